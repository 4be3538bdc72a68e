/*
 * Follows the remove-ads offer from its popup to the ads being gone. Rewards are handed straight
 * to the FreeCash component, without playing an ad, and a frame is run after each so the texts and
 * panels can catch up before they are read.
 */
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Menu;
using Xunit;

namespace Hollowmaw.Game.Tests.Store;

public sealed class RemoveAdsTests
{
    /// <summary>
    /// The amount of 10 plays no part: each reward moves the count by one.
    /// </summary>
    private static readonly Kits.AdService.Reward Served = new("coins", 10);

    [Fact]
    public void Ads_go_after_count_earned_rewards_with_the_button_hidden_and_the_congratulations_shown()
    {
        using var game = MenuPlay.ThroughStartup();
        game.Press("RemoveAdsButton");
        Assert.Equal("Watch 5 Video Ads To Remove Ads", game.TextOf("RemoveAdsPopup", "Description"));

        // Stops one short of the goal: with 5 ads the text counts down from 4 to 1 while ads stay
        // on, and the reward after the loop completes it.
        for (var earned = 1; earned < StorePopups.AdsToRemoveAds; earned++)
        {
            game.World.FindFirst<FreeCash>()!.Reward(RewardKind.RemoveAds, 0, Served);
            game.Frames(1);
            Assert.Equal($"Watch {StorePopups.AdsToRemoveAds - earned} Video Ads To Remove Ads", game.TextOf("RemoveAdsPopup", "Description"));
            Assert.False(Constants.RemoveAds);
        }
        game.World.FindFirst<FreeCash>()!.Reward(RewardKind.RemoveAds, 0, Served);
        game.Frames(1);

        // The removal is read from disk, as it has to outlast the session.
        Assert.Equal(1, game.StoredOnDisk().GetInt("removeAd", 0));
        Assert.Equal(StorePopups.AdsToRemoveAds, game.Session.Settings.GetInt("ads", 0));
        Assert.False(game.IsShown("RemoveAdsPopup"));
        Assert.False(game.IsShown("RemoveAdsButton"));
        Assert.True(game.IsShown("CompletePopup"));
        Assert.Equal("CONGRATULATIONS", game.TextOf("MessagePopup", "PopupHeading"));
        Assert.Equal("Ads Removed", game.TextOf("MessagePopup", "PopupDescription"));
    }

    [Fact]
    public void The_popup_shows_what_is_left_each_time_it_opens_unclamped()
    {
        // Seven ads are already stored against a goal of 5, and 5 - 7 is shown as -2 rather than
        // held at zero.
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt("ads", 7));
        game.Press("RemoveAdsButton");
        Assert.Equal("Watch -2 Video Ads To Remove Ads", game.TextOf("RemoveAdsPopup", "Description"));
        game.Press("CloseRemoveAds");
        Assert.False(game.IsShown("RemoveAdsPopup"));
    }
}
