using System.Numerics;
using Jitter2.Dynamics;

namespace Hollowmaw.Engine.Physics;

// Solid contacts: the simulation's begin and end of touching become collision callbacks, once per
// pair while it touches.
public sealed partial class PhysicsWorld
{
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (FindPair(arbiter, out var pair))
            stepContacts.Add(pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (FindPair(arbiter, out var pair))
            touching.Remove(pair);
    }

    /// New contact pairs of this step become collision callbacks, once per pair while it touches.
    /// The library reports them in an order that changes from process to process, so they go out
    /// sorted by their colliders' ids: a seeded run hears its collisions in the same order every time.
    private void ReportNewContacts()
    {
        if (stepContacts.Count == 0)
            return;
        newContacts.Clear();
        foreach (var pair in stepContacts)
            newContacts.Add(pair);
        stepContacts.Clear();
        newContacts.Sort(ByKey);
        for (var i = 0; i < newContacts.Count; i++)
        {
            var pair = newContacts[i];
            if (!touching.Add(pair) || pair.A.Shape is not { } shapeA || pair.B.Shape is not { } shapeB)
                continue;
            ContactPoint(shapeA, shapeB, out var point, out var normal);
            var relative = Velocity(shapeB) - Velocity(shapeA);
            events.CollisionEnter(pair, point, normal, relative);
        }
        newContacts.Clear();
    }

    private static readonly Comparison<ColliderPair> ByKey = (a, b) => a.Key.CompareTo(b.Key);

    private static Vector3 Velocity(ColliderShape shape) => shape.RigidBody.MotionType == MotionType.Static
        ? Vector3.Zero
        : shape.RigidBody.Velocity.ToNumerics();

    private void ContactPoint(ColliderShape a, ColliderShape b, out Vector3 point, out Vector3 normal)
    {
        point = (a.RigidBody.Position.ToNumerics() + b.RigidBody.Position.ToNumerics()) * 0.5f;
        normal = Vector3.UnitY;
        if (!TryGetArbiter(a, b, out var arbiter))
            return;
        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref data.Contact0;
        var first = arbiter.Body1;
        point = (first.Position + contact.RelativePosition1).ToNumerics();
        // The contact pushes body 2 along the normal; report it as pointing towards A.
        var n = contact.Normal.ToNumerics();
        normal = ReferenceEquals(first, a.RigidBody) ? -n : n;
    }

    private bool FindPair(Arbiter arbiter, out ColliderPair pair)
    {
        pair = default;
        var key = arbiter.Handle.Data.Key;
        var a = ShapeOf(arbiter.Body1, key.Key1, key.Key2);
        var b = ShapeOf(arbiter.Body2, key.Key1, key.Key2);
        if (a is null || b is null)
            return false;
        pair = new ColliderPair(a.Owner, b.Owner);
        return true;
    }

    private static ColliderShape? ShapeOf(RigidBody body, ulong id1, ulong id2)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape shape && (shape.ShapeId == id1 || shape.ShapeId == id2))
                return shape;
        }
        return null;
    }

    private bool TryGetArbiter(ColliderShape a, ColliderShape b, out Arbiter arbiter)
    {
        var low = Math.Min(a.ShapeId, b.ShapeId);
        var high = Math.Max(a.ShapeId, b.ShapeId);
        return simulation.GetArbiter(low, high, out arbiter!);
    }

    private void DropContact(ColliderShape a, ColliderShape b)
    {
        if (TryGetArbiter(a, b, out var arbiter))
            simulation.Remove(arbiter);
        touching.Remove(new ColliderPair(a.Owner, b.Owner));
    }

    private void ForgetContacts(Collider collider)
    {
        if (touching.Count == 0)
            return;
        endedContacts.Clear();
        foreach (var pair in touching)
        {
            if (pair.Contains(collider))
                endedContacts.Add(pair);
        }
        foreach (var pair in endedContacts)
            touching.Remove(pair);
    }
}
