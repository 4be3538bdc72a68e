using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Scenes.Story;

/// Makes the hunting monster grab and hurl something when the survivor keeps out of its reach, and
/// lets the rock go at the throw clip's "Throw" event.
public sealed class MonsterThrowCue : Component, IAnimationEventReceiver
{
    public MonsterAgent? agent;
    public RangeAttack? thrower;

    /// Distances between which the monster would rather throw than run.
    public float nearest = 7f;
    public float farthest = 18f;

    /// Seconds between two throws.
    public float interval = 9f;

    private float nextThrowAt;

    protected override void Start() => nextThrowAt = Time.time + (interval * 0.5f);

    protected override void Update()
    {
        if (!agent.IsAlive() || !agent.Enabled || agent.animator is null || Time.time < nextThrowAt)
            return;
        var target = agent.events.combatTarget;
        if (target is null || !agent.detection.noticed || agent.currentHealth <= 0)
            return;
        var distance = System.Numerics.Vector3.Distance(target.Position, transform.Position);
        if (distance < nearest || distance > farthest)
            return;
        nextThrowAt = Time.time + interval;
        agent.animator.SetTrigger(RigTriggers.Throw);
    }

    public void OnAnimationEvent(string name)
    {
        if (name == RigEvents.Throw && thrower.IsAlive())
            thrower.MoveProjectile();
    }
}
