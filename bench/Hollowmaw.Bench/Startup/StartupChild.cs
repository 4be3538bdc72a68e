using System.Globalization;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Hosting;
using Hollowmaw.Kits.AdService;
using Raylib_cs;

namespace Hollowmaw.Bench.Startup;

/// One measured start, in a process of its own so that its memory is its own: either the game in
/// its window from the start-up scene to an interactive menu, or a bare Raylib-cs window showing one
/// frame. Prints its moments as UTC ticks for the parent to subtract its launch time from.
public static class StartupChild
{
    public static int Run(string what, string folder)
    {
        switch (what)
        {
            case "game":
                return RunGame(folder);
            case "bare":
                RunBare();
                return 0;
            default:
                Console.Error.WriteLine($"startup-child: '{what}' is neither game nor bare");
                return 2;
        }
    }

    /// The window host on a returning player's data folder (the age question answered, a quality
    /// chosen) with the ad network never filling, so nothing but the game's own gate stands between
    /// the start and the menu.
    private static int RunGame(string folder)
    {
        using var fileLog = new FileLogSink(folder);
        Log.AddSink(fileLog);
        if (!DesktopHost.OpenWindow())
        {
            Console.Error.WriteLine(DesktopHost.NoDisplay);
            return 1;
        }
        var platform = new DesktopPlatform();
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using var session = new GameSession(new SessionSetup(folder, platform, 1, noAds));
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        StoredSettings.SetInt(QualitySelector.FirstQualityKey, 1);
        var marks = new StartupMarks(session.World);
        session.World.AddSystem(marks);
        using (var signals = new QuitSignals())
            DesktopHost.Run(session, platform, new LaunchOptions(), SceneSwitch.StartupScene, signals);
        Log.RemoveSink(fileLog);
        if (marks.FirstFrameShown is not DateTime first || marks.MenuInteractive is not DateTime menu)
        {
            Console.Error.WriteLine("startup-child: the game quit before its menu was interactive");
            return 1;
        }
        Print("first-frame", first.Ticks);
        Print("menu", menu.Ticks);
        Print("peak-kb", marks.PeakKilobytes);
        return 0;
    }

    /// The same window flags as the game's host, one cleared frame with a line of text on it.
    private static void RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "bare");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        var shown = DateTime.UtcNow;
        var peak = ProcessMemory.PeakKilobytes();
        Raylib.CloseWindow();
        Print("first-frame", shown.Ticks);
        Print("peak-kb", peak);
    }

    private static void Print(string name, long value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}={value}"));
}
