/*
 * Times single ticks of one crate-filled world. Setup builds the scene and lets it run for 120
 * fixed steps, and the benchmark carries on from there, so the crates keep their state between
 * calls.
 */
using BenchmarkDotNet.Attributes;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Bench.Physics;

/// One physics step of a yard with 500 dynamic crates tumbling onto a floor among 100 trigger volumes.
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new SceneCatalog().Add(0, "crates", w =>
        {
            w.Create("Floor").At(0f, -0.5f, 0f).Scaled(200f, 1f, 200f).Add<BoxCollider>();
            for (var i = 0; i < 500; i++)
            {
                // Integer division stacks the crates in 20 layers of 25, with depth cycling
                // through seven values. Crate 30 is column 5 of layer 1: x = -16, y = 2.1, z = -1.
                var crate = w.Create($"Crate{i}").At((i % 25 * 2.2f) - 27f, 1f + (i / 25 * 1.1f), (i % 7) - 3f);
                crate.Add<BoxCollider>();
                crate.Add<Rigidbody>(r => r.Mass = 5f);
            }
            for (var i = 0; i < 100; i++)
                w.Create($"Zone{i}").At((i % 10 * 8f) - 40f, 1f, (i / 10 * 8f) - 40f).Scaled(3f, 2f, 3f).Add<BoxCollider>(b => b.IsTrigger = true);
        }));
        PhysicsWorld.Of(world);
        world.LoadSceneNow(0);
        for (var i = 0; i < 120; i++)
            world.Tick(world.Clock.FixedDeltaTime);
    }

    [Benchmark(Description = "physics step: 500 dynamic bodies, 100 triggers")]
    public void Step()
    {
        world.MakeCurrent();
        world.Tick(world.Clock.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();
}
