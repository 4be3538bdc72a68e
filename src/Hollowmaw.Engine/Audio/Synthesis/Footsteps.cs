namespace Hollowmaw.Engine.Audio.Synthesis;

/// Steps on grass (a soft thud under a crunchy rustle of blades) and on wooden boards (a heel and a
/// toe knock that ring the board's modes). Each variant differs in seed, timing and tone.
internal static class Footsteps
{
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
            grainAt[g] = 0.006f + (0.16f * r * r);
            grainLength[g] = rng.Range(0.006f, 0.022f);
            grainLevel[g] = rng.Range(0.3f, 1f) * (1f - (0.6f * r));
        }
        var heel = rng.Range(0.9f, 1.1f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var grains = 0f;
            for (var g = 0; g < GrainCount; g++)
                grains += grainLevel[g] * Synth.Swell(t, grainAt[g], grainAt[g] + (grainLength[g] * 0.2f), grainAt[g] + grainLength[g]);
            var noise = rng.Bipolar();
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
        Knock(samples, rng.Next(), toeAt, board * rng.Range(1.04f, 1.15f), 0.55f, ref rng);
        return Shaping.Finish(samples, 0.8f, 0.0005f, 0.04f);
    }

    /// One impact on a board: a click of the sole, a dull thump and the board's ringing modes.
    private static void Knock(float[] samples, float tone, float at, float board, float level, ref Rng rng)
    {
        ReadOnlySpan<float> ratios = [1f, 2.32f, 3.91f, 5.43f];
        ReadOnlySpan<float> decays = [0.07f, 0.04f, 0.025f, 0.016f];
        ReadOnlySpan<float> levels = [1f, 0.55f, 0.3f, 0.18f];
        Span<DampedSine> modes = stackalloc DampedSine[ratios.Length];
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
