using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// Shows the network's ads in the game's own UI: it builds the ads canvas once for the run (above
/// everything, kept across loads) and hands each ad to the full-screen ad screen. Called on the
/// main loop, as the network promises. Every ad that reaches the screen is logged with its format.
public sealed class AdPresenter : IAdPresenter
{
    private readonly GameObject overlay;
    private readonly AdScreen screen;

    public AdPresenter(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        overlay = world.Instantiate(AdOverlayFactory.Template, Vector3.Zero, Quaternion.Identity);
        world.DontDestroyOnLoad(overlay);
        screen = overlay.GetComponentInChildren<AdScreen>(includeInactive: true)
            ?? throw new InvalidOperationException("the ads canvas has no ad screen");
    }

    /// The full-screen ad, for the hosts and tests that look at what is shown.
    public AdScreen Screen => screen;

    public void Present(PresentedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (!overlay.IsAlive() || !screen.Show(ad))
        {
            ad.FailToPresent();
            return;
        }
        Log.Info(ShownLine(ad.Format));
    }

    private static string ShownLine(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial ad shown",
        AdFormat.Rewarded => "rewarded ad shown",
        AdFormat.RewardedInterstitial => "rewarded interstitial ad shown",
        AdFormat.AppOpen => "app-open ad shown",
        _ => "banner landing page shown",
    };
}
