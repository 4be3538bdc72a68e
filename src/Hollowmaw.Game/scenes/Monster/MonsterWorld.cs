using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster mode's world under its root: for now a lit yard and the mode's name, so the mode
/// switch can be seen.
public static class MonsterWorld
{
    public static void Build(World world, GameObject root) =>
        ModeMarker.Build(world, root, "THE OUTPOST", "Hollowmaw mode", new Color(44, 38, 34), new Color(200, 60, 50));
}
