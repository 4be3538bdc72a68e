using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Game.Tests.Landscape;

/// The generated ground, trees, growth and models are made on several cores at once: two builds
/// of a scene must still make the same meshes, vertex for vertex, and plant the same copies in the
/// same places, or a scene would look a little different every time it loads.
public sealed class GeneratedBuildTests
{
    /// 0 for the story's farmstead, 1..6 for the monster levels.
    public static TheoryData<int> Places => [0, 4];

    [Theory]
    [MemberData(nameof(Places))]
    public void Two_builds_of_a_scene_make_the_same_meshes_and_plant_the_same_copies(int place)
    {
        var first = Generated(place);
        var second = Generated(place);
        Assert.True(first.Meshes.Count > 100, $"only {first.Meshes.Count} meshes");
        Assert.True(first.Placements.Count > 1000, $"only {first.Placements.Count} planted copies");
        Assert.Equal(first.Meshes.Count, second.Meshes.Count);
        for (var i = 0; i < first.Meshes.Count; i++)
        {
            for (Mesh? a = first.Meshes[i], b = second.Meshes[i]; a is not null || b is not null; a = a.Coarser, b = b.Coarser)
            {
                Assert.NotNull(a);
                Assert.NotNull(b);
                Assert.True(a.Vertices.SequenceEqual(b.Vertices), $"{a.Name}: the vertices differ");
                Assert.True(a.Indices.SequenceEqual(b.Indices), $"{a.Name}: the triangles differ");
            }
        }
        Assert.Equal(first.Placements, second.Placements);
    }

    private static (List<Mesh> Meshes, List<(Matrix4x4, Color)> Placements) Generated(int place)
    {
        var (harness, game) = GroundLayoutTests.Open(place);
        using (game)
        {
            var objects = new List<GameObject>();
            harness.World.FindAllObjects(objects, includeInactive: true);
            var renderers = new List<MeshRenderer>();
            var fields = new List<InstanceField>();
            foreach (var obj in objects)
            {
                obj.GetComponents(renderers);
                obj.GetComponents(fields);
            }
            var meshes = new List<Mesh>();
            foreach (var renderer in renderers)
            {
                if (renderer.Mesh is { } mesh)
                    meshes.Add(mesh);
            }
            var placements = new List<(Matrix4x4, Color)>();
            foreach (var field in fields)
            {
                meshes.Add(field.Mesh!);
                foreach (var cell in field.Cells)
                {
                    for (var i = 0; i < cell.Count; i++)
                        placements.Add((cell.Placement(i), cell.Tint(i)));
                }
            }
            return (meshes, placements);
        }
    }
}
