using System.Diagnostics;
using System.Globalization;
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

/// `render-limit [WIDTHxHEIGHT] [LEVELS] [SHOTS] [TURNS] [FRAMES]`: the story and monster scenes in one window of
/// that size (1280x720 unless told; the game's window flags, 4x multisampling included), at each
/// quality level of the comma-separated list (0,2,4 unless told), drawn in turns by our scene
/// renderer and by the fair limit of FairSceneDraw, the world ticking the same way under both, in
/// TURNS turns of FRAMES frames each (5 of 90 unless told); prints each one's frames per second and ours over the limit's,
/// and the processor time of each per frame. With SHOTS, a screenshot of
/// each, taken from the same eye, goes into that folder. No v-sync, no frame cap. Needs a
/// display; run under xvfb-run.
public static class RenderLimit
{
    private const int WarmUpFrames = 30;
    private const int DefaultFramesPerTurn = 90;
    /// Turns alternate between the two, so that the machine's load in the meantime falls on both.
    private const int DefaultTurns = 5;

    public static int Run(IReadOnlyList<string> args)
    {
        var width = DesktopHost.StartWidth;
        var height = DesktopHost.StartHeight;
        int[] levels = [0, 2, 4];
        string? shots = null;
        var turns = DefaultTurns;
        var frames = DefaultFramesPerTurn;
        if (args.Count > 0 && !TryParseSize(args[0], out width, out height))
            return Usage();
        if (args.Count > 1 && !TryParseLevels(args[1], out levels))
            return Usage();
        if (args.Count > 2 && args[2] != "-")
            shots = args[2];
        if (!TryParseCount(args, 3, ref turns) || !TryParseCount(args, 4, ref frames))
            return Usage();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "render limit");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"window {width}x{height}; load average {LoadAverage()}");
        Console.WriteLine("scene     quality   ours fps   limit fps   ours/limit   cpu ms ours / limit, limit/ours   primitives (ours / limit)");
        using (var ours = new SceneRenderer())
        using (var fair = new FairSceneDraw())
        {
            foreach (var profileCase in new[] { ProfileCase.Story, ProfileCase.Monster })
            {
                foreach (var level in levels)
                    Compare(profileCase, level, ours, fair, width, height, shots, turns, frames);
            }
        }
        Raylib.CloseWindow();
        Console.WriteLine($"load average after: {LoadAverage()}");
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: render-limit [WIDTHxHEIGHT] [LEVELS, as 0,2,4] [SCREENSHOT FOLDER, or - for none] [TURNS] [FRAMES PER TURN]");
        return 2;
    }

    private static void Compare(ProfileCase profileCase, int level, SceneRenderer ours, FairSceneDraw fair, int width, int height, string? shots, int turns, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("hollowmaw-render-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, noAds)))
        {
            foreach (var (key, value) in profileCase.StoredInts)
                StoredSettings.SetInt(key, value);
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, level);
            session.Start(SceneSwitch.GameplayScene);
            var world = session.World;
            void Ours(string? shot)
            {
                session.Tick(HeadlessHost.FrameTime);
                Raylib.BeginDrawing();
                ours.Draw(world, width, height);
                if (shot is not null)
                    Screenshot.Save(shot);
                Raylib.EndDrawing();
            }
            void Fair(string? shot)
            {
                session.Tick(HeadlessHost.FrameTime);
                Raylib.BeginDrawing();
                fair.Draw(world, width, height);
                if (shot is not null)
                    Screenshot.Save(shot);
                Raylib.EndDrawing();
            }
            Measure(Ours, WarmUpFrames);
            Measure(Fair, WarmUpFrames);
            if (shots is not null)
            {
                // The same eye: neither frame ticks far enough to move the camera visibly.
                Ours(Path.Combine(shots, $"{profileCase.Name}-q{level}-{width}x{height}-ours.png"));
                Fair(Path.Combine(shots, $"{profileCase.Name}-q{level}-{width}x{height}-limit.png"));
            }
            var oursFps = new List<double>();
            var fairFps = new List<double>();
            var oursCpu = new List<double>();
            var fairCpu = new List<double>();
            for (var turn = 0; turn < turns; turn++)
            {
                oursFps.Add(Measure(Ours, frames, oursCpu));
                fairFps.Add(Measure(Fair, frames, fairCpu));
            }
            var o = Median(oursFps);
            var f = Median(fairFps);
            var oc = Median(oursCpu);
            var fc = Median(fairCpu);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{profileCase.Name,-9} {level,7} {o,10:F1} {f,11:F1} {o / f,12:F2}   {oc,8:F1} / {fc,6:F1}, {fc / oc,4:F2}         {ours.LastVisibleCount} / {fair.LastDrawn}"));
        }
        Directory.Delete(folder, recursive: true);
    }

    /// Frames per second; with a list, the processor time the process spent per frame (the
    /// software rasteriser's threads included) goes into it, which a busy machine inflates far less
    /// than the wall clock.
    private static double Measure(Action<string?> frame, int frames, List<double>? cpu = null)
    {
        var before = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            frame(null);
        var fps = frames / clock.Elapsed.TotalSeconds;
        cpu?.Add((Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / frames);
        return fps;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    /// A count the tools take as their INDEXth argument: left as it is when not given, refused when
    /// it is not a whole number above 0.
    internal static bool TryParseCount(IReadOnlyList<string> args, int index, ref int count)
    {
        if (args.Count <= index)
            return true;
        if (!int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var given) || given <= 0)
            return false;
        count = given;
        return true;
    }

    internal static bool TryParseLevels(string text, out int[] levels)
    {
        var parts = text.Split(',');
        levels = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out levels[i]))
                return false;
        }
        return true;
    }

    internal static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]);
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
