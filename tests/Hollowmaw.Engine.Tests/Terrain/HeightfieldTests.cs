using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Terrain;
using Xunit;

namespace Hollowmaw.Engine.Tests.Terrain;

public sealed class HeightfieldTests
{
    /// A 6x5 field of 2 m cells with uneven heights, so cells split both ways.
    private static Heightfield Uneven()
    {
        var field = new Heightfield(new Vector2(-5f, -3f), 2f, 6, 5);
        for (var z = 0; z <= 5; z++)
        {
            for (var x = 0; x <= 6; x++)
                field[x, z] = ReliefNoise.Hash(x, z, 4) * 1.5f;
        }
        return field;
    }

    [Fact]
    public void Heights_at_the_corners_are_the_corners_and_outside_the_grid_the_ground_is_flat()
    {
        var field = Uneven();
        for (var z = 0; z < 5; z++)
        {
            for (var x = 0; x < 6; x++)
            {
                var corner = field.Corner(x, z);
                Assert.Equal(field[x, z], field.HeightAt(corner.X, corner.Z), 4);
            }
        }
        Assert.Equal(0f, field.HeightAt(-6f, 0f));
        Assert.Equal(0f, field.HeightAt(0f, 100f));
    }

    /// The collider and the feet use HeightAt; the eye sees the mesh. Both must be one surface:
    /// every point of every drawn triangle lies at the height HeightAt gives there.
    [Fact]
    public void The_drawn_ground_and_the_height_under_a_point_are_the_same_surface()
    {
        var field = Uneven();
        var mesh = HeightfieldMesh.Chunk(field, 0, 0, 16);
        var vertices = mesh.Vertices.ToArray();
        var indices = mesh.Indices.ToArray();
        Vector3 At(int i) => new(vertices[i * 6], vertices[(i * 6) + 1], vertices[(i * 6) + 2]);
        var random = new Random(3);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = At(indices[t]);
            var b = At(indices[t + 1]);
            var c = At(indices[t + 2]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle {t / 3} faces down");
            for (var k = 0; k < 4; k++)
            {
                var u = (float)random.NextDouble();
                var v = (float)random.NextDouble() * (1f - u);
                var p = a + ((b - a) * u) + ((c - a) * v);
                Assert.Equal(p.Y, field.HeightAt(p.X, p.Z), 3);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]    // a ridge along the low-to-high diagonal
    [InlineData(1f, 0f, 0f, 0f, true)]    // a bump on the low corner lifts its diagonal
    [InlineData(0f, 1f, 0f, 0f, false)]   // a bump on a corner of the other diagonal
    [InlineData(0f, 1f, 1f, 0f, false)]
    public void A_cell_splits_along_its_higher_diagonal(float h00, float h10, float h01, float h11, bool fromLowCorner)
    {
        var field = new Heightfield(Vector2.Zero, 1f, 1, 1);
        field[0, 0] = h00;
        field[1, 0] = h10;
        field[0, 1] = h01;
        field[1, 1] = h11;

        Assert.Equal(fromLowCorner, field.SplitsFromLowCorner(0, 0));
        // The centre of the cell is on the higher diagonal: the top of the corners' hull.
        Assert.Equal(MathF.Max(h00 + h11, h10 + h01) * 0.5f, field.HeightAt(0.5f, 0.5f), 4);
    }

    [Fact]
    public void The_lowest_height_under_a_foot_is_never_above_the_height_at_its_centre()
    {
        var field = Uneven();
        var random = new Random(9);
        for (var i = 0; i < 200; i++)
        {
            var x = -5f + ((float)random.NextDouble() * 12f);
            var z = -3f + ((float)random.NextDouble() * 10f);
            Assert.True(field.LowestUnder(x, z, 0.5f) <= field.HeightAt(x, z) + 1e-5f);
        }
    }
}
