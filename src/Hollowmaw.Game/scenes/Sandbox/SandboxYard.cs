using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// The walled yard both sandboxes stand in: ground, walls, two pillars, a shed, the moon, lanterns,
/// a cold witch light and the wind.
public static class SandboxYard
{
    public const float HalfSize = 10f;
    public static readonly Color Wood = new(110, 78, 46);
    private static readonly Color Stone = new(70, 68, 64);
    private static readonly Color Mud = new(38, 36, 30);

    /// Builds the yard and returns its moon, the light the quality level gives shadows or not.
    public static Light Build(World world)
    {
        ClipLibrary.MakeAll();
        var moon = world.Create("Moon").Turned(140f, -40f).AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(150, 170, 215);
            l.Intensity = 0.9f;
            l.Shadows = LightShadows.Soft;
        });
        world.Create("Lantern").At(-4f, 2.6f, -4f).Add<Light>(l => { l.Color = new Color(255, 150, 70); l.Intensity = 4f; l.Range = 11f; });
        world.Create("Lantern").At(6f, 2.4f, 5f).Add<Light>(l => { l.Color = new Color(255, 130, 60); l.Intensity = 3f; l.Range = 10f; });
        world.Create("Witch Light").At(1.5f, 3f, -7f).Add<Light>(l => { l.Color = new Color(120, 160, 255); l.Intensity = 3f; l.Range = 9f; });

        Block(world, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(HalfSize * 2f + 2f, 0.5f, HalfSize * 2f + 2f), Mud);
        Block(world, "WallNorth", new Vector3(0f, 1.5f, -HalfSize), new Vector3(HalfSize * 2f, 3f, 0.6f), Stone);
        Block(world, "WallSouth", new Vector3(0f, 1.5f, HalfSize), new Vector3(HalfSize * 2f, 3f, 0.6f), Stone);
        Block(world, "WallWest", new Vector3(-HalfSize, 1.5f, 0f), new Vector3(0.6f, 3f, HalfSize * 2f), Stone);
        Block(world, "WallEast", new Vector3(HalfSize, 1.5f, 0f), new Vector3(0.6f, 3f, HalfSize * 2f), Stone);
        Block(world, "PillarA", new Vector3(-2.5f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f), Stone);
        Block(world, "PillarB", new Vector3(2.5f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f), Stone);
        Block(world, "Shed", new Vector3(-6f, 1.2f, 6f), new Vector3(3f, 2.4f, 2.5f), Wood);
        world.Create("Wind").Add<AudioSource>(a => { a.Clip = ClipLibrary.Get(ClipNames.Wind); a.Loop = true; a.PlayOnAwake = true; a.Volume = 0.4f; });
        return moon;
    }

    /// Applies the stored quality level to the view, as the game's scenes do: shadows and draw distance.
    public static void ApplyQuality(World world, Camera camera, Light moon) =>
        world.Create("QualitySelector").AddComponent<QualitySelector>(q => { q.Cam = camera; q.DirectionalLight = moon; });

    /// Bakes the yard's walkable grid from its static colliders, once everything solid is placed.
    public static void BakeNavigation(World world) =>
        SceneObstacles.BakeInto(world, NavBakeSettings.Around(Vector3.Zero, HalfSize * 2f, HalfSize * 2f));

    public static GameObject Block(World world, string name, Vector3 center, Vector3 size, Color color)
    {
        var block = world.Create(name).At(center);
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(color); });
        block.AddComponent<BoxCollider>();
        return block;
    }
}
