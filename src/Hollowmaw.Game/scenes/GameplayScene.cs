using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// Scene 2: both modes side by side under their own roots, both authored inactive; the scene
/// handler switches on the environment and the stored mode's root.
public static class GameplayScene
{
    public static void Build(World world)
    {
        world.RenderSettings.FogDensity = 0.035f;
        var environment = world.Create("Environment").Inactive();
        world.Create("Main Camera", environment).At(0f, 3f, 9f).Turned(0f, -14f).WithTag(Camera.MainCameraTag)
            .Add<Camera>(c => c.FarClip = 200f);
        world.Create("Moon", environment).Turned(200f, -40f)
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(150, 170, 210); l.Intensity = 0.5f; l.Shadows = LightShadows.Soft; });

        var story = ModeRoot(world, "StoryMode", "THE FARMSTEAD", "Story mode", new Color(40, 44, 34), new Color(220, 160, 90));
        var monster = ModeRoot(world, "MonsterMode", "THE OUTPOST", "Hollowmaw mode", new Color(44, 38, 34), new Color(200, 60, 50));

        world.Create("SceneHandler").AddComponent<sceneHandler>(h =>
        {
            h.Modes = [story, monster];
            h.environment = environment;
        });
    }

    private static GameObject ModeRoot(World world, string name, string place, string mode, Color ground, Color lamp)
    {
        var root = world.Create(name).Inactive();
        world.Create("Floor", root).Scaled(60f, 1f, 60f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Material = new Material(ground); });
        world.Create("Lamp", root).At(0f, 2.5f, 0f)
            .Add<Light>(l => { l.Type = LightType.Point; l.Color = lamp; l.Intensity = 1.6f; l.Range = 14f; });
        world.Create("Marker", root).At(0f, 0.5f, 0f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = Material.Glowing(lamp, 0.6f); });
        var ui = UiKit.Canvas(world, $"{name}Canvas", 0);
        ui.Transform.SetParent(root.Transform);
        UiKit.Label(ui, "Place", place, 110f, TextStyle.Title, color: UiKit.BloodBright)
            .gameObject.Rect().Place(UiAnchor.Top, 0f, 80f, 1400f, 150f);
        UiKit.Label(ui, "ModeName", mode, 48f, color: UiKit.Ash)
            .gameObject.Rect().Place(UiAnchor.Top, 0f, 230f, 1400f, 70f);
        return root;
    }
}
