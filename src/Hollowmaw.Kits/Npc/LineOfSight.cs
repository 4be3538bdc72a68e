using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Npc;

/// Whether an eye can see a target: inside a cone of view and range, and with nothing solid
/// between, the looker's own body and the target's colliders not counting as cover. One instance
/// per character keeps its own hit buffer, so looking allocates nothing.
public sealed class LineOfSight
{
    private readonly RaycastHit[] hits = new RaycastHit[16];

    /// The angle between the flat view direction and the flat way to the target, in degrees.
    public static float FlatAngle(Vector3 forward, Vector3 toTarget)
    {
        var f = new Vector2(forward.X, forward.Z);
        var d = new Vector2(toTarget.X, toTarget.Z);
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 1e-8f)
            return 0f;
        var cos = Vector2.Dot(Vector2.Normalize(f), Vector2.Normalize(d));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    /// In the cone (or close enough to be felt rather than seen) and in range.
    public static bool InView(Vector3 eye, Vector3 forward, Vector3 targetPoint, float range, float fieldOfView, float nearSense)
    {
        var toTarget = targetPoint - eye;
        var distance = toTarget.Length();
        if (distance > range)
            return false;
        return distance <= nearSense || FlatAngle(forward, toTarget) <= fieldOfView * 0.5f;
    }

    /// Nothing on the mask's layers blocks the ray from the eye to the point, apart from the
    /// looker's own colliders and the target's.
    public bool Clear(Vector3 eye, Vector3 point, Transform looker, Transform target, int layerMask) =>
        Clear(eye, point, looker, target, layerMask, out _);

    /// As above; when the way is blocked, blocker is what blocks it first.
    public bool Clear(Vector3 eye, Vector3 point, Transform looker, Transform target, int layerMask, out Transform? blocker)
    {
        blocker = null;
        var toPoint = point - eye;
        var distance = toPoint.Length();
        if (distance < 1e-4f)
            return true;
        var count = Physics.RaycastAll(eye, toPoint / distance, hits, distance, layerMask);
        for (var i = 0; i < count; i++)
        {
            var hitTransform = hits[i].Transform;
            if (hitTransform.IsChildOf(looker))
                continue;
            if (hitTransform.IsChildOf(target))
                return true;
            blocker = hitTransform;
            return false;
        }
        return true;
    }
}
