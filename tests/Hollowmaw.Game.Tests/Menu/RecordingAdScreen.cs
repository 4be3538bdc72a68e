using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Tests.Menu;

/// Stands in for the ad screen: it keeps every ad the network hands over, and closes them when told,
/// as a player would after watching.
internal sealed class RecordingAdScreen : IAdPresenter
{
    private readonly List<PresentedAd> open = [];

    public List<AdFormat> Shown { get; } = [];

    public int Count(AdFormat format) => Shown.FindAll(f => f == format).Count;

    public bool AnyOpen => open.Count > 0;

    public void Present(PresentedAd ad)
    {
        Shown.Add(ad.Format);
        if (ad.Format != AdFormat.Banner)
            open.Add(ad);
    }

    public void CloseAll(bool watchedToEnd)
    {
        foreach (var ad in open)
            ad.Close(watchedToEnd);
        open.Clear();
    }

    /// Takes the place of the session's presenter, so the test sees every ad the network shows.
    public static RecordingAdScreen Install(GameHarness game)
    {
        var screen = new RecordingAdScreen();
        game.Session.AdNetwork.Presenter = screen;
        return screen;
    }
}
