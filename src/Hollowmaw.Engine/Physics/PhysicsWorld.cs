using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;
using SolveMode = Jitter2.SolveMode;

namespace Hollowmaw.Engine.Physics;

/// The physics of one world: keeps the simulation's bodies in step with the scene's colliders and
/// rigid bodies, steps it on every fixed step, writes dynamic bodies back to their transforms and
/// reports trigger and collision callbacks. Bodies, contacts and queries live in the other parts.
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    private readonly World world;
    private readonly JitterWorld simulation;
    private readonly CollisionRules rules = new();
    private readonly ContactEvents events;
    private readonly TriggerTracker triggers;
    private readonly List<PhysicsBody> bodies = [];
    // Sized for a busy scene up front, as the contact sets below.
    private readonly List<PhysicsBody> moved = new(ContactCapacity);
    private readonly List<PhysicsBody> driven = new(ContactCapacity);
    private readonly List<PhysicsBody> woken = new(ContactCapacity);
    private float dampingStep;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private readonly List<Collider> triggerColliders = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<Collider> handedOver = [];
    private readonly Dictionary<Transform, PhysicsBody> sharedStatic = [];
    private Rigidbody? handingOver;
    // Sized for a busy scene up front: growing them mid-step would allocate during play.
    private readonly HashSet<ColliderPair> touching = new(ContactCapacity);
    private readonly HashSet<ColliderPair> stepContacts = new(ContactCapacity);
    private readonly List<ColliderPair> newContacts = new(ContactCapacity);
    private readonly List<ColliderPair> endedContacts = new(ContactCapacity);
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private const int ContactCapacity = 256;

    /// The solver works through each island's contacts sorted by the shapes' ids, not in the
    /// order the library found them (which follows a hash seeded afresh in every process), so a
    /// seeded run plays out the same every time. On unless switched off; the benchmarks switch it
    /// off to measure what it costs.
    public bool RepeatableSolve
    {
        get => simulation.SolveMode == SolveMode.Deterministic;
        set => simulation.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public PhysicsWorld(World world)
    {
        this.world = world;
        // Gravity is ours (ApplyGravity), so it takes effect on a body's very first step. The
        // library finds new contacts in the order of a hash set seeded afresh by every process, and
        // its regular solver works through contacts in that order, so one seed would play out
        // differently run to run; the deterministic solver sorts them by their shapes' ids first.
        simulation = new JitterWorld
        {
            Gravity = JVector.Zero,
            BroadPhaseFilter = rules,
            SolveMode = SolveMode.Deterministic,
        };
        simulation.DynamicTree.Filter = CollisionRules.TreeFilter;
        SimulationPools.Fill(simulation);
        WarmExactTests();
        events = new ContactEvents(world);
        triggers = new TriggerTracker(rules, events);
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        InitQueries();
    }

    /// The world's physics, added on first use when the host has not added one.
    public static PhysicsWorld Of(World world)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        if (physics is null)
        {
            physics = new PhysicsWorld(world);
            world.AddSystem(physics);
        }
        return physics;
    }

    /// Pulls every dynamic body whose rigid body uses gravity; a change wakes them all.
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].Owner is { IsKinematic: false, UseGravity: true })
                    bodies[i].Wake();
            }
        }
    }

    /// Bodies in the simulation: rigid bodies, static colliders and character movers.
    public int BodyCount => bodies.Count;

    /// Bytes allocated on the stepping thread inside the simulation's steps since this world began.
    /// Our contact callbacks there allocate nothing, so this is the physics library's own
    /// bookkeeping: it makes a body's contact set the first time the body touches something, and
    /// grows it when the body touches more at once than ever before.
    public long StepAllocatedBytes { get; private set; }

    /// Bodies the simulation holds, those kept aside for switched-off colliders included.
    internal int SimulatedBodyCount => simulation.RigidBodies.Count;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => rules.IgnoreLayers(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => rules.LayersIgnored(layerA, layerB);

    /// The two colliders never touch nor trigger each other; a contact they have now ends.
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        rules.IgnorePair(a, b, ignore);
        if (ignore && a.Shape is not null && b.Shape is not null)
            DropContact(a.Shape, b.Shape);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => rules.PairIgnored(a, b);

    /// Pairs switched off by code that are still remembered.
    internal int IgnoredPairCount => rules.IgnoredPairCount;

    public void OnFixedStep(float fixedDeltaTime)
    {
        if (fixedDeltaTime <= 0f)
            return;
        if (fixedDeltaTime != dampingStep)
            RefreshDamping(fixedDeltaTime);
        PushMoves();
        DriveKinematics(fixedDeltaTime);
        ApplyGravity(fixedDeltaTime);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        simulation.Step(fixedDeltaTime, false);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        WriteBack();
        ReportNewContacts();
        triggers.Update(triggerColliders, simulation.DynamicTree);
        events.Deliver();
    }

    /// Exits caused by code between steps (a collider switched off in Update) arrive by the frame's end.
    public void OnLateFrame() => events.Deliver();

    public void Dispose() => simulation.Dispose();

    /// Bodies whose transforms code has moved since they were last placed are placed there now,
    /// so the step and queries between steps see the scene as it is. The anchors told us of their
    /// moves; nothing is scanned. Bodies driven towards a target wait for the step; a dynamic body
    /// moved by code wakes.
    internal void PushMoves()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var body = moved[i];
            body.MoveQueued = false;
            if (!body.InStep || body.HasTarget || !body.AnchorMoved())
                continue;
            body.TeleportToAnchor();
            // The library wakes what rests on a moved static or kinematic body.
            if (body.Owner is { IsKinematic: false })
                body.Wake();
        }
        moved.Clear();
    }

    /// Semi-implicit Euler: this step's pull goes into the velocity before the step moves the body.
    /// Only awake bodies are pulled, and through the body's raw data: the velocity property would
    /// count the pull as a disturbance and keep a resting body from ever falling asleep. A body
    /// woken by code is pulled in the step that wakes it.
    private void ApplyGravity(float step)
    {
        var pull = gravity * step;
        var active = simulation.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
            Pull(active[i], pull);
        for (var i = 0; i < woken.Count; i++)
        {
            var body = woken[i];
            body.WakeQueued = false;
            // One destroyed or switched off since it was woken has no body to pull.
            if (body.InStep && !body.Body.IsActive)
                Pull(body.Body, pull);
        }
        woken.Clear();
    }

    private static void Pull(RigidBody rigid, Vector3 pull)
    {
        if (rigid.MotionType != MotionType.Dynamic || rigid.Tag is not PhysicsBody { Owner.UseGravity: true, InStep: true })
            return;
        // The raw data bypasses the property's clearing of locked axes, so it is done here.
        var allowed = rigid.AllowedMotion;
        if ((allowed & MotionAxes.LinearX) == 0)
            pull.X = 0f;
        if ((allowed & MotionAxes.LinearY) == 0)
            pull.Y = 0f;
        if ((allowed & MotionAxes.LinearZ) == 0)
            pull.Z = 0f;
        ref var data = ref rigid.Data;
        data.Velocity += pull.ToJitter();
    }

    /// A kinematic body with a target travels there during the step, so it pushes what is in the
    /// way; one whose target has been reached stops.
    private void DriveKinematics(float step)
    {
        for (var i = driven.Count - 1; i >= 0; i--)
        {
            var body = driven[i];
            var rigid = body.Body;
            if (!body.InStep || !body.HasTarget || body.Owner is not { IsKinematic: true })
            {
                if (body.InStep && rigid.MotionType == MotionType.Kinematic)
                {
                    rigid.Velocity = JVector.Zero;
                    rigid.AngularVelocity = JVector.Zero;
                }
                body.Driven = false;
                driven.RemoveAt(i);
                continue;
            }
            var position = rigid.Position.ToNumerics();
            var target = body.TargetPosition ?? position;
            rigid.Velocity = ((target - position) / step).ToJitter();
            var rotation = rigid.Orientation.ToNumerics();
            var delta = Quaternion.Normalize((body.TargetRotation ?? rotation) * Quaternion.Conjugate(rotation));
            if (delta.W < 0f)
                delta = -delta;
            var sin = new Vector3(delta.X, delta.Y, delta.Z);
            var length = sin.Length();
            var angle = 2f * MathF.Atan2(length, delta.W);
            rigid.AngularVelocity = (length > 1e-7f ? sin / length * (angle / step) : Vector3.Zero).ToJitter();
        }
    }

    /// The kinematic body travels to its target pose during the next step.
    internal void Drive(PhysicsBody body)
    {
        if (body.Driven)
            return;
        body.Driven = true;
        driven.Add(body);
    }

    /// Awake dynamic bodies write their poses back; driven ones theirs, and their targets are used up.
    private void WriteBack()
    {
        var active = simulation.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody { Owner.IsKinematic: false, InStep: true } body)
                body.WritePoseToAnchor();
        }
        for (var i = 0; i < driven.Count; i++)
        {
            var body = driven[i];
            if (!body.HasTarget)
                continue;
            body.TargetPosition = null;
            body.TargetRotation = null;
            if (body.InStep)
                body.WritePoseToAnchor();
        }
    }

    /// Drag is per second; the library damps per step, so a new step length sets every body's again.
    private void RefreshDamping(float step)
    {
        dampingStep = step;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Owner is { } owner)
                SetDamping(bodies[i].Body, owner);
        }
    }

    internal void RefreshDamping(Rigidbody owner)
    {
        if (owner.Body is { } body && dampingStep > 0f)
            SetDamping(body.Body, owner);
    }

    private void SetDamping(RigidBody rigid, Rigidbody owner) =>
        rigid.Damping = (MathF.Min(1f, owner.Drag * dampingStep), MathF.Min(1f, owner.AngularDrag * dampingStep));
}
