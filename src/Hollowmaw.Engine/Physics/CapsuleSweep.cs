using System.Numerics;

namespace Hollowmaw.Engine.Physics;

/// Plain geometry for sweeping an upright capsule (a mover's) through what stands around it: the
/// exact first touch of another upright capsule or a sphere, the exact landing on the top of a
/// box standing upright, and a quick test that the sweep stays clear of a box. A walking soldier
/// sweeps several times a frame, mostly past the soldiers next to it and down onto flat ground;
/// these cost a few multiplications where the general sweep iterates towards the answer.
internal static class CapsuleSweep
{
    /// A touch this little behind the start still counts as met at the start (rounding).
    private const float StartSlack = 1e-5f;

    /// Sweeps the upright capsule (centre, radius, half its straight part) along the unit
    /// direction, at most maxDistance, against the upright capsule (centre, half its straight
    /// part, radius; a sphere has none). Met: the distance travelled, the normal facing the
    /// mover and the touching point on the other. Overlapping at the start: distance 0 and no
    /// normal, as the library reports it.
    public static bool UprightCapsules(Vector3 center, float radius, float halfLength, Vector3 dir, float maxDistance,
        Vector3 otherCenter, float otherHalfLength, float otherRadius, out float distance, out Vector3 normal, out Vector3 point)
    {
        // The mover's centre against the other's centre line lengthened and thickened by the
        // mover's own: one capsule to meet with a ray.
        var reach = radius + otherRadius;
        var half = halfLength + otherHalfLength;
        var p = center - otherCenter;
        distance = 0f;
        normal = Vector3.Zero;
        point = otherCenter;
        if (Apart(p, half).LengthSquared() < reach * reach)
            return true;
        var best = float.PositiveInfinity;
        var flat = (dir.X * dir.X) + (dir.Z * dir.Z);
        if (flat > 1e-12f)
        {
            var b = (p.X * dir.X) + (p.Z * dir.Z);
            var c = (p.X * p.X) + (p.Z * p.Z) - (reach * reach);
            var disc = (b * b) - (flat * c);
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / flat;
                if (MathF.Abs(p.Y + (t * dir.Y)) <= half && t >= -StartSlack)
                    best = MathF.Max(0f, t);
            }
        }
        best = MathF.Min(best, SphereEntry(p - new Vector3(0f, half, 0f), dir, reach));
        best = MathF.Min(best, SphereEntry(p + new Vector3(0f, half, 0f), dir, reach));
        if (!(best <= maxDistance))
            return false;
        distance = best;
        var at = p + (dir * best);
        var offset = Apart(at, half);
        var length = offset.Length();
        normal = length > 1e-8f ? offset / length : -dir;
        // Where the other's own straight part comes closest to the mover's: the middle of the
        // heights the two share, or the other's nearer end.
        var low = MathF.Max(at.Y - halfLength, -otherHalfLength);
        var high = MathF.Min(at.Y + halfLength, otherHalfLength);
        var height = low <= high ? (low + high) * 0.5f : (at.Y > 0f ? otherHalfLength : -otherHalfLength);
        point = otherCenter + new Vector3(0f, height, 0f) + (normal * otherRadius);
        return true;
    }

    /// Straight down onto a box whose up axis is the world's: when the bottom of the capsule is
    /// above the box's top and over it, the top face is met first, where the bottom comes down on
    /// it. False when this does not decide it (the box tilted, the capsule beside it or already
    /// lower than its top); the general sweep decides then.
    public static bool OntoBoxTop(Vector3 center, float radius, float halfLength, Vector3 boxCenter, Quaternion boxTurn, Vector3 halfExtents,
        out float distance, out Vector3 point)
    {
        distance = 0f;
        point = Vector3.Zero;
        var up = Vector3.Transform(Vector3.UnitY, boxTurn);
        if (up.Y < 1f - 1e-6f)
            return false;
        var local = Vector3.Transform(center - boxCenter, Quaternion.Conjugate(boxTurn));
        if (MathF.Abs(local.X) > halfExtents.X || MathF.Abs(local.Z) > halfExtents.Z)
            return false;
        var gap = local.Y - halfLength - radius - halfExtents.Y;
        if (gap < 0f)
            return false;
        distance = gap;
        point = boxCenter + Vector3.Transform(new Vector3(local.X, halfExtents.Y, local.Z), boxTurn);
        return true;
    }

    /// True when the capsule swept along the direction for the distance certainly stays clear of
    /// the box: along one of the box's own axes the swept capsule never reaches it.
    public static bool ClearOfBox(Vector3 center, float radius, float halfLength, Vector3 dir, float distance, Vector3 boxCenter, Quaternion boxTurn, Vector3 halfExtents)
    {
        var back = Quaternion.Conjugate(boxTurn);
        var half = new Vector3(0f, halfLength, 0f);
        var travel = Vector3.Transform(dir * distance, back);
        var a = Vector3.Transform(center - half - boxCenter, back);
        var b = Vector3.Transform(center + half - boxCenter, back);
        var low = Vector3.Min(Vector3.Min(a, b), Vector3.Min(a + travel, b + travel)) - new Vector3(radius);
        var high = Vector3.Max(Vector3.Max(a, b), Vector3.Max(a + travel, b + travel)) + new Vector3(radius);
        var overlap = Vector3.Min(high, halfExtents) - Vector3.Max(low, -halfExtents);
        return overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f;
    }

    /// From a point relative to a vertical segment's middle (half its length), out to the point.
    private static Vector3 Apart(Vector3 p, float half) => new(p.X, p.Y - Math.Clamp(p.Y, -half, half), p.Z);

    /// How far along the unit direction a ray from the point (relative to the sphere's centre)
    /// enters the sphere; infinity when it never does or the sphere is behind.
    private static float SphereEntry(Vector3 p, Vector3 dir, float radius)
    {
        var b = Vector3.Dot(p, dir);
        var c = p.LengthSquared() - (radius * radius);
        var disc = (b * b) - c;
        if (disc < 0f)
            return float.PositiveInfinity;
        var t = -b - MathF.Sqrt(disc);
        return t >= -StartSlack ? MathF.Max(0f, t) : float.PositiveInfinity;
    }
}
