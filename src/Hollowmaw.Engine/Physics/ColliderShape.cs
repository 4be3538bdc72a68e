using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

/// A collider's primitive placed in its body's frame; it remembers which collider it stands for,
/// so filters and queries get from a simulation proxy back to the component without a lookup, and
/// what it was built from, so a switched-off collider can take it back when nothing has changed.
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, in ShapePlacement placement)
    : TransformedShape(primitive, placement.Offset.ToJitter(), JitterMath.RotationMatrix(placement.Turn))
{
    public Collider Owner { get; } = owner;

    public ShapePlacement Placement { get; } = placement;
}

/// Where a collider's primitive sits in its body's frame, and the scale and settings it was sized by.
internal readonly record struct ShapePlacement(Vector3 Scale, Vector3 Offset, Quaternion Turn, int Version);
