using System.Globalization;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Ads;

/// The remove-ads popup: after `count` earned rewarded ads the banner, interstitial and app-open ads
/// go for good.
public sealed class FreeCash : Component, IRewardRecipient
{
    public int Count { get; set; }
    public GameObject? RemoveAdsBtn { get; set; }
    public Text? Description { get; set; }

    protected override void OnEnable()
    {
        ShowRemaining(Count - Constants.AdsCount);
    }

    /// The watch button: one rewarded ad towards removing the ads.
    public void BtnViewAdd()
    {
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.ShowRewardedAd(RewardKind.RemoveAds, 0, this);
    }

    /// A watched ad counts towards removing the ads even when the menu has gone meanwhile; the
    /// popup looks at the count only while it is still there.
    public void Reward(RewardKind kind, int amount, Reward served)
    {
        if (kind != RewardKind.RemoveAds)
            return;
        Constants.AdsCount++;
        if (this.IsAlive())
            RewardAds();
    }

    /// Looks at the watched count: enough removes the ads, otherwise the popup says how many are left.
    public void RewardAds()
    {
        var remaining = Count - Constants.AdsCount;
        if (remaining > 0)
        {
            ShowRemaining(remaining);
            return;
        }
        Constants.RemoveAds = true;
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.DestroyBannerAd();
        RemoveAdsBtn?.SetActive(false);
        if (GenericPopup.Instance.IsAlive())
            GenericPopup.Instance.ShowPopup("complete", "CONGRATULATIONS", "Ads Removed", false);
        GameObject.SetActive(false);
    }

    public void BtnClosePopup() => GameObject.SetActive(false);

    private void ShowRemaining(int remaining)
    {
        if (Description is not null)
            Description.Value = "Watch " + remaining.ToString(CultureInfo.InvariantCulture) + " Video Ads To Remove Ads";
    }
}
