using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Kits.Shooter;

/// The player's look preferences in the stored settings: mouse and pad sensitivity, invert, the
/// pad's dead zone and the field of view. Every read clamps, so a hand-edited file cannot break play.
public static class LookSettings
{
    public const string SensitivityKey = "lookSensitivity";
    public const string InvertKey = "invertLook";
    public const string PadSensitivityKey = "padLookSensitivity";
    public const string PadDeadZoneKey = "padDeadZone";
    public const string FieldOfViewKey = "fieldOfView";

    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    public const float DefaultPadDeadZone = Hollowmaw.Engine.Input.InputState.DefaultDeadZone;
    public const float MinPadDeadZone = 0f;
    public const float MaxPadDeadZone = 0.5f;

    /// Degrees of vertical view; the first-person camera's own angle when nothing is stored.
    public const float DefaultFieldOfView = 68f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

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

    /// The right stick's turning speed, on the same scale as the mouse's sensitivity.
    public static float PadSensitivity
    {
        get => Math.Clamp(StoredSettings.GetFloat(PadSensitivityKey, DefaultSensitivity), MinSensitivity, MaxSensitivity);
        set => StoredSettings.SetFloat(PadSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// How far a stick must tilt, 0 to 1, before it counts; a worn stick that drifts needs more.
    public static float PadDeadZone
    {
        get => Math.Clamp(StoredSettings.GetFloat(PadDeadZoneKey, DefaultPadDeadZone), MinPadDeadZone, MaxPadDeadZone);
        set => StoredSettings.SetFloat(PadDeadZoneKey, Math.Clamp(value, MinPadDeadZone, MaxPadDeadZone));
    }

    public static float FieldOfView
    {
        get => Math.Clamp(StoredSettings.GetFloat(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => StoredSettings.SetFloat(FieldOfViewKey, Math.Clamp(value, MinFieldOfView, MaxFieldOfView));
    }
}
