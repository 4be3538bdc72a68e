namespace Hollowmaw.Kits.AdService;

/// A full-screen ad between moments of play; the player may close it after a few seconds.
/// One object shows one ad: after the show, create a new one for the next.
public sealed class InterstitialAd : IAdUnitEvents
{
    private readonly AdUnit unit;

    public InterstitialAd(AdNetwork network, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(network);
        unit = network.Runtime.Register(AdFormat.Interstitial, adUnitId, this);
    }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action? Opening;

    /// Show found no loaded ad, another full-screen ad was up, or the presenter could not show it.
    public event Action<AdError>? FailedToShow;

    public event Action? Closed;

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

    void IAdUnitEvents.OnClosed(bool watchedToEnd) => Closed?.Invoke();
}
