using System.Numerics;

namespace Hollowmaw.Engine.Rendering;

/// A triangle mesh made in code (a modelled character's part, a held device), drawn by a
/// MeshRenderer in place of a primitive. Vertices are interleaved position and normal; every
/// triangle is wound counter-clockwise seen from outside. The arrays are kept as given and never
/// changed, so one mesh is shared by every renderer that shows it.
public sealed class Mesh
{
    public const int FloatsPerVertex = 6;

    private readonly float[] vertices;
    private readonly ushort[] indices;

    public Mesh(string name, float[] vertices, ushort[] indices, Mesh? coarse = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length % FloatsPerVertex != 0)
            throw new ArgumentException("vertices must be whole (position, normal) runs", nameof(vertices));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must be whole triangles", nameof(indices));
        var count = vertices.Length / FloatsPerVertex;
        foreach (var index in indices)
        {
            if (index >= count)
                throw new ArgumentException($"index {index} is past the {count} vertices", nameof(indices));
        }
        Name = name;
        this.vertices = vertices;
        this.indices = indices;
        Coarse = coarse;
        (BoundsMin, BoundsMax) = Extent(vertices);
        BoundsCenter = (BoundsMin + BoundsMax) * 0.5f;
        var radius = 0f;
        for (var i = 0; i < vertices.Length; i += FloatsPerVertex)
            radius = MathF.Max(radius, Vector3.Distance(BoundsCenter, new Vector3(vertices[i], vertices[i + 1], vertices[i + 2])));
        BoundsRadius = radius;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Vertices => vertices;

    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => vertices.Length / FloatsPerVertex;

    public int TriangleCount => indices.Length / 3;

    /// A cheaper build of the same shape, drawn at low quality and far from the camera; null if none.
    public Mesh? Coarse { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// The centre of the box around the vertices, in the mesh's own space.
    public Vector3 BoundsCenter { get; }

    /// How far the farthest vertex lies from BoundsCenter.
    public float BoundsRadius { get; }

    public Vector3 Position(int vertex) =>
        new(vertices[vertex * FloatsPerVertex], vertices[(vertex * FloatsPerVertex) + 1], vertices[(vertex * FloatsPerVertex) + 2]);

    public Vector3 Normal(int vertex) =>
        new(vertices[(vertex * FloatsPerVertex) + 3], vertices[(vertex * FloatsPerVertex) + 4], vertices[(vertex * FloatsPerVertex) + 5]);

    private static (Vector3 Min, Vector3 Max) Extent(float[] vertices)
    {
        if (vertices.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices.Length; i += FloatsPerVertex)
        {
            var p = new Vector3(vertices[i], vertices[i + 1], vertices[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
