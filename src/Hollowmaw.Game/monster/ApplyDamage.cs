using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Monster;

/// A hit box that hands the attack colliders entering it to a chosen soldier. It keeps the attack
/// collider armed and is removed a while after the soldier dies.
public sealed class ApplyDamage : Component
{
    /// Seconds a hit box stays after the kill.
    public const float RemoveDelay = 3f;

    public NpcHealth? Ai { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!AttackColliders.TryGetBlow(other, out var blow))
            return;
        if (Ai is null)
        {
            Log.Error($"{GameObject.Name}: hit box without its soldier");
            return;
        }
        if (blow.IsExplosion)
            Log.Info(GameObject.Name);
        AttackColliders.Strike(Ai, blow, other.Transform, Transform);
        if (Ai.HitPoints <= 0f)
            Destroy(GameObject, RemoveDelay);
    }
}
