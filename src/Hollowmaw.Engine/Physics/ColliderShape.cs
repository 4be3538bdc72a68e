using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

/// A collider's primitive placed in its body's frame; it remembers which collider it stands for,
/// so filters and queries get from a simulation proxy back to the component without a lookup, and
/// what it was built from, so a switched-off collider can take it back when nothing has changed.
/// It also keeps the primitive's kind and size, so the mover can test its capsule against it by
/// plain geometry before asking the library for an exact contact.
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, in ShapePlacement placement)
    : TransformedShape(primitive, placement.Offset.ToJitter(), JitterMath.RotationMatrix(placement.Turn))
{
    public Collider Owner { get; } = owner;

    public ShapePlacement Placement { get; } = placement;

    public PrimitiveKind Kind { get; } = primitive switch
    {
        BoxShape => PrimitiveKind.Box,
        SphereShape => PrimitiveKind.Sphere,
        CapsuleShape => PrimitiveKind.Capsule,
        _ => PrimitiveKind.Other,
    };

    /// A box's half extents; a sphere's radius in X; a capsule's radius in X and half its straight
    /// part (along its own Y) in Y.
    public Vector3 Extents { get; } = primitive switch
    {
        BoxShape box => box.Size.ToNumerics() * 0.5f,
        SphereShape sphere => new Vector3(sphere.Radius, 0f, 0f),
        CapsuleShape capsule => new Vector3(capsule.Radius, capsule.Length * 0.5f, 0f),
        _ => Vector3.Zero,
    };

    /// Added round the shape's box in the broad phase once its body is moved by code, so small
    /// moves stay inside the box the tree holds (see BroadPhaseSlack). Zero for what never moves.
    public float Slack { get; set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Slack > 0f)
        {
            box.Min -= new JVector(Slack);
            box.Max += new JVector(Slack);
        }
    }

    /// The shape's own box at the pose, without the slack.
    public void TightBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        base.CalculateBoundingBox(orientation, position, out box);

    /// Where the primitive's centre is in the world and how it is turned, from its body's pose.
    public void WorldPose(out Vector3 center, out Quaternion rotation)
    {
        var body = RigidBody;
        var turn = body.Orientation.ToNumerics();
        center = body.Position.ToNumerics() + Vector3.Transform(Placement.Offset, turn);
        rotation = turn * Placement.Turn;
    }
}

/// Where a collider's primitive sits in its body's frame, and the scale and settings it was sized by.
internal readonly record struct ShapePlacement(Vector3 Scale, Vector3 Offset, Quaternion Turn, int Version);

/// The primitives colliders are built from, as the mover's cheap tests tell them apart.
internal enum PrimitiveKind
{
    Other,
    Box,
    Sphere,
    Capsule,
}
