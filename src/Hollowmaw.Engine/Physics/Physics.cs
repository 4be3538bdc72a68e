/*
 * Forwards static calls to the PhysicsWorld of the current world and keeps no state of its own.
 * Each call goes through the World property, so it acts on whichever world is current at that
 * moment. The casts reorder their arguments on the way, since optional distance and mask come last
 * here but before the results there.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Physics;

/// The current world's physics, for component code: Physics.Raycast(...) reads like the rest of
/// the game.
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Core.World needs its qualifier because plain World means this property inside the class.
    /// </summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Core.World.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers);

    /// <summary>
    /// With no includeTriggers parameter here, PhysicsWorld.Raycast's own default decides about
    /// triggers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out _);

    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] buffer, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, buffer);

    public static int OverlapSphere(Vector3 center, float radius, Collider[] buffer, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask, buffer);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, out hit);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// CollisionRules accepts layers 0 to 31 and throws for others; it updates both layers' masks,
    /// so argument order does not matter.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
}
