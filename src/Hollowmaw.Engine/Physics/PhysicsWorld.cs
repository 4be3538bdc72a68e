using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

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
    private readonly List<Collider> triggerColliders = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<Collider> handedOver = [];
    private Rigidbody? handingOver;
    // Sized for a busy scene up front: growing them mid-step would allocate during play.
    private readonly HashSet<ColliderPair> touching = new(ContactCapacity);
    private readonly HashSet<ColliderPair> stepContacts = new(ContactCapacity);
    private readonly List<ColliderPair> endedContacts = [];
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private const int ContactCapacity = 256;

    public PhysicsWorld(World world)
    {
        this.world = world;
        // Gravity is applied here, per body, so it takes effect on a body's very first step.
        simulation = new JitterWorld { Gravity = JVector.Zero, BroadPhaseFilter = rules };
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

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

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
        SyncFromTransforms(fixedDeltaTime);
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

    /// Bodies whose transforms code has moved since the last step are placed there, so queries
    /// between steps see the scene as it is now. Bodies driven by MovePosition wait for the step.
    internal void SyncMovedAnchors()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.HasTarget && body.AnchorMoved())
            {
                body.TeleportToAnchor();
                if (body.Owner is { IsKinematic: false })
                    body.Wake();
            }
        }
    }

    private void SyncFromTransforms(float step)
    {
        var gravityStep = (Gravity * step).ToJitter();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var rigid = body.Body;
            var owner = body.Owner;
            if (owner is null)
            {
                if (body.AnchorMoved())
                    body.TeleportToAnchor();
                continue;
            }
            if (owner.IsKinematic)
            {
                SyncKinematic(body, step);
                continue;
            }
            if (body.AnchorMoved())
            {
                body.TeleportToAnchor();
                body.Wake();
            }
            if (!rigid.IsActive && !body.WakePending)
                continue;
            body.WakePending = false;
            rigid.Damping = (MathF.Min(1f, owner.Drag * step), MathF.Min(1f, owner.AngularDrag * step));
            if (owner.UseGravity)
                rigid.Velocity += gravityStep;
        }
    }

    /// A kinematic body with a target travels there during the step, so it pushes what is in the
    /// way; one moved by code through its transform is placed there directly.
    private static void SyncKinematic(PhysicsBody body, float step)
    {
        var rigid = body.Body;
        if (body.HasTarget)
        {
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
            return;
        }
        if (rigid.Velocity != JVector.Zero || rigid.AngularVelocity != JVector.Zero)
        {
            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
        }
        if (body.AnchorMoved())
            body.TeleportToAnchor();
    }

    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Owner is null)
                continue;
            if (body.HasTarget)
            {
                body.TargetPosition = null;
                body.TargetRotation = null;
                body.WritePoseToAnchor();
            }
            else if (!body.Owner.IsKinematic && body.Body.IsActive)
                body.WritePoseToAnchor();
        }
    }
}
