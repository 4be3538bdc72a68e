/*
 * Checks when the game requests, shows and pays for each kind of ad, and what consent, removed
 * ads, failed loads and pausing change about it. The tests start a game through AdsFixture, wait
 * with Until for network callbacks that arrive in real time, and then read the manager's current
 * ads, the ad screen, the log lines or the network's list of units. Checks that something does not
 * happen follow a short RealSeconds wait, which gives a wrong callback time to show up.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class AdPlacementTests
{
    [Theory]
    [InlineData(0, true)]      // refused or under 16
    [InlineData(1, false)]     // accepted: no "npa" on any request
    public void Every_first_request_carries_the_keyword_and_npa_only_without_consent(int? consent, bool npa)
    {
        using var game = Started(Quick, consent);
        // Units appear before their requests are recorded, so both are awaited: LastRequest is
        // dereferenced for each unit below.
        Assert.True(game.Until(() => Units().Count >= 4 && Units().TrueForAll(u => u.LastRequest is not null)));

        var units = Units();
        // The order counts as well as the formats, since the lists are compared element by
        // element.
        Assert.Equal([AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen], units.ConvertAll(u => u.Format));
        foreach (var unit in units)
        {
            Assert.Equal([AdsManager.TargetingKeyword], unit.LastRequest!.Keywords);
            // True only if "npa" is present with the value "1", so the case with consent expects
            // this whole expression to be false.
            Assert.Equal(npa, unit.LastRequest.Extras.TryGetValue("npa", out var value) && value == "1");
        }
        Assert.Equal([AdsManager.SimulatorDevice, AdsManager.TestDeviceId], game.Session.AdNetwork.RequestConfiguration.TestDeviceIds);
        Assert.Equal(ChildDirectedTag.Unspecified, game.Session.AdNetwork.RequestConfiguration.ChildDirected);
        Assert.True(game.Session.AdNetwork.PauseAppDuringFullScreenAds);
    }

    [Fact]
    public void Consent_given_at_the_gate_holds_for_the_very_first_requests()
    {
        using var game = Started(Quick);
        game.RealSeconds(0.3);                                    // the service is up, the gate is not answered
        // The pause above let the service start, so the empty list is due to the open gate and not
        // to a service that is still starting.
        Assert.Empty(Units());
        game.SetSlider("AgeSlider", 30);
        game.Press("ConfirmAge");
        // At 30 the age alone does not settle the gate, so the consent question has to be answered
        // too.
        game.Press("AcceptConsent");

        Assert.True(game.Until(() => Units().Count >= 4 && Units().TrueForAll(u => u.LastRequest is not null)));
        Assert.All(Units(), u => Assert.False(u.LastRequest!.Extras.ContainsKey("npa")));
    }

    [Fact]
    public void Removed_ads_block_the_interstitial_banner_and_app_open_ad_but_never_the_rewarded_ad()
    {
        using var game = Started(Quick, consent: 1, removeAds: true);
        RewardedReady(game);
        // Waits until the app-open ad and the interstitial are both ready. Otherwise the checks
        // below could pass just because there was nothing to show.
        Assert.True(game.Until(() => game.LogLines.Contains("Usable") && Manager.InterstitialAd is { IsLoaded: true }));

        Assert.Empty(Units(AdFormat.Banner));
        Assert.False(game.AdScreen.IsShowing);
        Assert.True(Manager.AppOpenAd is { IsLoaded: true });   // loaded, held, never shown
        // Taken before the blocked calls. A show that is refused must not start a replacement
        // load, so the count has to stay the same.
        var count = Units().Count;
        Manager.ShowPlacementInterstitial();
        Manager.ShowVideoInterstitial();
        // Pausing and resuming is another moment at which an app-open ad could appear, so it is
        // tried as well.
        game.Session.SetPaused(true);
        game.Session.SetPaused(false);
        game.RealSeconds(0.1);
        Assert.False(game.AdScreen.IsShowing);
        Assert.Equal(count, Units().Count);                      // nothing requested either

        Assert.True(Manager.ShowRewardedAd(RewardKind.Hint, 0, new Recipient()));
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.Rewarded));
        Assert.False(game.LogLines.Contains("AppOpenAd presented."));
    }

    [Fact]
    public void Without_a_ready_rewarded_ad_the_player_is_told_and_a_new_one_loads_for_the_next_try()
    {
        // The 0.3 s latency leaves a gap in which the replacement ad is still loading, and the
        // second show below has to fall into it.
        using var game = Started(Quick with { LatencySeconds = 0.3 }, consent: 1);
        RewardedReady(game);
        Assert.True(Manager.ShowRewardedAd(RewardKind.Hint, 0, new Recipient()));          // shows, and a new one starts loading
        var loading = Manager.RewardedAd;

        // Nothing is loaded at this point, so the call returns false and puts up the popup checked
        // below.
        Assert.False(Manager.ShowRewardedAd(RewardKind.Hint, 0, new Recipient()));
        Assert.NotSame(loading, Manager.RewardedAd);              // that call started a load of its own
        game.Frames(1);
        Assert.True(game.IsShown("CompletePopup"));
        Assert.Equal("ERROR", game.World.FindByName("PopupHeading")!.GetComponent<Text>()!.Value);
        Assert.Equal("Ad Not Available", game.World.FindByName("PopupDescription")!.GetComponent<Text>()!.Value);

        // Proves that the replacement can be used: once it has loaded, the same call succeeds.
        Assert.True(game.Until(() => Manager.RewardedAd!.IsLoaded));
        Assert.True(Manager.ShowRewardedAd(RewardKind.Hint, 0, new Recipient()));
    }

    [Fact]
    public void The_later_of_two_rewarded_shows_pays_its_own_recipient_once_even_with_the_game_paused_under_it()
    {
        using var game = Started(Quick, consent: 1);
        RewardedReady(game);
        var first = new Recipient();
        var second = new Recipient();
        // Counts how often the earned event is raised, while the recipients record what they were
        // paid.
        var earned = 0;
        Manager.OnUserEarnedRewardEvent.Add(() => earned++);

        Assert.True(Manager.ShowRewardedAd(RewardKind.UltiReset, 3, first));
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.Rewarded));
        // Called while the first ad is still on screen. It replaces the pending kind, amount and
        // recipient, so watching that first ad to its end pays Hint 7 to second and nothing to
        // first.
        Manager.ShowRewardedAd(RewardKind.Hint, 7, second);
        Time.TimeScale = 0f;                                      // the countdown runs in real time

        // A tenth of a second past the countdown, so that the close button is available and the
        // reward has been earned.
        game.Seconds(PresentedAd.RewardedCountdownSeconds + 0.1);
        game.Press("AdClose");
        Assert.True(game.Until(() => earned > 0));
        game.RealSeconds(0.1);
        Assert.Empty(first.Paid);
        // Kind and amount come from the latest show call, and the Reward item comes from the
        // network.
        Assert.Equal([(RewardKind.Hint, 7, new Reward("coins", 10))], second.Paid); // once, with the network's own item
        Assert.Equal(1f, Time.TimeScale);                         // the wired payment ran and let the game go on

        Manager.RewardUser();                                     // a second payment without a new show
        Assert.Single(second.Paid);
    }

    /// <summary>
    /// Keeps each payment as its own entry in order of arrival, so a double payment shows up as a
    /// second element and not as a changed value.
    /// </summary>
    private sealed class Recipient : IRewardRecipient
    {
        public List<(RewardKind, int, Reward)> Paid { get; } = [];

        public void Reward(RewardKind kind, int amount, Reward served) => Paid.Add((kind, amount, served));
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_the_pending_reward_stays()
    {
        using var game = Started(Quick, consent: 1);
        RewardedReady(game);
        var earned = 0;
        var closed = 0;
        Manager.OnUserEarnedRewardEvent.Add(() => earned++);
        Manager.OnAdClosedEvent.Add(() => closed++);

        var recipient = new Recipient();
        Manager.ShowRewardedAd(RewardKind.Hint, 0, recipient);
        Assert.True(game.Until(() => game.AdScreen.IsShowing));
        // Three seconds is well short of the countdown, so the ad offers AdSkip and asks for
        // confirmation before it closes.
        game.Seconds(3);
        game.Press("AdSkip");
        Assert.True(game.IsShown("AdSkipQuestion"));
        game.Press("AdSkipYes");

        // The closed event is awaited first, since a missing payment proves nothing until the ad
        // has really ended.
        Assert.True(game.Until(() => closed == 1));
        game.RealSeconds(0.1);
        Assert.Equal(0, earned);
        Assert.Empty(recipient.Paid);
    }

    [Fact]
    public void The_app_open_ad_shows_once_per_run_and_not_again_on_resume_after_dismissal()
    {
        using var game = Started(Quick, consent: 1);
        // After dismissal the manager drops the ad, so there is none left for the resume below to
        // show.
        DismissAppOpen(game);
        Assert.Null(Manager.AppOpenAd);
        Assert.False(Manager.IsShowingAppOpenAd);

        game.Session.SetPaused(true);
        game.Session.SetPaused(false);
        game.RealSeconds(0.2);

        Assert.False(game.AdScreen.IsShowing);
        Assert.Single(game.LogLines.Lines, l => l.Contains("AppOpenAd presented."));
        // A single unit means that the dismissed ad was not replaced by a new load either.
        Assert.Single(Units(AdFormat.AppOpen));
        Assert.True(game.LogLines.Contains("AppOpenAd received a paid event. (currency: USD, value: "));
    }

    [Fact]
    public void A_failed_app_open_load_is_never_tried_again()
    {
        using var game = Started(GameHarness.NoAds with { LatencySeconds = 0.01 }, consent: 1);
        // The list pattern matches only when there is exactly one app-open unit and its load has
        // failed.
        Assert.True(game.Until(() => Units(AdFormat.AppOpen) is [{ State: AdUnitState.Failed }]));

        game.Session.SetPaused(true);
        game.Session.SetPaused(false);
        game.RealSeconds(0.2);

        // Pausing and resuming would reveal a retry as a second unit in this list.
        Assert.Single(Units(AdFormat.AppOpen));
        Assert.False(game.LogLines.Contains("Usable"));
        Assert.False(game.AdScreen.IsShowing);
    }

    [Theory]
    [InlineData("Found The Key", "found_the_key")]
    [InlineData("GasCan", "gascan")]            // no blanks: only lower-cased
    [InlineData("door  open", "door__open")]    // every blank becomes its own underscore
    public void Events_are_logged_in_lower_case_with_underscores(string info, string logged)
    {
        using var game = Started(GameHarness.NoAds, consent: 1);
        Manager.SendEvent(info);
        // Compares whole log lines, so the event name must stand alone on its line. No frame runs
        // in between, which means that the line is written during the call.
        Assert.Contains(logged, game.LogLines.Lines);
    }

    /// <summary>
    /// The list holds two links, so 0 and 1 are the valid indexes. A null in the second column
    /// means that no page may open, and an index outside the range is ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]      // the first link
    [InlineData(1, 1)]      // the last link
    [InlineData(2, null)]   // the count itself is past the end
    [InlineData(-1, null)]
    public void Cross_promotion_opens_only_links_inside_the_list(int index, int? opened)
    {
        using var game = Started(GameHarness.NoAds, consent: 1);
        Manager.OpenCrossPromo(index);
        if (opened is int link)
            Assert.Equal([new Uri(StartupScene.CrossPromoLinks[link])], game.Platform.OpenedUrls);
        else
            Assert.Empty(game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_interstitial_shows_when_loaded_and_the_next_one_is_requested_at_once()
    {
        using var game = Started(Quick, consent: 1);
        DismissAppOpen(game);
        Assert.True(game.Until(() => Manager.InterstitialAd is { IsLoaded: true }));
        var shown = Manager.InterstitialAd;

        Manager.ShowPlacementInterstitial();

        // No frame has run since the call, so the manager has already swapped in the next ad by
        // the time the show method returns. The old one is still on its way to the screen.
        Assert.NotSame(shown, Manager.InterstitialAd);
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.Interstitial));
    }

    [Fact]
    public void The_rewarded_interstitial_is_held_once_loaded_and_let_go_when_dismissed()
    {
        using var game = Started(Quick, consent: 1);
        DismissAppOpen(game);
        // This format is not among the four loaded at the start, so the test has to ask for it.
        Manager.RequestAndLoadRewardedInterstitialAd();
        // The property stays null until the load completes, so checking for null is enough here
        // and IsLoaded is not needed.
        Assert.True(game.Until(() => Manager.RewardedInterstitialAd is not null));

        Manager.ShowRewardedInterstitialAd();
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.RewardedInterstitial));
        // Skipping is enough, as the ad is let go on any dismissal and not only after a reward.
        game.Press("AdSkip");
        game.Press("AdSkipYes");

        Assert.True(game.Until(() => Manager.RewardedInterstitialAd is null));
    }
}
