using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Ads;

/// A scene's own handle on the reward payment, for event lists wired away from the ads manager.
public sealed class RewardUser : Engine.Core.Component
{
    /// Pays the pending reward, exactly as AdsManager.RewardUser does.
    public void RewardUserCalled() => Constants.RewardedAd(AdsManager.RewardType, AdsManager.Reward);
}
