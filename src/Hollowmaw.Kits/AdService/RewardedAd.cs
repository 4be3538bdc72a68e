namespace Hollowmaw.Kits.AdService;

/// A full-screen ad that grants a reward when the player watches it to the end.
/// One object shows one ad: after the show, create a new one for the next.
public sealed class RewardedAd : IAdUnitEvents
{
    private readonly AdUnit unit;

    public RewardedAd(AdNetwork network, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(network);
        unit = network.Runtime.Register(AdFormat.Rewarded, adUnitId, this);
    }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action? Opening;

    public event Action<AdError>? FailedToShow;

    public event Action? Closed;

    /// Raised just before Closed, and only when the ad was watched to the end.
    public event Action<Reward>? UserEarnedReward;

    public string AdUnitId => unit.AdUnitId;

    /// Set before Loaded is raised, cleared by Show.
    public bool IsLoaded => unit.IsLoaded;

    public void Load(AdRequest request) => unit.Load(request);

    public void Show() => unit.Show();

    public void Destroy() => unit.Destroy();

    void IAdUnitEvents.OnLoaded() => Loaded?.Invoke();

    void IAdUnitEvents.OnFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    void IAdUnitEvents.OnOpened() => Opening?.Invoke();

    void IAdUnitEvents.OnFailedToShow(AdError error) => FailedToShow?.Invoke(error);

    void IAdUnitEvents.OnClosed(bool watchedToEnd)
    {
        if (watchedToEnd)
            UserEarnedReward?.Invoke(unit.Network.Settings.ServedReward);
        Closed?.Invoke();
    }
}
