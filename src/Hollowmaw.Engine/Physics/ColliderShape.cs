using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

/// A collider's primitive placed in its body's frame; it remembers which collider it stands for,
/// so filters and queries get from a simulation proxy back to the component without a lookup.
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset, JMatrix rotation)
    : TransformedShape(primitive, offset, rotation)
{
    public Collider Owner { get; } = owner;
}
