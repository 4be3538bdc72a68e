using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.NpcAi;

/// The hunting monster. It wanders about its lair; once its detection notices the combat target it
/// chases it over the navigation grid, stops within reach and swipes (the blow lands on the attack
/// clip's "Hit" event), and backs away facing the target while it is Cautious or Coward. Its health
/// running out fires the death event once. Its parts are public for the game's controller: the
/// navigation, the detection and events sub-components, the box collider and the animator.
/// Switched off as a whole it neither moves nor attacks, and shivers where it stands.
public sealed class MonsterAgent : Component
{
    private const float RepathInterval = 0.25f;
    private const float AttackAngle = 35f;
    private const float StrikeAngle = 70f;
    private const float BackStep = 3f;
    private const float FaceSpeed = 240f;

    public int startingHealth = 200;

    /// The detection radius the agent starts with; both radii are set to it when it wakes.
    public int startDetectionRadius = 15;

    /// How close the agent stops from its target: its reach for an attack.
    public float stoppingDistance = 1.6f;

    public MonsterBehaviour startingBehaviour = MonsterBehaviour.Aggressive;

    public MonsterConfidence startingConfidence = MonsterConfidence.Foolhardy;

    public float walkSpeed = 1.4f;

    public float runSpeed = 4.6f;

    public float backSpeed = 2.2f;

    /// How far the monster strolls from where it started.
    public float wanderRadius = 8f;

    /// While backing away it keeps at least this far from its target.
    public float safeDistance = 9f;

    public float attackDamage = 25f;

    /// How far a swipe reaches when its blow lands.
    public float attackReach = 2.6f;

    /// Seconds between the starts of two swipes.
    public float attackInterval = 1.8f;

    private int health;
    private bool deathReported;
    private bool wasHunting;
    private Vector3 home;
    private float nextRepath;
    private float nextWander;
    private float nextAttack;

    public int currentHealth
    {
        get => health;
        set
        {
            health = value;
            if (value > 0)
                deathReported = false;
        }
    }

    /// Fired once when the health is used up.
    public EventList onDeath { get; } = new();

    public int detectionRadius { get; set; }

    /// While hunting, the target is kept within this radius.
    public int expandedDetectionRadius { get; set; }

    public MonsterBehaviour behaviour { get; internal set; }

    public MonsterConfidence confidence { get; internal set; }

    /// Set while the monster steps back from its target.
    public bool backingUp { get; set; }

    public MonsterState state { get; private set; }

    public NavAgent navigation { get; private set; } = null!;

    public MonsterDetection detection { get; private set; } = null!;

    public MonsterEvents events { get; private set; } = null!;

    public BoxCollider boxCollider { get; private set; } = null!;

    public Animator? animator { get; private set; }

    protected override void Awake()
    {
        navigation = GetComponent<NavAgent>() ?? gameObject.AddComponent<NavAgent>();
        detection = GetComponent<MonsterDetection>() ?? gameObject.AddComponent<MonsterDetection>();
        events = GetComponent<MonsterEvents>() ?? gameObject.AddComponent<MonsterEvents>();
        boxCollider = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>(b =>
        {
            b.center = new Vector3(0f, 1.3f, 0f);
            b.size = new Vector3(1f, 2.6f, 1f);
        });
        animator = GetComponent<Animator>();
        if (animator is not null && GetComponent<Locomotion>() is null)
            gameObject.AddComponent<Locomotion>(l => l.RunSpeed = 3f);
        if (GetComponent<MonsterVoice>() is null)
            gameObject.AddComponent<MonsterVoice>();
        navigation.stoppingDistance = stoppingDistance;
        health = startingHealth;
        detectionRadius = startDetectionRadius;
        expandedDetectionRadius = startDetectionRadius;
        behaviour = startingBehaviour;
        confidence = startingConfidence;
        home = transform.Position;
    }

    protected override void OnEnable() => GetUp();

    /// Switched off as a whole while its object stays on: it stops and shivers in place.
    protected override void OnDisable()
    {
        if (navigation.IsAlive() && navigation.Enabled)
            navigation.ResetPath();
        if (gameObject.ActiveInHierarchy && animator.IsAlive() && animator.Enabled)
            animator.SetTrigger(RigTriggers.Stun);
    }

    protected override void Update()
    {
        if (health <= 0)
        {
            if (!deathReported)
                ReportDeath();
            return;
        }
        var now = Time.time;
        var target = events.combatTarget;
        var hunting = target is not null && detection.IsActiveAndEnabled && detection.noticed
            && behaviour != MonsterBehaviour.Passive;
        if (hunting != wasHunting)
        {
            wasHunting = hunting;
            if (events.IsActiveAndEnabled)
                events.Noticed(hunting);
        }
        if (!hunting)
            Wander(now);
        else if (ShouldBackAway())
            BackAway(target!, now);
        else
            Chase(target!, now);
    }

    /// Flee for a while: only an Aggressive and Foolhardy monster turns Cautious and Coward, and
    /// five seconds later Resetbehaviour makes it Aggressive and Foolhardy again.
    public void ChangeBehaviour()
    {
        if (behaviour != MonsterBehaviour.Aggressive || confidence != MonsterConfidence.Foolhardy)
            return;
        navigation.updateRotation = true;
        navigation.ResetPath();
        navigation.stoppingDistance = stoppingDistance;
        backingUp = false;
        events.SetBehaviour(MonsterBehaviour.Cautious);
        events.SetConfidence(MonsterConfidence.Coward);
        Invoke(nameof(Resetbehaviour), 5f);
    }

    public void Resetbehaviour()
    {
        events.SetBehaviour(MonsterBehaviour.Aggressive);
        events.SetConfidence(MonsterConfidence.Foolhardy);
    }

    /// A wound: the health goes down and the monster flinches, and it knows who is about.
    public void TakeDamage(int amount)
    {
        if (health <= 0 || amount <= 0)
            return;
        currentHealth = health - amount;
        if (health > 0)
        {
            animator?.SetTrigger(RigTriggers.Hit);
            detection.Notice();
        }
    }

    /// The blow of a swipe: it lands on the combat target when the target is within reach in front
    /// of the monster. True when it landed.
    internal bool Strike()
    {
        var target = events.combatTarget;
        if (!IsActiveAndEnabled || health <= 0 || !target.IsAliveTransform())
            return false;
        var to = target.Position - transform.Position;
        if (new Vector2(to.X, to.Z).Length() > attackReach || LineOfSight.FlatAngle(transform.Forward, to) > StrikeAngle)
            return false;
        target.GameObject.GetComponentInParent<IDamageablePlayer>()?.ApplyDamage(attackDamage, transform, true);
        return true;
    }

    /// Back to wandering, alive, with no swipe pending.
    internal void ResumeDefault()
    {
        state = MonsterState.Wander;
        deathReported = false;
        wasHunting = false;
        nextAttack = 0f;
        nextRepath = 0f;
    }

    /// Leaves the stun or death pose for the idle one, when it is in one.
    internal void GetUp()
    {
        var a = animator;
        if (a.IsAlive() && (a.IsInState(RigStates.Stun) || a.IsInState(RigStates.Death)))
            a.SetTrigger(RigTriggers.Recover);
    }

    private void ReportDeath()
    {
        deathReported = true;
        state = MonsterState.Dead;
        if (navigation.Enabled)
            navigation.ResetPath();
        animator?.SetTrigger(RigTriggers.Death);
        onDeath.Invoke();
    }

    private bool ShouldBackAway()
    {
        if (behaviour == MonsterBehaviour.Cautious || confidence == MonsterConfidence.Coward)
            return true;
        if (behaviour == MonsterBehaviour.Brave)
            return false;
        var share = startingHealth > 0 ? (float)health / startingHealth : 1f;
        return (confidence == MonsterConfidence.Wary && share < 0.5f) || (confidence == MonsterConfidence.Bold && share < 0.25f);
    }

    private void Wander(float now)
    {
        state = MonsterState.Wander;
        backingUp = false;
        if (!navigation.IsActiveAndEnabled)
            return;
        navigation.updateRotation = true;
        navigation.speed = walkSpeed;
        navigation.isStopped = false;
        if (now < nextWander)
            return;
        var random = World.Random;
        nextWander = now + 5f + ((float)random.NextDouble() * 4f);
        var angle = (float)random.NextDouble() * MathF.Tau;
        var reach = wanderRadius * MathF.Sqrt((float)random.NextDouble());
        navigation.stoppingDistance = 0f;
        GoTo(home + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach));
    }

    private void Chase(Transform target, float now)
    {
        backingUp = false;
        if (!navigation.IsActiveAndEnabled)
            return;
        navigation.updateRotation = true;
        navigation.speed = runSpeed;
        navigation.isStopped = false;
        navigation.stoppingDistance = stoppingDistance;
        var to = target.Position - transform.Position;
        var flat = new Vector2(to.X, to.Z).Length();
        if (flat > stoppingDistance + 0.4f)
        {
            state = MonsterState.Chase;
            if (now >= nextRepath)
            {
                nextRepath = now + RepathInterval;
                GoTo(target.Position);
            }
            return;
        }
        state = MonsterState.Attack;
        var facing = Face(target.Position);
        if (facing && now >= nextAttack && events.IsActiveAndEnabled)
        {
            nextAttack = now + attackInterval;
            animator?.SetTrigger(RigTriggers.Attack);
        }
    }

    /// Steps back from the target while facing it, until it is a safe distance away.
    private void BackAway(Transform target, float now)
    {
        state = MonsterState.BackAway;
        backingUp = true;
        if (!navigation.IsActiveAndEnabled)
            return;
        navigation.updateRotation = false;
        navigation.speed = backSpeed;
        navigation.isStopped = false;
        navigation.stoppingDistance = 0f;
        var away = transform.Position - target.Position;
        away.Y = 0f;
        Face(target.Position);
        if (away.Length() >= safeDistance)
        {
            if (navigation.hasPath)
                navigation.ResetPath();
            return;
        }
        if (now < nextRepath)
            return;
        nextRepath = now + RepathInterval;
        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -transform.Forward;
        GoTo(transform.Position + (direction * BackStep));
    }

    private void GoTo(Vector3 point)
    {
        if (navigation.SetDestination(point))
            return;
        var grid = World.GetSystem<NavigationSystem>()?.Grid;
        if (grid is not null && grid.TryFindNearestWalkable(point, 3f, out var near))
            navigation.SetDestination(near);
    }

    /// Turns toward the point; true once facing it closely enough to swipe.
    private bool Face(Vector3 point)
    {
        var to = point - transform.Position;
        var forward = transform.Forward;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var wanted = MathF.Atan2(-to.X, -to.Z);
        var turn = MathF.IEEERemainder(wanted - yaw, MathF.Tau);
        var most = FaceSpeed * (MathF.PI / 180f) * Time.deltaTime;
        yaw += Math.Clamp(turn, -most, most);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return MathF.Abs(turn) * (180f / MathF.PI) <= AttackAngle;
    }
}
