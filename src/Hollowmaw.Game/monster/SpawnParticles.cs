using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// Sends a visible projectile from one fixed spawn point towards the point a shot aimed at; the
/// player's weapon calls it once for every projectile it fires.
public sealed class SpawnParticles : Singleton<SpawnParticles>, IProjectileSpawner
{
    /// Seconds a projectile lives.
    public const float Lifetime = 5f;

    /// The projectile; it carries a rigid body.
    public Template? Particle { get; set; }
    public Transform? SpawnPosition { get; set; }

    /// Force along the projectile's forward direction.
    public float Speed { get; set; }

    public void SpawnParticle(Vector3 hit)
    {
        if (Particle is null || SpawnPosition is null)
            return;
        var copy = TemplatePool.Of(World).Spawn(Particle, SpawnPosition.Position, Quaternion.Identity, Lifetime);
        copy.Transform.LookAt(hit);
        copy.GetComponent<Rigidbody>()?.AddForce(copy.Transform.Forward * Speed, ForceMode.Force);
    }
}
