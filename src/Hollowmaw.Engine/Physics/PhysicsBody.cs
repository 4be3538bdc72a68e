using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Dynamics;

namespace Hollowmaw.Engine.Physics;

/// One simulated body and the transform it is tied to: a rigid body component's body, a static
/// collider's own fixed body, or a character mover's capsule. It watches its anchor and joins the
/// world's list of moved bodies when code moves the anchor (or anything above it).
internal sealed class PhysicsBody : ITransformWatcher
{
    private readonly List<PhysicsBody> moved;
    private readonly List<PhysicsBody> woken;

    public PhysicsBody(RigidBody body, Transform anchor, Rigidbody? owner, List<PhysicsBody> moved, List<PhysicsBody> woken)
    {
        Body = body;
        Anchor = anchor;
        Owner = owner;
        this.moved = moved;
        this.woken = woken;
        body.Tag = this;
        anchor.AddWatcher(this);
    }

    public RigidBody Body { get; }

    /// The transform whose pose the body shares.
    public Transform Anchor { get; }

    /// The rigid body component, or null for a static collider's body and a mover's capsule.
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = [];

    /// The anchor's pose when the body and the transform last agreed; a difference means code moved it.
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// A kinematic body is driven towards this pose during the next step.
    public Vector3? TargetPosition { get; set; }

    public Quaternion? TargetRotation { get; set; }

    /// Taking part in the world's step (not kept aside for a switched-off component).
    public bool InStep { get; set; }

    /// Already in the world's list of moved bodies.
    public bool MoveQueued { get; set; }

    /// Already in the world's list of kinematic bodies driven towards a target.
    public bool Driven { get; set; }

    /// Already in the world's list of bodies woken by code before the next step.
    public bool WakeQueued { get; set; }

    /// Wakes the body at the start of the next step, which already pulls it as an awake body.
    public void Wake()
    {
        Body.SetActivationState(true);
        if (WakeQueued || Body.IsActive)
            return;
        WakeQueued = true;
        woken.Add(this);
    }

    public void TransformMoved()
    {
        if (MoveQueued)
            return;
        MoveQueued = true;
        moved.Add(this);
    }

    /// The body is gone from the simulation: it stops watching its anchor.
    public void Forget() => Anchor.RemoveWatcher(this);

    /// Static bodies never report trigger contacts with each other.
    public bool IsStatic => Owner is null && Body.MotionType == MotionType.Static;

    /// The broad phase looks again for what each shape overlaps: a body turned dynamic needs the
    /// pairs that were of no use while it was kinematic.
    public void FindPairs()
    {
        var tree = Body.World.DynamicTree;
        var shapes = Body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            tree.Update(shapes[i]);
    }

    public bool HasTarget => TargetPosition.HasValue || TargetRotation.HasValue;

    public void TeleportToAnchor()
    {
        SyncedPosition = Anchor.Position;
        SyncedRotation = Anchor.Rotation;
        var position = SyncedPosition.ToJitter();
        var orientation = SyncedRotation.ToJitter();
        var moved = Body.Position != position;
        var turned = Body.Orientation != orientation;
        if ((moved || turned) && Body.MotionType != MotionType.Dynamic && BroadPhaseSlack.TryShift(Body, position, orientation))
            return;
        if (moved && turned && Body.MotionType != MotionType.Dynamic)
        {
            // Each of the library's pose setters refreshes the body in the broad phase. A fixed or
            // kinematic body moved and turned at once (a hit zone on an animated bone, every
            // frame) takes the turn straight into its data, and the move's one refresh covers both.
            Body.Data.Orientation = orientation;
            Body.Position = position;
            return;
        }
        if (moved)
            Body.Position = position;
        if (turned)
            Body.Orientation = orientation;
    }

    /// True when code moved the anchor since the body last wrote or read its pose.
    public bool AnchorMoved() => Anchor.Position != SyncedPosition || Anchor.Rotation != SyncedRotation;

    public void WritePoseToAnchor()
    {
        var position = Body.Position.ToNumerics();
        var rotation = Body.Orientation.ToNumerics();
        if (position != SyncedPosition)
            Anchor.Position = position;
        if (rotation != SyncedRotation)
            Anchor.Rotation = rotation;
        // Read back what the transform holds: under a parent it passes through a matrix inverse.
        SyncedPosition = Anchor.Position;
        SyncedRotation = Anchor.Rotation;
    }
}
