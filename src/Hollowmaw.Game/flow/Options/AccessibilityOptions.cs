using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Flow.Options;

/// Captions and text size in the stored settings; camera shake and reduced flashing are the
/// shooter kit's (ComfortSettings), since its camera and weapons obey them.
public static class AccessibilityOptions
{
    public const string CaptionsKey = "captions";
    public const string TextSizeKey = "textSize";

    /// The text sizes offered, as a share of the designed size.
    public static readonly float[] TextSizes = [1f, 1.15f, 1.3f];

    public static bool Captions
    {
        get => StoredSettings.GetInt(CaptionsKey, 0) != 0;
        set => StoredSettings.SetInt(CaptionsKey, value ? 1 : 0);
    }

    /// One of TextSizes; anything else stored reads as the designed size.
    public static float TextSize
    {
        get
        {
            var size = StoredSettings.GetFloat(TextSizeKey, 1f);
            return Array.IndexOf(TextSizes, size) >= 0 ? size : 1f;
        }
        set => StoredSettings.SetFloat(TextSizeKey, Array.IndexOf(TextSizes, value) >= 0 ? value : 1f);
    }
}
