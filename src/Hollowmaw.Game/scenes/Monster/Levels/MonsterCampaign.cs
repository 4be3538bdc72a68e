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

    /// The number of the level with the most defenders: the heaviest fight the campaign holds.
    public static int Busiest { get; } = MostDefended();

    /// The level of that number; a number outside the campaign (a hand-edited settings file) plays
    /// the nearest level there is.
    public static MonsterLevel Level(int number) => Levels[Math.Clamp(number, 1, Levels.Length) - 1];

    private static int MostDefended()
    {
        var busiest = 1;
        var most = 0;
        foreach (var level in Levels)
        {
            var defenders = 0;
            foreach (var area in level.Bases)
                defenders += area.Defenders.Length;
            if (defenders > most)
            {
                most = defenders;
                busiest = level.Number;
            }
        }
        return busiest;
    }
}
