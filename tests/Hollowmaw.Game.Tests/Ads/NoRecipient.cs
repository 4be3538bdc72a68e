using Hollowmaw.Game.Ads;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Tests.Ads;

/// A rewarded show whose payment the test does not look at.
internal sealed class NoRecipient : IRewardRecipient
{
    public static readonly NoRecipient Instance = new();

    public void Reward(RewardKind kind, int amount, Reward served)
    {
    }
}

/// Counts the rewards paid to it.
internal sealed class CountingRecipient : IRewardRecipient
{
    public int Paid { get; private set; }

    public void Reward(RewardKind kind, int amount, Reward served) => Paid++;
}
