using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// The ads manager's full-screen placements: starting the ads service, building every request, the
/// interstitial, the rewarded ad with its pending reward, and the rewarded interstitial. The service
/// calls back on threads of its own; every reaction here is queued onto the main loop first.
public sealed partial class AdsManager
{
    /// The service's marker for a simulated device; always first in the test-device list.
    public const string SimulatorDevice = "SIMULATOR";

    /// The development phone that is served test ads.
    public const string TestDeviceId = "6F3A9C21B84D4E07A5C1D92E3B7F0486";

    /// The one targeting keyword every request carries.
    public const string TargetingKeyword = "horror";

    /// Extra that asks for non-personalised ads while the player has not said yes.
    public const string NonPersonalizedKey = "npa";

    /// The rewarded interstitial has no scene field: it always uses the network's sample unit.
    public const string RewardedInterstitialUnitId = "sample/rewarded-interstitial";

    /// The popup every missing rewarded ad is explained with.
    public const string AdMissingPopup = "complete";


    public string InterstitialId { get; set; } = "";
    public string RewardedVideoId { get; set; } = "";

    public InterstitialAd? InterstitialAd { get; private set; }
    public RewardedAd? RewardedAd { get; private set; }
    public RewardedInterstitialAd? RewardedInterstitialAd { get; private set; }

    public EventList OnUserEarnedRewardEvent { get; } = new();
    public EventList OnAdLoadedEvent { get; } = new();
    public EventList OnAdFailedToLoadEvent { get; } = new();
    public EventList OnAdOpeningEvent { get; } = new();
    public EventList OnAdFailedToShowEvent { get; } = new();
    public EventList OnAdClosedEvent { get; } = new();

    // Reactions made once, so a callback only queues a ready delegate on the main loop.
    private Action? fireAdLoaded;
    private Action? fireAdFailedToLoad;
    private Action? fireAdOpening;
    private Action? fireAdFailedToShow;
    private Action? fireAdClosed;
    private Action? fireUserEarnedReward;

    // The reward the last rewarded show asked for, paid once to its recipient, and the item the
    // network granted for the last watched ad.
    private RewardKind pendingKind;
    private int pendingAmount;
    private IRewardRecipient? pendingRecipient;
    private Reward lastServed = new("", 0);
    private Action? firstRequests;
    private bool serviceStarted;
    private bool gateAnswered;
    private bool firstRequestsSent;

    protected override void Start()
    {
        // A second manager destroys itself on creation; only the registered one talks to the service.
        if (!ReferenceEquals(Instance, this))
            return;
        InitializeAds();
    }

    /// Starts the ads service: test devices, a configuration with the child tag unspecified, and the
    /// first requests once the service is up.
    public void InitializeAds()
    {
        PrepareReactions();
        Network.PauseAppDuringFullScreenAds = true;
        List<string> testDevices = [SimulatorDevice, TestDeviceId];
        Network.SetRequestConfiguration(new RequestConfiguration(ChildDirectedTag.Unspecified, testDevices));
        Network.Initialize(HandleInitCompleteAction);
    }

    /// Requests the main banner, the interstitial, the rewarded ad and the app-open ad, in that order.
    public void RequestAds()
    {
        RequestBanner();
        RequestInterstitial();
        RequestAndLoadRewardedAd();
        RequestAndLoadAppOpenAd();
    }

    /// The placements' interstitial: never while ads are removed, only when one is ready, and the next
    /// one is requested at once while this one is still on screen.
    public void ShowPlacementInterstitial()
    {
        if (Constants.RemoveAds)
            return;
        if (InterstitialAd is null || !InterstitialAd.IsLoaded)
            return;
        // The shown ad belongs to the screen until it closes; releasing it now would pull it off.
        var shown = InterstitialAd;
        InterstitialAd = null;
        shown.Show();
        RequestInterstitial();
    }

    public void ShowVideoInterstitial() => ShowPlacementInterstitial();

    /// The test screen's interstitial: shows a ready one whatever the remove-ads flag says, or asks for one.
    public void TestInterstitial()
    {
        if (InterstitialAd is not null && InterstitialAd.IsLoaded)
            InterstitialAd.Show();
        else
            RequestInterstitial();
    }

    /// A new rewarded ad replaces the held one; the old object keeps reporting, so a shown ad still pays.
    public void RequestAndLoadRewardedAd()
    {
        PrepareReactions();
        var ad = new RewardedAd(Network, RewardedVideoId);
        ad.Loaded += HandleAdLoaded;
        ad.FailedToLoad += HandleAdFailedToLoad;
        ad.Opening += HandleAdOpening;
        ad.FailedToShow += HandleAdFailedToShow;
        ad.Closed += HandleAdClosed;
        ad.UserEarnedReward += HandleUserEarnedReward;
        RewardedAd = ad;
        ad.Load(CreateAdRequest());
    }

    /// Records the reward the ad is to pay and shows it; true when an ad went to the screen. With none
    /// ready the player is told so and a new one starts loading.
    public bool ShowRewardedAd(RewardKind kind, int amount, IRewardRecipient recipient)
    {
        pendingKind = kind;
        pendingAmount = amount;
        pendingRecipient = recipient;
        SendEvent(RewardKinds.EventName(kind));
        if (RewardedAd is not null && RewardedAd.IsLoaded)
        {
            RewardedAd.Show();
            RequestAndLoadRewardedAd();
            return true;
        }
        RequestAndLoadRewardedAd();
        if (GenericPopup.Instance.IsAlive())
            GenericPopup.Instance.ShowPopup(AdMissingPopup, "ERROR", "Ad Not Available", false);
        return false;
    }

    /// The test screen's rewarded ad: shows the held one as it is, with no pending reward set.
    public void ShowRewardedAd() => RewardedAd?.Show();

    public void TestRewardedAd()
    {
        if (RewardedAd is not null && RewardedAd.IsLoaded)
            RewardedAd.Show();
        else
            RequestAndLoadRewardedAd();
    }

    /// Pays the pending reward once to the object that asked for it, with the network's own reward
    /// item, then lets the game run at normal speed.
    public void RewardUser()
    {
        var recipient = pendingRecipient;
        pendingRecipient = null;
        recipient?.Reward(pendingKind, pendingAmount, lastServed);
        Time.TimeScale = 1f;
    }

    public void RequestAndLoadRewardedInterstitialAd() =>
        RewardedInterstitialAd.Load(Network, RewardedInterstitialUnitId, CreateAdRequest(), HandleRewardedInterstitialLoaded);

    /// Shows the held rewarded interstitial; it pays nothing and nothing loads after it.
    public void ShowRewardedInterstitialAd() => RewardedInterstitialAd?.Show(IgnoreReward);

    /// Writes an analytics line: lower case, blanks as underscores.
    public void SendEvent(string info) => Log.Info(info.ToLowerInvariant().Replace(" ", "_", StringComparison.Ordinal));

    private void HandleInitCompleteAction(InitializationStatus status) => Network.RunOnMainLoop(firstRequests!);

    /// Every load of every format asks with the keyword, and for non-personalised ads until the
    /// stored consent is a yes.
    private static AdRequest CreateAdRequest()
    {
        var request = new AdRequest.Builder().AddKeyword(TargetingKeyword);
        if (StoredSettings.GetInt(Constants.ConsentKey, 0) != 1)
            request.AddExtra(NonPersonalizedKey, "1");
        return request.Build();
    }

    private void RequestInterstitial()
    {
        PrepareReactions();
        InterstitialAd?.Destroy();
        var ad = new InterstitialAd(Network, InterstitialId);
        ad.Loaded += HandleAdLoaded;
        ad.FailedToLoad += HandleAdFailedToLoad;
        ad.Opening += HandleAdOpening;
        ad.Closed += HandleAdClosed;
        InterstitialAd = ad;
        ad.Load(CreateAdRequest());
    }

    private void PrepareReactions()
    {
        if (firstRequests is not null)
            return;
        fireAdLoaded = Guarded(OnAdLoadedEvent);
        fireAdFailedToLoad = Guarded(OnAdFailedToLoadEvent);
        fireAdOpening = Guarded(OnAdOpeningEvent);
        fireAdFailedToShow = Guarded(OnAdFailedToShowEvent);
        fireAdClosed = Guarded(OnAdClosedEvent);
        fireUserEarnedReward = Guarded(OnUserEarnedRewardEvent);
        firstRequests = () =>
        {
            if (!this.IsAlive())
                return;
            Log.Info("Initialized");
            serviceStarted = true;
            SendFirstRequests();
        };
        PrepareBannerReactions();
    }

    /// The first banner, interstitial, rewarded and app-open requests go out once the service is up
    /// and the player has answered the age and consent questions: before that nobody knows which
    /// child-directed and personalisation tags the requests must carry.
    private void SendFirstRequests()
    {
        if (!serviceStarted || !gateAnswered || firstRequestsSent)
            return;
        firstRequestsSent = true;
        RequestBanner();
        RequestInterstitial();
        RequestAndLoadRewardedAd();
        RequestAndLoadAppOpenAd();
    }

    /// A reaction that fires the list on the main loop, unless the manager is gone by then.
    private Action Guarded(EventList list) => () =>
    {
        if (this.IsAlive())
            list.Invoke();
    };

    // The service's threads land here: nothing is touched, the reaction is only queued.
    private void HandleAdLoaded() => Network.RunOnMainLoop(fireAdLoaded!);

    private void HandleAdFailedToLoad(AdError error) => Network.RunOnMainLoop(fireAdFailedToLoad!);

    private void HandleAdOpening() => Network.RunOnMainLoop(fireAdOpening!);

    private void HandleAdFailedToShow(AdError error) => Network.RunOnMainLoop(fireAdFailedToShow!);

    private void HandleAdClosed() => Network.RunOnMainLoop(fireAdClosed!);

    private void HandleUserEarnedReward(Reward served) => Network.RunOnMainLoop(() =>
    {
        lastServed = served;
        fireUserEarnedReward!();
    });

    private void HandleRewardedInterstitialLoaded(RewardedInterstitialAd? ad, AdError? error)
    {
        if (ad is null)
            return;
        Network.RunOnMainLoop(() =>
        {
            if (!this.IsAlive())
                return;
            RewardedInterstitialAd = ad;
            ad.Dismissed += () => Network.RunOnMainLoop(() => ReleaseRewardedInterstitial(ad));
            ad.FailedToPresent += _ => Network.RunOnMainLoop(() => ReleaseRewardedInterstitial(ad));
        });
    }

    private void ReleaseRewardedInterstitial(RewardedInterstitialAd ad)
    {
        if (ReferenceEquals(RewardedInterstitialAd, ad))
            RewardedInterstitialAd = null;
    }

    private static void IgnoreReward(Reward reward)
    {
    }
}
