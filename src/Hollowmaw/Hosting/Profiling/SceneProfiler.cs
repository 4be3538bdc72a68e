using System.Diagnostics;

namespace Hollowmaw.Hosting.Profiling;

/// Runs one profile case headless and measures every frame: its time, the part of it spent in
/// physics steps, the bytes it allocated on the main thread and the objects alive after it.
public static class SceneProfiler
{
    /// Game time run before measuring: the menu's slide-in, first spawns and the JIT's first pass.
    public const double WarmUpSeconds = 10;

    /// Wall time given to the background compiler after the warm-up, so measured frames run the
    /// optimised code a long session runs.
    private static readonly TimeSpan CompilerSettle = TimeSpan.FromMilliseconds(500);

    public static FrameSummary Run(ProfileCase profileCase, double seconds, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        using var profiled = new ProfileSession(profileCase, seed);
        var world = profiled.Session.World;
        for (var i = 0; i < FramesIn(WarmUpSeconds); i++)
            profiled.Tick();
        Thread.Sleep(CompilerSettle);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var recorder = new FrameRecorder(FramesIn(seconds));
        var clock = profiled.PhysicsClock;
        var collectionsBefore = GC.CollectionCount(0);
        var exceptionsBefore = world.UnhandledExceptions;
        while (!recorder.IsFull)
        {
            clock.ResetFrame();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var startedAt = Stopwatch.GetTimestamp();
            profiled.Tick();
            var endedAt = Stopwatch.GetTimestamp();
            var bytesAfter = GC.GetAllocatedBytesForCurrentThread();
            recorder.Record(endedAt - startedAt, clock.FrameTicks, bytesAfter - bytesBefore, profiled.ObjectsAlive);
        }
        return recorder.Summarise(
            profileCase.Name,
            GC.CollectionCount(0) - collectionsBefore,
            world.UnhandledExceptions - exceptionsBefore);
    }

    private static int FramesIn(double seconds) => (int)Math.Ceiling((seconds / HeadlessHost.FrameTime) - 1e-6);
}
