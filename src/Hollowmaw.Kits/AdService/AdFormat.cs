namespace Hollowmaw.Kits.AdService;

/// The kinds of ad the network serves.
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

/// Where an ad object stands, as the inspector lists it.
public enum AdUnitState
{
    /// Created, never loaded.
    Idle,
    Loading,
    Loaded,
    /// Handed to the presenter and not closed yet (for a banner: its landing page is up).
    Showing,
    /// A full-screen ad that has been shown and closed; it shows only once.
    Shown,
    /// The last load or show failed; another load may still succeed.
    Failed,
    Destroyed,
}

/// Where a banner sits on the screen.
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// The screen orientation an app-open ad is laid out for.
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
