using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Ads;

/// What the ads tests share: a quick network, the manager, and the network's list of ad objects.
internal static class AdsFixture
{
    /// Every request fills after about 20 ms of real time.
    public static readonly AdNetworkSettings Quick = new() { FillRate = 1, LatencySeconds = 0.02 };

    /// The running session's ad network.
    public static AdNetwork Network => World.Current.GetService<AdNetwork>() ?? throw new InvalidOperationException("no ad network");

    public static AdsManager Manager => AdsManager.Instance ?? throw new InvalidOperationException("no ads manager");

    /// A game on the start-up scene; with consent stored it takes the returning player's path.
    public static GameHarness Started(AdNetworkSettings ads, int? consent = null, bool removeAds = false)
    {
        var game = new GameHarness(ads: ads);
        if (consent is int value)
            StoredSettings.SetInt("isConsentYes", value);
        if (removeAds)
            StoredSettings.SetInt("removeAd", 1);
        game.Start();
        return game;
    }

    public static List<AdUnitInfo> Units(AdFormat? format = null)
    {
        var all = new List<AdUnitInfo>();
        Network.Inspector.CopyUnits(all);
        return format is AdFormat only ? all.FindAll(u => u.Format == only) : all;
    }

    /// Waits for the first rewarded ad of the run to be ready, which also means the service has started.
    public static void RewardedReady(GameHarness game) =>
        Assert.True(game.Until(() => Manager.RewardedAd is { IsLoaded: true }), "no rewarded ad loaded");

    /// Waits for the app-open ad that shows at start and closes it once its wait is over.
    public static void DismissAppOpen(GameHarness game)
    {
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.AppOpen), "no app-open ad shown");
        game.Seconds(PresentedAd.CloseDelaySeconds + 0.1);
        game.Press("AdClose");
        Assert.True(game.Until(() => game.LogLines.Contains("AppOpenAd dismissed.")));
    }
}
