using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Physics;

/// Physics callbacks waiting to reach components. They are gathered during the step and delivered
/// after it, so component code never runs inside the simulation; events raised while delivering
/// (a callback that switches a collider off) are delivered in the same pass.
internal sealed class ContactEvents(World world)
{
    // Room for a busy step's events (a crowd stepping into an area at once), made up front so the
    // first such step does not grow the list mid-play.
    private readonly List<PendingEvent> pending = new(256);
    private readonly Collision collisionForA = new();
    private readonly Collision collisionForB = new();

    private enum Kind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    public void TriggerEnter(ColliderPair pair) => pending.Add(new PendingEvent(Kind.TriggerEnter, pair, default, default, default));

    public void TriggerExit(ColliderPair pair) => pending.Add(new PendingEvent(Kind.TriggerExit, pair, default, default, default));

    /// A new solid contact; the normal points from B towards A.
    public void CollisionEnter(ColliderPair pair, Vector3 point, Vector3 normal, Vector3 velocityOfBRelativeToA) =>
        pending.Add(new PendingEvent(Kind.CollisionEnter, pair, point, normal, velocityOfBRelativeToA));

    public void Deliver()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            switch (e.Kind)
            {
                case Kind.TriggerEnter:
                    Send(a, b, Kind.TriggerEnter, null);
                    Send(b, a, Kind.TriggerEnter, null);
                    break;
                case Kind.TriggerExit:
                    Send(a, b, Kind.TriggerExit, null);
                    Send(b, a, Kind.TriggerExit, null);
                    break;
                default:
                    Fill(collisionForA, b, e.Point, e.Normal, e.RelativeVelocity);
                    Fill(collisionForB, a, e.Point, -e.Normal, -e.RelativeVelocity);
                    Send(a, b, Kind.CollisionEnter, collisionForA);
                    Send(b, a, Kind.CollisionEnter, collisionForB);
                    break;
            }
        }
        pending.Clear();
    }

    private static void Fill(Collision collision, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        collision.Collider = other;
        collision.Point = point;
        collision.Normal = normal;
        collision.RelativeVelocity = relative;
    }

    /// Every awake component on the collider's object hears it, and those on the object of the
    /// rigid body it belongs to. A deactivated or destroyed object hears nothing.
    private void Send(Collider self, Collider other, Kind kind, Collision? collision)
    {
        var obj = self.GameObject;
        if (!obj.IsAlive() || !obj.ActiveInHierarchy)
            return;
        SendTo(obj, other, kind, collision);
        var body = self.AttachedRigidbody;
        if (body.IsAlive() && !ReferenceEquals(body.GameObject, obj) && body.GameObject.ActiveInHierarchy)
            SendTo(body.GameObject, other, kind, collision);
    }

    private void SendTo(GameObject obj, Collider other, Kind kind, Collision? collision)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Awakened)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case Kind.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                    default:
                        component.OnCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                world.ReportException(component, e);
            }
        }
    }

    private readonly record struct PendingEvent(Kind Kind, ColliderPair Pair, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
