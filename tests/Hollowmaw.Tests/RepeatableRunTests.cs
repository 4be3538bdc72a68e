using System.Text.RegularExpressions;
using Xunit;

namespace Hollowmaw.Tests;

/// A seed repeats a headless run: what the log says happened, in which order, is the same every time.
public sealed partial class RepeatableRunTests
{
    /// Each bot for a bounded stretch of game time, with a line that shows how far it got. The
    /// monster's run rests on the physics: which soldier a blow reaches first, where the crates it
    /// knocks over come to lie; 200 s take it through the first level and well into the second,
    /// where runs used to part within the first fight. The story's 150 s take the survivor past
    /// the first objectives, through doors, triggers and the monster's first hunt.
    [Theory]
    [InlineData("story", 150, "battery")]
    [InlineData("monster", 200, "monster level 2 started")]
    public void Two_headless_runs_of_one_seed_without_ads_log_the_same_run(string bot, int seconds, string reached)
    {
        var first = Played(bot, seconds);
        var second = Played(bot, seconds);

        Assert.Contains(reached, first, StringComparison.Ordinal);
        Assert.Equal(first, second);
    }

    /// The log of one run without its times of day and the line that names the data folder.
    private static string Played(string bot, int seconds)
    {
        var folder = GameProcess.NewDataFolder();
        // A bounded stretch of game time: some 30 to 40 s of one core for a debug build, and as long
        // in all as a busy machine makes it; a run that stops using the processor counts as hung.
        var (exitCode, _, _) = GameProcess.RunLong(TimeSpan.FromMinutes(20),
            "--headless", "--autoplay", bot, "--seed", "3", "--ads-fill", "0", "--quit-after", $"{seconds}", "--data-dir", folder);
        Assert.Equal(0, exitCode);
        var lines = File.ReadAllLines(Path.Combine(folder, "hollowmaw.log"));
        return string.Join('\n', lines.Skip(1).Select(l => Stamp().Replace(l, "")));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex Stamp();
}
