using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Scenes;

/// Builds the key bindings list (a scrolling list of every rebindable action with its keyboard and
/// mouse control and its pad button), its prompt for the new control, and the reset. The settings
/// screen's controls tab opens it; build it after the settings screen so it lies over it.
public static class BindingsScreenFactory
{
    public const string ScreenName = "BindingsScreen";
    public const string PromptName = "BindingPrompt";
    public const string ResetButton = "BindingsResetBtn";
    public const string BackButton = "BindingsBackBtn";
    public const string StatusName = "BindingsStatus";
    public const string PromptCancelButton = "BindingPromptCancel";

    private const float RowHeight = 70f;

    /// Above the menu's and both HUDs' canvases, below the ads' own.
    private const int PromptSortOrder = 50;

    /// The object names of an action's two buttons, for tests and bots.
    public static string KeysButton(GameAction action) => "BindKeys" + action;

    public static string PadButtonName(GameAction action) => "BindPad" + action;

    public static BindingsScreen Build(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var world = canvas.World;
        var dimmer = UiKit.Popup(canvas, ScreenName, 1500f, 980f, out var panel);
        var screen = dimmer.AddComponent<BindingsScreen>();
        UiKit.Label(panel, "BindingsTitle", "KEY BINDINGS", 64f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(24f, 80f, 40f, 40f);
        // Over the list's columns, which sit 60 px in from the panel.
        Header(panel, "ActionHeader", "ACTION", 84f, TextAnchor.MiddleLeft);
        Header(panel, "KeysHeader", "KEYBOARD AND MOUSE", 660f, TextAnchor.MiddleCenter);
        Header(panel, "PadHeader", "GAMEPAD", 1040f, TextAnchor.MiddleCenter);

        var view = world.Create("BindingsList", panel);
        view.Rect().Stretch(60f, 170f, 60f, 210f);
        view.AddComponent<ScrollView>();
        var content = world.Create("Content", view);
        var actions = Rebinding.Actions;
        content.Rect().StretchTop(0f, actions.Count * RowHeight, 0f, 30f);
        var map = ActionMap.Of(world);
        for (var i = 0; i < actions.Count; i++)
            Row(screen, content, map[actions[i]], i);

        var status = UiKit.Label(panel, StatusName, "", 28f, alignment: TextAnchor.MiddleCenter, color: UiKit.Ash);
        status.Wrap = true;
        status.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -130f, 1300f, 70f);
        screen.Status = status;
        UiKit.Button(panel, ResetButton, "RESET TO DEFAULTS", screen.ResetToDefaults, Key.R, PadButton.North, fontSize: 30f)
            .GameObject.Rect().Place(UiAnchor.Bottom, -250f, -34f, 480f, 86f);
        var back = UiKit.Button(panel, BackButton, "BACK", screen.Close, Key.Escape, PadButton.East, primary: true);
        back.GameObject.Rect().Place(UiAnchor.Bottom, 220f, -34f, 340f, 86f);
        dimmer.GetComponent<Modal>()!.CancelButton = back;

        // The prompt lies over the list, on a canvas of its own above every scene's, and takes every
        // input until it has its answer. Keys never move the focus onto its cancel button, so Space and
        // Enter can be bound like any other key.
        var promptCanvas = UiKit.Canvas(world, "BindingPromptCanvas", PromptSortOrder, keyboardNavigation: false);
        var prompt = UiKit.Popup(promptCanvas, PromptName, 900f, 480f, out var promptPanel);
        var text = UiKit.Label(promptPanel, "BindingPromptText", "", 40f, TextStyle.Bold);
        text.Wrap = true;
        text.GameObject.Rect().Stretch(50f, 40f, 50f, 140f);
        // For a player with only a mouse to hand, or a pad's Back already taken: a click on it is not
        // taken for the new control.
        var cancel = UiKit.Button(promptPanel, PromptCancelButton, "CANCEL", screen.CancelListening, fontSize: 30f);
        cancel.ShowHotkeyGlyph = false;
        cancel.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -36f, 300f, 80f);
        prompt.SetActive(false);
        screen.Prompt = prompt;
        screen.PromptText = text;
        screen.PromptCancel = cancel;

        dimmer.SetActive(false);
        return screen;
    }

    private static void Header(GameObject panel, string name, string text, float left, TextAnchor alignment) =>
        UiKit.Label(panel, name, text, 26f, TextStyle.Bold, alignment, UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.TopLeft, left, 118f, 360f, 44f);

    private static void Row(BindingsScreen screen, GameObject content, ActionEntry entry, int index)
    {
        var y = index * RowHeight;
        var shade = UiKit.Panel(content, "Row" + entry.Action, index % 2 == 0 ? new Color(255, 255, 255, 8) : Color.Clear, cornerRadius: 6f);
        shade.Rect().StretchTop(y, RowHeight - 6f);
        shade.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(content, "Label" + entry.Action, entry.Label, 30f, TextStyle.Bold, TextAnchor.MiddleLeft)
            .GameObject.Rect().Place(UiAnchor.TopLeft, 24f, y, 560f, RowHeight - 6f);
        var action = entry.Action;
        var keys = UiKit.Button(content, KeysButton(action), "", () => screen.Listen(action, pad: false), fontSize: 28f);
        keys.ShowHotkeyGlyph = false;
        keys.GameObject.Rect().Place(UiAnchor.TopLeft, 600f, y + 4f, 360f, RowHeight - 14f);
        Text? padLabel = null;
        if (Rebinding.HasPadButton(action))
        {
            var pad = UiKit.Button(content, PadButtonName(action), "", () => screen.Listen(action, pad: true), fontSize: 28f);
            pad.ShowHotkeyGlyph = false;
            pad.GameObject.Rect().Place(UiAnchor.TopLeft, 980f, y + 4f, 360f, RowHeight - 14f);
            padLabel = pad.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        }
        else
        {
            UiKit.Label(content, "Stick" + action, "left stick", 28f, alignment: TextAnchor.MiddleCenter, color: UiKit.Ash)
                .GameObject.Rect().Place(UiAnchor.TopLeft, 980f, y, 360f, RowHeight - 6f);
        }
        screen.AddRow(action, keys.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, padLabel);
    }
}
