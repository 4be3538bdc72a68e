using System.Buffers;
using System.Globalization;
using System.Text;

namespace Hollowmaw.Engine.Storage;

/// Writes settings.json: {"format": 1, "ints": {...}, "floats": {...}, "strings": {...}}, keys sorted,
/// so that the same values always give the same bytes. Text is escaped only where JSON demands it
/// (quote, backslash, control characters), so a value read from a file never grows when written back.
internal static class SettingsJsonWriter
{
    /// A lone UTF-16 surrogate cannot be written as UTF-8; the encoder puts U+FFFD in its place.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static readonly byte[] HexDigits = "0123456789ABCDEF"u8.ToArray();

    /// Two-space indentation, one entry a line, every section present: the form a person can read.
    public static byte[] Indented(Dictionary<string, SettingEntry> entries) => Write(entries, indented: true);

    /// No whitespace, empty sections left out and each float in its shortest JSON text. Never longer
    /// than any file that reads as the same values, so whatever was loaded can always be saved again.
    public static byte[] Compact(Dictionary<string, SettingEntry> entries) => Write(entries, indented: false);

    private static byte[] Write(Dictionary<string, SettingEntry> entries, bool indented)
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var output = new ArrayBufferWriter<byte>();
        output.Write(indented ? "{\n  \"format\": 1"u8 : "{\"format\":1"u8);
        foreach (var kind in (ReadOnlySpan<SettingKind>)[SettingKind.Int, SettingKind.Float, SettingKind.String])
            WriteSection(output, kind, keys, entries, indented);
        output.Write(indented ? "\n}"u8 : "}"u8);
        return output.WrittenSpan.ToArray();
    }

    private static void WriteSection(
        ArrayBufferWriter<byte> output, SettingKind kind, List<string> keys, Dictionary<string, SettingEntry> entries, bool indented)
    {
        var first = true;
        foreach (var key in keys)
        {
            var entry = entries[key];
            if (entry.Kind != kind)
                continue;
            if (first)
            {
                output.Write(indented ? ",\n  "u8 : ","u8);
                WriteText(output, SettingsJson.SectionName(kind));
                output.Write(indented ? ": {\n    "u8 : ":{"u8);
                first = false;
            }
            else
            {
                output.Write(indented ? ",\n    "u8 : ","u8);
            }
            WriteText(output, key);
            output.Write(indented ? ": "u8 : ":"u8);
            switch (kind)
            {
                case SettingKind.Int:
                    WriteFormatted(output, entry.Int);
                    break;
                case SettingKind.Float when indented:
                    // The shortest text that reads back as the very same float, as .NET prints it.
                    WriteFormatted(output, entry.Float);
                    break;
                case SettingKind.Float:
                    output.Write(Encoding.ASCII.GetBytes(ShortestFloatText(entry.Float)));
                    break;
                default:
                    WriteText(output, entry.String!);
                    break;
            }
        }
        if (!first)
        {
            output.Write(indented ? "\n  }"u8 : "}"u8);
        }
        else if (indented)
        {
            output.Write(",\n  "u8);
            WriteText(output, SettingsJson.SectionName(kind));
            output.Write(": {}"u8);
        }
    }

    private static void WriteFormatted<T>(ArrayBufferWriter<byte> output, T value)
        where T : IUtf8SpanFormattable
    {
        var span = output.GetSpan(32);
        if (!value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture))
            throw new InvalidOperationException("a number did not fit 32 bytes");
        output.Advance(written);
    }

    private static void WriteText(ArrayBufferWriter<byte> output, string text)
    {
        output.Write("\""u8);
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c >= ' ' && c != '"' && c != '\\')
                continue;
            WriteUtf8(output, text.AsSpan(start, i - start));
            WriteEscape(output, c);
            start = i + 1;
        }
        WriteUtf8(output, text.AsSpan(start));
        output.Write("\""u8);
    }

    private static void WriteUtf8(ArrayBufferWriter<byte> output, ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty)
            return;
        var span = output.GetSpan(Utf8.GetMaxByteCount(chars.Length));
        output.Advance(Utf8.GetBytes(chars, span));
    }

    /// The shortest escape JSON has for each character that must be escaped.
    private static void WriteEscape(ArrayBufferWriter<byte> output, char c)
    {
        switch (c)
        {
            case '"':
                output.Write("\\\""u8);
                break;
            case '\\':
                output.Write("\\\\"u8);
                break;
            case '\b':
                output.Write("\\b"u8);
                break;
            case '\f':
                output.Write("\\f"u8);
                break;
            case '\n':
                output.Write("\\n"u8);
                break;
            case '\r':
                output.Write("\\r"u8);
                break;
            case '\t':
                output.Write("\\t"u8);
                break;
            default:
                output.Write("\\u00"u8);
                output.Write([HexDigits[c >> 4], HexDigits[c & 0xF]]);
                break;
        }
    }

    /// The shortest JSON number that reads back as exactly this float: .NET's shortest round-trip
    /// digits, written either as .NET prints them or as whole digits with an exponent ("12e7" for
    /// 1.2E+08, "1e-4" for 0.0001), whichever is shorter.
    internal static string ShortestFloatText(float value)
    {
        var printed = value.ToString(CultureInfo.InvariantCulture);
        var negative = printed.StartsWith('-');
        var body = negative ? printed[1..] : printed;
        var exponentAt = body.IndexOf('E', StringComparison.Ordinal);
        var exponent = exponentAt < 0 ? 0 : int.Parse(body.AsSpan(exponentAt + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var mantissa = exponentAt < 0 ? body : body[..exponentAt];
        var dot = mantissa.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            exponent -= mantissa.Length - dot - 1;
            mantissa = string.Concat(mantissa.AsSpan(0, dot), mantissa.AsSpan(dot + 1));
        }
        var digits = mantissa.TrimStart('0');
        var trimmed = digits.TrimEnd('0');
        exponent += digits.Length - trimmed.Length;
        if (trimmed.Length == 0)
            return printed;
        var scientific = (negative ? "-" : "") + trimmed + (exponent == 0 ? "" : "e" + exponent.ToString(CultureInfo.InvariantCulture));
        return scientific.Length < printed.Length ? scientific : printed;
    }
}
