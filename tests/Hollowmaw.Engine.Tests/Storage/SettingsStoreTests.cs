/*
 * Checks the store's contract for typed values: set, read, delete, save and load again. Tests
 * about the file use a TempFolder and open a second store on it, so that values come from the disk
 * and not from the memory of the first; the others use SettingsStore.InMemory. A save writes only
 * when something has changed, which the tests follow through HasUnsavedChanges and the presence of
 * settings.json. The last test goes through the static StoredSettings, whose store is shared by
 * the whole process and so must be put back.
 */
using Hollowmaw.Engine.Storage;
using Xunit;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    [Fact]
    public void Values_of_all_three_types_survive_a_save_and_a_fresh_load()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("completed", 3);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetFloat("vol", 0.198f);
        // Picks characters that JSON must escape (quote, backslash, line feed, tab, nul) beside
        // text of two, three and four bytes in UTF-8. The nul stands before the end, so a string
        // cut there would show.
        store.SetString("name", "quote \" slash \\ line\n tab\t é 漢 😀 nul\0 end");
        store.SetString("empty", "");
        Assert.True(store.Save());

        var loaded = SettingsStore.Open(folder.Path);
        Assert.Equal(6, loaded.Count);
        Assert.Equal(3, loaded.GetInt("completed"));
        Assert.Equal(int.MinValue, loaded.GetInt("low"));
        Assert.Equal(int.MaxValue, loaded.GetInt("high"));
        Assert.Equal(0.198f, loaded.GetFloat("vol"));
        Assert.Equal("quote \" slash \\ line\n tab\t é 漢 😀 nul\0 end", loaded.GetString("name"));
        Assert.True(loaded.HasKey("empty"));
        // The default differs from the stored value, so an empty string that was saved can be told
        // from a key that was lost.
        Assert.Equal("", loaded.GetString("empty", "absent"));
        Assert.False(loaded.HasUnsavedChanges);
    }

    /// <summary>
    /// The rows give bit patterns because a decimal literal would hide what is tested, down to the
    /// last bit and the sign of zero.
    /// </summary>
    [Theory]
    [InlineData(0x3E4AC083)] // 0.198f, the default volume
    [InlineData(0x3DCCCCCD)] // 0.1f, which has no short exact decimal
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x00000001)] // the smallest subnormal
    [InlineData(0x007FFFFF)] // the largest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(unchecked((int)0x80000000))] // negative zero keeps its sign
    [InlineData(0x4B7FFFFF)] // 16777215, the last float that counts whole numbers one by one
    public void Floats_read_back_bit_for_bit(int bits)
    {
        using var folder = new TempFolder();
        var value = BitConverter.Int32BitsToSingle(bits);
        var store = SettingsStore.Open(folder.Path);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // NaN is the default because no row has its bits: a key that went missing fails the
        // comparison instead of passing by chance.
        var read = SettingsStore.Open(folder.Path).GetFloat("f", float.NaN);
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_given_default()
    {
        var store = SettingsStore.InMemory();
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0.198f, store.GetFloat("missing", 0.198f));
        Assert.Equal("none", store.GetString("missing", "none"));

        store.SetFloat("vol", 0.5f);
        // A value of another type is not converted: 0.5 is not read as 0, the caller's -1 comes
        // back.
        Assert.Equal(-1, store.GetInt("vol", -1));
        Assert.Equal("none", store.GetString("vol", "none"));
    }

    [Fact]
    public void One_key_holds_one_type_and_has_key_sees_every_type()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "1");
        Assert.True(store.HasKey("i"));
        Assert.True(store.HasKey("f"));
        Assert.True(store.HasKey("s"));
        // Keys are case-sensitive: "I" is not "i".
        Assert.False(store.HasKey("I"));

        store.SetString("i", "now a string");
        Assert.Equal("now a string", store.GetString("i"));
        // Setting the string removed the int under the same key, so the int getter falls back to
        // its default.
        Assert.Equal(-5, store.GetInt("i", -5));
        store.SetInt("s", 9);
        Assert.Equal(9, store.GetInt("s"));
        Assert.Equal("gone", store.GetString("s", "gone"));
        // Both type changes replaced an entry and added none, so the count is still three.
        Assert.Equal(3, store.Count);
    }

    [Fact]
    public void A_replaced_type_is_what_the_file_keeps()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("k", 1);
        Assert.True(store.Save());
        store.SetFloat("k", 2.5f);
        Assert.True(store.Save());

        var loaded = SettingsStore.Open(folder.Path);
        Assert.Equal(1, loaded.Count);
        Assert.Equal(2.5f, loaded.GetFloat("k"));
        // The 0 is the default for a wrong type. Had the old entry stayed in the ints section,
        // this could read 1.
        Assert.Equal(0, loaded.GetInt("k"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_save()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        Assert.True(store.Save());

        store.DeleteKey("b");
        Assert.False(store.HasKey("b"));
        // The deletion alone must count as a change, or this save would skip the disk and "b"
        // would come back on the next load.
        Assert.True(store.Save());
        var loaded = SettingsStore.Open(folder.Path);
        Assert.Equal(2, loaded.Count);
        Assert.False(loaded.HasKey("b"));

        loaded.DeleteAll();
        Assert.Equal(0, loaded.Count);
        // An emptied store still has to be written, otherwise "a" and "c" would return from the
        // old file.
        Assert.True(loaded.Save());
        Assert.Equal(0, SettingsStore.Open(folder.Path).Count);
    }

    [Fact]
    public void A_save_with_nothing_changed_leaves_the_disk_alone()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        // Save returns true when there is nothing to write, so true does not promise that a file
        // exists.
        Assert.True(store.Save());
        Assert.False(File.Exists(folder.File("settings.json")));

        store.SetInt("a", 1);
        store.SetFloat("b", 0.25f);
        store.DeleteKey("absent");
        Assert.True(store.Save());
        // Removing the file behind the store's back makes a write visible: if the save below
        // touched the disk, the file would be there again.
        File.Delete(folder.File("settings.json"));

        // Writing the values a key already holds is no change either.
        store.SetInt("a", 1);
        store.SetFloat("b", 0.25f);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(File.Exists(folder.File("settings.json")));

        // A change of sign is a real change. The save writes the file anew, although the store was
        // never told that it had gone.
        store.SetFloat("b", -0.25f);
        Assert.True(store.Save());
        Assert.Equal(-0.25f, SettingsStore.Open(folder.Path).GetFloat("b"));
    }

    [Fact]
    public void The_file_has_the_documented_shape()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        // The keys are set out of order on purpose: the file must list "a" before "b", and the
        // sections as ints, floats, strings, whatever the order of the calls.
        store.SetString("s", "x");
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.SetFloat("vol", 0.198f);
        Assert.True(store.Save());

        var text = File.ReadAllText(folder.File("settings.json"));
        // Drops spaces and line ends so that the check does not depend on indentation. This works
        // because no key or value here contains any.
        var compact = string.Concat(text.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("{\"format\":1,\"ints\":{\"a\":1,\"b\":2},\"floats\":{\"vol\":0.198},\"strings\":{\"s\":\"x\"}}", compact);
    }

    [Fact]
    public void Infinite_and_nan_floats_are_refused_and_the_old_value_stays()
    {
        using var log = new CapturedLog();
        var store = SettingsStore.InMemory();
        store.SetFloat("vol", 0.5f);
        // Clears the unsaved state, so that the check below can show that a refused value does not
        // set it again.
        Assert.True(store.Save());

        store.SetFloat("vol", float.PositiveInfinity);
        store.SetFloat("vol", float.NaN);
        store.SetFloat("other", float.NegativeInfinity);
        Assert.Equal(0.5f, store.GetFloat("vol"));
        Assert.False(store.HasKey("other"));
        Assert.False(store.HasUnsavedChanges);
        // One line for each refused call, including the one for a key that did not exist.
        Assert.Equal(3, log.Errors.Count);
    }

    [Fact]
    public void The_facade_reaches_the_installed_store()
    {
        // Kept so that the finally block can put it back even when an assertion fails; otherwise
        // later users of StoredSettings would get this test's store.
        var previous = StoredSettings.Store;
        try
        {
            var store = SettingsStore.InMemory();
            StoredSettings.Use(store);
            StoredSettings.SetInt("i", 4);
            StoredSettings.SetFloat("f", 0.75f);
            StoredSettings.SetString("s", "t");
            // Written through the facade and read from the store itself, which shows that both
            // reach the same entries.
            Assert.Equal(4, store.GetInt("i"));
            Assert.Equal(0.75f, StoredSettings.GetFloat("f"));
            Assert.Equal("t", StoredSettings.GetString("s"));
            Assert.True(StoredSettings.HasKey("s"));
            Assert.Equal(9, StoredSettings.GetInt("absent", 9));

            StoredSettings.DeleteKey("i");
            Assert.False(store.HasKey("i"));
            StoredSettings.DeleteAll();
            Assert.Equal(0, store.Count);
            Assert.True(StoredSettings.Save());
        }
        finally
        {
            StoredSettings.Use(previous);
        }
    }
}
