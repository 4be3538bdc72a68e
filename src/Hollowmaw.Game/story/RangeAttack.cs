using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Throws one projectile at a time at where the target stood at the moment of the throw. The
/// projectile does not follow the target; it vanishes near that spot or after two seconds.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class RangeAttack : Component
{
    /// Seconds a thrown projectile lives.
    public const float ProjectileLife = 2f;

    /// How close to the target's spot the projectile vanishes.
    public const float ArrivalRadius = 1f;

    public Transform? Target;

    /// Added to the target's spot to give the aim point.
    public Vector3 offset;

    /// Launch point and launch rotation.
    public Transform? spawnPosition;

    public Template? spawnParticle;

    /// World units per second.
    public float speed;

    /// The projectile in flight; empty when none flies.
    public GameObject? Projectile;

    /// The target's spot taken at the throw.
    public Vector3 playerPosition;

    public void MoveProjectile()
    {
        if (Projectile.IsAlive() || spawnParticle is null || spawnPosition is null || Target is null)
            return;
        Projectile = World.Instantiate(spawnParticle, spawnPosition.Position, spawnPosition.Rotation);
        Destroy(Projectile, ProjectileLife);
        playerPosition = Target.Position;
        Projectile.SetActive(true);
    }

    protected override void Update()
    {
        if (!Projectile.IsAlive())
            return;
        var aim = playerPosition + offset;
        var moved = MoveTowards(Projectile.Transform.Position, aim, speed * Time.deltaTime);
        Projectile.Transform.Position = moved;
        if (Vector3.Distance(moved, playerPosition) <= ArrivalRadius)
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
