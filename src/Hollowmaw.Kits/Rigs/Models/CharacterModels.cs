namespace Hollowmaw.Kits.Rigs.Models;

/// Every modelled character's meshes at once. The window host calls it on a worker thread as the
/// process starts, so the first scene that shows a model finds its meshes made instead of making
/// them on the window's thread; a rig built before they are done waits for them (each set is made
/// once, by whichever thread asks first).
public static class CharacterModels
{
    public static void Make()
    {
        _ = MonsterMeshes.Shared;
        _ = HumanMeshes.Shared;
        _ = ArmsMeshes.Shared;
    }
}
