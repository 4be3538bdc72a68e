/*
 * Defines the sixth level and builds its fortified scenery. The four base layouts are gathered
 * into Level together with the sky, the props and the Build delegate, and they must be declared
 * before Level because static initializers run in written order. Build reads Level only when it is
 * called, after that setup is done. It lays the ground and road, lines both long sides with walls,
 * then dresses the bases one after another by offsets from their centres, so those pieces move
 * with a base.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using static Hollowmaw.Game.Scenes.Monster.Levels.LevelSite;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// The last level: the fortified command base on a stormy night, everything they have left: few
/// riflemen, the rest heavy guns, rockets and armour, and the last bunker packed tight.
public static class CommandBase
{
    private static readonly Color Bunker = new(92, 94, 88);
    private static readonly Color Wall = new(110, 108, 100);
    private static readonly Color Alarm = new(255, 50, 40);

    /// <summary>
    /// Three riflemen are spaced 120 degrees apart. Both rocket troopers have yaw 180 and face -z,
    /// away from the gate walls that Build puts on the +z side.
    /// </summary>
    private static readonly BaseLayout Gatehouse = new("Gatehouse", new Vector3(0f, 0f, 56f), 19f,
        [.. Ring(DefenderKind.Rifleman, 3, 7f, 0f), Post(DefenderKind.RocketTrooper, -9f, -9f, 180f), Post(DefenderKind.RocketTrooper, 0f, -12f, 180f), Post(DefenderKind.SearchlightTower, 14f, -14f)]);

    /// <summary>
    /// The rocket troopers' ring gives (12, 0) and (-12, 0), outside the riflemen's 8 and clear of
    /// the two vehicles near the middle.
    /// </summary>
    private static readonly BaseLayout MotorPool = new("Motor Pool", new Vector3(-34f, 0f, 4f), 20f,
        [.. Ring(DefenderKind.Rifleman, 3, 8f, 15f), Post(DefenderKind.TurretVehicle, -4f, 2f, 0f), Post(DefenderKind.TurretVehicle, 6f, -6f, 90f), .. Ring(DefenderKind.RocketTrooper, 2, 12f, 90f)]);

    /// <summary>
    /// The rings are turned against each other, at 0, 90, 180, 270 and at 30, 150, 270, so they
    /// share one direction: there a rocket trooper at (-4, 0) stands behind a rifleman at (-8, 0).
    /// </summary>
    private static readonly BaseLayout BunkerRow = new("Bunker Row", new Vector3(32f, 0f, -26f), 20f,
        [.. Ring(DefenderKind.Rifleman, 4, 8f, 0f), .. Ring(DefenderKind.RocketTrooper, 3, 4f, 30f), Post(DefenderKind.MachineGunNest, 12f, 10f, 0f), Post(DefenderKind.SearchlightTower, -14f, 14f)]);

    /// <summary>
    /// The yaw of the nest at (8, -8) is set by hand to match Ring's rule: 135 degrees points
    /// equally towards +x and -z, straight out from the centre.
    /// </summary>
    private static readonly BaseLayout CommandBunker = new("Command Bunker", new Vector3(-12f, 0f, -74f), 21f,
        [.. Ring(DefenderKind.Rifleman, 5, 6f, 0f), .. Ring(DefenderKind.RocketTrooper, 3, 3f, 0f), Post(DefenderKind.TurretVehicle, 9f, 6f, 0f), Post(DefenderKind.MachineGunNest, -9f, 7f, 0f), Post(DefenderKind.MachineGunNest, 8f, -8f, 135f), Post(DefenderKind.SearchlightTower, 15f, -12f)]);

    /// <summary>
    /// The title card lists the bases in the order of this array and takes their number from its
    /// length, so the order here is what the player reads.
    /// </summary>
    public static readonly MonsterLevel Level = new(
        6,
        "Command Base",
        "Their last stand, in the storm. Heavy guns zero in on whatever stands still: keep moving.",
        new LevelSky(new Color(26, 12, 16), new Color(44, 18, 22), 0.018f, new Color(72, 46, 54), 200f, -55f, new Color(190, 172, 206), 0.5f, 5f, ColorGrade.RedNight),
        80f,
        120f,
        new Vector3(0f, 0f, 106f),
        [Gatehouse, MotorPool, BunkerRow, CommandBunker],
        new LevelProps(
            [new(new Vector3(12f, 0f, 70f), 90f, new Color(70, 82, 54)), new(new Vector3(-22f, 0f, 16f), 0f, new Color(70, 82, 54)),
             new(new Vector3(-46f, 0f, -8f), 80f, new Color(60, 64, 60)), new(new Vector3(20f, 0f, -14f), 10f, new Color(70, 82, 54)),
             new(new Vector3(44f, 0f, -38f), 90f, new Color(60, 64, 60)), new(new Vector3(2f, 0f, -64f), 0f, new Color(70, 82, 54)),
             new(new Vector3(-28f, 0f, -84f), 45f, new Color(60, 64, 60))],
            [new(-8f, 0f, 68f), new(10f, 0f, 44f), new(-24f, 0f, -6f), new(-44f, 0f, 16f), new(22f, 0f, -34f), new(42f, 0f, -16f), new(-2f, 0f, -86f), new(-24f, 0f, -62f), new(0f, 0f, 20f)],
            [new(-12f, 0f, 46f), new(-40f, 0f, -6f), new(-28f, 0f, 14f), new(26f, 0f, -40f), new(38f, 0f, -14f), new(-20f, 0f, -88f), new(-2f, 0f, -60f)]),
        9.5f,
        1.05f,
        480f,
        Build);

    private static void Build(World world, GameObject root)
    {
        // With night set, Ground adds the layered night sounds and never reads the clip name; it
        // is passed only because the parameter is required.
        Ground(world, root, Level, new Color(50, 48, 44), new Color(60, 54, 56), new Color(30, 18, 24), ClipNames.Wind, night: true);
        Strip(world, root, "Parade Road", new Vector3(0f, 0f, 0f), 10f, 220f, 0f, new Color(44, 44, 46));
        // Stepping by 2 from -1 gives just -1 and 1, the sign that mirrors the wall to both sides
        // of the level.
        for (var side = -1; side <= 1; side += 2)
        {
            // Nine sections a side, from z -100 to 100. Each is 22 long on a pitch of 25, which
            // leaves gaps of 3.
            for (var z = -100f; z <= 100f; z += 25f)
            {
                Outpost.Block(world, root, "Perimeter Wall", new Vector3(side * 74f, 2.5f, z), new Vector3(2f, 5f, 22f), Wall);
                // The wall's top is at y 5 and the lamp's underside at 5.15. It only glows: no
                // Light is added, so the 18 lamps cost no light sources.
                world.Create("Alarm Lamp", root).At(side * 74f, 5.4f, z).Scaled(0.5f, 0.5f, 0.5f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(Alarm, 5f); r.CastShadows = false; });
            }
        }
        var g = Gatehouse.Center;
        Outpost.Block(world, root, "Gate Tower", g + new Vector3(-14f, 4f, 14f), new Vector3(4f, 8f, 4f), Wall);
        // Each wall is 10 wide and centred 20 out, so the inner ends are at x -15 and 15. The
        // tower covers x -16 to -12, which leaves the road, 5 to either side of the middle, open.
        Outpost.Block(world, root, "Gate Wall", g + new Vector3(-20f, 2f, 15f), new Vector3(10f, 4f, 1.5f), Wall);
        Outpost.Block(world, root, "Gate Wall", g + new Vector3(20f, 2f, 15f), new Vector3(10f, 4f, 1.5f), Wall);
        Outpost.Floodlight(world, root, g + new Vector3(-8f, 0f, 16f));
        Outpost.Floodlight(world, root, g + new Vector3(8f, 0f, 16f));
        var m = MotorPool.Center;
        // A width of 14 gives 4 windows, 3.5 apart, at x -5.25, -1.75, 1.75 and 5.25 from the
        // shed's middle.
        Building(world, root, "Vehicle Shed", m + new Vector3(-12f, 0f, -14f), new Vector3(14f, 6f, 7f), Bunker, Outpost.Steel, new Color(255, 210, 150));
        Outpost.Block(world, root, "Fuel Bowser", m + new Vector3(14f, 1.2f, 12f), new Vector3(2.4f, 2.4f, 5f), Outpost.Olive);
        var b = BunkerRow.Center;
        for (var i = 0; i < 3; i++)
        {
            // The bunkers stand at x -12, 0 and 12 from the centre; at 8 wide they leave 4 between
            // neighbours.
            var at = b + new Vector3(-12f + (i * 12f), 0f, -15f);
            Outpost.Block(world, root, "Bunker", at + new Vector3(0f, 1.4f, 0f), new Vector3(8f, 2.8f, 5f), Bunker);
            // The bunker's front face is 2.5 from its middle. At 2.52 and 0.05 thick the slit
            // starts just inside that face and stands 0.045 proud, so it is neither buried nor
            // level with the wall.
            world.Create("Bunker Slit", root).At(at + new Vector3(0f, 1.9f, 2.52f)).Scaled(4f, 0.35f, 0.05f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(new Color(255, 180, 90), 1.4f); r.CastShadows = false; });
        }
        var c = CommandBunker.Center;
        Outpost.Block(world, root, "Command Block", c + new Vector3(0f, 2.5f, -16f), new Vector3(18f, 5f, 6f), Bunker);
        // Standing on the block's roof at y 5, the 8 high mast ends at 13, where the light's
        // sphere, from 12.95, just meets it. A change to the block's height has to be carried
        // through to both.
        Outpost.Block(world, root, "Antenna", c + new Vector3(6f, 9f, -16f), new Vector3(0.4f, 8f, 0.4f), Outpost.Steel);
        world.Create("Antenna Light", root).At(c + new Vector3(6f, 13.2f, -16f)).Scaled(0.5f, 0.5f, 0.5f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(Alarm, 6f); r.CastShadows = false; });
        // This is the real light behind the alarm colour. It hangs 1 above the block's roof and 1
        // in front of its face, so it can fall on both.
        world.Create("Alarm Glow", root).At(c + new Vector3(0f, 6f, -12f)).Add<Light>(l => { l.Color = Alarm; l.Intensity = 3f; l.Range = 22f; });
        Outpost.Floodlight(world, root, c + new Vector3(-17f, 0f, 6f));
    }
}
