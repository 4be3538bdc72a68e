namespace Hollowmaw.Kits.AdService;

/// How an ad object's unit raises the format's own events; always called on the unit's callback thread.
internal interface IAdUnitEvents
{
    void OnLoaded();

    void OnFailedToLoad(AdError error);

    /// The presenter has taken the ad: it is on screen.
    void OnOpened();

    void OnFailedToShow(AdError error);

    /// The ad has left the screen; watchedToEnd tells a rewarded format to grant its reward first.
    void OnClosed(bool watchedToEnd);
}
