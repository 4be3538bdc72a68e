namespace Hollowmaw.Engine.Audio.Synthesis;

/// A sawtooth with its jump smoothed (poly-BLEP), so low voices do not fizz with aliasing.
internal struct Saw
{
    private float phase;

    public Saw(float startPhase) => phase = startPhase;

    public float Next(float frequency)
    {
        var increment = frequency / Synth.Rate;
        var value = At(phase, increment);
        phase += increment;
        if (phase >= 1f)
            phase -= 1f;
        return value;
    }

    /// The wave at a phase in [0, 1), for callers that keep the phase themselves.
    public static float At(float phase, float increment) => (2f * phase) - 1f - Blep(phase, increment);

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (t + t) - (t * t) - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }
}

/// A sine at a fixed frequency that dies away exponentially, by rotating a phasor each sample:
/// four multiplications instead of a sine call, which keeps long piano tails cheap.
internal struct DampedSine
{
    private readonly float cos;
    private readonly float sin;
    private float re;
    private float im;

    public DampedSine(float frequency, float decaySeconds, float amplitude, float startPhase = 0f)
    {
        var decay = decaySeconds > 0f ? MathF.Exp(-1f / (decaySeconds * Synth.Rate)) : 1f;
        var omega = 2f * MathF.PI * frequency / Synth.Rate;
        cos = MathF.Cos(omega) * decay;
        sin = MathF.Sin(omega) * decay;
        re = MathF.Cos(startPhase) * amplitude;
        im = MathF.Sin(startPhase) * amplitude;
    }

    public float Next()
    {
        var value = im;
        var nextRe = (re * cos) - (im * sin);
        im = (re * sin) + (im * cos);
        re = nextRe;
        return value;
    }
}

/// A sine whose frequency may change every sample (sweeps, vibrato), by accumulating phase.
internal struct Sine
{
    private float phase;

    public Sine(float startPhase) => phase = startPhase;

    public float Next(float frequency)
    {
        var value = MathF.Sin(2f * MathF.PI * phase);
        phase += frequency / Synth.Rate;
        if (phase >= 1f)
            phase -= 1f;
        return value;
    }
}

