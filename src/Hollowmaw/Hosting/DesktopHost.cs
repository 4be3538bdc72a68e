using System.Diagnostics;
using Hollowmaw.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow.Options;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Game.Scenes.Landscape;
using Hollowmaw.Rendering.Scene;
using Hollowmaw.Rendering.Ui;
using Raylib_cs;

namespace Hollowmaw.Hosting;

/// The window: 1280x720, resizable, in the window mode, v-sync and frame cap the display options
/// ask for (F11 for borderless full screen). Losing focus or minimising pauses the app (and saves);
/// closing the window saves and quits. A screenshot asked for on the command
/// line is taken of the last frame, whether the time ran out or the game quit by itself.
public static class DesktopHost
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    /// The one line a start without a display prints before it exits with 1.
    public const string NoDisplay =
        "hollowmaw: no display could be opened for the window; run with --headless, or under a virtual display such as xvfb-run";

    /// Opens the window and plays the session that startSession makes; the result is 1 when a scene
    /// could not be built (the player was shown why) and 0 otherwise. Opening a window takes most
    /// of a start (a quarter of a second under a software renderer), so the session is made, its
    /// first scene built and its first tick run, and the scene's fonts set baking on worker threads
    /// meanwhile; the window thread joins them once the window is up and shows the first frame at
    /// once, the 3D picture fading in a few frames later (DeferredSceneRenderer). What the first
    /// picture does not need waits until it is up, so that it takes no cores from the window's
    /// opening nor from the painting of the surfaces: then the sound device is opened on a worker
    /// (the game plays silent until it is), and the modelled characters' meshes are made
    /// (CharacterModels). Without a display nothing is started: the one NoDisplay line is printed
    /// and the result is 1.
    public static int Run(Func<GameSession> startSession, DesktopPlatform platform, LaunchOptions options, int firstScene, QuitSignals signals)
    {
        ArgumentNullException.ThrowIfNull(startSession);
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }
        var preparing = Task.Run(() => Prepare(startSession, firstScene, options));
        var scene = new DeferredSceneRenderer();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Hollowmaw");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        UiRenderer? ui = null;
        try
        {
            var prepared = preparing.GetAwaiter().GetResult();
            ui = prepared.Ui;
            using var session = prepared.Session;
            using var hold = new LoadingHold();
            using var audio = new AudioDeviceOpening(session);
            var played = Loop(session, platform, options, scene, ui, hold, audio, signals, prepared.TickedAt);
            session.Finish();
            if (!played)
                return 1;
        }
        finally
        {
            scene.Dispose();
            ui?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static (GameSession Session, UiRenderer Ui, long TickedAt) Prepare(Func<GameSession> startSession, int firstScene, LaunchOptions options)
    {
        var session = startSession();
        var ui = new UiRenderer();
        try
        {
            session.Start(firstScene);
            // The first frame's logic (every Start of the scene) needs no window either, so the
            // window's first frame draws what this tick left. It runs at no game time; the game
            // clock runs from here, so the start-up scene's loading screen counts its seconds from
            // the moment it was made, not from when the window had opened.
            session.Tick(0f);
            var tickedAt = Stopwatch.GetTimestamp();
            ui.Prepare(session.World, StartWidth, StartHeight);
            return (session, ui, tickedAt);
        }
        catch
        {
            ui.Dispose();
            session.Dispose();
            throw;
        }
    }

    /// Plays until the window closes, the game quits or the time is up; false when a scene could
    /// not be built. A scene the game asks for is built on a worker (SceneBuildWorker), which also
    /// runs its first tick and bakes its fonts: meanwhile the window keeps presenting the last frame
    /// drawn before it (the loading panel) with a turning ring (LoadingHold), and neither ticks nor
    /// draws the world. Only the first draw of the new scene, which uploads its meshes and textures,
    /// is left to the window thread.
    private static bool Loop(
        GameSession session, DesktopPlatform platform, LaunchOptions options, DeferredSceneRenderer scene, UiRenderer ui,
        LoadingHold hold, AudioDeviceOpening audio, QuitSignals signals, long lastTick)
    {
        var world = session.World;
        var away = false;
        var cursorLocked = false;
        var sceneOnScreen = -1;
        var startedLater = false;
        var fadedIn = false;
        var input = new RaylibInput();
        var pacer = new FramePacer(input);
        var display = new DisplayApplier(pacer);
        var sceneChanges = new SceneChangeFrames();
        var (buildWidth, buildHeight) = (StartWidth, StartHeight);
        var building = new SceneBuildWorker(world, () =>
        {
            session.Tick(0f);
            ui.Prepare(world, buildWidth, buildHeight);
        });
        while (true)
        {
            if (Raylib.WindowShouldClose() || signals.Received is not null)
            {
                building.WaitQuietly();
                Log.Info(signals.Received is string signal ? $"quit on {signal}" : "window closed");
                return true;
            }
            bool handedOver;
            try
            {
                handedOver = building.TryHandOver();
            }
            catch (SceneBuildFailedException e)
            {
                Log.Error($"{e.Message}{Environment.NewLine}{e.InnerException}");
                ShowFailure(hold, e.Message);
                return false;
            }
            if (!handedOver)
            {
                hold.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                sceneChanges.HoldFrameEnded(sceneOnScreen);
                pacer.Wait();
                // The new scene's first tick is given one frame, not the whole build.
                lastTick = Stopwatch.GetTimestamp();
                continue;
            }
            // The display options live in the world's settings, so they are applied only while the
            // world is this thread's.
            display.Apply();

            var nowAway = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
            if (nowAway != away)
            {
                away = nowAway;
                world.Input.ReleaseAll();
                input.Forget();
                session.SetPaused(away);
            }

            audio.HandOver();
            // The first frame's tick ran on the worker that made the session; every later one is
            // given the time since the last, slow frames uncapped (the game clock caps what it
            // simulates itself, and a loading screen's wait counts every second the player waits),
            // the second all the time since the worker's, the window's opening included.
            var tickStart = Stopwatch.GetTimestamp();
            var tickMilliseconds = 0.0;
            if (sceneOnScreen >= 0)
            {
                world.Input.BeginFrame();
                input.Poll(world.Input);
                if (ActionMap.Of(world).WasPressed(world.Input, GameAction.FullScreen))
                    DisplayApplier.ToggleFullScreen();
                display.Apply();
                tickStart = Stopwatch.GetTimestamp();
                session.Tick((float)Stopwatch.GetElapsedTime(lastTick, tickStart).TotalSeconds);
                lastTick = tickStart;
                tickMilliseconds = Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;
            }
            RaylibInput.ApplyCursor(world.Input, ref cursorLocked);
            // Looked at again before drawing: a click that went down during the frame's logic counts
            // even if it is up again by the next frame.
            input.Sample();

            // The game quits by itself (the exit popup, a bot that is done) or the time is up: either
            // way this frame is the last one drawn, and the screenshot is of it.
            var timeUp = options.QuitAfter is double limit && world.Clock.UnscaledTime + 1e-9 >= limit;
            var last = timeUp || platform.QuitRequested;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            // How long the player looked at the plain background before the scene came in: a slow
            // machine shows it here, and a screenshot taken after this line is of the whole picture.
            if (!fadedIn && scene.IsFadedIn)
            {
                fadedIn = true;
                Log.Info($"scene picture in after {world.Clock.UnscaledTime:0.00} s of game time");
            }
            Raylib.BeginDrawing();
            scene.Brightness = DisplayOptions.Brightness;
            scene.Draw(world, width, height, Raylib.GetFrameTime());
            ui.Draw(world, width, height);
            if (last && options.ScreenshotPath is string path)
                Screenshot.Save(path);
            var changing = !last && world.IsLoadPending;
            if (changing)
                hold.Capture();
            Raylib.EndDrawing();
            // The moment each scene is first presented, for the start-up benchmark and for anyone
            // reading the log after a slow start.
            if (world.ActiveSceneIndex != sceneOnScreen)
            {
                sceneOnScreen = world.ActiveSceneIndex;
                Log.Info($"scene {sceneOnScreen} on screen");
            }
            if (!startedLater && scene.IsUp)
            {
                // Once the first picture is up (its surfaces were painted on workers): the
                // characters', trees' and growth's meshes, so that no later scene's build waits to
                // make them, and the sound device. A recording run keeps the WAV output it was
                // given: it mixes in step with game time.
                startedLater = true;
                _ = Task.Run(SharedModels.Make);
                if (options.RecordAudioPath is null)
                    audio.Start();
            }
            sceneChanges.FrameEnded(world.ActiveSceneIndex, tickMilliseconds);
            if (last)
            {
                Log.Info(timeUp ? $"quit after {options.QuitAfter} s of game time" : "quit by the game");
                return true;
            }
            if (changing)
            {
                (buildWidth, buildHeight) = (width, height);
                building.StartIfPending();
            }
            pacer.Wait();
        }
    }

    private static void ShowFailure(LoadingHold hold, string message)
    {
        while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            hold.DrawFailure(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), message);
    }
}
