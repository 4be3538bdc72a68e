using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;

namespace Hollowmaw.Game.Tests.Ads;

/// Who may see an ad, and how often: nothing before the start-up questions are answered, and at
/// most one full-screen ad per interval of the network's frequency cap.
public sealed class AdFrequencyTests
{
    /// The network on the game's clock, so a minute of ads passes in a moment of the test.
    private static readonly AdNetworkSettings Stepped = new() { FillRate = 1, LatencySeconds = 0.5, FollowsGameClock = true };

    [Fact]
    public void A_first_start_requests_and_shows_no_ad_until_the_gate_is_answered()
    {
        using var game = new GameHarness(ads: Stepped);
        game.Start();
        game.Seconds(8);                                          // the service is long up by now
        Assert.True(game.LogLines.Contains("Initialized"));
        Assert.Empty(Units());
        Assert.False(game.AdScreen.IsShowing);
        Assert.True(game.IsShown("AgePopup"));

        game.SetSlider("AgeSlider", 12);
        game.Press("ConfirmAge");
        game.Seconds(1);

        var units = Units();
        Assert.Equal([AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen], units.ConvertAll(u => u.Format));
        Assert.All(units, u => Assert.Equal(ChildDirectedTag.True, u.ChildDirectedAtLoad));
        Assert.All(units, u => Assert.Equal("1", u.LastRequest!.Extras["npa"]));
        Assert.Equal(AdFormat.AppOpen, game.AdScreen.Current?.Format);
    }

    [Fact]
    public void Two_placements_ten_seconds_apart_show_one_interstitial_and_the_next_request_after_the_interval_is_served()
    {
        using var game = Started(Stepped with { FullScreenIntervalSeconds = 60 }, consent: 1);
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.AppOpen));
        game.Seconds(PresentedAd.CloseDelaySeconds + 0.1);
        game.Press("AdClose");
        Assert.True(game.Until(() => Manager.InterstitialAd is { IsLoaded: true }));  // loaded before the app-open showed

        Manager.ShowPlacementInterstitial();
        Assert.True(game.Until(() => game.AdScreen.IsShowing));
        game.Seconds(PresentedAd.CloseDelaySeconds + 0.1);
        game.Press("AdClose");
        game.Seconds(10 - PresentedAd.CloseDelaySeconds);
        Manager.ShowPlacementInterstitial();                      // the reload was capped: nothing to show
        game.Seconds(1);
        Assert.False(game.AdScreen.IsShowing);
        Assert.Equal(1, game.LogLines.Lines.Count(l => l == "interstitial ad shown"));
        Assert.Equal(AdErrorCode.NoFill, Units(AdFormat.Interstitial)[^1].LastError?.Code);

        game.Seconds(55);                                         // a minute after the shown one
        Manager.TestInterstitial();                               // asks again, as nothing is loaded
        Assert.True(game.Until(() => Manager.InterstitialAd is { IsLoaded: true }));
        Manager.ShowPlacementInterstitial();
        game.Frames(2);
        Assert.Equal(AdFormat.Interstitial, game.AdScreen.Current?.Format);
        Assert.Equal(2, game.LogLines.Lines.Count(l => l == "interstitial ad shown"));
    }

    [Fact]
    public void On_the_games_clock_a_load_completes_after_its_latency_in_game_time_however_long_the_frames_take()
    {
        using var game = Started(Stepped with { LatencySeconds = 2, LatencyJitter = 0 }, consent: 1);
        Thread.Sleep(2500);                                       // wall time passes, game time does not
        game.Frames(1);
        Assert.False(game.LogLines.Contains("Initialized"));
        game.Seconds(1.9);
        Assert.False(game.LogLines.Contains("Initialized"));
        game.Seconds(0.2);
        Assert.True(game.LogLines.Contains("Initialized"));
    }
}
