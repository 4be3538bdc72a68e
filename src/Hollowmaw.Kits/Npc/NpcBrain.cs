using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.Npc;

/// A soldier's mind. It looks (a cone of view, a range and a clear line) and listens (shots,
/// footsteps) for the player and for soldiers of another team, walks the navigation grid to them,
/// stops within firing range, turns to face its target, raises the gun for a moment and pulls the
/// trigger once, then waits before the next attack. A target out of sight for a while is searched
/// for where it was last seen; with nothing to do the soldier strolls about its post.
/// Its gun reads the target, the aim heights and the search mask from here.
public sealed class NpcBrain : Component, INoiseListener
{
    private const float Gravity = 9.81f;
    private const float RepathInterval = 0.3f;
    private const float ArriveDistance = 0.6f;
    private const float LookRoundSpeed = 70f;
    private const float ShotNoiseRadius = 30f;

    private static readonly List<NpcBrain> active = [];

    /// Soldiers of the same team never fight each other.
    public int team;

    /// Whether the player counts as an enemy.
    public bool huntPlayer = true;

    public float sightRange = 35f;

    /// The full width of the cone of view, in degrees.
    public float fieldOfView = 120f;

    /// Anything this close is noticed whichever way the soldier faces.
    public float nearSense = 2f;

    /// Multiplies how far sounds carry for this soldier.
    public float hearing = 1f;

    /// Height of the eyes and of the gun's ray over the soldier's feet.
    public float eyeHeight = 1.6f;

    /// Height of the player's eyes over its feet: where soldiers look for it and aim.
    public float playerEyeHeight = 1.6f;

    /// Layers that block sight and that shots can hit.
    public int searchMask = Physics.AllLayers;

    public float attackRange = 18f;

    /// Seconds between facing the target and pulling the trigger.
    public float attackWindup = 0.4f;

    /// Seconds after a trigger pull before the next attack starts.
    public float attackPause = 1.4f;

    /// How closely the soldier must face its target to start an attack, in degrees.
    public float aimTolerance = 12f;

    /// Fastest turn while standing, in degrees per second.
    public float turnSpeed = 300f;

    public float walkSpeed = 1.6f;

    public float runSpeed = 4f;

    /// How far from its post the soldier strolls; 0 keeps it standing guard.
    public float wanderRadius = 4f;

    /// Seconds a target may stay out of sight before the soldier goes looking for it.
    public float memory = 3f;

    /// Seconds spent looking round at a heard sound or the last seen spot.
    public float searchTime = 5f;

    /// Seconds between two looks round for targets.
    public float senseInterval = 0.2f;

    /// The object whose animator plays the soldier's clips; the soldier itself when empty.
    public Transform? animatedModel;

    /// The soldier's damage receiver, set up with the soldier.
    public NpcHealth? npcHealth;

    /// The gun; the first one on the soldier or below it when empty.
    public INpcGun? gun;

    /// The player object; the object with the player's vitals when empty.
    public GameObject? playerObj;

    private readonly LineOfSight sight = new();
    private NavAgent? navigation;
    private CharacterMover? characterMover;
    private Animator? animator;
    private Action<Vector3>? walkStep;
    private Vector3 home;
    private Vector3 goal;
    private Vector3 lastDestination;
    private float nextRepath;
    private float nextSense;
    private float lastSeenTime = float.NegativeInfinity;
    private float lookedRound;
    private float nextWander;
    private float phaseEnds;
    private float verticalSpeed;

    public static IReadOnlyList<NpcBrain> Active => active;

    public NpcState state { get; private set; }

    public NpcAttackPhase attackPhase { get; private set; }

    /// The transform the soldier fights now, or null.
    public Transform? target { get; private set; }

    /// The target's brain when the target is another soldier.
    public NpcBrain? targetBrain { get; private set; }

    /// Where the target's feet were when last seen or heard.
    public Vector3 lastSeenPosition { get; private set; }

    /// Height of the target's eyes over its feet.
    public float targetEyeHeight { get; private set; }

    /// The target was in sight at the last look.
    public bool targetVisible { get; private set; }

    public Transform? playerTransform => playerObj.IsAlive() ? playerObj.transform : null;

    /// The player's vitals: hit points, damage intake and weapon object.
    public IDamageablePlayer? PlayerVitalsComponent { get; private set; }

    /// Trigger pulls so far.
    public int attacks { get; private set; }

    public Animator? Animator => animator;

    public NavAgent? Navigation => navigation;

    public bool IsDead => state == NpcState.Dead;

    /// The eyes in the world.
    public Vector3 EyePosition => transform.Position + new Vector3(0f, eyeHeight, 0f);

    protected override void Awake()
    {
        navigation = GetComponent<NavAgent>() ?? gameObject.AddComponent<NavAgent>();
        characterMover = GetComponent<CharacterMover>();
        walkStep = Walk;
        if (characterMover is not null)
            navigation.mover = walkStep;
        npcHealth ??= GetComponent<NpcHealth>();
        home = transform.Position;
    }

    protected override void OnEnable()
    {
        if (state == NpcState.Dead)
            return;
        active.Add(this);
        NoiseEvents.Listen(this);
    }

    protected override void Start()
    {
        gun ??= gameObject.GetComponentInChildren<INpcGun>(includeInactive: true);
        var model = animatedModel ?? transform;
        animatedModel = model;
        animator = model.GameObject.GetComponent<Animator>();
        if (animator is not null && model.GameObject.GetComponent<Locomotion>() is null)
            model.GameObject.AddComponent<Locomotion>();
        if (!playerObj.IsAlive() && World.FindFirst<IDamageablePlayer>() is Component vitals)
            playerObj = vitals.gameObject;
        PlayerVitalsComponent = playerObj.IsAlive() ? playerObj.GetComponent<IDamageablePlayer>() : null;
        nextSense = Time.time + (senseInterval * (float)World.Random.NextDouble());
        nextWander = Time.time + 1f + (float)World.Random.NextDouble() * 3f;
    }

    protected override void OnDisable()
    {
        active.Remove(this);
        NoiseEvents.StopListening(this);
        if (navigation.IsAlive())
            navigation.ResetPath();
        attackPhase = NpcAttackPhase.Ready;
    }

    protected override void Update()
    {
        var now = Time.time;
        if (now >= nextSense)
        {
            nextSense = now + senseInterval;
            Sense(now);
        }
        switch (state)
        {
            case NpcState.Engage:
                Engage(now);
                break;
            case NpcState.Investigate:
            case NpcState.Search:
                LookInto(now);
                break;
            case NpcState.Idle:
                Stroll(now);
                break;
        }
        Fall();
    }

    /// A sound nearby: a soldier that is not already fighting goes to see what it was.
    public void Hear(Vector3 position, float radius, Transform? source)
    {
        if (!IsActiveAndEnabled || state == NpcState.Dead || (source is not null && source.IsChildOf(transform)))
            return;
        if (Vector3.Distance(position, transform.Position) > radius * hearing)
            return;
        if (state == NpcState.Engage && targetVisible)
            return;
        BeginLooking(NpcState.Investigate, position);
    }

    /// Called by the damage receiver: a soldier that is hit turns on whoever hit it.
    public void OnDamaged(Vector3 attackerPosition, Transform? attacker, bool isPlayer)
    {
        if (state == NpcState.Dead)
            return;
        var player = playerTransform;
        if (player is not null && (isPlayer || (attacker is not null && attacker.IsChildOf(player))))
        {
            Aim(player, null, playerEyeHeight, Time.time);
            return;
        }
        var other = attacker?.GameObject.GetComponentInParent<NpcBrain>();
        if (other is not null && IsEnemy(other))
        {
            Aim(other.transform, other, other.eyeHeight, Time.time);
            return;
        }
        if (state != NpcState.Engage)
            BeginLooking(NpcState.Investigate, attackerPosition);
    }

    /// The soldier is dead: it stops thinking, walking and blocking the way.
    public void Die()
    {
        if (state == NpcState.Dead)
            return;
        state = NpcState.Dead;
        target = null;
        targetBrain = null;
        targetVisible = false;
        Enabled = false;
        if (navigation.IsAlive())
            navigation.Enabled = false;
        if (characterMover.IsAlive())
            characterMover.Enabled = false;
    }

    /// Whether the soldier would see the point of the transform now.
    public bool CanSee(Transform other, float otherEyeHeight)
    {
        var eye = EyePosition;
        var point = other.Position + new Vector3(0f, otherEyeHeight, 0f);
        return LineOfSight.InView(eye, transform.Forward, point, sightRange, fieldOfView, nearSense)
            && sight.Clear(eye, point, transform, other, searchMask);
    }

    private bool IsEnemy(NpcBrain other) =>
        !ReferenceEquals(other, this) && other.team != team && other.IsActiveAndEnabled && !other.IsDead;

    private bool PlayerAlive() =>
        huntPlayer && playerObj.IsAlive() && playerObj.ActiveInHierarchy
        && (PlayerVitalsComponent is null || PlayerVitalsComponent.hitPoints > 0f);

    private bool TargetAlive()
    {
        if (!target.IsAliveTransform())
            return false;
        if (targetBrain is not null)
            return IsEnemy(targetBrain);
        return PlayerAlive();
    }

    /// The current target first, so the soldier does not flick between two; then the nearest
    /// enemy in sight.
    private void Sense(float now)
    {
        if (target is not null && TargetAlive() && CanSee(target, targetEyeHeight))
        {
            Spotted(now);
            return;
        }
        targetVisible = false;
        Transform? best = null;
        NpcBrain? bestBrain = null;
        var bestEye = 0f;
        var bestDistance = float.PositiveInfinity;
        var here = transform.Position;
        var player = playerTransform;
        if (player is not null && PlayerAlive() && CanSee(player, playerEyeHeight))
        {
            best = player;
            bestEye = playerEyeHeight;
            bestDistance = Vector3.Distance(here, player.Position);
        }
        for (var i = 0; i < active.Count; i++)
        {
            var other = active[i];
            if (!IsEnemy(other))
                continue;
            var distance = Vector3.Distance(here, other.transform.Position);
            if (distance < bestDistance && CanSee(other.transform, other.eyeHeight))
            {
                best = other.transform;
                bestBrain = other;
                bestEye = other.eyeHeight;
                bestDistance = distance;
            }
        }
        if (best is not null)
            Aim(best, bestBrain, bestEye, now);
    }

    private void Aim(Transform newTarget, NpcBrain? brain, float eye, float now)
    {
        // A new target needs a new wind-up; a pause after a shot runs on whoever the target is.
        if (!ReferenceEquals(newTarget, target) && attackPhase == NpcAttackPhase.WindUp)
            attackPhase = NpcAttackPhase.Ready;
        target = newTarget;
        targetBrain = brain;
        targetEyeHeight = eye;
        state = NpcState.Engage;
        Spotted(now);
    }

    private void Spotted(float now)
    {
        targetVisible = true;
        lastSeenTime = now;
        lastSeenPosition = target!.Position;
    }

    private void Engage(float now)
    {
        if (!TargetAlive())
        {
            target = null;
            targetBrain = null;
            targetVisible = false;
            BeginLooking(NpcState.Search, lastSeenPosition);
            return;
        }
        if (now - lastSeenTime > memory)
        {
            BeginLooking(NpcState.Search, lastSeenPosition);
            return;
        }
        if (attackPhase == NpcAttackPhase.Pause && now >= phaseEnds)
            attackPhase = NpcAttackPhase.Ready;
        var here = transform.Position;
        var flat = new Vector2(lastSeenPosition.X - here.X, lastSeenPosition.Z - here.Z).Length();
        if (!targetVisible || flat > attackRange)
        {
            if (attackPhase == NpcAttackPhase.WindUp)
                attackPhase = NpcAttackPhase.Ready;
            MoveTo(lastSeenPosition, runSpeed, now);
            return;
        }
        Hold();
        var facing = Face(lastSeenPosition);
        switch (attackPhase)
        {
            case NpcAttackPhase.Ready when facing:
                attackPhase = NpcAttackPhase.WindUp;
                phaseEnds = now + attackWindup;
                break;
            case NpcAttackPhase.WindUp when now >= phaseEnds:
                PullTrigger(now);
                break;
        }
    }

    private void PullTrigger(float now)
    {
        attacks++;
        attackPhase = NpcAttackPhase.Pause;
        phaseEnds = now + attackPause;
        animator?.SetTrigger(RigTriggers.Attack);
        NoiseEvents.Emit(EyePosition, ShotNoiseRadius, transform);
        gun?.Fire();
    }

    /// Investigating a sound or searching for a lost target: go there, then look round a while.
    private void BeginLooking(NpcState next, Vector3 point)
    {
        state = next;
        goal = point;
        lookedRound = 0f;
        attackPhase = NpcAttackPhase.Ready;
        nextRepath = 0f;
    }

    private void LookInto(float now)
    {
        var here = transform.Position;
        var flat = new Vector2(goal.X - here.X, goal.Z - here.Z).Length();
        if (lookedRound == 0f && flat > ArriveDistance)
        {
            MoveTo(goal, state == NpcState.Search ? runSpeed : walkSpeed, now);
            // Still on the way; a spot that cannot be reached is looked at from here.
            if (navigation!.hasPath && navigation.remainingDistance > ArriveDistance)
                return;
        }
        Hold();
        var dt = Time.deltaTime;
        lookedRound += dt;
        Turn(LookRoundSpeed * dt * MathF.Sin(lookedRound * 0.9f));
        if (lookedRound >= searchTime)
        {
            state = NpcState.Idle;
            target = null;
            targetBrain = null;
            nextWander = now + 2f;
        }
    }

    private void Stroll(float now)
    {
        if (wanderRadius <= 0f || now < nextWander)
        {
            if (!navigation!.hasPath || navigation.remainingDistance <= ArriveDistance)
                Hold();
            return;
        }
        var random = World.Random;
        var angle = (float)random.NextDouble() * MathF.Tau;
        var reach = wanderRadius * MathF.Sqrt((float)random.NextDouble());
        nextWander = now + 4f + ((float)random.NextDouble() * 4f);
        nextRepath = 0f;
        MoveTo(home + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach), walkSpeed, now);
    }

    private void MoveTo(Vector3 point, float speed, float now)
    {
        var nav = navigation!;
        nav.isStopped = false;
        nav.updateRotation = true;
        nav.speed = speed;
        if (now < nextRepath && Vector3.DistanceSquared(point, lastDestination) < 1f)
            return;
        nextRepath = now + RepathInterval;
        lastDestination = point;
        if (nav.SetDestination(point))
            return;
        var grid = World.GetSystem<NavigationSystem>()?.Grid;
        if (grid is not null && grid.TryFindNearestWalkable(point, 3f, out var near))
            nav.SetDestination(near);
    }

    private void Hold()
    {
        if (navigation!.hasPath)
            navigation.isStopped = true;
    }

    /// Turns toward the point at the standing turn speed; true once facing it closely enough.
    private bool Face(Vector3 point)
    {
        var forward = transform.Forward;
        var to = point - transform.Position;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var wanted = MathF.Atan2(-to.X, -to.Z);
        var turn = MathF.IEEERemainder(wanted - yaw, MathF.Tau) * (180f / MathF.PI);
        var most = turnSpeed * Time.deltaTime;
        Turn(Math.Clamp(turn, -most, most));
        return MathF.Abs(turn) - MathF.Min(MathF.Abs(turn), most) <= aimTolerance;
    }

    private void Turn(float degrees)
    {
        if (degrees != 0f)
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * transform.Rotation;
    }

    /// The navigation's step over the ground, walked by the character mover, which also keeps the
    /// soldier on the floor.
    private void Walk(Vector3 step)
    {
        var mover = characterMover!;
        if (mover.IsActiveAndEnabled)
            mover.Move(step + new Vector3(0f, -0.05f, 0f));
    }

    private void Fall()
    {
        var mover = characterMover;
        if (mover is null || !mover.IsActiveAndEnabled)
            return;
        if (mover.isGrounded)
        {
            verticalSpeed = 0f;
            return;
        }
        var dt = Time.deltaTime;
        verticalSpeed -= Gravity * dt;
        mover.Move(new Vector3(0f, verticalSpeed * dt, 0f));
    }
}

internal static class TransformAlive
{
    /// A transform whose object has not been destroyed and is active in the scene.
    public static bool IsAliveTransform([NotNullWhen(true)] this Transform? transform) =>
        transform is not null && transform.GameObject.IsAlive() && transform.GameObject.ActiveInHierarchy;
}
