using System.Numerics;

namespace Hollowmaw.Engine.Physics;

/// Plain geometry for an upright capsule (a mover's) against the primitives around it: the exact
/// push out of another capsule or a sphere, and a quick test that a box is clear of it. A crowd's
/// capsules meet each other all the time, and these cost a few multiplications where the general
/// contact search costs thousands.
internal static class CapsuleContact
{
    /// Overlaps no deeper than this are left alone: the skin gap keeps touching shapes there.
    public const float Tolerance = 1e-4f;

    /// How far to move the upright capsule (centre, radius, half its straight part) along the
    /// returned direction to clear the other capsule (centre, unit axis, half its straight part,
    /// radius). A sphere is a capsule with no straight part.
    public static bool Push(Vector3 center, float radius, float halfLength, Vector3 otherCenter, Vector3 otherAxis, float otherHalfLength, float otherRadius, out Vector3 direction, out float depth)
    {
        var half = new Vector3(0f, halfLength, 0f);
        ClosestPoints(center - half, center + half, otherCenter - (otherAxis * otherHalfLength), otherCenter + (otherAxis * otherHalfLength), out var onOurs, out var onTheirs);
        var apart = onOurs - onTheirs;
        var distance = apart.Length();
        depth = radius + otherRadius - distance;
        if (depth <= Tolerance)
        {
            direction = Vector3.Zero;
            return false;
        }
        if (distance > 1e-6f)
            direction = apart / distance;
        else
        {
            // Axes crossing: step aside, away from the other's centre, or along X.
            var away = new Vector3(center.X - otherCenter.X, 0f, center.Z - otherCenter.Z);
            direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
        }
        return true;
    }

    /// True when the box (centre, turn, half extents) is certainly clear of the upright capsule:
    /// along one of the box's own axes they do not overlap by more than the tolerance. A box
    /// touched only at a corner may pass this test and still be clear; the exact test decides.
    public static bool BoxClear(Vector3 center, float radius, float halfLength, Vector3 boxCenter, Quaternion boxTurn, Vector3 halfExtents)
    {
        var back = Quaternion.Conjugate(boxTurn);
        var half = new Vector3(0f, halfLength, 0f);
        var a = Vector3.Transform(center - half - boxCenter, back);
        var b = Vector3.Transform(center + half - boxCenter, back);
        var low = Vector3.Min(a, b) - new Vector3(radius);
        var high = Vector3.Max(a, b) + new Vector3(radius);
        var overlap = Vector3.Min(high, halfExtents) - Vector3.Max(low, -halfExtents);
        return overlap.X <= Tolerance || overlap.Y <= Tolerance || overlap.Z <= Tolerance;
    }

    /// The closest points of two segments, p1-q1 and p2-q2.
    private static void ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // Parallel segments (two soldiers upright) take any point: the middle of the overlap
                // follows from clamping t below.
                s = denominator > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0.5f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }
}
