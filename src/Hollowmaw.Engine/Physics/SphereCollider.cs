using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hollowmaw.Engine.Physics;

/// A sphere; a non-uniform scale grows it by its largest axis so it still covers the object.
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 Center
    {
        get => centerValue;
        set { centerValue = value; Rebuild(); }
    }

    public float Radius
    {
        get => radiusValue;
        set { radiusValue = value; Rebuild(); }
    }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new SphereShape(Extent(radiusValue * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
