using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// Turns a chain of grid cells into few corners: from each corner the walk runs straight for as
/// long as the line of sight over walkable cells holds, and bends only where it must. Each bend then
/// slides from its cell centre toward the straight line past it, as far as the sight lines on both
/// sides hold and the agent still clears the obstacle, which takes out most of the length that cell
/// centres add.
internal static class NavStringPuller
{
    private const int TightenSteps = 8;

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
        for (var i = 1; i < path.CornerCount - 1; i++)
            path.SetCorner(i, Tighten(grid, path[i - 1], path[i], path[i + 1]));
    }

    // Bisects between the corner, which is known to be good, and its nearest point on the straight
    // line from the previous corner to the next one.
    private static Vector3 Tighten(NavGrid grid, Vector3 previous, Vector3 corner, Vector3 next)
    {
        var chord = next - previous;
        var lengthSquared = chord.LengthSquared();
        if (lengthSquared < 1e-8f)
            return corner;
        var onChord = previous + (chord * Math.Clamp(Vector3.Dot(corner - previous, chord) / lengthSquared, 0f, 1f));
        var good = 0f;
        var bad = 1f;
        for (var step = 0; step < TightenSteps; step++)
        {
            var middle = (good + bad) * 0.5f;
            var candidate = Vector3.Lerp(corner, onChord, middle);
            if (grid.IsClear(candidate) && grid.HasLineOfSight(previous, candidate) && grid.HasLineOfSight(candidate, next))
                good = middle;
            else
                bad = middle;
        }
        return Vector3.Lerp(corner, onChord, good);
    }

    private static Vector3 CenterOf(NavGrid grid, int index) => grid.CellCenter(index % grid.Columns, index / grid.Columns);
}
