using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// Turns a chain of grid cells into few corners: from each corner the walk runs straight for as
/// long as the line of sight over walkable cells holds, and bends only where it must.
internal static class NavStringPuller
{
    /// The route holds cell indices from the goal's cell back to the start's; start and goal are the
    /// exact end points, standing in for the centres of their cells.
    public static void Pull(NavGrid grid, int[] route, int length, Vector3 start, Vector3 goal, NavPath path)
    {
        path.Add(start);
        var anchor = start;
        var previous = start;
        for (var k = length - 2; k >= 0; k--)
        {
            var point = k == 0 ? goal : CenterOf(grid, route[k]);
            if (previous != anchor && !grid.HasLineOfSight(anchor, point))
            {
                path.Add(previous);
                anchor = previous;
            }
            previous = point;
        }
        path.Add(goal);
    }

    private static Vector3 CenterOf(NavGrid grid, int index) => grid.CellCenter(index % grid.Columns, index / grid.Columns);
}
