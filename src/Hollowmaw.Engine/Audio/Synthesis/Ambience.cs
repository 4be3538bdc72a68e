namespace Hollowmaw.Engine.Audio.Synthesis;

/// Seamless background loops (wind, a night outdoors, the insects of a summer night) and the howls
/// of animals far off in the woods.
internal static class Ambience
{
    private const float WindLoopSeconds = 10f;
    private const float NightLoopSeconds = 12f;

    /// Not a multiple of the other loops, so the layers do not line up the same way twice.
    private const float InsectLoopSeconds = 14.3f;
    private const float FoldSeconds = 1.5f;

    /// The night's wind stays far off, under the crickets.
    private const float DistantWindLevel = 0.3f;

    /// Wind: a low roar of filtered noise whose colour wanders, with a thin whistle riding the gusts.
    public static float[] Wind()
    {
        var rendered = WindBed(new Rng(7100), WindLoopSeconds + FoldSeconds, 1f, 1f);
        var loop = Shaping.FoldTail(rendered, Synth.Sample(WindLoopSeconds));
        return Shaping.FinishLoop(loop, 0.7f);
    }

    /// A night outdoors: crickets chirping at their own pitches and paces over a distant wind.
    public static float[] Night()
    {
        var length = Synth.Sample(NightLoopSeconds);
        var wind = WindBed(new Rng(7200), NightLoopSeconds + FoldSeconds, 0.5f, 0.15f);
        var loop = Shaping.FoldTail(wind, length);
        for (var i = 0; i < loop.Length; i++)
            loop[i] *= DistantWindLevel;
        var rng = new Rng(7201);
        Cricket(loop, 4650f, 0.72f, 3, 0.35f, ref rng);
        Cricket(loop, 4180f, 0.93f, 4, 0.22f, ref rng);
        Cricket(loop, 5200f, 0.61f, 2, 0.12f, ref rng);
        return Shaping.FinishLoop(loop, 0.5f);
    }

    /// The insects of the undergrowth, a layer over the night: katydids rasping their three-beat
    /// calls back and forth, and the steady trill of a tree cricket swelling and fading.
    public static float[] Insects()
    {
        var loop = new float[Synth.Sample(InsectLoopSeconds)];
        var rng = new Rng(7300);
        Katydid(loop, 3300f, 1.15f, 0.5f, ref rng);
        Katydid(loop, 2900f, 1.4f, 0.32f, ref rng);
        Trill(loop, 2650f, 0.22f);
        return Shaping.FinishLoop(loop, 0.45f);
    }

    /// An animal howling far off: a long "oo" that climbs, holds with a tremble and sinks away,
    /// echoing off the hills. Each variant has its own pitch and shape.
    public static float[] Howl(int variant)
    {
        var rng = new Rng(7400u + (uint)variant);
        var samples = Synth.Buffer(5.5f);
        var folds = new Folds(7410u + (uint)variant);
        var throat = new Throat(380f, 900f, 2400f, 5f);
        var breath = new Svf(1200f, 1f);
        var dull = new OnePole(2200f);
        var low = rng.Range(330f, 420f);
        var high = low * rng.Range(1.3f, 1.55f);
        var rise = rng.Range(0.35f, 0.7f);
        var hold = rise + rng.Range(0.8f, 1.4f);
        var end = hold + rng.Range(0.9f, 1.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var envelope = Synth.Swell(t, 0f, rise + 0.2f, end);
            if (envelope <= 0f && t > end)
                break;
            var pitch = t < rise ? low + ((high - low) * Synth.Swell(t, 0f, rise, rise * 2f))
                : t < hold ? high
                : high - ((high - (low * 0.8f)) * MathF.Min((t - hold) / (end - hold), 1f));
            var buzz = folds.Next(pitch, 5.5f, 0.012f, 0.6f, 0f);
            var voice = throat.Process(buzz) + (breath.BandPass(rng.Bipolar()) * 0.15f);
            samples[i] = dull.LowPass(voice) * envelope;
        }
        Reverb.AddTail(samples, 0.84f, 0.45f, 1.1f);
        return Shaping.Finish(samples, 0.7f, 0.01f, 0.4f);
    }

    private static float[] WindBed(Rng rng, float seconds, float brightness, float whistleLevel)
    {
        var samples = Synth.Buffer(seconds);
        var roar = new Svf(500f, 1.2f);
        var whistle = new Svf(1400f, 9f);
        var gustA = new Sine(rng.Next());
        var gustB = new Sine(rng.Next());
        var colour = new Sine(rng.Next());
        var pitch = new Sine(rng.Next());
        var warm = new OnePole(1800f * brightness);
        float gust = 0.5f, tint = 0f, tone = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i % Throat.RetuneEvery == 0)
            {
                gust = 0.55f + (0.25f * gustA.Next(0.11f * Throat.RetuneEvery)) + (0.2f * gustB.Next(0.037f * Throat.RetuneEvery));
                tint = colour.Next(0.07f * Throat.RetuneEvery);
                tone = pitch.Next(0.05f * Throat.RetuneEvery);
                roar.Set((300f + (260f * gust) + (120f * tint)) * brightness, 1.2f);
                whistle.Set(1250f + (350f * tone) + (300f * gust), 9f);
            }
            var noise = rng.Bipolar();
            var body = roar.BandPass(noise) * gust;
            var sing = whistle.BandPass(noise) * gust * gust * gust * whistleLevel * 1.8f;
            samples[i] = warm.LowPass(body + sing);
        }
        return samples;
    }

    /// One cricket: chirps of a few quick pulses of a pure high tone, every period seconds with a
    /// little irregularity, written round the loop so the chirp pattern has no seam.
    private static void Cricket(float[] loop, float pitch, float period, int pulses, float level, ref Rng rng)
    {
        const float PulseSeconds = 0.022f;
        const float PulseGap = 0.033f;
        var pulseLength = Synth.Sample(PulseSeconds);
        var omega = 2f * MathF.PI * pitch / Synth.Rate;
        var chirps = (int)(NightLoopSeconds / period);
        var spacing = loop.Length / chirps;
        var offset = Synth.Sample(rng.Range(0f, period));
        for (var c = 0; c < chirps; c++)
        {
            var chirpStart = offset + (c * spacing) + Synth.Sample(rng.Range(-0.06f, 0.06f));
            var chirpLevel = level * rng.Range(0.7f, 1f);
            for (var p = 0; p < pulses; p++)
            {
                var pulseStart = chirpStart + Synth.Sample(p * PulseGap);
                for (var s = 0; s < pulseLength; s++)
                {
                    var window = MathF.Sin(MathF.PI * s / pulseLength);
                    Shaping.AddWrapped(loop, pulseStart + s, MathF.Sin(omega * s) * window * window * chirpLevel);
                }
            }
        }
    }

    /// One katydid: a rasp of three quick scrapes (noise through a narrow band), repeated about
    /// every period seconds round the loop, sometimes answered with two.
    private static void Katydid(float[] loop, float pitch, float period, float level, ref Rng rng)
    {
        var band = new Svf(pitch, 7f);
        var scrape = Synth.Sample(0.045f);
        var gap = Synth.Sample(0.085f);
        var calls = (int)(InsectLoopSeconds / period);
        var spacing = loop.Length / calls;
        var offset = Synth.Sample(rng.Range(0f, period));
        for (var c = 0; c < calls; c++)
        {
            var beats = rng.Next() < 0.3f ? 2 : 3;
            var at = offset + (c * spacing) + Synth.Sample(rng.Range(-0.08f, 0.08f));
            var callLevel = level * rng.Range(0.6f, 1f);
            for (var b = 0; b < beats; b++)
            {
                for (var s = 0; s < scrape; s++)
                {
                    var x = (float)s / scrape;
                    var window = x < 0.2f ? x / 0.2f : (1f - x) / 0.8f;
                    var teeth = 0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 180f * s * Synth.Dt));
                    Shaping.AddWrapped(loop, at + (b * gap) + s, band.BandPass(rng.Bipolar()) * window * teeth * callLevel * 2.5f);
                }
            }
        }
    }

    /// A tree cricket's trill: a pure tone pulsed fifty times a second, swelling twice round the
    /// loop and silent at its seam.
    private static void Trill(float[] loop, float pitch, float level)
    {
        var omega = 2.0 * Math.PI * pitch / Synth.Rate;
        var pulse = 2.0 * Math.PI * 50.0 / Synth.Rate;
        for (var i = 0; i < loop.Length; i++)
        {
            var swell = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * 2f * i / loop.Length));
            var gate = (float)Math.Max(Math.Sin(pulse * i), 0.0);
            loop[i] += (float)Math.Sin(omega * i) * gate * gate * swell * level;
        }
    }
}
