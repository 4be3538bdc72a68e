/*
 * Describes one campaign level as data and supplies the method that raises its scenery. Level
 * gathers three base layouts, the sky, the props and the tuning numbers, and passes Build along as
 * its BuildSite delegate, so no scenery is placed until a caller invokes that with a world and a
 * root. Build places its buildings and trees as offsets from the same base centres the layouts
 * use, so moving a centre carries them along. Roads, lamps, cars, crates and barrels have fixed
 * world coordinates and stay where they are.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Game.Scenes.Monster.Levels.LevelSite;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// The third level: a small town under the moon, the street lamps still on. A machine gun in the
/// church square and a searchlight over the police station.
public static class SmallTown
{
    private static readonly Color Brick = new(126, 70, 56);
    private static readonly Color Render = new(170, 160, 140);
    private static readonly Color Slate = new(56, 58, 66);
    private static readonly Color Warm = new(255, 196, 120);

    /// <summary>
    /// The base layouts must stay above Level: static fields initialise in textual order, so a
    /// layout declared below it would enter the level as null. Rings and posts are spread into one
    /// array, whose length MonsterCampaign adds up to find the busiest level.
    /// </summary>
    private static readonly BaseLayout MainStreet = new("Main Street", new Vector3(0f, 0f, 38f), 18f,
        [.. Ring(DefenderKind.Rifleman, 9, 7f, 0f), Post(DefenderKind.RocketTrooper, 4f, -10f, 180f), Post(DefenderKind.RocketTrooper, -4f, -10f, 180f)]);

    private static readonly BaseLayout ChurchSquare = new("Church Square", new Vector3(-30f, 0f, -14f), 19f,
        [.. Ring(DefenderKind.Rifleman, 7, 8f, 25f), Post(DefenderKind.MachineGunNest, 0f, 10f, 0f), Post(DefenderKind.RocketTrooper, 5f, -3f, 120f)]);

    private static readonly BaseLayout PoliceStation = new("Police Station", new Vector3(30f, 0f, -62f), 19f,
        [.. Ring(DefenderKind.Rifleman, 8, 8f, 10f), .. Ring(DefenderKind.RocketTrooper, 2, 4f, 0f), Post(DefenderKind.SearchlightTower, 12f, 12f)]);

    /// <summary>
    /// The number 3 has to match the level's place in MonsterCampaign.Levels, because Level(3)
    /// looks up by position while Busiest returns this number. The start at z 80 lies 24 units
    /// outside Main Street, whose area ends at 38 + 18 = 56.
    /// </summary>
    public static readonly MonsterLevel Level = new(
        3,
        "Small Town",
        "Main street at midnight. A heavy gun in the square that finds whatever stands still, a searchlight over the police.",
        new LevelSky(new Color(14, 18, 34), new Color(22, 28, 46), 0.02f, new Color(56, 62, 90), 150f, -50f, new Color(150, 172, 224), 0.6f, 6f, ColorGrade.Night),
        70f,
        100f,
        new Vector3(0f, 0f, 80f),
        [MainStreet, ChurchSquare, PoliceStation],
        new LevelProps(
            [new(new Vector3(6f, 0f, 52f), 0f, new Color(150, 30, 30)), new(new Vector3(-6f, 0f, 28f), 180f, new Color(60, 70, 120)),
             new(new Vector3(-18f, 0f, -4f), 90f, new Color(200, 200, 190)), new(new Vector3(-44f, 0f, -24f), 30f, new Color(70, 82, 54)),
             new(new Vector3(20f, 0f, -52f), 0f, new Color(30, 30, 40)), new(new Vector3(42f, 0f, -70f), 80f, new Color(30, 30, 40))],
            [new(8f, 0f, 62f), new(-8f, 0f, 48f), new(-20f, 0f, -24f), new(-40f, 0f, -4f), new(18f, 0f, -70f), new(40f, 0f, -52f), new(0f, 0f, 10f)],
            [new(-4f, 0f, 58f), new(-36f, 0f, -30f), new(22f, 0f, -46f), new(36f, 0f, -76f), new(10f, 0f, -20f)]),
        8.5f,
        1.8f,
        330f,
        Build);

    private static void Build(World world, GameObject root)
    {
        Ground(world, root, Level, new Color(54, 58, 50), new Color(48, 50, 58), new Color(26, 30, 44), ClipNames.Wind, night: true);
        Strip(world, root, "Main Road", new Vector3(0f, 0f, 10f), 9f, 180f, 0f, new Color(40, 40, 44));
        Strip(world, root, "Cross Road", new Vector3(0f, 0f, -14f), 9f, 120f, 90f, new Color(40, 40, 44));
        // Nine passes, z -80 to 80. The second lamp of a pair stands 10 further on, so the two
        // sides are staggered and the last lamp is at z 90, still inside the half length of 100.
        for (var z = -80f; z <= 80f; z += 20f)
        {
            Lamp(world, root, new Vector3(-6f, 0f, z), Warm);
            Lamp(world, root, new Vector3(6f, 0f, z + 10f), Warm);
        }
        var m = MainStreet.Center;
        for (var i = 0; i < 3; i++)
        {
            // The offsets -12, -2 and 8 put the rows at z 26, 36 and 46. Shops are 5, 6 and 5
            // high, houses 4.5, 6.5 and 4.5, and the two sides swap wall colours so facing
            // buildings differ.
            Building(world, root, "Shop", m + new Vector3(-14f, 0f, -12f + (i * 10f)), new Vector3(6f, 5f + (i % 2), 7f), i % 2 == 0 ? Brick : Render, Slate, Warm);
            Building(world, root, "House", m + new Vector3(14f, 0f, -12f + (i * 10f)), new Vector3(6f, 4.5f + (i % 2 * 2), 7f), i % 2 == 0 ? Render : Brick, Slate, Warm);
        }
        var c = ChurchSquare.Center;
        Building(world, root, "Church", c + new Vector3(-6f, 0f, -16f), new Vector3(10f, 7f, 7f), Render, Slate, new Color(255, 170, 90));
        // A block is placed by its centre: y 8 with a height of 16 stands on the ground and ends
        // at 16, where the spire takes over. Change the height and both y values must follow.
        Outpost.Block(world, root, "Steeple", c + new Vector3(-11f, 8f, -16f), new Vector3(3f, 16f, 3f), Render);
        world.Create("Spire", root).At(c + new Vector3(-11f, 18f, -16f)).Scaled(3f, 5f, 3f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cone; r.Material = new Material(Slate); });
        Outpost.Block(world, root, "Fountain", c + new Vector3(0f, 0.5f, -2f), new Vector3(3f, 1f, 3f), new Color(130, 130, 126)).GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        Tree(world, root, c + new Vector3(12f, 0f, 10f), 8f, new Color(40, 60, 40), pine: false);
        Tree(world, root, c + new Vector3(-14f, 0f, 12f), 7f, new Color(40, 60, 40), pine: false);
        var p = PoliceStation.Center;
        Building(world, root, "Police Station", p + new Vector3(-8f, 0f, -14f), new Vector3(14f, 5f, 7f), new Color(90, 100, 120), Slate, new Color(200, 220, 255));
        // The beacon's y of 5.6 is tied to the station's height of 5; a taller station would
        // swallow it.
        world.Create("Beacon", root).At(p + new Vector3(-8f, 5.6f, -14f)).Scaled(0.6f, 0.4f, 0.6f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(60, 90, 255), 5f); r.CastShadows = false; });
        Building(world, root, "Garage", p + new Vector3(13f, 0f, -4f), new Vector3(6f, 4f, 9f), Brick, Slate, Warm);
    }
}
