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

    /// How much farther than the capsule the depenetration looks, for what the first push moves
    /// it towards.
    private const float DepenetrationSlack = 0.1f;
    private const int DepenetrationPasses = 2;

    // Sized once for the most proxies a query meets (a long shot across a crowded level, a mover
    // amid sandbags and soldiers): growing it mid-fight would allocate in a steady frame.
    private readonly List<IDynamicTreeProxy> queryCandidates = new(512);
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

    /// Pushes the capsule out of the solid colliders it overlaps; returns the correction. The
    /// work is bounded: one broad-phase query for a box a little larger than the capsule, plain
    /// geometry for capsules and spheres (the crowd's movers) and a quick separation test before
    /// the exact contact for boxes, and at most two passes, the second only when the first moved.
    internal Vector3 Depenetrate(CharacterMover mover, Vector3 center, float radius, float halfLength)
    {
        BeginQuery(rules.MaskFor(mover.GameObject.Layer), false, mover);
        var reach = new Vector3(radius + DepenetrationSlack, radius + halfLength + DepenetrationSlack, radius + DepenetrationSlack).ToJitter();
        var c = center.ToJitter();
        var box = new JBoundingBox(c - reach, c + reach);
        queryCandidates.Clear();
        simulation.DynamicTree.Query(queryCandidates, box);
        var kept = 0;
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            if (Accepts(queryCandidates[i]))
                queryCandidates[kept++] = queryCandidates[i];
        }
        var correction = Vector3.Zero;
        for (var pass = 0; pass < DepenetrationPasses; pass++)
        {
            var moved = false;
            for (var i = 0; i < kept; i++)
            {
                var shape = (ColliderShape)queryCandidates[i];
                if (!Penetration(shape, center + correction, radius, halfLength, out var push))
                    continue;
                correction += push;
                moved = true;
            }
            if (!moved)
                break;
        }
        return correction;
    }

    /// How far the upright capsule must move to clear the shape, when it overlaps it.
    private static bool Penetration(ColliderShape shape, Vector3 center, float radius, float halfLength, out Vector3 push)
    {
        push = Vector3.Zero;
        shape.WorldPose(out var shapeCenter, out var turn);
        switch (shape.Kind)
        {
            case PrimitiveKind.Capsule:
            case PrimitiveKind.Sphere:
            {
                var extents = shape.Extents;
                var axis = Vector3.Transform(Vector3.UnitY, turn);
                if (!CapsuleContact.Push(center, radius, halfLength, shapeCenter, axis, extents.Y, extents.X, out var direction, out var depth))
                    return false;
                push = direction * depth;
                return true;
            }
            case PrimitiveKind.Box when CapsuleContact.BoxClear(center, radius, halfLength, shapeCenter, turn, shape.Extents):
                return false;
        }
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        if (!NarrowPhase.MprEpa<SupportPrimitives.Capsule, RigidBodyShape>(capsule, shape, identity, orientation, center.ToJitter(), position,
                out _, out _, out var normal, out var penetration, 0.01f) || penetration <= CapsuleContact.Tolerance)
            return false;
        // The normal points from the capsule into the other shape: back out along it.
        push = -normal.ToNumerics() * penetration;
        return true;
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
        PushMoves();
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
