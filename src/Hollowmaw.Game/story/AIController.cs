using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Story;

/// Steers the story's hunting monster over its agent: after a blow on the survivor it withdraws for
/// a while; when its health runs out it does not die but is stunned by a shock for 10.8 seconds and
/// then hunts again with its health restored. The scene wires the agent's events and the monster's
/// animation events to these operations.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class AIController : Component
{
    /// Health the monster gets each time it is switched on.
    public const int EnabledHealth = 200;

    /// Damage one ReduceHealth deals.
    public const int HealthStep = 200;

    public const int HuntingRadius = 25;

    /// Radius of a withdrawn monster: it practically stops noticing the player.
    public const int WithdrawnRadius = 1;

    /// Seconds from ChangeBehaviour to the agent's own flee.
    public const float FallBackDelay = 7f;

    public const float StunFall = 0.8f;
    public const float StunDazed = 6f;
    public const float StunRecover = 4f;

    /// The controller created last.
    public static AIController? instance;

    public MonsterAgent? agent;

    /// Shown while the monster is stunned.
    public GameObject? shockParticles;

    /// The player; the target of ForceAttack.
    public Transform? myPlayer;

    /// Health the agent gets back at the end of a stun.
    public int health;

    protected override void Awake()
    {
        // Components of one object wake in no promised order: an agent not awake yet has no health
        // so far, and wakes with its starting health.
        if (agent.IsAlive())
            health = agent.currentHealth > 0 ? agent.currentHealth : agent.startingHealth;
        instance = this;
    }

    protected override void OnEnable()
    {
        if (agent.IsAlive())
            agent.currentHealth = EnabledHealth;
    }

    public int EnemyHealth() => agent.IsAlive() ? agent.currentHealth : 0;

    public void OnDamageToPlayer(float delay) => Invoke(nameof(DamageToPlayer), delay);

    /// Having hurt the survivor the monster flees for a while and nearly stops noticing him.
    public void DamageToPlayer()
    {
        if (!agent.IsAlive())
            return;
        agent.ChangeBehaviour();
        SetRadii(WithdrawnRadius);
    }

    public void ChangeBehaviour() => Invoke(nameof(FallingBack), FallBackDelay);

    public void FallingBack() => agent?.ChangeBehaviour();

    /// Back to the hunt with every part of the agent working again.
    public void ResetBehaviour()
    {
        if (!agent.IsAlive())
            return;
        agent.Resetbehaviour();
        SetRadii(HuntingRadius);
        agent.events.Reset();
    }

    public void ForceAttack()
    {
        if (!agent.IsAlive())
            return;
        agent.Resetbehaviour();
        agent.events.SetCombatTarget(myPlayer);
    }

    public void ReduceHealth()
    {
        if (!agent.IsAlive())
            return;
        agent.currentHealth -= HealthStep;
        health = agent.currentHealth;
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
        if (!agent.IsAlive())
            yield break;
        agent.Enabled = false;
        var navigation = agent.navigation;
        navigation.ResetPath();
        navigation.isStopped = true;
        navigation.Enabled = false;
        agent.detection.Enabled = false;
        agent.events.Enabled = false;
        agent.boxCollider.Enabled = false;
        agent.animator?.ResetTrigger(RigTriggers.Hit);
        agent.animator?.ResetTrigger(RigTriggers.Attack);
        SetShock(true);
        agent.animator?.ResetTrigger(RigTriggers.Death);
        yield return Wait.Seconds(StunFall);

        SetRadii(agent.startDetectionRadius);
        yield return Wait.Seconds(StunDazed);

        agent.ChangeBehaviour();
        SetRadii(WithdrawnRadius);
        yield return Wait.Seconds(StunRecover);

        SetShock(false);
        agent.Enabled = true;
        if (agent.animator is not null)
            agent.animator.speed = 1f;
        ResetBehaviour();
        agent.currentHealth = health;
    }

    private void SetRadii(int radius)
    {
        agent!.expandedDetectionRadius = radius;
        agent.detectionRadius = radius;
    }

    private void SetShock(bool on)
    {
        if (shockParticles.IsAlive())
            shockParticles.SetActive(on);
    }
}
