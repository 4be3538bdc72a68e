/*
 * Sets up the second level and builds its camp in the pines. The three base layouts are passed to
 * Level, which holds Build as a delegate, and they must come before Level because static fields
 * are initialized in written order. Build lays the ground and the road, plants the tree lines at
 * fixed coordinates, then furnishes each base by offsets from its Center. LogPile stacks the
 * timber that the first two bases share.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Game.Scenes.Monster.Levels.LevelSite;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// The second level: a logging camp in a pine valley on a grey morning. The first rocket troopers.
public static class LoggingCamp
{
    private static readonly Color Pine = new(40, 66, 46);
    private static readonly Color Timber = new(118, 84, 52);
    private static readonly Color Plank = new(96, 72, 50);
    private static readonly Color Tin = new(110, 116, 118);

    /// <summary>
    /// Nine riflemen stand 40 degrees apart, starting at 20. The single posts keep to the same
    /// outward rule by hand: yaw 180 at (0, -9) and yaw 90 at (9, 0).
    /// </summary>
    private static readonly BaseLayout Sawmill = new("Sawmill", new Vector3(0f, 0f, 40f), 17f,
        [.. Ring(DefenderKind.Rifleman, 9, 7f, 20f), Post(DefenderKind.RocketTrooper, 0f, -9f, 180f), Post(DefenderKind.RocketTrooper, 9f, 0f, 90f)]);

    private static readonly BaseLayout LogYard = new("Log Yard", new Vector3(-32f, 0f, -8f), 18f,
        [.. Ring(DefenderKind.Rifleman, 9, 8f, 0f), Post(DefenderKind.RocketTrooper, 6f, 3f, 90f), Post(DefenderKind.RocketTrooper, -6f, -4f, 200f)]);

    /// <summary>
    /// The rocket troopers stand at 90, 210 and 330 degrees, inside the riflemen's ring of 8.
    /// </summary>
    private static readonly BaseLayout RangerStation = new("Ranger Station", new Vector3(30f, 0f, -58f), 18f,
        [.. Ring(DefenderKind.Rifleman, 10, 8f, 30f), .. Ring(DefenderKind.RocketTrooper, 3, 4f, 90f)]);

    /// <summary>
    /// The level number is typed in, not counted: the title card prints it as it stands beside the
    /// campaign's count.
    /// </summary>
    public static readonly MonsterLevel Level = new(
        2,
        "Logging Camp",
        "A camp in the pines on a grey morning. They have brought rockets, aimed where you are running.",
        new LevelSky(new Color(150, 160, 158), new Color(136, 146, 142), 0.03f, new Color(118, 126, 122), 40f, -35f, new Color(236, 236, 222), 0.85f, 6f, ColorGrade.GreyMorning),
        70f,
        95f,
        new Vector3(0f, 0f, 76f),
        [Sawmill, LogYard, RangerStation],
        new LevelProps(
            [new(new Vector3(8f, 0f, 50f), 80f, new Color(120, 40, 30)), new(new Vector3(-20f, 0f, 4f), 10f, new Color(70, 82, 54)),
             new(new Vector3(-44f, 0f, -18f), 60f, new Color(90, 96, 98)), new(new Vector3(18f, 0f, -48f), -30f, new Color(70, 82, 54)),
             new(new Vector3(40f, 0f, -66f), 100f, new Color(110, 90, 40))],
            [new(4f, 0f, 60f), new(-6f, 0f, 56f), new(-24f, 0f, 14f), new(-40f, 0f, 6f), new(20f, 0f, -36f), new(36f, 0f, -40f), new(10f, 0f, -70f)],
            [new(-8f, 0f, 30f), new(-28f, 0f, -22f), new(24f, 0f, -64f), new(12f, 0f, 20f)]),
        8.5f,
        2.4f,
        300f,
        Build);

    private static void Build(World world, GameObject root)
    {
        Ground(world, root, Level, new Color(70, 76, 52), new Color(74, 70, 64), new Color(52, 70, 58), ClipNames.Wind);
        Strip(world, root, "Haul Road", new Vector3(0f, 0f, 0f), 7f, 190f, 8f, new Color(92, 78, 60));
        // Sixteen trees over 180 of length stand 12 apart. TreeLine shifts each by up to 2.6 in x
        // and 1.7 in z, always towards the positive side, so this row spreads inwards and the one
        // at x 64 outwards.
        TreeLine(world, root, new Vector3(-64f, 0f, 90f), new Vector3(-64f, 0f, -90f), 16, Pine, pine: true);
        TreeLine(world, root, new Vector3(64f, 0f, 90f), new Vector3(64f, 0f, -90f), 16, Pine, pine: true);
        // These two shorter lines use world coordinates, so check them when the Sawmill or Log
        // Yard centre moves.
        TreeLine(world, root, new Vector3(-50f, 0f, 60f), new Vector3(-30f, 0f, 40f), 5, Pine, pine: true);
        TreeLine(world, root, new Vector3(40f, 0f, 30f), new Vector3(52f, 0f, -10f), 6, Pine, pine: true);

        var s = Sawmill.Center;
        Building(world, root, "Sawmill Shed", s + new Vector3(-10f, 0f, -12f), new Vector3(12f, 5f, 6f), Plank, Tin, new Color(255, 200, 120));
        Outpost.Block(world, root, "Saw Table", s + new Vector3(10f, 0.6f, -10f), new Vector3(6f, 1.2f, 2f), Tin);
        LogPile(world, root, s + new Vector3(12f, 0f, 10f), 3);
        Outpost.Floodlight(world, root, s + new Vector3(-14f, 0f, 8f));

        var y = LogYard.Center;
        LogPile(world, root, y + new Vector3(-12f, 0f, -12f), 4);
        LogPile(world, root, y + new Vector3(12f, 0f, -12f), 3);
        LogPile(world, root, y + new Vector3(-13f, 0f, 11f), 3);
        // The mast is 10 high with its foot on the floor, because its centre is at half that
        // height.
        Outpost.Block(world, root, "Crane Mast", y + new Vector3(13f, 5f, 12f), new Vector3(0.8f, 10f, 0.8f), new Color(200, 150, 40));
        // The boom is 9 long around x 9, so it runs from 13.5, just past the mast, inwards to 4.5
        // over the yard.
        Outpost.Block(world, root, "Crane Boom", y + new Vector3(9f, 10f, 12f), new Vector3(9f, 0.6f, 0.6f), new Color(200, 150, 40));

        var r = RangerStation.Center;
        Building(world, root, "Ranger Cabin", r + new Vector3(-11f, 0f, -11f), new Vector3(8f, 3.6f, 6f), Timber, new Color(60, 44, 36), new Color(255, 190, 110));
        Outpost.Block(world, root, "Lookout Legs", r + new Vector3(12f, 4f, -12f), new Vector3(2.4f, 8f, 2.4f), Timber);
        // The hut's floor is at y 7.8, a little below the top of the legs at 8, so the two join
        // without a gap.
        Outpost.Block(world, root, "Lookout Hut", r + new Vector3(12f, 9f, -12f), new Vector3(4f, 2.4f, 4f), Plank);
        Outpost.Floodlight(world, root, r + new Vector3(13f, 0f, 12f));
    }

    /// Logs stacked on their sides, rows high.
    private static void LogPile(World world, GameObject root, Vector3 at, int rows)
    {
        // A pile of 3 rows has 4, 3 and 2 logs, 9 in all; 4 rows make 14. With rows at 0 or less
        // nothing is built.
        for (var row = 0; row < rows; row++)
        {
            // The + 1 makes the top row two logs wide instead of one.
            for (var i = 0; i < rows - row + 1; i++)
            {
                // Half the row's span is taken off, which centres each row on the pile. With 3
                // rows the lowest has logs at x -1.35, -0.45, 0.45 and 1.35, the next at -0.9, 0
                // and 0.9, so each upper log lies over a dip. The height rises by 0.8, less than
                // the log's 0.85 thickness, for the same reason.
                var log = Outpost.Block(world, root, "Log", at + new Vector3((i - ((rows - row) * 0.5f)) * 0.9f, 0.45f + (row * 0.8f), 0f), new Vector3(0.85f, 6f, 0.85f), Timber);
                // A cylinder stands along y, so its length of 6 is given there and this pitch of
                // 90 lays it along z, across the row's spread in x.
                log.Turned(0f, 90f);
                // Block must have added a MeshRenderer: the ! only quiets the compiler, and a
                // missing one would throw here.
                log.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
            }
        }
    }
}
