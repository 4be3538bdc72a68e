using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// The survivor at the end of the drive, with the flashlight on his camera, the story's hooks on
/// the use ray and the running report, the death fade's hook, and his heartbeat.
public static class StoryPlayer
{
    /// Eye to a thing on the floor 2.5 m ahead.
    public const float UseReach = 3f;

    public static PlayerParts Build(World world, GameObject root)
    {
        var parts = PlayerBuilder.Survivor(world, Farmstead.PlayerStart);
        // The builder places the survivor, his camera and the fade at the top; the story's root
        // holds them so they exist only in the story mode.
        parts.Player.Transform.SetParent(root.Transform, true);
        parts.Camera.Transform.SetParent(root.Transform, true);
        parts.Fade.Transform.SetParent(root.Transform, true);
        world.Create("Flashlight", parts.Camera.GameObject).At(0.25f, -0.2f, 0f).Add<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(255, 236, 200);
            l.Intensity = 4.2f;
            l.Range = 26f;
            l.SpotAngle = 42f;
            l.Shadows = LightShadows.Soft;
        });
        // The action button shows for a thing looked at from two and a half metres away, even one
        // lying on the floor, and the use ray reaches exactly that far.
        parts.Vitals.ReachDistance = UseReach;
        parts.Player.AddComponent<StoryPlayerHooks>();
        parts.Fade.GameObject.AddComponent<PlayerDeathHook>(h => h.Fade = parts.Fade);
        return parts;
    }

    /// The heartbeat that quickens, and the view that closes in, as Hollowmaw comes near.
    public static void AddHeartbeat(PlayerParts parts, GameObject monster) =>
        parts.Player.AddComponent<Heartbeat>(h =>
        {
            h.Monster = monster;
            h.Post = parts.Camera.GetComponent<PostProcessSettings>();
            h.Source = parts.Player.AddComponent<AudioSource>(a => a.Volume = 0.9f);
        });
}
