using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Story;

/// Steers the story's hunting monster over its agent: after a blow on the survivor it withdraws for
/// a while; when its health runs out it does not die but is stunned by a shock for 10.8 seconds and
/// then hunts again with its health restored. The scene wires the agent's events and the monster's
/// animation events to these operations.
public sealed class AIController : Component
{
    /// Health the monster gets each time it is switched on.
    public const int EnabledHealth = 200;

    /// Damage one ReduceHealth deals.
    public const int HealthStep = 200;

    public const int HuntingRadius = 25;

    /// Detection radius of the hunt; the scene raises it as the night goes on.
    public int HuntingRange { get; set; } = HuntingRadius;

    /// Seconds from losing the survivor to falling back; the scene lengthens it as the night goes on.
    public float FallBackTime { get; set; } = FallBackDelay;

    /// Radius of a withdrawn monster: it practically stops noticing the player.
    public const int WithdrawnRadius = 1;

    /// Seconds from ChangeBehaviour to the agent's own flee.
    public const float FallBackDelay = 7f;

    public const float StunFall = 0.8f;
    public const float StunDazed = 6f;
    public const float StunRecover = 4f;

    /// The running world's controller, the one created last.
    public static AIController? Instance => World.HasCurrent ? World.Current.GetService<AIController>() : null;

    public MonsterAgent? Agent { get; set; }

    /// Shown while the monster is stunned.
    public GameObject? ShockParticles { get; set; }

    /// The player; the target of ForceAttack.
    public Transform? MyPlayer { get; set; }

    /// Health the agent gets back at the end of a stun.
    public int Health { get; set; }

    protected override void Awake()
    {
        // Components of one object wake in no promised order: an agent not awake yet has no health
        // so far, and wakes with its starting health.
        if (Agent.IsAlive())
            Health = Agent.CurrentHealth > 0 ? Agent.CurrentHealth : Agent.StartingHealth;
        World.SetService(this);
    }

    protected override void OnEnable()
    {
        if (Agent.IsAlive())
            Agent.CurrentHealth = EnabledHealth;
    }

    public int EnemyHealth() => Agent.IsAlive() ? Agent.CurrentHealth : 0;

    public void OnDamageToPlayer(float delay) => Invoke(nameof(DamageToPlayer), delay);

    /// Having hurt the survivor the monster flees for a while and nearly stops noticing him.
    public void DamageToPlayer()
    {
        if (!Agent.IsAlive())
            return;
        Agent.ChangeBehaviour();
        SetRadii(WithdrawnRadius);
    }

    public void ChangeBehaviour() => Invoke(nameof(FallingBack), FallBackTime);

    public void FallingBack() => Agent?.ChangeBehaviour();

    /// Back to the hunt with every part of the agent working again.
    public void ResetBehaviour()
    {
        if (!Agent.IsAlive())
            return;
        Agent.ResetBehaviour();
        SetRadii(HuntingRange);
        Agent.Events.Reset();
    }

    public void ForceAttack()
    {
        if (!Agent.IsAlive())
            return;
        Agent.ResetBehaviour();
        Agent.Events.SetCombatTarget(MyPlayer);
    }

    public void ReduceHealth()
    {
        if (!Agent.IsAlive())
            return;
        Agent.CurrentHealth -= HealthStep;
        Health = Agent.CurrentHealth;
    }

    /// The agent's death event: a running stun and any pending withdrawal give way to a new stun.
    public void OnDeath()
    {
        StopAllRoutines();
        CancelInvoke();
        StartRoutine(StunEnemy());
    }

    private IEnumerator<Wait> StunEnemy()
    {
        if (!Agent.IsAlive())
            yield break;
        Agent.Enabled = false;
        var navigation = Agent.Navigation;
        navigation.ResetPath();
        navigation.IsStopped = true;
        navigation.Enabled = false;
        Agent.Detection.Enabled = false;
        Agent.Events.Enabled = false;
        Agent.BoxCollider.Enabled = false;
        Agent.Animator?.ResetTrigger(RigTriggers.Hit);
        Agent.Animator?.ResetTrigger(RigTriggers.Attack);
        SetShock(true);
        Agent.Animator?.ResetTrigger(RigTriggers.Death);
        yield return Wait.Seconds(StunFall);

        SetRadii(Agent.StartDetectionRadius);
        yield return Wait.Seconds(StunDazed);

        Agent.ChangeBehaviour();
        SetRadii(WithdrawnRadius);
        yield return Wait.Seconds(StunRecover);

        SetShock(false);
        Agent.Enabled = true;
        if (Agent.Animator is not null)
            Agent.Animator.Speed = 1f;
        ResetBehaviour();
        Agent.CurrentHealth = Health;
    }

    private void SetRadii(int radius)
    {
        Agent!.ExpandedDetectionRadius = radius;
        Agent.DetectionRadius = radius;
    }

    private void SetShock(bool on)
    {
        if (ShockParticles.IsAlive())
            ShockParticles.SetActive(on);
    }
}
