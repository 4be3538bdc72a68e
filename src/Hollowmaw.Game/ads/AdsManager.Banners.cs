using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// The ads manager's banners, its app-open ad, the ad inspector and the cross-promotion links.
/// The main banner stays for the whole run once loaded; the app-open ad is loaded once per run and
/// shown the moment it arrives, and again on a resume only while it is still held.
public sealed partial class AdsManager
{
    public const string PaidEventFormat = "{0} (currency: {1}, value: {2}";

    public string BannerId { get; set; } = "";
    public string OpenApId { get; set; } = "";

    public BannerView? BannerView { get; private set; }
    public BannerView? BannerView2 { get; private set; }
    public AppOpenAd? AppOpenAd { get; private set; }
    private AdPosition bannerPosition = AdPosition.Bottom;
    public bool IsShowingAppOpenAd { get; private set; }
    public List<string> CrossPromoLink { get; set; } = [];

    public EventList OnAdLoadedEvent2 { get; } = new();
    public EventList OnAdFailedToLoadEvent2 { get; } = new();
    public EventList OnAdOpeningEvent2 { get; } = new();
    public EventList OnAdClosedEvent2 { get; } = new();

    private Action? fireAdLoaded2;
    private Action? fireAdFailedToLoad2;
    private Action? fireAdOpening2;
    private Action? fireAdClosed2;
    private Action? appOpenPresented;
    private Action? appOpenImpression;
    private Action? appOpenDismissed;
    private Action? appOpenFailed;

    // The app-open ad the show handlers were attached to, so a second show does not attach them twice.
    private AppOpenAd? handledAppOpenAd;

    /// The main banner, a smart banner at bannerPosition; none while ads are removed.
    public void RequestBanner()
    {
        if (Constants.RemoveAds)
            return;
        PrepareReactions();
        DestroyBannerAd();
        var banner = new BannerView(Network, BannerId, AdSize.SmartBanner, bannerPosition);
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opening += HandleAdOpening;
        banner.Closed += HandleAdClosed;
        BannerView = banner;
        banner.Load(CreateAdRequest());
    }

    public void DestroyBannerAd()
    {
        BannerView?.Destroy();
        BannerView = null;
    }

    /// The test screen's medium rectangle in the bottom-left corner; it ignores the remove-ads flag.
    public void RequestBanner_2()
    {
        PrepareReactions();
        DestroyBannerAd_2();
        var banner = new BannerView(Network, BannerId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.Loaded += () => Network.RunOnMainLoop(fireAdLoaded2!);
        banner.FailedToLoad += _ => Network.RunOnMainLoop(fireAdFailedToLoad2!);
        banner.Opening += () => Network.RunOnMainLoop(fireAdOpening2!);
        banner.Closed += () => Network.RunOnMainLoop(fireAdClosed2!);
        BannerView2 = banner;
        banner.Load(CreateAdRequest());
    }

    public void DestroyBannerAd_2()
    {
        BannerView2?.Destroy();
        BannerView2 = null;
    }

    /// Loads this run's app-open ad in landscape. A failed load is not tried again.
    public void RequestAndLoadAppOpenAd() =>
        AppOpenAd.Load(Network, OpenApId, ScreenOrientation.Landscape, CreateAdRequest(), HandleAppOpenLoaded);

    /// Shows the held app-open ad unless ads are removed or one is already on screen.
    public void ShowAppOpenAd()
    {
        if (Constants.RemoveAds || IsShowingAppOpenAd || AppOpenAd is null)
            return;
        PrepareReactions();
        var ad = AppOpenAd;
        if (!ReferenceEquals(handledAppOpenAd, ad))
        {
            handledAppOpenAd = ad;
            ad.Presented += () => Network.RunOnMainLoop(appOpenPresented!);
            ad.ImpressionRecorded += () => Network.RunOnMainLoop(appOpenImpression!);
            ad.Paid += value => Network.RunOnMainLoop(() => LogPaidEvent(value));
            ad.Dismissed += () => Network.RunOnMainLoop(appOpenDismissed!);
            ad.FailedToPresent += _ => Network.RunOnMainLoop(appOpenFailed!);
        }
        ad.Show();
    }

    /// Opens the service's inspector; its closing needs nothing from the game.
    public void OpenAdInspector() => Network.OpenInspector(IgnoreInspectorClosed);

    public void OpenCrossPromo(int index)
    {
        if (index >= 0 && index < CrossPromoLink.Count)
            Links.Open(CrossPromoLink[index]);
    }

    /// Coming back from the background offers the app-open ad again; going away does nothing.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && ReferenceEquals(Instance, this))
            ShowAppOpenAd();
    }

    private void PrepareBannerReactions()
    {
        fireAdLoaded2 = Guarded(OnAdLoadedEvent2);
        fireAdFailedToLoad2 = Guarded(OnAdFailedToLoadEvent2);
        fireAdOpening2 = Guarded(OnAdOpeningEvent2);
        fireAdClosed2 = Guarded(OnAdClosedEvent2);
        appOpenPresented = () =>
        {
            IsShowingAppOpenAd = true;
            Log.Info("AppOpenAd presented.");
        };
        appOpenImpression = () => Log.Info("AppOpenAd recorded an impression.");
        appOpenDismissed = () =>
        {
            IsShowingAppOpenAd = false;
            Log.Info("AppOpenAd dismissed.");
            ReleaseAppOpenAd();
        };
        appOpenFailed = () =>
        {
            IsShowingAppOpenAd = false;
            ReleaseAppOpenAd();
        };
    }

    private void HandleAppOpenLoaded(AppOpenAd? ad, AdError? error)
    {
        if (ad is null)
            return;
        Network.RunOnMainLoop(() =>
        {
            if (!this.IsAlive())
            {
                ad.Destroy();
                return;
            }
            AppOpenAd = ad;
            ShowAppOpenAd();
            Log.Info("Usable");
        });
    }

    private void ReleaseAppOpenAd()
    {
        AppOpenAd?.Destroy();
        AppOpenAd = null;
    }

    private static void LogPaidEvent(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, PaidEventFormat, "AppOpenAd received a paid event.", value.CurrencyCode, value.Value));

    private static void IgnoreInspectorClosed(AdInspectorError? error)
    {
    }
}
