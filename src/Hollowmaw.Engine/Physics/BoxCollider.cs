using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hollowmaw.Engine.Physics;

/// An axis-aligned box in the object's frame, with its full size along each axis.
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 Center
    {
        get => centerValue;
        set { centerValue = value; Rebuild(); }
    }

    public Vector3 Size
    {
        get => sizeValue;
        set { sizeValue = value; Rebuild(); }
    }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new BoxShape(Extent(sizeValue.X * scale.X), Extent(sizeValue.Y * scale.Y), Extent(sizeValue.Z * scale.Z));
}
