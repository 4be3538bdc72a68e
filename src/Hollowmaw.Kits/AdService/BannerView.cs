namespace Hollowmaw.Kits.AdService;

/// A banner the network puts on screen by itself once it has loaded, and keeps there until it is
/// destroyed. The host draws the banners on screen (AdNetwork.CopyBannersOnScreen) and reports clicks.
public sealed class BannerView : IAdUnitEvents
{
    private readonly AdUnit unit;

    public BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        Size = size;
        Position = position;
        unit = network.Runtime.Register(AdFormat.Banner, adUnitId, this);
    }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    /// The player clicked the banner and its landing page opened.
    public event Action? Opening;

    /// The landing page was closed; the banner is still on screen.
    public event Action? Closed;

    public string AdUnitId => unit.AdUnitId;

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsOnScreen => unit.IsOnScreen;

    public void Load(AdRequest request) => unit.Load(request);

    /// The player clicked the banner; ignored while it is not on screen or a full-screen ad is up.
    public void Click() => unit.Click();

    public void Destroy() => unit.Destroy();

    /// Where the banner sits on a screen of the given size, in that screen's pixels, y downwards.
    public BannerFrame FrameOn(float screenWidth, float screenHeight)
    {
        var (width, height) = Size.On(screenWidth, screenHeight);
        var left = 0f;
        var centre = (screenWidth - width) / 2;
        var right = screenWidth - width;
        var top = 0f;
        var middle = (screenHeight - height) / 2;
        var bottom = screenHeight - height;
        return Position switch
        {
            AdPosition.Top => new BannerFrame(centre, top, width, height),
            AdPosition.Bottom => new BannerFrame(centre, bottom, width, height),
            AdPosition.TopLeft => new BannerFrame(left, top, width, height),
            AdPosition.TopRight => new BannerFrame(right, top, width, height),
            AdPosition.BottomLeft => new BannerFrame(left, bottom, width, height),
            AdPosition.BottomRight => new BannerFrame(right, bottom, width, height),
            _ => new BannerFrame(centre, middle, width, height),
        };
    }

    void IAdUnitEvents.OnLoaded() => Loaded?.Invoke();

    void IAdUnitEvents.OnFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    void IAdUnitEvents.OnOpened() => Opening?.Invoke();

    /// A landing page the presenter could not show simply never opened; banners report nothing.
    void IAdUnitEvents.OnFailedToShow(AdError error)
    {
    }

    void IAdUnitEvents.OnClosed(bool watchedToEnd) => Closed?.Invoke();
}
