using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Hollowmaw.Engine.Physics;

/// A shape that takes part in physics: solid, or a trigger that reports what enters and leaves it.
/// A collider under a Rigidbody (on its object or below it) moves with that body; without one it is
/// static and follows its transform when code moves it. Switching it off takes it out of the
/// simulation and out of every query.
public abstract class Collider : Component
{
    /// Smallest extent handed to the simulation, which rejects empty shapes.
    private const float MinExtent = 1e-4f;

    private static int nextId;
    private bool isTrigger;

    /// Identity for pair bookkeeping; never reused, so a stale pair cannot match a new collider.
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    internal PhysicsWorld? System { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// While switched off: the shape it had, kept to be put back as it was when it comes on again,
    /// so attack colliders toggled every blow cost the simulation nothing new.
    internal ColliderShape? ParkedShape { get; set; }

    /// While switched off: the fixed body of its own it had (a static collider's or a mover's).
    internal PhysicsBody? ParkedBody { get; set; }

    /// Counts changes of size, centre or flags; a parked shape built before the last one is stale.
    internal int ShapeVersion { get; private set; }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Rebuild();
        }
    }

    /// The rigid body this collider moves with, or null for a static collider.
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// In the simulation now: enabled on an active object.
    public bool IsSimulated => Shape is not null;

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(World).Add(this);

    protected internal sealed override void OnDisable() => System?.Remove(this);

    // Also for a collider never switched on: code may have kept it out of pairs before it woke.
    protected internal sealed override void OnDestroy() => (System ?? World.GetSystem<PhysicsWorld>())?.Release(this);

    /// The shape's centre in the object's own (unscaled) frame.
    internal abstract Vector3 LocalCenter { get; }

    /// The primitive centred on the origin, sized by the object's absolute world scale.
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// A changed size or flag takes effect at once: the shape is rebuilt in place.
    protected void Rebuild()
    {
        ShapeVersion++;
        System?.Rebuild(this);
    }

    internal static float Extent(float value) => MathF.Max(MathF.Abs(value), MinExtent);
}

/// What a solid contact reports to each of the two objects. The world reuses one instance per side,
/// so read it inside OnCollisionEnter and keep only the values.
public sealed class Collision
{
    internal Collision()
    {
    }

    /// The other object's collider.
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// The other object's rigid body, if it has one.
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// Velocity of the other body relative to this one when the contact began.
    public Vector3 RelativeVelocity { get; internal set; }

    /// A point of the contact in world space.
    public Vector3 Point { get; internal set; }

    /// The contact normal in world space, pointing from the other object towards this one.
    public Vector3 Normal { get; internal set; }
}
