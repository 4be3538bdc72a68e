/*
 * Checks how loads end: filled or failed, on which thread, and what a newer load, a Destroy or a
 * fixed seed changes. Tests make ads on the inherited Network, attach handlers before Load, then
 * call RunUntil, which drains the main loop on the test thread until the events are in. Handlers
 * run on the network's callback threads meanwhile, so counts and lists shared with the test thread
 * are locked, interlocked or kept in the Journal. Tests that need other settings call Restart
 * before creating ads.
 */
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Kits.Tests.AdService;

public sealed class LoadTests : AdNetworkTest
{
    [Theory]
    [InlineData(0.0, 0, AdErrorCode.NoFill)] // no fill: every format fails, none loads
    [InlineData(1.0, 5, null)]               // full fill: every format loads
    public void Fill_rate_decides_every_load(double fill, int expectLoaded, AdErrorCode? expectError)
    {
        Restart(Quick(fill));
        var errors = new List<AdErrorCode>();
        var loaded = 0;
        // The errors list is also the lock for the loaded counter, because the wait below reads
        // both on the test thread while handlers write them.
        void Loaded() { lock (errors) loaded++; }
        void Failed(AdError e) { lock (errors) errors.Add(e.Code); }

        var banner = new BannerView(Network, "banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.Loaded += Loaded;
        banner.FailedToLoad += Failed;
        banner.Load(Request);
        var interstitial = new InterstitialAd(Network, "interstitial");
        interstitial.Loaded += Loaded;
        interstitial.FailedToLoad += Failed;
        interstitial.Load(Request);
        var rewarded = new RewardedAd(Network, "rewarded");
        rewarded.Loaded += Loaded;
        rewarded.FailedToLoad += Failed;
        rewarded.Load(Request);
        // The static loaders report through one callback holding either an ad or an error, so it
        // is split here into the same two counters.
        RewardedInterstitialAd.Load(Network, "rewarded-interstitial", Request, (ad, error) => { if (ad is not null) Loaded(); else Failed(error!); });
        AppOpenAd.Load(Network, "app-open", ScreenOrientation.Landscape, Request, (ad, error) => { if (ad is not null) Loaded(); else Failed(error!); });

        // Counts both outcomes, so the wait ends whichever way the five loads go, and a wrong
        // outcome fails an assertion instead of timing out.
        RunUntil(() => { lock (errors) return loaded + errors.Count == 5; });
        Assert.Equal(expectLoaded, loaded);
        // In the full-fill row the list is empty and nothing is compared, so the null expectation
        // is never used.
        Assert.All(errors, code => Assert.Equal(expectError, code));
        Assert.Equal(expectLoaded == 5, banner.IsOnScreen);
        Assert.Equal(expectLoaded == 5, interstitial.IsLoaded && rewarded.IsLoaded);
    }

    [Fact]
    public void Loaded_flag_is_set_by_the_network_thread_before_the_event()
    {
        using var hold = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        // Quick() gives one callback thread, and this callback parks it until hold is set, so no
        // load can be reported in between.
        Network.Initialize(_ => { holding.Set(); hold.Wait(); });
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));
        var ad = new RewardedAd(Network, "rewarded");
        // Null means the event has not come yet. A false flag would therefore still end the wait
        // and fail the assertion.
        bool? flagInsideEvent = null;
        ad.Loaded += () => flagInsideEvent = ad.IsLoaded;

        ad.Load(Request);
        // Holds whatever the timing, because the only thread that could set the flag is parked.
        Assert.False(ad.IsLoaded);
        hold.Set();
        RunUntil(() => flagInsideEvent is not null);

        Assert.True(flagInsideEvent);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void Callbacks_arrive_on_a_network_thread_not_the_callers_nor_the_pool()
    {
        Network.Initialize(_ => Events.Add("initialized"));
        var ad = new InterstitialAd(Network, "interstitial");
        ad.Loaded += () => Events.Add("loaded");
        ad.Load(Request);

        RunUntilJournalHas(2);
        Assert.DoesNotContain(MainThreadId, Events.ThreadIds);
        Assert.False(Events.AnyOnThreadPool);
        // The sets can be equal because there is one callback thread; with several, some might
        // have run nothing.
        Assert.Equal(Network.CallbackThreads.Select(t => t.ManagedThreadId).ToHashSet(), Events.ThreadIds);
    }

    [Fact]
    public void Several_callback_threads_share_the_ads_but_each_ad_keeps_its_thread_and_order()
    {
        Restart(Quick(threads: 4));
        var threadOf = new Dictionary<string, HashSet<int>>();
        var ads = new List<BannerView>();
        for (var i = 0; i < 8; i++)
        {
            var name = $"banner-{i}";
            var banner = new BannerView(Network, name, AdSize.MediumRectangle, AdPosition.Center);
            // Entries are added before any Load, so handlers only look them up and never change
            // the dictionary itself.
            threadOf[name] = [];
            banner.Loaded += () =>
            {
                lock (threadOf)
                    threadOf[name].Add(Environment.CurrentManagedThreadId);
                // Written after the thread id, so once a line is in the journal its id is in the
                // set too.
                Events.Add(name);
            };
            ads.Add(banner);
        }
        foreach (var banner in ads)
            banner.Load(Request);
        // Loads each banner again so that a second request could land on another thread; a first
        // load overtaken by this one raises no event.
        foreach (var banner in ads)
            banner.Load(Request);

        RunUntilJournalHas(8);
        Assert.Equal(4, Events.ThreadIds.Count);
        Assert.DoesNotContain(MainThreadId, Events.ThreadIds);
        Assert.All(threadOf.Values, threads => Assert.Single(threads));
    }

    [Fact]
    public void A_newer_load_supersedes_one_still_on_its_way()
    {
        // Without jitter the loads take equal time, so the probe, loaded last on the single
        // callback thread, is also reported last.
        Restart(Quick(jitter: 0));
        var ad = new InterstitialAd(Network, "interstitial");
        ad.Loaded += () => Events.Add("loaded");
        ad.Load(Request);
        ad.Load(new AdRequest.Builder().AddKeyword("second").Build());
        // A missing event cannot be waited for. Once the probe reports, the superseded load would
        // have reported too.
        var probe = new InterstitialAd(Network, "probe");
        probe.Loaded += () => Events.Add("probe");
        probe.Load(Request);

        RunUntil(() => Events.Lines.Contains("probe"));
        Assert.Equal(["loaded", "probe"], Events.Lines);
        Assert.Equal(["second"], Network.Inspector.Units()[0].LastRequest!.Keywords);
    }

    [Fact]
    public void Destroy_stops_every_later_event()
    {
        Restart(Quick(jitter: 0));
        var banner = new BannerView(Network, "banner", AdSize.SmartBanner, AdPosition.Top);
        var rewarded = new RewardedAd(Network, "rewarded");
        banner.Loaded += () => Events.Add("banner");
        rewarded.Loaded += () => Events.Add("rewarded");
        rewarded.FailedToShow += _ => Events.Add("rewarded failed to show");
        banner.Load(Request);
        rewarded.Load(Request);
        banner.Destroy();
        rewarded.Destroy();
        // Show on a destroyed ad must neither throw nor raise FailedToShow, which would add a line
        // to the journal.
        rewarded.Show();
        var probe = new InterstitialAd(Network, "probe");
        probe.Loaded += () => Events.Add("probe");
        probe.Load(Request);

        RunUntil(() => Events.Lines.Contains("probe"));
        Assert.Equal(["probe"], Events.Lines);
        Assert.False(banner.IsOnScreen);
        Assert.False(rewarded.IsLoaded);
    }

    [Fact]
    public void The_same_seed_and_calls_give_the_same_fills()
    {
        var first = FillPattern(seed: 7);
        Assert.Equal(first, FillPattern(seed: 7));
        // Both letters must occur, or two runs that filled everything would match whatever the
        // seed.
        Assert.Contains('L', first);
        Assert.Contains('F', first);
    }

    /// <summary>
    /// Loads twelve ads at half fill and returns one letter per ad, in load order and not in order
    /// of arrival.
    /// </summary>
    private string FillPattern(int seed)
    {
        Restart(Quick(fill: 0.5, seed: seed));
        var results = new char[12];
        var done = 0;
        for (var i = 0; i < results.Length; i++)
        {
            // A for variable is shared by its closures and would be 12 by the time late handlers
            // ran, past the end of the array.
            var slot = i;
            var ad = new InterstitialAd(Network, $"unit-{i}");
            // The letter is stored before the counter rises, so a count of twelve means that all
            // the letters are in place.
            ad.Loaded += () => { results[slot] = 'L'; Interlocked.Increment(ref done); };
            ad.FailedToLoad += _ => { results[slot] = 'F'; Interlocked.Increment(ref done); };
            ad.Load(Request);
        }
        RunUntil(() => Volatile.Read(ref done) == results.Length);
        return new string(results);
    }
}
