using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// What a rewarded ad pays once it has been watched to the end.
public enum RewardKind
{
    /// One watched ad towards removing the ads.
    RemoveAds,

    /// The monster's special attacks refilled.
    UltiReset,

    /// The story's path to the next open objective shown.
    Hint,
}

/// The object that asked for a rewarded ad, paid once the player has watched it.
public interface IRewardRecipient
{
    /// Pays the reward: the kind and amount the show asked for, and the item the network itself
    /// granted. Called even when the recipient's scene has gone, so a recipient checks that itself.
    void Reward(RewardKind kind, int amount, Reward served);
}

public static class RewardKinds
{
    /// The name the analytics line and the stored data have always used for the kind.
    public static string EventName(RewardKind kind) => kind switch
    {
        RewardKind.RemoveAds => Constants.RemoveAdsReward,
        RewardKind.UltiReset => Constants.UltiResetReward,
        _ => Constants.HintReward,
    };
}
