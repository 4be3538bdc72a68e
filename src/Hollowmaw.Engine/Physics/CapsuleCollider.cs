using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Hollowmaw.Engine.Physics;

/// A capsule standing along the object's Y axis; height is the full height, caps included.
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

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

    public float Height
    {
        get => heightValue;
        set { heightValue = value; Rebuild(); }
    }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => CreateCapsule(radiusValue, heightValue, scale);

    internal static CapsuleShape CreateCapsule(float radius, float height, Vector3 scale)
    {
        var (r, length) = Measure(radius, height, scale);
        return new CapsuleShape(r, length);
    }

    /// Radius grows with the wider horizontal axis, the straight part with the vertical one.
    internal static (float Radius, float Length) Measure(float radius, float height, Vector3 scale)
    {
        var r = Extent(radius * MathF.Max(scale.X, scale.Z));
        var h = MathF.Abs(height * scale.Y);
        return (r, MathF.Max(0f, h - 2f * r));
    }
}
