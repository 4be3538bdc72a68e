using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Rendering.Modelling;

/// Turns a shape field into a closed, smooth triangle mesh: the field is sampled on a grid of
/// cubes, each cube the surface passes through gets one vertex (the mean of where the surface
/// crosses its edges), and each grid edge the surface crosses joins the four cubes around it into a
/// quad. The grid reaches two cubes past the field's bounds, so the surface never touches its
/// border and the mesh has no holes. Normals are the field's own slope, so curved parts shade round.
public static class SurfaceNets
{
    /// Largest grid, in samples, one mesh may take; a finer cube on a large part is refused.
    public const int MaxSamples = 4_000_000;

    /// Vertices whose normals one worker works out at a time.
    private const int ShadedPerWork = 256;

    /// Grid points along a side of a block sampled as one.
    private const int SampleBlock = 4;

    /// Metres from the eye beyond which a made part is drawn by its coarse build.
    public const float CoarseBeyond = 16f;

    /// A mesh of the field with cubes of `cell` metres, and a coarse build at `coarseCell` for low
    /// quality and distance (none when 0).
    public static Mesh Build(string name, ShapeField field, float cell, float coarseCell = 0f)
    {
        ArgumentNullException.ThrowIfNull(field);
        Mesh? coarse = null;
        var fine = (Vertices: Array.Empty<float>(), Indices: Array.Empty<ushort>());
        // The two builds share nothing but the field, which they only read.
        if (coarseCell > 0f)
            Parallel.Invoke(() => coarse = Build(name + " (coarse)", field, coarseCell), () => fine = Triangulate(field, cell));
        else
            fine = Triangulate(field, cell);
        return new Mesh(fine.Vertices, fine.Indices) { Name = name, Coarser = coarse, CoarserBeyond = coarse is null ? float.PositiveInfinity : CoarseBeyond };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float[] Vertices, ushort[] Indices) Triangulate(ShapeField field, float cell)
    {
        if (!(cell > 0f))
            throw new ArgumentOutOfRangeException(nameof(cell), "the grid's cubes need a size");
        var (lo, hi) = field.Bounds();
        var origin = lo - new Vector3(2f * cell);
        var nx = (int)MathF.Ceiling((hi.X - lo.X) / cell) + 5;
        var ny = (int)MathF.Ceiling((hi.Y - lo.Y) / cell) + 5;
        var nz = (int)MathF.Ceiling((hi.Z - lo.Z) / cell) + 5;
        if ((long)nx * ny * nz > MaxSamples)
            throw new ArgumentException($"a grid of {nx}x{ny}x{nz} samples is too fine for one mesh", nameof(cell));

        var values = Sample(field, origin, cell, nx, ny, nz);

        // One vertex per cube the surface passes through, indexed by the cube's lowest corner.
        var cubeVertex = new int[values.Length];
        Array.Fill(cubeVertex, -1);
        var positions = new List<Vector3>();
        var count = 0;
        Span<float> corner = stackalloc float[8];
        for (var z = 0; z < nz - 1; z++)
        {
            for (var y = 0; y < ny - 1; y++)
            {
                for (var x = 0; x < nx - 1; x++)
                {
                    var inside = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        corner[c] = values[(x + (c & 1)) + (nx * ((y + ((c >> 1) & 1)) + (ny * (z + (c >> 2)))))];
                        if (corner[c] < 0f)
                            inside++;
                    }
                    if (inside is 0 or 8)
                        continue;
                    var sum = Vector3.Zero;
                    var crossings = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        // The three edges leaving each corner towards higher x, y and z.
                        for (var axis = 0; axis < 3; axis++)
                        {
                            var bit = 1 << axis;
                            if ((c & bit) != 0)
                                continue;
                            var a = corner[c];
                            var b = corner[c | bit];
                            if ((a < 0f) == (b < 0f))
                                continue;
                            var t = a / (a - b);
                            var p = new Vector3(c & 1, (c >> 1) & 1, c >> 2);
                            p += (axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ) * t;
                            sum += p;
                            crossings++;
                        }
                    }
                    positions.Add(origin + ((new Vector3(x, y, z) + (sum / crossings)) * cell));
                    cubeVertex[x + (nx * (y + (ny * z)))] = count++;
                }
            }
        }
        if (count > ushort.MaxValue)
            throw new ArgumentException($"{count} vertices are too many for one mesh; use larger cubes", nameof(cell));
        var vertices = Shade(field, positions, cell);

        var indices = new List<ushort>();
        Span<int> quad = stackalloc int[4];
        var strides = new[] { 1, nx, nx * ny };
        for (var z = 1; z < nz - 1; z++)
        {
            for (var y = 1; y < ny - 1; y++)
            {
                for (var x = 1; x < nx - 1; x++)
                {
                    var here = x + (nx * (y + (ny * z)));
                    var inside = values[here] < 0f;
                    for (var axis = 0; axis < 3; axis++)
                    {
                        var next = here + strides[axis];
                        if (inside == (values[next] < 0f))
                            continue;
                        // The four cubes around this edge, in turn around it: u then v, with u x v
                        // along the edge, so the quad faces +axis as listed.
                        var u = strides[(axis + 1) % 3];
                        var v = strides[(axis + 2) % 3];
                        quad[0] = cubeVertex[here - u - v];
                        quad[1] = cubeVertex[here - v];
                        quad[2] = cubeVertex[here];
                        quad[3] = cubeVertex[here - u];
                        if (!inside)
                        {
                            (quad[1], quad[3]) = (quad[3], quad[1]);
                        }
                        AddQuad(indices, vertices, quad);
                    }
                }
            }
        }
        return (vertices, [.. indices]);
    }

    /// Every vertex's position with its normal, the field's slope there: six samples a vertex,
    /// taken on several cores at once for the larger meshes.
    private static float[] Shade(ShapeField field, List<Vector3> positions, float cell)
    {
        var vertices = new float[positions.Count * Mesh.FloatsPerVertex];
        Parallel.For(0, (positions.Count + ShadedPerWork - 1) / ShadedPerWork, work => ShadeSome(field, positions, cell * 0.5f, work * ShadedPerWork, vertices));
        return vertices;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ShadeSome(ShapeField field, List<Vector3> positions, float h, int first, float[] vertices)
    {
        var end = Math.Min(positions.Count, first + ShadedPerWork);
        for (var i = first; i < end; i++)
        {
            var position = positions[i];
            var normal = field.Gradient(position, h);
            var at = i * Mesh.FloatsPerVertex;
            vertices[at] = position.X;
            vertices[at + 1] = position.Y;
            vertices[at + 2] = position.Z;
            vertices[at + 3] = normal.X;
            vertices[at + 4] = normal.Y;
            vertices[at + 5] = normal.Z;
        }
    }

    /// The field at every grid point. Most of the grid lies far from the surface, so it is taken in
    /// blocks: a block whose centre is further from the surface than its own size (with room for
    /// fields that are only nearly distances) cannot hold any of it, and all its points get the
    /// centre's value, whose sign is theirs; only blocks near the surface are sampled point by point.
    /// Each slab of blocks along z is a piece of work of its own, on whichever core is free: the
    /// values it writes are its own.
    private static float[] Sample(ShapeField field, Vector3 origin, float cell, int nx, int ny, int nz)
    {
        var values = new float[nx * ny * nz];
        Parallel.For(0, (nz + SampleBlock - 1) / SampleBlock, slab => SampleSlab(field, origin, cell, nx, ny, nz, slab * SampleBlock, values));
        return values;
    }

    // Called for every sample of every made part, at the start of a process: compiled fully
    // optimised at once rather than first in the quick unoptimised tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SampleSlab(ShapeField field, Vector3 origin, float cell, int nx, int ny, int nz, int bz, float[] values)
    {
        const int block = SampleBlock;
        var reach = 1.5f * MathF.Sqrt(3f) * (block * 0.5f) * cell;
        for (var by = 0; by < ny; by += block)
        {
            for (var bx = 0; bx < nx; bx += block)
            {
                var ex = Math.Min(bx + block, nx);
                var ey = Math.Min(by + block, ny);
                var ez = Math.Min(bz + block, nz);
                var centre = origin + (new Vector3(bx + ex - 1, by + ey - 1, bz + ez - 1) * (0.5f * cell));
                var d = field.Distance(centre);
                var far = MathF.Abs(d) > reach;
                for (var z = bz; z < ez; z++)
                {
                    for (var y = by; y < ey; y++)
                    {
                        for (var x = bx; x < ex; x++)
                            values[x + (nx * (y + (ny * z)))] = far ? d : field.Distance(origin + (new Vector3(x, y, z) * cell));
                    }
                }
            }
        }
    }

    /// Two triangles, split along the diagonal that leaves both facing the way the surface does (a
    /// quad over a curve is not flat, and the wrong split folds one half inwards).
    private static void AddQuad(List<ushort> indices, float[] vertices, ReadOnlySpan<int> q)
    {
        var p0 = At(vertices, q[0], 0);
        var p1 = At(vertices, q[1], 0);
        var p2 = At(vertices, q[2], 0);
        var p3 = At(vertices, q[3], 0);
        var facing = At(vertices, q[0], 3) + At(vertices, q[1], 3) + At(vertices, q[2], 3) + At(vertices, q[3], 3);
        var along02 = MathF.Min(Facing(p0, p1, p2, facing), Facing(p0, p2, p3, facing));
        var along13 = MathF.Min(Facing(p0, p1, p3, facing), Facing(p1, p2, p3, facing));
        if (along02 >= along13)
        {
            Triangle(indices, q[0], q[1], q[2]);
            Triangle(indices, q[0], q[2], q[3]);
        }
        else
        {
            Triangle(indices, q[0], q[1], q[3]);
            Triangle(indices, q[1], q[2], q[3]);
        }
    }

    /// How well a triangle faces along the direction: the cosine between them, -1 for a fold.
    private static float Facing(Vector3 a, Vector3 b, Vector3 c, Vector3 direction)
    {
        var face = Vector3.Cross(b - a, c - a);
        var length = face.Length() * direction.Length();
        return length > 1e-20f ? Vector3.Dot(face, direction) / length : 0f;
    }

    private static void Triangle(List<ushort> indices, int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// The position (offset 0) or normal (offset 3) of a vertex.
    private static Vector3 At(float[] vertices, int index, int offset)
    {
        var i = (index * Mesh.FloatsPerVertex) + offset;
        return new Vector3(vertices[i], vertices[i + 1], vertices[i + 2]);
    }
}
