/*
 * Renders footsteps as sample buffers, one method per surface. Each public method draws its
 * variation from a single Rng seeded with a surface base plus the variant, shapes noise or ringing
 * modes over the step's length, and passes the buffer to Shaping.Finish. Grass, Gravel and Stone
 * build the whole step in one loop, while Wood and Metal layer a heel and a later toe impact
 * through Knock and Clank. The bases lie 100 apart, so variants 0 to 99 share no seed with another
 * surface. Adding, removing or reordering a random draw changes what later draws feed, and so the
 * sound of existing variants.
 */
namespace Hollowmaw.Engine.Audio.Synthesis;

/// Steps on grass (a soft thud under a crunchy rustle of blades), on wooden boards (a heel and a
/// toe knock that ring the board's modes), on gravel (stones grinding and clicking under the sole),
/// on metal (a clank that rings the sheet) and on stone or concrete (a hard heel and a gritty
/// scuff). Each variant differs in seed, timing and tone.
internal static class Footsteps
{
    /// <summary>
    /// The grain timings are drawn up front, then one noise sample per step feeds the thud, the
    /// crunch and the swish, which differ only in filter and envelope.
    /// </summary>
    public static float[] Grass(int variant)
    {
        var rng = new Rng(1100u + (uint)variant);
        var samples = Synth.Buffer(0.38f);
        var thud = new OnePole(170f);
        var thudBody = new OnePole(170f);
        var crunch = new Svf(rng.Range(2600f, 4200f), 1.1f);
        var rustle = new Svf(1500f, 0.7f);

        // Blades snap in little grains, densest just after the foot lands.
        const int GrainCount = 14;
        Span<float> grainAt = stackalloc float[GrainCount];
        Span<float> grainLength = stackalloc float[GrainCount];
        Span<float> grainLevel = stackalloc float[GrainCount];
        for (var g = 0; g < GrainCount; g++)
        {
            var r = rng.Next();
            // Squaring r crowds the grains towards the start: r = 0.5 lands at 0.046 s, not
            // halfway through the 0.16 s spread. The same r lowers the level below, so late grains
            // are also quieter.
            grainAt[g] = 0.006f + (0.16f * r * r);
            grainLength[g] = rng.Range(0.006f, 0.022f);
            grainLevel[g] = rng.Range(0.3f, 1f) * (1f - (0.6f * r));
        }
        var heel = rng.Range(0.9f, 1.1f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var grains = 0f;
            // Grains may overlap, so their envelopes are summed. Each peaks a fifth of the way in:
            // a 0.02 s grain after 4 ms.
            for (var g = 0; g < GrainCount; g++)
                grains += grainLevel[g] * Synth.Swell(t, grainAt[g], grainAt[g] + (grainLength[g] * 0.2f), grainAt[g] + grainLength[g]);
            var noise = rng.Bipolar();
            // Two one-pole filters in series fall off twice as steeply as one; the factor 9 makes
            // up for the level they remove.
            var low = thudBody.LowPass(thud.LowPass(noise)) * 9f * Synth.Hit(t, 0.004f, 0.035f) * heel;
            var bite = crunch.BandPass(noise) * grains * 0.9f;
            var swish = rustle.HighPass(noise) * 0.12f * Synth.Hit(t, 0.01f, 0.07f);
            samples[i] = low + bite + swish;
        }
        return Shaping.Finish(samples, 0.75f, 0.001f, 0.03f);
    }

    public static float[] Wood(int variant)
    {
        var rng = new Rng(1200u + (uint)variant);
        var samples = Synth.Buffer(0.42f);
        var board = rng.Range(150f, 215f);
        var toeAt = rng.Range(0.045f, 0.075f);
        Knock(samples, rng.Next(), 0f, board, 1f, ref rng);
        // Mixed over the heel, which is still ringing, at a slightly higher pitch and about half
        // the level.
        Knock(samples, rng.Next(), toeAt, board * rng.Range(1.04f, 1.15f), 0.55f, ref rng);
        return Shaping.Finish(samples, 0.8f, 0.0005f, 0.04f);
    }

    public static float[] Gravel(int variant)
    {
        var rng = new Rng(1300u + (uint)variant);
        var samples = Synth.Buffer(0.4f);
        var thud = new OnePole(140f);
        var grind = new Svf(rng.Range(1500f, 2200f), 0.9f);
        var stone = new Svf(3000f, 6f);
        var heel = rng.Range(0.85f, 1.1f);
        var clickLevel = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            // Stones knock against each other in clicks that crowd the first tenth of a second.
            if (rng.Next() < 900f * MathF.Exp(-t / 0.06f) * Synth.Dt)
            {
                // A new click takes over the single level and filter, cutting short the one
                // before. Clicks start at a rate of about 900 a second, down to about 330 by 0.06
                // s.
                clickLevel = rng.Range(0.3f, 1f);
                stone.Set(rng.Range(2200f, 5200f), 6f);
            }
            // The decay is per sample, halving in about 99 samples, so its length in seconds
            // depends on Synth.Rate.
            clickLevel *= 0.993f;
            var noise = rng.Bipolar();
            var low = thud.LowPass(noise) * 5f * Synth.Hit(t, 0.004f, 0.03f) * heel;
            var crunch = grind.BandPass(noise) * Synth.Hit(t, 0.006f, 0.075f) * 0.9f;
            var clicks = stone.BandPass(noise) * clickLevel * 1.4f;
            samples[i] = low + crunch + clicks;
        }
        return Shaping.Finish(samples, 0.75f, 0.001f, 0.04f);
    }

    public static float[] Metal(int variant)
    {
        var rng = new Rng(1400u + (uint)variant);
        var samples = Synth.Buffer(0.7f);
        var sheet = rng.Range(280f, 360f);
        var toeAt = rng.Range(0.05f, 0.08f);
        Clank(samples, 0f, sheet, 1f, ref rng);
        Clank(samples, toeAt, sheet * rng.Range(1.05f, 1.2f), 0.5f, ref rng);
        return Shaping.Finish(samples, 0.8f, 0.0005f, 0.08f);
    }

    public static float[] Stone(int variant)
    {
        var rng = new Rng(1500u + (uint)variant);
        var samples = Synth.Buffer(0.32f);
        var click = new Svf(rng.Range(2600f, 3400f), 1.8f);
        var grit = new Svf(5200f, 0.8f);
        var body = new OnePole(220f);
        var toeAt = rng.Range(0.04f, 0.07f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            // The toe reuses the heel's filtered noise through a second, half-level envelope. Its
            // time is negative until toeAt, so it counts on Hit being silent there.
            var heel = click.BandPass(noise) * (Synth.Hit(t, 0.0004f, 0.005f) + (0.5f * Synth.Hit(t - toeAt, 0.0004f, 0.004f)));
            var scuff = grit.HighPass(noise) * Synth.Swell(t, 0.01f, 0.03f, 0.12f) * 0.08f;
            var thump = body.LowPass(noise) * 4f * Synth.Hit(t, 0.002f, 0.018f);
            samples[i] = heel + scuff + thump;
        }
        return Shaping.Finish(samples, 0.75f, 0.0004f, 0.03f);
    }

    /// A boot on sheet metal: the sole's click, a hollow thump and inharmonic modes that ring on.
    private static void Clank(float[] samples, float at, float sheet, float level, ref Rng rng)
    {
        // The three tables are read by the same index and must stay equally long. A 300 Hz sheet
        // rings at 300, 513, 879, 1248 and 1761 Hz, the higher modes dying sooner.
        ReadOnlySpan<float> ratios = [1f, 1.71f, 2.93f, 4.16f, 5.87f];
        ReadOnlySpan<float> decays = [0.16f, 0.12f, 0.09f, 0.06f, 0.04f];
        ReadOnlySpan<float> levels = [1f, 0.7f, 0.45f, 0.3f, 0.2f];
        Span<DampedSine> modes = stackalloc DampedSine[ratios.Length];
        // Each mode gets its own detuning of up to 2% and a random phase, so heel and toe ring
        // differently.
        for (var m = 0; m < modes.Length; m++)
            modes[m] = new DampedSine(sheet * ratios[m] * rng.Range(0.98f, 1.02f), decays[m], levels[m], rng.Range(0f, 6.28f));
        var click = new Svf(3800f, 1.4f);
        var hollow = new OnePole(300f);
        var start = Synth.Sample(at);
        for (var i = start; i < samples.Length; i++)
        {
            var t = (i - start) * Synth.Dt;
            // With random phases the modes can start away from zero; this 1 ms ramp keeps that
            // jump from being heard as a click.
            var rise = MathF.Min(t / 0.001f, 1f);
            var ring = 0f;
            // Next advances the oscillator in place inside the span; calling it on a copy would
            // leave the stored mode standing still.
            for (var m = 0; m < modes.Length; m++)
                ring += modes[m].Next();
            var noise = rng.Bipolar();
            var sole = click.BandPass(noise) * Synth.Hit(t, 0.0004f, 0.005f);
            var boom = hollow.LowPass(noise) * 4f * Synth.Hit(t, 0.002f, 0.03f);
            samples[i] += level * ((ring * rise * 0.35f) + sole + boom);
        }
    }

    /// One impact on a board: a click of the sole, a dull thump and the board's ringing modes.
    private static void Knock(float[] samples, float tone, float at, float board, float level, ref Rng rng)
    {
        // A 200 Hz board rings at 200, 464, 782 and 1086 Hz, with far shorter decays than the
        // metal sheet.
        ReadOnlySpan<float> ratios = [1f, 2.32f, 3.91f, 5.43f];
        ReadOnlySpan<float> decays = [0.07f, 0.04f, 0.025f, 0.016f];
        ReadOnlySpan<float> levels = [1f, 0.55f, 0.3f, 0.18f];
        Span<DampedSine> modes = stackalloc DampedSine[ratios.Length];
        // Unlike in Clank, one tone value shifts all the modes together, keeping their ratios
        // intact, and also brightens the sole's click below.
        for (var m = 0; m < modes.Length; m++)
            modes[m] = new DampedSine(board * ratios[m] * (1f + (0.02f * tone)), decays[m], levels[m], rng.Range(0f, 6.28f));
        var click = new Svf(2400f + (800f * tone), 1.5f);
        var thump = new OnePole(260f);
        var start = Synth.Sample(at);
        for (var i = start; i < samples.Length; i++)
        {
            var t = (i - start) * Synth.Dt;
            var rise = MathF.Min(t / 0.0015f, 1f);
            var ring = 0f;
            for (var m = 0; m < modes.Length; m++)
                ring += modes[m].Next();
            var noise = rng.Bipolar();
            var sole = click.BandPass(noise) * Synth.Hit(t, 0.0005f, 0.004f) * 0.8f;
            var dull = thump.LowPass(noise) * 5f * Synth.Hit(t, 0.002f, 0.02f);
            samples[i] += level * ((ring * rise * 0.6f) + sole + dull);
        }
    }
}
