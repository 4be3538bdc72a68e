namespace Hollowmaw.Engine.Audio.Synthesis;

/// A field radio: the squelch opening, a few seconds of a voice you cannot make out through a small
/// speaker (a buzz shaped into syllables, clipped, squeezed into the telephone band, with hiss),
/// and the burst of noise as the carrier drops.
internal static class Radio
{
    public static float[] Chatter(int variant)
    {
        var rng = new Rng(9100u + (uint)variant);
        var talk = rng.Range(1.1f, 2.1f);
        var samples = Synth.Buffer(talk + 0.45f);
        var folds = new Folds(9110u + (uint)variant);
        var throat = new Throat(600f, 1500f, 2500f, 5f);
        var lowCut = new Svf(450f, 0.8f);
        var highCut = new Svf(2800f, 0.8f);
        var pitch = rng.Range(110f, 150f);
        var syllable = 0f;
        var syllableLength = 0.2f;
        var gapUntil = 0f;
        var open = 0.04f;
        var close = open + talk;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            var noise = rng.Bipolar();
            // Syllables of 0.1-0.25 s with a new vowel each, and a pause now and then.
            if (t >= open && t < close && t - syllable > syllableLength && t >= gapUntil)
            {
                syllable = t;
                syllableLength = rng.Range(0.1f, 0.25f);
                if (rng.Next() < 0.15f)
                    gapUntil = t + rng.Range(0.12f, 0.3f);
                throat.Retune(rng.Range(350f, 800f), rng.Range(900f, 2200f), rng.Range(2300f, 2900f), 5f);
            }
            var voiced = t >= open && t < close && t >= gapUntil ? Synth.Swell(t - syllable, 0f, syllableLength * 0.3f, syllableLength) : 0f;
            var f = pitch * (1f + (0.12f * MathF.Sin(t * 2.3f)));
            var voice = throat.Process(folds.Next(f, 5f, 0.02f, 2f, 0f) + (noise * 0.2f)) * voiced * 3f;
            var carrier = t >= 0f && t < close + 0.02f ? 1f : 0f;
            var hiss = noise * 0.06f * carrier;
            var squelchOpen = noise * Synth.Hit(t, 0.001f, 0.025f) * 0.7f;
            var squelchClose = noise * Synth.Swell(t, close, close + 0.02f, close + 0.22f) * 0.5f;
            var band = highCut.LowPass(lowCut.HighPass(voice + hiss + squelchOpen + squelchClose));
            samples[i] = Synth.Drive(band * 2.5f, 3f);
        }
        return Shaping.Finish(samples, 0.7f, 0.001f, 0.03f);
    }
}
