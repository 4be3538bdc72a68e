using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Ads;

/// The ads test screen: puts up the second banner and offers the formats through the ads manager.
public sealed class AdsTest : Component
{
    protected override void Start() => Manager?.RequestBanner_2();

    public void OnClickTestInterstitial() => Manager?.TestInterstitial();

    public void OnClickRewardedAd() => Manager?.ShowRewardedAd();

    public void OnClickRequestBanner() => Manager?.RequestBanner();

    /// The run's ads manager; none when the screen was opened without passing the start-up scene.
    private static AdsManager? Manager => AdsManager.Instance.IsAlive() ? AdsManager.Instance : null;
}
