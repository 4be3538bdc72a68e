namespace Hollowmaw.Engine.Audio.Synthesis;

/// Shared pieces of the clip recipes: the sample rate, buffers, envelopes and saturation.
internal static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public const float Dt = 1f / Rate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int Sample(float seconds) => (int)(seconds * Rate);

    /// A fast rise then an exponential fall, 0 before the onset.
    public static float Hit(float t, float attack, float decay)
    {
        if (t < 0f)
            return 0f;
        var rise = t < attack ? t / attack : 1f;
        return rise * MathF.Exp(-MathF.Max(t - attack, 0f) / decay);
    }

    /// A smooth hump from start to end, peaking at peak, 0 outside: swells and breaths.
    public static float Swell(float t, float start, float peak, float end)
    {
        if (t <= start || t >= end)
            return 0f;
        var x = t < peak ? (t - start) / (peak - start) : (end - t) / (end - peak);
        return x * x * (3f - (2f * x));
    }

    /// Soft saturation with the same level for quiet input, for grit without harsh clipping.
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
