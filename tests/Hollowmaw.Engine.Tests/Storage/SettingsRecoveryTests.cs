/*
 * Checks what opening a store does with a settings.json that is missing, unreadable as a whole, or
 * bad in single entries, and with files left behind by earlier saves. The tests plant files in a
 * TempFolder, open the store, then compare its values, the names in the folder and the captured
 * log lines. A file refused as a whole is renamed to a settings.json.bad- name and the store
 * starts empty; a file with bad entries stays in place and loses just those. CapturedLog has to
 * exist before the Open whose lines a test counts.
 */
using System.Diagnostics;
using System.Text;
using Hollowmaw.Engine.Storage;
using Xunit;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class SettingsRecoveryTests
{
    /// <summary>
    /// Exactly 100 characters. DamagedFile cuts it at 50 or appends to it, and the temp file test
    /// expects its "completed" value of 2, so a change here reaches those cases too.
    /// </summary>
    private const string GoodFile = """{"format": 1, "ints": {"completed": 2, "Mode": 1}, "floats": {"vol": 0.5}, "strings": {"name": "x"}}""";

    [Fact]
    public void A_missing_file_starts_from_defaults_with_an_info_line()
    {
        using var folder = new TempFolder();
        using var log = new CapturedLog();
        var store = SettingsStore.Open(folder.Path);
        Assert.Equal(0, store.Count);
        Assert.Empty(log.Errors);
        Assert.True(log.Sink.Contains("no settings.json"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("invalid utf-8")]
    [InlineData("top level is an array")]
    [InlineData("a section is not an object")]
    [InlineData("no format")]
    [InlineData("format 2")]
    [InlineData("format as a string")]
    [InlineData("trailing junk after the object")]
    [InlineData("nesting deeper than a settings file has")]
    [InlineData("megabytes of junk")]
    [InlineData("megabytes of well-formed padding")]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_defaults(string kind)
    {
        using var folder = new TempFolder();
        var bytes = DamagedFile(kind);
        File.WriteAllBytes(folder.File("settings.json"), bytes);
        using var log = new CapturedLog();

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(folder.File("settings.json")));
        // Single fails on no match or several, and returns the one name, which the next checks use
        // to read the copy and to find it in the log.
        var aside = Assert.Single(folder.Names("settings.json.bad-"));
        // Compared as bytes, not text, since some kinds are not valid UTF-8 and would not survive
        // decoding.
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(aside)));
        Assert.Contains(log.Errors, l => l.Contains("kept aside as " + aside, StringComparison.Ordinal));

        // The game goes on: the next save writes a good file, and loading it is clean.
        store.SetInt("completed", 1);
        Assert.True(store.Save());
        // The first load has already logged its error, so a clean second load shows as an
        // unchanged count, not as an empty list.
        var errorsBefore = log.Errors.Count;
        Assert.Equal(1, SettingsStore.Open(folder.Path).GetInt("completed"));
        Assert.Equal(errorsBefore, log.Errors.Count);
        Assert.Single(folder.Names("settings.json.bad-"));
    }

    [Fact]
    public void Each_damaged_load_keeps_its_own_copy_aside()
    {
        using var folder = new TempFolder();
        for (var i = 0; i < 3; i++)
        {
            // The Open in the previous round moved the file away, so this creates a new one. The
            // rounds follow each other closely, and the names must still differ or a copy would be
            // lost.
            File.WriteAllText(folder.File("settings.json"), "junk " + i);
            SettingsStore.Open(folder.Path);
        }
        var aside = folder.Names("settings.json.bad-");
        Assert.Equal(3, aside.Length);
        var contents = Array.ConvertAll(aside, n => File.ReadAllText(folder.File(n)));
        // The order of the names need not be the order of writing, so the contents are sorted
        // before the comparison.
        Array.Sort(contents, StringComparer.Ordinal);
        Assert.Equal(["junk 0", "junk 1", "junk 2"], contents);
    }

    [Fact]
    public void Bad_entries_are_dropped_one_by_one_and_the_good_ones_load()
    {
        using var folder = new TempFolder();
        // Some refusals turn on range or form: 3000000000 is above int.MaxValue (2147483647), 1e39
        // is above float.MaxValue (about 3.4e38), and 1e3 is refused as an int although it equals
        // 1000. A whole number such as 2 is accepted as a float.
        File.WriteAllText(folder.File("settings.json"), """
            {
              "format": 1,
              "comment": "unknown top-level keys are ignored",
              "extra": {"deep": [[[1]]]},
              "ints": {
                "good": 7,
                "negative": -3,
                "tooBig": 3000000000,
                "fraction": 1.5,
                "exponent": 1e3,
                "text": "5",
                "flag": true,
                "nothing": null,
                "nested": {"a": [1, [2]]}
              },
              "floats": {
                "vol": 0.198,
                "whole": 2,
                "overflow": 1e39,
                "text": "0.5",
                "list": [0.5]
              },
              "strings": {
                "name": "hollow",
                "number": 5,
                "good": "again"
              }
            }
            """);
        using var log = new CapturedLog();

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(7, store.GetInt("good"));
        Assert.Equal(-3, store.GetInt("negative"));
        Assert.Equal(0.198f, store.GetFloat("vol"));
        Assert.Equal(2f, store.GetFloat("whole"));
        Assert.Equal("hollow", store.GetString("name"));
        // The five are good, negative, vol, whole and name. The second "good", under strings,
        // neither replaces the int 7 nor adds an entry.
        Assert.Equal(5, store.Count);
        string[] dropped = ["tooBig", "fraction", "exponent", "text", "flag", "nothing", "nested", "overflow", "list", "number"];
        foreach (var key in dropped)
            Assert.Contains(log.Errors, l => l.Contains($"'{key}'", StringComparison.Ordinal));
        // One line per dropped entry: "text" is bad in two sections, and "good" is refused as a second value.
        Assert.Equal(dropped.Length + 2, log.Errors.Count);
        Assert.Contains(log.Errors, l => l.Contains("'good' repeats a key", StringComparison.Ordinal));
        // Bad entries alone do not condemn the file: it stays where it is and no copy is made at
        // load.
        Assert.Empty(folder.Names("settings.json.bad-"));
        Assert.True(File.Exists(folder.File("settings.json")));
    }

    [Fact]
    public void Thousands_of_bad_entries_log_a_few_lines_and_a_count()
    {
        using var folder = new TempFolder();
        var text = new StringBuilder("""{"format": 1, "ints": {"good": 1""");
        for (var i = 0; i < 5000; i++)
            text.Append(", \"bad").Append(i).Append("\": \"x\"");
        File.WriteAllText(folder.File("settings.json"), text.Append("}}").ToString());
        using var log = new CapturedLog();

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(1, store.GetInt("good"));
        // 20 entries are logged by themselves and one last line counts the rest: 5000 - 20 = 4980.
        // Without such a cap a badly damaged file would flood the log.
        Assert.Equal(21, log.Errors.Count);
        Assert.Contains(log.Errors, l => l.Contains("4980 more bad entries", StringComparison.Ordinal));
    }

    [Fact]
    public void Leftover_temp_files_of_ended_saves_are_removed_on_load_and_a_running_saver_is_left_alone()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), GoodFile);
        var ended = EndedProcessId();
        // A process that is sure to outlive the test: id 1 on Unix-like systems, id 4 on Windows.
        // Its real start time is needed to build a name that counts as a save in progress.
        using var running = Process.GetProcessById(OperatingSystem.IsWindows() ? 4 : 1);
        var started = new DateTimeOffset(running.StartTime.ToUniversalTime()).ToUnixTimeMilliseconds();
        // These five names must be treated as leftovers. The second joins this process's own id to
        // the start time of another process, and the third moves the start back by 3,600,000 ms,
        // one hour, so its id matches a running process but its time does not.
        string[] leftovers =
        [
            SettingsFile.TempName(ended, started),
            SettingsFile.TempName(Environment.ProcessId, started),
            // The id of a running program that started long after the save's game: the id was handed on.
            SettingsFile.TempName(running.Id, started - 3_600_000),
            // The form of earlier versions, without the start time, and names that are not ours at all.
            $"settings.json.tmp-{running.Id}-0123abcd",
            "settings.json.tmp-not-a-process",
        ];
        // The content stops in the middle of a key, so nothing useful could be read from it. The
        // store must still report the 2 from settings.json.
        foreach (var name in leftovers)
            File.WriteAllText(folder.File(name), """{"format": 1, "ints": {"comp""");
        // Both the id and the start time match a live process, so this is the one temp file that
        // has to survive the load.
        var inProgress = SettingsFile.TempName(running.Id, started);
        File.WriteAllText(folder.File(inProgress), "{");
        // An older kept copy must outlive the cleanup; the Single check below also shows that this
        // load adds no other.
        File.WriteAllText(folder.File("settings.json.bad-20260101T000000.000Z"), "old");
        using var log = new CapturedLog();

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(2, store.GetInt("completed"));
        Assert.Equal([inProgress], folder.Names("settings.json.tmp-"));
        Assert.Single(folder.Names("settings.json.bad-"));
        Assert.Empty(log.Errors);
        Assert.Equal(leftovers.Length, log.Sink.Lines.Count(l => l.Contains("left over from a save", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds the bytes for a row of the theory; the names must match the rows, and an unknown one
    /// throws. "truncated" ends just after the complete ints section, so it also shows that entries
    /// before the cut are not rescued. The padding case is well-formed JSON with a valid format,
    /// which leaves its size of over 5 MiB as the ground for refusal.
    /// </summary>
    private static byte[] DamagedFile(string kind) => kind switch
    {
        "empty" => [],
        "truncated" => Encoding.UTF8.GetBytes(GoodFile[..(GoodFile.Length / 2)]),
        "garbage" => Encoding.UTF8.GetBytes("this is not a settings file\n"),
        "invalid utf-8" => [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'],
        "top level is an array" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        "a section is not an object" => Encoding.UTF8.GetBytes("""{"format": 1, "ints": [1, 2]}"""),
        "no format" => Encoding.UTF8.GetBytes("""{"ints": {"completed": 2}}"""),
        "format 2" => Encoding.UTF8.GetBytes("""{"format": 2, "ints": {"completed": 2}}"""),
        "format as a string" => Encoding.UTF8.GetBytes("""{"format": "1", "ints": {"completed": 2}}"""),
        "trailing junk after the object" => Encoding.UTF8.GetBytes(GoodFile + " {}"),
        "nesting deeper than a settings file has" =>
            Encoding.UTF8.GetBytes("""{"format": 1, "ints": {"a": """ + new string('[', 1000) + new string(']', 1000) + "}}"),
        "megabytes of junk" => JunkBytes(5 * 1024 * 1024),
        "megabytes of well-formed padding" =>
            Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {}, \"pad\": \"" + new string(' ', 5 * 1024 * 1024) + "\"}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such damaged file"),
    };

    /// <summary>
    /// The fixed seed gives the same bytes on every run of a given runtime, so a failure can be
    /// repeated.
    /// </summary>
    private static byte[] JunkBytes(int length)
    {
        var bytes = new byte[length];
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    /// The id of a process that has run and ended: ids are not handed out again at once.
    private static int EndedProcessId()
    {
        // Waiting for the exit before returning the id is what makes it the id of an ended
        // process. The id stays readable on the Process object after the exit.
        using var child = Process.Start(new ProcessStartInfo(StoreCrashTests.ChildPath) { RedirectStandardError = true })!;
        child.WaitForExit();
        return child.Id;
    }
}
