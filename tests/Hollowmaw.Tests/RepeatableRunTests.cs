using System.Text.RegularExpressions;
using Xunit;

namespace Hollowmaw.Tests;

/// A seed repeats a headless run: what the log says happened, in which order, is the same every time.
public sealed partial class RepeatableRunTests
{
    /// Each bot with the line that shows it played to the end. The monster's run rests on the
    /// physics: which soldier a blow reaches first, and where the crates it knocks over come to lie.
    [Theory]
    [InlineData("story", "escape")]
    [InlineData("monster", "bot done after")]
    public void Two_headless_runs_of_one_seed_without_ads_log_the_same_run(string bot, string end)
    {
        var first = Played(bot);
        var second = Played(bot);

        Assert.Contains(end, first, StringComparison.Ordinal);
        Assert.Equal(first, second);
    }

    /// The log of one run without its times of day and the line that names the data folder.
    private static string Played(string bot)
    {
        var folder = GameProcess.NewDataFolder();
        var (exitCode, _, _) = GameProcess.Run("--headless", "--autoplay", bot, "--seed", "3", "--ads-fill", "0", "--data-dir", folder);
        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(Path.Combine(folder, "hollowmaw.log"));
        return string.Join('\n', lines.Skip(1).Select(l => Stamp().Replace(l, "")));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex Stamp();
}
