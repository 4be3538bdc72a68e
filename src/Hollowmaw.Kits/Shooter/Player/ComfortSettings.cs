using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Kits.Shooter;

/// Accessibility choices that change how play moves and flashes, in the stored settings: camera
/// shake (the head bob and the view's kick on a shot or a blow) and reduced flashing (the hurt flash
/// and the muzzle's light kept soft).
public static class ComfortSettings
{
    public const string CameraShakeKey = "cameraShake";
    public const string ReducedFlashingKey = "reducedFlashing";

    /// How much of a flash is left with reduced flashing on.
    public const float ReducedFlashShare = 0.25f;

    public static bool CameraShake
    {
        get => StoredSettings.GetInt(CameraShakeKey, 1) != 0;
        set => StoredSettings.SetInt(CameraShakeKey, value ? 1 : 0);
    }

    public static bool ReducedFlashing
    {
        get => StoredSettings.GetInt(ReducedFlashingKey, 0) != 0;
        set => StoredSettings.SetInt(ReducedFlashingKey, value ? 1 : 0);
    }

    /// The share of a flash's strength to use now: all of it, or the reduced share.
    public static float FlashScale => ReducedFlashing ? ReducedFlashShare : 1f;
}
