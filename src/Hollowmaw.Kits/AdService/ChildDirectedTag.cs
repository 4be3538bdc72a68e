namespace Hollowmaw.Kits.AdService;

/// Whether requests are to be treated as coming from a child.
public enum ChildDirectedTag
{
    Unspecified,
    False,
    True,
}
