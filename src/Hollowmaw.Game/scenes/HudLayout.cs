using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Scenes;

/// A mode's HUD canvas, parented to the scene's root, and its full-screen layer the pieces go on.
public sealed record HudFrame(GameObject Canvas, GameObject Hud);

/// A bar's dark track (the object to place) and its fill.
public readonly record struct HudBar(GameObject Track, Image Fill);

/// How a bar is drawn: its track's opacity, rounding and frame, and how far in the fill sits.
public readonly record struct BarLook(byte TrackAlpha, float CornerRadius, float Border, float Inset, float FillCorner);

/// The object names of a pause panel's pieces; tests and bots press its buttons by these.
public readonly record struct PausePanelNames(string Panel, string Resume, string Restart, string Settings, string Home);

/// What both modes' HUDs are built on, so that they share one frame and one look: the canvas and its
/// layers, the screen margins, the pause button in the top-right corner and the row beside it, the
/// crosshair, the bars, and the pause panel. Each mode's builder places its own pieces on it.
public static class HudLayout
{
    /// Over the scene, under the menus' popups and the ads.
    public const int SortOrder = 10;

    /// Distance of the HUD's pieces from the screen's sides and top, in reference pixels.
    public const float Edge = 32f;

    /// Distance of the bottom pieces from the bottom edge; the canvas itself keeps clear of a banner.
    public const float BottomEdge = 40f;

    /// The round corner button's size, also the height of the row of buttons beside it.
    public const float CornerButton = 96f;

    /// Where the first button beside the pause button ends, from the screen's right edge.
    public const float BesidePause = -150f;

    private static readonly Color TrackColor = new(10, 9, 10);

    public static HudFrame Frame(World world, GameObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        var canvas = UiKit.Canvas(world, name, SortOrder);
        canvas.Transform.SetParent(root.Transform);
        return new HudFrame(canvas, Layer(canvas, "Hud"));
    }

    /// A full-screen group under a parent, to switch a set of pieces on and off together.
    public static GameObject Layer(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = parent.World.Create(name, parent);
        layer.Rect().Stretch();
        return layer;
    }

    /// The pause button in the top-right corner, pressed by the pause binding.
    public static Button PauseButton(GameObject hud, string name, Action onClick)
    {
        var pause = UiKit.ActionIconButton(hud, name, UiIcon.Pause, onClick, GameAction.Pause);
        pause.GameObject.Rect().Place(UiAnchor.TopRight, -Edge, Edge, CornerButton, CornerButton);
        return pause;
    }

    /// A labelled button in the top-right row, its right side <paramref name="right"/> from the screen's edge.
    public static Button TopButton(GameObject parent, string name, string label, Action onClick, GameAction action, float right, float width, float fontSize)
    {
        var button = UiKit.ActionButton(parent, name, label, onClick, action, fontSize: fontSize);
        button.GameObject.Rect().Place(UiAnchor.TopRight, right, Edge, width, CornerButton);
        return button;
    }

    /// The small dot the aim goes through; clicks pass through it.
    public static GameObject Crosshair(GameObject hud, byte alpha, float y)
    {
        var crosshair = UiKit.Panel(hud, "Crosshair", new Color(230, 222, 208, alpha), cornerRadius: 4f);
        crosshair.Rect().Place(UiAnchor.Center, 0f, y, 8f, 8f);
        crosshair.GetComponent<Image>()!.RaycastTarget = false;
        return crosshair;
    }

    /// A bar named <paramref name="name"/>: its track "<paramref name="name"/>Track" with the fill
    /// "<paramref name="name"/>Bar" inside; the fill lets clicks through. The caller places the track.
    public static HudBar Bar(GameObject parent, string name, Color fill, BarLook look, float fillAmount = 1f)
    {
        var track = UiKit.Panel(parent, name + "Track", TrackColor with { A = look.TrackAlpha }, cornerRadius: look.CornerRadius, border: look.Border);
        var bar = UiKit.Panel(track, name + "Bar", fill, cornerRadius: look.FillCorner).GetComponent<Image>()!;
        bar.GameObject.Rect().Stretch(look.Inset, look.Inset, look.Inset, look.Inset);
        bar.RaycastTarget = false;
        bar.FillAmount = fillAmount;
        return new HudBar(track, bar);
    }

    /// The pause panel: resume (the pause binding again, or the cancel), restart, the settings
    /// screen and the main menu. <paramref name="restart"/> makes what the restart button does once
    /// the panel stands, so that anything it opens lies over the panel; the settings screen is made
    /// after that and lies over both.
    public static GameObject PausePanel(
        GameObject canvas,
        PausePanelNames names,
        float titleSize,
        Action onResume,
        Func<GameObject, Action> restart,
        Action onHome)
    {
        ArgumentNullException.ThrowIfNull(restart);
        var dimmer = UiKit.Popup(canvas, names.Panel, 760f, 770f, out var panel);
        UiKit.Label(panel, "PauseTitle", "PAUSED", titleSize, TextStyle.Title, color: UiKit.BloodBright).GameObject.Rect().StretchTop(40f, 110f, 40f, 40f);
        var resume = UiKit.ActionButton(panel, names.Resume, "RESUME", onResume, GameAction.Pause, primary: true);
        resume.GameObject.Rect().Place(UiAnchor.Top, 0f, 190f, 520f, 100f);
        var onRestart = restart(canvas);
        var settings = SettingsScreenFactory.Build(canvas);
        UiKit.Button(panel, names.Restart, "RESTART", onRestart, Key.R, PadButton.North)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 320f, 520f, 100f);
        UiKit.Button(panel, names.Settings, "SETTINGS", settings.Open, Key.O, PadButton.West)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 450f, 520f, 100f);
        UiKit.Button(panel, names.Home, "MAIN MENU", onHome, Key.Backspace, PadButton.Back)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 580f, 520f, 100f);
        dimmer.GetComponent<Modal>()!.CancelButton = resume;
        dimmer.SetActive(false);
        return dimmer;
    }
}
