using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

// The character mover's queries. A move asks the broad phase once for what stands within its
// reach; its sweeps and pushes then test that short list, by plain geometry where the shapes allow
// it (other movers' capsules, flat ground) and by the library's exact tests where they do not.
public sealed partial class PhysicsWorld
{
    /// How much farther than the capsule the depenetration looks, for what the first push moves
    /// it towards.
    private const float DepenetrationSlack = 0.1f;
    private const int DepenetrationPasses = 2;

    /// A longer move (a leap, a knock-back) gathers again round each sweep that goes farther.
    private const float MaxGatherReach = 1.5f;

    // What stands round the moving mover, by collider id; sized for Hollowmaw leaping into a
    // packed crowd on ground made of many hulls.
    private readonly List<ColliderShape> nearMover = new(1024);
    private CharacterMover? gatheredFor;
    private Vector3 gatheredMin;
    private Vector3 gatheredMax;
    private float gatherReach = DepenetrationSlack;

    // The pushes out of overlaps so far in this move, and how long they may be together: the
    // deepest overlap the mover stood in when the move began, and a skin's width more for each
    // sweep after that which starts out touching something.
    private Vector3 movePushes;
    private float moveDeepest;
    private bool movePushed;

    /// The mover starts a move of at most reach (beyond its capsule, skin included) from the centre.
    internal void BeginMove(CharacterMover mover, Vector3 center, float radius, float halfLength, float reach)
    {
        gatherReach = Math.Clamp(reach, DepenetrationSlack, MaxGatherReach);
        movePushes = Vector3.Zero;
        moveDeepest = 0f;
        movePushed = false;
        var extent = CapsuleExtent(radius, halfLength);
        Gather(mover, center - extent, center + extent);
    }

    /// The move is over: nothing it gathered is kept.
    internal void EndMove()
    {
        gatheredFor = null;
        nearMover.Clear();
    }

    /// The mover's sweep: solid colliders its layer touches, itself and ignored pairs left out, and
    /// an overlap at the start reported (distance 0) so the mover can push itself free.
    internal bool SweepMover(CharacterMover mover, Vector3 center, float radius, float halfLength, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        var extent = CapsuleExtent(radius, halfLength);
        var end = center + (dir * distance);
        EnsureGathered(mover, Vector3.Min(center, end) - extent, Vector3.Max(center, end) + extent);
        var found = false;
        var best = distance;
        for (var i = 0; i < nearMover.Count; i++)
        {
            var shape = nearMover[i];
            if (!SweepAgainst(shape, center, radius, halfLength, dir, best, out var along, out var normal, out var point) || (found && along >= best))
                continue;
            // Already inside a lighter mover: that one gets out of the way, this one is not held.
            if (along <= 0f && GivesWay(shape, mover))
                continue;
            found = true;
            best = along;
            hit = Hit(shape.Owner, point, normal, along);
        }
        return found;
    }

    /// Pushes the capsule out of the solid colliders it overlaps; returns the correction. All the
    /// corrections of one move together are never longer than the deepest overlap the capsule
    /// stood in when the move began (and a skin's width for each later sweep that starts out
    /// touching): a mover squeezed from several sides stays about where it is instead of being
    /// flung by the pushes adding up, and lighter movers inside it are left to step out
    /// themselves. The work is bounded: plain geometry for capsules and spheres (the crowd's
    /// movers), a quick separation test before the exact contact for boxes, and at most two
    /// passes, the second only when the first moved.
    internal Vector3 Depenetrate(CharacterMover mover, Vector3 center, float radius, float halfLength)
    {
        var extent = CapsuleExtent(radius, halfLength) + new Vector3(DepenetrationSlack);
        EnsureGathered(mover, center - extent, center + extent);
        var correction = Vector3.Zero;
        var deepest = 0f;
        for (var pass = 0; pass < DepenetrationPasses; pass++)
        {
            var moved = false;
            // Each push starts from the sum of those before it, so the order (by id) is part of the answer.
            for (var i = 0; i < nearMover.Count; i++)
            {
                var shape = nearMover[i];
                // Another mover standing in the skin gap is not pushed off from: it keeps the same
                // gap, and two movers nudging each other apart by it every frame walk a man along.
                var reach = shape.Owner is CharacterMover ? radius - mover.SkinWidth : radius;
                if (GivesWay(shape, mover) || !Penetration(shape, center + correction, reach, halfLength, out var push))
                    continue;
                if (pass == 0)
                {
                    // How deep this one is where the capsule stands, not where the pushes so far
                    // have put it (perhaps into it).
                    var depth = correction == Vector3.Zero ? push.Length()
                        : Penetration(shape, center, reach, halfLength, out var there) ? there.Length() : 0f;
                    deepest = MathF.Max(deepest, depth);
                }
                correction += push;
                moved = true;
            }
            if (!moved)
                break;
        }
        moveDeepest += movePushed ? MathF.Min(deepest, mover.SkinWidth) : deepest;
        movePushed = true;
        var total = movePushes + correction;
        var length = total.Length();
        if (length > moveDeepest)
            total *= moveDeepest / length;
        correction = total - movePushes;
        movePushes = total;
        return correction;
    }

    /// The shape is another, lighter mover's capsule: it gives way to this mover.
    private static bool GivesWay(ColliderShape shape, CharacterMover mover) =>
        shape.Owner is CharacterMover other && other.Weight < mover.Weight;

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

    private static Vector3 CapsuleExtent(float radius, float halfLength) => new(radius, radius + halfLength, radius);

    /// The library's exact sweep and contact search keep their working sets per thread, made on
    /// first use, and the runtime makes what a sort by id needs on its first sort. Plain geometry
    /// answers most of a mover's tests and a mover in the open has nothing to sort, so that first
    /// use may come in the middle of play, the first time a mover brushes a tilted crate or walks
    /// into a crowd; one of each on the thread that builds the world, which runs its moves, makes
    /// them at load instead.
    private static void WarmExactTests()
    {
        var capsule = SupportPrimitives.CreateCapsule(0.4f, 0.5f);
        RigidBodyShape box = new BoxShape(1f);
        ProxyOrder.SortById([box, new BoxShape(2f)]);
        var turn = JQuaternion.CreateRotationY(0.5f);
        var at = new JVector(0f, 0f, 2f);
        NarrowPhase.Sweep<SupportPrimitives.Capsule, RigidBodyShape>(capsule, box, JQuaternion.Identity, turn, at, JVector.Zero, -JVector.UnitZ, JVector.Zero,
            out _, out _, out _, out _);
        NarrowPhase.MprEpa<SupportPrimitives.Capsule, RigidBodyShape>(capsule, box, JQuaternion.Identity, turn, new JVector(0f, 0f, 0.6f), JVector.Zero,
            out _, out _, out _, out _, 0.01f);
    }

    /// The list holds everything the box meets, or it is gathered afresh round the box.
    private void EnsureGathered(CharacterMover mover, Vector3 min, Vector3 max)
    {
        if (ReferenceEquals(gatheredFor, mover) && Vector3.Min(min, gatheredMin) == gatheredMin && Vector3.Max(max, gatheredMax) == gatheredMax)
            return;
        Gather(mover, min, max);
    }

    private void Gather(CharacterMover mover, Vector3 min, Vector3 max)
    {
        BeginQuery(rules.MaskFor(mover.GameObject.Layer), false, mover);
        gatheredFor = mover;
        gatheredMin = min - new Vector3(gatherReach);
        gatheredMax = max + new Vector3(gatherReach);
        queryCandidates.Clear();
        simulation.DynamicTree.Query(queryCandidates, new JBoundingBox(gatheredMin.ToJitter(), gatheredMax.ToJitter()));
        ProxyOrder.SortById(queryCandidates);
        nearMover.Clear();
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is ColliderShape shape && Accepts(shape))
                nearMover.Add(shape);
        }
    }

    /// The upright capsule swept along the unit direction against one shape, at most maxDistance.
    private static bool SweepAgainst(ColliderShape shape, Vector3 center, float radius, float halfLength, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        var extent = CapsuleExtent(radius, halfLength);
        var end = center + (dir * maxDistance);
        var box = shape.WorldBoundingBox;
        var low = Vector3.Min(center, end) - extent;
        var high = Vector3.Max(center, end) + extent;
        if (low.X > box.Max.X || low.Y > box.Max.Y || low.Z > box.Max.Z || high.X < box.Min.X || high.Y < box.Min.Y || high.Z < box.Min.Z)
            return false;
        shape.WorldPose(out var shapeCenter, out var turn);
        switch (shape.Kind)
        {
            case PrimitiveKind.Sphere:
                return CapsuleSweep.UprightCapsules(center, radius, halfLength, dir, maxDistance, shapeCenter, 0f, shape.Extents.X, out distance, out normal, out point);
            case PrimitiveKind.Capsule when MathF.Abs(Vector3.Transform(Vector3.UnitY, turn).Y) >= 1f - 1e-6f:
                return CapsuleSweep.UprightCapsules(center, radius, halfLength, dir, maxDistance, shapeCenter, shape.Extents.Y, shape.Extents.X, out distance, out normal, out point);
            case PrimitiveKind.Box:
                if (CapsuleSweep.ClearOfBox(center, radius, halfLength, dir, maxDistance, shapeCenter, turn, shape.Extents))
                    return false;
                if (dir.Y <= -1f + 1e-6f && CapsuleSweep.OntoBoxTop(center, radius, halfLength, shapeCenter, turn, shape.Extents, out distance, out point))
                {
                    normal = Vector3.Transform(Vector3.UnitY, turn);
                    return distance <= maxDistance;
                }
                break;
        }
        // What the shape's own sweep does for a shape on a body, called directly: the very code
        // WarmExactTests runs at load.
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var body = shape.RigidBody;
        if (!NarrowPhase.Sweep<SupportPrimitives.Capsule, RigidBodyShape>(capsule, shape, JQuaternion.Identity, body.Orientation, center.ToJitter(), body.Position,
                dir.ToJitter(), JVector.Zero, out _, out var pointB, out var toward, out var lambda) || lambda > maxDistance)
            return false;
        distance = lambda;
        // The library's normal points from the mover into the shape.
        normal = -toward.ToNumerics();
        point = pointB.ToNumerics();
        return true;
    }

    /// How far the upright capsule must move to clear the shape, when it overlaps it.
    private static bool Penetration(ColliderShape shape, Vector3 center, float radius, float halfLength, out Vector3 push)
    {
        push = Vector3.Zero;
        var extent = CapsuleExtent(radius, halfLength);
        var box = shape.WorldBoundingBox;
        var low = center - extent;
        var high = center + extent;
        if (low.X > box.Max.X || low.Y > box.Max.Y || low.Z > box.Max.Z || high.X < box.Min.X || high.Y < box.Min.Y || high.Z < box.Min.Z)
            return false;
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
}
