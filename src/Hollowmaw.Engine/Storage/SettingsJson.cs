using System.Text.Json;
using System.Text.Unicode;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Storage;

/// What reading settings.json found. Problem says why the file cannot be used at all (it is then
/// kept aside); CopyReason says why the file, though usable, should be kept aside before a save
/// replaces it, because it looks like part of it went unread.
internal readonly record struct SettingsReadResult(string? Problem, string? CopyReason)
{
    public static SettingsReadResult Unusable(string problem) => new(problem, null);
}

/// Reads the text of settings.json: {"format": 1, "ints": {...}, "floats": {...}, "strings": {...}}.
/// A file that is not ours to read as a whole is refused; within a file that is, each bad entry is
/// dropped on its own with a logged error and every good one is kept.
internal static class SettingsJson
{
    public const int Format = 1;

    /// Our own files nest three levels; anything much deeper is not a settings file.
    public const int MaxDepth = 8;

    /// Only the first few dropped entries are logged one by one, so a large damaged file cannot flood the log.
    private const int DetailedDropLines = 20;

    /// Unknown top-level keys named in one warning line; the rest are counted.
    private const int NamedUnknownKeys = 3;

    private const string FormatName = "format";

    /// The sections in the order they are read, which decides the type of a key found in two of them.
    private static readonly SettingKind[] SectionKinds = [SettingKind.Int, SettingKind.Float, SettingKind.String];

    public static string SectionName(SettingKind kind) => kind switch
    {
        SettingKind.Int => "ints",
        SettingKind.Float => "floats",
        _ => "strings",
    };

    /// Reads a whole file into entries. On a problem the entries are left empty.
    public static SettingsReadResult Parse(ReadOnlyMemory<byte> text, Dictionary<string, SettingEntry> entries)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark; it carries no data.
        if (text.Span.StartsWith("\uFEFF"u8))
            text = text[3..];
        if (text.IsEmpty)
            return SettingsReadResult.Unusable("is empty");
        if (!Utf8.IsValid(text.Span))
            return SettingsReadResult.Unusable("is not valid UTF-8 text");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            return SettingsReadResult.Unusable($"is not readable JSON ({e.Message})");
        }
        using (document)
        {
            try
            {
                var result = Read(document.RootElement, entries);
                if (result.Problem is not null)
                    entries.Clear();
                return result;
            }
            catch (InvalidOperationException e)
            {
                // Text the reader cannot turn into strings, wherever it sits: the file is not used at all.
                entries.Clear();
                return SettingsReadResult.Unusable($"holds text that cannot be read ({e.Message})");
            }
        }
    }

    private static SettingsReadResult Read(JsonElement root, Dictionary<string, SettingEntry> entries)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return SettingsReadResult.Unusable($"holds a JSON {root.ValueKind} where an object belongs");
        JsonElement? format = null;
        var sections = new List<JsonElement>[SectionKinds.Length];
        for (var i = 0; i < sections.Length; i++)
            sections[i] = [];
        var unknown = new List<string>();
        foreach (var property in root.EnumerateObject())
        {
            if (property.NameEquals(FormatName))
            {
                // A repeated format counts only if every copy says 1.
                if (format is not { } seen || IsOurFormat(seen))
                    format = property.Value;
                continue;
            }
            var index = Array.FindIndex(SectionKinds, kind => property.NameEquals(SectionName(kind)));
            if (index < 0)
            {
                unknown.Add(NameForLog(property));
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object)
                return SettingsReadResult.Unusable($"has a JSON {property.Value.ValueKind} as \"{SectionName(SectionKinds[index])}\" where an object belongs");
            sections[index].Add(property.Value);
        }
        if (format is not { } formatValue)
            return SettingsReadResult.Unusable("has no format number");
        if (!IsOurFormat(formatValue))
            return SettingsReadResult.Unusable($"has format {Describe(formatValue)}, and this game reads only format {Format}");

        var dropped = 0;
        for (var i = 0; i < SectionKinds.Length; i++)
        {
            var name = SectionName(SectionKinds[i]);
            if (sections[i].Count > 1)
                Log.Error($"settings.json has {sections[i].Count} \"{name}\" sections; the entries of all are read, and of a key given twice the first value counts");
            foreach (var section in sections[i])
                ReadSection(SectionKinds[i], section, entries, ref dropped);
        }
        if (dropped > DetailedDropLines)
            Log.Error($"settings.json: {dropped - DetailedDropLines} more bad entries dropped");
        return new SettingsReadResult(null, CopyReason(sections, unknown));
    }

    /// A file of ours always has all three sections. One that lacks a section but has keys we do not
    /// know may hold that section under a damaged name; the next save would drop it for good.
    private static string? CopyReason(List<JsonElement>[] sections, List<string> unknown)
    {
        if (unknown.Count == 0)
            return null;
        var missing = Array.FindIndex(sections, list => list.Count == 0);
        if (missing < 0)
            return null;
        var named = string.Join(", ", unknown.Take(NamedUnknownKeys));
        var more = unknown.Count > NamedUnknownKeys ? $" and {unknown.Count - NamedUnknownKeys} more" : "";
        return $"has no \"{SectionName(SectionKinds[missing])}\" section but top-level keys this game does not know ({named}{more})";
    }

    private static bool IsOurFormat(JsonElement format) =>
        format.ValueKind == JsonValueKind.Number && format.TryGetInt32(out var number) && number == Format;

    /// A section left out of the file reads as empty; each entry is taken or dropped on its own.
    private static void ReadSection(SettingKind kind, JsonElement section, Dictionary<string, SettingEntry> entries, ref int dropped)
    {
        foreach (var property in section.EnumerateObject())
        {
            string? problem;
            string key;
            try
            {
                key = property.Name;
                SettingEntry entry;
                (entry, problem) = ReadValue(kind, property.Value);
                if (problem is null && !entries.TryAdd(key, entry))
                    problem = "repeats a key that already has a value";
            }
            catch (InvalidOperationException)
            {
                // A lone surrogate escape ("\ud800") in the key or the string: not text this game can hold.
                key = NameForLog(property);
                problem = "holds a lone UTF-16 surrogate, which is not text";
            }
            if (problem is null)
                continue;
            dropped++;
            if (dropped <= DetailedDropLines)
                Log.Error($"settings.json: \"{SectionName(kind)}\" entry '{key}' {problem}; dropped");
        }
    }

    private static (SettingEntry Entry, string? Problem) ReadValue(SettingKind kind, JsonElement value) => kind switch
    {
        SettingKind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? (SettingEntry.OfInt(number), null)
            : (default, $"is {Describe(value)}, not a whole number from {int.MinValue} to {int.MaxValue}"),
        SettingKind.Float => value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? (SettingEntry.OfFloat(number), null)
            : (default, $"is {Describe(value)}, not a finite float"),
        _ => value.ValueKind == JsonValueKind.String
            ? (SettingEntry.OfString(value.GetString()!), null)
            : (default, $"is {Describe(value)}, not a string"),
    };

    /// The key as text, or, when it cannot be turned into text, the entry as it stands in the file;
    /// cut short for a log line either way.
    private static string NameForLog(JsonProperty property)
    {
        try
        {
            return Cut(property.Name);
        }
        catch (InvalidOperationException)
        {
            return Cut(property.ToString());
        }
    }

    /// Short enough for a log line however long the bad value is.
    private static string Describe(JsonElement value) =>
        value.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? $"a JSON {value.ValueKind}" : Cut(value.GetRawText());

    private static string Cut(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
}
