namespace Hollowmaw.Engine.Audio.Synthesis;

/// A small seeded generator (xorshift64*), so every synthesised clip comes out the same on every run.
internal struct Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed * 0x9E3779B97F4A7C15ul;

    /// Uniform in [0, 1).
    public float Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1Dul) >> 40) * (1f / (1 << 24));
    }

    /// Uniform in [-1, 1): white noise.
    public float Bipolar() => (Next() * 2f) - 1f;

    public float Range(float low, float high) => low + ((high - low) * Next());
}
