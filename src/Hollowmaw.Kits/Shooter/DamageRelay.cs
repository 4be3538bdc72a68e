using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// Hands the shots and blasts that reach its object to a receiver the scene wires on, such as the
/// hunting monster's agent, which has a damage intake of its own.
public sealed class DamageRelay : Component, IDamageable
{
    public Action<DamageHit>? OnDamage { get; set; }

    public void TakeDamage(in DamageHit hit) => OnDamage?.Invoke(hit);
}
