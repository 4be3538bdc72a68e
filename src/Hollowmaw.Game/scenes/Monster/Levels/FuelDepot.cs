/*
 * Describes the fourth level and builds its desert depot. Three base layouts go into Level with
 * the sky, the props and the Build delegate; they have to be declared above Level, since static
 * fields are set in written order and Level's initializer reads them. Build lays the ground and
 * the road, then places tanks, pipes and sheds by offsets from each base's Center. Several of
 * those offsets depend on each other's sizes, so pieces that touch must be changed together.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Game.Scenes.Monster.Levels.LevelSite;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// The fourth level: a fuel depot in the desert haze at noon. The first armoured car.
public static class FuelDepot
{
    private static readonly Color Sand = new(176, 150, 104);
    private static readonly Color White = new(214, 210, 200);
    private static readonly Color Pipe = new(150, 120, 60);

    /// <summary>
    /// Seven riflemen stand about 51.4 degrees apart. The two rocket troopers mirror each other
    /// across the z axis, in both position and yaw.
    /// </summary>
    private static readonly BaseLayout TankFarm = new("Tank Farm", new Vector3(-24f, 0f, 36f), 19f,
        [.. Ring(DefenderKind.Rifleman, 7, 7f, 0f), Post(DefenderKind.MachineGunNest, 0f, -10f, 180f), Post(DefenderKind.RocketTrooper, 8f, 6f, 60f), Post(DefenderKind.RocketTrooper, -8f, 6f, -60f)]);

    private static readonly BaseLayout PumpStation = new("Pump Station", new Vector3(26f, 0f, -10f), 19f,
        [.. Ring(DefenderKind.Rifleman, 7, 8f, 20f), Post(DefenderKind.TurretVehicle, 0f, 4f, 0f), Post(DefenderKind.RocketTrooper, -9f, -6f, 220f)]);

    /// <summary>
    /// Ring places the rocket troopers at 60, 180 and 300 degrees, 4 from the centre, so the eight
    /// riflemen at radius 8 stand farther out.
    /// </summary>
    private static readonly BaseLayout TruckYard = new("Truck Yard", new Vector3(-18f, 0f, -62f), 20f,
        [.. Ring(DefenderKind.Rifleman, 8, 8f, 0f), .. Ring(DefenderKind.RocketTrooper, 3, 4f, 60f), Post(DefenderKind.MachineGunNest, 10f, 12f, 0f), Post(DefenderKind.SearchlightTower, -14f, 14f)]);

    /// <summary>
    /// The prop positions are typed in full and not worked out from the base centres, so moving a
    /// base leaves them where they are.
    /// </summary>
    public static readonly MonsterLevel Level = new(
        4,
        "Fuel Depot",
        "Tanks baking in the noon haze. An armoured car guards the pumps: stomp it twice.",
        new LevelSky(new Color(206, 190, 154), new Color(196, 176, 136), 0.013f, new Color(152, 142, 122), 10f, -68f, new Color(255, 244, 220), 1.1f, 3f, ColorGrade.Noon),
        72f,
        100f,
        new Vector3(0f, 0f, 82f),
        [TankFarm, PumpStation, TruckYard],
        new LevelProps(
            [new(new Vector3(-10f, 0f, 50f), 20f, new Color(200, 190, 170)), new(new Vector3(12f, 0f, 0f), 90f, new Color(180, 50, 30)),
             new(new Vector3(36f, 0f, -20f), 0f, new Color(200, 190, 170)), new(new Vector3(-30f, 0f, -50f), 90f, new Color(180, 50, 30)),
             new(new Vector3(-6f, 0f, -70f), 90f, new Color(200, 190, 170)), new(new Vector3(-34f, 0f, -72f), 0f, new Color(70, 82, 54))],
            [new(-14f, 0f, 56f), new(-34f, 0f, 48f), new(16f, 0f, 6f), new(36f, 0f, 2f), new(-4f, 0f, -50f), new(-30f, 0f, -40f), new(4f, 0f, 24f)],
            [new(-30f, 0f, 24f), new(-20f, 0f, 22f), new(20f, 0f, -22f), new(30f, 0f, -24f), new(-10f, 0f, -76f), new(-28f, 0f, -78f)]),
        9.5f,
        1.6f,
        360f,
        Build);

    private static void Build(World world, GameObject root)
    {
        Ground(world, root, Level, Sand, new Color(150, 118, 80), new Color(170, 150, 120), ClipNames.Wind);
        // Strip uses only x and z of the centre and lays the road at y 0.01, just over the floor's
        // top at 0, so the two surfaces do not coincide.
        Strip(world, root, "Service Road", new Vector3(0f, 0f, 0f), 8f, 190f, -6f, new Color(90, 84, 76));
        var t = TankFarm.Center;
        Tank(world, root, "Fuel Tank", t + new Vector3(-12f, 0f, -12f), 4f, 8f, White);
        Tank(world, root, "Fuel Tank", t + new Vector3(12f, 0f, -12f), 4f, 8f, White);
        Tank(world, root, "Fuel Tank", t + new Vector3(-13f, 0f, 12f), 3f, 6f, White);
        // The two large tanks stand 24 apart with a radius of 4 each, which leaves 16 between
        // them, the pipe's length. A new radius or offset needs a new length here.
        Outpost.Block(world, root, "Pipe Run", t + new Vector3(0f, 4.2f, -13f), new Vector3(16f, 0.6f, 0.6f), Pipe);
        // The stand's top is at y 4 and the pipe's underside at 3.9, so the pipe rests on it
        // without a gap; x 7.5 keeps both stands just inside the pipe's ends at 8.
        Outpost.Block(world, root, "Pipe Stand", t + new Vector3(-7.5f, 2f, -13f), new Vector3(0.5f, 4f, 0.5f), Pipe);
        Outpost.Block(world, root, "Pipe Stand", t + new Vector3(7.5f, 2f, -13f), new Vector3(0.5f, 4f, 0.5f), Pipe);
        var p = PumpStation.Center;
        // A width of 9 gives exactly 3 windows.
        Building(world, root, "Pump House", p + new Vector3(-12f, 0f, -12f), new Vector3(9f, 4f, 6f), White, new Color(150, 40, 30), new Color(255, 230, 170));
        // The pumps stand at x 8, 11 and 14 from the centre.
        for (var i = 0; i < 3; i++)
            Outpost.Block(world, root, "Pump", p + new Vector3(8f + (i * 3f), 1f, -13f), new Vector3(1.2f, 2f, 1.2f), new Color(200, 60, 40));
        // Centred on the middle pump and 11 wide, the roof covers x 5.5 to 16.5, past the outer
        // pumps. A fourth pump at 17 would stand outside it.
        Outpost.Block(world, root, "Canopy", p + new Vector3(11f, 6.5f, -13f), new Vector3(11f, 0.4f, 5f), White);
        Outpost.Block(world, root, "Pipe Bridge", p + new Vector3(0f, 7.5f, 14f), new Vector3(24f, 0.8f, 0.8f), Pipe);
        var y = TruckYard.Center;
        Building(world, root, "Workshop", y + new Vector3(10f, 0f, -14f), new Vector3(12f, 6f, 7f), new Color(150, 140, 120), new Color(90, 90, 90), new Color(255, 220, 150));
        // The tower is an ordinary Tank made narrow and tall: 5 across and 10 high, with its
        // darker band at four fifths of the height, y 8.
        Tank(world, root, "Water Tower", y + new Vector3(-15f, 0f, -13f), 2.5f, 10f, new Color(120, 120, 110));
        Outpost.Floodlight(world, root, y + new Vector3(16f, 0f, 10f));
    }
}
