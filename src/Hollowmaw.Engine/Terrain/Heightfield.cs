using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Terrain;

/// Ground heights on a square grid: a height at every corner, each cell split into two triangles
/// along its higher diagonal (so a cell is the top of its corners' convex hull, and the collider
/// built from the hull meets the drawn ground exactly). HeightAt answers on those triangles.
public sealed class Heightfield
{
    private readonly float[] heights;

    public Heightfield(Vector2 origin, float cellSize, int cellsX, int cellsZ)
    {
        if (cellSize <= 0f || cellsX <= 0 || cellsZ <= 0)
            throw new ArgumentException("a heightfield needs a positive cell size and at least one cell");
        Origin = origin;
        CellSize = cellSize;
        CellsX = cellsX;
        CellsZ = cellsZ;
        heights = new float[(cellsX + 1) * (cellsZ + 1)];
    }

    /// The corner with the least X and Z.
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int CellsX { get; }

    public int CellsZ { get; }

    public float this[int x, int z]
    {
        get => heights[(z * (CellsX + 1)) + x];
        set => heights[(z * (CellsX + 1)) + x] = value;
    }

    /// The corner's position in the world.
    public Vector3 Corner(int x, int z) => new(Origin.X + (x * CellSize), this[x, z], Origin.Y + (z * CellSize));

    /// True when the cell's triangles meet along the corner (x, z) to (x + 1, z + 1).
    public bool SplitsFromLowCorner(int x, int z) => this[x, z] + this[x + 1, z + 1] >= this[x + 1, z] + this[x, z + 1];

    /// Whether any corner of the cell stands off the flat ground at height 0.
    public bool IsRaised(int x, int z) =>
        MathF.Abs(this[x, z]) > 1e-3f || MathF.Abs(this[x + 1, z]) > 1e-3f
        || MathF.Abs(this[x, z + 1]) > 1e-3f || MathF.Abs(this[x + 1, z + 1]) > 1e-3f;

    /// The ground's height under a point; 0 outside the grid.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float HeightAt(float worldX, float worldZ)
    {
        var fx = (worldX - Origin.X) / CellSize;
        var fz = (worldZ - Origin.Y) / CellSize;
        if (fx < 0f || fz < 0f || fx >= CellsX || fz >= CellsZ)
            return 0f;
        var x = (int)fx;
        var z = (int)fz;
        var u = fx - x;
        var v = fz - z;
        var h00 = this[x, z];
        var h10 = this[x + 1, z];
        var h01 = this[x, z + 1];
        var h11 = this[x + 1, z + 1];
        if (SplitsFromLowCorner(x, z))
            return u >= v ? h00 + ((h10 - h00) * u) + ((h11 - h10) * v) : h00 + ((h01 - h00) * v) + ((h11 - h01) * u);
        return u + v <= 1f ? h00 + ((h10 - h00) * u) + ((h01 - h00) * v) : h11 + ((h01 - h11) * (1f - u)) + ((h10 - h11) * (1f - v));
    }

    /// The smooth normal at a corner, from its neighbours' heights.
    public Vector3 NormalAt(int x, int z)
    {
        var left = this[Math.Max(x - 1, 0), z];
        var right = this[Math.Min(x + 1, CellsX), z];
        var back = this[x, Math.Max(z - 1, 0)];
        var front = this[x, Math.Min(z + 1, CellsZ)];
        var spanX = (Math.Min(x + 1, CellsX) - Math.Max(x - 1, 0)) * CellSize;
        var spanZ = (Math.Min(z + 1, CellsZ) - Math.Max(z - 1, 0)) * CellSize;
        return Vector3.Normalize(new Vector3(-(right - left) / spanX, 1f, -(front - back) / spanZ));
    }

    /// The lowest height over a disc, from its centre and eight points round its rim: what a
    /// trunk or post must stand at so that none of its foot floats.
    // Asked under every tuft, stone and tree a scene plants as it is built, most of them at the
    // start of a process: compiled fully optimised at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float LowestUnder(float worldX, float worldZ, float radius)
    {
        var lowest = HeightAt(worldX, worldZ);
        for (var i = 0; i < RimPoints; i++)
            lowest = MathF.Min(lowest, HeightAt(worldX + (RimCos[i] * radius), worldZ + (RimSin[i] * radius)));
        return lowest;
    }

    private const int RimPoints = 8;

    // The rim's directions, worked out once: the ground is asked for the height under every grass
    // tuft and stone a scene plants, tens of thousands of times as it is built.
    private static readonly float[] RimCos = Rim(MathF.Cos);
    private static readonly float[] RimSin = Rim(MathF.Sin);

    private static float[] Rim(Func<float, float> along)
    {
        var rim = new float[RimPoints];
        for (var i = 0; i < RimPoints; i++)
            rim[i] = along(MathF.Tau * i / RimPoints);
        return rim;
    }
}
