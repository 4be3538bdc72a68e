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
/// A soldier keeps clear of his comrades: he does not walk into the man next to him but slides
/// past him, and when a comrade steps into his line of fire he steps aside for a clear shot, or
/// holds where he is if there is no room.
/// Its gun reads the target, the aim heights and the search mask from here.
public sealed class NpcBrain : Component, INoiseListener
{
    private const float Gravity = 9.81f;
    private const float RepathInterval = 0.3f;
    private const float ArriveDistance = 0.6f;
    private const float LookRoundSpeed = 70f;
    private const float ShotNoiseRadius = 30f;

    /// Comrades are kept at least this far apart, centre to centre: two capsules and a hand's width.
    private const float ComradeGap = 0.9f;

    /// Comrades within this distance are the ones a soldier keeps clear of until his next look.
    private const float NeighbourRange = 2.5f;

    /// The sideways step out of a comrade's way, and how long it may take.
    private const float SideStep = 1.2f;
    private const float SideStepTime = 1.5f;
    private const float SideArriveDistance = 0.25f;

    /// With no room for a step aside, the soldier holds this long before looking for room again.
    private const float HoldTime = 1f;

    /// Soldiers of the same team never fight each other.
    public int Team { get; set; }

    /// Whether the player counts as an enemy.
    public bool HuntPlayer { get; set; } = true;

    public float SightRange { get; set; } = 35f;

    /// The full width of the cone of view, in degrees.
    public float FieldOfView { get; set; } = 120f;

    /// Anything this close is noticed whichever way the soldier faces.
    private float nearSense = 2f;

    /// Multiplies how far sounds carry for this soldier.
    private float hearing = 1f;

    /// Height of the eyes and of the gun's ray over the soldier's feet.
    public float EyeHeight { get; set; } = 1.6f;

    /// Height of the player's eyes over its feet: where soldiers look for it and aim.
    public float PlayerEyeHeight { get; } = 1.6f;

    /// Layers that block sight and that shots can hit.
    public int SearchMask { get; } = Physics.AllLayers;

    public float AttackRange { get; set; } = 18f;

    /// Seconds between facing the target and pulling the trigger.
    public float AttackWindup { get; set; } = 0.4f;

    /// Seconds after a trigger pull before the next attack starts.
    public float AttackPause { get; set; } = 1.4f;

    /// How closely the soldier must face its target to start an attack, in degrees.
    private float aimTolerance = 12f;

    /// Fastest turn while standing, in degrees per second.
    public float TurnSpeed { get; set; } = 300f;

    public float WalkSpeed { get; set; } = 1.6f;

    public float RunSpeed { get; set; } = 4f;

    /// How far from its post the soldier strolls; 0 keeps it standing guard.
    public float WanderRadius { get; set; } = 4f;

    /// Seconds a target may stay out of sight before the soldier goes looking for it.
    private float memory = 3f;

    /// Seconds spent looking round at a heard sound or the last seen spot.
    private float searchTime = 5f;

    /// Seconds between two looks round for targets.
    private float senseInterval = 0.2f;

    /// The object whose animator plays the soldier's clips; the soldier itself when empty.
    public Transform? AnimatedModel { get; set; }

    /// The soldier's damage receiver, set up with the soldier.
    public NpcHealth? NpcHealth { get; set; }

    /// The gun; the first one on the soldier or below it when empty.
    public INpcGun? Gun { get; set; }

    /// The player object; the object with the player's vitals when empty.
    public GameObject? PlayerObj { get; private set; }

    private readonly LineOfSight sight = new();
    private readonly NpcBrain?[] neighbours = new NpcBrain?[4];
    private int neighbourCount;
    private Vector3 blockerPosition;
    private Vector3 sideGoal;
    private float sideStepEnds = float.NegativeInfinity;
    private bool sideStepping;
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

    /// The awake, living brains of this brain's world: the ones it can fight.
    public IReadOnlyList<NpcBrain> Active => ActiveBrains.Of(World).Brains;

    public NpcState State { get; private set; }

    public NpcAttackPhase AttackPhase { get; private set; }

    /// The transform the soldier fights now, or null.
    public Transform? Target { get; private set; }

    /// The target's brain when the target is another soldier.
    public NpcBrain? TargetBrain { get; private set; }

    /// Where the target's feet were when last seen or heard.
    public Vector3 LastSeenPosition { get; private set; }

    /// Height of the target's eyes over its feet.
    public float TargetEyeHeight { get; private set; }

    /// The target was in sight at the last look.
    public bool TargetVisible { get; private set; }

    /// At the last look the target was in view but a comrade stood in the line of fire.
    public bool ComradeInTheWay { get; private set; }

    public Transform? PlayerTransform => PlayerObj.IsAlive() ? PlayerObj.Transform : null;

    /// The player's vitals: hit points, damage intake and weapon object.
    public IDamageablePlayer? PlayerVitalsComponent { get; private set; }

    /// Trigger pulls so far.
    public int Attacks { get; private set; }

    public bool IsDead => State == NpcState.Dead;

    /// The eyes in the world.
    public Vector3 EyePosition => Transform.Position + new Vector3(0f, EyeHeight, 0f);

    protected override void Awake()
    {
        navigation = GetComponent<NavAgent>() ?? GameObject.AddComponent<NavAgent>();
        characterMover = GetComponent<CharacterMover>();
        walkStep = Walk;
        if (characterMover is not null)
            navigation.Mover = walkStep;
        NpcHealth ??= GetComponent<NpcHealth>();
        home = Transform.Position;
    }

    protected override void OnEnable()
    {
        if (State == NpcState.Dead)
            return;
        ActiveBrains.Of(World).Brains.Add(this);
        NoiseEvents.Of(World).Listen(this);
    }

    protected override void Start()
    {
        Gun ??= GameObject.GetComponentInChildren<INpcGun>(includeInactive: true);
        var model = AnimatedModel ?? Transform;
        AnimatedModel = model;
        animator = model.GameObject.GetComponent<Animator>();
        if (animator is not null && model.GameObject.GetComponent<Locomotion>() is null)
            model.GameObject.AddComponent<Locomotion>();
        if (!PlayerObj.IsAlive() && World.FindFirst<IDamageablePlayer>() is Component vitals)
            PlayerObj = vitals.GameObject;
        PlayerVitalsComponent = PlayerObj.IsAlive() ? PlayerObj.GetComponent<IDamageablePlayer>() : null;
        nextSense = Time.Elapsed + (senseInterval * (float)World.Random.NextDouble());
        nextWander = Time.Elapsed + 1f + (float)World.Random.NextDouble() * 3f;
    }

    protected override void OnDisable()
    {
        ActiveBrains.Of(World).Brains.Remove(this);
        NoiseEvents.Of(World).StopListening(this);
        if (navigation.IsAlive())
            navigation.ResetPath();
        AttackPhase = NpcAttackPhase.Ready;
    }

    protected override void Update()
    {
        var now = Time.Elapsed;
        if (now >= nextSense)
        {
            nextSense = now + senseInterval;
            Sense(now);
        }
        switch (State)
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
        if (!IsActiveAndEnabled || State == NpcState.Dead || (source is not null && source.IsChildOf(Transform)))
            return;
        if (Vector3.Distance(position, Transform.Position) > radius * hearing)
            return;
        if (State == NpcState.Engage && TargetVisible)
            return;
        BeginLooking(NpcState.Investigate, position);
    }

    /// Called by the damage receiver: a soldier that is hit turns on whoever hit it.
    public void OnDamaged(Vector3 attackerPosition, Transform? attacker, bool isPlayer)
    {
        if (State == NpcState.Dead)
            return;
        var player = PlayerTransform;
        if (player is not null && (isPlayer || (attacker is not null && attacker.IsChildOf(player))))
        {
            Aim(player, null, PlayerEyeHeight, Time.Elapsed);
            return;
        }
        var other = attacker?.GameObject.GetComponentInParent<NpcBrain>();
        if (other is not null && IsEnemy(other))
        {
            Aim(other.Transform, other, other.EyeHeight, Time.Elapsed);
            return;
        }
        if (State != NpcState.Engage)
            BeginLooking(NpcState.Investigate, attackerPosition);
    }

    /// The soldier is dead: it stops thinking, walking and blocking the way.
    public void Die()
    {
        if (State == NpcState.Dead)
            return;
        State = NpcState.Dead;
        Target = null;
        TargetBrain = null;
        TargetVisible = false;
        Enabled = false;
        if (navigation.IsAlive())
            navigation.Enabled = false;
        if (characterMover.IsAlive())
            characterMover.Enabled = false;
    }

    /// Whether the soldier would see the point of the transform now.
    public bool CanSee(Transform other, float otherEyeHeight) => Look(other, otherEyeHeight) == Sighting.Seen;

    private Sighting Look(Transform other, float otherEyeHeight)
    {
        var eye = EyePosition;
        var point = other.Position + new Vector3(0f, otherEyeHeight, 0f);
        if (!LineOfSight.InView(eye, Transform.Forward, point, SightRange, FieldOfView, nearSense))
            return Sighting.Hidden;
        if (sight.Clear(eye, point, Transform, other, SearchMask, out var blocker))
            return Sighting.Seen;
        if (blocker?.GameObject.GetComponentInParent<NpcBrain>() is { } comrade && IsComrade(comrade))
        {
            blockerPosition = comrade.Transform.Position;
            return Sighting.BehindComrade;
        }
        return Sighting.Hidden;
    }

    private bool IsComrade(NpcBrain other) =>
        !ReferenceEquals(other, this) && other.Team == Team && other.IsActiveAndEnabled && !other.IsDead;

    private bool IsEnemy(NpcBrain other) =>
        !ReferenceEquals(other, this) && other.Team != Team && other.IsActiveAndEnabled && !other.IsDead;

    private bool PlayerAlive() =>
        HuntPlayer && PlayerObj.IsAlive() && PlayerObj.ActiveInHierarchy
        && (PlayerVitalsComponent is null || PlayerVitalsComponent.HitPoints > 0f);

    private bool TargetAlive()
    {
        if (!Target.IsAliveTransform())
            return false;
        if (TargetBrain is not null)
            return IsEnemy(TargetBrain);
        return PlayerAlive();
    }

    /// The current target first, so the soldier does not flick between two; then the nearest
    /// enemy in sight.
    private void Sense(float now)
    {
        FindNeighbours();
        ComradeInTheWay = false;
        if (Target is not null && TargetAlive())
        {
            switch (Look(Target, TargetEyeHeight))
            {
                case Sighting.Seen:
                    Spotted(now);
                    return;
                case Sighting.BehindComrade:
                    // He sees it past the comrade's shoulder: where it is, not a clear shot.
                    Spotted(now);
                    TargetVisible = false;
                    ComradeInTheWay = true;
                    return;
            }
        }
        TargetVisible = false;
        Transform? best = null;
        NpcBrain? bestBrain = null;
        var bestEye = 0f;
        var bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        var player = PlayerTransform;
        if (player is not null && PlayerAlive() && CanSee(player, PlayerEyeHeight))
        {
            best = player;
            bestEye = PlayerEyeHeight;
            bestDistance = Vector3.Distance(here, player.Position);
        }
        var active = ActiveBrains.Of(World).Brains;
        for (var i = 0; i < active.Count; i++)
        {
            var other = active[i];
            if (!IsEnemy(other))
                continue;
            var distance = Vector3.Distance(here, other.Transform.Position);
            if (distance < bestDistance && CanSee(other.Transform, other.EyeHeight))
            {
                best = other.Transform;
                bestBrain = other;
                bestEye = other.EyeHeight;
                bestDistance = distance;
            }
        }
        if (best is not null)
            Aim(best, bestBrain, bestEye, now);
    }

    /// The nearest few comrades within reach, the ones to keep clear of until the next look.
    private void FindNeighbours()
    {
        neighbourCount = 0;
        var here = Transform.Position;
        var active = ActiveBrains.Of(World).Brains;
        for (var i = 0; i < active.Count; i++)
        {
            var other = active[i];
            if (!IsComrade(other))
                continue;
            var distance = Vector3.DistanceSquared(here, other.Transform.Position);
            if (distance > NeighbourRange * NeighbourRange)
                continue;
            // Kept nearest first; a full list drops its farthest.
            int at;
            if (neighbourCount < neighbours.Length)
                at = neighbourCount++;
            else if (Vector3.DistanceSquared(here, neighbours[^1]!.Transform.Position) > distance)
                at = neighbours.Length - 1;
            else
                continue;
            while (at > 0 && Vector3.DistanceSquared(here, neighbours[at - 1]!.Transform.Position) > distance)
            {
                neighbours[at] = neighbours[at - 1];
                at--;
            }
            neighbours[at] = other;
        }
    }

    private void Aim(Transform newTarget, NpcBrain? brain, float eye, float now)
    {
        // A new target needs a new wind-up; a pause after a shot runs on whoever the target is.
        if (!ReferenceEquals(newTarget, Target) && AttackPhase == NpcAttackPhase.WindUp)
            AttackPhase = NpcAttackPhase.Ready;
        Target = newTarget;
        TargetBrain = brain;
        TargetEyeHeight = eye;
        State = NpcState.Engage;
        Spotted(now);
    }

    private void Spotted(float now)
    {
        TargetVisible = true;
        lastSeenTime = now;
        LastSeenPosition = Target!.Position;
    }

    private void Engage(float now)
    {
        if (!TargetAlive())
        {
            Target = null;
            TargetBrain = null;
            TargetVisible = false;
            BeginLooking(NpcState.Search, LastSeenPosition);
            return;
        }
        if (now - lastSeenTime > memory)
        {
            BeginLooking(NpcState.Search, LastSeenPosition);
            return;
        }
        if (AttackPhase == NpcAttackPhase.Pause && now >= phaseEnds)
            AttackPhase = NpcAttackPhase.Ready;
        var here = Transform.Position;
        var flat = new Vector2(LastSeenPosition.X - here.X, LastSeenPosition.Z - here.Z).Length();
        if (!TargetVisible || flat > AttackRange)
        {
            if (AttackPhase == NpcAttackPhase.WindUp)
                AttackPhase = NpcAttackPhase.Ready;
            if (ComradeInTheWay && flat <= AttackRange)
            {
                StepAside(now);
                Face(LastSeenPosition);
            }
            else
                MoveTo(LastSeenPosition, RunSpeed, now);
            return;
        }
        // A step aside is finished, so the shot is not taken from the edge of the comrade's shoulder.
        if (sideStepping && now < sideStepEnds)
            StepAside(now);
        else
        {
            sideStepping = false;
            Hold();
        }
        var facing = Face(LastSeenPosition);
        switch (AttackPhase)
        {
            case NpcAttackPhase.Ready when facing:
                AttackPhase = NpcAttackPhase.WindUp;
                phaseEnds = now + AttackWindup;
                break;
            case NpcAttackPhase.WindUp when now >= phaseEnds:
                PullTrigger(now);
                break;
        }
    }

    private void PullTrigger(float now)
    {
        Attacks++;
        AttackPhase = NpcAttackPhase.Pause;
        phaseEnds = now + AttackPause;
        animator?.SetTrigger(RigTriggers.Attack);
        NoiseEvents.Of(World).Emit(EyePosition, ShotNoiseRadius, Transform);
        Gun?.Fire();
    }

    /// A comrade stands in the line of fire: a step to the side away from him, where no other
    /// comrade stands, or, with no room on either side, holding still a moment.
    private void StepAside(float now)
    {
        var here = Transform.Position;
        if (now >= sideStepEnds)
        {
            var to = new Vector3(LastSeenPosition.X - here.X, 0f, LastSeenPosition.Z - here.Z);
            var across = to.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-to.Z, 0f, to.X)) : Vector3.UnitX;
            if (Vector3.Dot(blockerPosition - here, across) > 0f)
                across = -across;
            sideStepping = true;
            if (Roomy(here + (across * SideStep)))
                sideGoal = here + (across * SideStep);
            else if (Roomy(here - (across * SideStep)))
                sideGoal = here - (across * SideStep);
            else
                sideStepping = false;
            sideStepEnds = now + (sideStepping ? SideStepTime : HoldTime);
            nextRepath = 0f;
        }
        var arrived = new Vector2(sideGoal.X - here.X, sideGoal.Z - here.Z).Length() <= SideArriveDistance;
        if (sideStepping && !arrived)
        {
            MoveTo(sideGoal, WalkSpeed, now);
            navigation!.UpdateRotation = false;
        }
        else
            Hold();
    }

    /// No comrade stands on the spot.
    private bool Roomy(Vector3 spot)
    {
        for (var i = 0; i < neighbourCount; i++)
        {
            var other = neighbours[i]!;
            if (IsComrade(other) && Vector3.DistanceSquared(spot, other.Transform.Position) < ComradeGap * ComradeGap)
                return false;
        }
        return true;
    }

    /// The step without the part of it that walks into a comrade close by: the soldier slides past
    /// him, or waits when he is right ahead.
    private Vector3 KeepClear(Vector3 step)
    {
        var here = Transform.Position;
        for (var i = 0; i < neighbourCount; i++)
        {
            var other = neighbours[i]!;
            if (!IsComrade(other))
                continue;
            var away = here - other.Transform.Position;
            away.Y = 0f;
            var distance = away.Length();
            if (distance >= ComradeGap || distance < 1e-4f)
                continue;
            away /= distance;
            var into = Vector3.Dot(step, away);
            if (into < 0f)
                step -= away * into;
        }
        return step;
    }

    /// Investigating a sound or searching for a lost target: go there, then look round a while.
    private void BeginLooking(NpcState next, Vector3 point)
    {
        State = next;
        goal = point;
        lookedRound = 0f;
        AttackPhase = NpcAttackPhase.Ready;
        nextRepath = 0f;
    }

    private void LookInto(float now)
    {
        var here = Transform.Position;
        var flat = new Vector2(goal.X - here.X, goal.Z - here.Z).Length();
        if (lookedRound == 0f && flat > ArriveDistance)
        {
            MoveTo(goal, State == NpcState.Search ? RunSpeed : WalkSpeed, now);
            // Still on the way; a spot that cannot be reached is looked at from here.
            if (navigation!.HasPath && navigation.RemainingDistance > ArriveDistance)
                return;
        }
        Hold();
        var dt = Time.DeltaTime;
        lookedRound += dt;
        Turn(LookRoundSpeed * dt * MathF.Sin(lookedRound * 0.9f));
        if (lookedRound >= searchTime)
        {
            State = NpcState.Idle;
            Target = null;
            TargetBrain = null;
            nextWander = now + 2f;
        }
    }

    private void Stroll(float now)
    {
        if (WanderRadius <= 0f || now < nextWander)
        {
            if (!navigation!.HasPath || navigation.RemainingDistance <= ArriveDistance)
                Hold();
            return;
        }
        var random = World.Random;
        var angle = (float)random.NextDouble() * MathF.Tau;
        var reach = WanderRadius * MathF.Sqrt((float)random.NextDouble());
        nextWander = now + 4f + ((float)random.NextDouble() * 4f);
        nextRepath = 0f;
        MoveTo(home + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach), WalkSpeed, now);
    }

    private void MoveTo(Vector3 point, float speed, float now)
    {
        var nav = navigation!;
        nav.IsStopped = false;
        nav.UpdateRotation = true;
        nav.Speed = speed;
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
        if (navigation!.HasPath)
            navigation.IsStopped = true;
    }

    /// Turns toward the point at the standing turn speed; true once facing it closely enough.
    private bool Face(Vector3 point)
    {
        var forward = Transform.Forward;
        var to = point - Transform.Position;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var wanted = MathF.Atan2(-to.X, -to.Z);
        var turn = MathF.IEEERemainder(wanted - yaw, MathF.Tau) * (180f / MathF.PI);
        var most = TurnSpeed * Time.DeltaTime;
        Turn(Math.Clamp(turn, -most, most));
        return MathF.Abs(turn) - MathF.Min(MathF.Abs(turn), most) <= aimTolerance;
    }

    private void Turn(float degrees)
    {
        if (degrees != 0f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * Transform.Rotation;
    }

    /// The navigation's step over the ground, walked by the character mover, which also keeps the
    /// soldier on the floor.
    private void Walk(Vector3 step)
    {
        var mover = characterMover!;
        if (mover.IsActiveAndEnabled)
            mover.Move(KeepClear(step) + new Vector3(0f, -0.05f, 0f));
    }

    private void Fall()
    {
        var mover = characterMover;
        if (mover is null || !mover.IsActiveAndEnabled)
            return;
        if (mover.IsGrounded)
        {
            verticalSpeed = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        verticalSpeed -= Gravity * dt;
        mover.Move(new Vector3(0f, verticalSpeed * dt, 0f));
    }
}

/// What a look at a target found.
internal enum Sighting
{
    Hidden,
    Seen,
    BehindComrade,
}

internal static class TransformAlive
{
    /// A transform whose object has not been destroyed and is active in the scene.
    public static bool IsAliveTransform([NotNullWhen(true)] this Transform? transform) =>
        transform is not null && transform.GameObject.IsAlive() && transform.GameObject.ActiveInHierarchy;
}
