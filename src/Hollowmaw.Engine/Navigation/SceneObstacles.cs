using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Engine.Navigation;

/// Turns a scene's static colliders into the boxes the walkable grid is baked from: every solid,
/// enabled collider on an active object without a rigid body (or with a kinematic one, such as a
/// door) and not part of a character. Spheres and capsules become the boxes around them.
public static class SceneObstacles
{
    public static List<NavObstacle> Collect(World world)
    {
        var colliders = new List<Collider>();
        world.FindAll(colliders);
        var obstacles = new List<NavObstacle>(colliders.Count);
        foreach (var collider in colliders)
        {
            // Only boxes, spheres and capsules are baked (TryBox): the thousands of hulls of a
            // shaped ground are passed over before their parents are searched.
            if (!collider.Enabled || collider.IsTrigger || collider is CharacterMover || collider is not (BoxCollider or SphereCollider or CapsuleCollider) || OnCharacter(collider))
                continue;
            // Looked up rather than read from the collider, so a scene still being built (whose
            // colliders have not woken and joined their bodies yet) is seen as it will be.
            var body = collider.GameObject.GetComponentInParent<Rigidbody>();
            if (body is not null && !body.IsKinematic)
                continue;
            if (TryBox(collider, out var obstacle))
                obstacles.Add(obstacle);
        }
        return obstacles;
    }

    /// A character's own solid parts (a soldier's hit zones, the monster's body) walk with it; they
    /// are not obstacles.
    private static bool OnCharacter(Collider collider) =>
        collider.GameObject.GetComponentInParent<CharacterMover>() is not null
        || collider.GameObject.GetComponentInParent<NavAgent>() is not null;

    /// Bakes the world's grid from its static colliders and hands it to the navigation system.
    public static NavGrid BakeInto(World world, NavBakeSettings settings)
    {
        var grid = NavGrid.Bake(settings, Collect(world));
        NavigationSystem.Of(world).Grid = grid;
        return grid;
    }

    private static bool TryBox(Collider collider, out NavObstacle obstacle)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        (Vector3 center, Vector3 size) = collider switch
        {
            BoxCollider box => (box.Center, box.Size),
            SphereCollider sphere => (sphere.Center, new Vector3(sphere.Radius * 2f)),
            CapsuleCollider capsule => (capsule.Center, new Vector3(capsule.Radius * 2f, capsule.Height, capsule.Radius * 2f)),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        if (size == Vector3.Zero)
        {
            obstacle = default;
            return false;
        }
        obstacle = new NavObstacle(t.TransformPoint(center), size * scale * 0.5f, t.Rotation);
        return true;
    }
}
