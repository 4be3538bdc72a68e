using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// One hit as the toolkit hands it to whatever it damages.
public readonly record struct DamageHit(
    float Damage,
    Vector3 Point,
    Vector3 Direction,
    Transform? Attacker,
    bool FromPlayer,
    bool IsExplosion);

/// Something that shots and blasts can hurt: world objects, the player, the monster's agent. The
/// toolkit looks for it on the hit collider's object and then up its parents.
public interface IDamageable
{
    void TakeDamage(in DamageHit hit);
}
