/*
 * Checks that the README and the program's own option and scene lists agree. One test cuts the
 * command-line section out of README.md and compares its option names, as a set, with those in
 * CommandLine.Usage. The other looks for each of GameScenes.NamedScenes in the table row of
 * --scene.
 */
using System.Text.RegularExpressions;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Hosting;
using Xunit;

namespace Hollowmaw.Tests;

/// The README's command-line table is what --help says: the same options, and every scene name
/// that --scene accepts.
public sealed partial class ReadmeTests
{
    [Fact]
    public void The_readme_options_table_lists_exactly_the_options_of_the_usage()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The slice needs both headings, in this order; renaming or swapping them makes the range
        // throw before anything is compared.
        var table = readme[readme.IndexOf("## Command line", StringComparison.Ordinal)..readme.IndexOf("## Controls", StringComparison.Ordinal)];
        var inReadme = Options(TableOption(), table);
        var inUsage = Options(UsageOption(), CommandLine.Usage);
        Assert.Equal(inUsage, inReadme);
    }

    [Fact]
    public void The_readme_names_every_scene_the_command_line_opens()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var row = readme.Split('\n').Single(line => line.StartsWith("| `--scene NAME`", StringComparison.Ordinal));
        foreach (var name in GameScenes.NamedScenes)
            Assert.Contains($"`{name}`", row, StringComparison.Ordinal);
    }

    /// <summary>
    /// Group 1 holds the bare option, so the row "| `--scene NAME`" yields "--scene"; repeated
    /// options collapse into one.
    /// </summary>
    private static SortedSet<string> Options(Regex pattern, string text)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match match in pattern.Matches(text))
            found.Add(match.Groups[1].Value);
        return found;
    }

    [GeneratedRegex(@"^\| `(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex TableOption();

    [GeneratedRegex(@"^\s+(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex UsageOption();

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Hollowmaw.slnx, and throws once
    /// it runs out of parents.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Hollowmaw.slnx")))
            folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
