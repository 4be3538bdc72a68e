using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Hosting;
using Hollowmaw.Hosting.Profiling;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Rendering.Scene;
using Raylib_cs;

namespace Hollowmaw.Bench.Profile;

/// `render-passes [WIDTHxHEIGHT] [LEVELS] [FRAMES]`: where a frame of our renderer goes, pass by
/// pass, for the story and monster scenes in one window of that size (as render-limit). After each
/// pass the profile waits for the GPU (here Mesa's software rasteriser) to finish it and reads the
/// processor time the process has spent (the rasteriser's threads included), so each pass is
/// charged what rasterising it cost, and a busy machine, which slows the wall clock, inflates it
/// far less. Waiting serialises what would overlap. Also, on the wall clock, the world's tick, the
/// present (the picture sent to the window) and the whole frame, and the processor time per frame.
public static partial class RenderPasses
{
    private const int WarmUpFrames = 40;

    private const float TurnPerFrame = MathF.PI / 540f;

    public static int Run(IReadOnlyList<string> args)
    {
        var width = DesktopHost.StartWidth;
        var height = DesktopHost.StartHeight;
        int[] levels = [0, 2, 4];
        var frames = 120;
        if (args.Count > 0 && !RenderLimit.TryParseSize(args[0], out width, out height))
            return Usage();
        if (args.Count > 1 && !RenderLimit.TryParseLevels(args[1], out levels))
            return Usage();
        if (!RenderLimit.TryParseCount(args, 2, ref frames))
            return Usage();
        var turning = args.Count > 3 && args[3] == "turning";
        if (args.Count > 3 && !turning)
            return Usage();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "render passes");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"window {width}x{height}, {frames} frames a case{(turning ? ", the eye turning" : "")}; load average {RenderLimit.LoadAverage()}");
        var names = Enum.GetNames<RenderPass>();
        Console.WriteLine($"scene     quality {string.Join(' ', Array.ConvertAll(names, n => $"{n,10}"))}       tick    present      frame   cpu  redraws    bytes  (passes: processor ms; tick, present, frame: wall ms; cpu: processor ms a frame; means; redraws: how often the still casters' shadow map was drawn, per frame; bytes: allocated by the renderer's draw a frame)");
        using (var ours = new SceneRenderer())
        {
            foreach (var profileCase in new[] { ProfileCase.Story, ProfileCase.Monster })
            {
                foreach (var level in levels)
                    Profile(profileCase, level, ours, width, height, frames, turning);
            }
        }
        Raylib.CloseWindow();
        Console.WriteLine($"load average after: {RenderLimit.LoadAverage()}");
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: render-passes [WIDTHxHEIGHT] [LEVELS, as 0,2,4] [FRAMES] [turning]");
        return 2;
    }

    /// Turning, the main camera turns on the spot by a third of a degree a frame after each tick, as
    /// a player looking round does, so that nothing carried over from the frame before holds.
    private static void Profile(ProfileCase profileCase, int level, SceneRenderer ours, int width, int height, int frames, bool turning)
    {
        var folder = Directory.CreateTempSubdirectory("hollowmaw-passes-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        var clock = new FinishingClock();
        using (var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, noAds)))
        {
            foreach (var (key, value) in profileCase.StoredInts)
                StoredSettings.SetInt(key, value);
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, level);
            session.Start(SceneSwitch.GameplayScene);
            var world = session.World;
            var cpuStart = TimeSpan.Zero;
            double tick = 0, present = 0, whole = 0;
            long redrawsStart = 0;
            long drawBytes = 0;
            var facing = Quaternion.Identity;
            for (var i = 0; i < WarmUpFrames + frames; i++)
            {
                if (i == WarmUpFrames)
                {
                    cpuStart = Processor();
                    clock.Reset();
                    ours.PassClock = clock;
                    tick = present = whole = 0;
                    redrawsStart = ours.ShadowRedraws;
                }
                var start = Stopwatch.GetTimestamp();
                session.Tick(HeadlessHost.FrameTime);
                if (turning && Camera.MainOf(world) is { } camera)
                {
                    if (i == 0)
                        facing = camera.Transform.Rotation;
                    camera.Transform.Rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * TurnPerFrame);
                }
                tick += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Raylib.BeginDrawing();
                clock.Restart();
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                ours.Draw(world, width, height);
                if (i >= WarmUpFrames)
                    drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore - clock.TakeOwnBytes();
                var shown = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                Finish();
                present += Stopwatch.GetElapsedTime(shown).TotalMilliseconds;
                whole += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            ours.PassClock = null;
            var cpu = (Processor() - cpuStart).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{profileCase.Name,-9} {level,7} {string.Join(' ', Array.ConvertAll(clock.Passes, t => (t / frames).ToString("F2", CultureInfo.InvariantCulture).PadLeft(10)))} {tick / frames,10:F2} {present / frames,10:F2} {whole / frames,10:F2} {cpu / frames,10:F1} {(double)(ours.ShadowRedraws - redrawsStart) / frames,8:F2} {(double)drawBytes / frames,8:F0}"));
        }
        Directory.Delete(folder, recursive: true);
    }

    private static TimeSpan Processor()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    /// Processor milliseconds per pass, summed over the frames; each pass counted from the end of the last.
    private sealed class FinishingClock : IRenderPassClock
    {
        private TimeSpan last;
        private long ownBytes;

        public double[] Passes { get; } = new double[Enum.GetValues<RenderPass>().Length];

        public void Reset() => Array.Clear(Passes);

        public void Restart()
        {
            Finish();
            last = Processor();
        }

        public void PassDone(RenderPass pass)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Finish();
            var now = Processor();
            Passes[(int)pass] += (now - last).TotalMilliseconds;
            last = now;
            ownBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        /// What reading the clock allocated since the last call, so that it is not counted as the renderer's.
        public long TakeOwnBytes()
        {
            var bytes = ownBytes;
            ownBytes = 0;
            return bytes;
        }
    }
}
