using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hollowmaw.Engine.Storage;
using Xunit;
using Xunit.Abstractions;

namespace Hollowmaw.Engine.Tests.Storage;

/// A good settings file damaged at random: every single bit flipped in turn, then seeded runs of
/// several flips and of truncations. Whatever the damage, opening the store never throws, the file
/// is either used (what it still holds, exactly as a direct read of those bytes gives it) or moved
/// aside, and the next save succeeds and leaves a file that loads back to every value.
public sealed class SettingsFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 1225;
    private const int MultiFlipCases = 1000;
    private const int TruncationCases = 600;

    private const int Workers = 4;

    /// The entries of the good file.
    private const int GoodEntries = 11;

    /// What the game writes after a while of play, with a string that needs escapes and non-ASCII text.
    private static readonly byte[] GoodFile = Encoding.UTF8.GetBytes("""
        {
          "format": 1,
          "ints": {
            "completed": 3,
            "day": 1,
            "FirstQuality": 1,
            "gun": 1,
            "isConsentYes": 1,
            "Mode": 0,
            "qualityLevel": 2,
            "Sound": 1
          },
          "floats": {
            "vol": 0.198,
            "sens": -1.5E-05
          },
          "strings": {
            "name": "Hollow \"maw\" \\ é 😀\n"
          }
        }
        """);

    [Fact]
    public void Random_damage_never_throws_and_always_leaves_a_loadable_file_or_none()
    {
        var random = new Random(Seed);
        var cases = new List<(string Kind, byte[] Bytes)>();
        for (var bit = 0; bit < GoodFile.Length * 8; bit++)
            cases.Add(("one bit flipped", Flipped(GoodFile, [bit])));
        for (var i = 0; i < MultiFlipCases; i++)
        {
            var bits = new int[random.Next(2, 9)];
            for (var b = 0; b < bits.Length; b++)
                bits[b] = random.Next(GoodFile.Length * 8);
            cases.Add(("2 to 8 bits flipped", Flipped(GoodFile, bits)));
        }
        for (var i = 0; i < TruncationCases; i++)
            cases.Add(("cut short", GoodFile[..random.Next(GoodFile.Length)]));

        // Each worker has a folder of its own; the store keeps nothing shared between folders.
        var labels = new string[cases.Count];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            using var folder = new TempFolder();
            for (var i = worker; i < cases.Count; i += Workers)
                labels[i] = $"{cases[i].Kind}: {RunCase(folder, cases[i].Bytes)}";
        });
        clock.Stop();
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var label in labels)
            outcomes[label] = outcomes.GetValueOrDefault(label) + 1;

        output.WriteLine($"{cases.Count} damaged files (seed {Seed}, a {GoodFile.Length}-byte file) in {clock.Elapsed.TotalSeconds:F1} s on {Workers} threads:");
        foreach (var (label, count) in outcomes)
            output.WriteLine($"  {label}: {count}");
    }

    /// One damaged file through open, change, save and load again; returns what became of it.
    private static string RunCase(TempFolder folder, byte[] bytes)
    {
        foreach (var name in Directory.GetFileSystemEntries(folder.Path))
            File.Delete(name);
        File.WriteAllBytes(folder.File("settings.json"), bytes);
        var expected = new Dictionary<string, SettingEntry>(StringComparer.Ordinal);
        var direct = SettingsJson.Parse(bytes, expected);

        SettingsStore store;
        try
        {
            store = SettingsStore.Open(folder.Path);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"opening threw {e.GetType().Name} ({e.Message}) for the file {Show(bytes)}");
        }

        var movedAside = folder.Names("settings.json.bad-").Length == 1;
        Assert.True(movedAside == (direct.Problem is not null), Show(bytes));
        Assert.Equal(movedAside, !File.Exists(folder.File("settings.json")));
        Assert.Equal(movedAside ? 0 : expected.Count, store.Count);
        if (movedAside)
            expected.Clear();

        store.SetInt("fuzz case", 1);
        expected["fuzz case"] = SettingEntry.OfInt(1);
        Assert.True(store.Save(), Show(bytes));

        var reloaded = SettingsFile.Load(folder.Path);
        Assert.Null(reloaded.KeepBeforeSave);
        Assert.Equal(expected.Count, reloaded.Entries.Count);
        foreach (var (key, entry) in expected)
            Assert.True(reloaded.Entries.TryGetValue(key, out var saved) && saved.Equals(entry), Show(bytes));
        Assert.Equal(movedAside || direct.CopyReason is not null ? 1 : 0, folder.Names("settings.json.bad-").Length);

        if (movedAside)
            return "moved aside, defaults";
        if (direct.CopyReason is not null)
            return "used, a copy kept before the save";
        return expected.Count - 1 == GoodEntries ? "used, every entry read" : "used, damaged entries dropped";
    }

    private static byte[] Flipped(byte[] bytes, int[] bits)
    {
        var copy = (byte[])bytes.Clone();
        foreach (var bit in bits)
            copy[bit / 8] ^= (byte)(1 << (bit % 8));
        return copy;
    }

    private static string Show(byte[] bytes) => Convert.ToHexString(bytes).ToLower(CultureInfo.InvariantCulture);
}
