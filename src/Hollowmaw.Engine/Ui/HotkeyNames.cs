/*
 * Turns a key or pad button into its prompt label by using the enum's numeric value as an index
 * into a string array. Both arrays are filled when the type is initialised and the lookups only
 * read them; a value out of range gives an empty string.
 */
using Hollowmaw.Engine.Input;

namespace Hollowmaw.Engine.Ui;

/// Short labels for keys and pad buttons, built once, so prompts never build strings per frame.
public static class HotkeyNames
{
    private static readonly string[] keyNames = BuildKeyNames();

    /// <summary>
    /// The order must follow PadButton's numeric values: value 4 gives "LB".
    /// </summary>
    private static readonly string[] padNames =
    [
        "(A)", "(B)", "(X)", "(Y)", "LB", "RB", "LT", "RT", "Back", "Start",
        "(\u2191)", "(\u2193)", "(\u2190)", "(\u2192)", "L3", "R3",
    ];

    public static string Of(Key key) => key is > Key.None and < Key.Count ? keyNames[(int)key] : "";

    /// <summary>
    /// Unlike for keys, value 0 is a real button here and gives "(A)".
    /// </summary>
    public static string Of(PadButton button) => button is >= 0 and < PadButton.Count ? padNames[(int)button] : "";

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        // Relies on A to Z being consecutive in Key: C lies 2 past A, and 'A' + 2 is "C".
        for (var k = Key.A; k <= Key.Z; k++)
            names[(int)k] = ((char)('A' + (k - Key.A))).ToString();
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            names[(int)k] = ((char)('0' + (k - Key.Digit0))).ToString();
        // The offset counts from 0, hence the + 1: F12 is 11 + 1.
        for (var k = Key.F1; k <= Key.F12; k++)
            names[(int)k] = "F" + (k - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        names[(int)Key.None] = "";
        names[(int)Key.Space] = "Space";
        names[(int)Key.Enter] = "Enter";
        names[(int)Key.Escape] = "Esc";
        names[(int)Key.Tab] = "Tab";
        names[(int)Key.Backspace] = "Bksp";
        names[(int)Key.Up] = "\u2191";
        names[(int)Key.Down] = "\u2193";
        names[(int)Key.Left] = "\u2190";
        names[(int)Key.Right] = "\u2192";
        // Left and right modifiers share a label, so a prompt does not tell the sides apart.
        names[(int)Key.LeftShift] = "Shift";
        names[(int)Key.RightShift] = "Shift";
        names[(int)Key.LeftControl] = "Ctrl";
        names[(int)Key.RightControl] = "Ctrl";
        names[(int)Key.LeftAlt] = "Alt";
        names[(int)Key.RightAlt] = "Alt";
        return names;
    }
}
