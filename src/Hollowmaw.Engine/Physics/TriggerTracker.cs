using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Hollowmaw.Engine.Physics;

/// Finds which colliders overlap each trigger after a step and turns the difference from the
/// previous step into enter and exit events, once per pair and entry. Two static colliders never
/// count: a trigger notices rigid bodies, kinematic or dynamic, and character movers.
internal sealed class TriggerTracker(CollisionRules rules, ContactEvents events)
{
    // Sized once for a wide trigger (a base's whole area, with every soldier, sandbag and crate in
    // it) and the pairs of a busy scene: growing them on the first crowded step would allocate in
    // the middle of play.
    private const int CandidateCapacity = 512;
    private const int PairCapacity = 256;

    private readonly List<IDynamicTreeProxy> candidates = new(CandidateCapacity);
    private readonly List<ColliderPair> ended = new(PairCapacity);
    private HashSet<ColliderPair> inside = new(PairCapacity);
    private HashSet<ColliderPair> found = new(PairCapacity);

    public void Update(List<Collider> triggers, DynamicTree tree)
    {
        found.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape;
            if (shape is null)
                continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, box);
            for (var j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is ColliderShape other && Touches(shape, other))
                    found.Add(new ColliderPair(trigger, other.Owner));
            }
        }
        foreach (var pair in found)
        {
            if (!inside.Contains(pair))
                events.TriggerEnter(pair);
        }
        foreach (var pair in inside)
        {
            if (!found.Contains(pair))
                events.TriggerExit(pair);
        }
        (inside, found) = (found, inside);
    }

    /// The collider leaves the simulation: each pair it was part of ends now.
    public void Forget(Collider collider)
    {
        ended.Clear();
        foreach (var pair in inside)
        {
            if (pair.Contains(collider))
                ended.Add(pair);
        }
        for (var i = 0; i < ended.Count; i++)
        {
            inside.Remove(ended[i]);
            events.TriggerExit(ended[i]);
        }
    }

    private bool Touches(ColliderShape trigger, ColliderShape other)
    {
        var a = trigger.Owner;
        var b = other.Owner;
        if (ReferenceEquals(a, b) || !ReferenceEquals(b.Shape, other) || ReferenceEquals(a.Body, b.Body))
            return false;
        if (a.Body!.IsStatic && b.Body!.IsStatic)
            return false;
        if (!rules.MayInteract(a, b))
            return false;
        var bodyA = trigger.RigidBody;
        var bodyB = other.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(
            trigger, other, orientationA, orientationB, positionA, positionB);
    }
}
