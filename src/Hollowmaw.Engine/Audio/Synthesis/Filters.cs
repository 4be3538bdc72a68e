namespace Hollowmaw.Engine.Audio.Synthesis;

/// A gentle 6 dB per octave low-pass: for rumbles, thumps and taming noise.
internal struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoff) => SetCutoff(cutoff);

    public void SetCutoff(float cutoff) => coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synth.Rate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    public float HighPass(float x) => x - LowPass(x);
}

/// A state-variable filter in its trapezoidal (zero-delay feedback) form: stable while its cutoff
/// sweeps, with low-, band- and high-pass outputs from one state. Resonance is the Q factor.
internal struct Svf
{
    private float g;
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;

    public Svf(float cutoff, float q) => Set(cutoff, q);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(float cutoff, float q)
    {
        g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, Synth.Rate * 0.49f) / Synth.Rate);
        k = 1f / q;
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        var v3 = x - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        Low = v2;
        Band = v1;
        High = x - (k * v1) - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    /// Band-pass normalised to unit gain at the centre, whatever the Q.
    public float BandPass(float x)
    {
        Process(x);
        return Band * k;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
