using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// A walkable grid over flat ground (the XZ plane, Y up): each square cell is walkable or blocked.
/// A walkable cell's centre keeps an agent's whole radius clear of every obstacle that reaches into
/// its height, and no cell that an obstacle itself touches is walkable, however thin the obstacle.
public sealed class NavGrid
{
    private const int NoRegion = -1;

    private readonly bool[] walkable;
    private readonly int[] regions;
    private readonly float[] clearance;

    private NavGrid(NavBakeSettings settings, int columns, int rows)
    {
        Origin = settings.Origin;
        CellSize = settings.CellSize;
        AgentRadius = settings.AgentRadius;
        AgentHeight = settings.AgentHeight;
        Columns = columns;
        Rows = rows;
        walkable = new bool[columns * rows];
        regions = new int[columns * rows];
        clearance = new float[columns * rows];
    }

    /// The grid's low corner; its Y is the ground height.
    public Vector3 Origin { get; }

    public float GroundHeight => Origin.Y;

    public float CellSize { get; }

    public float AgentRadius { get; }

    public float AgentHeight { get; }

    /// Cells along X.
    public int Columns { get; }

    /// Cells along Z.
    public int Rows { get; }

    public int CellCount => walkable.Length;

    /// The grid's far corner on the ground.
    public Vector3 End => Origin + new Vector3(Columns * CellSize, 0f, Rows * CellSize);

    /// Marks every cell that an obstacle reaching into the agent's height covers, once grown by the
    /// agent's radius, as blocked.
    public static NavGrid Bake(NavBakeSettings settings, IReadOnlyList<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(settings.CellSize > 0f) || !(settings.Width > 0f) || !(settings.Depth > 0f) || !(settings.AgentRadius >= 0f))
            throw new ArgumentException("a grid needs a positive cell size and extent and a radius of zero or more", nameof(settings));
        var columns = (int)MathF.Ceiling(settings.Width / settings.CellSize);
        var rows = (int)MathF.Ceiling(settings.Depth / settings.CellSize);
        var grid = new NavGrid(settings, columns, rows);
        Array.Fill(grid.walkable, true);
        Array.Fill(grid.clearance, float.MaxValue);
        var footprint = new NavFootprint();
        for (var i = 0; i < obstacles.Count; i++)
            grid.Block(obstacles[i], settings, footprint);
        grid.LabelRegions();
        return grid;
    }

    public bool Contains(Vector3 position) => TryGetCell(position, out _, out _);

    /// The cell under a point, if the point is over the grid.
    public bool TryGetCell(Vector3 position, out int column, out int row)
    {
        var x = MathF.Floor((position.X - Origin.X) / CellSize);
        var z = MathF.Floor((position.Z - Origin.Z) / CellSize);
        var inside = x >= 0f && z >= 0f && x < Columns && z < Rows;
        column = inside ? (int)x : -1;
        row = inside ? (int)z : -1;
        return inside;
    }

    public bool IsWalkable(Vector3 position) => TryGetCell(position, out var column, out var row) && walkable[Index(column, row)];

    public bool IsWalkable(int column, int row) =>
        (uint)column < (uint)Columns && (uint)row < (uint)Rows && walkable[Index(column, row)];

    /// Whether an agent standing exactly here keeps its whole radius clear of every obstacle. Holds
    /// at the centre of every walkable cell, and near the edges of a walkable cell only where the
    /// obstacles are far enough away.
    public bool IsClear(Vector3 position)
    {
        if (!TryGetCell(position, out var column, out var row))
            return false;
        var index = Index(column, row);
        if (!walkable[index])
            return false;
        var center = CellCenter(column, row);
        var offCenter = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(center.X, center.Z));
        return clearance[index] - offCenter > AgentRadius;
    }

    /// The centre of a cell, on the ground.
    public Vector3 CellCenter(int column, int row) =>
        new(Origin.X + ((column + 0.5f) * CellSize), Origin.Y, Origin.Z + ((row + 0.5f) * CellSize));

    /// The point with its height put on the ground.
    public Vector3 OnGround(Vector3 position) => new(position.X, Origin.Y, position.Z);

    /// Whether an agent could walk from one point to the other: both on walkable cells of one
    /// connected part of the grid.
    public bool AreConnected(Vector3 a, Vector3 b) =>
        TryGetCell(a, out var ac, out var ar) && TryGetCell(b, out var bc, out var br)
        && regions[Index(ac, ar)] != NoRegion && regions[Index(ac, ar)] == regions[Index(bc, br)];

    /// The centre of the walkable cell nearest to a point, no further than maxDistance over the
    /// ground. The point may lie off the grid.
    public bool TryFindNearestWalkable(Vector3 position, float maxDistance, out Vector3 nearest)
    {
        nearest = default;
        if (!(maxDistance >= 0f))
            return false;
        var reach = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((position.Z - Origin.Z) / CellSize);
        var c0 = Math.Max(0, x - reach);
        var c1 = Math.Min(Columns - 1, x + reach);
        var r0 = Math.Max(0, z - reach);
        var r1 = Math.Min(Rows - 1, z + reach);
        var best = maxDistance * maxDistance;
        var found = false;
        var here = new Vector2(position.X, position.Z);
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
            {
                if (!walkable[Index(column, row)])
                    continue;
                var center = CellCenter(column, row);
                var d = Vector2.DistanceSquared(here, new Vector2(center.X, center.Z));
                if (d <= best)
                {
                    best = d;
                    nearest = center;
                    found = true;
                }
            }
        }
        return found;
    }

    /// Whether a straight walk over the ground between two points crosses only walkable cells.
    public bool HasLineOfSight(Vector3 from, Vector3 to) => !Raycast(from, to, out _);

    /// Walks the line over the ground from one point to the other, through every cell it touches; a
    /// line through a cell corner needs both cells beside the corner walkable. Returns true and the
    /// first point where the line meets a blocked cell or leaves the grid, or false when it is clear.
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        hit = OnGround(from);
        if (!TryGetCell(from, out var column, out var row) || !walkable[Index(column, row)])
            return true;
        var gx = (from.X - Origin.X) / CellSize;
        var gz = (from.Z - Origin.Z) / CellSize;
        var dx = ((to.X - Origin.X) / CellSize) - gx;
        var dz = ((to.Z - Origin.Z) / CellSize) - gz;
        var endColumn = (int)MathF.Floor(gx + dx);
        var endRow = (int)MathF.Floor(gz + dz);
        var stepX = Math.Sign(endColumn - column);
        var stepZ = Math.Sign(endRow - row);
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (column + 1 - gx) * tDeltaX : stepX < 0 ? (gx - column) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (row + 1 - gz) * tDeltaZ : stepZ < 0 ? (gz - row) * tDeltaZ : float.PositiveInfinity;

        // Exactly one unit step per column or row crossed; forcing the last steps onto the axis still
        // to go keeps rounding from walking past the end cell.
        while (column != endColumn || row != endRow)
        {
            float t;
            var moveX = column != endColumn && (row == endRow || tMaxX < tMaxZ - 1e-5f);
            var moveZ = row != endRow && (column == endColumn || tMaxZ < tMaxX - 1e-5f);
            if (!moveX && !moveZ)
            {
                // Through a corner: squeezing between two blocked cells is not allowed.
                t = tMaxX;
                if (!IsWalkable(column + stepX, row) || !IsWalkable(column, row + stepZ))
                    return HitAt(from, to, t, out hit);
                column += stepX;
                row += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (moveX)
            {
                t = tMaxX;
                column += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                row += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(column, row))
                return HitAt(from, to, t, out hit);
        }
        return false;
    }

    internal int Index(int column, int row) => (row * Columns) + column;

    internal bool IsWalkableIndex(int index) => walkable[index];

    internal int RegionOf(int index) => regions[index];

    private bool HitAt(Vector3 from, Vector3 to, float t, out Vector3 hit)
    {
        hit = OnGround(Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f)));
        return true;
    }

    private void Block(in NavObstacle obstacle, NavBakeSettings settings, NavFootprint footprint)
    {
        var ground = settings.Origin.Y;
        if (obstacle.Top <= ground + settings.StepHeight || obstacle.Bottom >= ground + settings.AgentHeight)
            return;
        footprint.Set(obstacle);
        var half = CellSize * 0.5f;
        // Clearance matters up to where a point of a walkable cell could still come within the radius.
        var reach = AgentRadius + CellSize;
        var c0 = Math.Max(0, (int)MathF.Floor((footprint.Min.X - reach - Origin.X) / CellSize));
        var c1 = Math.Min(Columns - 1, (int)MathF.Floor((footprint.Max.X + reach - Origin.X) / CellSize));
        var r0 = Math.Max(0, (int)MathF.Floor((footprint.Min.Y - reach - Origin.Z) / CellSize));
        var r1 = Math.Min(Rows - 1, (int)MathF.Floor((footprint.Max.Y + reach - Origin.Z) / CellSize));
        for (var row = r0; row <= r1; row++)
        {
            for (var column = c0; column <= c1; column++)
            {
                var index = Index(column, row);
                if (!walkable[index])
                    continue;
                var center = CellCenter(column, row);
                var flat = new Vector2(center.X, center.Z);
                var distance = footprint.DistanceTo(flat);
                clearance[index] = MathF.Min(clearance[index], distance);
                if (distance <= AgentRadius || footprint.Overlaps(flat, half))
                    walkable[index] = false;
            }
        }
    }

    // Parts of the grid an agent can walk between get one label. Four neighbours suffice: a diagonal
    // step needs both cells beside it walkable, so it never joins parts that are otherwise apart.
    private void LabelRegions()
    {
        Array.Fill(regions, NoRegion);
        var stack = new int[walkable.Length];
        var next = 0;
        for (var seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != NoRegion)
                continue;
            var label = next++;
            var top = 0;
            stack[top++] = seed;
            regions[seed] = label;
            while (top > 0)
            {
                var index = stack[--top];
                var column = index % Columns;
                var row = index / Columns;
                top = Visit(column - 1, row, label, stack, top);
                top = Visit(column + 1, row, label, stack, top);
                top = Visit(column, row - 1, label, stack, top);
                top = Visit(column, row + 1, label, stack, top);
            }
        }
    }

    private int Visit(int column, int row, int label, int[] stack, int top)
    {
        if (!IsWalkable(column, row))
            return top;
        var index = Index(column, row);
        if (regions[index] != NoRegion)
            return top;
        regions[index] = label;
        stack[top] = index;
        return top + 1;
    }
}
