namespace Hollowmaw.Engine.Audio.Synthesis;

/// Menu and popup sounds: short, soft and bright enough to cut through the music.
internal static class Interface
{
    /// A press: a woody tick with a little tone under it.
    public static float[] Click()
    {
        var rng = new Rng(5100);
        var samples = Synth.Buffer(0.07f);
        var tone = new DampedSine(1750f, 0.008f, 0.7f);
        var body = new DampedSine(620f, 0.012f, 0.5f);
        var tick = new Svf(4200f, 1.2f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            samples[i] = tone.Next() + body.Next() + (tick.BandPass(rng.Bipolar()) * Synth.Hit(t, 0.0002f, 0.0015f) * 1.5f);
        }
        return Shaping.Finish(samples, 0.5f, 0.0004f, 0.01f);
    }

    /// The pointer moving onto a button: a tiny, high, quiet tick.
    public static float[] HoverTick()
    {
        var samples = Synth.Buffer(0.04f);
        var high = new DampedSine(3300f, 0.004f, 0.6f);
        var low = new DampedSine(1650f, 0.006f, 0.4f);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = high.Next() + low.Next();
        return Shaping.Finish(samples, 0.3f, 0.0005f, 0.008f);
    }

    /// A popup appearing: two soft bell notes a fifth apart, the second answering the first.
    public static float[] PopupChime()
    {
        var samples = Synth.Buffer(1.5f);
        Bell(samples, 0f, Synth.MidiToHz(81f), 1f);
        Bell(samples, 0.11f, Synth.MidiToHz(88f), 0.75f);
        return Shaping.Finish(samples, 0.6f, 0.0015f, 0.2f);
    }

    /// A struck bell: slightly inharmonic partials that die away faster the higher they are, each a
    /// pair of gently detuned sines for a slow shimmer.
    private static void Bell(float[] samples, float at, float pitch, float level)
    {
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 4.07f, 5.43f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.3f, 0.15f, 0.08f];
        ReadOnlySpan<float> decays = [0.6f, 0.4f, 0.25f, 0.15f, 0.1f];
        Span<DampedSine> partials = stackalloc DampedSine[ratios.Length * 2];
        for (var p = 0; p < ratios.Length; p++)
        {
            partials[2 * p] = new DampedSine(pitch * ratios[p], decays[p], levels[p] * 0.5f);
            partials[(2 * p) + 1] = new DampedSine(pitch * ratios[p] * 1.0015f, decays[p], levels[p] * 0.5f, 1f);
        }
        var start = Synth.Sample(at);
        for (var i = start; i < samples.Length; i++)
        {
            var rise = MathF.Min((i - start) * Synth.Dt / 0.002f, 1f);
            var sum = 0f;
            for (var p = 0; p < partials.Length; p++)
                sum += partials[p].Next();
            samples[i] += sum * rise * level;
        }
    }
}
