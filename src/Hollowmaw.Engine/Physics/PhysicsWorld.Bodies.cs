using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

// Which simulation body each collider and rigid body has: made when it comes on, kept aside while
// it is off, handed back when it comes on again, and freed when it is destroyed.
public sealed partial class PhysicsWorld
{
    internal void Add(Collider collider)
    {
        if (collider.Shape is not null)
            return;
        collider.System = this;
        PhysicsBody body;
        if (collider is CharacterMover)
            body = ReclaimParkedBody(collider, MotionType.Kinematic) ?? CreateAnchoredBody(collider.Transform, MotionType.Kinematic);
        else if (FindRigidbody(collider) is { } owner)
        {
            ReleaseParkedBody(collider);
            body = BodyOf(owner);
        }
        else if (collider is HullCollider)
            body = SharedStaticBody(collider.Transform);
        else
            body = ReclaimParkedBody(collider, MotionType.Static) ?? CreateAnchoredBody(collider.Transform, MotionType.Static);
        Attach(collider, body);
    }

    /// The one fixed body all the hulls on an object share: a field of raised ground is thousands
    /// of hulls, and a body each would make the simulation's lists thousands longer.
    private const int SharedContactCapacity = 512;

    private PhysicsBody SharedStaticBody(Transform anchor)
    {
        if (sharedStatic.TryGetValue(anchor, out var body))
            return body;
        body = CreateAnchoredBody(anchor, MotionType.Static);
        // Everything lying or rolling on the ground touches this one body, many hulls at once.
        ContactReserve.Reserve(body.Body, SharedContactCapacity);
        sharedStatic[anchor] = body;
        return body;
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
        if (collider is HullCollider && body.Owner is null)
        {
            // A shared body goes once its last hull has.
            if (body.Colliders.Count == 0)
            {
                sharedStatic.Remove(body.Anchor);
                DestroyBody(body);
            }
            return;
        }
        if (body.Owner is null)
        {
            Park(body);
            collider.ParkedBody = body;
        }
    }

    /// The collider is gone for good: what it kept aside goes too, and the pairs it was kept out of.
    internal void Release(Collider collider)
    {
        rules.ForgetPairsOf(collider);
        collider.ParkedShape = null;
        ReleaseParkedBody(collider);
    }

    /// Out of our step and at rest, with no shapes: the simulation carries it for next to nothing
    /// and lets it fall asleep in its own time. (Putting it to sleep here is no good: the library
    /// does not wake a body sent to sleep before its first step.)
    private void Park(PhysicsBody body)
    {
        bodies.Remove(body);
        body.InStep = false;
        body.TargetPosition = null;
        body.TargetRotation = null;
        var rigid = body.Body;
        if (rigid.MotionType != MotionType.Static)
        {
            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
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
            parked.Wake();
        bodies.Add(parked);
        parked.InStep = true;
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
                if (collider.IsAlive() && collider.Enabled && collider.GameObject.ActiveInHierarchy && !collider.GameObject.DestroyRequested)
                    Add(collider);
            }
        }
        finally
        {
            handingOver = null;
            handedOver.Clear();
        }
    }

    /// Builds a switched-off rigid body's simulation body, and the shapes of the switched-off
    /// colliders on its own object, ahead of time and keeps them aside as if they had been on, so
    /// switching them on later (a ragdoll's parts at a death) makes nothing new. One that is on,
    /// or already prepared, is left as it is.
    public void Prepare(Rigidbody rigidbody)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        if (rigidbody.Body is not null || rigidbody.ParkedBody is not null)
            return;
        rigidbody.System = this;
        var body = CreateBody(rigidbody.Transform, rigidbody, rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        Park(body);
        rigidbody.ParkedBody = body;
        scratchColliders.Clear();
        rigidbody.GameObject.GetComponents(scratchColliders);
        foreach (var collider in scratchColliders)
        {
            if (collider.Shape is not null || collider.ParkedShape is not null || collider is CharacterMover)
                continue;
            collider.System = this;
            var placement = Place(collider, rigidbody.Transform);
            collider.ParkedShape = BuildShape(collider, placement);
            body.Colliders.EnsureCapacity(body.Colliders.Capacity + 1);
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
            body.Body.SetMassInertia(rigidbody.Mass);
    }

    private PhysicsBody BodyOf(Rigidbody owner)
    {
        if (owner.Body is { } existing)
            return existing;
        owner.System = this;
        var motion = owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var body = Reclaim(owner.ParkedBody, motion) ?? CreateBody(owner.Transform, owner, motion);
        owner.ParkedBody = null;
        owner.Body = body;
        // Colliders already in the simulation below this object now move with it.
        scratchColliders.Clear();
        owner.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var collider in scratchColliders)
        {
            if (collider.Body is { } current && current != body && collider is not CharacterMover && FindRigidbody(collider) == owner)
            {
                Detach(collider);
                if (current.Owner is null && current.Colliders.Count == 0)
                {
                    sharedStatic.Remove(current.Anchor);
                    DestroyBody(current);
                }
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
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<Rigidbody>();
            if (found is null || found.GameObject.DestroyRequested || ReferenceEquals(found, handingOver))
                continue;
            if (found.Live || (found.Enabled && found.GameObject.ActiveInHierarchy))
                return found;
        }
        return null;
    }

    private PhysicsBody CreateAnchoredBody(Transform anchor, MotionType motion) => CreateBody(anchor, null, motion);

    private PhysicsBody CreateBody(Transform anchor, Rigidbody? owner, MotionType motion)
    {
        var rigid = simulation.CreateRigidBody();
        ContactReserve.Reserve(rigid);
        rigid.MotionType = motion;
        rigid.AffectedByGravity = owner is { UseGravity: true };
        rigid.Damping = (0f, 0f);
        if (owner is not null && dampingStep > 0f)
            SetDamping(rigid, owner);
        var body = new PhysicsBody(rigid, anchor, owner, moved, woken);
        body.TeleportToAnchor();
        rigid.BeginCollide += onBeginCollide;
        rigid.EndCollide += onEndCollide;
        bodies.Add(body);
        body.InStep = true;
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        body.Body.BeginCollide -= onBeginCollide;
        body.Body.EndCollide -= onEndCollide;
        simulation.Remove(body.Body);
        bodies.Remove(body);
        body.InStep = false;
        body.Forget();
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        var placement = Place(collider, body.Anchor);
        var shape = collider.ParkedShape is { } parked && parked.Placement == placement
            ? parked
            : BuildShape(collider, placement);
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

    private static ColliderShape BuildShape(Collider collider, in ShapePlacement placement) =>
        new(collider, collider.CreatePrimitive(Vector3.Abs(placement.Scale)), placement);

    /// Where the primitive sits in the body's frame: scaled by the object's world scale, offset by
    /// the collider's centre and, for a collider below its body's object, by where it sits on it.
    private static ShapePlacement Place(Collider collider, Transform anchor)
    {
        var own = collider.Transform;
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
}
