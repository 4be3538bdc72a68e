using System.Globalization;
using System.Text;

namespace Hollowmaw.Engine.Logging;

/// Puts text from outside (a command-line value, a folder name) into a one-line message: quoted,
/// with line breaks and other control characters written as escapes, and cut short when long, so a
/// value of a hundred kilobytes or with a newline in it still makes one readable line.
public static class OneLineText
{
    /// Characters of the value that are shown; the rest is replaced by "...".
    public const int MaxShownChars = 80;

    public static string Quote(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var shown = value.Length <= MaxShownChars ? value : value[..MaxShownChars];
        var text = new StringBuilder(shown.Length + 8).Append('\'');
        foreach (var c in shown)
        {
            switch (c)
            {
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c))
                        text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        text.Append(c);
                    break;
            }
        }
        if (shown.Length < value.Length)
            text.Append("...");
        return text.Append('\'').ToString();
    }
}
