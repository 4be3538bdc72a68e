using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes;

/// The menu's music: one looping, non-spatial source that starts with the scene. The menu manager
/// sets its volume from the stored value before the first frame.
public static class MenuMusic
{
    public static AudioSource Build(World world) =>
        world.Create("MenuMusic").AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipNames.MenuMusic);
            a.Loop = true;
            a.PlayOnAwake = true;
            a.SpatialBlend = 0f;
            a.IsMusic = true;
        });
}
