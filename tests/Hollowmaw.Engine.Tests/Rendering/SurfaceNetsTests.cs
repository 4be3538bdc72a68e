/*
 * Tests the meshes SurfaceNets builds from a ShapeField, a solid described by signed distance:
 * below zero inside, above zero outside. Field and Cell give each named sample its shape and grid
 * size, and most tests run over all the samples. They check that results do not depend on
 * threading, that the mesh is closed and faces outward, and that vertices stay near the surface.
 * The last tests cover size, carving, blending and refused input.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Rendering.Modelling;
using Xunit;

namespace Hollowmaw.Engine.Tests.Rendering;

/// The meshes made from shape fields: closed, facing out, on the surface, and inside their bounds.
public sealed class SurfaceNetsTests
{
    public static TheoryData<string> Fields => new() { "sphere", "box", "tapered limb", "blended arm", "carved skull", "thin claw" };

    /// A mesh's sampling and shading are shared out over the cores: however the work falls, and
    /// with other meshes made at the same time, the same field makes the same vertices.
    [Theory]
    [MemberData(nameof(Fields))]
    public void Made_alone_or_among_others_on_every_core_a_field_makes_the_same_mesh(string name)
    {
        // The fourth argument asks for a second, coarser build with cubes twice the size, so the
        // comparison covers the whole chain of detail levels.
        var alone = SurfaceNets.Build(name, Field(name), Cell(name), Cell(name) * 2f);
        var together = new Mesh[8];
        Parallel.For(0, together.Length, i => together[i] = SurfaceNets.Build(name, Field(name), Cell(name), Cell(name) * 2f));
        foreach (var mesh in together)
        {
            // The loop runs while either chain has a level left, so a chain that ends early meets
            // the null checks and fails instead of being cut short.
            for (Mesh? a = alone, b = mesh; a is not null || b is not null; a = a.Coarser, b = b.Coarser)
            {
                Assert.NotNull(a);
                Assert.NotNull(b);
                Assert.True(a.Vertices.SequenceEqual(b.Vertices), $"{a.Name}: the vertices differ");
                Assert.True(a.Indices.SequenceEqual(b.Indices), $"{a.Name}: the triangles differ");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void The_mesh_is_closed_every_edge_met_once_each_way(string name)
    {
        var mesh = SurfaceNets.Build(name, Field(name), Cell(name));
        Assert.True(mesh.TriangleCount > 50, $"{mesh.TriangleCount} triangles");
        // Keys are directed: (a, b) and (b, a) are separate entries. Neighbouring triangles with
        // the same winding cross their shared edge in opposite directions.
        var edges = new Dictionary<(int, int), int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = indices[t + e];
                // The remainder wraps the third corner back to the first, giving edges 0-1, 1-2
                // and 2-0.
                var b = indices[t + ((e + 1) % 3)];
                Assert.NotEqual(a, b);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        // A hole leaves an edge with no partner, whose count reads as 0, and a flipped triangle
        // runs its edges the same way as its neighbours. Either one makes the two counts differ.
        foreach (var ((a, b), n) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == n, $"edge {a}-{b} is used {n} times one way and {edges.GetValueOrDefault((b, a))} the other");
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Triangles_face_out_of_the_solid_and_normals_agree(string name)
    {
        var field = Field(name);
        var mesh = SurfaceNets.Build(name, field, Cell(name));
        var indices = mesh.Indices;
        var outward = 0;
        var slivers = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = mesh.Position(indices[t]);
            var b = mesh.Position(indices[t + 1]);
            var c = mesh.Position(indices[t + 2]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f)
            {
                // A corner of the grid exactly on the surface gives slivers of no area: harmless.
                slivers++;
                continue;
            }
            // Distance grows outward, so its gradient at the triangle's centre points out of the
            // solid, and a correctly wound face must agree with it. This checks against the field
            // itself, not the mesh's own normals.
            var slope = field.Gradient((a + b + c) / 3f, 0.002f);
            if (Vector3.Dot(face, slope) > 0f)
                outward++;
        }
        // Skipped slivers are limited to 2 percent, so that the skip cannot hide a badly broken
        // mesh. All the other triangles must face out.
        Assert.True(slivers < mesh.TriangleCount * 0.02f, $"{slivers} slivers");
        Assert.Equal(mesh.TriangleCount - slivers, outward);
        for (var v = 0; v < mesh.VertexCount; v++)
            Assert.InRange(mesh.Normal(v).Length(), 0.999f, 1.001f);
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void Vertices_lie_on_the_surface_and_inside_the_bounds(string name)
    {
        var cell = Cell(name);
        var field = Field(name);
        var mesh = SurfaceNets.Build(name, field, cell);
        var (lo, hi) = field.Bounds();
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Position(v);
            // A vertex is placed within a grid cube that the surface passes through, so its error
            // is held to one cell either way.
            Assert.InRange(field.Distance(p), -cell, cell);
            // Min returns lo unchanged only if no component of p is below it, and Max does the
            // same for hi, so this tests all three axes at once.
            Assert.True(Vector3.Min(p, lo) == lo && Vector3.Max(p, hi) == hi, $"{p} is outside {lo}..{hi}");
        }
        Assert.True(mesh.BoundsRadius <= (hi - lo).Length() * 0.5f + cell);
    }

    [Fact]
    public void A_sphere_mesh_has_the_sphere_size_and_a_coarse_build_with_fewer_triangles()
    {
        // Triangle count goes with the inverse square of cell size: cubes of 0.05 against 0.02
        // give roughly 6 times fewer, which leaves room for the factor of 3 below.
        var mesh = SurfaceNets.Build("ball", new ShapeField().Add(Shape.Sphere(new Vector3(0.1f, 0.2f, 0.3f), 0.25f)), 0.02f, 0.05f);
        Assert.Equal(0.1f, mesh.BoundsCenter.X, 0.01f);
        Assert.Equal(0.25f, mesh.BoundsRadius, 0.02f);
        Assert.NotNull(mesh.Coarser);
        Assert.True(mesh.Coarser!.TriangleCount * 3 < mesh.TriangleCount, $"{mesh.Coarser.TriangleCount} against {mesh.TriangleCount}");
        Assert.Equal(0.25f, mesh.Coarser.BoundsRadius, 0.04f);
    }

    [Fact]
    public void A_carve_hollows_the_solid_and_a_blend_fills_the_join()
    {
        var skull = Field("carved skull");
        // This point lies inside both the skull ellipsoid and the carved one, so it is open only
        // if the carve took effect. The next point is inside the skull but clear of the carve.
        Assert.True(skull.Distance(new Vector3(0f, -0.02f, -0.1f)) > 0f, "the maw's hollow is open");
        Assert.True(skull.Distance(new Vector3(0f, 0.05f, 0.05f)) < 0f, "the back of the skull is solid");

        var hard = new ShapeField().Add(Shape.Sphere(Vector3.Zero, 0.1f)).Add(Shape.Sphere(new Vector3(0.18f, 0f, 0f), 0.1f));
        var soft = new ShapeField().Add(Shape.Sphere(Vector3.Zero, 0.1f)).Add(Shape.Sphere(new Vector3(0.18f, 0f, 0f), 0.1f), blend: 0.06f);
        // The point is about 0.108 from both centres, just outside the radius of 0.1. A plain join
        // leaves it empty, by about 0.008, and only the blend can fill it.
        var waist = new Vector3(0.09f, 0.06f, 0f);
        Assert.True(hard.Distance(waist) > 0f);
        Assert.True(soft.Distance(waist) < 0f);
    }

    [Fact]
    public void Bad_grids_and_carving_nothing_are_refused()
    {
        var ball = new ShapeField().Add(Shape.Sphere(Vector3.Zero, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => SurfaceNets.Build("x", ball, 0f));
        // The ball is 2 across, so cells of 0.001 would mean 2000 a side, or 8 billion cubes.
        Assert.Throws<ArgumentException>(() => SurfaceNets.Build("x", ball, 0.001f));
        Assert.Throws<InvalidOperationException>(() => new ShapeField().Carve(Shape.Sphere(Vector3.Zero, 1f)));
        // Six floats are a single vertex, so index 1 is out of range.
        Assert.Throws<ArgumentException>(() => new Mesh(new float[6], [0, 0, 1]));
    }

    /// Cubes finer than the thinnest part, as the models use them.
    private static float Cell(string name) => name == "thin claw" ? 0.003f : 0.01f;

    /// <summary>
    /// Each call returns a new field, so tests share no shape. The last arm serves the thin claw
    /// and any unknown name; its tip has a radius of 0.004, which is why Cell gives it 0.003 where
    /// the rest use 0.01.
    /// </summary>
    private static ShapeField Field(string name) => name switch
    {
        "sphere" => new ShapeField().Add(Shape.Sphere(Vector3.Zero, 0.1f)),
        "box" => new ShapeField().Add(Shape.Box(Vector3.Zero, new Vector3(0.1f, 0.05f, 0.08f), 0.015f, Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f))),
        "tapered limb" => new ShapeField().Add(Shape.Limb(Vector3.Zero, new Vector3(0f, -0.4f, 0.05f), 0.06f, 0.03f)),
        "blended arm" => new ShapeField()
            .Add(Shape.Sphere(Vector3.Zero, 0.07f))
            .Add(Shape.Limb(Vector3.Zero, new Vector3(0f, -0.3f, 0f), 0.05f, 0.04f), 0.04f)
            .Add(Shape.Ellipsoid(new Vector3(0f, -0.12f, 0.02f), new Vector3(0.05f, 0.09f, 0.05f)), 0.03f),
        "carved skull" => new ShapeField()
            .Add(Shape.Ellipsoid(Vector3.Zero, new Vector3(0.1f, 0.12f, 0.14f)))
            .Carve(Shape.Ellipsoid(new Vector3(0f, -0.03f, -0.12f), new Vector3(0.07f, 0.04f, 0.09f)), 0.01f),
        _ => new ShapeField().Add(Shape.Limb(Vector3.Zero, new Vector3(0.02f, -0.3f, -0.04f), 0.012f, 0.004f)),
    };
}
