namespace Hollowmaw.Engine.Audio.Synthesis;

/// Seamless background loops: wind, and a night outdoors.
internal static class Ambience
{
    private const float WindLoopSeconds = 10f;
    private const float NightLoopSeconds = 12f;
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
}
