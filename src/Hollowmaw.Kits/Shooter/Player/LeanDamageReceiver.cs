using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// On the player's head collider (the lean object): shots there hurt the player.
public sealed class LeanDamageReceiver : Component, IDamageable
{
    public PlayerVitals? Vitals { get; set; }

    /// A blast already reaches the body; only shots count here, so the player is not hurt twice.
    public void TakeDamage(in DamageHit hit)
    {
        if (!hit.IsExplosion && Vitals.IsAlive())
            Vitals.TakeDamage(hit);
    }

    protected override void Awake() => Vitals ??= GameObject.GetComponentInParent<PlayerVitals>();
}
