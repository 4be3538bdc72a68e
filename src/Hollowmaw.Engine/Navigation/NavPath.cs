using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// How the last search for a path ended.
public enum NavPathStatus
{
    /// Nothing has been searched, or the path was cleared.
    None,

    /// The corners lead from the start to the target.
    Complete,

    /// The target is off the grid or on a blocked cell.
    InvalidTarget,

    /// The start is off the grid, or blocked with no walkable cell near enough to step out to.
    InvalidStart,

    /// Start and target lie in parts of the grid that do not join.
    Unreachable,

    /// The search looked at more cells than its budget allows before reaching the target.
    OutOfBudget,
}

/// The corners of a walk over the grid, from the start to the target, all on the ground. The caller
/// owns it and reuses it, so a search writes into storage that is already there.
public sealed class NavPath
{
    private readonly List<Vector3> corners;

    public NavPath(int capacity = 32) => corners = new List<Vector3>(Math.Max(2, capacity));

    public NavPathStatus Status { get; internal set; }

    /// The corners in walking order: the start first, the target last. Per-frame code reads them by
    /// index, which does not allocate an enumerator.
    public IReadOnlyList<Vector3> Corners => corners;

    public int CornerCount => corners.Count;

    public Vector3 this[int index] => corners[index];

    /// The walk's length over the ground, corner to corner.
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.None;
    }

    internal void Add(Vector3 corner) => corners.Add(corner);

    internal void SetCorner(int index, Vector3 corner) => corners[index] = corner;
}
