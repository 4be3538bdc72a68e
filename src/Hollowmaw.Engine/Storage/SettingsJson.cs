using System.Buffers;
using System.Text.Json;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Storage;

/// The text of settings.json: {"format": 1, "ints": {...}, "floats": {...}, "strings": {...}}.
/// Writing sorts the keys, so that the same values always give the same bytes.
internal static class SettingsJson
{
    public const int Format = 1;

    /// Our own files nest three levels; anything much deeper is not a settings file.
    public const int MaxDepth = 8;

    /// Only the first few dropped entries are logged one by one, so a large damaged file cannot flood the log.
    private const int DetailedDropLines = 20;

    private const string FormatName = "format";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    public static byte[] Serialize(Dictionary<string, SettingEntry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var keys = new List<string>(entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            writer.WriteStartObject();
            writer.WriteNumber(FormatName, Format);
            WriteSection(writer, IntsName, SettingKind.Int, keys, entries);
            WriteSection(writer, FloatsName, SettingKind.Float, keys, entries);
            WriteSection(writer, StringsName, SettingKind.String, keys, entries);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// Reads a whole file into entries. Returns null when the file is usable, else why it is not; a
    /// usable file may still have had single entries dropped, each reported to the log.
    public static string? Parse(ReadOnlyMemory<byte> text, Dictionary<string, SettingEntry> entries)
    {
        if (text.IsEmpty)
            return "is empty";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            return $"is not readable JSON ({e.Message})";
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"holds a JSON {root.ValueKind} where an object belongs";
            if (!root.TryGetProperty(FormatName, out var format))
                return "has no format number";
            if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var formatNumber) || formatNumber != Format)
                return $"has format {Describe(format)}, and this game reads only format {Format}";
            var names = new[] { IntsName, FloatsName, StringsName };
            var sections = new JsonElement[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (!root.TryGetProperty(names[i], out sections[i]))
                    continue;
                if (sections[i].ValueKind != JsonValueKind.Object)
                    return $"has a JSON {sections[i].ValueKind} as \"{names[i]}\" where an object belongs";
            }
            var dropped = 0;
            ReadSection(IntsName, sections[0], entries, ref dropped, ReadInt);
            ReadSection(FloatsName, sections[1], entries, ref dropped, ReadFloat);
            ReadSection(StringsName, sections[2], entries, ref dropped, ReadString);
            if (dropped > DetailedDropLines)
                Log.Error($"settings.json: {dropped - DetailedDropLines} more bad entries dropped");
            return null;
        }
    }

    private static void WriteSection(
        Utf8JsonWriter writer, string name, SettingKind kind, List<string> keys, Dictionary<string, SettingEntry> entries)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var entry = entries[key];
            if (entry.Kind != kind)
                continue;
            switch (kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case SettingKind.Float:
                    // The writer prints the shortest text that reads back as the very same float.
                    writer.WriteNumber(key, entry.Float);
                    break;
                default:
                    writer.WriteString(key, entry.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    /// A section left out of the file reads as empty.
    private static void ReadSection(
        string name,
        JsonElement section,
        Dictionary<string, SettingEntry> entries,
        ref int dropped,
        Func<JsonElement, (SettingEntry Entry, string? Problem)> read)
    {
        if (section.ValueKind != JsonValueKind.Object)
            return;
        foreach (var property in section.EnumerateObject())
        {
            var (entry, problem) = read(property.Value);
            if (problem is null && !entries.TryAdd(property.Name, entry))
                problem = "repeats a key that already has a value";
            if (problem is null)
                continue;
            dropped++;
            if (dropped <= DetailedDropLines)
                Log.Error($"settings.json: \"{name}\" entry '{property.Name}' {problem}; dropped");
        }
    }

    private static (SettingEntry, string?) ReadInt(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? (SettingEntry.OfInt(number), null)
            : (default, $"is {Describe(value)}, not a whole number from {int.MinValue} to {int.MaxValue}");

    private static (SettingEntry, string?) ReadFloat(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? (SettingEntry.OfFloat(number), null)
            : (default, $"is {Describe(value)}, not a finite float");

    private static (SettingEntry, string?) ReadString(JsonElement value) =>
        value.ValueKind == JsonValueKind.String
            ? (SettingEntry.OfString(value.GetString()!), null)
            : (default, $"is {Describe(value)}, not a string");

    /// Short enough for a log line however long the bad value is.
    private static string Describe(JsonElement value)
    {
        if (value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            return $"a JSON {value.ValueKind}";
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : string.Concat(raw.AsSpan(0, 40), "...");
    }
}
