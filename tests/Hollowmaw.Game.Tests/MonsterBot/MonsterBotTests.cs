/*
 * Lets the bot play the whole monster campaign from a fresh store, one frame at a time, until it
 * reports that it has finished or the frame cap is reached. The result is then read from two
 * places: the stored level and star values, and the captured log, which shows the order of
 * clearing.
 */
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Bots;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.MonsterBot;

public sealed class MonsterBotTests
{
    /// A cap far beyond what the campaign takes, so a stuck bot fails instead of running forever.
    private const double GameHours = 4;

    [Fact]
    public void From_a_fresh_data_folder_the_bot_plays_every_level_in_order_and_each_keeps_its_stars()
    {
        using var harness = new GameHarness(seed: 7);
        harness.Start();
        var bot = new Bots.MonsterBot();
        var runner = new BotRunner(harness.World, bot, hostFeedsInput: false);
        var frames = (int)(GameHours * 3600 / GameHarness.Frame);
        for (var played = 0; played < frames && !bot.Finished; played++)
        {
            runner.Step();
            harness.Session.Tick(GameHarness.Frame);
        }

        Assert.True(bot.Finished);
        Assert.Equal(0, harness.World.UnhandledExceptions);
        // Starts at 2, the first level whose flag is checked; the default of 0 makes a missing
        // flag fail.
        for (var level = 2; level <= MonsterCampaign.Count; level++)
            Assert.Equal(1, StoredSettings.GetInt("Level" + level, 0));
        for (var level = 1; level <= MonsterCampaign.Count; level++)
            Assert.InRange(StoredSettings.GetInt("star" + level, 0), 1, 3);
        // Filled in log order, so the comparison below also fails on a level cleared twice or out
        // of turn. Its list is written out and must change along with the campaign's level count.
        var cleared = new List<int>();
        foreach (var line in harness.LogLines.Lines)
        {
            for (var level = 1; level <= MonsterCampaign.Count; level++)
            {
                if (line.Contains($"monster level {level} cleared", StringComparison.Ordinal))
                    cleared.Add(level);
            }
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, cleared);
    }
}
