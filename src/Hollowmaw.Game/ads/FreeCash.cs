using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Ads;

/// The remove-ads popup: after `count` earned rewarded ads the banner, interstitial and app-open ads
/// go for good.
public sealed class FreeCash : Component
{
    public int Count;
    public GameObject? PopupGetReward;
    public GameObject? RemoveAdsBtn;
    public Text? Description;

    protected override void OnEnable()
    {
        ShowRemaining(Count - Constants.AdsCount);
        PopupGetReward?.SetActive(false);
    }

    /// The watch button: one rewarded ad towards removing the ads.
    public void BtnViewAdd()
    {
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.ShowRewardedAd(Constants.RemoveAdsReward, 0);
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
