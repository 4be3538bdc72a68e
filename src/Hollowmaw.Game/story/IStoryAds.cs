using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Story;

/// The ad placements the story mode asks for. The story's managers talk to this seam rather than to
/// the ads manager directly, so a test can count what was asked for.
public interface IStoryAds
{
    void ShowPlacementInterstitial();

    void ShowVideoInterstitial();

    /// True when the ad went to the screen.
    bool ShowRewardedAd(RewardKind kind, int amount, IRewardRecipient recipient);

    /// Reports a story event, such as an objective done.
    void SendEvent(string info);
}

/// The placements of the ads manager that survives scene loads; every call is skipped while there
/// is no ads manager.
public sealed class AdsManagerPlacements : IStoryAds
{
    public static readonly AdsManagerPlacements Shared = new();

    private AdsManagerPlacements()
    {
    }

    public void ShowPlacementInterstitial()
    {
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.ShowPlacementInterstitial();
    }

    public void ShowVideoInterstitial()
    {
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.ShowVideoInterstitial();
    }

    public bool ShowRewardedAd(RewardKind kind, int amount, IRewardRecipient recipient) =>
        AdsManager.Instance.IsAlive() && AdsManager.Instance.ShowRewardedAd(kind, amount, recipient);

    public void SendEvent(string info)
    {
        if (AdsManager.Instance.IsAlive())
            AdsManager.Instance.SendEvent(info);
    }
}
