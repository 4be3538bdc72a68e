using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Scenes.Story;

namespace Hollowmaw.Game.Scenes;

/// Scene 2: both modes side by side under their own roots, both authored inactive; the scene
/// handler switches on the environment and the stored mode's root.
public static class GameplayScene
{
    public static void Build(World world)
    {
        // The sounds are synthesised on workers while both modes are built, and the build waits for
        // the last of them at its end, so that nothing is made in the middle of play.
        _ = ClipLibrary.MakeAhead(ClipNames.All);
        world.RenderSettings.FogDensity = 0.035f;
        var environment = world.Create("Environment").Inactive();
        world.Create("Main Camera", environment).At(0f, 3f, 9f).Turned(0f, -14f).WithTag(Camera.MainCameraTag)
            .Add<Camera>(c => c.FarClip = 200f);
        world.Create("Moon", environment).Turned(200f, -40f)
            .Add<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(150, 170, 210); l.Intensity = 0.75f; l.Shadows = LightShadows.Soft; });

        var story = world.Create("StoryMode").Inactive();
        StoryWorld.Build(world, story);
        var monster = world.Create("MonsterMode").Inactive();
        MonsterWorld.Build(world, monster);

        world.Create("SceneHandler").AddComponent<SceneHandler>(h =>
        {
            h.Modes = [story, monster];
            h.Environment = environment;
        });
        ClipLibrary.MakeAll();
    }
}
