using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// A solid box in world space that agents must walk around: a wall, a crate, a car.
public readonly struct NavObstacle
{
    public NavObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        Rotation = Quaternion.Normalize(rotation);
        var reach = VerticalReach(HalfExtents, Rotation);
        Bottom = center.Y - reach;
        Top = center.Y + reach;
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public Quaternion Rotation { get; }

    /// Lowest point of the box in the world.
    public float Bottom { get; }

    /// Highest point of the box in the world.
    public float Top { get; }

    /// A box that is not turned, from its centre and full size.
    public static NavObstacle Box(Vector3 center, Vector3 size) => new(center, size * 0.5f, Quaternion.Identity);

    /// A box turned about the vertical axis by yaw degrees, from its centre and full size.
    public static NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees) =>
        new(center, size * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f)));

    /// The box's eight corners in world space.
    public void GetCorners(Span<Vector3> corners)
    {
        var x = Vector3.Transform(new Vector3(HalfExtents.X, 0f, 0f), Rotation);
        var y = Vector3.Transform(new Vector3(0f, HalfExtents.Y, 0f), Rotation);
        var z = Vector3.Transform(new Vector3(0f, 0f, HalfExtents.Z), Rotation);
        var i = 0;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                    corners[i++] = Center + (sx * x) + (sy * y) + (sz * z);
            }
        }
    }

    // Half the box's height in the world: each local axis contributes its vertical share.
    private static float VerticalReach(Vector3 half, Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation).Y;
        var y = Vector3.Transform(Vector3.UnitY, rotation).Y;
        var z = Vector3.Transform(Vector3.UnitZ, rotation).Y;
        return (MathF.Abs(x) * half.X) + (MathF.Abs(y) * half.Y) + (MathF.Abs(z) * half.Z);
    }
}
