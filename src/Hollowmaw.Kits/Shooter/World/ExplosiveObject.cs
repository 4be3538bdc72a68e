using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// A barrel: enough damage lights a short fuse, then it bursts with a blast that hurts and pushes
/// everything around it, other barrels included, so a row of them goes off in a ripple.
public sealed class ExplosiveObject : Component, IDamageable
{
    private float hitPoints = 20f;
    private float radius = 5f;
    private float damage = 120f;
    private float force = 14f;

    /// Seconds from the fatal hit to the blast; a little random on top so chains ripple.
    public float FuseSeconds { get; set; } = 0.12f;

    public bool IsLit { get; private set; }

    public bool HasExploded { get; private set; }

    private void ApplyDamage(float amount)
    {
        if (IsLit || !(amount > 0f))
            return;
        hitPoints -= amount;
        if (hitPoints <= 0f)
        {
            IsLit = true;
            StartRoutine(Fuse());
        }
    }

    public void TakeDamage(in DamageHit hit) => ApplyDamage(hit.Amount);

    /// Bursts at once.
    public void Explode()
    {
        if (HasExploded)
            return;
        HasExploded = true;
        IsLit = true;
        Blast.Explode(World, Transform.Position, radius, damage, force, Transform);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    private IEnumerator<Wait> Fuse()
    {
        yield return Wait.Seconds(FuseSeconds + (World.Random.NextSingle() * FuseSeconds));
        Explode();
    }
}
