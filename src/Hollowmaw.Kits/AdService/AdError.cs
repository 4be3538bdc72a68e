namespace Hollowmaw.Kits.AdService;

/// Why a load or a show did not happen.
public enum AdErrorCode
{
    /// The network had no ad for this request.
    NoFill,
    /// The request was lost on its way (the failure rate of the settings).
    NetworkError,
    /// Show was called with no loaded ad.
    NotReady,
    /// A full-screen ad object shows once; a new one must be created for the next ad.
    AlreadyUsed,
    /// Another full-screen ad is on screen.
    AnotherAdShowing,
    /// The game has not installed its main-loop queue, so nothing can be handed to the presenter.
    NoMainLoop,
    /// The game has not installed a presenter.
    NoPresenter,
    /// The presenter could not show the ad.
    PresentationFailed,
}

public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// Why the ad inspector could not be opened.
public sealed record AdInspectorError(string Message);
