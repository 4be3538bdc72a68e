/*
 * Turns one group's entries of the action map into a Markdown table, a row per action in the map's
 * own order. Each row's two cells are built separately: controls are turned into words, gathered
 * in a list without repeats and joined with " or ". The bindings are read as they stand at the
 * call, so a map with changed bindings prints those and not the defaults.
 */
using System.Text;
using Hollowmaw.Engine.Input;

namespace Hollowmaw.Kits.Controls;

/// Writes the action map as the README's controls tables, so the documentation is made from the
/// same table the game reads.
public static class ControlsTable
{
    /// The Markdown table of one group's actions: action, keyboard and mouse, gamepad.
    public static string Markdown(ActionMap map, ActionGroup group)
    {
        ArgumentNullException.ThrowIfNull(map);
        var text = new StringBuilder();
        text.Append("| Action | Keyboard and mouse | Gamepad |\n|---|---|---|\n");
        foreach (var entry in map.Entries)
        {
            if (entry.Group != group)
                continue;
            // An action with no pad control, such as Lean left by default, gets "none"; the
            // keyboard cell has no such fallback and is written as it comes.
            text.Append("| ").Append(entry.Label)
                .Append(" | ").Append(KeyboardAndMouse(entry))
                .Append(" | ").Append(Gamepad(entry.Binding) is { Length: > 0 } pad ? pad : "none")
                .Append(" |\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Keys come first, then mouse buttons, then the mouse motion, which is how Switch weapon, with
    /// no key or button by default, still shows "mouse wheel".
    /// </summary>
    private static string KeyboardAndMouse(ActionEntry entry)
    {
        var names = new List<string>();
        foreach (var key in entry.Binding.Keys)
            AddOnce(names, KeyName(key));
        foreach (var button in entry.Binding.MouseButtons)
            AddOnce(names, button switch
            {
                MouseButton.Left => "left mouse button",
                MouseButton.Right => "right mouse button",
                _ => "middle mouse button",
            });
        if (entry.MouseMotion.Length > 0)
            AddOnce(names, entry.MouseMotion);
        return string.Join(" or ", names);
    }

    /// <summary>
    /// Buttons come before axes, so Fire by default reads "right shoulder or right trigger".
    /// </summary>
    private static string Gamepad(InputBinding binding)
    {
        var names = new List<string>();
        foreach (var pad in binding.Pads)
            AddOnce(names, PadName(pad));
        var axes = binding.PadAxes;
        for (var i = 0; i < axes.Count; i++)
        {
            var (axis, sign) = axes[i];
            // Only neighbours in the list are compared, so a stick's two axes must be bound one
            // after the other to be merged. Look has RightX then RightY and becomes plain "right
            // stick".
            var bothOfStick = i + 1 < axes.Count && SameStick(axis, axes[i + 1].Axis);
            if (bothOfStick)
            {
                AddOnce(names, StickName(axis));
                // Skips the second axis of the pair, which the stick's name already covers.
                i++;
                continue;
            }
            AddOnce(names, AxisName(axis, sign));
        }
        return string.Join(" or ", names);
    }

    /// <summary>
    /// Drops empty names and repeats: Sprint's left and right Shift both read "Shift" and appear
    /// once.
    /// </summary>
    private static void AddOnce(List<string> names, string name)
    {
        if (name.Length > 0 && !names.Contains(name))
            names.Add(name);
    }

    private static string KeyName(Key key) => key switch
    {
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Escape => "Escape",
        Key.Backspace => "Backspace",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => Engine.Ui.HotkeyNames.Of(key),
    };

    /// <summary>
    /// A button without a name here gives an empty string, which AddOnce leaves out of the cell.
    /// </summary>
    private static string PadName(PadButton pad) => pad switch
    {
        PadButton.South => "South (A)",
        PadButton.East => "East (B)",
        PadButton.West => "West (X)",
        PadButton.North => "North (Y)",
        PadButton.LeftShoulder => "left shoulder",
        PadButton.RightShoulder => "right shoulder",
        PadButton.LeftTrigger => "left trigger",
        PadButton.RightTrigger => "right trigger",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.DpadUp => "d-pad up",
        PadButton.DpadDown => "d-pad down",
        PadButton.DpadLeft => "d-pad left",
        PadButton.DpadRight => "d-pad right",
        PadButton.LeftStick => "press the left stick",
        PadButton.RightStick => "press the right stick",
        _ => "",
    };

    /// <summary>
    /// Triggers belong to no stick, so a pair with a trigger in it is not merged.
    /// </summary>
    private static bool SameStick(PadAxis a, PadAxis b) =>
        (a is PadAxis.LeftX or PadAxis.LeftY && b is PadAxis.LeftX or PadAxis.LeftY)
        || (a is PadAxis.RightX or PadAxis.RightY && b is PadAxis.RightX or PadAxis.RightY);

    /// <summary>
    /// Expects a stick axis, since whatever is not a left one is called the right stick; AxisName
    /// sorts out the triggers first.
    /// </summary>
    private static string StickName(PadAxis axis) => axis is PadAxis.LeftX or PadAxis.LeftY ? "left stick" : "right stick";

    /// <summary>
    /// The sign picks the direction, and negative Y is up: Move forward, bound to LeftY with -1,
    /// reads "left stick up". For triggers the sign is ignored.
    /// </summary>
    private static string AxisName(PadAxis axis, float sign) => axis switch
    {
        PadAxis.LeftTrigger => "left trigger",
        PadAxis.RightTrigger => "right trigger",
        PadAxis.LeftX or PadAxis.RightX => StickName(axis) + (sign < 0f ? " left" : " right"),
        _ => StickName(axis) + (sign < 0f ? " up" : " down"),
    };
}
