/*
 * Times one view's culling, batching and light picking on the CPU. The world is built once before
 * the runs and shut down after them, while the lists, batcher and light selection are kept from
 * run to run.
 */
using BenchmarkDotNet.Attributes;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Scene;

namespace Hollowmaw.Bench.Render;

/// The renderer's CPU work for one view of 2,000 primitives: gathering renderers and lights,
/// frustum culling, sorting into instance batches and picking lights. Should allocate nothing.
[MemoryDiagnoser]
public class SceneBatchingBenchmarks
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly ViewBatcher batcher = new();
    private readonly List<InstanceField> fields = [];
    private readonly LightSelection selection = new();
    private World world = null!;
    private Camera camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchScene.Build(LightShadows.None);
        camera = Camera.MainOf(world)!;
    }

    [Benchmark(Description = "cull and batch 2,000 renderers")]
    public int CullAndBatch()
    {
        // Clearing a list keeps its capacity, so refilling it with as many items in later runs
        // needs no new array.
        renderers.Clear();
        lights.Clear();
        world.FindAll(renderers);
        world.FindAll(lights);
        // View comes before projection, as row vectors need, so the frustum's planes come out in
        // world space.
        var viewProjection = CameraMath.View(camera.Transform) * CameraMath.Projection(camera, 16f / 9f);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.Transform.Position;
        batcher.Build(renderers, fields, frustum, eye, camera.CullingMask, castersOnly: false);
        selection.Select(lights, eye, frustum, LightSelection.MaxPoints, LightSelection.MaxSpots);
        // BenchmarkDotNet consumes the returned value, which keeps the work from being optimised
        // away.
        return batcher.VisibleCount;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();
}
