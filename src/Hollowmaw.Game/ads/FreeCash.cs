using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Ads;

/// The remove-ads popup: after `count` earned rewarded ads the banner, interstitial and app-open ads
/// go for good.
public sealed class FreeCash : Component
{
    public int count;
    public GameObject? popupGetReward;
    public GameObject? removeAdsBtn;
    public Text? decription;

    protected override void OnEnable()
    {
        ShowRemaining(count - Constants.AdsCount);
        popupGetReward?.SetActive(false);
    }

    /// The watch button: one rewarded ad towards removing the ads.
    public void btnViewAdd()
    {
        if (AdsManager.instance.IsAlive())
            AdsManager.instance.ShowRewardedAd(Constants.RemoveAdsReward, 0);
    }

    /// Looks at the watched count: enough removes the ads, otherwise the popup says how many are left.
    public void RewardAds()
    {
        var remaining = count - Constants.AdsCount;
        if (remaining > 0)
        {
            ShowRemaining(remaining);
            return;
        }
        Constants.RemoveAds = true;
        if (AdsManager.instance.IsAlive())
            AdsManager.instance.DestroyBannerAd();
        removeAdsBtn?.SetActive(false);
        if (GenericPopup.instance.IsAlive())
            GenericPopup.instance.ShowPopup("complete", "CONGRATULATIONS", "Ads Removed", false);
        gameObject.SetActive(false);
    }

    public void btnClosePopup() => gameObject.SetActive(false);

    private void ShowRemaining(int remaining)
    {
        if (decription is not null)
            decription.text = "Watch " + remaining.ToString(CultureInfo.InvariantCulture) + " Video Ads To Remove Ads";
    }
}
