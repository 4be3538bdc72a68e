namespace Hollowmaw.Engine.Audio.Synthesis;

/// Hollowmaw's footfalls: a weight far heavier than a man's. On earth a deep thud that shakes the
/// ground and scatters dirt; on boards, stone or metal the thud with the claws clicking down after
/// it and a scrape as they drag.
internal static class Treads
{
    public static float[] Soft(int variant)
    {
        var rng = new Rng(1600u + (uint)variant);
        var samples = Synth.Buffer(0.75f);
        Weight(samples, rng.Range(38f, 48f), ref rng);
        var dirt = new Svf(rng.Range(900f, 1400f), 0.8f);
        var leaves = new Svf(3200f, 0.9f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            samples[i] += (dirt.BandPass(noise) * Synth.Hit(t - 0.015f, 0.02f, 0.12f) * 0.35f)
                + (leaves.BandPass(noise) * Synth.Swell(t, 0.01f, 0.05f, 0.3f) * 0.12f);
        }
        return Shaping.Finish(samples, 0.9f, 0.001f, 0.1f);
    }

    public static float[] Hard(int variant)
    {
        var rng = new Rng(1700u + (uint)variant);
        var samples = Synth.Buffer(0.75f);
        Weight(samples, rng.Range(44f, 56f), ref rng);
        var claw = new Svf(3600f, 5f);
        var scrape = new Svf(rng.Range(2400f, 3200f), 3f);
        Span<float> clicks = stackalloc float[4];
        var at = rng.Range(0.01f, 0.03f);
        for (var c = 0; c < clicks.Length; c++)
        {
            clicks[c] = at;
            at += rng.Range(0.018f, 0.045f);
        }
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var tap = 0f;
            for (var c = 0; c < clicks.Length; c++)
                tap += Synth.Hit(t - clicks[c], 0.0003f, 0.004f);
            if (i % Throat.RetuneEvery == 0)
                scrape.Set(2400f + (1400f * Synth.Swell(t, 0.12f, 0.2f, 0.4f)), 3f);
            samples[i] += (claw.BandPass(noise) * tap * 3f) + (scrape.BandPass(noise) * Synth.Swell(t, 0.12f, 0.2f, 0.42f) * 0.7f);
        }
        return Shaping.Finish(samples, 0.9f, 0.001f, 0.1f);
    }

    /// The body coming down: a sub-bass thud sinking in pitch and a low rumble of the ground.
    private static void Weight(float[] samples, float pitch, ref Rng rng)
    {
        var body = new Sine(0f);
        var groundA = new OnePole(160f);
        var groundB = new OnePole(160f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var f = pitch + (30f * MathF.Exp(-t / 0.04f));
            var thud = body.Next(f) * Synth.Hit(t, 0.004f, 0.16f);
            var ground = groundB.LowPass(groundA.LowPass(rng.Bipolar())) * 22f * Synth.Hit(t, 0.006f, 0.2f);
            samples[i] = Synth.Drive((thud * 0.9f) + ground, 1.6f);
        }
    }
}
