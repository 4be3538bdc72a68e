namespace Hollowmaw.Engine.Audio.Synthesis;

/// The menu's music loop, the sting that marks the start of a chase and the swell of the escape.
internal static class Music
{
    private const float LoopSeconds = 32f;

    /// Beat of the loop, in beats from its start, at 60 to the minute: a sparse line in D minor over
    /// a few low notes, turning towards A at the end so the loop leans back into its start.
    private static readonly (float Beat, float Note, float Velocity)[] PianoLine =
    [
        (0f, 50f, 0.4f), (0f, 62f, 0.8f), (0f, 57f, 0.35f),
        (2.5f, 65f, 0.5f), (4f, 69f, 0.6f), (6f, 67f, 0.45f),
        (8f, 46f, 0.4f), (8f, 58f, 0.45f), (8f, 65f, 0.6f),
        (10.5f, 64f, 0.45f), (12f, 62f, 0.55f), (14f, 57f, 0.4f),
        (16f, 50f, 0.4f), (16f, 62f, 0.7f), (16f, 69f, 0.5f),
        (18.5f, 72f, 0.4f), (20f, 70f, 0.55f), (22f, 69f, 0.45f),
        (24f, 45f, 0.4f), (24f, 57f, 0.35f), (24f, 61f, 0.35f), (24f, 64f, 0.35f),
        (26.5f, 64f, 0.4f), (28f, 62f, 0.5f), (30f, 57f, 0.3f),
    ];

    /// A slow dark loop: a filtered drone on D with a slowly beating double, sparse piano-like notes in
    /// a room, and a soft low pulse on every beat. Every part is periodic in the loop's length (whole
    /// cycles of the drone, notes and echoes wrapping round), so it repeats without a seam.
    public static float[] MenuLoop()
    {
        var length = Synth.Sample(LoopSeconds);
        var loop = new float[length];
        Drone(loop);
        var piano = new float[length];
        foreach (var (beat, note, velocity) in PianoLine)
            PianoNote(piano, Synth.Sample(beat), Synth.MidiToHz(note), velocity);
        Reverb.AddToLoop(piano, loop, 0.86f, 0.35f, 0.55f, 4f);
        for (var i = 0; i < length; i++)
            loop[i] += piano[i] * 0.8f;
        Pulse(loop);
        return Shaping.FinishLoop(loop, 0.7f);
    }

    /// A horror sting: a dissonant cluster struck hard and darkening fast, a sub boom under it and a
    /// shrieking glissando rising out of it.
    public static float[] ChaseSting()
    {
        var rng = new Rng(8200);
        var samples = Synth.Buffer(2.6f);
        ReadOnlySpan<float> cluster = [36f, 48f, 49f, 55f, 60f, 61f];
        Span<Saw> strings = stackalloc Saw[cluster.Length * 2];
        Span<float> pitches = stackalloc float[cluster.Length * 2];
        for (var n = 0; n < cluster.Length; n++)
        {
            pitches[2 * n] = Synth.MidiToHz(cluster[n]) * 0.997f;
            pitches[(2 * n) + 1] = Synth.MidiToHz(cluster[n]) * 1.003f;
            strings[2 * n] = new Saw(rng.Next());
            strings[(2 * n) + 1] = new Saw(rng.Next());
        }
        var darken = new Svf(7000f, 1.4f);
        var boom = new Sine(0f);
        var shriek = new Saw(0f);
        var shriekTone = new Svf(2200f, 3f);
        var vibrato = new Sine(0f);
        var air = new Svf(3000f, 0.7f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            if (i % Throat.RetuneEvery == 0)
                darken.Set(650f + (6500f * MathF.Exp(-t / 0.25f)), 1.4f);
            var chord = 0f;
            for (var s = 0; s < strings.Length; s++)
                chord += strings[s].Next(pitches[s]);
            var hit = darken.LowPass(chord * 0.2f) * Synth.Hit(t, 0.006f, 0.65f);
            var low = boom.Next(34f + (22f * MathF.Exp(-t / 0.1f))) * Synth.Hit(t, 0.003f, 0.45f) * 0.9f;
            var glide = 1100f * MathF.Pow(2f, MathF.Min(t / 1.3f, 1f)) * (1f + (0.02f * vibrato.Next(6.5f)));
            var scream = shriekTone.BandPass(shriek.Next(glide)) * Synth.Swell(t, 0.05f, 1.1f, 2.55f) * 0.45f;
            var swish = air.HighPass(rng.Bipolar()) * Synth.Hit(t, 0.001f, 0.12f) * 0.35f;
            samples[i] = Synth.Drive(hit + low + scream + swish, 2f);
        }
        return Shaping.Finish(samples, 0.9f, 0.001f, 0.25f);
    }

    /// The escape: the dread lets go. A low open fifth swells up under a major chord of soft,
    /// slowly opening strings, and bell-like notes climb through it; it ends on the chord's
    /// ringing tail, in a wide room.
    public static float[] EscapeSting()
    {
        var rng = new Rng(8300);
        var samples = Synth.Buffer(6.5f);
        ReadOnlySpan<float> chord = [38f, 45f, 50f, 54f, 57f, 62f, 64f];
        Span<Saw> strings = stackalloc Saw[chord.Length * 2];
        Span<float> pitches = stackalloc float[chord.Length * 2];
        for (var n = 0; n < chord.Length; n++)
        {
            pitches[2 * n] = Synth.MidiToHz(chord[n]) * 0.996f;
            pitches[(2 * n) + 1] = Synth.MidiToHz(chord[n]) * 1.004f;
            strings[2 * n] = new Saw(rng.Next());
            strings[(2 * n) + 1] = new Saw(rng.Next());
        }
        var open = new Svf(300f, 0.9f);
        var bells = new float[samples.Length];
        ReadOnlySpan<float> climb = [66f, 69f, 74f, 78f, 81f];
        for (var b = 0; b < climb.Length; b++)
            Bell(bells, Synth.Sample(0.9f + (b * 0.42f)), Synth.MidiToHz(climb[b]), 0.35f - (b * 0.03f));
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Synth.Dt;
            if (i % Throat.RetuneEvery == 0)
                open.Set(300f + (2600f * Synth.Swell(t, 0f, 3f, 6.4f)), 0.9f);
            var sum = 0f;
            for (var s = 0; s < strings.Length; s++)
                sum += strings[s].Next(pitches[s]);
            samples[i] = (open.LowPass(sum * 0.12f) * Synth.Swell(t, 0f, 2.4f, 6.4f)) + bells[i];
        }
        Reverb.AddTail(samples, 0.8f, 0.35f, 0.9f);
        return Shaping.Finish(samples, 0.85f, 0.02f, 0.5f);
    }

    /// A soft bell: a few inharmonic partials dying at their own rates.
    private static void Bell(float[] into, int start, float pitch, float level)
    {
        ReadOnlySpan<float> ratios = [1f, 2.01f, 2.76f, 4.07f];
        ReadOnlySpan<float> decays = [1.6f, 0.9f, 0.5f, 0.3f];
        ReadOnlySpan<float> levels = [1f, 0.45f, 0.25f, 0.12f];
        Span<DampedSine> partials = stackalloc DampedSine[ratios.Length];
        for (var p = 0; p < partials.Length; p++)
            partials[p] = new DampedSine(pitch * ratios[p], decays[p], levels[p] * level);
        for (var i = start; i < into.Length; i++)
        {
            var rise = MathF.Min((i - start) / 200f, 1f);
            var sum = 0f;
            for (var p = 0; p < partials.Length; p++)
                sum += partials[p].Next();
            into[i] += sum * rise;
        }
    }

    private static void Drone(float[] loop)
    {
        var length = loop.Length;
        var raw = new float[length];
        // Whole cycles per loop: each voice's frequency is rounded to a multiple of 1/32 Hz.
        ReadOnlySpan<float> sawCycles = [Cycles(73.42f), Cycles(73.42f) + 4, Cycles(110f)];
        ReadOnlySpan<float> sawLevels = [0.5f, 0.45f, 0.25f];
        var subCycles = Cycles(36.71f);
        Span<double> phases = stackalloc double[sawCycles.Length + 1];
        Span<double> increments = stackalloc double[sawCycles.Length + 1];
        for (var v = 0; v < sawCycles.Length; v++)
            increments[v] = (double)sawCycles[v] / length;
        increments[^1] = (double)subCycles / length;
        for (var i = 0; i < length; i++)
        {
            var sum = 0f;
            for (var v = 0; v < sawCycles.Length; v++)
                sum += Saw.At((float)phases[v], (float)increments[v]) * sawLevels[v];
            sum += MathF.Sin((float)(2d * Math.PI * phases[^1])) * 0.5f;
            raw[i] = sum;
            for (var v = 0; v < phases.Length; v++)
            {
                phases[v] += increments[v];
                if (phases[v] >= 1d)
                    phases[v] -= 1d;
            }
        }

        // A low-pass that opens and closes twice per loop. It first runs over the loop's last half
        // second, so its state at the start is the state the end leaves behind.
        var filter = new Svf(400f, 1.6f);
        var warm = Synth.Sample(0.5f);
        for (var n = -warm; n < length; n++)
        {
            var i = n < 0 ? n + length : n;
            if (i % Throat.RetuneEvery == 0)
                filter.Set(260f + (420f * (0.5f - (0.5f * MathF.Cos(4f * MathF.PI * i / length)))), 1.6f);
            var y = filter.LowPass(raw[i]);
            if (n >= 0)
                loop[i] += y * 0.35f;
        }
    }

    private static float Cycles(float frequency) => MathF.Round(frequency * LoopSeconds);

    /// A piano-like note: stretched partials (string stiffness), the low ones doubled and slightly
    /// detuned for a slow beat, a quick first drop and a long tail, and a soft felt thump.
    private static void PianoNote(float[] piano, int start, float pitch, float velocity)
    {
        const float Stiffness = 0.0004f;
        var tail = 2.4f * MathF.Sqrt(262f / pitch);
        var duration = Synth.Sample(MathF.Min(4f, 3f * tail));
        var releaseFrom = duration - Synth.Sample(0.3f);

        // Partials 1 to 6, then a second, slightly detuned string for partials 1 and 2.
        Span<float> frequencies = stackalloc float[8];
        Span<float> decays = stackalloc float[8];
        Span<float> levels = stackalloc float[8];
        Span<float> phases = stackalloc float[8];
        for (var n = 1; n <= 6; n++)
        {
            frequencies[n - 1] = pitch * n * MathF.Sqrt(1f + (Stiffness * n * n));
            decays[n - 1] = tail / (1f + (0.6f * (n - 1)));
            levels[n - 1] = MathF.Pow(n, -1.4f) * (n == 1 ? 1f : velocity) * (n <= 2 ? 0.6f : 1f);
            phases[n - 1] = n;
        }
        frequencies[6] = frequencies[0] * 1.0008f;
        frequencies[7] = frequencies[1] * 0.9993f;
        decays[6] = decays[0];
        decays[7] = decays[1];
        levels[6] = levels[0] / 0.6f * 0.4f;
        levels[7] = levels[1] / 0.6f * 0.4f;
        phases[6] = 0.5f;
        phases[7] = 1.5f;
        Span<DampedSine> partials = stackalloc DampedSine[8];
        for (var p = 0; p < partials.Length; p++)
            partials[p] = new DampedSine(frequencies[p], decays[p], levels[p], phases[p]);
        var rng = new Rng((ulong)(start + (int)pitch));
        var felt = new Svf(700f, 0.7f);
        var feltLength = Synth.Sample(0.06f);
        var drop = 1f;
        var dropRate = MathF.Exp(-1f / (0.3f * Synth.Rate));
        var shape = 0f;
        var riseStep = 1f / Synth.Sample(0.004f);
        for (var s = 0; s < duration; s++)
        {
            var sum = 0f;
            for (var p = 0; p < partials.Length; p++)
                sum += partials[p].Next();
            drop *= dropRate;
            shape = s < releaseFrom ? MathF.Min(shape + riseStep, 1f) : (duration - s) / (float)(duration - releaseFrom);
            var thump = s < feltLength ? felt.LowPass(rng.Bipolar()) * Synth.Hit(s * Synth.Dt, 0.001f, 0.012f) * 0.5f : 0f;
            Shaping.AddWrapped(piano, start + s, ((sum * shape * (0.45f + (0.55f * drop))) + thump) * velocity * 0.5f);
        }
    }

    /// A muffled low beat on every beat of the loop, stronger on every second one.
    private static void Pulse(float[] loop)
    {
        var beats = (int)LoopSeconds;
        var beatLength = loop.Length / beats;
        var thumpLength = Synth.Sample(0.6f);
        for (var b = 0; b < beats; b++)
        {
            var level = b % 2 == 0 ? 0.32f : 0.18f;
            var body = new Sine(0f);
            for (var s = 0; s < thumpLength; s++)
            {
                var t = s * Synth.Dt;
                var f = 42f + (30f * MathF.Exp(-t / 0.025f));
                Shaping.AddWrapped(loop, (b * beatLength) + s, body.Next(f) * Synth.Hit(t, 0.006f, 0.12f) * level);
            }
        }
    }
}
