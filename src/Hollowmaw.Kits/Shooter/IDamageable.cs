using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Shooter;

/// What kind of blow a hit is; a blast reaches everything around it, a melee blow hurts the player
/// with its own flash.
public enum DamageKind
{
    Shot,
    Melee,
    Explosion,
    Impact,
}

/// Where on a body a hit landed; a head hit may count more.
public enum HitZone
{
    Body,
    Head,
}

/// One hit as it reaches whatever it damages: how much, where, which way, from whom and of what
/// kind. FromPlayer tells a soldier who to turn on; From is where the blow came from when that is
/// not the source's own position; Body and Force push the struck body part if the hit kills.
public readonly record struct DamageHit(
    float Amount,
    Vector3 Point,
    Vector3 Direction,
    Transform? Source,
    DamageKind Kind,
    HitZone Zone = HitZone.Body)
{
    public bool FromPlayer { get; init; }

    public Vector3? From { get; init; }

    public Rigidbody? Body { get; init; }

    public float Force { get; init; }

    public bool IsExplosion => Kind == DamageKind.Explosion;

    /// Where the blow came from: From when given, else the source's position, else the point.
    public Vector3 SourcePosition => From ?? Source?.Position ?? Point;
}

/// Something that can be hurt: world objects, the player, soldiers and their body parts, the
/// monster. Shots and blasts look for it on the hit collider's object and then up its parents.
public interface IDamageable
{
    void TakeDamage(in DamageHit hit);
}
