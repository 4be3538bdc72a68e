/*
 * Measures the engine's per-frame cost in two separate worlds, each holding one generated scene.
 * Setup loads both and ticks them past their first frames; each benchmark then advances its own
 * world by a sixtieth of a second per call, so state carries over from one measured frame to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Bench.Engine;

/// One frame of a scene full of per-frame components, and one of a scene full of running routines.
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World updateWorld = null!;
    private World routineWorld = null!;

    [GlobalSetup]
    public void Setup()
    {
        updateWorld = new World(new SceneCatalog().Add(0, "updates", w =>
        {
            for (var i = 0; i < 10_000; i++)
                w.Create($"spinner{i}").Add<Spinner>();
        }));
        updateWorld.LoadSceneNow(0);
        routineWorld = new World(new SceneCatalog().Add(0, "routines", w =>
        {
            for (var i = 0; i < 1_000; i++)
                w.Create($"blinker{i}").Add<Blinker>();
        }));
        routineWorld.LoadSceneNow(0);
        // Two seconds of game time (120 ticks) pass first, which keeps one-off work such as each
        // Blinker's Start out of the figures.
        for (var i = 0; i < 120; i++)
        {
            updateWorld.Tick(1f / 60f);
            routineWorld.Tick(1f / 60f);
        }
    }

    [Benchmark(Description = "frame of 10,000 Update components")]
    public void TenThousandUpdates()
    {
        // Two worlds are alive at once and Time is read statically, so the world to be ticked is
        // made current first.
        updateWorld.MakeCurrent();
        updateWorld.Tick(1f / 60f);
    }

    [Benchmark(Description = "frame of 1,000 running routines")]
    public void ThousandRoutines()
    {
        routineWorld.MakeCurrent();
        routineWorld.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        updateWorld.Shutdown();
        routineWorld.Shutdown();
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromYawPitchRoll(Time.DeltaTime, 0f, 0f);
    }

    /// Waits on every kind of wait in turn, forever, like a blinking light or a patrol timer.
    private sealed class Blinker : Component
    {
        private readonly Func<bool> onEvenFrame = static () => Time.FrameCount % 2 == 0;

        public bool Lit { get; private set; }

        protected override void Start() => StartRoutine(Blink());

        private IEnumerator<Wait> Blink()
        {
            // Never ends, so the number of running routines holds steady. The 0.05 s wait is three
            // frames' worth at 1/60 s.
            while (true)
            {
                Lit = !Lit;
                yield return Wait.Frame;
                yield return Wait.Seconds(0.05);
                yield return Wait.Until(onEvenFrame);
            }
        }
    }
}
