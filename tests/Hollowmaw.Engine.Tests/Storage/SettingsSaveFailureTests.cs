using Hollowmaw.Engine.Storage;
using Xunit;

namespace Hollowmaw.Engine.Tests.Storage;

/// The disk refusing a save. Tests may run as root, whom permission bits do not stop, so the refusals
/// here are ones that bind every user: the folder turned into a file, or a folder in the file's place.
public sealed class SettingsSaveFailureTests
{
    [Theory]
    [InlineData("the data folder is a file")]        // the temporary file cannot be created
    [InlineData("settings.json is a folder")]        // the temporary file is written but cannot be renamed
    public void A_refused_save_returns_false_keeps_the_values_and_a_later_save_writes_them_all(string refusal)
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("early", 1);
        Assert.True(store.Save());
        store.SetFloat("vol", 0.75f);
        store.SetString("name", "late");
        Refuse(folder, refusal);
        using var log = new CapturedLog();

        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("not saved", log.Errors[0], StringComparison.Ordinal);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("early"));
        Assert.Equal(0.75f, store.GetFloat("vol"));
        Assert.Empty(folder.Names("settings.json.tmp-"));

        Allow(folder, refusal);
        Assert.True(store.Save());
        var loaded = SettingsStore.Open(folder.Path);
        Assert.Equal(3, loaded.Count);
        Assert.Equal(1, loaded.GetInt("early"));
        Assert.Equal(0.75f, loaded.GetFloat("vol"));
        Assert.Equal("late", loaded.GetString("name"));
    }

    [Fact]
    public void A_store_opened_on_a_folder_that_does_not_exist_starts_empty_and_refuses_to_save()
    {
        using var folder = new TempFolder();
        var missing = folder.File("not-there");
        using var log = new CapturedLog();

        var store = SettingsStore.Open(missing);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.Single(log.Errors);
        Assert.False(Directory.Exists(missing));
    }

    private static void Refuse(TempFolder folder, string refusal)
    {
        if (refusal == "the data folder is a file")
        {
            Directory.Delete(folder.Path, recursive: true);
            File.WriteAllText(folder.Path, "in the way");
        }
        else
        {
            File.Delete(folder.File("settings.json"));
            Directory.CreateDirectory(Path.Combine(folder.File("settings.json"), "occupied"));
        }
    }

    private static void Allow(TempFolder folder, string refusal)
    {
        if (refusal == "the data folder is a file")
        {
            File.Delete(folder.Path);
            Directory.CreateDirectory(folder.Path);
        }
        else
        {
            Directory.Delete(folder.File("settings.json"), recursive: true);
        }
    }
}
