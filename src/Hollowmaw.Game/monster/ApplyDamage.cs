using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Monster;

/// A hit box that hands the attack colliders entering it to a chosen soldier. It keeps the attack
/// collider armed and is removed a while after the soldier dies.
[SuppressMessage("Style", "IDE1006", Justification = "field names the monster-mode scene sets")]
public sealed class ApplyDamage : Component
{
    /// Seconds a hit box stays after the kill.
    public const float RemoveDelay = 3f;

    public NpcHealth? ai;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!AttackColliders.TryGetBlow(other, out var blow))
            return;
        if (ai is null)
        {
            Log.Error($"{gameObject.Name}: hit box without its soldier");
            return;
        }
        if (blow.isExplosion)
            Log.Info(gameObject.Name);
        AttackColliders.Strike(ai, blow, other.transform, transform);
        if (ai.hitPoints <= 0f)
            Destroy(gameObject, RemoveDelay);
    }
}
