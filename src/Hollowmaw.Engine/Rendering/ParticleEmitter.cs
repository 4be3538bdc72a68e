using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

public enum ParticleBlend
{
    /// Glows add up: sparks, muzzle flashes, embers.
    Additive,

    /// Covers what is behind: smoke, dust, blood.
    Alpha,
}

/// One live particle as the renderer and tests see it.
public readonly record struct ParticleView(Vector3 Position, float Age, float Lifetime, Color Color, float Size);

/// Camera-facing particles thrown from this object along its Forward within a cone. The pool is
/// allocated once with Capacity; when it is full, new particles are dropped rather than the pool grown.
/// Particles live in the world, so they stay behind when the emitter moves.
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = [];
    private Random random = new(0);
    private float pendingEmission;

    /// Most particles alive at once; read when the emitter wakes.
    public int Capacity { get; set; } = 64;

    /// Particles thrown at once by Play.
    public int Burst { get; set; }

    /// Particles per second while playing.
    public float Rate { get; set; }

    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    /// Full angle of the cone around Forward that particles leave in, in degrees.
    public float Spread { get; set; } = 30f;

    /// Downward acceleration in units per second squared; negative values make smoke rise.
    public float Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    /// Plays whenever the emitter is switched on, the first time included: a burst kept for reuse
    /// bursts again each time it is shown.
    public bool PlayOnAwake { get; set; }

    /// Random seed of the emission directions; 0 picks a different one for every emitter.
    public int Seed { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    public int PoolSize => particles.Length;

    public ParticleView GetParticle(int index)
    {
        ref readonly var p = ref particles[index];
        var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        return new ParticleView(p.Position, p.Age, p.Lifetime, Color.Lerp(StartColor, EndColor, t), StartSize + ((EndSize - StartSize) * t));
    }

    /// Starts emitting: the burst at once, then Rate particles per second until Stop.
    public void Play()
    {
        IsPlaying = true;
        pendingEmission = 0f;
        Emit(Burst);
    }

    /// Stops emitting; particles already out live on to their lifetime.
    public void Stop() => IsPlaying = false;

    /// Throws up to n particles now, as many as the pool has room for.
    public void Emit(int n)
    {
        if (particles.Length == 0)
            return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var halfSpread = Math.Clamp(Spread, 0f, 360f) * MathF.PI / 360f;
        for (var i = 0; i < n && AliveCount < particles.Length; i++)
        {
            ref var p = ref particles[AliveCount++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(RandomDirectionInCone(halfSpread), rotation) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = Lifetime;
        }
    }

    protected internal override void Awake()
    {
        particles = new Particle[Math.Max(0, Capacity)];
        random = new Random(Seed != 0 ? Seed : ParticleSystemUpdater.Of(World).NextSeed());
    }

    protected internal override void OnEnable()
    {
        ParticleSystemUpdater.Of(World).Register(this);
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => ParticleSystemUpdater.Of(World).Unregister(this);

    /// Ages and moves every particle, retires those past their lifetime and emits by rate.
    internal void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = AliveCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying || Rate <= 0f)
            return;
        pendingEmission += Rate * dt;
        var whole = (int)pendingEmission;
        pendingEmission -= whole;
        Emit(whole);
    }

    /// A unit vector around -Z, spread evenly over the cap of the cone.
    private Vector3 RandomDirectionInCone(float halfAngle)
    {
        var cosMax = MathF.Cos(halfAngle);
        var cos = 1f - ((1f - cosMax) * random.NextSingle());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var around = random.NextSingle() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), -cos);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }
}
