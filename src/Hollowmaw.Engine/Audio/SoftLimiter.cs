namespace Hollowmaw.Engine.Audio;

/// Keeps the mix inside [-1, 1] without a hard edge: samples below the knee pass untouched, louder
/// ones bend smoothly towards a ceiling just under full scale, so a pile of explosions saturates
/// instead of clipping, even once the mix is rounded to 16 bits.
internal static class SoftLimiter
{
    public const float Knee = 0.8f;
    public const float Ceiling = 0.98f;
    private const float Headroom = Ceiling - Knee;

    public static float Apply(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= Knee)
            return x;
        // tanh has slope 1 at 0, so the bend joins the straight part without a kink.
        var bent = Knee + (Headroom * MathF.Tanh((magnitude - Knee) / Headroom));
        return x < 0f ? -bent : bent;
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Apply(samples[i]);
    }
}
