using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Flow;

/// The menu's side buttons: each opens its popup.
public sealed class MainMenuButton : Component
{
    public GameObject? PopupMoreGame { get; set; }
    public GameObject? PopupPrivacyPolicy { get; set; }
    public GameObject? PopupSocial { get; set; }
    public GameObject? PopupFreeCash { get; set; }
    public GameObject? PopupExit { get; set; }

    /// The exit question, with an interstitial over it while ads are on.
    public void OnClickExit()
    {
        PopupExit?.SetActive(true);
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.ShowPlacementInterstitial();
    }

    /// Opens the rate-us panel directly, without counting an occasion.
    public void OnClickRateUs()
    {
        if (RateUsPopup.Instance.IsAlive())
            RateUsPopup.Instance.PopUp?.SetActive(true);
    }

    public void OnClickMoreGames() => PopupMoreGame?.SetActive(true);

    public void OnClickPrivacyPolicy() => PopupPrivacyPolicy?.SetActive(true);

    public void OnClickSocial() => PopupSocial?.SetActive(true);

    public void OnClickFreeCash() => PopupFreeCash?.SetActive(true);
}
