using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Rendering;

/// Collects vertices and triangles for a Mesh, with the solids generated shapes are made of: tubes
/// swept along a line (trunks, limbs), squashed balls (foliage, stones) and plain quads.
public sealed class MeshBuilder
{
    private readonly List<float> vertices = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => vertices.Count / Mesh.FloatsPerVertex;

    // The builder's solids run for every vertex of every tree and growth model, as a process starts:
    // compiled fully optimised at once rather than first in the quick unoptimised tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Vertex(Vector3 position, Vector3 normal)
    {
        if (VertexCount >= Mesh.MaxVertices)
            throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        vertices.Add(position.X);
        vertices.Add(position.Y);
        vertices.Add(position.Z);
        vertices.Add(n.X);
        vertices.Add(n.Y);
        vertices.Add(n.Z);
        return VertexCount - 1;
    }

    /// A triangle of three vertices already added, wound counter-clockwise seen from its front.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// A tapering tube from one point to another, its ends closed, with the given number of sides.
    /// Its rings turn about an axis steady along the tube, so a run of tubes (a limb) does not twist.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tube(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f || sides < 3)
            return;
        axis /= length;
        var side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(side, axis);
        // The side leans in by the taper, which tilts its normals along the axis by that much.
        var lean = (fromRadius - toRadius) / length;
        var first = VertexCount;
        for (var s = 0; s <= sides; s++)
        {
            var angle = MathF.Tau * s / sides;
            var radial = (side * MathF.Cos(angle)) + (other * MathF.Sin(angle));
            var normal = radial + (axis * lean);
            Vertex(from + (radial * fromRadius), normal);
            Vertex(to + (radial * toRadius), normal);
        }
        for (var s = 0; s < sides; s++)
        {
            var a = first + (s * 2);
            Triangle(a, a + 1, a + 3);
            Triangle(a, a + 3, a + 2);
        }
        if (toRadius > 1e-4f)
            Disc(to, axis, side, other, toRadius, sides);
        if (fromRadius > 1e-4f)
            Disc(from, -axis, side, other, fromRadius, sides);
    }

    /// A ball of unit sphere radii stretched by size along its own axes (turned by rotation), with
    /// each vertex pushed in or out by bumpiness times a steady pseudo-random amount, so that no two
    /// clumps of leaves or stones are alike.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blob(Vector3 center, Vector3 size, Quaternion rotation, int rings, int segments, float bumpiness, int seed)
    {
        var first = VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * (s % segments) / segments;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var bump = r == 0 || r == rings ? 1f : 1f + (bumpiness * (Hash(seed, r, s % segments) - 0.5f) * 2f);
                var local = unit * size * bump;
                var normal = Vector3.Transform(unit / size, rotation);
                Vertex(center + Vector3.Transform(local, rotation), normal);
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + (r * row) + s;
                var b = a + row;
                Triangle(a, a + 1, b + 1);
                Triangle(a, b + 1, b);
            }
        }
    }

    /// A conifer's skirt of branches seen from afar: a low cone whose rim is drawn out into drooping
    /// points (the branch tips) with notches between them, closed underneath, so its outline reads
    /// as a tier of needled boughs rather than a smooth cone. Each point's reach and droop vary.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Skirt(Vector3 foot, float height, float radius, int points, float droop, float turn, int seed)
    {
        if (points < 3 || height <= 0f || radius <= 0f)
            return;
        var apex = foot + new Vector3(0f, height, 0f);
        var rim = new Vector3[points * 2];
        for (var i = 0; i < rim.Length; i++)
        {
            var angle = turn + (MathF.PI * i / points);
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var tip = (i & 1) == 0;
            var reach = tip ? radius * (0.85f + (Hash(seed, i, 1) * 0.3f)) : radius * 0.5f;
            var drop = tip ? droop * (0.7f + (Hash(seed, i, 2) * 0.6f)) : -height * 0.18f;
            rim[i] = foot + (outward * reach) - new Vector3(0f, drop, 0f);
        }
        for (var i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            // Each facet shaded flat, so the points and notches catch the light apart, and as the
            // mass of needles it stands for: turned out level and a little down, the way boughs
            // hang in the shade of the tier above, not up at the sky like a roof. A far tree then
            // takes the moon no stronger than a near one its own whorls shade.
            var facet = Vector3.Cross(b - apex, a - apex);
            var normal = Vector3.Normalize(new Vector3(facet.X, 0f, facet.Z)) - (Vector3.UnitY * 0.25f);
            var first = Vertex(apex, normal);
            Vertex(b, normal);
            Vertex(a, normal);
            Triangle(first, first + 1, first + 2);
        }
        var under = Vertex(foot + new Vector3(0f, height * 0.12f, 0f), -Vector3.UnitY);
        for (var i = 0; i < rim.Length; i++)
            Vertex(rim[i], -Vector3.UnitY);
        for (var i = 0; i < rim.Length; i++)
            Triangle(under, under + 1 + i, under + 1 + ((i + 1) % rim.Length));
    }

    /// A flat four-cornered face, corners counter-clockwise seen from the side the normal faces.
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var first = Vertex(a, normal);
        Vertex(b, normal);
        Vertex(c, normal);
        Vertex(d, normal);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    public Mesh Build(Mesh? coarser = null, float coarserBeyond = float.PositiveInfinity) =>
        new([.. vertices], [.. indices]) { Coarser = coarser, CoarserBeyond = coarserBeyond };

    /// A steady number in 0..1 for a seed and two coordinates.
    public static float Hash(int seed, int a, int b)
    {
        var h = (uint)((seed * 73856093) ^ (a * 19349663) ^ (b * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    private void Disc(Vector3 center, Vector3 normal, Vector3 side, Vector3 other, float radius, int sides)
    {
        var middle = Vertex(center, normal);
        for (var s = 0; s <= sides; s++)
        {
            var angle = MathF.Tau * s / sides;
            Vertex(center + (((side * MathF.Cos(angle)) + (other * MathF.Sin(angle))) * radius), normal);
        }
        for (var s = 0; s < sides; s++)
        {
            // Seen from the outside the rim runs the other way round on the two ends.
            if (Vector3.Dot(Vector3.Cross(side, other), normal) > 0f)
                Triangle(middle, middle + 1 + s, middle + 2 + s);
            else
                Triangle(middle, middle + 2 + s, middle + 1 + s);
        }
    }
}
