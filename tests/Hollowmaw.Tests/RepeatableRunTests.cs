using System.Text.RegularExpressions;
using Xunit;

namespace Hollowmaw.Tests;

/// A seed repeats a headless run: what the log says happened, in which order, is the same every time.
public sealed partial class RepeatableRunTests
{
    [Fact]
    public void Two_headless_story_runs_of_one_seed_without_ads_log_the_same_run()
    {
        var first = Played("story");
        var second = Played("story");

        Assert.Contains("escape", first, StringComparison.Ordinal);   // the bot played to the end
        Assert.Equal(first, second);
    }

    /// The log of one run without its times of day and the line that names the data folder.
    private static string Played(string bot)
    {
        var folder = GameProcess.NewDataFolder();
        // A whole night of nine game minutes or more: a debug build on a busy machine needs minutes.
        var (exitCode, _, _) = GameProcess.RunLong(TimeSpan.FromMinutes(8), "--headless", "--autoplay", bot, "--seed", "3", "--ads-fill", "0", "--data-dir", folder);
        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(Path.Combine(folder, "hollowmaw.log"));
        return string.Join('\n', lines.Skip(1).Select(l => Stamp().Replace(l, "")));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex Stamp();
}
