/*
 * Generates the vertex and index lists for the unit shapes that SceneRenderer turns into GPU
 * meshes. Build picks a shape's method, which appends vertices through Vertex and joins them by
 * index through Triangle, directly or by way of AddQuad, Strip and Cap. Vertices must be in the
 * list before a triangle names them, because Triangle reads their positions and normals back to
 * settle the winding. Callers can therefore pass corners in either turning direction, as long as
 * the normals point outwards.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// Vertices (position and normal, interleaved) and triangle indices of one unit primitive, built once
/// at start-up. Every triangle is wound counter-clockwise seen from the side its normals face, so the
/// GPU can cull back faces.
internal sealed class PrimitiveGeometry
{
    public const int FloatsPerVertex = 6;

    /// <summary>
    /// Steps around the axis. Each full circle stores 25 vertices, the last repeating the first, so
    /// s + 1 needs no wrap-around.
    /// </summary>
    private const int Segments = 24;
    /// <summary>
    /// Must stay even: AddRoundBody splits a capsule at ring Rings / 2, which is the equator (7 of
    /// 14, a quarter turn from the pole) only for an even count.
    /// </summary>
    private const int Rings = 14;

    private readonly List<float> vertices = [];
    private readonly List<ushort> indices = [];

    /// <summary>
    /// Copies the list into a new array on each read, so keep the result rather than reading it in
    /// a loop.
    /// </summary>
    public float[] Vertices => [.. vertices];

    public ushort[] Indices => [.. indices];

    /// <summary>
    /// Read before adding, this is also the index the next vertex will get.
    /// </summary>
    public int VertexCount => vertices.Count / FloatsPerVertex;

    public static PrimitiveGeometry Build(PrimitiveShape shape)
    {
        var g = new PrimitiveGeometry();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                g.AddCube();
                break;
            case PrimitiveShape.Sphere:
                g.AddRoundBody(0f);
                break;
            case PrimitiveShape.Capsule:
                g.AddRoundBody(0.5f);
                break;
            case PrimitiveShape.Cylinder:
                g.AddCylinder();
                break;
            case PrimitiveShape.Cone:
                g.AddCone();
                break;
            // Any shape without a case of its own becomes a flat unit square at the origin, facing
            // up.
            default:
                g.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
                break;
        }
        return g;
    }

    /// <summary>
    /// Each face brings its own four vertices, 24 in all, so that normals stay flat and edges
    /// sharp.
    /// </summary>
    private void AddCube()
    {
        AddQuad(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddQuad(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddQuad(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddQuad(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddQuad(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddQuad(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
    }

    /// A unit square around a centre, spanned by two unit axes.
    private void AddQuad(Vector3 center, Vector3 normal, Vector3 u, Vector3 v)
    {
        var first = Vertex(center - (u * 0.5f) - (v * 0.5f), normal);
        Vertex(center + (u * 0.5f) - (v * 0.5f), normal);
        Vertex(center + (u * 0.5f) + (v * 0.5f), normal);
        Vertex(center - (u * 0.5f) + (v * 0.5f), normal);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// A sphere of diameter 1; with a stretch, its halves move apart into a capsule.
    private void AddRoundBody(float stretch)
    {
        var rows = new List<int>();
        for (var ring = 0; ring <= Rings; ring++)
        {
            var theta = MathF.PI * ring / Rings;
            // A capsule gets its equator twice, at +stretch and -stretch, and the strip between
            // the two rows is its straight wall. With 0.5 the poles lie at y = 1 and -1, so it is
            // 2 high and 1 wide.
            if (stretch > 0f && ring == Rings / 2)
            {
                rows.Add(Ring(theta, stretch));
                rows.Add(Ring(theta, -stretch));
                continue;
            }
            rows.Add(Ring(theta, theta < MathF.PI / 2f ? stretch : -stretch));
        }
        for (var r = 0; r + 1 < rows.Count; r++)
            Strip(rows[r], rows[r + 1]);
    }

    /// <summary>
    /// Adds one circle of the unit-diameter sphere, theta being the angle down from +Y, and returns
    /// its first index for Strip.
    /// </summary>
    private int Ring(float theta, float offsetY)
    {
        var first = VertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var phi = MathF.Tau * s / Segments;
            var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            Vertex((normal * 0.5f) + new Vector3(0f, offsetY, 0f), normal);
        }
        return first;
    }

    private void AddCylinder()
    {
        var top = VertexCount;
        for (var s = 0; s <= Segments; s++)
            Vertex(Rim(s, 0.5f), Radial(s));
        var bottom = VertexCount;
        for (var s = 0; s <= Segments; s++)
            Vertex(Rim(s, -0.5f), Radial(s));
        // The caps add rim vertices of their own, since the wall's normals point sideways and
        // theirs up or down.
        Strip(top, bottom);
        Cap(0.5f, Vector3.UnitY);
        Cap(-0.5f, -Vector3.UnitY);
    }

    private void AddCone()
    {
        // The side leans out by the ratio of radius to height, which tilts its normals up by that much.
        for (var s = 0; s < Segments; s++)
        {
            // The tip has no single normal, so each segment gets its own tip vertex, leaning
            // midway between its two rim normals. The sum of two radials is about twice as long as
            // one, hence 1 up here against 0.5 at the rim.
            var mid = Vector3.Normalize((Radial(s) + Radial(s + 1)) + new Vector3(0f, 1f, 0f));
            var a = Vertex(new Vector3(0f, 0.5f, 0f), mid);
            Vertex(Rim(s, -0.5f), Vector3.Normalize(Radial(s) + new Vector3(0f, 0.5f, 0f)));
            Vertex(Rim(s + 1, -0.5f), Vector3.Normalize(Radial(s + 1) + new Vector3(0f, 0.5f, 0f)));
            Triangle(a, a + 1, a + 2);
        }
        Cap(-0.5f, -Vector3.UnitY);
    }

    private void Cap(float y, Vector3 normal)
    {
        var center = Vertex(new Vector3(0f, y, 0f), normal);
        for (var s = 0; s <= Segments; s++)
            Vertex(Rim(s, y), normal);
        for (var s = 0; s < Segments; s++)
            Triangle(center, center + 1 + s, center + 2 + s);
    }

    /// <summary>
    /// Joins two circles of Segments + 1 vertices, given by their first indices, with two triangles
    /// per segment.
    /// </summary>
    private void Strip(int upper, int lower)
    {
        for (var s = 0; s < Segments; s++)
        {
            Triangle(upper + s, upper + s + 1, lower + s + 1);
            Triangle(upper + s, lower + s + 1, lower + s);
        }
    }

    private static Vector3 Radial(int segment)
    {
        var phi = MathF.Tau * segment / Segments;
        return new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
    }

    private static Vector3 Rim(int segment, float y) => (Radial(segment) * 0.5f) + new Vector3(0f, y, 0f);

    private int Vertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position.X);
        vertices.Add(position.Y);
        vertices.Add(position.Z);
        vertices.Add(normal.X);
        vertices.Add(normal.Y);
        vertices.Add(normal.Z);
        return VertexCount - 1;
    }

    /// Adds a triangle turned so that its face agrees with its vertices' normals.
    private void Triangle(int a, int b, int c)
    {
        var pa = Position(a);
        var face = Vector3.Cross(Position(b) - pa, Position(c) - pa);
        var normal = Normal(a) + Normal(b) + Normal(c);
        // Example: a cap's fan runs from +X towards +Z, whose cross product points down, so the
        // top cap's triangles are swapped and the bottom cap's are kept. A triangle without area,
        // as at a sphere's pole, gives zero and keeps its order.
        if (Vector3.Dot(face, normal) < 0f)
            (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private Vector3 Position(int i) => new(vertices[i * FloatsPerVertex], vertices[(i * FloatsPerVertex) + 1], vertices[(i * FloatsPerVertex) + 2]);

    private Vector3 Normal(int i) => new(vertices[(i * FloatsPerVertex) + 3], vertices[(i * FloatsPerVertex) + 4], vertices[(i * FloatsPerVertex) + 5]);
}
