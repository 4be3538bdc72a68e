using Hollowmaw.Audio;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Game;
using Hollowmaw.Rendering.Scene;
using Hollowmaw.Rendering.Ui;
using Raylib_cs;

namespace Hollowmaw.Hosting;

/// The window: 1280x720, resizable, F11 for full screen, v-sync. Losing focus or minimising pauses
/// the app (and saves); closing the window saves and quits. A screenshot asked for on the command
/// line is taken of the last frame, whether the time ran out or the game quit by itself.
public static class DesktopHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    /// The one line a start without a display prints before it exits with 1.
    public const string NoDisplay =
        "hollowmaw: no display could be opened for the window; run with --headless, or under a virtual display such as xvfb-run";

    /// Opens the window; false, with nothing opened, when there is no display to open it on.
    public static bool OpenWindow()
    {
        if (!DisplayProbe.CanOpenWindow())
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Hollowmaw");
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Clamp(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60, 240));
        return true;
    }

    /// Plays the session in the window OpenWindow opened, and closes it at the end.
    public static int Run(GameSession session, DesktopPlatform platform, LaunchOptions options, int firstScene, QuitSignals signals)
    {
        try
        {
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer();
            session.UseAudioOutput(new RaylibAudioOutput(session.Audio, session.World.Clock));
            session.Start(firstScene);
            Loop(session, platform, options, scene, ui, signals);
            session.Finish();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Loop(
        GameSession session, DesktopPlatform platform, LaunchOptions options, SceneRenderer scene, UiRenderer ui, QuitSignals signals)
    {
        var world = session.World;
        var away = false;
        var cursorLocked = false;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("window closed");
                return;
            }
            if (signals.Received is string signal)
            {
                Log.Info($"quit on {signal}");
                return;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();

            var nowAway = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
            if (nowAway != away)
            {
                away = nowAway;
                world.Input.ReleaseAll();
                session.SetPaused(away);
            }

            world.Input.BeginFrame();
            RaylibInput.Poll(world.Input);
            session.Tick(Raylib.GetFrameTime());
            RaylibInput.ApplyCursor(world.Input, ref cursorLocked);

            // The game quits by itself (the exit popup, a bot that is done) or the time is up: either
            // way this frame is the last one drawn, and the screenshot is of it.
            var timeUp = options.QuitAfter is double limit && world.Clock.UnscaledTime + 1e-9 >= limit;
            var last = timeUp || platform.QuitRequested;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            scene.Draw(world, width, height);
            ui.Draw(world, width, height);
            if (last && options.ScreenshotPath is string path)
                Screenshot.Save(path);
            Raylib.EndDrawing();
            if (last)
            {
                Log.Info(timeUp ? $"quit after {options.QuitAfter} s of game time" : "quit by the game");
                return;
            }
        }
    }
}
