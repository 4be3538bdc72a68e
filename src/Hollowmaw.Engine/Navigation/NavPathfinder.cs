using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// Finds walks over one grid: A* over the eight neighbours of a cell, never squeezing diagonally
/// past a blocked cell, then pulled tight along lines of sight. Its buffers are sized to the grid
/// once, so a search allocates nothing; searches run one at a time on the main thread.
public sealed class NavPathfinder
{
    /// Cells a search may expand before it gives up, so one query cannot stall a frame.
    public const int DefaultSearchBudget = 40_000;

    private static readonly float Diagonal = MathF.Sqrt(2f);
    private static readonly int[] StepColumn = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepRow = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavOpenList open;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] reachedIn;
    private readonly int[] closedIn;
    private readonly int[] route;
    private int search;

    public NavPathfinder(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Grid = grid;
        var cells = grid.CellCount;
        open = new NavOpenList(cells);
        cost = new float[cells];
        cameFrom = new int[cells];
        reachedIn = new int[cells];
        closedIn = new int[cells];
        route = new int[cells];
    }

    public NavGrid Grid { get; }

    public int SearchBudget { get; set; } = DefaultSearchBudget;

    /// How far a start on a blocked cell may move to the nearest walkable cell.
    public float StartSnapDistance { get; set; } = 2f;

    /// Cells the last search expanded.
    public int LastExpanded { get; private set; }

    /// Writes the corners of a walk from one point to the other into the path. A target off the grid,
    /// on a blocked cell or cut off from the start gives false, with the reason in the path's status;
    /// a start on a blocked cell first steps out to the nearest walkable cell.
    public bool TryFindPath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastExpanded = 0;
        if (!Grid.TryGetCell(to, out var goalColumn, out var goalRow) || !Grid.IsWalkable(goalColumn, goalRow))
            return Fail(path, NavPathStatus.InvalidTarget);
        var start = Grid.OnGround(from);
        if (!Grid.IsWalkable(start) && !Grid.TryFindNearestWalkable(start, StartSnapDistance, out start))
            return Fail(path, NavPathStatus.InvalidStart);
        var goal = Grid.OnGround(to);
        if (!Grid.AreConnected(start, goal))
            return Fail(path, NavPathStatus.Unreachable);
        if (Grid.HasLineOfSight(start, goal))
        {
            path.Add(start);
            path.Add(goal);
            path.Status = NavPathStatus.Complete;
            return true;
        }
        Grid.TryGetCell(start, out var startColumn, out var startRow);
        var length = Search(Grid.Index(startColumn, startRow), goalColumn, goalRow);
        if (length == 0)
            return Fail(path, NavPathStatus.OutOfBudget);
        NavStringPuller.Pull(Grid, route, length, start, goal, path);
        path.Status = NavPathStatus.Complete;
        return true;
    }

    private static bool Fail(NavPath path, NavPathStatus status)
    {
        path.Status = status;
        return false;
    }

    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    // Returns the number of cells of the route written into `route`, goal first, or 0 when the
    // budget ran out.
    private int Search(int startIndex, int goalColumn, int goalRow)
    {
        NextSearch();
        var columns = Grid.Columns;
        var goalIndex = Grid.Index(goalColumn, goalRow);
        open.Clear();
        reachedIn[startIndex] = search;
        cost[startIndex] = 0f;
        cameFrom[startIndex] = -1;
        open.Push(startIndex, Octile((startIndex % columns) - goalColumn, (startIndex / columns) - goalRow), 0f, alreadyOpen: false);
        while (open.Count > 0)
        {
            var current = open.Pop();
            if (current == goalIndex)
                return TraceRoute(goalIndex);
            closedIn[current] = search;
            if (++LastExpanded > SearchBudget)
                return 0;
            var column = current % columns;
            var row = current / columns;
            for (var d = 0; d < StepColumn.Length; d++)
            {
                var dc = StepColumn[d];
                var dr = StepRow[d];
                var nc = column + dc;
                var nr = row + dr;
                if (!Grid.IsWalkable(nc, nr))
                    continue;
                var diagonal = dc != 0 && dr != 0;
                if (diagonal && (!Grid.IsWalkable(column + dc, row) || !Grid.IsWalkable(column, row + dr)))
                    continue;
                var next = Grid.Index(nc, nr);
                if (closedIn[next] == search)
                    continue;
                var g = cost[current] + (diagonal ? Diagonal : 1f);
                var waiting = reachedIn[next] == search;
                if (waiting && g >= cost[next])
                    continue;
                reachedIn[next] = search;
                cost[next] = g;
                cameFrom[next] = current;
                open.Push(next, g + Octile(nc - goalColumn, nr - goalRow), g, waiting);
            }
        }
        return 0;
    }

    private int TraceRoute(int goalIndex)
    {
        var length = 0;
        for (var cell = goalIndex; cell >= 0; cell = cameFrom[cell])
            route[length++] = cell;
        return length;
    }

    // Stamps tell this search's cells from older ones without clearing the arrays each time.
    private void NextSearch()
    {
        if (search == int.MaxValue)
        {
            Array.Clear(reachedIn);
            Array.Clear(closedIn);
            search = 0;
        }
        search++;
    }
}
