using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Story;

/// The story mode's world under its root: for now a lit yard and the mode's name, so the mode switch
/// can be seen.
public static class StoryWorld
{
    public static void Build(World world, GameObject root) =>
        ModeMarker.Build(world, root, "THE FARMSTEAD", "Story mode", new Color(40, 44, 34), new Color(220, 160, 90));
}
