/*
 * Tests the meshes MeshBuilder makes, the checks in the Mesh constructor, and the choice of detail
 * by distance. Solid builds a named sample shape, which the winding, bounds and detail tests
 * share. Vertices are read straight from the flat buffer, six floats each: position, then normal.
 * The last test covers InstanceField, which thins out its copies with distance.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Solids => ["tube", "tapering tube", "leaning tube", "blob", "skirt", "box"];

    /// <summary>
    /// A name not listed falls through to the box case without an error, so a new entry in Solids
    /// needs its own case here.
    /// </summary>
    private static Mesh Solid(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "tube":
                b.Tube(Vector3.Zero, new Vector3(0f, 2f, 0f), 0.3f, 0.3f, 7);
                break;
            case "tapering tube":
                b.Tube(new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0.2f), 0.5f, 0.1f, 5);
                break;
            case "leaning tube":
                b.Tube(Vector3.Zero, new Vector3(2f, 0.4f, -1f), 0.2f, 0.15f, 6);
                break;
            case "blob":
                b.Blob(new Vector3(0f, 1f, 0f), new Vector3(1.2f, 0.5f, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), 5, 8, 0.2f, 3);
                break;
            case "skirt":
                b.Skirt(new Vector3(0f, 3f, 0f), 2.4f, 2f, 7, 0.5f, 0.3f, 5);
                break;
            default:
                // Corners run counter-clockwise as seen from the side the normal points to. Here
                // the first two edges are (2,0,0) and (0,0,-2), and their cross product points up,
                // like UnitY. Only the top and bottom are built.
                b.Quad(new Vector3(-1f, 1f, 1f), new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, -1f), new Vector3(-1f, 1f, -1f), Vector3.UnitY);
                b.Quad(new Vector3(-1f, -1f, -1f), new Vector3(1f, -1f, -1f), new Vector3(1f, -1f, 1f), new Vector3(-1f, -1f, 1f), -Vector3.UnitY);
                break;
        }
        return b.Build();
    }

    /// The GPU culls back faces: a triangle wound the wrong way would be a hole in a trunk.
    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_faces_the_way_its_vertex_normals_do(string name)
    {
        var mesh = Solid(name);
        var v = mesh.Vertices.ToArray();
        var idx = mesh.Indices.ToArray();
        Vector3 P(int i) => new(v[i * 6], v[(i * 6) + 1], v[(i * 6) + 2]);
        Vector3 N(int i) => new(v[(i * 6) + 3], v[(i * 6) + 4], v[(i * 6) + 5]);
        var checkedFaces = 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the area. Near zero its direction means
            // nothing, so such triangles are skipped.
            var face = Vector3.Cross(P(idx[t + 1]) - P(idx[t]), P(idx[t + 2]) - P(idx[t]));
            if (face.LengthSquared() < 1e-10f)
                continue;  // a sliver at a pole
            // The sum need not be normalised, as only the sign of the dot product matters.
            var normal = N(idx[t]) + N(idx[t + 1]) + N(idx[t + 2]);
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {t / 3} is wound inwards");
            checkedFaces++;
        }
        // Without this count, a mesh that was empty or all slivers would pass unchecked.
        Assert.True(checkedFaces > 0);
    }

    [Fact]
    public void The_bounds_hold_every_vertex()
    {
        var mesh = Solid("leaning tube");
        var v = mesh.Vertices.ToArray();
        // The small allowance absorbs rounding for vertices that lie exactly on the bounding
        // sphere.
        for (var i = 0; i < v.Length; i += 6)
            Assert.True(Vector3.Distance(mesh.BoundsCenter, new Vector3(v[i], v[i + 1], v[i + 2])) <= mesh.BoundsRadius + 1e-4f);
    }

    /// <summary>
    /// Eighteen floats make three vertices, numbered 0 to 2, so index 3 points past the end. Five
    /// floats fall one short of a vertex, and two indices one short of a triangle.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0, 0, 1, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 1, 0 }, new ushort[] { 0, 1, 3 })]  // no vertex 3
    [InlineData(new float[] { 0, 0, 0, 0, 1 }, new ushort[] { 0, 0, 0 })]                                       // half a vertex
    [InlineData(new float[] { 0, 0, 0, 0, 1, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 1, 0 }, new ushort[] { 0, 1 })]     // half a triangle
    public void A_mesh_that_does_not_add_up_is_refused(float[] vertices, ushort[] indices) =>
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, indices));

    [Fact]
    public void A_far_renderer_gets_the_coarser_version()
    {
        var coarse = Solid("tube");
        var fine = new MeshBuilder();
        fine.Tube(Vector3.Zero, Vector3.UnitY, 0.3f, 0.3f, 16);
        var mesh = fine.Build(coarse, coarserBeyond: 20f);

        // At takes the squared distance, which saves a square root: 19 squared is 361, below the
        // limit of 400, and 21 squared is 441, above it.
        Assert.Same(mesh, mesh.At(19f * 19f));
        Assert.Same(coarse, mesh.At(21f * 21f));
    }

    [Fact]
    public void A_field_draws_every_copy_near_fewer_further_and_none_past_its_distance()
    {
        var field = new InstanceField { DrawDistance = 30f, FullDensityWithin = 10f };
        // Starting at the largest int lets the first step pass; after that, each count may only
        // stay level or fall.
        var last = int.MaxValue;
        for (var d = 0f; d <= 32f; d += 1f)
        {
            var drawn = field.DrawnOf(100, d);
            Assert.True(drawn <= last, $"more copies at {d} m than nearer");
            last = drawn;
            if (d <= 10f)
                Assert.Equal(100, drawn);
            if (d >= 30f)
                Assert.Equal(0, drawn);
        }
    }
}
