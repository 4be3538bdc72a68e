/*
 * Checks the way from a loaded settings.json to the next save. The tests plant a file, open it,
 * change a key, save, and then read the folder again; SettingsJson.Parse and SettingsFile.Load
 * give the expected and the saved entries without going through the store. The float tests call
 * SettingsJsonWriter.ShortestFloatText directly, since a file near MaxBytes leaves no room for
 * numbers that grow when rewritten. NearTheLimit builds those large files from sizes worked out
 * against MaxBytes.
 */
using System.Text;
using Hollowmaw.Engine.Storage;
using Xunit;

namespace Hollowmaw.Engine.Tests.Storage;

/// Whatever a load accepted, the next save neither loses it unseen nor is refused for it: a file that
/// looks partly unread is kept aside first, and a file near the size limit is saved again in a form
/// no longer than the one it was read from.
public sealed class SettingsResaveTests
{
    /// <summary>
    /// A copy is expected when two things come together: a known section is absent and an unknown
    /// top-level key is present. The third row has only the absence and the fourth only the unknown
    /// key, so neither leads to a copy or a warning.
    /// </summary>
    [Theory]
    // A bit flip in a section name ("ints" as "ijts"): the file reads, but without its ints.
    [InlineData("""{"format": 1, "ijts": {"completed": 3}, "floats": {"vol": 0.5}, "strings": {}}""", true)]
    [InlineData("""{"format": 1, "ints": {"completed": 3}, "floats": {"vol": 0.5}, "strinfs": {"name": "x"}}""", true)]
    // A hand-written file that simply leaves sections out, and one with a comment key beside all three.
    [InlineData("""{"format": 1, "floats": {"vol": 0.5}}""", false)]
    [InlineData("""{"format": 1, "note": "mine", "ints": {"completed": 3}, "floats": {"vol": 0.5}, "strings": {}}""", false)]
    public void A_file_that_may_have_lost_a_section_is_kept_aside_once_before_the_first_save(string text, bool copied)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), text);
        using var log = new CapturedLog();

        var store = SettingsStore.Open(folder.Path);
        Assert.Equal(0.5f, store.GetFloat("vol"));
        Assert.True(store.Save()); // nothing changed: the disk is not touched, so nothing needs keeping yet
        Assert.Empty(folder.Names("settings.json.bad-"));
        store.SetInt("day", 1);
        Assert.True(store.Save());
        // A second real save, to show that the copy is made once: the folder must still hold a
        // single kept file afterwards.
        store.SetInt("day", 2);
        Assert.True(store.Save());

        var warnings = log.Sink.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        if (!copied)
        {
            Assert.Empty(folder.Names("settings.json.bad-"));
            Assert.Empty(warnings);
            return;
        }
        var aside = Assert.Single(folder.Names("settings.json.bad-"));
        // The copy has the text as it was planted, without "day", so it was taken before the save
        // replaced the file.
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
        // One warning is about the unknown key and the next names the copy. The second save adds
        // no third.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("does not know", warnings[0], StringComparison.Ordinal);
        Assert.Contains("kept aside as " + aside, warnings[1], StringComparison.Ordinal);
        Assert.Empty(log.Errors);
        Assert.Equal(2, SettingsStore.Open(folder.Path).GetInt("day"));
    }

    [Fact]
    public void A_section_given_twice_is_read_whole_with_a_logged_error_and_the_first_value_of_a_key_counts()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"),
            """{"format": 1, "ints": {"completed": 2, "day": 1}, "floats": {}, "ints": {"day": 5, "Mode": 1}}""");
        using var log = new CapturedLog();

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(2, store.GetInt("completed"));
        // "day" is 1 in the first section and 5 in the second: the 1 stays and the 5 is logged as
        // a repeat. "Mode" is only in the second section and is still read, so the sections are
        // merged.
        Assert.Equal(1, store.GetInt("day"));
        Assert.Equal(1, store.GetInt("Mode"));
        Assert.Contains(log.Errors, l => l.Contains("2 \"ints\" sections", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Contains("'day' repeats a key", StringComparison.Ordinal));
        Assert.Empty(folder.Names("settings.json.bad-"));
    }

    [Theory]
    [InlineData("many small entries without whitespace")]
    [InlineData("a string of angle brackets")]
    [InlineData("a string of emoji")]
    [InlineData("floats in their shortest form")]
    [InlineData("needless escapes")]
    public void A_file_just_under_the_size_limit_is_saved_again_after_a_change(string kind)
    {
        using var folder = new TempFolder();
        var text = NearTheLimit(kind);
        // Guards the test itself: a longer text would be over the limit, and a much shorter one
        // would leave room for a wasteful save to pass unnoticed.
        Assert.InRange(text.Length, SettingsFile.MaxBytes - 128, SettingsFile.MaxBytes);
        File.WriteAllBytes(folder.File("settings.json"), text);
        using var log = new CapturedLog();
        var expected = new Dictionary<string, SettingEntry>(StringComparer.Ordinal);
        Assert.Null(SettingsJson.Parse(text, expected).Problem);

        var store = SettingsStore.Open(folder.Path);
        // The key must be new, so that the save has to fit one more entry into the few bytes left.
        var changed = ChangedKey(expected);
        store.SetInt(changed, 7);
        expected[changed] = SettingEntry.OfInt(7);
        Assert.True(store.Save());

        Assert.Empty(log.Errors);
        Assert.InRange(new FileInfo(folder.File("settings.json")).Length, 1, SettingsFile.MaxBytes);
        var reloaded = SettingsFile.Load(folder.Path).Entries;
        Assert.Equal(expected.Count, reloaded.Count);
        foreach (var (key, entry) in expected)
            Assert.True(reloaded[key].Equals(entry), key);
        Assert.Empty(folder.Names("settings.json.bad-"));
    }

    /// <summary>
    /// The shortest text wins: 120000000 has 9 characters and 12e7 has 4, and 12e-5 beats 1.2e-4
    /// because it needs no point. On a tie the plain form stays, as with 100, which is no longer
    /// than 1e2.
    /// </summary>
    [Theory]
    [InlineData(1e38f, "1e38")]
    [InlineData(0.0001f, "1e-4")]
    [InlineData(120000000f, "12e7")]
    [InlineData(0.00012f, "12e-5")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(1f, "1")]
    [InlineData(100f, "100")]
    [InlineData(-0f, "-0")]
    [InlineData(0.198f, "0.198")]
    public void The_compact_form_writes_each_float_in_its_shortest_json_text(float value, string text)
    {
        Assert.Equal(text, SettingsJsonWriter.ShortestFloatText(value));
    }

    [Fact]
    public void The_shortest_float_text_reads_back_bit_for_bit_and_is_never_longer_than_dotnets()
    {
        var random = new Random(5);
        for (var i = 0; i < 20_000; i++)
        {
            // Random bit patterns reach both signs and the whole range of exponents, which random
            // values between 0 and 1 would not. The upper bound is exclusive, but the one pattern
            // it leaves out is a NaN.
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Infinities and NaN have no JSON number, so they are skipped.
            if (!float.IsFinite(value))
                continue;
            var text = SettingsJsonWriter.ShortestFloatText(value);
            // Bits are compared because 0 and -0 are equal as floats, and a lost sign would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(float.Parse(text, System.Globalization.CultureInfo.InvariantCulture)));
            // For example, 1e38 has 4 characters where .NET writes 1E+38 with 5.
            Assert.True(text.Length <= value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length, text);
        }
    }

    /// A key the file does not hold, so that the save has one more entry to write.
    private static string ChangedKey(Dictionary<string, SettingEntry> entries) => entries.ContainsKey("changed") ? "changed2" : "changed";

    private static byte[] NearTheLimit(string kind)
    {
        // Leaves 64 bytes for the last entry and the closing braces. The loops stop at the first
        // length of Room or more, and an entry has at most 16 characters (comma, quotes, up to 8
        // hex digits, colon, 1e-4), so they cannot pass MaxBytes.
        const int Room = SettingsFile.MaxBytes - 64;
        switch (kind)
        {
            case "many small entries without whitespace":
            {
                // Counting in hex gives short keys that do not repeat, and none can equal
                // "changed", which has letters outside a to f.
                var text = new StringBuilder("{\"format\":1,\"ints\":{");
                for (var i = 0; text.Length < Room; i++)
                    text.Append(i == 0 ? "" : ",").Append('"').Append(i.ToString("x", System.Globalization.CultureInfo.InvariantCulture)).Append("\":1");
                return Encoding.UTF8.GetBytes(text.Append("}}").ToString());
            }
            case "a string of angle brackets":
                return Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{\"s\":\"" + new string('<', Room - 40) + "\"}}");
            case "a string of emoji":
                return Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{\"s\":\"" + string.Concat(Enumerable.Repeat("\U0001F600", (Room - 40) / 4)) + "\"}}");
            case "floats in their shortest form":
            {
                var text = new StringBuilder("{\"format\":1,\"floats\":{");
                for (var i = 0; text.Length < Room; i++)
                    text.Append(i == 0 ? "" : ",").Append('"').Append(i.ToString("x", System.Globalization.CultureInfo.InvariantCulture)).Append("\":1e-4");
                return Encoding.UTF8.GetBytes(text.Append("}}").ToString());
            }
            default:
                // The doubled backslash puts the six characters of the escape itself into the
                // file. Each is read as a single "<", so the save can only fit by keeping the text
                // as short as it was.
                return Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{\"s\":\"" + string.Concat(Enumerable.Repeat("\\u003C", (Room - 40) / 6)) + "\"}}");
        }
    }
}
