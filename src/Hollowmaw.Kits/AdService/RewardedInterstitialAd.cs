namespace Hollowmaw.Kits.AdService;

/// A rewarded ad that plays between moments of play, loaded through a callback that receives
/// either the ad or the error. One object shows one ad.
public sealed class RewardedInterstitialAd : IAdUnitEvents
{
    private readonly AdUnit unit;
    private readonly Action<RewardedInterstitialAd?, AdError?> onLoadResult;
    private Action<Reward>? onEarned;

    private RewardedInterstitialAd(AdNetwork network, string adUnitId, Action<RewardedInterstitialAd?, AdError?> onLoadResult)
    {
        this.onLoadResult = onLoadResult;
        unit = network.Runtime.Register(AdFormat.RewardedInterstitial, adUnitId, this);
    }

    public event Action? Presented;

    public event Action? Dismissed;

    public event Action<AdError>? FailedToPresent;

    public string AdUnitId => unit.AdUnitId;

    /// Set when the load result hands the ad over, cleared by Show.
    public bool IsLoaded => unit.IsLoaded;

    /// Loads an ad; the callback arrives on a network thread with the ad, or with the error.
    public static void Load(AdNetwork network, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoadResult)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoadResult);
        new RewardedInterstitialAd(network, adUnitId, onLoadResult).unit.Load(request);
    }

    /// Shows the ad; onEarned runs just before Dismissed when the ad was watched to the end.
    public void Show(Action<Reward> onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        Volatile.Write(ref this.onEarned, onEarned);
        unit.Show();
    }

    public void Destroy() => unit.Destroy();

    void IAdUnitEvents.OnLoaded() => onLoadResult(this, null);

    void IAdUnitEvents.OnFailedToLoad(AdError error) => onLoadResult(null, error);

    void IAdUnitEvents.OnOpened() => Presented?.Invoke();

    void IAdUnitEvents.OnFailedToShow(AdError error) => FailedToPresent?.Invoke(error);

    void IAdUnitEvents.OnClosed(bool watchedToEnd)
    {
        if (watchedToEnd)
            Volatile.Read(ref onEarned)?.Invoke(unit.Network.Settings.ServedReward);
        Dismissed?.Invoke();
    }
}
