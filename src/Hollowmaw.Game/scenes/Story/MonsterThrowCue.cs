using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Scenes.Story;

/// Makes the hunting monster grab and hurl something when the survivor keeps out of its reach, and
/// lets the rock go at the throw clip's "Throw" event. A growl as it grabs warns of the throw before
/// the rock flies.
public sealed class MonsterThrowCue : Component, IAnimationEventReceiver
{
    public MonsterAgent? Agent { get; set; }
    public RangeAttack? Thrower { get; set; }

    /// Distances between which the monster would rather throw than run.
    public float Nearest { get; set; } = 7f;
    private float farthest = 18f;

    /// Seconds between two throws.
    public float Interval { get; set; } = 9f;

    private float nextThrowAt;
    private MonsterVoice? voice;

    protected override void Start()
    {
        nextThrowAt = Time.Elapsed + (Interval * 0.5f);
        voice = GetComponent<MonsterVoice>();
    }

    protected override void Update()
    {
        if (!Agent.IsAlive() || !Agent.Enabled || Agent.Animator is null || Time.Elapsed < nextThrowAt)
            return;
        var target = Agent.Events.CombatTarget;
        if (target is null || !Agent.Detection.Noticed || Agent.CurrentHealth <= 0)
            return;
        var distance = System.Numerics.Vector3.Distance(target.Position, Transform.Position);
        if (distance < Nearest || distance > farthest)
            return;
        nextThrowAt = Time.Elapsed + Interval;
        Agent.Animator.SetTrigger(RigTriggers.Throw);
        voice?.Growl();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == RigEvents.Throw && Thrower.IsAlive())
            Thrower.MoveProjectile();
    }
}
