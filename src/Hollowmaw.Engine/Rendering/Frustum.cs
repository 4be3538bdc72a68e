using System.Numerics;

namespace Hollowmaw.Engine.Rendering;

/// A sphere that holds a whole object; culling tests these instead of the meshes.
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// The renderer's primitive through its object's transform. The primitives are centred on their
    /// origin, so the sphere sits at the object's position, grown by its largest axis scale.
    public static BoundingSphere Of(PrimitiveShape shape, in Matrix4x4 localToWorld) =>
        new(localToWorld.Translation, LocalRadius(shape) * LargestScale(localToWorld));

    /// A made mesh through its object's transform: the mesh's own sphere, moved and grown with it.
    public static BoundingSphere Of(Mesh mesh, in Matrix4x4 localToWorld)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return new BoundingSphere(Vector3.Transform(mesh.BoundsCenter, localToWorld), mesh.BoundsRadius * LargestScale(localToWorld));
    }

    private static float LargestScale(in Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// Radius of the sphere around each unit primitive.
    public static float LocalRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 0.8660254f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1f,
        _ => 0.70710677f,
    };
}

/// The six planes of a camera's view volume, facing inwards. Built from a view-projection matrix in
/// the engine's row-vector convention with OpenGL clip depth, as CameraMath makes them.
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With clip = v * M, each clip coordinate is v dotted with one column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Normalized(w + x), Normalized(w - x),
            Normalized(w + y), Normalized(w - y),
            Normalized(w + z), Normalized(w - z));
    }

    /// True when any part of the sphere may be inside the volume.
    public bool Intersects(in BoundingSphere sphere) =>
        Inside(left, sphere) && Inside(right, sphere)
        && Inside(bottom, sphere) && Inside(top, sphere)
        && Inside(near, sphere) && Inside(far, sphere);

    private static bool Inside(Vector4 plane, in BoundingSphere sphere) =>
        (plane.X * sphere.Center.X) + (plane.Y * sphere.Center.Y) + (plane.Z * sphere.Center.Z) + plane.W >= -sphere.Radius;

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
