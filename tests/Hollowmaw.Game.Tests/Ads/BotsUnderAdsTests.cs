using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Bots;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Ads;

/// Both bots play to the end with ads on as a player gets them: every request filled after about a
/// second, at most one full-screen ad a minute, on the game's clock as in headless runs.
public sealed class BotsUnderAdsTests
{
    private const int FrameBudget = 20 * 60 * 60;

    private static readonly AdNetworkSettings PlayerAds = new() { FillRate = 1, LatencySeconds = 1, FullScreenIntervalSeconds = 60, FollowsGameClock = true };

    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 3)]   // three occasions counted already: rate-us comes up over the first base-cleared panel
    public void The_monster_bot_clears_every_base_of_the_first_level_through_the_ads(int seed, int occasionsBefore)
    {
        using var game = new GameHarness(seed: seed, ads: PlayerAds);
        game.Start();
        var bot = new Bots.MonsterBot();
        var rateUsSeen = false;
        // The campaign goes on past the first level; its cleared panel is where this test ends.
        var adsSeen = Play(game, bot, () => rateUsSeen |= game.IsShown("RateUsPanel"), occasionsBefore, () => game.IsShown("AllBasesClearedPanel"));
        Assert.True(game.IsShown("AllBasesClearedPanel"), "the monster bot did not clear the first level");
        Assert.True(adsSeen > 0);
        Assert.Equal(occasionsBefore == 3, rateUsSeen);
    }

    [Theory]
    [InlineData(0, 21)]   // a fresh data folder; one occasion counted before, so the third pick is the fourth
    [InlineData(1, 22)]   // continued at the second objective: the front door is shut again
    public void The_story_bot_escapes_through_the_ads_and_the_rate_us_question(int completed, int seed)
    {
        using var game = new GameHarness(seed: seed, ads: PlayerAds);
        if (completed > 0)
        {
            StoredSettings.SetInt(Constants.ConsentKey, 1);
            StoredSettings.SetInt("FirstQuality", 1);
            Constants.CompletedCount = completed;
            Constants.Tutorial = true;
            Constants.Intro = true;
            for (var i = 0; i < completed; i++)
                StoredSettings.SetInt(StoryChain.Keys[i], 1);
            StoredSettings.SetInt(Constants.WeaponKey, 1);
        }
        game.Start();
        var bot = new Bots.StoryBot();
        var rateUsSeen = false;
        Play(game, bot, () => rateUsSeen |= game.IsShown("RateUsPanel"), completed == 0 ? 1 : 0, () => bot.Finished);
        Assert.True(bot.Finished, "the story bot did not escape");
        Assert.True(game.IsShown("CompletePanel"));
        if (completed == 0)
            Assert.True(rateUsSeen, "the rate-us question never came up");
    }

    /// Plays until done or the budget; once the menu has made the rate-us popup, it counts the given
    /// occasions silently, as earlier play in the same run would have. Returns the ads that came up.
    private static int Play(GameHarness game, IBot bot, Action eachFrame, int occasionsBefore, Func<bool> done)
    {
        var runner = new BotRunner(game.World, bot, hostFeedsInput: false);
        var adsSeen = 0;
        var adUp = false;
        var counted = false;
        for (var frame = 0; frame < FrameBudget && !done(); frame++)
        {
            if (!counted && RateUsPopup.Instance.IsAlive() && RateUsPopup.Instance.GameObject.World == game.World)
            {
                counted = true;
                for (var i = 0; i < occasionsBefore; i++)
                    Assert.False(RateUsPopup.Instance.CheckRateUs());
            }
            runner.Step();
            game.Session.Tick(GameHarness.Frame);
            eachFrame();
            if (game.AdScreen.IsShowing && !adUp)
                adsSeen++;
            adUp = game.AdScreen.IsShowing;
        }
        return adsSeen;
    }
}
