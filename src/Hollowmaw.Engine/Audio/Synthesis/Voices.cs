namespace Hollowmaw.Engine.Audio.Synthesis;

/// Human sounds: the player's hurt grunt, a soldier's shouts and his dying cry.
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

    /// Vowels of a shout, as the first three formants of a man's voice (Hz).
    private static readonly (float F1, float F2, float F3)[] ShoutVowels =
    [
        (760f, 1250f, 2600f), // "ah"
        (580f, 1750f, 2550f), // "eh"
        (520f, 950f, 2450f), // "oh"
        (420f, 1900f, 2700f), // "ay"
    ];

    /// A soldier's bark across the base: one or two hard syllables, a breathy or stopped onset, a
    /// strained voice high in its range, no words. Variants differ in vowels, rhythm and pitch.
    public static float[] Shout(int variant)
    {
        var rng = new Rng(6300u + (uint)variant);
        var samples = Synth.Buffer(1.1f);
        var folds = new Folds(6310u + (uint)variant);
        var throat = new Throat(700f, 1200f, 2600f, 6f);
        var breath = new Svf(1800f, 0.9f);
        var burst = new Svf(2600f, 1.5f);
        var pitch = rng.Range(165f, 215f);
        var syllables = 1 + (variant % 2);
        var from = (ShoutVowels[variant % ShoutVowels.Length], ShoutVowels[(variant + 1) % ShoutVowels.Length]);
        var length = rng.Range(0.28f, 0.38f);
        var second = length + rng.Range(0.06f, 0.12f);
        var end = syllables == 1 ? length + 0.15f : second + length;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            if (t > end + 0.05f)
                break;
            var inSecond = syllables == 2 && t >= second;
            var local = inSecond ? t - second : t;
            var voiced = Synth.Swell(local, 0.02f, 0.07f, length);
            var vowel = inSecond ? from.Item2 : from.Item1;
            if (i % Throat.RetuneEvery == 0)
                throat.Retune(vowel.F1, vowel.F2, vowel.F3, 6f);
            // The pitch jumps up at the onset and falls through the syllable, as a shout does.
            var f = pitch * (inSecond ? 0.92f : 1.08f) * (1.12f - (0.25f * MathF.Min(local / length, 1f)));
            var noise = rng.Bipolar();
            var onset = burst.BandPass(noise) * Synth.Hit(local, 0.001f, 0.02f) * 0.8f;
            var voice = throat.Process(folds.Next(f, 6f, 0.015f, 2f, 0.1f) + (breath.BandPass(noise) * 0.45f));
            samples[i] = Synth.Drive((voice * voiced * 2.4f) + onset, 2.2f);
        }
        return Shaping.Finish(samples, 0.8f, 0.002f, 0.05f);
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
