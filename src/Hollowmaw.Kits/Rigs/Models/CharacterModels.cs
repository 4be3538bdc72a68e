namespace Hollowmaw.Kits.Rigs.Models;

/// Every modelled character's meshes at once. The window host calls it on a worker thread as the
/// process starts, so the first scene that shows a model finds its meshes made instead of making
/// them on the window's thread; a rig built before they are done waits for them (each set is made
/// once, by whichever thread asks first). The three sets are made side by side, each spreading its
/// meshes' sampling over the cores as well.
public static class CharacterModels
{
    public static void Make() =>
        Parallel.Invoke(static () => _ = MonsterMeshes.Shared, static () => _ = HumanMeshes.Shared, static () => _ = ArmsMeshes.Shared);
}
