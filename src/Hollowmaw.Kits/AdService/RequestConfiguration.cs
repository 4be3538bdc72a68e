namespace Hollowmaw.Kits.AdService;

/// Settings that hold for every later ad request: the child-directed tag and the test devices.
/// Immutable; setting a new one replaces the whole configuration, so anything it does not name is dropped.
public sealed class RequestConfiguration
{
    public RequestConfiguration(ChildDirectedTag childDirected = ChildDirectedTag.Unspecified, IReadOnlyList<string>? testDeviceIds = null)
    {
        ChildDirected = childDirected;
        if (testDeviceIds is null)
        {
            TestDeviceIds = [];
            return;
        }
        foreach (var id in testDeviceIds)
            ArgumentException.ThrowIfNullOrWhiteSpace(id, nameof(testDeviceIds));
        TestDeviceIds = [.. testDeviceIds];
    }

    public static RequestConfiguration Default { get; } = new();

    public ChildDirectedTag ChildDirected { get; }

    public IReadOnlyList<string> TestDeviceIds { get; }
}
