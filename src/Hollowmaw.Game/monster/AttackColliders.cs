using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// The rule every route shares when an attack collider reaches a soldier: the blow's damage (all
/// the hit points left, for an explosion) goes to the soldier's damage intake as the player's.
public static class AttackColliders
{
    public const string AttackTag = "attack";

    /// The blow carried by a collider tagged "attack"; an attack collider without a DamageAmount is a
    /// scene error and is logged.
    public static bool TryGetBlow(Collider other, out DamageAmount blow)
    {
        blow = null!;
        if (!other.CompareTag(AttackTag))
            return false;
        if (other.GetComponent<DamageAmount>() is not { } found)
        {
            Log.Error($"{other.GameObject.Name} is tagged attack but carries no DamageAmount");
            return false;
        }
        blow = found;
        return true;
    }

    /// Attack direction and attacker position are both the receiver's own position: the blow has no
    /// direction of its own, and the body-part multiplier is not applied on this route.
    public static void Strike(NpcHealth target, DamageAmount blow, Transform attacker, Transform receiver)
    {
        var damage = blow.IsExplosion ? target.HitPoints : blow.Damage;
        var at = receiver.Position;
        var kind = blow.IsExplosion ? DamageKind.Explosion : DamageKind.Melee;
        target.TakeDamage(new DamageHit(damage, at, at, attacker, kind) { FromPlayer = true, From = at });
    }

    /// The game's step on a soldier's own trigger: every entering collider is logged, and an attack
    /// collider strikes the soldier when it has its brain.
    public static void OnSoldierTrigger(NpcHealth health, Collider other)
    {
        Log.Info($"{health.GameObject.Name} touched by {other.GameObject.Name}");
        if (health.AIComponent is not null && TryGetBlow(other, out var blow))
            Strike(health, blow, other.Transform, health.Transform);
    }
}
