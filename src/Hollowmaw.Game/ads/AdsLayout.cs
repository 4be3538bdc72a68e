namespace Hollowmaw.Game.Ads;

/// What the ads take of the screen, for HUDs that must not sit under them.
public static class AdsLayout
{
    /// Height in reference pixels of the tallest banner along the bottom edge; 0 when none is up.
    public static float BannerHeight { get; internal set; }
}
