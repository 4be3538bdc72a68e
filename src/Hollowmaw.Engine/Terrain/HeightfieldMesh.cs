using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Terrain;

/// The drawn ground of a heightfield, in square chunks of cells so that the renderer culls what
/// is out of view: shared corners with smooth normals, each cell split as the heightfield splits it.
public static class HeightfieldMesh
{
    /// The chunk whose lowest cell is (firstX, firstZ), up to `cells` cells along each side, in world coordinates.
    // Every corner of a scene's ground, as the scene is built: compiled fully optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Mesh Chunk(Heightfield field, int firstX, int firstZ, int cells)
    {
        var countX = Math.Min(cells, field.CellsX - firstX);
        var countZ = Math.Min(cells, field.CellsZ - firstZ);
        var builder = new MeshBuilder();
        for (var z = 0; z <= countZ; z++)
        {
            for (var x = 0; x <= countX; x++)
                builder.Vertex(field.Corner(firstX + x, firstZ + z), field.NormalAt(firstX + x, firstZ + z));
        }
        var row = countX + 1;
        for (var z = 0; z < countZ; z++)
        {
            for (var x = 0; x < countX; x++)
            {
                var c00 = (z * row) + x;
                var c10 = c00 + 1;
                var c01 = c00 + row;
                var c11 = c01 + 1;
                // Counter-clockwise seen from above, along the same diagonal the heights split on.
                if (field.SplitsFromLowCorner(firstX + x, firstZ + z))
                {
                    builder.Triangle(c00, c11, c10);
                    builder.Triangle(c00, c01, c11);
                }
                else
                {
                    builder.Triangle(c00, c01, c10);
                    builder.Triangle(c10, c01, c11);
                }
            }
        }
        return builder.Build();
    }

    /// The corners of one cell and the same four a depth below: the points of its collider's hull.
    public static Vector3[] CellHull(Heightfield field, int x, int z, float depth)
    {
        var points = new Vector3[8];
        points[0] = field.Corner(x, z);
        points[1] = field.Corner(x + 1, z);
        points[2] = field.Corner(x, z + 1);
        points[3] = field.Corner(x + 1, z + 1);
        var low = MathF.Min(MathF.Min(points[0].Y, points[1].Y), MathF.Min(points[2].Y, points[3].Y)) - depth;
        for (var i = 0; i < 4; i++)
            points[4 + i] = points[i] with { Y = low };
        return points;
    }
}
