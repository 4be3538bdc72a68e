using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Rendering.Modelling;

public enum ShapeKind
{
    Ellipsoid,
    Limb,
    Box,
}

/// One solid of a shape field, given by its signed distance: negative inside, positive outside,
/// about the distance to its surface near it. Made with the factories below.
public readonly record struct Shape
{
    private Shape(ShapeKind kind, Vector3 a, Vector3 b, Vector3 size, float rounding, Quaternion rotation)
    {
        Kind = kind;
        A = a;
        B = b;
        Size = size;
        Rounding = rounding;
        Inverse = Quaternion.Inverse(rotation);
    }

    public ShapeKind Kind { get; }

    /// The centre (ellipsoid, box) or the start of a limb.
    public Vector3 A { get; }

    /// The end of a limb.
    public Vector3 B { get; }

    /// Radii of an ellipsoid, half extents of a box, the start and end radius of a limb (X, Y).
    public Vector3 Size { get; }

    public float Rounding { get; }

    private Quaternion Inverse { get; }

    public static Shape Ellipsoid(Vector3 center, Vector3 radii) => Ellipsoid(center, radii, Quaternion.Identity);

    public static Shape Ellipsoid(Vector3 center, Vector3 radii, Quaternion rotation) =>
        new(ShapeKind.Ellipsoid, center, center, Vector3.Max(radii, new Vector3(1e-4f)), 0f, rotation);

    public static Shape Sphere(Vector3 center, float radius) => Ellipsoid(center, new Vector3(radius));

    /// A tapering rod with round ends, from one radius at `from` to another at `to`: limbs, claws, barrels.
    public static Shape Limb(Vector3 from, Vector3 to, float fromRadius, float toRadius) =>
        new(ShapeKind.Limb, from, to, new Vector3(MathF.Max(fromRadius, 1e-4f), MathF.Max(toRadius, 1e-4f), 0f), 0f, Quaternion.Identity);

    /// A box of the given half extents with its edges rounded by `rounding` (inside those extents).
    public static Shape Box(Vector3 center, Vector3 halfSize, float rounding) => Box(center, halfSize, rounding, Quaternion.Identity);

    public static Shape Box(Vector3 center, Vector3 halfSize, float rounding, Quaternion rotation)
    {
        var r = Math.Clamp(rounding, 0f, MathF.Min(halfSize.X, MathF.Min(halfSize.Y, halfSize.Z)));
        return new(ShapeKind.Box, center, center, halfSize, r, rotation);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Limb:
                {
                    var ba = B - A;
                    var pa = p - A;
                    var h = Math.Clamp(Vector3.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-12f), 0f, 1f);
                    return (pa - (ba * h)).Length() - (Size.X + ((Size.Y - Size.X) * h));
                }
            case ShapeKind.Ellipsoid:
                {
                    // A close bound of the ellipsoid's distance, exact on the axes and smooth everywhere.
                    var q = Vector3.Transform(p - A, Inverse);
                    var k0 = (q / Size).Length();
                    var k1 = (q / (Size * Size)).Length();
                    return k1 > 1e-9f ? k0 * (k0 - 1f) / k1 : -MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z));
                }
            default:
                {
                    var q = Vector3.Abs(Vector3.Transform(p - A, Inverse)) - Size + new Vector3(Rounding);
                    var outside = Vector3.Max(q, Vector3.Zero).Length();
                    var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
                    return outside + inside - Rounding;
                }
        }
    }

    /// A box, in the field's space, that holds the whole solid.
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        switch (Kind)
        {
            case ShapeKind.Limb:
                {
                    var r = new Vector3(MathF.Max(Size.X, Size.Y));
                    return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
                }
            case ShapeKind.Ellipsoid:
                {
                    var r = new Vector3(MathF.Max(Size.X, MathF.Max(Size.Y, Size.Z)));
                    return (A - r, A + r);
                }
            default:
                {
                    var r = new Vector3(Size.Length());
                    return (A - r, A + r);
                }
        }
    }
}
