namespace Hollowmaw.Kits.AdService;

/// What the ad inspector shows: every ad object of this run with its state and last request.
/// The presenter draws it while it is open.
public sealed class AdInspectorData
{
    private readonly NetworkRuntime network;

    internal AdInspectorData(NetworkRuntime network) => this.network = network;

    public bool IsOpen => network.IsInspectorOpen;

    /// Adds the current lines, oldest first, to the list; snapshots are shared, so this allocates
    /// nothing once the list has room.
    public void CopyUnits(List<AdUnitInfo> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        network.CopyUnits(into);
    }
}
