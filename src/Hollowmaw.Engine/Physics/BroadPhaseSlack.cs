using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Hollowmaw.Engine.Physics;

/// Moves a fixed or kinematic body that code places every frame (a mover's capsule, a hit zone on
/// an animated bone) without taking it out of the broad phase and putting it back each time. The
/// library's pose setters do that on every call: the tree loses the leaf, finds a new place for
/// it and checks it against its neighbours for new pairs, the better part of a crowd's frame.
/// Such a body's boxes in the tree are kept a little larger than its shapes; while the shapes
/// stay inside them and the body touches nothing, the new pose and the shapes' boxes are all that
/// change. Queries walk the tree by those larger boxes and test the shapes where they are now,
/// and the pairs of the step were found for the larger boxes, so nothing is missed. A kinematic
/// body is woken through the library's own method, found once by name; should a later version
/// rename it, every move goes through the setters as before.
internal static class BroadPhaseSlack
{
    private static readonly Action<JitterWorld, RigidBody, bool>? WakeNextStep = FindWake();

    /// How far a placed body's shapes may wander before the tree places them again: a walking
    /// soldier's capsule every few frames, a standing soldier's hit zones hardly ever.
    public const float Slack = 0.2f;

    /// True when the body was moved in place; false when it has to go through the library's
    /// setters (first placement, a contact or joint to update, a shape outside its box).
    public static bool TryShift(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        var shapes = body.Shapes;
        if (WakeNextStep is null || shapes.Count == 0 || body.Contacts.Count > 0 || body.Constraints.Count > 0)
        {
            Widen(body);
            return false;
        }
        var nodes = body.World.DynamicTree.Nodes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape { Slack: > 0f } shape)
            {
                Widen(body);
                return false;
            }
            var node = ((IDynamicTreeProxy)shape).NodePtr;
            shape.TightBox(orientation, position, out var box);
            if ((uint)node >= (uint)nodes.Length || !nodes[node].ExpandedBox.Contains(box))
                return false;
        }
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        for (var i = 0; i < shapes.Count; i++)
            shapes[i].UpdateWorldBoundingBox();
        // A kinematic body is woken as the setters wake it. A fixed one that touches nothing has
        // no one to wake: the setters would only put it into the next step for nothing (a sleeping
        // body it is moved into stays asleep either way; what is awake meets it by itself).
        if (body.MotionType == MotionType.Kinematic)
            WakeNextStep(body.World, body, true);
        return true;
    }

    private static Action<JitterWorld, RigidBody, bool>? FindWake()
    {
        var method = typeof(JitterWorld).GetMethod("ActivateBodyNextStep", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(RigidBody), typeof(bool)]);
        return method is null ? null : method.CreateDelegate<Action<JitterWorld, RigidBody, bool>>();
    }

    /// From now on the body's shapes stand in the tree with room to move.
    private static void Widen(RigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape shape)
                shape.Slack = Slack;
        }
    }
}
