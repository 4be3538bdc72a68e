using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Rendering;

/// A shape built in code: vertices (position and normal, six floats each) and triangles, wound
/// counter-clockwise seen from the side their normals face. A MeshRenderer draws it instead of its
/// primitive; every renderer of one mesh goes to the GPU in one instanced call. Immutable once
/// built, so the renderer can upload it once and keep it as long as it is drawn.
public sealed class Mesh
{
    public const int FloatsPerVertex = 6;

    /// The most vertices one mesh may hold: its triangles index them with 16 bits.
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly float[] vertices;
    private readonly ushort[] indices;

    public Mesh(float[] vertices, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length == 0 || vertices.Length % FloatsPerVertex != 0)
            throw new ArgumentException("a mesh needs whole vertices of six floats", nameof(vertices));
        if (vertices.Length / FloatsPerVertex > MaxVertices)
            throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices", nameof(vertices));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException("a mesh needs whole triangles", nameof(indices));
        if (HighestIndex(indices) >= vertices.Length / FloatsPerVertex)
            throw new ArgumentException("a triangle names a vertex the mesh does not have", nameof(indices));
        this.vertices = vertices;
        this.indices = indices;
        (BoundsCenter, BoundsRadius) = Bounds(vertices);
    }

    /// What the mesh is, for logs and benchmarks.
    public string Name { get; init; } = "";

    public ReadOnlySpan<float> Vertices => vertices;

    public Vector3 Position(int vertex) =>
        new(vertices[vertex * FloatsPerVertex], vertices[(vertex * FloatsPerVertex) + 1], vertices[(vertex * FloatsPerVertex) + 2]);

    public Vector3 Normal(int vertex) =>
        new(vertices[(vertex * FloatsPerVertex) + 3], vertices[(vertex * FloatsPerVertex) + 4], vertices[(vertex * FloatsPerVertex) + 5]);

    /// The corners of the box round the vertices, in the mesh's own frame.
    public Vector3 BoundsMin => Extent().Min;

    public Vector3 BoundsMax => Extent().Max;

    private (Vector3 Min, Vector3 Max) Extent()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i += FloatsPerVertex)
        {
            var p = new Vector3(vertices[i], vertices[i + 1], vertices[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => vertices.Length / FloatsPerVertex;

    public int TriangleCount => indices.Length / 3;

    /// The centre of a sphere in the mesh's own frame that holds every vertex, for culling.
    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    /// A version with fewer triangles, drawn instead when the renderer is further from the eye than
    /// CoarserBeyond metres (a tree far off needs no twigs). It may have a coarser one of its own.
    public Mesh? Coarser { get; init; }

    public float CoarserBeyond { get; init; } = float.PositiveInfinity;

    /// The version to draw at this squared distance from the eye.
    public Mesh At(float distanceSquared)
    {
        var mesh = this;
        while (mesh.Coarser is { } coarser && distanceSquared > mesh.CoarserBeyond * mesh.CoarserBeyond)
            mesh = coarser;
        return mesh;
    }

    // The loops below run over every vertex of every mesh a scene generates, most of them at the
    // start of a process: compiled fully optimised at once rather than first in the quick tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int HighestIndex(ushort[] indices)
    {
        var highest = 0;
        foreach (var index in indices)
            highest = Math.Max(highest, index);
        return highest;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (Vector3 Center, float Radius) Bounds(float[] vertices)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i += FloatsPerVertex)
        {
            var p = new Vector3(vertices[i], vertices[i + 1], vertices[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        var radius = 0f;
        for (var i = 0; i < vertices.Length; i += FloatsPerVertex)
            radius = MathF.Max(radius, Vector3.DistanceSquared(center, new Vector3(vertices[i], vertices[i + 1], vertices[i + 2])));
        return (center, MathF.Sqrt(radius));
    }
}
