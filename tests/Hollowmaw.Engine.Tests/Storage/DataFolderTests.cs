/*
 * Checks how DataFolder.Resolve chooses a data folder, creates it and reports a failure. The
 * environment reaches Resolve as a lookup function and the system as an enum value, so rows for
 * other systems run on whatever machine hosts the tests. A result carries a Path or an Error: the
 * tests expect the other one to be null. Folders are made under a TempFolder, except in the
 * relative-path test, which has to use the current folder and cleans up after itself.
 */
using Hollowmaw.Engine.Storage;
using Xunit;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    // Every path in a row is under the test's own folder; "-" means not set.
    [Theory]
    [InlineData("Linux", "cli", "env", "xdg", "home", "-", "cli")] // --data-dir comes first
    [InlineData("Linux", "-", "env", "xdg", "home", "-", "env")] // then the environment variable
    [InlineData("Linux", " ", "env", "-", "home", "-", "env")] // a blank option counts as not given
    [InlineData("Linux", "-", " ", "xdg", "home", "-", "xdg/Hollowmaw")] // so does a blank variable
    [InlineData("Linux", "-", "-", "xdg", "home", "-", "xdg/Hollowmaw")]
    [InlineData("Linux", "-", "-", "relative", "home", "-", "home/.config/Hollowmaw")] // a relative XDG_CONFIG_HOME is ignored
    [InlineData("Linux", "-", "-", "-", "home", "-", "home/.config/Hollowmaw")]
    [InlineData("Windows", "-", "-", "xdg", "home", "appdata", "appdata/Hollowmaw")]
    [InlineData("MacOS", "-", "-", "xdg", "home", "-", "home/Library/Application Support/Hollowmaw")]
    [InlineData("MacOS", "cli/nested/deeper", "env", "-", "home", "-", "cli/nested/deeper")] // created with its parents
    public void The_folder_comes_from_the_option_the_variable_or_the_system_and_is_created(
        string system, string cli, string env, string xdg, string home, string appData, string expected)
    {
        using var root = new TempFolder();
        // A "-" in the row is stored here as null, and GetValueOrDefault also gives null for a
        // name that is not in the table. Resolve therefore sees both as an unset variable.
        var values = new Dictionary<string, string?>
        {
            ["HOLLOWMAW_DATA_DIR"] = Under(root, env),
            ["XDG_CONFIG_HOME"] = xdg == "relative" ? "relative/config" : Under(root, xdg),
            ["HOME"] = Under(root, home),
            ["APPDATA"] = Under(root, appData),
        };

        var result = DataFolder.Resolve(Under(root, cli), name => values.GetValueOrDefault(name), Enum.Parse<DesktopSystem>(system));

        // The rows write paths with "/", so GetFullPath is needed to bring them to the separators
        // of the machine before the texts are compared.
        var want = Path.GetFullPath(Path.Combine(root.Path, expected));
        Assert.Null(result.Error);
        Assert.Equal(want, result.Path);
        Assert.True(Directory.Exists(want));
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_current_folder()
    {
        // The folder lands in the process's current folder, so a fresh Guid keeps runs from
        // meeting each other's leftovers.
        var name = "hollowmaw-relative-" + Guid.NewGuid().ToString("N");
        try
        {
            var result = DataFolder.Resolve(name, _ => null);
            Assert.Equal(Path.GetFullPath(name), result.Path);
        }
        finally
        {
            // This is also the check that the folder was created: Delete throws when it is
            // missing. Without the recursive flag it throws as well if the folder is not empty.
            Directory.Delete(Path.GetFullPath(name));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_an_error_naming_it_and_its_source()
    {
        using var root = new TempFolder();
        // A folder cannot be created below a regular file, whatever rights the user has, so the
        // failure does not depend on permissions.
        var blocker = root.File("a-file");
        File.WriteAllText(blocker, "");
        var wanted = Path.Combine(blocker, "data");

        var fromOption = DataFolder.Resolve(wanted, _ => null);
        var fromVariable = DataFolder.Resolve(null, name => name == "HOLLOWMAW_DATA_DIR" ? wanted : null);

        Assert.Null(fromOption.Path);
        Assert.Contains(wanted, fromOption.Error, StringComparison.Ordinal);
        Assert.Contains("--data-dir", fromOption.Error, StringComparison.Ordinal);
        Assert.Contains("cannot be created", fromOption.Error, StringComparison.Ordinal);
        Assert.Null(fromVariable.Path);
        Assert.Contains("HOLLOWMAW_DATA_DIR", fromVariable.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Linux", "no data folder: neither XDG_CONFIG_HOME nor HOME is set; use --data-dir DIR")]
    [InlineData("Windows", "no data folder: APPDATA is not set; use --data-dir DIR")]
    [InlineData("MacOS", "no data folder: HOME is not set; use --data-dir DIR")]
    public void Without_any_base_folder_the_error_says_what_is_missing_and_how_to_choose_one(string system, string error)
    {
        var result = DataFolder.Resolve(null, _ => null, Enum.Parse<DesktopSystem>(system));

        Assert.Null(result.Path);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// Turns a cell of a row into a value for Resolve: "-" gives null, "cli" gives the path of cli
    /// under the root, and " " stays " ". The blank has to pass through unchanged, because joined
    /// to the root it would become a path that is no longer blank.
    /// </summary>
    private static string? Under(TempFolder root, string value) =>
        value == "-" ? null : string.IsNullOrWhiteSpace(value) ? value : Path.Combine(root.Path, value);
}
