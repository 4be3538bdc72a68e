using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Flow;

/// Every link the game opens: the system browser gets it, and when the system cannot open it the
/// player is told so in the message popup instead of nothing happening.
public static class Links
{
    public const string FailedHeading = "ERROR";
    public const string FailedText = "Could not open the link";

    public static void Open(string? url) => Application.OpenUrl(url, TellThePlayer);

    private static void TellThePlayer()
    {
        if (GenericPopup.Instance.IsAlive())
            GenericPopup.Instance.ShowPopup(AdsManager.AdMissingPopup, FailedHeading, FailedText, false);
    }
}
