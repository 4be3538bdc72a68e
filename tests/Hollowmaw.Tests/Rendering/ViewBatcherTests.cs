/*
 * Checks what ViewBatcher gathers for one view: which mesh stands for a tree at a given distance,
 * how much grass is kept, and that repeated batching allocates nothing. Grove builds a crowded
 * scene, and the Build helper collects its renderers and fields, makes the camera's frustum and
 * runs the batcher. The distance test makes its own scene with a single tree and calls the batcher
 * directly, to set castersOnly and viewScale. The quality level is static state that the batcher's
 * choice depends on, so each test sets it before batching.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Scene;
using Xunit;

namespace Hollowmaw.Tests.Rendering;

public sealed class ViewBatcherTests
{
    /// Twenty trees of one built mesh with a coarse version, twenty crates and a field of grass.
    private static (World World, Camera Camera, Mesh Fine, Mesh Coarse) Grove()
    {
        // The coarse mesh is built first because the fine one takes it, with the distance to
        // switch at, when it is built.
        var coarseBuilder = new MeshBuilder();
        coarseBuilder.Tube(Vector3.Zero, new Vector3(0f, 4f, 0f), 0.3f, 0.1f, 4);
        var coarse = coarseBuilder.Build();
        var fineBuilder = new MeshBuilder();
        fineBuilder.Tube(Vector3.Zero, new Vector3(0f, 4f, 0f), 0.3f, 0.1f, 12);
        var fine = fineBuilder.Build(coarse, coarserBeyond: 25f);
        var tuft = new MeshBuilder();
        tuft.Quad(new Vector3(-0.1f, 0f, 0f), new Vector3(0.1f, 0f, 0f), new Vector3(0.1f, 0.3f, 0f), new Vector3(-0.1f, 0.3f, 0f), Vector3.UnitZ);
        var grass = tuft.Build();
        Camera camera = null!;
        var world = new World(new SceneCatalog().Add(0, "grove", w =>
        {
            camera = w.Create("eye").At(0f, 1.7f, 0f).AddComponent<Camera>(c => c.FarClip = 200f);
            for (var i = 0; i < 20; i++)
            {
                // The trees stand in five columns from x -8 to 8, each 3 m farther off than the
                // last, from 5 m to 62 m ahead. The renderers share one mesh, so they can land in
                // one batch.
                w.Create("tree").At((i % 5) * 4f - 8f, 0f, -5f - (i * 3f)).AddComponent<MeshRenderer>(r => r.Mesh = fine);
                w.Create("crate").At((i % 5) * 4f - 8f, 0.5f, -6f - (i * 3f)).AddComponent<MeshRenderer>();
            }
            var field = w.Create("grass").AddComponent<InstanceField>(f => { f.Mesh = grass; f.DrawDistance = 30f; f.FullDensityWithin = 10f; });
            // The fixed seed plants the same field on each run, so the grass count does not vary
            // from run to run.
            var random = new Random(2);
            for (var i = 0; i < 3000; i++)
                field.Plant(Matrix4x4.CreateTranslation((float)random.NextDouble() * 80f - 40f, 0f, (float)random.NextDouble() * -80f), Color.White);
        }));
        world.LoadSceneNow(0);
        return (world, camera, fine, coarse);
    }

    /// <summary>
    /// Refills the caller's lists instead of making new ones, so a test that passes the same lists
    /// again can measure allocations without counting new lists.
    /// </summary>
    private static void Build(ViewBatcher batcher, World world, Camera camera, List<MeshRenderer> renderers, List<InstanceField> fields)
    {
        renderers.Clear();
        fields.Clear();
        world.FindAll(renderers);
        world.FindAll(fields);
        // System.Numerics multiplies row vectors, so the view comes before the projection;
        // swapped, the frustum would be wrong.
        var viewProjection = CameraMath.View(camera.Transform) * CameraMath.Projection(camera, 16f / 9f);
        batcher.Build(renderers, fields, Frustum.FromViewProjection(viewProjection), camera.Transform.Position, camera.CullingMask, castersOnly: false);
    }

    [Fact]
    public void Near_trees_get_their_fine_mesh_far_ones_the_coarse_and_the_grass_only_near_cells()
    {
        QualitySettings.SetQualityLevel(QualityLevels.High);
        var (world, camera, fine, coarse) = Grove();
        var batcher = new ViewBatcher();
        Build(batcher, world, camera, [], []);

        // A dictionary refuses a key twice, so this also fails if one mesh were given two slots.
        var counts = batcher.Meshes.ToDictionary(slot => slot.Mesh, slot => slot.Batch.Count);
        // By the distance to their feet, the first seven trees are within 25 m (the seventh about
        // 23 m off) and the other thirteen beyond. The ranges leave room for another way of
        // measuring, while the sum below demands that each tree is drawn once.
        Assert.InRange(counts[fine], 3, 12);
        Assert.InRange(counts[coarse], 5, 17);
        Assert.Equal(20, counts[fine] + counts[coarse]);
        // Single allows just one other mesh, the grass, so the crates, which were given no built
        // mesh, must not turn up in this list.
        var grass = counts.Single(pair => pair.Key != fine && pair.Key != coarse).Value;
        // Of 3000 tufts over 80 x 80 m, those near the eye and in front of it.
        Assert.InRange(grass, 30, 900);
        world.Shutdown();
    }

    /// One tree whose coarse version is made for beyond 25 m, at a distance straight ahead: high
    /// quality keeps to the 25 m, lower levels, the sun's shadow casters and views with fewer
    /// pixels per metre (a smaller picture, a map) switch nearer.
    [Theory]
    [InlineData(QualityLevels.High, false, 1f, 20f, false)]
    [InlineData(QualityLevels.High, false, 1f, 30f, true)]
    [InlineData(QualityLevels.High, true, 1f, 20f, true)]
    [InlineData(QualityLevels.High, true, 1f, 10f, false)]
    [InlineData(QualityLevels.High, false, 0.5f, 20f, true)]
    [InlineData(QualityLevels.High, false, 0.5f, 10f, false)]
    [InlineData(QualityLevels.Medium, false, 1f, 18f, false)]
    [InlineData(QualityLevels.Medium, false, 1f, 22f, true)]
    [InlineData(QualityLevels.Low, false, 1f, 4f, false)]
    [InlineData(QualityLevels.Low, false, 1f, 6f, true)]
    public void The_coarse_version_is_drawn_by_distance_quality_and_the_view_s_pixels(int level, bool castersOnly, float viewScale, float distance, bool coarseExpected)
    {
        // Both meshes are made anew for each case, with the same 25 m switch, so only the four
        // inputs decide which one is drawn.
        var coarseBuilder = new MeshBuilder();
        coarseBuilder.Tube(Vector3.Zero, new Vector3(0f, 4f, 0f), 0.3f, 0.1f, 4);
        var coarse = coarseBuilder.Build();
        var fineBuilder = new MeshBuilder();
        fineBuilder.Tube(Vector3.Zero, new Vector3(0f, 4f, 0f), 0.3f, 0.1f, 12);
        var fine = fineBuilder.Build(coarse, coarserBeyond: 25f);
        Camera camera = null!;
        var world = new World(new SceneCatalog().Add(0, "one tree", w =>
        {
            camera = w.Create("eye").At(0f, 2f, 0f).AddComponent<Camera>(c => c.FarClip = 200f);
            // The eye is at 2 m, level with the middle of the 4 m tree, and the tree is straight
            // ahead, so it is in view at every distance tried.
            w.Create("tree").At(0f, 0f, -distance).AddComponent<MeshRenderer>(r => r.Mesh = fine);
        }));
        world.LoadSceneNow(0);
        // Set after the scene is loaded and before the batcher runs, so the level under test is
        // the one in force when the mesh is picked.
        QualitySettings.SetQualityLevel(level);
        var renderers = new List<MeshRenderer>();
        world.FindAll(renderers);
        var viewProjection = CameraMath.View(camera.Transform) * CameraMath.Projection(camera, 16f / 9f);
        var batcher = new ViewBatcher();
        batcher.Build(renderers, [], Frustum.FromViewProjection(viewProjection), camera.Transform.Position, camera.CullingMask, castersOnly, viewScale: viewScale);

        // One slot with a count of one means the tree is drawn in one version, never in both at
        // once.
        var drawn = Assert.Single(batcher.Meshes);
        Assert.Same(coarseExpected ? coarse : fine, drawn.Mesh);
        Assert.Equal(1, drawn.Batch.Count);
        // Puts the shared level back to Medium, so a case run at Low or High does not leave its
        // level to whatever runs next.
        QualitySettings.SetQualityLevel(QualityLevels.Medium);
        world.Shutdown();
    }

    [Fact]
    public void Batching_the_same_view_again_allocates_nothing()
    {
        QualitySettings.SetQualityLevel(QualityLevels.High);
        var (world, camera, _, _) = Grove();
        var batcher = new ViewBatcher();
        var renderers = new List<MeshRenderer>();
        var fields = new List<InstanceField>();
        // The first rounds let the lists and the batcher's own storage grow to size, which would
        // otherwise count as allocations below.
        for (var i = 0; i < 3; i++)
            Build(batcher, world, camera, renderers, fields);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The eye steps through 0, 0.5, 1 and 1.5 m forward and starts over, so the batches
            // are worked out for slightly different views and still have to fit the storage
            // already there.
            camera.Transform.Position = new Vector3(0f, 1.7f, -(i % 4) * 0.5f);
            Build(batcher, world, camera, renderers, fields);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.Shutdown();
    }
}
