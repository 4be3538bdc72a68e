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

/// `render-limit`: the story and monster scenes in one 1280x720 window, drawn in turns by our scene
/// renderer and by the bare Raylib-cs loop of BareSceneDraw, the world ticking the same way under
/// both; prints each one's frames per second and ours over the bare one's. No v-sync, no frame cap.
/// Needs a display; run under xvfb-run.
public static class RenderLimit
{
    private const int WarmUpFrames = 60;
    private const int FramesPerTurn = 120;
    /// Turns alternate between the two, so that the machine's load in the meantime falls on both.
    private const int Turns = 9;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "render limit");
        Raylib.SetTargetFPS(0);
        Console.WriteLine("scene                   ours fps   bare fps   ours/bare   primitives (ours drawn / in the world)");
        using (var ours = new SceneRenderer())
        using (var bare = new BareSceneDraw())
        {
            foreach (var profileCase in new[] { ProfileCase.Story, ProfileCase.Monster })
                Compare(profileCase, ours, bare);
        }
        Raylib.CloseWindow();
    }

    private static void Compare(ProfileCase profileCase, SceneRenderer ours, BareSceneDraw bare)
    {
        var folder = Directory.CreateTempSubdirectory("hollowmaw-render-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, noAds)))
        {
            foreach (var (key, value) in profileCase.StoredInts)
                StoredSettings.SetInt(key, value);
            session.Start(SceneSwitch.GameplayScene);
            var world = session.World;
            void Ours()
            {
                session.Tick(HeadlessHost.FrameTime);
                Raylib.BeginDrawing();
                ours.Draw(world, DesktopHost.StartWidth, DesktopHost.StartHeight);
                Raylib.EndDrawing();
            }
            void Bare()
            {
                session.Tick(HeadlessHost.FrameTime);
                bare.Draw(world);
            }
            Measure(Ours, WarmUpFrames);
            Measure(Bare, WarmUpFrames);
            var oursFps = new List<double>();
            var bareFps = new List<double>();
            for (var turn = 0; turn < Turns; turn++)
            {
                oursFps.Add(Measure(Ours, FramesPerTurn));
                bareFps.Add(Measure(Bare, FramesPerTurn));
            }
            var o = Median(oursFps);
            var b = Median(bareFps);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{profileCase.Name,-22} {o,9:F1} {b,10:F1} {o / b,11:F2}   {ours.LastVisibleCount} / {bare.LastDrawn}"));
        }
        Directory.Delete(folder, recursive: true);
    }

    private static double Measure(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            frame();
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
