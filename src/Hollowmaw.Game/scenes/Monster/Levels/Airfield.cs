/*
 * Holds the fifth level as static data and raises its scenery on demand. The four base layouts
 * feed Level, which also carries Build as a delegate, so whoever holds Level can have the place
 * built under a root object. Static fields are set from top to bottom, so the layouts must stay
 * above Level, whose initializer reads them. Build lays the ground, then works from each layout's
 * Center; the runway, its marks and the apron use fixed coordinates instead.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Game.Scenes.Monster.Levels.LevelSite;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// The fifth level: a military airfield at sunset, four bases along the runway, two armoured cars.
public static class Airfield
{
    private static readonly Color Hangar = new(104, 110, 104);
    private static readonly Color Tarmac = new(46, 46, 50);
    private static readonly Color Marking = new(230, 220, 180);

    /// <summary>
    /// Posts are offsets from the centre, not world positions. Ring counts degrees from +z towards
    /// +x, so the two rocket troopers starting at 90 stand at (3.5, 0) and (-3.5, 0), each facing
    /// away from the middle.
    /// </summary>
    private static readonly BaseLayout Hangars = new("Hangars", new Vector3(-34f, 0f, 50f), 19f,
        [.. Ring(DefenderKind.Rifleman, 6, 7f, 0f), .. Ring(DefenderKind.RocketTrooper, 2, 3.5f, 90f), Post(DefenderKind.MachineGunNest, 10f, -10f, 180f)]);

    /// <summary>
    /// The searchlight's corner (-13, 13) lies opposite the tower that Build raises at (12, -12),
    /// so the two do not share ground. A Post without a yaw gets 0, which faces +z.
    /// </summary>
    private static readonly BaseLayout ControlTower = new("Control Tower", new Vector3(30f, 0f, 18f), 19f,
        [.. Ring(DefenderKind.Rifleman, 6, 8f, 20f), Post(DefenderKind.SearchlightTower, -13f, 13f), Post(DefenderKind.RocketTrooper, 0f, -9f, 180f), Post(DefenderKind.MachineGunNest, -9f, -4f, 200f)]);

    /// <summary>
    /// The pair at radius 11 falls on 45 and 225 degrees, about (7.8, 7.8) and (-7.8, -7.8),
    /// outside the riflemen's ring of 8.
    /// </summary>
    private static readonly BaseLayout FuelLine = new("Fuel Line", new Vector3(-30f, 0f, -30f), 19f,
        [.. Ring(DefenderKind.Rifleman, 6, 8f, 10f), Post(DefenderKind.TurretVehicle, 0f, 2f, 90f), .. Ring(DefenderKind.RocketTrooper, 2, 11f, 45f)]);

    private static readonly BaseLayout RunwayGate = new("Runway Gate", new Vector3(28f, 0f, -70f), 20f,
        [.. Ring(DefenderKind.Rifleman, 6, 8f, 0f), Post(DefenderKind.TurretVehicle, 0f, 0f, 0f), Post(DefenderKind.MachineGunNest, 12f, 10f, 0f), Post(DefenderKind.RocketTrooper, -6f, 12f, 0f), Post(DefenderKind.SearchlightTower, -14f, -12f)]);

    /// <summary>
    /// The tagline's "Four bases" is plain text, while the title card counts the Bases array, so
    /// adding or dropping a base means editing both. The prop positions are written out as numbers
    /// and do not follow a change to a base's centre.
    /// </summary>
    public static readonly MonsterLevel Level = new(
        5,
        "Military Airfield",
        "The runway at sunset. Four bases, heavy guns, armour, and the lights are watching.",
        // The sun a little above the horizon and the sky's light fuller: lower, the long shadows of
        // the hangars and the sun's grazing light left the ground round the monster black.
        new LevelSky(new Color(120, 72, 108), new Color(132, 82, 110), 0.012f, new Color(140, 110, 138), -100f, -14f, new Color(255, 124, 92), 1.05f, 4f, ColorGrade.Sunset),
        80f,
        110f,
        new Vector3(0f, 0f, 92f),
        [Hangars, ControlTower, FuelLine, RunwayGate],
        new LevelProps(
            [new(new Vector3(-20f, 0f, 62f), 90f, new Color(70, 82, 54)), new(new Vector3(-46f, 0f, 40f), 0f, new Color(200, 190, 60)),
             new(new Vector3(18f, 0f, 28f), 45f, new Color(70, 82, 54)), new(new Vector3(-18f, 0f, -22f), 90f, new Color(200, 190, 60)),
             new(new Vector3(-42f, 0f, -40f), 0f, new Color(70, 82, 54)), new(new Vector3(16f, 0f, -60f), 90f, new Color(70, 82, 54)),
             new(new Vector3(40f, 0f, -80f), 20f, new Color(200, 190, 60))],
            [new(-26f, 0f, 66f), new(-44f, 0f, 58f), new(24f, 0f, 34f), new(40f, 0f, 10f), new(-22f, 0f, -42f), new(-40f, 0f, -20f), new(20f, 0f, -80f), new(38f, 0f, -58f), new(0f, 0f, 0f)],
            [new(-30f, 0f, 40f), new(34f, 0f, 30f), new(-36f, 0f, -34f), new(-24f, 0f, -36f), new(24f, 0f, -76f), new(34f, 0f, -64f)]),
        10.5f,
        1.35f,
        420f,
        Build);

    private static void Build(World world, GameObject root)
    {
        // Ground reads the half width and half length from Level, so floor and banks follow the
        // level's size. The floor's top is at y 0, which is why a block's centre below is half its
        // height.
        Ground(world, root, Level, new Color(92, 88, 70), new Color(80, 64, 70), new Color(90, 60, 84), ClipNames.Wind);
        Strip(world, root, "Runway", new Vector3(4f, 0f, 0f), 14f, 210f, 0f, Tarmac);
        // Marks run from z -100 in steps of 12 and stop at 92, as 104 passes the limit: 17 marks,
        // each 5 long with 7 between them.
        for (var z = -100f; z <= 100f; z += 12f)
            Strip(world, root, "Runway Mark", new Vector3(4f, 0.005f, z), 0.5f, 5f, 0f, Marking);
        // Repeats the numbers of the Hangars centre, so it has to be moved by hand if that base
        // moves.
        Strip(world, root, "Apron", new Vector3(-34f, 0f, 50f), 30f, 30f, 0f, Tarmac);
        var h = Hangars.Center;
        for (var i = 0; i < 2; i++)
        {
            // The two hangars stand at x -10 and +10 from the centre, each 14 wide, which leaves 6
            // between them. The roof cylinder is as thick as the walls are deep and centred on
            // their top at y 8, so its lower half is hidden and the vault peaks at 11.
            var at = h + new Vector3(-10f + (i * 20f), 0f, -14f);
            Outpost.Block(world, root, "Hangar", at + new Vector3(0f, 4f, 0f), new Vector3(14f, 8f, 6f), Hangar);
            // The vaulted roof ends a hair inside the walls: standing out past them, its whole round
            // end showed as a disc stuck on the gable.
            world.Create("Hangar Roof", root).At(at + new Vector3(0f, 8f, 0f)).Turned(0f, 0f, 90f).Scaled(6f, 13.96f, 6f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(Hangar.Scaled(0.8f)); });
        }
        var c = ControlTower.Center;
        Outpost.Block(world, root, "Tower Shaft", c + new Vector3(12f, 6f, -12f), new Vector3(3.5f, 12f, 3.5f), new Color(190, 186, 176));
        // The cab reaches from y 11.75 to 14.25 and so overlaps the shaft's top at 12, leaving no
        // gap between them.
        Outpost.Block(world, root, "Tower Cab", c + new Vector3(12f, 13f, -12f), new Vector3(6f, 2.5f, 6f), new Color(60, 110, 120));
        world.Create("Tower Beacon", root).At(c + new Vector3(12f, 14.8f, -12f)).Scaled(0.6f, 0.6f, 0.6f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(255, 60, 40), 6f); r.CastShadows = false; });
        var f = FuelLine.Center;
        // Tank takes the point at the foot and lifts the cylinder by half its height itself, so y
        // stays 0 here, unlike in the Block calls.
        Tank(world, root, "Jet Fuel", f + new Vector3(-14f, 0f, -12f), 3f, 5f, new Color(200, 200, 190));
        Tank(world, root, "Jet Fuel", f + new Vector3(-14f, 0f, 12f), 3f, 5f, new Color(200, 200, 190));
        var g = RunwayGate.Center;
        // The posts stand 12 apart and are 1.2 thick, which leaves an opening of 10.8.
        Outpost.Block(world, root, "Gate Post", g + new Vector3(-6f, 2f, 17f), new Vector3(1.2f, 4f, 1.2f), Outpost.Concrete);
        Outpost.Block(world, root, "Gate Post", g + new Vector3(6f, 2f, 17f), new Vector3(1.2f, 4f, 1.2f), Outpost.Concrete);
        // Building fits one window for each whole 3 of width, here 2 for a width of 7, and sets
        // them on the +z side.
        Building(world, root, "Guard House", g + new Vector3(14f, 0f, -14f), new Vector3(7f, 3.4f, 5f), Outpost.Olive, Outpost.Steel, new Color(255, 220, 160));
        Outpost.Floodlight(world, root, g + new Vector3(-16f, 0f, 6f));
        Outpost.Floodlight(world, root, h + new Vector3(16f, 0f, 6f));
    }
}
