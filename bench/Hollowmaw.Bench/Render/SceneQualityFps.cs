using System.Diagnostics;
using System.Globalization;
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

namespace Hollowmaw.Bench.Render;

/// `scene-quality [TURNS] [story|monster]`: the story and monster scenes in one 1280x720 window (player idle at the
/// start), drawn by the scene renderer at the quality levels 0, 2 and 4 in turns of 120 frames, so that
/// the machine's load in the meantime falls on every level alike; prints the median frames per second of
/// each scene and level, and the median processor time the process spent per frame (the software
/// rasteriser's threads included), which a busy machine inflates far less than the wall clock. No
/// v-sync, no frame cap. Needs a display; run under xvfb-run.
public static class SceneQualityFps
{
    private const int WarmUpFrames = 90;
    private const int FramesPerTurn = 120;
    private static readonly int[] Levels = [0, 2, 4];

    public static void Run(IReadOnlyList<string> args)
    {
        var turns = args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var parsed) && parsed > 0 ? parsed : 5;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "scene quality");
        Raylib.SetTargetFPS(0);
        Console.WriteLine("scene     quality   fps (median of turns)   cpu ms per frame");
        using (var renderer = new SceneRenderer())
        {
            foreach (var profileCase in new[] { ProfileCase.Story, ProfileCase.Monster })
            {
                if (args.Count < 2 || string.Equals(args[1], profileCase.Name, StringComparison.OrdinalIgnoreCase))
                    Measure(profileCase, renderer, turns);
            }
        }
        Raylib.CloseWindow();
    }

    private static void Measure(ProfileCase profileCase, SceneRenderer renderer, int turns)
    {
        var folder = Directory.CreateTempSubdirectory("hollowmaw-quality-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, noAds)))
        {
            foreach (var (key, value) in profileCase.StoredInts)
                StoredSettings.SetInt(key, value);
            session.Start(SceneSwitch.GameplayScene);
            var world = session.World;
            void Frame()
            {
                session.Tick(HeadlessHost.FrameTime);
                Raylib.BeginDrawing();
                renderer.Draw(world, DesktopHost.StartWidth, DesktopHost.StartHeight);
                Raylib.EndDrawing();
            }
            var fps = new List<double>[Levels.Length];
            var cpu = new List<double>[Levels.Length];
            for (var l = 0; l < Levels.Length; l++)
            {
                fps[l] = [];
                cpu[l] = [];
                QualitySettings.SetQualityLevel(Levels[l]);
                Time(Frame, WarmUpFrames);
            }
            for (var turn = 0; turn < turns; turn++)
            {
                for (var l = 0; l < Levels.Length; l++)
                {
                    QualitySettings.SetQualityLevel(Levels[l]);
                    var before = Process.GetCurrentProcess().TotalProcessorTime;
                    fps[l].Add(Time(Frame, FramesPerTurn));
                    cpu[l].Add((Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / FramesPerTurn);
                }
            }
            for (var l = 0; l < Levels.Length; l++)
            {
                fps[l].Sort();
                cpu[l].Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{profileCase.Name,-9} {Levels[l],7} {fps[l][fps[l].Count / 2],10:F1} {cpu[l][cpu[l].Count / 2],26:F1}"));
            }
        }
        Directory.Delete(folder, recursive: true);
    }

    private static double Time(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            frame();
        return frames / clock.Elapsed.TotalSeconds;
    }
}
