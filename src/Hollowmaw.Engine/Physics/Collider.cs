using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Physics;

/// A shape that takes part in physics: solid, or a trigger that reports what enters and leaves it.
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// What a solid contact reports to both objects.
public sealed class Collision(Collider collider)
{
    /// The other object's collider.
    public Collider Collider { get; } = collider;

    public GameObject gameObject => Collider.gameObject;
}
