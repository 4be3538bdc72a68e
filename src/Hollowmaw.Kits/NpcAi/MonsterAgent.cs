using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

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

    public int StartingHealth { get; set; } = 200;

    /// The detection radius the agent starts with; both radii are set to it when it wakes.
    public int StartDetectionRadius { get; set; } = 15;

    /// How close the agent stops from its target: its reach for an attack.
    public float StoppingDistance { get; set; } = 1.6f;

    public MonsterBehaviour StartingBehaviour { get; set; } = MonsterBehaviour.Aggressive;

    public MonsterConfidence StartingConfidence { get; set; } = MonsterConfidence.Foolhardy;

    public float WalkSpeed { get; set; } = 1.4f;

    public float RunSpeed { get; set; } = 4.6f;

    private float backSpeed = 2.2f;

    /// How far the monster strolls from where it started.
    public float WanderRadius { get; set; } = 8f;

    /// While backing away it keeps at least this far from its target.
    private float safeDistance = 9f;

    public float AttackDamage { get; set; } = 25f;

    /// How far a swipe reaches when its blow lands.
    public float AttackReach { get; set; } = 2.6f;

    /// Seconds between the starts of two swipes.
    public float AttackInterval { get; set; } = 1.8f;

    /// Seconds after a flinch in which further wounds hurt it but do not make it flinch again (and
    /// so do not break off its swipe); 0 flinches at every wound.
    public float FlinchCooldown { get; set; }

    private float flinchAgainAt = float.NegativeInfinity;

    private int health;
    private bool deathReported;
    private bool wasHunting;
    private Vector3 home;
    private float nextRepath;
    private float nextWander;
    private float nextAttack;

    public int CurrentHealth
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
    public EventList OnDeath { get; } = new();

    public int DetectionRadius { get; set; }

    /// While hunting, the target is kept within this radius.
    public int ExpandedDetectionRadius { get; set; }

    public MonsterBehaviour Behaviour { get; internal set; }

    public MonsterConfidence Confidence { get; internal set; }

    /// Set while the monster steps back from its target.
    public bool BackingUp { get; set; }

    public MonsterState State { get; private set; }

    public NavAgent Navigation { get; private set; } = null!;

    public MonsterDetection Detection { get; private set; } = null!;

    public MonsterEvents Events { get; private set; } = null!;

    public BoxCollider BoxCollider { get; private set; } = null!;

    public Animator? Animator { get; private set; }

    protected override void Awake()
    {
        Navigation = GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        Detection = GetComponent<MonsterDetection>() ?? GameObject.AddComponent<MonsterDetection>();
        Events = GetComponent<MonsterEvents>() ?? GameObject.AddComponent<MonsterEvents>();
        BoxCollider = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1.3f, 0f);
            b.Size = new Vector3(1f, 2.6f, 1f);
        });
        Animator = GetComponent<Animator>();
        if (Animator is not null && GetComponent<Locomotion>() is null)
            GameObject.AddComponent<Locomotion>(l => l.RunSpeed = 3f);
        if (GetComponent<MonsterVoice>() is null)
            GameObject.AddComponent<MonsterVoice>();
        Navigation.StoppingDistance = StoppingDistance;
        health = StartingHealth;
        DetectionRadius = StartDetectionRadius;
        ExpandedDetectionRadius = StartDetectionRadius;
        Behaviour = StartingBehaviour;
        Confidence = StartingConfidence;
        home = Transform.Position;
    }

    protected override void OnEnable() => GetUp();

    /// Switched off as a whole while its object stays on: it stops and shivers in place.
    protected override void OnDisable()
    {
        if (Navigation.IsAlive() && Navigation.Enabled)
            Navigation.ResetPath();
        if (GameObject.ActiveInHierarchy && Animator.IsAlive() && Animator.Enabled)
            Animator.SetTrigger(RigTriggers.Stun);
    }

    protected override void Update()
    {
        if (health <= 0)
        {
            if (!deathReported)
                ReportDeath();
            return;
        }
        var now = Time.Elapsed;
        var target = Events.CombatTarget;
        var hunting = target is not null && Detection.IsActiveAndEnabled && Detection.Noticed
            && Behaviour != MonsterBehaviour.Passive;
        if (hunting != wasHunting)
        {
            wasHunting = hunting;
            if (Events.IsActiveAndEnabled)
                Events.Noticed(hunting);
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
        if (Behaviour != MonsterBehaviour.Aggressive || Confidence != MonsterConfidence.Foolhardy)
            return;
        Navigation.UpdateRotation = true;
        Navigation.ResetPath();
        Navigation.StoppingDistance = StoppingDistance;
        BackingUp = false;
        Events.SetBehaviour(MonsterBehaviour.Cautious);
        Events.SetConfidence(MonsterConfidence.Coward);
        Invoke(nameof(ResetBehaviour), 5f);
    }

    public void ResetBehaviour()
    {
        Events.SetBehaviour(MonsterBehaviour.Aggressive);
        Events.SetConfidence(MonsterConfidence.Foolhardy);
    }

    /// A wound: the health goes down by the hit's whole points and the monster flinches, and it
    /// knows who is about.
    public void TakeDamage(in DamageHit hit)
    {
        var amount = (int)hit.Amount;
        if (health <= 0 || amount <= 0)
            return;
        CurrentHealth = health - amount;
        if (health > 0)
        {
            if (Time.Elapsed >= flinchAgainAt)
            {
                flinchAgainAt = Time.Elapsed + FlinchCooldown;
                Animator?.SetTrigger(RigTriggers.Hit);
            }
            Detection.Notice();
        }
    }

    /// The blow of a swipe: it lands on the combat target when the target is within reach in front
    /// of the monster. True when it landed.
    internal bool Strike()
    {
        var target = Events.CombatTarget;
        if (!IsActiveAndEnabled || health <= 0 || !target.IsAliveTransform())
            return false;
        var to = target.Position - Transform.Position;
        if (new Vector2(to.X, to.Z).Length() > AttackReach || LineOfSight.FlatAngle(Transform.Forward, to) > StrikeAngle)
            return false;
        target.GameObject.GetComponentInParent<IDamageablePlayer>()?.TakeDamage(
            new DamageHit(AttackDamage, target.Position, Transform.Forward, Transform, DamageKind.Melee));
        return true;
    }

    /// Back to wandering, alive, with no swipe pending.
    internal void ResumeDefault()
    {
        State = MonsterState.Wander;
        deathReported = false;
        wasHunting = false;
        nextAttack = 0f;
        nextRepath = 0f;
    }

    /// Leaves the stun (thawing into its walk) or the death pose (getting up), when it is in one.
    internal void GetUp()
    {
        var a = Animator;
        if (a.IsAlive() && (a.IsInState(RigStates.Stun) || a.IsInState(RigStates.Death)))
            a.SetTrigger(RigTriggers.Recover);
    }

    private void ReportDeath()
    {
        deathReported = true;
        State = MonsterState.Dead;
        if (Navigation.Enabled)
            Navigation.ResetPath();
        Animator?.SetTrigger(RigTriggers.Death);
        OnDeath.Invoke();
    }

    private bool ShouldBackAway()
    {
        if (Behaviour == MonsterBehaviour.Cautious || Confidence == MonsterConfidence.Coward)
            return true;
        if (Behaviour == MonsterBehaviour.Brave)
            return false;
        var share = StartingHealth > 0 ? (float)health / StartingHealth : 1f;
        return (Confidence == MonsterConfidence.Wary && share < 0.5f) || (Confidence == MonsterConfidence.Bold && share < 0.25f);
    }

    private void Wander(float now)
    {
        State = MonsterState.Wander;
        BackingUp = false;
        if (!Navigation.IsActiveAndEnabled)
            return;
        Navigation.UpdateRotation = true;
        Navigation.Speed = WalkSpeed;
        Navigation.IsStopped = false;
        if (now < nextWander)
            return;
        var random = World.Random;
        nextWander = now + 5f + ((float)random.NextDouble() * 4f);
        var angle = (float)random.NextDouble() * MathF.Tau;
        var reach = WanderRadius * MathF.Sqrt((float)random.NextDouble());
        Navigation.StoppingDistance = 0f;
        GoTo(home + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach));
    }

    private void Chase(Transform target, float now)
    {
        BackingUp = false;
        if (!Navigation.IsActiveAndEnabled)
            return;
        Navigation.UpdateRotation = true;
        Navigation.Speed = RunSpeed;
        Navigation.IsStopped = false;
        Navigation.StoppingDistance = StoppingDistance;
        var to = target.Position - Transform.Position;
        var flat = new Vector2(to.X, to.Z).Length();
        if (flat > StoppingDistance + 0.4f)
        {
            State = MonsterState.Chase;
            if (now >= nextRepath)
            {
                nextRepath = now + RepathInterval;
                GoTo(target.Position);
            }
            return;
        }
        State = MonsterState.Attack;
        var facing = Face(target.Position);
        if (facing && now >= nextAttack && Events.IsActiveAndEnabled)
        {
            nextAttack = now + AttackInterval;
            Animator?.SetTrigger(RigTriggers.Attack);
        }
    }

    /// Steps back from the target while facing it, until it is a safe distance away.
    private void BackAway(Transform target, float now)
    {
        State = MonsterState.BackAway;
        BackingUp = true;
        if (!Navigation.IsActiveAndEnabled)
            return;
        Navigation.UpdateRotation = false;
        Navigation.Speed = backSpeed;
        Navigation.IsStopped = false;
        Navigation.StoppingDistance = 0f;
        var away = Transform.Position - target.Position;
        away.Y = 0f;
        Face(target.Position);
        if (away.Length() >= safeDistance)
        {
            if (Navigation.HasPath)
                Navigation.ResetPath();
            return;
        }
        if (now < nextRepath)
            return;
        nextRepath = now + RepathInterval;
        var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        GoTo(Transform.Position + (direction * BackStep));
    }

    private void GoTo(Vector3 point)
    {
        if (Navigation.SetDestination(point))
            return;
        var grid = World.GetSystem<NavigationSystem>()?.Grid;
        if (grid is not null && grid.TryFindNearestWalkable(point, 3f, out var near))
            Navigation.SetDestination(near);
    }

    /// Turns toward the point; true once facing it closely enough to swipe.
    private bool Face(Vector3 point)
    {
        var to = point - Transform.Position;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var wanted = MathF.Atan2(-to.X, -to.Z);
        var turn = MathF.IEEERemainder(wanted - yaw, MathF.Tau);
        var most = FaceSpeed * (MathF.PI / 180f) * Time.DeltaTime;
        yaw += Math.Clamp(turn, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return MathF.Abs(turn) * (180f / MathF.PI) <= AttackAngle;
    }
}
