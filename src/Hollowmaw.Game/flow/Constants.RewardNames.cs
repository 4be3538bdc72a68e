/*
 * Names the rewards RewardedAd compares against, by exact, case-sensitive match, to choose the
 * payout.
 */
namespace Hollowmaw.Game.Flow;

public static partial class Constants
{
    public const string RemoveAdsReward = "RemoveAds";
    public const string UltiResetReward = "UltiReset";
    public const string HintReward = "hint";
}
