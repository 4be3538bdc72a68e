/*
 * Holds the first level's base layouts as static data and raises the scenery around them.
 * Outpost.Level takes All as its bases and calls Buildings from its site builder, which
 * MonsterWorld runs before the bases and their soldiers are made. Each private builder adds fixed
 * offsets to a base's centre, whose Y is zero, so heights count from the valley floor. Pieces made
 * through Outpost.Block get a box collider, while those made with world.Create here are only
 * drawn.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// The outpost's three enemy bases down the valley, guarded by riflemen, with the buildings that
/// give each its look.
public static class OutpostBases
{
    /// <summary>
    /// Outpost.Level reads these layouts during its own static initialisation, so their
    /// initialisers take nothing from Outpost; a colour borrowed from there could still be unset at
    /// that moment.
    /// </summary>
    public static readonly BaseLayout Checkpoint = new("Checkpoint", new Vector3(0f, 0f, 18f), 15f,
        [Rifle(-4f, -2f, 0f), Rifle(4.5f, -1f, 10f), Rifle(-7f, 5f, -30f), Rifle(6f, 6f, 25f)]);

    public static readonly BaseLayout Barracks = new("Barracks", new Vector3(-26f, 0f, -22f), 17f,
        [Rifle(-6f, 4f, 60f), Rifle(2f, 3f, 80f), Rifle(8f, -3f, 100f), Rifle(-3f, -6f, 40f), Rifle(5f, 9f, 90f)]);

    public static readonly BaseLayout RadarStation = new("Radar Station", new Vector3(26f, 0f, -52f), 16f,
        [Rifle(-5f, 6f, 20f), Rifle(5f, 6f, -20f), Rifle(-7f, -4f, 45f), Rifle(6f, -5f, -40f), Rifle(0f, 9f, 0f)]);

    /// <summary>
    /// Must stay below the three layouts: static fields are initialised in the order they are
    /// written, and an array placed above them would hold nulls.
    /// </summary>
    public static readonly BaseLayout[] All = [Checkpoint, Barracks, RadarStation];

    public static Defender Rifle(float x, float z, float yaw) => new(DefenderKind.Rifleman, x, z, yaw);

    /// The buildings of the three bases.
    public static void Buildings(World world, GameObject root)
    {
        // The centres come from the same layouts the level is given, so moving a base in its
        // layout moves its buildings too. Trucks, crates and barrels have absolute positions in
        // OutpostProps and stay behind.
        CheckpointBuildings(world, root, Checkpoint.Center);
        BarracksBuildings(world, root, Barracks.Center);
        RadarBuildings(world, root, RadarStation.Center);
    }

    /// A boom across the road, the guard booth, sandbag walls and two floodlights.
    private static void CheckpointBuildings(World world, GameObject root, Vector3 c)
    {
        // Half the height is used as the centre's Y to stand a block on the floor: the booth spans
        // 0 to 2.8, and its roof, centred at 2.95 and 0.3 thick, rests exactly on top.
        Outpost.Block(world, root, "Guard Booth", c + new Vector3(-6.5f, 1.4f, -6f), new Vector3(3f, 2.8f, 3f), Outpost.Olive);
        Outpost.Block(world, root, "Booth Roof", c + new Vector3(-6.5f, 2.95f, -6f), new Vector3(3.6f, 0.3f, 3.6f), Outpost.Steel);
        // The booth's +X face lies at -6.5 + 1.5 = -5. Centred at -4.98, the pane reaches about
        // 0.045 beyond it, so the two surfaces do not flicker against each other.
        world.Create("Booth Window", root).At(c + new Vector3(-4.98f, 1.8f, -6f)).Scaled(0.05f, 0.8f, 1.8f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(new Color(255, 200, 120), 1.5f); r.CastShadows = false; });
        // Spans X from -5 to 3 around the centre, its end just entering the post that starts at
        // 2.95. It has no collider, so it bars the road only to the eye.
        world.Create("Boom", root).At(c + new Vector3(-1f, 1.1f, -8f)).Scaled(8f, 0.18f, 0.18f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(200, 40, 36)); });
        Outpost.Block(world, root, "Boom Post", c + new Vector3(3.2f, 0.6f, -8f), new Vector3(0.5f, 1.2f, 0.5f), Outpost.Concrete);
        Sandbags(world, root, c + new Vector3(6f, 0f, -3f), 5, 0f);
        Sandbags(world, root, c + new Vector3(-8f, 0f, 4f), 4, 90f);
        Outpost.Floodlight(world, root, c + new Vector3(-10f, 0f, -9f));
        Outpost.Floodlight(world, root, c + new Vector3(10f, 0f, 9f));
    }

    /// Two long huts with a flagpole between them, a water tank and a sandbag ring.
    private static void BarracksBuildings(World world, GameObject root, Vector3 c)
    {
        for (var i = 0; i < 2; i++)
        {
            // The huts stand at X -12 and 9. Being 10 wide, they cover -17 to -7 and 4 to 14,
            // which leaves the gap where the flagpole goes.
            var at = c + new Vector3(-12f + (i * 21f), 0f, -9f);
            Outpost.Block(world, root, "Hut", at + new Vector3(0f, 1.8f, 0f), new Vector3(10f, 3.6f, 5f), Outpost.Olive);
            Outpost.Block(world, root, "Hut Roof", at + new Vector3(0f, 3.8f, 0f), new Vector3(10.6f, 0.4f, 5.8f), Outpost.Rust);
            for (var w = 0; w < 3; w++)
            {
                // Three panes at X -3, 0 and 3 on the hut's +Z side, which looks into the base.
                // The wall ends at 2.5, so 2.52 lets them stand slightly proud.
                world.Create("Hut Window", root).At(at + new Vector3(-3f + (w * 3f), 2.2f, 2.52f)).Scaled(1.2f, 0.7f, 0.05f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(new Color(255, 190, 110), 1.2f); r.CastShadows = false; });
            }
        }
        world.Create("Flagpole", root).At(c + new Vector3(0f, 4f, -10f)).Scaled(0.12f, 8f, 0.12f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(Outpost.Steel); });
        world.Create("Flag", root).At(c + new Vector3(0.9f, 7.3f, -10f)).Scaled(1.6f, 1f, 0.04f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(140, 30, 30)); });
        Outpost.Block(world, root, "Water Tank", c + new Vector3(12f, 2f, 8f), new Vector3(3f, 4f, 3f), Outpost.Steel);
        Sandbags(world, root, c + new Vector3(-9f, 0f, 9f), 6, 0f);
        Outpost.Floodlight(world, root, c + new Vector3(-15f, 0f, 0f));
        Outpost.Floodlight(world, root, c + new Vector3(14f, 0f, -4f));
    }

    /// A dish on a lattice mast with a red warning lamp, the control cabin and a generator.
    private static void RadarBuildings(World world, GameObject root, Vector3 c)
    {
        Outpost.Block(world, root, "Mast Base", c + new Vector3(0f, 0.5f, -6f), new Vector3(3f, 1f, 3f), Outpost.Concrete);
        // Reaches from 0.5 to 9.5, so its foot is sunk into the concrete base, whose top is at 1,
        // and no gap shows.
        Outpost.Block(world, root, "Mast", c + new Vector3(0f, 5f, -6f), new Vector3(0.8f, 9f, 0.8f), Outpost.Steel);
        world.Create("Radar Dish", root).At(c + new Vector3(0f, 10f, -6f)).Turned(30f, -35f).Scaled(5f, 0.5f, 5f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(170, 172, 168)); });
        world.Create("Warning Lamp", root).At(c + new Vector3(0f, 11f, -6f)).Scaled(0.4f, 0.4f, 0.4f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(255, 40, 30), 5f); r.CastShadows = false; });
        Outpost.Block(world, root, "Control Cabin", c + new Vector3(-8f, 1.6f, 2f), new Vector3(5f, 3.2f, 4f), Outpost.Concrete);
        // Set against the cabin's +X face at -5.5, towards the mast, and raised off the wall like
        // the booth window.
        world.Create("Cabin Screen", root).At(c + new Vector3(-5.48f, 1.9f, 2f)).Scaled(0.05f, 0.9f, 2.4f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(new Color(90, 230, 140), 1.8f); r.CastShadows = false; });
        Outpost.Block(world, root, "Generator", c + new Vector3(8f, 0.9f, 4f), new Vector3(2.4f, 1.8f, 1.6f), Outpost.Olive);
        Sandbags(world, root, c + new Vector3(0f, 0f, 10f), 6, 0f);
        Outpost.Floodlight(world, root, c + new Vector3(-12f, 0f, -8f));
        Outpost.Floodlight(world, root, c + new Vector3(12f, 0f, 10f));
    }

    /// A low wall of sandbags, count bags long, turned by yaw degrees.
    public static void Sandbags(World world, GameObject root, Vector3 start, int count, float yaw)
    {
        // Yaw turns each bag, but the row itself runs along X for exactly 0 and along Z for any
        // other value. The callers here pass 0 or 90, which keep the bags end to end. The wall
        // grows from start in the positive direction and is not centred on it.
        var along = yaw == 0f ? Vector3.UnitX : Vector3.UnitZ;
        for (var i = 0; i < count; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                // Bags are 1 long and set 1.05 apart; the upper row shifts by 0.5 to bridge the
                // joints and rises by 0.42, one bag's height. With a count of 5 from X 6, the
                // lower centres run from 6 to 10.2 and the upper from 6.5 to 10.7, ten solid
                // blocks in all. A count of zero builds nothing.
                var at = start + (along * ((i * 1.05f) + (row * 0.5f))) + new Vector3(0f, 0.22f + (row * 0.42f), 0f);
                Outpost.Block(world, root, "Sandbag", at, new Vector3(1f, 0.42f, 0.6f), Outpost.Sandbag).Turned(yaw);
            }
        }
    }
}
