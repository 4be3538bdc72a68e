using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// The ground shadow of an obstacle: the convex outline of its corners seen from above, on the XZ
/// plane, counter-clockwise. Points are (x, z).
internal sealed class NavFootprint
{
    private readonly Vector2[] hull = new Vector2[16];
    private readonly Vector2[] points = new Vector2[8];
    private readonly Vector3[] corners = new Vector3[8];

    public int Count { get; private set; }

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public void Set(in NavObstacle obstacle)
    {
        obstacle.GetCorners(corners);
        for (var i = 0; i < corners.Length; i++)
            points[i] = new Vector2(corners[i].X, corners[i].Z);
        BuildHull();
    }

    /// How far a point lies outside the outline; zero inside or on it.
    public float DistanceTo(Vector2 p)
    {
        if (Count == 1)
            return Vector2.Distance(p, hull[0]);
        var inside = Count >= 3;
        var best = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % Count];
            if (Cross(b - a, p - a) < 0f)
                inside = false;
            best = MathF.Min(best, DistanceToSegment(p, a, b));
        }
        return inside ? 0f : best;
    }

    /// Whether the outline overlaps the axis-aligned square with the given centre and half size.
    public bool Overlaps(Vector2 center, float half)
    {
        if (Max.X < center.X - half || Min.X > center.X + half || Max.Y < center.Y - half || Min.Y > center.Y + half)
            return false;
        // An outline with no area (a box seen edge-on): the circle round the square is close enough.
        if (Count < 3)
            return DistanceTo(center) <= half * MathF.Sqrt(2f);
        for (var i = 0; i < Count; i++)
        {
            var a = hull[i];
            var edge = hull[(i + 1) % Count] - a;
            var outward = new Vector2(edge.Y, -edge.X);
            // The outline lies on the inner side of every edge; the square is apart when it lies fully outside one.
            var squareNearest = Vector2.Dot(center - a, outward) - (half * (MathF.Abs(outward.X) + MathF.Abs(outward.Y)));
            if (squareNearest > 0f)
                return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (t * ab));
    }

    // Monotone chain over the eight projected corners; duplicates and collinear points drop out.
    private void BuildHull()
    {
        Array.Sort(points, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Min = min;
        Max = max;

        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f)
                k--;
            hull[k++] = points[i];
        }
        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f)
                k--;
            hull[k++] = points[i];
        }
        // The chain ends where it began; a box seen edge-on or a point collapses to one or two points.
        Count = Math.Max(1, k - 1);
        if (Count == 2 && Vector2.DistanceSquared(hull[0], hull[1]) < 1e-12f)
            Count = 1;
    }
}
