using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// A rocket trooper's rocket: it flies straight from the tube, bursts on the first solid thing or
/// on coming close to the monster, and its blast hurts the monster with a falloff and knocks it back
/// and up. One rocket belongs to each launcher and is flown again for every shot, so firing builds
/// nothing.
public sealed class Rocket : Component
{
    /// Layers the rocket bursts on: the ground and buildings, and the monster.
    public const int HitMask = (1 << ShooterLayers.World) | (1 << ShooterLayers.Player);

    /// Seconds the burst's fire and flash stay before the rocket is put away.
    public const float BurstShown = 1.2f;

    /// Seconds the fireball takes to swell to its full size and burn out.
    public const float FireballSeconds = 0.5f;

    /// The fireball's widest, as a share of the blast's radius: its edge is about where the blast
    /// still takes half, so the player sees how close was too close.
    public const float FireballReach = 0.55f;

    /// How brightly the fireball glows as it appears: bright enough to read against a noon sky,
    /// not so bright that it burns out to white.
    public const float FireballGlow = 1.25f;

    /// The fireball's opacity as it appears.
    private const float FireballOpacity = 235f;

    private Vector3 velocity;
    private float travelled;
    private float burstEnds;
    private float burstAt;
    private bool flying;

    public float Speed { get; set; } = 24f;

    public float MaxRange { get; set; } = 70f;

    public float BlastRadius { get; set; } = 5f;

    /// Damage at the heart of the blast; it falls off to nothing at the radius' edge.
    public float Damage { get; set; } = 80f;

    /// Metres per second the blast shoves the monster away and up at its heart.
    public float Knockback { get; set; } = 11f;
    public float Lift { get; set; } = 7f;

    /// How close the monster's middle must come for the rocket to burst beside it.
    public float ProximityFuse { get; set; } = 1.6f;

    public PlayerVitals? Target { get; set; }
    public PlayerMotor? TargetMotor { get; set; }

    /// Height of the monster's middle over its feet.
    public float TargetMiddle { get; set; } = 1.8f;

    public GameObject? Body { get; set; }
    public ParticleEmitter? Trail { get; set; }
    public ParticleEmitter? Burst { get; set; }
    public Light? Flash { get; set; }

    /// A glowing sphere that swells from the burst's heart and fades, drawn with its own material.
    public MeshRenderer? Fireball { get; set; }
    public AudioSource? Voice { get; set; }

    public bool InFlight => flying;

    /// Sends the rocket from a point along a direction; false while it is still out.
    public bool Launch(Vector3 from, Vector3 direction)
    {
        if (flying || GameObject.ActiveSelf || direction.LengthSquared() < 1e-6f)
            return false;
        Transform.Position = from;
        var along = Vector3.Normalize(direction);
        Transform.Rotation = LookRotation(along);
        velocity = along * Speed;
        travelled = 0f;
        flying = true;
        GameObject.SetActive(true);
        Body?.SetActive(true);
        Flash?.Enabled = false;
        Trail?.Play();
        return true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!flying)
        {
            if (Time.Elapsed >= burstEnds)
                GameObject.SetActive(false);
            else if (Flash is not null)
                Flash.Intensity = 6f * ((burstEnds - Time.Elapsed) / BurstShown);
            Swell(Time.Elapsed - burstAt);
            return;
        }
        var here = Transform.Position;
        var step = Speed * dt;
        var along = velocity / Speed;
        if (Physics.Raycast(here, along, out var hit, step, HitMask))
        {
            Explode(hit.Point);
            return;
        }
        var next = here + (velocity * dt);
        travelled += step;
        if (Target is not null && Target.IsAlive() && Vector3.Distance(next, Middle(Target)) <= ProximityFuse)
        {
            Explode(next);
            return;
        }
        Transform.Position = next;
        if (travelled >= MaxRange)
            Explode(next);
    }

    /// The blast at a point: falloff damage and the shove for the monster within the radius, fire,
    /// flash and bang for everyone.
    public void Explode(Vector3 at)
    {
        flying = false;
        Transform.Position = at;
        burstAt = Time.Elapsed;
        burstEnds = burstAt + BurstShown;
        Swell(0f);
        Body?.SetActive(false);
        Trail?.Stop();
        Burst?.Emit(Burst.Capacity);
        Flash?.Enabled = true;
        if (Voice is not null && ClipLibrary.Has(ClipNames.Blast))
            Voice.PlayOneShot(ClipLibrary.Get(ClipNames.Blast), 1f);
        if (Target is null || !Target.IsAlive() || Target.IsDead)
            return;
        var offset = Middle(Target) - at;
        var distance = offset.Length();
        if (distance >= BlastRadius)
            return;
        var falloff = 1f - (distance / BlastRadius);
        var away = new Vector3(offset.X, 0f, offset.Z);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.Normalize(new Vector3(velocity.X, 0f, velocity.Z) + new Vector3(0f, 0f, 1e-3f));
        Target.TakeDamage(new DamageHit(Damage * falloff, at, away, Transform, DamageKind.Explosion));
        TargetMotor?.Push((away * (Knockback * falloff)) + new Vector3(0f, Lift * falloff, 0f));
    }

    /// The fireball at that many seconds after the burst: it swells fast, then slows as it fades
    /// out, and is gone before the sparks and the flash.
    private void Swell(float seconds)
    {
        if (Fireball is null)
            return;
        var t = seconds / FireballSeconds;
        if (t >= 1f)
        {
            Fireball.Enabled = false;
            return;
        }
        Fireball.Enabled = true;
        var grown = 1f - ((1f - t) * (1f - t) * (1f - t));
        var diameter = 2f * BlastRadius * FireballReach * (0.25f + (0.75f * grown));
        Fireball.Transform.LocalScale = new Vector3(diameter, diameter, diameter);
        var material = Fireball.Material;
        var color = material.Color;
        material.Color = color with { A = (byte)(FireballOpacity * (1f - (t * t))) };
        material.EmissionStrength = FireballGlow * (1f - t);
    }

    private Vector3 Middle(PlayerVitals target) => target.Transform.Position + new Vector3(0f, TargetMiddle, 0f);

    private static Quaternion LookRotation(Vector3 forward)
    {
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }
}
