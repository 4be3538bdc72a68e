namespace Hollowmaw.Engine.Audio.Synthesis;

/// Human sounds: the player's hurt grunt and a soldier's dying cry.
internal static class Voices
{
    /// A blow landing: a dull body thud and a short, pushed-out grunt.
    public static float[] HurtGrunt()
    {
        var rng = new Rng(6100);
        var samples = Synth.Buffer(0.5f);
        var folds = new Folds(6101);
        var throat = new Throat(620f, 1100f, 2500f, 5f);
        var breath = new Svf(1300f, 1f);
        var thud = new Sine(0f);
        var flesh = new OnePole(200f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            var voiced = Synth.Hit(t - 0.03f, 0.02f, 0.12f);
            var pitch = 150f - (40f * MathF.Min(t / 0.3f, 1f));
            var grunt = throat.Process(folds.Next(pitch, 6f, 0.01f, 1.5f, 0.2f) + (breath.BandPass(noise) * 0.5f)) * voiced;
            var body = (thud.Next(70f + (40f * MathF.Exp(-t / 0.015f))) + (flesh.LowPass(noise) * 3f)) * Synth.Hit(t, 0.002f, 0.05f);
            samples[i] = Synth.Drive((grunt * 1.6f) + body, 1.8f);
        }
        return Shaping.Finish(samples, 0.8f, 0.0008f, 0.05f);
    }

    /// A scream that breaks and falls away: an open "ah" rising at first, then sinking as breath runs
    /// out, rough with strain.
    public static float[] DeathCry()
    {
        var rng = new Rng(6200);
        var samples = Synth.Buffer(1.4f);
        var folds = new Folds(6201);
        var throat = new Throat(820f, 1250f, 2700f, 6f);
        var breath = new Svf(1600f, 0.9f);
        var strain = new Sine(0f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var pitch = t < 0.18f ? 300f + (90f * t / 0.18f) : 390f - (220f * MathF.Min((t - 0.18f) / 1.1f, 1f));
            var envelope = Synth.Swell(t, 0f, 0.12f, 1.38f);
            var rough = 0.75f + (0.25f * strain.Next(31f + (6f * rng.Next())));
            if (i % Throat.RetuneEvery == 0)
                throat.Retune(820f - (200f * t), 1250f - (150f * t), 2700f, 6f);
            var buzz = folds.Next(pitch, 5.5f, 0.025f, 2f, 0.1f) * rough;
            var air = breath.BandPass(rng.Bipolar()) * (0.3f + (0.4f * t));
            samples[i] = Synth.Drive(throat.Process(buzz + air) * 2f, 1.6f) * envelope;
        }
        return Shaping.Finish(samples, 0.85f, 0.003f, 0.08f);
    }
}
