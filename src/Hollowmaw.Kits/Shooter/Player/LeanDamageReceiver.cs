using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// On the player's head collider (the lean object): shots there hurt the player.
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class LeanDamageReceiver : Component, IDamageable
{
    public PlayerVitals? vitals;

    public void ApplyDamage(float damage)
    {
        if (vitals.IsAlive())
            vitals.ApplyDamage(damage, null, false);
    }

    /// A blast already reaches the body; only shots count here, so the player is not hurt twice.
    public void TakeDamage(in DamageHit hit)
    {
        if (!hit.IsExplosion && vitals.IsAlive())
            vitals.ApplyDamage(hit.Damage, hit.Attacker, false);
    }

    protected override void Awake() => vitals ??= gameObject.GetComponentInParent<PlayerVitals>();
}
