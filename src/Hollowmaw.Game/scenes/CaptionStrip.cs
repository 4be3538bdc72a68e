using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// The captions' place on a mode's HUD: a dark strip low in the middle of the screen, above the
/// action buttons, shown only while a caption is up. Build it before the HUD's panels, so a pause
/// or failed panel covers it.
public static class CaptionStrip
{
    public const string StripName = "CaptionStrip";

    public static Captions Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var strip = UiKit.Panel(canvas, StripName, new Color(0, 0, 0, 180), cornerRadius: 10f);
        strip.Rect().Place(UiAnchor.Bottom, 0f, -260f, 900f, 150f);
        strip.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label(strip, "CaptionText", "", 34f, color: UiKit.Bone);
        text.Wrap = true;
        text.GameObject.Rect().Stretch(20f, 10f, 20f, 10f);
        strip.SetActive(false);
        return canvas.AddComponent<Captions>(c => c.Label = text);
    }
}
