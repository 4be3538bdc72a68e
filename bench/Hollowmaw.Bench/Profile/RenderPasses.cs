using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Hollowmaw.Engine.Platform;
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
        if (args.Count > 2 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0))
            return Usage();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Environment.GetEnvironmentVariable("NO_MSAA") is null)
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "render passes");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"window {width}x{height}, {frames} frames a case; load average {RenderLimit.LoadAverage()}");
        var names = Enum.GetNames<RenderPass>();
        Console.WriteLine($"scene     quality {string.Join(' ', Array.ConvertAll(names, n => $"{n,10}"))}       tick    present      frame   cpu  (passes: processor ms; tick, present, frame: wall ms; cpu: processor ms a frame; means)");
        using (var ours = new SceneRenderer())
        {
            foreach (var profileCase in new[] { ProfileCase.Story, ProfileCase.Monster })
            {
                foreach (var level in levels)
                    Profile(profileCase, level, ours, width, height, frames);
            }
        }
        Raylib.CloseWindow();
        Console.WriteLine($"load average after: {RenderLimit.LoadAverage()}");
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: render-passes [WIDTHxHEIGHT] [LEVELS, as 0,2,4] [FRAMES]");
        return 2;
    }

    private static void Profile(ProfileCase profileCase, int level, SceneRenderer ours, int width, int height, int frames)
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
            for (var i = 0; i < WarmUpFrames + frames; i++)
            {
                if (i == WarmUpFrames)
                {
                    cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                    clock.Reset();
                    ours.PassClock = clock;
                }
                var start = Stopwatch.GetTimestamp();
                session.Tick(HeadlessHost.FrameTime);
                clock.Add(clock.Tick, start);
                Raylib.BeginDrawing();
                clock.Restart();
                ours.Draw(world, width, height);
                var present = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                Finish();
                clock.Add(clock.Present, present);
                clock.Add(clock.Frame, start);
            }
            ours.PassClock = null;
            clock.Cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        }
        Directory.Delete(folder, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{profileCase.Name,-9} {level,7} {string.Join(' ', Array.ConvertAll(clock.Passes, t => (t / frames).ToString("F2", CultureInfo.InvariantCulture).PadLeft(10)))} {clock.Tick[0] / frames,10:F2} {clock.Present[0] / frames,10:F2} {clock.Frame[0] / frames,10:F2} {clock.Cpu / frames,10:F1}"));
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    /// Milliseconds per pass, summed over the frames; each pass counted from the end of the last.
    private sealed class FinishingClock : IRenderPassClock
    {
        private TimeSpan last;

        public double[] Passes { get; } = new double[Enum.GetValues<RenderPass>().Length];

        public double[] Tick { get; } = new double[1];

        public double[] Present { get; } = new double[1];

        public double[] Frame { get; } = new double[1];

        public double Cpu { get; set; }

        public void Reset()
        {
            Array.Clear(Passes);
            Tick[0] = Present[0] = Frame[0] = 0;
        }

        public void Restart()
        {
            Finish();
            last = Processor();
        }

        public void PassDone(RenderPass pass)
        {
            Finish();
            var now = Processor();
            Passes[(int)pass] += (now - last).TotalMilliseconds;
            last = now;
        }

        private static TimeSpan Processor()
        {
            using var self = Process.GetCurrentProcess();
            return self.TotalProcessorTime;
        }

        public void Add(double[] into, long since) => into[0] += Stopwatch.GetElapsedTime(since).TotalMilliseconds;
    }
}
