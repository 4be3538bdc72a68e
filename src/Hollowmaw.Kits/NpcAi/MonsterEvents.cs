using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.NpcAi;

/// The monster's side of the fight: the combat target, the change of behaviour and confidence, the
/// blow of the attack clip's "Hit" event and the event lists the scene wires. Switched off, the
/// monster's blows land nowhere and no event fires. Reset brings the whole agent back to how it
/// started.
public sealed class MonsterEvents : Component, IAnimationEventReceiver
{
    private MonsterAgent? agent;

    /// What the monster chases and attacks.
    public Transform? CombatTarget { get; private set; }

    /// Fired by each blow that lands on the combat target.
    public EventList OnDamageToPlayer { get; } = new();

    /// Fired when the monster starts hunting its target.
    public EventList OnNoticed { get; } = new();

    /// Fired when it loses track of its target.
    public EventList OnLost { get; } = new();

    protected override void Awake() => agent = GetComponent<MonsterAgent>();

    /// Points the monster at a target; it goes after it at once.
    public void SetCombatTarget(Transform? target)
    {
        CombatTarget = target;
        if (target is not null)
            agent?.Detection?.Notice();
    }

    /// The current behaviour changes; the starting one stays.
    public void SetBehaviour(MonsterBehaviour value)
    {
        if (agent is not null)
            agent.Behaviour = value;
    }

    /// The current confidence changes; the starting one stays.
    public void SetConfidence(MonsterConfidence value)
    {
        if (agent is not null)
            agent.Confidence = value;
    }

    /// The agent as it started: its starting health, behaviour and confidence, navigation,
    /// detection, these events, the box collider and the animator all working, and wandering
    /// until it notices its target again. The combat target and the detection radii stay.
    public void Reset()
    {
        var a = agent;
        if (a is null)
            return;
        Enabled = true;
        if (a.Navigation.IsAlive())
        {
            a.Navigation.Enabled = true;
            a.Navigation.IsStopped = false;
            a.Navigation.UpdateRotation = true;
            a.Navigation.StoppingDistance = a.StoppingDistance;
        }
        if (a.Detection.IsAlive())
            a.Detection.Enabled = true;
        if (a.BoxCollider.IsAlive())
            a.BoxCollider.Enabled = true;
        if (a.Animator.IsAlive())
        {
            a.Animator.Enabled = true;
            a.GetUp();
        }
        a.Behaviour = a.StartingBehaviour;
        a.Confidence = a.StartingConfidence;
        a.BackingUp = false;
        a.CurrentHealth = a.StartingHealth;
        a.ResumeDefault();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == RigEvents.Hit && agent is not null && agent.Strike())
            OnDamageToPlayer.Invoke();
    }

    internal void Noticed(bool now)
    {
        if (now)
            OnNoticed.Invoke();
        else
            OnLost.Invoke();
    }
}
