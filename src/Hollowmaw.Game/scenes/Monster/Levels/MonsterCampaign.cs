namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// The monster mode's levels in the order they are played.
public static class MonsterCampaign
{
    public static readonly MonsterLevel[] Levels =
    [
        Outpost.Level,
        LoggingCamp.Level,
        SmallTown.Level,
        FuelDepot.Level,
        Airfield.Level,
        CommandBase.Level,
    ];

    public static int Count => Levels.Length;

    /// The level of that number; a number outside the campaign (a hand-edited settings file) plays
    /// the nearest level there is.
    public static MonsterLevel Level(int number) => Levels[Math.Clamp(number, 1, Levels.Length) - 1];
}
