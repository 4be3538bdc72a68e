using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Shooter;

/// The physics layers the shooter toolkit agrees on with the scenes: the ordinary world, the
/// player's body and lean collider, the soldiers and their hit zones.
public static class ShooterLayers
{
    public const int World = 0;
    public const int Player = 11;
    public const int Soldiers = 13;

    /// The boxes on a soldier's bones that weapons hit. They sit inside the soldier's capsule, so
    /// the scenes keep every character's mover from sweeping against them (see IgnoreHitZones).
    public const int HitZones = 14;
    public const int PlayerLean = 20;

    /// A soldier's capsule and its hit zones, for rays that look past soldiers.
    public const int SoldierMask = (1 << Soldiers) | (1 << HitZones);

    /// Both of the player's layers; the player's own rays leave them out so they never hit the player.
    public const int PlayerMask = (1 << Player) | (1 << PlayerLean);

    /// Everything but the player, for the player's use ray and shots.
    public const int AllButPlayer = ~PlayerMask;

    public static bool IsPlayer(int layer) => layer is Player or PlayerLean;

    /// A soldier's capsule or one of its hit zones.
    public static bool IsSoldier(int layer) => layer is Soldiers or HitZones;

    /// Movers on the player's and the soldiers' layers pass through hit zones: a walking crowd
    /// would otherwise sweep against every neighbour's zones as well as its capsule.
    public static void IgnoreHitZones(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.IgnoreLayerCollision(HitZones, Soldiers);
        physics.IgnoreLayerCollision(HitZones, Player);
    }
}
