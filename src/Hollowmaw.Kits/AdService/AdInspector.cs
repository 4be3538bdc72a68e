namespace Hollowmaw.Kits.AdService;

/// The network's debugging screen. Opening marks it open for the presenter, which draws
/// AdNetwork.Inspector and calls Close when the player dismisses it.
public static class AdInspector
{
    /// Opens the inspector; onClosed runs on a network thread when it closes, with an error
    /// instead if it was already open.
    public static void Open(Action<AdInspectorError?> onClosed) => AdNetwork.Runtime.OpenInspector(onClosed);

    public static void Close() => AdNetwork.Runtime.CloseInspector();
}
