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

    // Sized once for the most proxies a query meets (a long shot across a crowded level, a mover
    // amid sandbags and soldiers): growing it mid-fight would allocate in a steady frame.
    private readonly List<IDynamicTreeProxy> queryCandidates = new(1024);
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool queryTriggers;
    private Collider? queryIgnore;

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
        // By id first: hits at one distance, and which ones fit a full buffer, are the same every run.
        ProxyOrder.SortById(queryCandidates);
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
        ProxyOrder.SortById(queryCandidates);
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
        sweepPost = static result => result.Lambda > 0f;
    }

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
