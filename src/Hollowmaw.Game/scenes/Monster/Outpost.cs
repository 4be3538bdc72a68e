using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// The valley the outpost sits in at dusk: the floor and the road through it, the ridges on
/// either side, floodlights, the fence line and the wind. Bases, vehicles and loose
/// objects are placed by the other builders.
public static class Outpost
{
    /// Half the width and length of the valley floor.
    public const float HalfWidth = 60f;
    public const float HalfLength = 80f;

    public static readonly Color Dirt = new(74, 64, 50);
    public static readonly Color Road = new(52, 50, 48);
    public static readonly Color Concrete = new(118, 114, 104);
    public static readonly Color Olive = new(78, 86, 56);
    public static readonly Color Rust = new(120, 62, 36);
    public static readonly Color Sandbag = new(150, 132, 96);
    public static readonly Color Steel = new(96, 100, 104);

    /// The first level: the valley at dusk, its three bases held by riflemen.
    public static readonly MonsterLevel Level = new(
        1,
        "The Outpost",
        "A valley checkpoint at dusk. Riflemen, and not one of them ready for you.",
        new LevelSky(new Color(44, 48, 64), new Color(78, 82, 96), 0.03f, new Color(96, 92, 106), -60f, -12f, new Color(255, 150, 90), 0.9f, 5f, ColorGrade.Dusk),
        HalfWidth,
        HalfLength,
        new Vector3(0f, 0f, 62f),
        OutpostBases.All,
        OutpostProps.All,
        OutpostSoldier.ShotDamage,
        1f,
        150f,
        (world, root) =>
        {
            Build(world, root);
            OutpostBases.Buildings(world, root);
        });

    public static void Build(World world, GameObject root)
    {
        Block(world, root, "Valley Floor", new Vector3(0f, -0.5f, 0f), new Vector3(HalfWidth * 2f + 40f, 1f, HalfLength * 2f + 40f), Dirt);
        world.Create("Road", root).At(0f, 0.01f, 0f).Scaled(9f, 1f, HalfLength * 2f + 20f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(Road); });
        for (var z = -HalfLength; z <= HalfLength; z += 8f)
        {
            world.Create("Lane Mark", root).At(0f, 0.02f, z).Scaled(0.25f, 1f, 3f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(new Color(190, 176, 120)); r.CastShadows = false; });
        }
        Ridges(world, root);
        FenceLine(world, root);
        // Dusk in the valley: the night's layers are already out.
        LevelSite.NightLayers(world, root);
    }

    /// The valley's walls: long banks of rock on both sides that keep the monster in, and far
    /// hills beyond them against the sky. Named rock: by their colour alone they were boarded.
    private static void Ridges(World world, GameObject root)
    {
        var rock = new Color(64, 56, 52);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 6; i++)
            {
                var z = -HalfLength + 14f + (i * 29f);
                var x = side * (HalfWidth + 6f + (i % 2 * 3f));
                Block(world, root, "Ridge", new Vector3(x, 6f, z), new Vector3(16f, 14f + (i % 3 * 4f), 32f), rock, Surface.Rock)
                    .Turned(side * (8f + (i * 5f)), 0f, side * 6f);
            }
            for (var i = 0; i < 5; i++)
            {
                var z = -HalfLength + (i * 40f);
                world.Create("Far Hill", root).At(side * (HalfWidth + 45f), 4f, z).Scaled(60f, 34f + (i % 2 * 12f), 50f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = new Material(new Color(50, 40, 48)); r.CastShadows = false; });
            }
        }
        Block(world, root, "North Cliff", new Vector3(0f, 8f, -HalfLength - 8f), new Vector3(HalfWidth * 2f + 30f, 18f, 12f), rock, Surface.Rock);
        Block(world, root, "South Cliff", new Vector3(0f, 8f, HalfLength + 8f), new Vector3(HalfWidth * 2f + 30f, 18f, 12f), rock, Surface.Rock);
    }

    /// Posts and wire along the road, with a floodlight on every third post.
    private static void FenceLine(World world, GameObject root)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 14; i++)
            {
                var z = -HalfLength + 6f + (i * 11f);
                var post = world.Create("Fence Post", root).At(side * 9f, 1f, z).Scaled(0.15f, 2f, 0.15f);
                post.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(Steel); });
                world.Create("Wire", root).At(side * 9f, 1.6f, z + 5.5f).Scaled(0.03f, 0.03f, 11f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(70, 70, 72)); r.CastShadows = false; });
                if (i % 3 == 1)
                    Floodlight(world, root, new Vector3(side * 9.6f, 0f, z));
            }
        }
    }

    public static void Floodlight(World world, GameObject root, Vector3 at)
    {
        world.Create("Floodlight Mast", root).At(at.X, 3f, at.Z).Scaled(0.2f, 6f, 0.2f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(Steel); });
        world.Create("Floodlight Lamp", root).At(at.X, 6.1f, at.Z).Scaled(0.7f, 0.35f, 0.4f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(new Color(255, 226, 170), 3f); r.CastShadows = false; });
        world.Create("Floodlight", root).At(at.X, 5.8f, at.Z).Add<Light>(l =>
        {
            l.Color = new Color(255, 214, 150);
            l.Intensity = 3.2f;
            l.Range = 16f;
        });
    }

    public static GameObject Block(World world, GameObject parent, string name, Vector3 center, Vector3 size, Color color, Surface surface = Surface.Auto)
    {
        var block = world.Create(name, parent).At(center);
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(color, surface); });
        block.AddComponent<BoxCollider>();
        return block;
    }
}
