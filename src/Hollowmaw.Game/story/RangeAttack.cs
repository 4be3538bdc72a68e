using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Throws one projectile at a time at where the target stood at the moment of the throw. The
/// projectile does not follow the target; it vanishes near that spot or after two seconds.
public sealed class RangeAttack : Component
{
    /// Seconds a thrown projectile lives.
    public const float ProjectileLife = 2f;

    /// How close to the target's spot the projectile vanishes.
    public const float ArrivalRadius = 1f;

    public Transform? Target { get; set; }

    /// Added to the target's spot to give the aim point.
    public Vector3 Offset { get; set; }

    /// Launch point and launch rotation.
    public Transform? SpawnPosition { get; set; }

    public Template? SpawnParticle { get; set; }

    /// World units per second.
    public float Speed { get; set; }

    /// The projectile in flight; empty when none flies.
    public GameObject? Projectile { get; private set; }

    /// The target's spot taken at the throw.
    public Vector3 PlayerPosition { get; private set; }

    public void MoveProjectile()
    {
        if (Projectile.IsAlive() || SpawnParticle is null || SpawnPosition is null || Target is null)
            return;
        Projectile = World.Instantiate(SpawnParticle, SpawnPosition.Position, SpawnPosition.Rotation);
        Destroy(Projectile, ProjectileLife);
        PlayerPosition = Target.Position;
        Projectile.SetActive(true);
    }

    protected override void Update()
    {
        if (!Projectile.IsAlive())
            return;
        var aim = PlayerPosition + Offset;
        var moved = MoveTowards(Projectile.Transform.Position, aim, Speed * Time.DeltaTime);
        Projectile.Transform.Position = moved;
        if (Vector3.Distance(moved, PlayerPosition) <= ArrivalRadius)
        {
            Destroy(Projectile);
            Projectile = null;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var towards = to - from;
        var distance = towards.Length();
        if (distance == 0f || (step >= 0f && distance <= step))
            return to;
        return from + (towards / distance * step);
    }
}
