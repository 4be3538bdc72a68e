using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Flow;

/// The key bindings list of the settings screen: each action's keyboard-and-mouse control and pad
/// button on buttons of their own. Pressing one opens the prompt, which takes the next key, mouse
/// button or pad button (Escape, Back on the pad, or the prompt's cancel button cancels). The new control is stored at once,
/// and an action that already had it takes the old one in exchange, which the status line says.
/// HUD key chips and the player's controls read the same bindings, so they follow at once.
public sealed class BindingsScreen : Component
{
    private readonly List<(GameAction Action, Text Keys, Text? Pad)> rows = [];
    private GameAction listeningFor;
    private bool listeningToPad;
    private long listeningSince = -1;

    /// The popup that asks for the new control, and its text.
    public GameObject? Prompt { get; set; }

    public Text? PromptText { get; set; }

    /// The prompt's own cancel button; pressing it with the mouse is not an answer.
    public Button? PromptCancel { get; set; }

    /// The line that says what the last change did.
    public Text? Status { get; set; }

    public bool IsListening => listeningSince >= 0;

    public void AddRow(GameAction action, Text keys, Text? pad) => rows.Add((action, keys, pad));

    public void Open()
    {
        Refresh();
        if (Status is not null)
            Status.Value = "";
        GameObject.SetActive(true);
    }

    public void Close()
    {
        StopListening();
        GameObject.SetActive(false);
    }

    /// Opens the prompt for one of the action's controls.
    public void Listen(GameAction action, bool pad)
    {
        listeningFor = action;
        listeningToPad = pad;
        listeningSince = World.Clock.FrameCount;
        var entry = ActionMap.Of(World)[action];
        if (PromptText is not null)
        {
            PromptText.Value = pad
                ? $"Press a pad button for\n{entry.Label.ToUpperInvariant()}\n\nBack on the pad or Escape cancels."
                : $"Press a key or mouse button for\n{entry.Label.ToUpperInvariant()}\n\nEscape cancels.";
        }
        Prompt?.SetActive(true);
    }

    public void CancelListening() => StopListening();

    public void ResetToDefaults()
    {
        var map = ActionMap.Of(World);
        map.ResetToDefaults();
        BindingSettings.Save(map);
        Refresh();
        if (Status is not null)
            Status.Value = "Every binding is back to the game's own.";
    }

    /// The name of an action's keyboard-and-mouse control as the list shows it.
    public static string KeysName(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (binding.Keys.Count > 0)
            return HotkeyNames.Of(binding.Keys[0]);
        return binding.MouseButtons.Count > 0 ? MouseName(binding.MouseButtons[0]) : "\u2014";
    }

    public static string PadName(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        return binding.PrimaryPad is PadButton pad ? HotkeyNames.Of(pad) : "\u2014";
    }

    protected override void Update()
    {
        // The press that opened the prompt is not the answer.
        if (!IsListening || World.Clock.FrameCount <= listeningSince)
            return;
        var input = World.Input;
        if (input.WasKeyPressed(Rebinding.CancelKey) || (listeningToPad && input.WasPadPressed(PadButton.Back)))
        {
            StopListening();
            return;
        }
        var map = ActionMap.Of(World);
        GameAction? swapped = null;
        var bound = false;
        if (listeningToPad)
        {
            for (var pad = (PadButton)0; pad < PadButton.Count && !bound; pad++)
            {
                if (input.WasPadPressed(pad))
                {
                    swapped = Rebinding.BindPad(map, listeningFor, pad);
                    bound = true;
                }
            }
        }
        else
        {
            for (var key = Key.None + 1; key < Key.Count && !bound; key++)
            {
                if (input.WasKeyPressed(key))
                {
                    swapped = Rebinding.BindKey(map, listeningFor, key);
                    bound = true;
                }
            }
            var overCancel = PromptCancel is not null && ReferenceEquals(UiSystem.Of(World).Hovered, PromptCancel);
            for (var mouse = (MouseButton)0; mouse < MouseButton.Count && !bound && !overCancel; mouse++)
            {
                if (input.WasMousePressed(mouse))
                {
                    swapped = Rebinding.BindMouse(map, listeningFor, mouse);
                    bound = true;
                }
            }
        }
        if (!bound)
            return;
        BindingSettings.Save(map);
        Refresh();
        Report(map, swapped);
        StopListening();
    }

    private void Report(ActionMap map, GameAction? swapped)
    {
        if (Status is null)
            return;
        var entry = map[listeningFor];
        var now = listeningToPad ? PadName(entry.Binding) : KeysName(entry.Binding);
        Status.Value = swapped is GameAction other
            ? $"{entry.Label} now uses {now}. {map[other].Label} had it and takes {(listeningToPad ? PadName(map[other].Binding) : KeysName(map[other].Binding))} instead."
            : $"{entry.Label} now uses {now}.";
    }

    private void StopListening()
    {
        listeningSince = -1;
        Prompt?.SetActive(false);
    }

    private void Refresh()
    {
        var map = ActionMap.Of(World);
        foreach (var (action, keys, pad) in rows)
        {
            var binding = map.Binding(action);
            keys.Value = KeysName(binding);
            if (pad is not null)
                pad.Value = PadName(binding);
        }
    }

    private static string MouseName(MouseButton button) => button switch
    {
        MouseButton.Left => "Left mouse",
        MouseButton.Right => "Right mouse",
        _ => "Middle mouse",
    };
}
