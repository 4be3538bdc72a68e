/*
 * Shows ads through the fixture's presenter and checks which callbacks come back, in what order
 * and with what reason. A test usually loads an ad, calls Show, waits until the ad appears in
 * Presenter.Presented, then ends it itself with Close or FailToPresent. The ad's handlers write
 * lines to the shared Events journal, which is compared with the expected lines. Presenting and
 * reporting happen after Show has returned, so each step has to be waited for before the next one
 * relies on it.
 */
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Kits.Tests.AdService;

public sealed class ShowTests : AdNetworkTest
{
    /// <summary>
    /// Handlers are attached before Load, and the method returns once the ad reports itself loaded,
    /// so callers can show it at once. The unit name starts each line, which keeps two ads apart in
    /// the one journal.
    /// </summary>
    private RewardedAd LoadedRewarded(string unit = "rewarded")
    {
        var ad = new RewardedAd(Network, unit);
        ad.Opening += () => Events.Add($"{unit} opening");
        ad.UserEarnedReward += r => Events.Add($"{unit} earned {r.Type} {r.Amount}");
        ad.Closed += () => Events.Add($"{unit} closed");
        ad.FailedToShow += e => Events.Add($"{unit} failed to show {e.Code}");
        ad.Load(Request);
        RunUntil(() => ad.IsLoaded);
        return ad;
    }

    [Theory]
    [InlineData("watched", new[] { "rewarded opening", "rewarded earned coins 10", "rewarded closed" })] // reward, then close
    [InlineData("early", new[] { "rewarded opening", "rewarded closed" })]                               // nothing earned
    [InlineData("failed", new[] { "rewarded opening", "rewarded closed" })]                              // once up, a failure is an early close
    public void A_rewarded_ad_earns_only_when_watched_to_the_end(string ending, string[] expected)
    {
        var ad = LoadedRewarded();

        ad.Show();
        // Show uses up the loaded ad straight away, before anything has been presented.
        Assert.False(ad.IsLoaded);
        RunUntil(() => Presenter.Presented.Count == 1);
        var shown = Presenter.Presented[0];
        Assert.Equal(MainThreadId, Presenter.LastThreadId);
        Assert.Equal((AdFormat.Rewarded, "rewarded", PresentedAd.RewardedCountdownSeconds), (shown.Format, shown.AdUnitId, shown.ClosableAfterSeconds));
        Assert.Equal(new Reward("coins", 10), shown.Reward);
        // The opening line must be in before the ad is ended: a failure before opening is reported
        // as failed to show, while one after it counts as an early close.
        RunUntilJournalHas(1);
        if (ending == "failed")
            shown.FailToPresent();
        else
            shown.Close(ending == "watched");
        // A second ending with the opposite answer must change nothing. In the "early" and
        // "failed" rows it says the ad was watched, so an ending that counted twice would add an
        // earned line.
        shown.Close(ending != "watched");

        RunUntilJournalHas(expected.Length);
        Assert.Equal(expected, Events.Lines);
        // The presenter was called on the main thread, yet none of the ad's callbacks may run
        // there.
        Assert.DoesNotContain(MainThreadId, Events.ThreadIds);
        Assert.Equal(AdUnitState.Shown, Network.Inspector.Units()[0].State);
        Assert.True(shown.IsFinished);
    }

    [Theory]
    [InlineData(true, new[] { "presented", "earned coins 10", "dismissed" })]
    [InlineData(false, new[] { "presented", "dismissed" })]
    public void A_rewarded_interstitial_pays_through_its_show_callback(bool watchedToEnd, string[] expected)
    {
        RewardedInterstitialAd? held = null;
        // The callback hands the assignment to RunOnMainLoop instead of making it itself. Its
        // second argument is dropped, so a failed load shows up only as held never being set.
        RewardedInterstitialAd.Load(Network, "rewarded-interstitial", Request, (ad, _) => Network.RunOnMainLoop(() => held = ad));
        RunUntil(() => held is not null);
        held!.Presented += () => Events.Add("presented");
        held.Dismissed += () => Events.Add("dismissed");

        // The reward comes through this argument, not an event, and its line must fall between
        // presented and dismissed.
        held.Show(r => Events.Add($"earned {r.Type} {r.Amount}"));
        RunUntil(() => Presenter.Presented.Count == 1);
        Presenter.Presented[0].Close(watchedToEnd);

        RunUntilJournalHas(expected.Length);
        Assert.Equal(expected, Events.Lines);
    }

    [Fact]
    public void An_app_open_ad_reports_presented_impression_paid_and_dismissed_in_order()
    {
        AppOpenAd? held = null;
        AppOpenAd.Load(Network, "app-open", ScreenOrientation.Landscape, Request, (ad, _) => Network.RunOnMainLoop(() => held = ad));
        RunUntil(() => held is not null);
        AdValue? paid = null;
        held!.Presented += () => Events.Add("presented");
        held.ImpressionRecorded += () => Events.Add("impression");
        held.Paid += value => { paid = value; Events.Add("paid"); };
        held.Dismissed += () => Events.Add("dismissed");

        held.Show();
        RunUntil(() => Presenter.Presented.Count == 1);
        Assert.Equal(PresentedAd.CloseDelaySeconds, Presenter.Presented[0].ClosableAfterSeconds);
        // Closing as watched to the end pays nothing here, because the presented ad carries no
        // reward; the journal ends up with four lines and no earning.
        Assert.False(Presenter.Presented[0].IsRewarded);
        Presenter.Presented[0].Close(watchedToEnd: true);

        RunUntilJournalHas(4);
        Assert.Equal(["presented", "impression", "paid", "dismissed"], Events.Lines);
        Assert.Equal(AppOpenAd.Currency, paid!.CurrencyCode);
        Assert.True(paid.Value > 0);
    }

    [Fact]
    public void A_presenter_that_closes_inside_present_still_sees_opening_before_closed()
    {
        // The ad is closed while the presenter is still inside its present call, the earliest a
        // close can come. Opening must still be journalled first, followed by the reward and the
        // close.
        Presenter.OnPresent = ad => ad.Close(watchedToEnd: true);
        var ad = LoadedRewarded();

        ad.Show();

        RunUntilJournalHas(3);
        Assert.Equal(["rewarded opening", "rewarded earned coins 10", "rewarded closed"], Events.Lines);
    }

    [Fact]
    public void Show_without_a_loaded_ad_fails_to_show_and_presents_nothing()
    {
        var ad = LoadedRewarded();
        ad.Show();
        RunUntil(() => Presenter.Presented.Count == 1);
        Presenter.Presented[0].Close(watchedToEnd: false);
        // The two lines are opening and closed. They show the first run is over, and Skip(2)
        // leaves them out below.
        RunUntilJournalHas(2);

        ad.Show();
        // This ad was never loaded, while the other was loaded and then used up; both must give
        // the same NotReady.
        var fresh = new RewardedAd(Network, "fresh");
        fresh.FailedToShow += e => Events.Add($"fresh failed to show {e.Code}");
        fresh.Show();

        RunUntilJournalHas(4);
        Assert.Equal(["rewarded failed to show NotReady", "fresh failed to show NotReady"], Events.Lines.Skip(2));
        Assert.Single(Presenter.Presented);
    }

    [Fact]
    public void A_second_full_screen_ad_fails_while_one_is_up_and_stays_loaded()
    {
        var first = LoadedRewarded("first");
        var second = LoadedRewarded("second");

        first.Show();
        RunUntil(() => Presenter.Presented.Count == 1);
        second.Show();
        // Line one is the first ad's opening, line two the second ad's refusal.
        RunUntilJournalHas(2);

        Assert.Equal(["first opening", "second failed to show AnotherAdShowing"], Events.Lines);
        // The refusal doesn't use up the second ad, so the same object can be shown below without
        // another Load once the first has closed.
        Assert.True(second.IsLoaded);
        Presenter.Presented[0].Close(watchedToEnd: false);
        second.Show();
        RunUntil(() => Presenter.Presented.Count == 2);
        Assert.Equal("second", Presenter.Presented[1].AdUnitId);
    }

    [Fact]
    public void A_presenter_failure_reports_failed_to_show_without_opening_and_frees_the_screen()
    {
        Presenter.OnPresent = ad => ad.FailToPresent();
        var first = LoadedRewarded("first");

        first.Show();
        RunUntilJournalHas(1);
        // The hook has to go before the second show, or that ad would fail in the same way.
        Presenter.OnPresent = null;
        var second = LoadedRewarded("second");
        second.Show();
        // If the failed ad still held the screen, this line would be an AnotherAdShowing failure
        // instead of an opening.
        RunUntilJournalHas(2);

        Assert.Equal(["first failed to show PresentationFailed", "second opening"], Events.Lines);
    }

    [Fact]
    public void Without_a_presenter_or_a_main_loop_the_show_fails_with_the_reason()
    {
        var noPresenter = LoadedRewarded("no-presenter");
        var noLoop = LoadedRewarded("no-loop");
        // Both ads are already loaded at this point, so the failures come from showing and not
        // from loading.
        Network.Presenter = null;

        noPresenter.Show();
        RunUntilJournalHas(1);
        // The presenter is still null here, so both are missing, and the expected NoMainLoop shows
        // that the loop is the reason given first.
        Network.MainLoopQueue = null;
        noLoop.Show();
        RunUntilJournalHas(2);

        Assert.Equal(["no-presenter failed to show NoPresenter", "no-loop failed to show NoMainLoop"], Events.Lines);
    }

    [Fact]
    public void Destroying_an_ad_on_screen_silences_its_close_and_frees_the_screen_when_it_goes()
    {
        var destroyed = LoadedRewarded("destroyed");
        destroyed.Show();
        // Wait for the opening line before destroying, since the expected journal contains it and
        // Destroy silences what comes later.
        RunUntilJournalHas(1);

        destroyed.Destroy();
        // For a live ad this ending would journal both a reward and a close. Here it must journal
        // neither, but still free the screen for the next ad.
        Presenter.Presented[0].Close(watchedToEnd: true);
        var next = LoadedRewarded("next");
        next.Show();

        RunUntilJournalHas(2);
        Assert.Equal(["destroyed opening", "next opening"], Events.Lines);
    }

    [Fact]
    public void A_shown_ad_object_does_not_load_again()
    {
        var ad = LoadedRewarded();
        ad.FailedToLoad += e => Events.Add($"failed to load {e.Code}");
        ad.Show();
        RunUntil(() => Presenter.Presented.Count == 1);
        Presenter.Presented[0].Close(watchedToEnd: true);

        ad.Load(Request);

        // The opening, earned and closed lines land in the same journal, so the wait looks for
        // this line by its text instead of by a count.
        RunUntil(() => Events.Lines.Contains("failed to load AlreadyUsed"));
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void A_clicked_banner_opens_its_landing_page_and_stays_on_screen_after_it_closes()
    {
        var banner = new BannerView(Network, "banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.Opening += () => Events.Add("opening");
        banner.Closed += () => Events.Add("closed");
        // A click before anything is loaded must do nothing; the journal below has room for just
        // one opening and one close.
        banner.Click();
        banner.Load(Request);
        RunUntil(() => banner.IsOnScreen);
        var onScreen = new List<BannerView>();
        Network.CopyBannersOnScreen(onScreen);
        Assert.Same(banner, Assert.Single(onScreen));

        banner.Click();
        RunUntil(() => Presenter.Presented.Count == 1);
        // The landing page goes through the same presenter as full-screen ads, so closing it ends
        // the page and not the banner.
        Assert.Equal(AdFormat.Banner, Presenter.Presented[0].Format);
        Presenter.Presented[0].Close(watchedToEnd: false);

        RunUntilJournalHas(2);
        Assert.Equal(["opening", "closed"], Events.Lines);
        Assert.True(banner.IsOnScreen);
        banner.Destroy();
        // The list is emptied first, so the banner copied earlier can't be mistaken for one still
        // on screen.
        onScreen.Clear();
        Network.CopyBannersOnScreen(onScreen);
        Assert.Empty(onScreen);
    }
}
