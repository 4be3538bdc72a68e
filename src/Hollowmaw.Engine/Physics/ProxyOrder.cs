using Jitter2.Collision;

namespace Hollowmaw.Engine.Physics;

/// The broad phase hands out what a box or a ray meets in the order of its tree, and the tree's
/// shape follows the order in which the library woke bodies and found their contacts, which changes
/// from process to process. Queries that add up several candidates, or hand more than one out,
/// work through them by collider id instead, so one seed gives one result.
internal static class ProxyOrder
{
    private static readonly Comparison<IDynamicTreeProxy> ById = (a, b) => IdOf(a).CompareTo(IdOf(b));

    /// Sorts the candidates by their colliders' ids; proxies that are not ours go last.
    public static void SortById(List<IDynamicTreeProxy> candidates)
    {
        if (candidates.Count > 1)
            candidates.Sort(ById);
    }

    private static int IdOf(IDynamicTreeProxy proxy) => proxy is ColliderShape shape ? shape.Owner.Id : int.MaxValue;
}
