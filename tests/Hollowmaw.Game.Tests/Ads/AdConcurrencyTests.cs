/*
 * Puts the ads manager under load from a slow, failing, many-threaded ad network and checks two
 * promises: reactions arrive on the main thread, and each watched rewarded ad pays once.
 * InstantPresenter stands in for the ad screen and counts the rewarded ads it lets run to the end.
 * The test fires a thousand random manager calls, one per frame, while event handlers record their
 * thread and count payments. At the end the payments must match the presenter's count.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;
using Hollowmaw.Kits.AdService;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class AdConcurrencyTests
{
    /// Eight callback threads, loads of 0 to 50 ms, and half the requests lost on the way.
    private static readonly AdNetworkSettings Busy = new()
    {
        CallbackThreads = 8,
        LatencySeconds = 0.025,
        LatencyJitter = 1,
        FailureRate = 0.5,
        Seed = 11,
    };

    /// Closes every ad the moment it is handed over, watching every other rewarded ad to the end.
    private sealed class InstantPresenter : IAdPresenter
    {
        /// <summary>
        /// One entry per ad presented, so the test can check afterwards which thread the network
        /// used for Present.
        /// </summary>
        public readonly List<int> Threads = [];
        public int RewardedWatched;
        private int rewardedSeen;

        public void Present(PresentedAd ad)
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            // The format is tested first, so other ads do not advance rewardedSeen. Rewarded ads
            // number 1, 3, 5 and so on count as watched, and numbers 2, 4, 6 are closed early and
            // must pay nothing.
            var watched = ad.Format == AdFormat.Rewarded && rewardedSeen++ % 2 == 0;
            if (watched)
                RewardedWatched++;
            ad.Close(watched);
        }
    }

    [Fact]
    public void Under_many_threads_and_failures_every_reaction_runs_on_the_main_thread_and_each_reward_is_paid_once()
    {
        var main = Environment.CurrentManagedThreadId;
        using var game = Started(Busy, consent: 1);
        var presenter = new InstantPresenter();
        game.Session.AdNetwork.Presenter = presenter;
        var reactions = new List<int>();
        var paid = 0;
        var manager = Manager;
        foreach (var list in new[]
        {
            manager.OnAdLoadedEvent, manager.OnAdFailedToLoadEvent, manager.OnAdOpeningEvent, manager.OnAdFailedToShowEvent,
            manager.OnAdClosedEvent, manager.OnAdLoadedEvent2, manager.OnAdFailedToLoadEvent2, manager.OnAdOpeningEvent2,
            manager.OnAdClosedEvent2,
        })
            list.Add(() => reactions.Add(Environment.CurrentManagedThreadId));
        // Kept out of the loop above because this list must also count payments.
        manager.OnUserEarnedRewardEvent.Add(() =>
        {
            reactions.Add(Environment.CurrentManagedThreadId);
            paid++;
        });

        // The fixed seed repeats the same sequence of calls on each run, although thread timing
        // still varies.
        var random = new Random(5);
        for (var i = 0; i < 1000; i++)
        {
            // Ten equally likely values: 1, 8 and 9 have no case of their own, so TestRewardedAd
            // gets three calls in ten and the others one each.
            switch (random.Next(10))
            {
                case 0:
                    manager.ShowRewardedAd(RewardKind.Hint, i, NoRecipient.Instance);
                    break;
                case 2:
                    manager.ShowPlacementInterstitial();
                    break;
                case 3:
                    manager.TestInterstitial();
                    break;
                case 4:
                    manager.RequestAds();
                    break;
                case 5:
                    manager.RequestBanner_2();
                    break;
                case 6:
                    manager.RequestAndLoadRewardedInterstitialAd();
                    break;
                case 7:
                    manager.ShowRewardedInterstitialAd();
                    break;
                default:
                    manager.TestRewardedAd();
                    break;
            }
            game.Frames(1);
            // Real time has to pass for the network's delays to run out, as frames alone may
            // finish too quickly.
            Thread.Sleep(2);
        }
        Assert.True(game.Until(() => paid == presenter.RewardedWatched, 20));
        // The wait above ends as soon as the counts match. This pause gives a late second payment
        // time to arrive and break the equality below.
        game.RealSeconds(0.3);

        // Assert.All passes on an empty list, so these minimum counts make sure that enough
        // happened for the checks to mean something.
        Assert.True(presenter.RewardedWatched > 5, $"only {presenter.RewardedWatched} rewarded ads were watched");
        Assert.Equal(presenter.RewardedWatched, paid);
        Assert.True(reactions.Count > 200, $"only {reactions.Count} reactions arrived");
        Assert.All(reactions, thread => Assert.Equal(main, thread));
        Assert.All(presenter.Threads, thread => Assert.Equal(main, thread));
    }
}
