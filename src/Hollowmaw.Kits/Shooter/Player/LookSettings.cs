using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Kits.Shooter;

/// The player's look preferences in the stored settings.
public static class LookSettings
{
    public const string SensitivityKey = "lookSensitivity";
    public const string InvertKey = "invertLook";

    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    public static float Sensitivity
    {
        get => Math.Clamp(StoredSettings.GetFloat(SensitivityKey, DefaultSensitivity), MinSensitivity, MaxSensitivity);
        set => StoredSettings.SetFloat(SensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// Stored as 1 or 0, like every flag of the game.
    public static bool Invert
    {
        get => StoredSettings.GetInt(InvertKey, 0) == 1;
        set => StoredSettings.SetInt(InvertKey, value ? 1 : 0);
    }
}
