using Hollowmaw.Game.Flow;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;

namespace Hollowmaw.Game.Ads;

/// Asks before the privacy page opens in the browser.
public sealed class PrivacyPolicy : Component
{
    public void BtnYes()
    {
        if (AdsManager.Instance.IsAlive())
            Links.Open(AdsManager.Instance.PrivacyPolicy);
        GameObject.SetActive(false);
    }

    public void BtnNo() => GameObject.SetActive(false);
}
