namespace Hollowmaw.Kits.AdService;

/// One ad handed to the presenter: what to draw, and the way to report how it ended.
/// Only the first of Close and FailToPresent counts.
public sealed class PresentedAd
{
    /// Seconds before the player may close an interstitial or app-open ad.
    public const double CloseDelaySeconds = 5;

    /// Length of a rewarded ad's countdown; closing before it ends forfeits the reward.
    public const double RewardedCountdownSeconds = 15;

    private readonly AdUnit unit;

    internal PresentedAd(AdUnit unit, int creativeIndex, Reward? reward)
    {
        this.unit = unit;
        CreativeIndex = creativeIndex;
        Reward = reward;
        ClosableAfterSeconds = unit.Format switch
        {
            AdFormat.Banner => 0,
            AdFormat.Rewarded or AdFormat.RewardedInterstitial => RewardedCountdownSeconds,
            _ => CloseDelaySeconds,
        };
    }

    /// For a banner this is the landing page the player opened by clicking it.
    public AdFormat Format => unit.Format;

    public string AdUnitId => unit.AdUnitId;

    /// Which of the network's creatives this is, 0 to 7.
    public int CreativeIndex { get; }

    public double ClosableAfterSeconds { get; }

    /// What watching to the end grants; none for formats without a reward.
    public Reward? Reward { get; }

    public bool IsRewarded => Reward is not null;

    public bool IsFinished
    {
        get
        {
            lock (unit.Network.Gate)
                return Finished;
        }
    }

    /// Set under the network's gate once the presenter has taken the ad and its opening was raised.
    internal bool Announced { get; set; }

    internal bool Finished { get; set; }

    internal bool WatchedToEnd { get; set; }

    internal AdError? Failure { get; set; }

    /// The ad left the screen. A rewarded ad grants its reward only when watched to the end.
    public void Close(bool watchedToEnd) => unit.FinishShow(this, watchedToEnd, null);

    /// The ad could not be shown. Once it is on screen (after Present returned) it can only close,
    /// so a later call counts as closing it early.
    public void FailToPresent() =>
        unit.FinishShow(this, false, new AdError(AdErrorCode.PresentationFailed, "the presenter could not show the ad"));
}
