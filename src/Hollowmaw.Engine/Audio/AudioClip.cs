namespace Hollowmaw.Engine.Audio;

/// A sound held in memory: mono float samples in [-1, 1] at a fixed sample rate.
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0)
            throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// Length in seconds at the clip's own rate.
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// The mixer reads the array directly, without a span per voice and block.
    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
