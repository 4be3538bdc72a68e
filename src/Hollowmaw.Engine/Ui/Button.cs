using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;

namespace Hollowmaw.Engine.Ui;

/// A pressable widget. A click is a press and release on the same button, Enter, Space or pad
/// South while it has focus, or its hotkey while it is visible and not covered by a popup.
public sealed class Button : Selectable
{
    public EventList OnClick { get; } = new();

    private Key hotkey = Key.None;
    private PadButton? padHotkey;

    /// A game action's binding; while set, the hotkeys are its first key and pad button, so a
    /// rebound action changes the button and its badge at once.
    public InputBinding? Binding { get; set; }

    public Key Hotkey
    {
        get => Binding?.PrimaryKey ?? hotkey;
        set => hotkey = value;
    }

    public PadButton? PadHotkey
    {
        get => Binding is { } binding ? binding.PrimaryPad : padHotkey;
        set => padHotkey = value;
    }

    /// Shows the hotkey of the last used device in a corner badge.
    public bool ShowHotkeyGlyph { get; set; } = true;

    /// The badge text for a device ("E", "(A)"), or null when the button has no hotkey for it.
    public string? HotkeyGlyph(InputDevice device)
    {
        if (device == InputDevice.Gamepad)
            return PadHotkey is PadButton pad ? HotkeyNames.Of(pad) : null;
        return Hotkey != Key.None ? HotkeyNames.Of(Hotkey) : null;
    }
}
