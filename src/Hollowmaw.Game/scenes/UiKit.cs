using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Scenes;

/// Builds the game's UI pieces the same way every time: canvases, panels, labels, buttons, sliders
/// and popups in the game's look. Scene code places them with UiRect.Place and UiRect.Stretch.
public static class UiKit
{
    public static readonly Color Blood = new(150, 16, 20);
    public static readonly Color BloodBright = new(214, 40, 44);
    public static readonly Color Bone = new(230, 222, 208);
    public static readonly Color Ash = new(150, 142, 136);
    public static readonly Color PanelDark = new(16, 14, 15, 242);

    /// The panel colour with nothing showing through, for a panel over another one.
    public static readonly Color PanelSolid = new(16, 14, 15, 255);
    public static readonly Color ButtonFace = new(40, 34, 35);
    public static readonly Color Dimmer = new(0, 0, 0, 170);

    public static UiRect Rect(this GameObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    /// A scene's canvas. It keeps clear of the bottom banner: whenever one is shown, everything on it
    /// lays out in the screen above the banner, so no button, chip or panel edge sits under an ad.
    public static GameObject Canvas(World world, string name, int sortOrder, bool keyboardNavigation = true)
    {
        var canvas = world.Create(name);
        canvas.AddComponent<Canvas>(c => { c.SortOrder = sortOrder; c.KeyboardNavigation = keyboardNavigation; });
        canvas.AddComponent<BannerClearance>();
        return canvas;
    }

    public static GameObject Panel(GameObject parent, string name, Color color, float cornerRadius = 0f, float border = 0f)
    {
        var panel = parent.World.Create(name, parent);
        panel.Rect();
        panel.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.BorderWidth = border;
            i.BorderColor = new Color(86, 70, 70);
            i.RaycastTarget = true;
        });
        return panel;
    }

    public static Text Label(
        GameObject parent,
        string name,
        string text,
        float size,
        TextStyle style = TextStyle.Body,
        TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null)
    {
        var obj = parent.World.Create(name, parent);
        obj.Rect();
        return obj.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Style = style;
            t.Alignment = alignment;
            t.Color = color ?? Bone;
            t.ShadowOffset = new System.Numerics.Vector2(0f, 3f);
        });
    }

    /// A button with a label; the hotkeys press it too and their glyph is drawn on it.
    public static Button Button(
        GameObject parent,
        string name,
        string label,
        Action? onClick,
        Key hotkey = Key.None,
        PadButton? padHotkey = null,
        bool primary = false,
        float fontSize = 40f)
    {
        var obj = Panel(parent, name, primary ? Blood : ButtonFace, cornerRadius: 10f, border: 2f);
        var button = obj.AddComponent<Button>(b =>
        {
            b.Hotkey = hotkey;
            b.PadHotkey = padHotkey;
        });
        if (onClick is not null)
            button.OnClick.Add(onClick);
        Label(obj, "Label", label, fontSize, TextStyle.Bold).GameObject.Rect().Stretch(16f, 0f, 16f, 0f);
        return button;
    }

    /// A button pressed by a game action's binding, whose badge shows that binding.
    public static Button ActionButton(GameObject parent, string name, string label, Action? onClick, GameAction action, bool primary = false, float fontSize = 40f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var button = Button(parent, name, label, onClick, primary: primary, fontSize: fontSize);
        button.Binding = ActionMap.Of(parent.World).Binding(action);
        return button;
    }

    /// A round icon button pressed by a game action's binding.
    public static Button ActionIconButton(GameObject parent, string name, UiIcon icon, Action onClick, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var button = IconButton(parent, name, icon, onClick);
        button.Binding = ActionMap.Of(parent.World).Binding(action);
        return button;
    }

    /// A round icon button for HUD corners and side menus.
    public static Button IconButton(GameObject parent, string name, UiIcon icon, Action onClick, Key hotkey = Key.None, PadButton? padHotkey = null)
    {
        var obj = Panel(parent, name, ButtonFace, cornerRadius: 48f, border: 2f);
        obj.GetComponent<Image>()!.Icon = icon;
        obj.GetComponent<Image>()!.IconColor = Bone;
        var button = obj.AddComponent<Button>(b =>
        {
            b.Hotkey = hotkey;
            b.PadHotkey = padHotkey;
        });
        button.OnClick.Add(onClick);
        return button;
    }

    public static Slider Slider(GameObject parent, string name, float min, float max, bool wholeNumbers, float value)
    {
        var obj = parent.World.Create(name, parent);
        obj.Rect();
        obj.AddComponent<Image>(i => { i.Color = new Color(10, 9, 10, 255); i.CornerRadius = 12f; });
        return obj.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            s.SetValueWithoutNotify(value);
        });
    }

    /// A popup: a full-screen dimmer that takes the input, with a framed panel in its middle.
    /// Returns the dimmer (the object to switch on and off); the panel is its child "Panel".
    public static GameObject Popup(GameObject parent, string name, float width, float height, out GameObject panel, float offsetY = 0f)
    {
        var dimmer = Panel(parent, name, Dimmer);
        dimmer.Rect().Stretch();
        dimmer.AddComponent<Modal>();
        panel = Panel(dimmer, "Panel", PanelDark, cornerRadius: 18f, border: 2f);
        panel.Rect().Place(UiAnchor.Center, 0f, offsetY, width, height);
        var accent = Panel(panel, "Accent", Blood, cornerRadius: 0f);
        accent.Rect().StretchTop(0f, 6f, 18f, 18f);
        return dimmer;
    }
}
