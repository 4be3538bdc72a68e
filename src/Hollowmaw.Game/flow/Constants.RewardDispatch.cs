using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Game.Flow;

public static partial class Constants
{
    public const string RemoveAdsReward = "RemoveAds";
    public const string UltiResetReward = "UltiReset";
    public const string HintReward = "hint";

    /// Pays an earned reward to the scene that asked for it, then lets the game run at normal speed.
    /// A reward whose manager is gone (the scene changed during the ad) is dropped.
    public static void RewardedAd(string _rewardType, int _reward)
    {
        if (_rewardType == RemoveAdsReward)
        {
            AdsCount = AdsCount + 1;
            MenuManager.Instance?.RewardAd?.RewardAds();
        }
        else if (_rewardType == UltiResetReward)
        {
            World.Current.FindFirst<IUltiResetReceiver>()?.ResetUltiCount();
        }
        else if (_rewardType == HintReward)
        {
            ShowFirstOpenHint(World.Current.FindFirst<IHintReceiver>());
        }
        Time.TimeScale = 1f;
    }

    /// Points the player at the first objective whose key is not done yet.
    private static void ShowFirstOpenHint(IHintReceiver? objectives)
    {
        if (objectives is null)
            return;
        var keys = objectives.Key;
        for (var i = 0; i < keys.Count; i++)
        {
            if (StoredSettings.GetInt(keys[i], 0) != 1)
            {
                objectives.OnClickHint(i);
                return;
            }
        }
    }
}
