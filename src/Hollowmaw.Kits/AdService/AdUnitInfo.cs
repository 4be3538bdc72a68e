namespace Hollowmaw.Kits.AdService;

/// One line of the inspector: an ad object, where it stands, and what its last load asked for.
/// A snapshot; the network replaces it whenever the ad object changes.
public sealed record AdUnitInfo(
    long Serial,
    AdFormat Format,
    string AdUnitId,
    AdUnitState State,
    AdRequest? LastRequest,
    ChildDirectedTag? ChildDirectedAtLoad,
    AdError? LastError);
