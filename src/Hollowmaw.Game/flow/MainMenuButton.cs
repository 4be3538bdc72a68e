using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Flow;

/// The menu's side buttons: each opens its popup.
public sealed class MainMenuButton : Component
{
    public GameObject? popupMoreGame;
    public GameObject? popupPrivcyPolicy;
    public GameObject? popupFacebook;
    public GameObject? popupFreeCash;
    public GameObject? popupExit;

    /// The exit question, with an interstitial over it while ads are on.
    public void OnClickExit()
    {
        popupExit?.SetActive(true);
        if (AdsManager.instance.IsAlive())
            AdsManager.instance.ShowAdmobInterstetial();
    }

    /// Opens the rate-us panel directly, without counting an occasion.
    public void OnClickRateus()
    {
        if (RateUS_Popup.instance.IsAlive())
            RateUS_Popup.instance.popUp?.SetActive(true);
    }

    public void OnClickMoreGames() => popupMoreGame?.SetActive(true);

    public void OnClickPrivcyPolicy() => popupPrivcyPolicy?.SetActive(true);

    public void OnclickFacebook() => popupFacebook?.SetActive(true);

    public void OnClickbtnFreeCash() => popupFreeCash?.SetActive(true);
}
