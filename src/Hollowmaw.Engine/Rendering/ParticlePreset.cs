namespace Hollowmaw.Engine.Rendering;

/// How an emitter looks and moves, kept apart from any one emitter so a look is named once and
/// given to every emitter that shares it. Unset values are the emitter's own defaults.
public sealed record ParticlePreset
{
    public int Capacity { get; init; } = 64;

    public int Burst { get; init; }

    public float Rate { get; init; }

    public float Lifetime { get; init; } = 1f;

    public float StartSpeed { get; init; } = 2f;

    public float Spread { get; init; } = 30f;

    public float Gravity { get; init; }

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.2f;

    public ParticleBlend Blend { get; init; } = ParticleBlend.Additive;

    public bool PlayOnAwake { get; init; }

    /// Sets every value of the look on the emitter; its seed is left alone.
    public void ApplyTo(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Capacity = Capacity;
        emitter.Burst = Burst;
        emitter.Rate = Rate;
        emitter.Lifetime = Lifetime;
        emitter.StartSpeed = StartSpeed;
        emitter.Spread = Spread;
        emitter.Gravity = Gravity;
        emitter.StartColor = StartColor;
        emitter.EndColor = EndColor;
        emitter.StartSize = StartSize;
        emitter.EndSize = EndSize;
        emitter.Blend = Blend;
        emitter.PlayOnAwake = PlayOnAwake;
    }
}
