using Hollowmaw.Game.Bots;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.MonsterBot;

public sealed class MonsterBotTests
{
    private const double GameMinutes = 30;

    [Fact]
    public void From_a_fresh_data_folder_the_bot_clears_every_base_within_half_an_hour_of_game_time()
    {
        using var harness = new GameHarness(seed: 7);
        harness.Start();
        var bot = new Bots.MonsterBot();
        var runner = new BotRunner(harness.World, bot, hostFeedsInput: false);
        var frames = (int)(GameMinutes * 60 / GameHarness.Frame);
        for (var played = 0; played < frames && !bot.Finished; played++)
        {
            runner.Step();
            harness.Session.Tick(GameHarness.Frame);
        }
        Assert.True(bot.Finished);
        Assert.True(harness.IsShown("AllBasesClearedPanel"));
        var manager = HollowmawManager.Instance!;
        Assert.Equal(manager.EnemyBases.Length, manager.BasesCounter);
    }
}
