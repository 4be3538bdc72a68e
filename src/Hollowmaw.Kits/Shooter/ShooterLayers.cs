namespace Hollowmaw.Kits.Shooter;

/// The physics layers the shooter toolkit agrees on with the scenes: the ordinary world, the
/// player's body and lean collider, and the soldiers.
public static class ShooterLayers
{
    public const int World = 0;
    public const int Player = 11;
    public const int Soldiers = 13;
    public const int PlayerLean = 20;

    /// Both of the player's layers; the player's own rays leave them out so they never hit the player.
    public const int PlayerMask = (1 << Player) | (1 << PlayerLean);

    /// Everything but the player, for the player's use ray and shots.
    public const int AllButPlayer = ~PlayerMask;

    public static bool IsPlayer(int layer) => layer is Player or PlayerLean;
}
