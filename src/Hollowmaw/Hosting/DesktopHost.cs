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

    public static int Run(GameSession session, DesktopPlatform platform, LaunchOptions options, int firstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Hollowmaw");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Clamp(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60, 240));
        try
        {
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer();
            // A recording run keeps the WAV output it was given: it mixes in step with game time.
            if (options.RecordAudioPath is null)
                session.UseAudioOutput(new RaylibAudioOutput(session.Audio, session.World.Clock));
            session.Start(firstScene);
            Loop(session, platform, options, scene, ui);
            session.Finish();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Loop(GameSession session, DesktopPlatform platform, LaunchOptions options, SceneRenderer scene, UiRenderer ui)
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
