namespace Hollowmaw.Kits.AdService;

/// The game's side of showing an ad: the network does not draw, it hands each ad that is to be
/// shown to the presenter, on the main loop. The presenter later closes it through the ad.
public interface IAdPresenter
{
    void Present(PresentedAd ad);
}
