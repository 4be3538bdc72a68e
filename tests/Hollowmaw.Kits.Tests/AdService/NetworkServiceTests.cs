/*
 * Checks what surrounds the ads: request configuration, the inspector, initialization, the main
 * loop queue, shutdown and built requests. Tests act on the inherited Network from the test thread
 * and often read the result back through Inspector.Units(), which lists ads in the order they were
 * created. Where a callback matters, it writes to the Journal and the test waits for that line.
 * Configure is accepted only while the network is not running, and Shutdown clears both its
 * threads and its list of ads.
 */
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Kits.Tests.AdService;

public sealed class NetworkServiceTests : AdNetworkTest
{
    [Fact]
    public void Replacing_the_request_configuration_drops_what_the_new_one_does_not_hold()
    {
        Network.PauseAppDuringFullScreenAds = true;
        Network.SetRequestConfiguration(new RequestConfiguration(ChildDirectedTag.Unspecified, ["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"]));
        var before = new InterstitialAd(Network, "before");
        before.Load(Request);
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], Network.RequestConfiguration.TestDeviceIds);

        // Names no test devices, so the old ids must go: the configuration is replaced as a whole,
        // not merged. The pause setting lies outside it and must survive.
        Network.SetRequestConfiguration(new RequestConfiguration(ChildDirectedTag.True));
        var after = new InterstitialAd(Network, "after");
        after.Load(Request);

        Assert.Empty(Network.RequestConfiguration.TestDeviceIds);
        Assert.Equal(ChildDirectedTag.True, Network.RequestConfiguration.ChildDirected);
        Assert.True(Network.PauseAppDuringFullScreenAds);
        var units = Network.Inspector.Units();
        // The tag is captured at Load, so the first ad keeps Unspecified although the current
        // configuration says True. Neither load has to finish for this.
        Assert.Equal([ChildDirectedTag.Unspecified, ChildDirectedTag.True], units.Select(u => u.ChildDirectedAtLoad));
    }

    [Fact]
    public void The_inspector_lists_each_ad_with_its_state_and_last_request()
    {
        // A repeated keyword is kept once, and a repeated extra key takes its last value, so "npa"
        // ends as "1".
        var consentless = new AdRequest.Builder().AddKeyword("horror").AddKeyword("horror").AddExtra("npa", "0").AddExtra("npa", "1").Build();
        var banner = new BannerView(Network, "banner-unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.Load(consentless);
        var idle = new RewardedAd(Network, "rewarded-unit");
        var destroyed = new InterstitialAd(Network, "interstitial-unit");
        destroyed.Load(Request);
        destroyed.Destroy();
        // Only the banner needs a wait; the other two reach their final state on this thread.
        RunUntil(() => banner.IsOnScreen);

        var units = Network.Inspector.Units();

        // A destroyed ad stays in the list with its own state; it does not vanish.
        Assert.Equal(
            [(AdFormat.Banner, "banner-unit", AdUnitState.Loaded), (AdFormat.Rewarded, "rewarded-unit", AdUnitState.Idle), (AdFormat.Interstitial, "interstitial-unit", AdUnitState.Destroyed)],
            units.Select(u => (u.Format, u.AdUnitId, u.State)));
        Assert.Equal(["horror"], units[0].LastRequest!.Keywords);
        Assert.Equal("1", Assert.Single(units[0].LastRequest!.Extras).Value);
        Assert.Null(units[1].LastRequest);
        Assert.Equal(ChildDirectedTag.Unspecified, units[0].ChildDirectedAtLoad);
    }

    [Fact]
    public void The_inspector_records_a_failed_load_with_its_error()
    {
        Restart(Quick(fill: 0));
        var ad = new InterstitialAd(Network, "interstitial");
        ad.FailedToLoad += _ => Events.Add("failed");
        ad.Load(Request);

        RunUntilJournalHas(1);
        var unit = Assert.Single(Network.Inspector.Units());
        // Read straight after the event, so the network must have recorded state and error before
        // raising FailedToLoad.
        Assert.Equal((AdUnitState.Failed, AdErrorCode.NoFill), (unit.State, unit.LastError!.Code));
    }

    [Fact]
    public void The_inspector_is_open_until_closed_and_reports_the_close_on_a_network_thread()
    {
        Network.OpenInspector(error => Events.Add(error is null ? "closed" : "first: " + error.Message));
        // Refused at once because the inspector is open, so this callback reports before the first
        // one, which is kept until the close.
        Network.OpenInspector(error => Events.Add(error is null ? "closed" : "second: " + error.Message));
        RunUntilJournalHas(1);
        Assert.True(Network.Inspector.IsOpen);

        Network.CloseInspector();
        // Closing again must do nothing: the journal below holds a single "closed".
        Network.CloseInspector();

        RunUntilJournalHas(2);
        Assert.Equal(["second: the ad inspector is already open", "closed"], Events.Lines);
        Assert.False(Network.Inspector.IsOpen);
        Assert.DoesNotContain(MainThreadId, Events.ThreadIds);
    }

    [Fact]
    public void Initialize_completes_on_a_network_thread_and_the_game_queues_onto_its_main_loop()
    {
        // Zero stands for "not run yet", since managed thread ids start at 1.
        var ranOn = 0;
        Network.Initialize(status =>
        {
            Events.Add(status.IsReady ? "ready" : "not ready");
            // Called on a network thread, but the action goes through MainLoopQueue to the
            // collection RunUntil drains, so it runs on the test thread.
            Network.RunOnMainLoop(() => ranOn = Environment.CurrentManagedThreadId);
        });

        RunUntil(() => ranOn != 0);
        Assert.Equal(["ready"], Events.Lines);
        Assert.DoesNotContain(MainThreadId, Events.ThreadIds);
        Assert.Equal(MainThreadId, ranOn);
        // With no queue set, RunOnMainLoop throws instead of running the action in place.
        Network.MainLoopQueue = null;
        Assert.Throws<InvalidOperationException>(() => Network.RunOnMainLoop(() => { }));
    }

    [Fact]
    public void Shutdown_joins_the_threads_and_drops_callbacks_not_yet_made()
    {
        // A latency of 60 seconds keeps every load pending, so any event in the journal could only
        // come from Shutdown itself.
        Restart(Quick(threads: 3) with { LatencySeconds = 60 });
        for (var i = 0; i < 3; i++)
        {
            var banner = new BannerView(Network, $"banner-{i}", AdSize.SmartBanner, AdPosition.Top);
            banner.Loaded += () => Events.Add("loaded");
            banner.FailedToLoad += _ => Events.Add("failed");
            banner.Load(Request);
        }
        // Taken before Shutdown, and must still hold its three threads after the network's own
        // list is emptied.
        var threads = Network.CallbackThreads;

        Network.Shutdown();

        Assert.Equal(3, threads.Count);
        Assert.All(threads, t => Assert.False(t.IsAlive));
        Assert.Empty(Network.CallbackThreads);
        Assert.Empty(Network.Inspector.Units());
        Assert.Empty(Events.Lines);
    }

    [Fact]
    public void Settings_are_refused_while_the_network_runs()
    {
        Network.Initialize(_ => Events.Add("ready"));
        // Waits for the callback so that the network is surely running when Configure is tried.
        RunUntilJournalHas(1);

        var refusal = Assert.Throws<InvalidOperationException>(() => Network.Configure(Quick()));
        Assert.Contains("Shutdown", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_built_request_does_not_change_when_its_builder_goes_on()
    {
        var builder = new AdRequest.Builder().AddKeyword("horror").AddExtra("npa", "1");
        var built = builder.Build();

        builder.AddKeyword("later").AddExtra("more", "x");

        Assert.Equal(["horror"], built.Keywords);
        Assert.Equal(["npa"], built.Extras.Keys);
        // The cast gets past the read-only view; a plain dictionary behind it would accept the
        // entry.
        Assert.Throws<NotSupportedException>(() => ((IDictionary<string, string>)built.Extras).Add("x", "y"));
    }
}
