using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Xunit;

namespace Hollowmaw.Tests.BadInput;

/// The built game started on a damaged settings.json. Whatever the file holds, the game starts and
/// quits cleanly; the entries it can read (the sound switch, the volume, the answered age question)
/// are used and saved again, the bad ones fall back to their defaults, and a file that cannot be read
/// at all is kept aside untouched while the game starts from defaults.
public sealed class SettingsFileProcessTests
{
    /// Entries every readable file below carries (written KEPT in the texts); they must come through
    /// the run unchanged.
    private const string Kept = "\"isConsentYes\": 1, \"Sound\": 0";

    [Theory]
    [InlineData("wrong types", new[] { "Mode", "day", "completed", "ads", "tuto", "loud", "name" })]
    [InlineData("huge numbers", new[] { "day", "completed", "far" })]
    [InlineData("unknown keys", new string[0])]
    [InlineData("many bad entries", new[] { "bad0", "bad99999" })]
    public void Readable_entries_are_used_and_bad_ones_fall_back(string file, string[] dropped)
    {
        var folder = FolderWith(Files(file));

        var run = RunToTheMenu(folder);

        Assert.Contains("scene 1 loaded", run.Log, StringComparison.Ordinal); // the stored age answer was used
        var saved = Saved(folder);
        Assert.Equal(0, saved.GetProperty("ints").GetProperty("Sound").GetInt32());
        Assert.Equal(0.5f, saved.GetProperty("floats").GetProperty("vol").GetSingle());
        foreach (var key in dropped)
        {
            Assert.False(saved.GetProperty("ints").TryGetProperty(key, out _), key);
            Assert.False(saved.GetProperty("floats").TryGetProperty(key, out _), key);
            Assert.False(saved.GetProperty("strings").TryGetProperty(key, out _), key);
        }
        Assert.Empty(Directory.GetFiles(folder, "settings.json.bad-*"));
    }

    [Theory]
    [InlineData("deep nesting")]
    [InlineData("megabytes of junk")]
    [InlineData("three megabytes of text")]
    [InlineData("a list at the top")]
    public void An_unreadable_file_is_setAside_and_the_game_starts_from_defaults(string file)
    {
        var text = Files(file);
        var folder = FolderWith(text);

        var run = RunToTheMenu(folder);

        Assert.DoesNotContain("scene 1 loaded", run.Log, StringComparison.Ordinal); // back at the age question
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.bad-*"));
        Assert.Equal(text, File.ReadAllBytes(aside));
        Assert.False(File.Exists(Path.Combine(folder, "settings.json"))); // nothing was stored, so nothing was written
    }

    [Theory]
    [InlineData("negative counters", "0")]
    [InlineData("negative counters", "1")]
    [InlineData("huge counters", "0")]
    [InlineData("huge counters", "1")]
    public void Out_of_range_counters_do_not_break_a_mode(string file, string mode)
    {
        var text = Encoding.UTF8.GetString(Files(file)).Replace("\"Mode\": 0", $"\"Mode\": {mode}", StringComparison.Ordinal);
        var folder = FolderWith(Encoding.UTF8.GetBytes(text));

        var run = Run(folder, "--scene", "gameplay", "--quit-after", "20");

        Assert.Contains("scene 2 loaded", run.Log, StringComparison.Ordinal);
        Assert.Equal(1, Saved(folder).GetProperty("format").GetInt32());
    }

    public enum Aside
    {
        /// The file stays in place and is saved over.
        None,

        /// The file is moved aside at the start and the game starts from the defaults.
        Moved,

        /// The file is used, and a copy of it is kept aside before the first save replaces it.
        Copied,
    }

    [Theory]
    [InlineData("invalid UTF-8 in a key", Aside.Moved, new string[0])]
    [InlineData("invalid UTF-8 in a value", Aside.Moved, new string[0])]
    [InlineData("a lone surrogate in a key", Aside.None, new[] { "Sound", "vol" })]
    [InlineData("a lone surrogate in a value", Aside.None, new[] { "Sound", "vol" })]
    [InlineData("a byte-order mark", Aside.None, new[] { "Sound", "vol" })]
    [InlineData("a damaged section name", Aside.Copied, new[] { "Sound" })]
    [InlineData("a section given twice", Aside.None, new[] { "Sound", "vol" })]
    [InlineData("a named pipe", Aside.Moved, new string[0])]
    [InlineData("a megabyte of angle brackets", Aside.None, new[] { "Sound", "vol", "angle" })]
    public void A_damaged_file_never_stops_the_game_and_the_next_save_succeeds(string file, Aside aside, string[] kept)
    {
        var folder = GameProcess.NewDataFolder();
        var path = Path.Combine(folder, "settings.json");
        byte[]? original = null;
        if (file == "a named pipe")
        {
            if (OperatingSystem.IsWindows())
                return;
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            original = Files(file);
            File.WriteAllBytes(path, original);
        }

        // The bot answers the age question, so a game started from the defaults has something to save too.
        var run = Run(folder, "--autoplay", "story", "--quit-after", "7");

        Assert.Contains("scene 1 loaded", run.Log, StringComparison.Ordinal);
        var saved = Saved(folder);
        Assert.True(saved.GetProperty("ints").TryGetProperty("FirstQuality", out _), "the menu's save is on the disk");
        Assert.Equal(kept.Contains("Sound"), saved.GetProperty("ints").TryGetProperty("Sound", out var sound) && sound.GetInt32() == 0);
        Assert.Equal(kept.Contains("vol"), saved.GetProperty("floats").TryGetProperty("vol", out var volume) && volume.GetSingle() == 0.5f);
        if (kept.Contains("angle"))
        {
            Assert.Equal(new string('<', 1_000_000), saved.GetProperty("strings").GetProperty("angle").GetString());
            Assert.InRange(new FileInfo(path).Length, 1_000_000, 1_001_000); // written as it was read, not six times larger
        }
        var asides = Directory.GetFileSystemEntries(folder, "settings.json.bad-*");
        if (aside == Aside.None)
        {
            Assert.Empty(asides);
            return;
        }
        var setAside = Assert.Single(asides);
        if (original is not null)
            Assert.Equal(original, File.ReadAllBytes(setAside));
        Assert.Contains(aside == Aside.Moved ? "kept aside as" : "is kept aside as", run.Log, StringComparison.Ordinal);
    }

    private static byte[] Files(string name) => name switch
    {
        "wrong types" => Utf8("""
            {"format": 1,
             "ints": {KEPT, "Mode": "story", "day": [1], "completed": {"a": 1}, "ads": true, "tuto": null},
             "floats": {"vol": 0.5, "loud": "very"},
             "strings": {"name": 5}}
            """),
        "huge numbers" => Utf8("""
            {"format": 1,
             "ints": {KEPT, "day": 99999999999, "completed": 1e400, "Level": 2147483647},
             "floats": {"vol": 0.5, "far": 1e39}}
            """),
        "unknown keys" => Utf8("""
            {"format": 1, "colours": ["red"], "owner": {"name": "x"},
             "ints": {KEPT, "zzz": 3}, "floats": {"vol": 0.5}, "strings": {"???": "\u0000"}}
            """),
        "many bad entries" => ManyBadEntries(100_000),
        "negative counters" => Utf8("""
            {"format": 1,
             "ints": {KEPT, "FirstQuality": 1, "Mode": 0, "completed": -5, "day": -3, "ads": -7, "weapon": -2,
                      "Level": -1, "scene": -1, "tuto": -1, "removeAd": -1, "isRated": -1},
             "floats": {"vol": -0.5}}
            """),
        "huge counters" => Utf8("""
            {"format": 1,
             "ints": {KEPT, "FirstQuality": 2147483647, "Mode": 0, "completed": 2147483647, "day": 2147483647,
                      "ads": 2147483647, "weapon": 2147483647, "Level": 2147483647, "scene": 2147483647, "tuto": 2147483647},
             "floats": {"vol": 3.4e38}}
            """),
        "invalid UTF-8 in a key" => Spliced("{\"format\": 1, \"ints\": {KEPT, \"", [0xFF], "day\": 2}, \"floats\": {\"vol\": 0.5}}"),
        "invalid UTF-8 in a value" => Spliced("{\"format\": 1, \"ints\": {KEPT}, \"floats\": {\"vol\": 0.5}, \"strings\": {\"name\": \"caf", [0xC3], "\"}}"),
        "a lone surrogate in a key" => Utf8("""{"format": 1, "ints": {KEPT, "\ud800": 2}, "floats": {"vol": 0.5}}"""),
        "a lone surrogate in a value" => Utf8("""{"format": 1, "ints": {KEPT}, "floats": {"vol": 0.5}, "strings": {"name": "x\udc00"}}"""),
        "a byte-order mark" => [0xEF, 0xBB, 0xBF, .. Utf8("""{"format": 1, "ints": {KEPT}, "floats": {"vol": 0.5}}""")],
        "a damaged section name" => Utf8("""{"format": 1, "ints": {KEPT}, "flnats": {"vol": 0.5}, "strings": {}}"""),
        "a section given twice" => Utf8("""{"format": 1, "ints": {"Sound": 0}, "floats": {"vol": 0.5}, "ints": {"isConsentYes": 1, "Sound": 1}}"""),
        "a megabyte of angle brackets" =>
            Utf8("{\"format\": 1, \"ints\": {KEPT}, \"floats\": {\"vol\": 0.5}, \"strings\": {\"angle\": \"" + new string('<', 1_000_000) + "\"}}"),
        "deep nesting" => Utf8("{\"format\": 1, \"ints\": {KEPT, \"deep\": " + new string('[', 100_000) + new string(']', 100_000) + "}}"),
        "megabytes of junk" => Junk(5 * 1024 * 1024),
        "three megabytes of text" => Utf8("{\"format\": 1, \"ints\": {" + Kept + ", \"x\": \"" + new string('\u00e9', 1_500_000)),
        "a list at the top" => Utf8("[" + Kept.Replace(':', ',') + "]"),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such file"),
    };

    private static byte[] ManyBadEntries(int count)
    {
        var text = new StringBuilder("{\"format\": 1, \"ints\": {").Append(Kept);
        for (var i = 0; i < count; i++)
            text.Append(", \"bad").Append(i).Append("\": \"not a number\"");
        return Utf8(text.Append("}, \"floats\": {\"vol\": 0.5}}").ToString());
    }

    private static byte[] Junk(int length)
    {
        var bytes = new byte[length];
        new Random(8).NextBytes(bytes);
        return bytes;
    }

    /// A file with raw bytes between two pieces of text: bytes that are no UTF-8 at all.
    private static byte[] Spliced(string before, byte[] raw, string after) => [.. Utf8(before), .. raw, .. Utf8(after)];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text.Replace("KEPT", Kept, StringComparison.Ordinal));

    private static string FolderWith(byte[] settings)
    {
        var folder = GameProcess.NewDataFolder();
        File.WriteAllBytes(Path.Combine(folder, "settings.json"), settings);
        return folder;
    }

    /// The start-up gate lets a returning player through after five seconds of game time.
    private static (string Log, string Error) RunToTheMenu(string folder) => Run(folder, "--quit-after", "6");

    /// Runs headless and checks what every run must show: a clean exit and no exception anywhere.
    private static (string Log, string Error) Run(string folder, params string[] more)
    {
        var (exitCode, _, error) = GameProcess.Run(["--headless", "--data-dir", folder, .. more]);
        var log = File.ReadAllText(Path.Combine(folder, "hollowmaw.log"));
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("Exception", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", error, StringComparison.Ordinal);
        Assert.Contains("session ended", log, StringComparison.Ordinal);
        return (log, error);
    }

    private static JsonElement Saved(string folder) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "settings.json"))).RootElement;
}
