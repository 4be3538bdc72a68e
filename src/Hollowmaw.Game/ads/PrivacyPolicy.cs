using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;

namespace Hollowmaw.Game.Ads;

/// Asks before the privacy page opens in the browser.
public sealed class PrivacyPolicy : Component
{
    public void btnYes()
    {
        if (AdsManager.instance.IsAlive())
            Application.OpenUrl(AdsManager.instance.privacyPolicy);
        gameObject.SetActive(false);
    }

    public void btnNo() => gameObject.SetActive(false);
}
