using Hollowmaw.Kits.Rigs.Models;

namespace Hollowmaw.Game.Scenes.Landscape;

/// Every generated model that does not depend on the scene: the characters' meshes, the trees and
/// the ground's small growth. Each is made once per process; the window host has them made on a
/// worker as it starts, so that a scene's build finds them ready instead of making them itself
/// (a scene asking for one still being made waits for it).
public static class SharedModels
{
    public static void Make() =>
        Parallel.Invoke(CharacterModels.Make, static () => _ = TreeKit.Shared, static () => _ = GrowthMeshes.Shared);
}
