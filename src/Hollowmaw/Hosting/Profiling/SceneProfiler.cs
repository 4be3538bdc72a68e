using System.Diagnostics;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Hosting.Profiling;

/// Runs one profile case headless and measures every frame: its time, the parts of it spent by the
/// bot and in physics steps, the bytes it allocated on the main thread and the objects alive after it;
/// and the errors logged from the case's start to its shutdown.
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
        var errors = new ErrorCount();
        Log.AddSink(errors);
        try
        {
            var recorder = new FrameRecorder(FramesIn(seconds));
            string label;
            int collections;
            using (var profiled = new ProfileSession(profileCase, seed))
            {
                label = profiled.Label;
                collections = Measure(profiled, recorder);
            }
            return recorder.Summarise(label, collections, errors.Count);
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }

    /// Warms the session up, then fills the recorder; returns the gen-0 collections meanwhile.
    private static int Measure(ProfileSession profiled, FrameRecorder recorder)
    {
        for (var i = 0; i < FramesIn(WarmUpSeconds); i++)
            profiled.Tick();
        Thread.Sleep(CompilerSettle);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var clock = profiled.PhysicsClock;
        var bot = profiled.Session.Bot is null ? null : new BotSplit(profiled.Session.World.MainLoop);
        var physics = profiled.Session.World.GetSystem<PhysicsWorld>();
        var collectionsBefore = GC.CollectionCount(0);
        while (!recorder.IsFull)
        {
            clock.ResetFrame();
            var libraryBefore = physics?.StepAllocatedBytes ?? 0;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var startedAt = Stopwatch.GetTimestamp();
            bot?.Arm(startedAt, bytesBefore);
            profiled.Tick();
            var endedAt = Stopwatch.GetTimestamp();
            var bytesAfter = GC.GetAllocatedBytesForCurrentThread();
            var botBytes = bot?.Bytes ?? 0;
            var libraryBytes = (physics?.StepAllocatedBytes ?? 0) - libraryBefore;
            recorder.Record(endedAt - startedAt, bot?.Ticks ?? 0, clock.FrameTicks, bytesAfter - bytesBefore - botBytes, botBytes, libraryBytes, profiled.ObjectsAlive);
        }
        return GC.CollectionCount(0) - collectionsBefore;
    }

    private static int FramesIn(double seconds) => (int)Math.Ceiling((seconds / HeadlessHost.FrameTime) - 1e-6);
}
