namespace Hollowmaw.Kits.AdService;

/// A full-screen ad shown as the app opens or comes back, loaded through a callback that receives
/// either the ad or the error. One object shows one ad.
public sealed class AppOpenAd : IAdUnitEvents
{
    /// The currency the network reports its revenue in.
    public const string Currency = "USD";

    private readonly AdUnit unit;
    private readonly Action<AppOpenAd?, AdError?> onLoadResult;

    private AppOpenAd(AdNetwork network, string adUnitId, ScreenOrientation orientation, Action<AppOpenAd?, AdError?> onLoadResult)
    {
        Orientation = orientation;
        this.onLoadResult = onLoadResult;
        unit = network.Runtime.Register(AdFormat.AppOpen, adUnitId, this);
    }

    public event Action? Presented;

    public event Action? ImpressionRecorded;

    /// The revenue of the impression, raised right after it was recorded.
    public event Action<AdValue>? Paid;

    public event Action? Dismissed;

    public event Action<AdError>? FailedToPresent;

    public string AdUnitId => unit.AdUnitId;

    public ScreenOrientation Orientation { get; }

    /// Set when the load result hands the ad over, cleared by Show.
    public bool IsLoaded => unit.IsLoaded;

    /// Loads an ad; the callback arrives on a network thread with the ad, or with the error.
    public static void Load(AdNetwork network, string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoadResult)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoadResult);
        new AppOpenAd(network, adUnitId, orientation, onLoadResult).unit.Load(request);
    }

    public void Show() => unit.Show();

    public void Destroy() => unit.Destroy();

    void IAdUnitEvents.OnLoaded() => onLoadResult(this, null);

    void IAdUnitEvents.OnFailedToLoad(AdError error) => onLoadResult(null, error);

    void IAdUnitEvents.OnOpened()
    {
        Presented?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue(Currency, unit.RevenueMicros));
    }

    void IAdUnitEvents.OnFailedToShow(AdError error) => FailedToPresent?.Invoke(error);

    void IAdUnitEvents.OnClosed(bool watchedToEnd) => Dismissed?.Invoke();
}
