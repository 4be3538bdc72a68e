using System.Numerics;

namespace Hollowmaw.Engine.Rendering;

/// Many copies of one mesh scattered over the ground (grass tufts, undergrowth, stones), kept in
/// square cells that the renderer culls as a whole. Only cells near the eye are drawn, every copy
/// within FullDensityWithin and fewer and fewer beyond, none past DrawDistance, so the cost stays
/// bounded however large the field. Placements are in world space; the object's transform is not applied.
public sealed class InstanceField : Core.Component
{
    private readonly Dictionary<(int X, int Z), int> cellIndex = [];
    private readonly List<FieldCell> cells = [];

    private float cellSize = 8f;

    /// The side of a cell in metres; set before the first copy is planted.
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (Count > 0)
                throw new InvalidOperationException("a field's cells are sized before anything is planted");
            cellSize = value > 0f ? value : 8f;
        }
    }

    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public float DrawDistance { get; set; } = 30f;

    public float FullDensityWithin { get; set; } = 12f;

    public bool CastShadows { get; set; }

    /// The lowest quality level the field is drawn at; below it the ground is bare.
    public int MinimumQuality { get; set; }

    public IReadOnlyList<FieldCell> Cells => cells;

    public int Count { get; private set; }

    /// Adds one copy. Copies are drawn in the order planted within their cell, and a thinned cell
    /// draws only its first ones, so plant in random order.
    public void Plant(in Matrix4x4 placement, Color tint)
    {
        var at = placement.Translation;
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        if (!cellIndex.TryGetValue(key, out var index))
        {
            index = cells.Count;
            cellIndex[key] = index;
            cells.Add(new FieldCell(new Vector3((key.Item1 + 0.5f) * CellSize, at.Y, (key.Item2 + 0.5f) * CellSize), CellSize * 0.7072f));
        }
        cells[index].Add(placement, tint);
        Count++;
    }

    /// How many of a cell's copies to draw at this distance from the eye to its centre.
    public int DrawnOf(int count, float distance)
    {
        if (distance <= FullDensityWithin)
            return count;
        if (distance >= DrawDistance)
            return 0;
        var share = (DrawDistance - distance) / (DrawDistance - FullDensityWithin);
        return (int)(count * share * share);
    }
}

/// One square of an InstanceField: its copies' placements and tints, and a sphere around them all.
public sealed class FieldCell
{
    private readonly List<Matrix4x4> placements = [];
    private readonly List<Color> tints = [];
    private float low;
    private float high;

    internal FieldCell(Vector3 center, float halfDiagonal)
    {
        Center = center;
        low = center.Y;
        high = center.Y;
        HalfDiagonal = halfDiagonal;
    }

    public Vector3 Center { get; private set; }

    public float HalfDiagonal { get; }

    /// Grows with the copies' heights; the mesh's own size is added by whoever culls.
    public float Radius => MathF.Sqrt((HalfDiagonal * HalfDiagonal) + ((high - low) * (high - low) * 0.25f));

    public int Count => placements.Count;

    public Matrix4x4 Placement(int index) => placements[index];

    public Color Tint(int index) => tints[index];

    internal void Add(in Matrix4x4 placement, Color tint)
    {
        var y = placement.Translation.Y;
        low = MathF.Min(low, y);
        high = MathF.Max(high, y);
        Center = Center with { Y = (low + high) * 0.5f };
        placements.Add(placement);
        tints.Add(tint);
    }
}
