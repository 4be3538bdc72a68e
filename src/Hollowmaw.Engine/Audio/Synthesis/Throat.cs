namespace Hollowmaw.Engine.Audio.Synthesis;

/// A voice tract: three resonant band-passes (formants) in parallel that turn a buzz or a hiss
/// into a vowel-like cry, growl or breath. Formants may glide; retuning costs a tangent each, so
/// callers retune every few samples.
internal struct Throat
{
    public const int RetuneEvery = 32;

    private Svf first;
    private Svf second;
    private Svf third;

    public Throat(float f1, float f2, float f3, float q)
    {
        first = new Svf(f1, q);
        second = new Svf(f2, q);
        third = new Svf(f3, q);
    }

    public void Retune(float f1, float f2, float f3, float q)
    {
        first.Set(f1, q);
        second.Set(f2, q);
        third.Set(f3, q);
    }

    public float Process(float x) => first.BandPass(x) + (0.6f * second.BandPass(x)) + (0.3f * third.BandPass(x));
}

/// The buzz of vocal folds: a sawtooth with a little vibrato and random jitter in its pitch, and a
/// sub-octave that makes a creature's voice sound big.
internal struct Folds(ulong seed)
{
    private Rng rng = new(seed);
    private Saw saw = new(0f);
    private Sine sub = new(0f);
    private Sine vibrato = new(0.25f);
    private float wander;

    public float Next(float pitch, float vibratoRate, float vibratoDepth, float jitter, float subLevel)
    {
        // The wander is noise low-passed to a few hertz, spread about jitter percent: folds never
        // hold a perfectly steady pitch. (0.55 turns the noise's spread after the filter into percent.)
        wander += 0.002f * ((rng.Bipolar() * jitter * 0.55f) - wander);
        var f = pitch * (1f + (vibratoDepth * vibrato.Next(vibratoRate)) + wander);
        return saw.Next(f) + (subLevel * sub.Next(f * 0.5f));
    }
}
