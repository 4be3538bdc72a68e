using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Flow.Options;

/// The sound choices in the stored settings. The music volume is "vol", the menu's own slider
/// (Constants.Volume); these are the rest: the whole mix, the effects, and muting while the window
/// is in the background.
public static class SoundOptions
{
    public const string MasterVolumeKey = "masterVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MuteInBackgroundKey = "muteInBackground";

    public static float MasterVolume
    {
        get => Math.Clamp(StoredSettings.GetFloat(MasterVolumeKey, 1f), 0f, 1f);
        set => StoredSettings.SetFloat(MasterVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    public static float EffectsVolume
    {
        get => Math.Clamp(StoredSettings.GetFloat(EffectsVolumeKey, 1f), 0f, 1f);
        set => StoredSettings.SetFloat(EffectsVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    public static bool MuteInBackground
    {
        get => StoredSettings.GetInt(MuteInBackgroundKey, 1) != 0;
        set => StoredSettings.SetInt(MuteInBackgroundKey, value ? 1 : 0);
    }
}
