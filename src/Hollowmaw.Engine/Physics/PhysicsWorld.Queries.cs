using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

// Ray casts, overlaps and sweeps. They see the bodies where the last step or a code move left them,
// skip triggers unless asked, and allocate nothing: filters are bound once and results go into
// buffers the caller owns.
public sealed partial class PhysicsWorld
{
    /// All layers, for a query's layer mask.
    public const int AllLayers = ~0;

    private readonly List<IDynamicTreeProxy> queryCandidates = [];
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool queryTriggers;
    private Collider? queryIgnore;
    private bool queryAcceptsStartOverlap;

    /// The closest collider along the ray within maxDistance, on a layer in the mask.
    /// A collider the ray starts inside is not hit.
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f))
            return false;
        BeginQuery(layerMask, includeTriggers, null);
        if (!simulation.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), Limit(maxDistance), rayPre, rayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        hit = Hit(((ColliderShape)proxy!).Owner, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// Every collider along the ray within maxDistance, nearest first, up to the buffer's length.
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RaycastHit[] buffer, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f))
            return 0;
        BeginQuery(layerMask, includeTriggers, null);
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        queryCandidates.Clear();
        simulation.DynamicTree.Query(queryCandidates, o, d);
        var count = 0;
        for (var i = 0; i < queryCandidates.Count && count < buffer.Length; i++)
        {
            var proxy = queryCandidates[i];
            if (!Accepts(proxy) || proxy is not ColliderShape shape)
                continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance)
                continue;
            buffer[count++] = Hit(shape.Owner, origin + dir * lambda, normal.ToNumerics(), lambda);
        }
        SortByDistance(buffer, count);
        return count;
    }

    /// Colliders overlapping the sphere, up to the buffer's length.
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Collider[] buffer, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!(radius > 0f))
            return 0;
        BeginQuery(layerMask, includeTriggers, null);
        var c = center.ToJitter();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryCandidates.Clear();
        simulation.DynamicTree.Query(queryCandidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var count = 0;
        for (var i = 0; i < queryCandidates.Count && count < buffer.Length; i++)
        {
            var proxy = queryCandidates[i];
            if (!Accepts(proxy) || proxy is not ColliderShape shape)
                continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap<SupportPrimitives.Sphere, RigidBodyShape>(sphere, shape, identity, orientation, c, position))
                buffer[count++] = shape.Owner;
        }
        return count;
    }

    /// Sweeps a sphere along the direction; the first collider it would touch, not counting those it
    /// starts in.
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(radius > 0f) || !(maxDistance > 0f))
            return false;
        BeginQuery(layerMask, includeTriggers, null);
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        if (!simulation.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        hit = Hit(((ColliderShape)proxy!).Owner, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    /// Sweeps the capsule between the two cap centres along the direction.
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(radius > 0f) || !(maxDistance > 0f))
            return false;
        BeginQuery(layerMask, includeTriggers, null);
        return Sweep(point1, point2, radius, dir, maxDistance, out hit);
    }

    /// The mover's sweep: solid colliders its layer touches, itself and ignored pairs left out, and
    /// an overlap at the start reported (distance 0) so the mover can push itself free.
    internal bool SweepMover(CharacterMover mover, Vector3 bottom, Vector3 top, float radius, Vector3 dir, float distance, out RaycastHit hit)
    {
        BeginQuery(rules.MaskFor(mover.GameObject.Layer), false, mover);
        queryAcceptsStartOverlap = true;
        var found = Sweep(bottom, top, radius, dir, distance, out hit);
        queryAcceptsStartOverlap = false;
        return found;
    }

    /// Pushes the capsule out of the solid colliders it overlaps; returns the correction.
    internal Vector3 Depenetrate(CharacterMover mover, Vector3 center, float radius, float halfLength)
    {
        BeginQuery(rules.MaskFor(mover.GameObject.Layer), false, mover);
        var correction = Vector3.Zero;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        for (var pass = 0; pass < 4; pass++)
        {
            var c = (center + correction).ToJitter();
            var reach = new JVector(radius, radius + halfLength, radius);
            var box = new JBoundingBox(c - reach, c + reach);
            queryCandidates.Clear();
            simulation.DynamicTree.Query(queryCandidates, box);
            var moved = false;
            for (var i = 0; i < queryCandidates.Count; i++)
            {
                var proxy = queryCandidates[i];
                if (!Accepts(proxy) || proxy is not ColliderShape shape)
                    continue;
                var body = shape.RigidBody;
                var orientation = body.Orientation;
                var position = body.Position;
                if (!NarrowPhase.MprEpa<SupportPrimitives.Capsule, RigidBodyShape>(capsule, shape, identity, orientation, c, position,
                        out _, out _, out var normal, out var depth, 0.01f) || depth <= 1e-4f)
                    continue;
                // The normal points from the capsule into the other shape: back out along it.
                correction -= normal.ToNumerics() * depth;
                c = (center + correction).ToJitter();
                moved = true;
            }
            if (!moved)
                break;
        }
        return correction;
    }

    /// The face under a contact point, found by a short ray just beyond it, away from the capsule:
    /// an edge's contact normal leans, but the face the edge belongs to may still be flat.
    internal bool SurfaceNormalBelow(CharacterMover mover, Vector3 point, Vector3 center, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var outward = new Vector3(point.X - center.X, 0f, point.Z - center.Z);
        if (outward.LengthSquared() > 1e-8f)
            outward = Vector3.Normalize(outward) * 0.01f;
        BeginQuery(rules.MaskFor(mover.GameObject.Layer), false, mover);
        var origin = (point + outward + new Vector3(0f, 0.05f, 0f)).ToJitter();
        if (!simulation.DynamicTree.RayCast(origin, -JVector.UnitY, 0.1f, rayPre, rayPost, out _, out var n, out _))
            return false;
        normal = n.ToNumerics();
        return true;
    }

    private bool Sweep(Vector3 point1, Vector3 point2, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var axis = point2 - point1;
        var length = axis.Length();
        var orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJitter())
            : JQuaternion.Identity;
        var center = ((point1 + point2) * 0.5f).ToJitter();
        var d = dir.ToJitter();
        if (!simulation.DynamicTree.SweepCastCapsule(radius, length * 0.5f, orientation, center, d, Limit(maxDistance),
                sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        hit = Hit(((ColliderShape)proxy!).Owner, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    private void InitQueries()
    {
        rayPre = Accepts;
        sweepPre = Accepts;
        rayPost = static result => result.Lambda > 0f;
        sweepPost = SweepResultAccepted;
    }

    private bool SweepResultAccepted(DynamicTree.SweepCastResult result) => queryAcceptsStartOverlap || result.Lambda > 0f;

    private void BeginQuery(int layerMask, bool includeTriggers, Collider? ignore)
    {
        SyncMovedAnchors();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryIgnore = ignore;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
            return false;
        var owner = shape.Owner;
        if (!ReferenceEquals(owner.Shape, shape) || (owner.IsTrigger && !queryTriggers))
            return false;
        if ((queryMask & (1 << owner.GameObject.Layer)) == 0)
            return false;
        return queryIgnore is null || (!ReferenceEquals(owner, queryIgnore) && !rules.PairIgnored(owner, queryIgnore));
    }

    private static RaycastHit Hit(Collider collider, Vector3 point, Vector3 normal, float distance) =>
        new() { Collider = collider, Point = point, Normal = normal, Distance = distance };

    private static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-8f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// An endless query still needs a finite bound in the simulation's arithmetic.
    private static float Limit(float maxDistance) => MathF.Min(maxDistance, 1e7f);

    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var item = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
