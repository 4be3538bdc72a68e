using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Hollowmaw.Engine.Physics;

/// The physics of one world: keeps the simulation's bodies in step with the scene's colliders and
/// rigid bodies, steps it on every fixed step, writes dynamic bodies back to their transforms and
/// reports trigger and collision callbacks. Queries (rays, overlaps, sweeps) live in the other half.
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

    internal void Add(Collider collider)
    {
        if (collider.Shape is not null)
            return;
        collider.System = this;
        PhysicsBody body;
        if (collider is CharacterMover)
            body = ReclaimParkedBody(collider, MotionType.Kinematic) ?? CreateAnchoredBody(collider.transform, MotionType.Kinematic);
        else if (FindRigidbody(collider) is { } owner)
        {
            ReleaseParkedBody(collider);
            body = BodyOf(owner);
        }
        else
            body = ReclaimParkedBody(collider, MotionType.Static) ?? CreateAnchoredBody(collider.transform, MotionType.Static);
        Attach(collider, body);
    }

    /// Leaves the simulation. The shape, and a fixed body of the collider's own, are kept aside
    /// for when it comes back on: attack colliders are switched on and off with every blow.
    internal void Remove(Collider collider)
    {
        if (collider.Shape is not { } shape)
            return;
        triggers.Forget(collider);
        ForgetContacts(collider);
        var body = collider.Body!;
        Detach(collider);
        collider.ParkedShape = shape;
        if (body.Owner is null)
        {
            Park(body);
            collider.ParkedBody = body;
        }
    }

    /// The collider is gone for good: what it kept aside goes too.
    internal void Release(Collider collider)
    {
        collider.ParkedShape = null;
        ReleaseParkedBody(collider);
    }

    /// Out of the step, at rest and asleep, with no shapes: the simulation carries it for nothing.
    private void Park(PhysicsBody body)
    {
        bodies.Remove(body);
        body.TargetPosition = null;
        body.TargetRotation = null;
        body.WakePending = false;
        var rigid = body.Body;
        if (rigid.MotionType != MotionType.Static)
        {
            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
            rigid.SetActivationState(false);
        }
    }

    private PhysicsBody? ReclaimParkedBody(Collider collider, MotionType motion)
    {
        var parked = collider.ParkedBody;
        collider.ParkedBody = null;
        return Reclaim(parked, motion);
    }

    /// A parked body back in the step where its anchor now is, when it still moves the way asked.
    private PhysicsBody? Reclaim(PhysicsBody? parked, MotionType motion)
    {
        if (parked is null)
            return null;
        if (parked.Body.MotionType != motion)
        {
            DestroyBody(parked);
            return null;
        }
        parked.TeleportToAnchor();
        if (motion != MotionType.Static)
            parked.Body.SetActivationState(true);
        bodies.Add(parked);
        return parked;
    }

    private void ReleaseParkedBody(Collider collider)
    {
        if (collider.ParkedBody is not { } parked)
            return;
        collider.ParkedBody = null;
        DestroyBody(parked);
    }

    /// Swaps in a shape built from the collider's current settings; its trigger pairs carry on.
    internal void Rebuild(Collider collider)
    {
        if (collider.Shape is null || collider.Body is not { } body)
            return;
        Detach(collider);
        Attach(collider, body);
    }

    internal void Add(Rigidbody rigidbody)
    {
        rigidbody.System = this;
        BodyOf(rigidbody);
    }

    /// The body leaves and is kept aside for when the rigid body comes back on; its colliders that
    /// stay switched on fall back to the next body up, or static.
    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        // A list of its own: re-adding a collider below may build another body, which uses the
        // shared scratch list.
        handedOver.Clear();
        handedOver.AddRange(body.Colliders);
        foreach (var collider in handedOver)
            Remove(collider);
        rigidbody.Body = null;
        Park(body);
        rigidbody.ParkedBody = body;
        handingOver = rigidbody;
        try
        {
            foreach (var collider in handedOver)
            {
                if (collider.IsAlive() && collider.Enabled && collider.gameObject.ActiveInHierarchy && !collider.gameObject.DestroyRequested)
                    Add(collider);
            }
        }
        finally
        {
            handingOver = null;
            handedOver.Clear();
        }
    }

    /// The rigid body is gone for good: so is the body it kept aside.
    internal void Release(Rigidbody rigidbody)
    {
        if (rigidbody.ParkedBody is not { } parked)
            return;
        rigidbody.ParkedBody = null;
        DestroyBody(parked);
    }

    internal void RefreshMass(Rigidbody rigidbody)
    {
        if (rigidbody.Body is { } body)
            body.Body.SetMassInertia(rigidbody.mass);
    }

    private PhysicsBody BodyOf(Rigidbody owner)
    {
        if (owner.Body is { } existing)
            return existing;
        owner.System = this;
        var motion = owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var body = Reclaim(owner.ParkedBody, motion) ?? CreateBody(owner.transform, owner, motion);
        owner.ParkedBody = null;
        owner.Body = body;
        // Colliders already in the simulation below this object now move with it.
        scratchColliders.Clear();
        owner.gameObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
        {
            if (collider.Body is { } current && current != body && collider is not CharacterMover && FindRigidbody(collider) == owner)
            {
                Detach(collider);
                if (current.Owner is null)
                    DestroyBody(current);
                Attach(collider, body);
            }
        }
        RefreshMass(owner);
        owner.ApplyPendingState();
        return body;
    }

    /// The rigid body a collider moves with: the nearest one up the hierarchy that is on, or about
    /// to come on in the same activation (an object switched on wakes its components one by one),
    /// but never the one in the middle of switching off and handing its colliders on.
    private Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<Rigidbody>();
            if (found is null || found.gameObject.DestroyRequested || ReferenceEquals(found, handingOver))
                continue;
            if (found.Live || (found.Enabled && found.gameObject.ActiveInHierarchy))
                return found;
        }
        return null;
    }

    private PhysicsBody CreateAnchoredBody(Transform anchor, MotionType motion) => CreateBody(anchor, null, motion);

    private PhysicsBody CreateBody(Transform anchor, Rigidbody? owner, MotionType motion)
    {
        var rigid = simulation.CreateRigidBody();
        rigid.MotionType = motion;
        rigid.AffectedByGravity = false;
        rigid.Damping = (0f, 0f);
        var body = new PhysicsBody(rigid, anchor, owner);
        body.TeleportToAnchor();
        rigid.BeginCollide += onBeginCollide;
        rigid.EndCollide += onEndCollide;
        bodies.Add(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        body.Body.BeginCollide -= onBeginCollide;
        body.Body.EndCollide -= onEndCollide;
        simulation.Remove(body.Body);
        bodies.Remove(body);
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        var placement = Place(collider, body.Anchor);
        var shape = collider.ParkedShape is { } parked && parked.Placement == placement
            ? parked
            : new ColliderShape(collider, collider.CreatePrimitive(Vector3.Abs(placement.Scale)), placement);
        collider.ParkedShape = null;
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(collider);
        collider.Body = body;
        collider.Shape = shape;
        if (collider.IsTrigger)
            triggerColliders.Add(collider);
        if (body.Owner is not null)
            RefreshMass(body.Owner);
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body!;
        body.Body.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(collider);
        triggerColliders.Remove(collider);
        collider.Shape = null;
        collider.Body = null;
        if (body.Owner is not null && body.Colliders.Count > 0)
            RefreshMass(body.Owner);
    }

    /// Where the primitive sits in the body's frame: scaled by the object's world scale, offset by
    /// the collider's centre and, for a collider below its body's object, by where it sits on it.
    private static ShapePlacement Place(Collider collider, Transform anchor)
    {
        var own = collider.transform;
        var lossy = own.LossyScale;
        var center = collider.LocalCenter * lossy;
        var offset = center;
        var turn = Quaternion.Identity;
        if (!ReferenceEquals(own, anchor))
        {
            var back = Quaternion.Inverse(anchor.Rotation);
            turn = Quaternion.Normalize(back * own.Rotation);
            offset = Vector3.Transform(own.Position - anchor.Position, back) + Vector3.Transform(center, turn);
        }
        return new ShapePlacement(lossy, offset, turn, collider.ShapeVersion);
    }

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
                if (body.Owner is { isKinematic: false })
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
            if (owner.isKinematic)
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
            rigid.Damping = (MathF.Min(1f, owner.drag * step), MathF.Min(1f, owner.angularDrag * step));
            if (owner.useGravity)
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
            else if (!body.Owner.isKinematic && body.Body.IsActive)
                body.WritePoseToAnchor();
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (FindPair(arbiter, out var pair))
            stepContacts.Add(pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (FindPair(arbiter, out var pair))
            touching.Remove(pair);
    }

    /// New contact pairs of this step become collision callbacks, once per pair while it touches.
    private void ReportNewContacts()
    {
        if (stepContacts.Count == 0)
            return;
        foreach (var pair in stepContacts)
        {
            if (!touching.Add(pair) || pair.A.Shape is not { } shapeA || pair.B.Shape is not { } shapeB)
                continue;
            ContactPoint(shapeA, shapeB, out var point, out var normal);
            var relative = Velocity(shapeB) - Velocity(shapeA);
            events.CollisionEnter(pair, point, normal, relative);
        }
        stepContacts.Clear();
    }

    private static Vector3 Velocity(ColliderShape shape) => shape.RigidBody.MotionType == MotionType.Static
        ? Vector3.Zero
        : shape.RigidBody.Velocity.ToNumerics();

    private void ContactPoint(ColliderShape a, ColliderShape b, out Vector3 point, out Vector3 normal)
    {
        point = (a.RigidBody.Position.ToNumerics() + b.RigidBody.Position.ToNumerics()) * 0.5f;
        normal = Vector3.UnitY;
        if (!TryGetArbiter(a, b, out var arbiter))
            return;
        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref data.Contact0;
        var first = arbiter.Body1;
        point = (first.Position + contact.RelativePosition1).ToNumerics();
        // The contact pushes body 2 along the normal; report it as pointing towards A.
        var n = contact.Normal.ToNumerics();
        normal = ReferenceEquals(first, a.RigidBody) ? -n : n;
    }

    private bool FindPair(Arbiter arbiter, out ColliderPair pair)
    {
        pair = default;
        var key = arbiter.Handle.Data.Key;
        var a = ShapeOf(arbiter.Body1, key.Key1, key.Key2);
        var b = ShapeOf(arbiter.Body2, key.Key1, key.Key2);
        if (a is null || b is null)
            return false;
        pair = new ColliderPair(a.Owner, b.Owner);
        return true;
    }

    private static ColliderShape? ShapeOf(RigidBody body, ulong id1, ulong id2)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape shape && (shape.ShapeId == id1 || shape.ShapeId == id2))
                return shape;
        }
        return null;
    }

    private bool TryGetArbiter(ColliderShape a, ColliderShape b, out Arbiter arbiter)
    {
        var low = Math.Min(a.ShapeId, b.ShapeId);
        var high = Math.Max(a.ShapeId, b.ShapeId);
        return simulation.GetArbiter(low, high, out arbiter!);
    }

    private void DropContact(ColliderShape a, ColliderShape b)
    {
        if (TryGetArbiter(a, b, out var arbiter))
            simulation.Remove(arbiter);
        touching.Remove(new ColliderPair(a.Owner, b.Owner));
    }

    private void ForgetContacts(Collider collider)
    {
        if (touching.Count == 0)
            return;
        endedContacts.Clear();
        foreach (var pair in touching)
        {
            if (pair.Contains(collider))
                endedContacts.Add(pair);
        }
        foreach (var pair in endedContacts)
            touching.Remove(pair);
    }
}
