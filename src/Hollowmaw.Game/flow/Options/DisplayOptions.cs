using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Flow.Options;

public enum WindowMode
{
    Windowed = 0,
    Borderless = 1,
    FullScreen = 2,
}

/// The display choices in the stored settings, which the window host applies as they change:
/// window mode, the full-screen resolution, v-sync, the frame-rate cap and the brightness.
public static class DisplayOptions
{
    public const string WindowModeKey = "windowMode";
    public const string ResolutionWidthKey = "resolutionWidth";
    public const string ResolutionHeightKey = "resolutionHeight";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frameCap";
    public const string BrightnessKey = "brightness";

    /// The caps offered; 0 is none.
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    public const float DefaultBrightness = 1f;
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 1.8f;

    public static WindowMode WindowMode
    {
        get => StoredSettings.GetInt(WindowModeKey, 0) switch
        {
            1 => WindowMode.Borderless,
            2 => WindowMode.FullScreen,
            _ => WindowMode.Windowed,
        };
        set => StoredSettings.SetInt(WindowModeKey, (int)value);
    }

    /// The resolution full screen uses; 0 by 0 (the default) is the display's own.
    public static (int Width, int Height) Resolution
    {
        get
        {
            var width = StoredSettings.GetInt(ResolutionWidthKey, 0);
            var height = StoredSettings.GetInt(ResolutionHeightKey, 0);
            return width > 0 && height > 0 ? (width, height) : (0, 0);
        }
        set
        {
            StoredSettings.SetInt(ResolutionWidthKey, Math.Max(value.Width, 0));
            StoredSettings.SetInt(ResolutionHeightKey, Math.Max(value.Height, 0));
        }
    }

    public static bool VSync
    {
        get => StoredSettings.GetInt(VSyncKey, 1) != 0;
        set => StoredSettings.SetInt(VSyncKey, value ? 1 : 0);
    }

    /// Frames per second at most, one of FrameCaps; 0 is no cap of the game's own. A stored value
    /// that is not offered reads as none.
    public static int FrameCap
    {
        get
        {
            var cap = StoredSettings.GetInt(FrameCapKey, 0);
            return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 0;
        }
        set => StoredSettings.SetInt(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0);
    }

    /// The gamma of the picture: 1 leaves it as drawn, more lifts the dark tones.
    public static float Brightness
    {
        get => Math.Clamp(StoredSettings.GetFloat(BrightnessKey, DefaultBrightness), MinBrightness, MaxBrightness);
        set => StoredSettings.SetFloat(BrightnessKey, Math.Clamp(value, MinBrightness, MaxBrightness));
    }

    /// A colour channel, 0 to 1, as the brightness shows it: the post pass's curve, so the test
    /// image on the settings screen looks the way the scene will.
    public static float Apply(float channel, float brightness) => MathF.Pow(Math.Clamp(channel, 0f, 1f), 1f / brightness);
}
