using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Shooter;

/// Hands the shots and blasts that reach its object to a receiver the scene wires on, such as the
/// hunting monster's agent, which has a damage intake of its own.
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class DamageRelay : Component, IDamageable
{
    public Action<DamageHit>? onDamage;

    public void TakeDamage(in DamageHit hit) => onDamage?.Invoke(hit);
}
