using System.Globalization;
using Raylib_cs;

namespace Hollowmaw.BareWindow;

/// The yardstick for the game's start: the least a Raylib-cs program can do to put a frame in a
/// window like the game's (same size, flags and frame-rate target): open it, clear it, write a line
/// of text, present it once. It says so on standard error, as the game's log says "scene 0 on
/// screen", with its peak resident memory, and closes. Published the same way as the game.
public static class Program
{
    public static void Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        Console.Error.WriteLine("on screen");
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-kb={PeakKilobytes()}"));
        Raylib.CloseWindow();
    }

    /// VmHWM from /proc where there is one, else the runtime's own peak working set.
    private static long PeakKilobytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1024;
    }
}
