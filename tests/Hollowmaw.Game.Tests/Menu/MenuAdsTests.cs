/*
 * Checks when full-screen ads interrupt the menu and how watching rewarded videos switches them
 * off. Both tests put a RecordingAdScreen in place of the session's presenter and write their
 * settings before Start, because the launch itself already requests and shows ads. A presented ad
 * stays open on that recorder until CloseAll, so the launch's app-open ad has to be closed before
 * the buttons are pressed.
 */
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class MenuAdsTests
{
    /// Every request fills, a moment after it is made.
    private static readonly AdNetworkSettings QuickAds = new() { LatencySeconds = 0.02 };

    /// <summary>
    /// A row gives the removeAd setting, the stored progress, the buttons pressed in order, and 1
    /// if an interstitial must appear. With progress 2, SurvivalButton alone expects 0, and
    /// following it with ContinueButton expects 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { "SurvivalButton" }, 1)]                    // story without progress
    [InlineData(0, 2, new[] { "SurvivalButton" }, 0)]                    // progress: only the choice opens
    [InlineData(0, 2, new[] { "SurvivalButton", "ContinueButton" }, 1)]
    [InlineData(0, 2, new[] { "SurvivalButton", "NewGameButton" }, 1)]
    [InlineData(0, 0, new[] { "HollowmawButton", "LevelCard1" }, 1)]
    [InlineData(0, 0, new[] { "ExitButton" }, 1)]
    [InlineData(1, 0, new[] { "SurvivalButton" }, 0)]                    // ads removed: never
    [InlineData(1, 2, new[] { "SurvivalButton", "ContinueButton" }, 0)]
    [InlineData(1, 0, new[] { "HollowmawButton", "LevelCard1" }, 0)]
    [InlineData(1, 0, new[] { "ExitButton" }, 0)]
    public void Interstitials_show_on_the_way_in_and_at_the_exit_unless_ads_are_removed(int removed, int completed, string[] presses, int interstitials)
    {
        using var game = new Harness.GameHarness(ads: QuickAds);
        var screen = RecordingAdScreen.Install(game);
        game.Session.Settings.SetInt("isConsentYes", 1);
        game.Session.Settings.SetInt("FirstQuality", 1);
        game.Session.Settings.SetInt("removeAd", removed);
        game.Session.Settings.SetInt("completed", completed);
        game.Start();
        game.Seconds(5.2 + MenuPlay.SlideInDone);
        // The interstitial must be loaded even in the rows with ads removed, so a result of 0
        // there means it was held back, not that none was ready. The app-open ad is awaited just
        // in the other rows.
        Assert.True(game.Until(() => AdsManager.Instance!.InterstitialAd?.IsLoaded == true
            && (removed == 1 || screen.Count(AdFormat.AppOpen) == 1)));
        // The launch's app-open ad is closed first: one full-screen ad at a time.
        screen.CloseAll(watchedToEnd: false);
        game.Frames(2);

        var held = AdsManager.Instance!.InterstitialAd;
        foreach (var press in presses)
            game.Press(press);
        game.Frames(3);
        // A shown interstitial is replaced at once by the next one, loading while it is up.
        Assert.Equal(interstitials == 1, !ReferenceEquals(held, AdsManager.Instance!.InterstitialAd));
    }

    [Fact]
    public void Watching_the_remove_ads_videos_to_the_end_removes_the_ads_and_releases_the_banner()
    {
        using var game = new Harness.GameHarness(ads: QuickAds);
        var screen = RecordingAdScreen.Install(game);
        game.Session.Settings.SetInt("isConsentYes", 1);
        game.Session.Settings.SetInt("FirstQuality", 1);
        // Starting two short of the threshold keeps the test to two videos and fixes the number
        // the popup text must show.
        game.Session.Settings.SetInt("ads", StorePopups.AdsToRemoveAds - 2);
        game.Start();
        game.Seconds(5.2 + MenuPlay.SlideInDone);
        var ads = AdsManager.Instance!;
        Assert.True(game.Until(() => ads.BannerView is not null && ads.RewardedAd?.IsLoaded == true
            && screen.Count(AdFormat.AppOpen) == 1));
        screen.CloseAll(watchedToEnd: false);
        game.Frames(2);

        game.Press("RemoveAdsButton");
        Assert.Equal("Watch 2 Video Ads To Remove Ads", game.TextOf("RemoveAdsPopup", "Description"));
        for (var video = 0; video < 2; video++)
        {
            // The previous round used up its rewarded ad, so the next one has to finish loading
            // before the button is pressed again.
            Assert.True(game.Until(() => ads.RewardedAd?.IsLoaded == true));
            game.Press("WatchAdButton");
            Assert.True(game.Until(() => screen.AnyOpen));
            screen.CloseAll(watchedToEnd: true);
            var watched = video + 1;
            // The stored count goes up by one per finished video: from the threshold minus 2 to
            // minus 1, then to the threshold itself, where removal takes effect.
            Assert.True(game.Until(() => game.Session.Settings.GetInt("ads", 0) == StorePopups.AdsToRemoveAds - 2 + watched));
        }

        Assert.Equal(2, screen.Count(AdFormat.Rewarded));
        Assert.True(Game.Flow.Constants.RemoveAds);
        Assert.Null(ads.BannerView);
        Assert.False(game.IsShown("RemoveAdsButton"));
        Assert.True(game.IsShown("CompletePopup"));
    }
}
