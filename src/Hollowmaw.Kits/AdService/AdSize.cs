namespace Hollowmaw.Kits.AdService;

/// A banner's size. The smart banner spans the screen's width and takes the height the network
/// picks for the screen; fixed sizes are given in the same pixels as the screen passed in.
public readonly record struct AdSize
{
    /// Screens up to this height get the short smart banner.
    public const float ShortScreenHeight = 720;

    public const float ShortSmartBannerHeight = 50;

    public const float TallSmartBannerHeight = 90;

    private AdSize(float width, float height, bool fullWidth)
    {
        Width = width;
        Height = height;
        IsFullWidth = fullWidth;
    }

    public static AdSize SmartBanner { get; } = new(0, 0, fullWidth: true);

    public static AdSize MediumRectangle { get; } = new(300, 250, fullWidth: false);

    /// The fixed width; 0 for the smart banner, whose width is the screen's.
    public float Width { get; }

    /// The fixed height; 0 for the smart banner, whose height depends on the screen.
    public float Height { get; }

    public bool IsFullWidth { get; }

    /// The banner's width and height on a screen of the given size.
    public (float Width, float Height) On(float screenWidth, float screenHeight) =>
        IsFullWidth
            ? (screenWidth, screenHeight <= ShortScreenHeight ? ShortSmartBannerHeight : TallSmartBannerHeight)
            : (Width, Height);
}

/// Where a banner is drawn: its top-left corner (y grows downwards) and its size.
public readonly record struct BannerFrame(float X, float Y, float Width, float Height);
