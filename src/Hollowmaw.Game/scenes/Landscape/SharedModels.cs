using Hollowmaw.Kits.Rigs.Models;

namespace Hollowmaw.Game.Scenes.Landscape;

/// Every generated model that does not depend on the scene: the trees, the ground's small growth
/// and the characters' meshes. Each is made once per process; the window host has them made on a
/// worker as it starts, so that a scene's build finds them ready instead of making them itself
/// (a scene asking for one still being made waits for it). The trees and growth come first, since
/// the menu's woods need them; each set spreads its own work over the cores.
public static class SharedModels
{
    public static void Make()
    {
        _ = TreeKit.Shared;
        _ = GrowthMeshes.Shared;
        CharacterModels.Make();
    }
}
