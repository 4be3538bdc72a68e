using System.Diagnostics;
using System.Globalization;

namespace Hollowmaw.Bench.Startup;

/// `startup [ROUNDS]`: starts the game and a bare Raylib-cs window program, each in a fresh process,
/// in turns, and prints the median time from launch to the first frame on screen, to the game's
/// interactive menu, and each one's peak resident memory. Needs a display; run under xvfb-run.
public static class StartupTiming
{
    public const int DefaultRounds = 5;

    public static int Run(string[] args)
    {
        var rounds = DefaultRounds;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1)))
        {
            Console.Error.WriteLine("usage: startup [ROUNDS], ROUNDS a whole number above 0");
            return 2;
        }
        var gameFirst = new List<double>();
        var gameMenu = new List<double>();
        var gamePeak = new List<double>();
        var bareFirst = new List<double>();
        var barePeak = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var folder = Directory.CreateTempSubdirectory("hollowmaw-startup-").FullName;
            try
            {
                var game = Launch("game", folder);
                var bare = Launch("bare", folder);
                if (game is null || bare is null)
                    return 1;
                gameFirst.Add(game.FirstFrameMs);
                gameMenu.Add(game.MenuMs!.Value);
                gamePeak.Add(game.PeakKb / 1024.0);
                bareFirst.Add(bare.FirstFrameMs);
                barePeak.Add(bare.PeakKb / 1024.0);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        Console.WriteLine($"start-up, median of {rounds} launches each ({Environment.ProcessorCount} logical cores)");
        Console.WriteLine("program           first frame ms   interactive menu ms   peak memory MB");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib-cs    {Median(bareFirst),14:F0}   {"-",19}   {Median(barePeak),14:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Hollowmaw         {Median(gameFirst),14:F0}   {Median(gameMenu),19:F0}   {Median(gamePeak),14:F1}"));
        Console.WriteLine("(the menu comes after the start-up scene's five seconds of game time, as for every returning player)");
        return 0;
    }

    private sealed record Launched(double FirstFrameMs, double? MenuMs, long PeakKb);

    /// Runs this program again as a child and reads its moments relative to the launch.
    private static Launched? Launch(string what, string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(StartupTiming).Assembly.Location);
        start.ArgumentList.Add("startup-child");
        start.ArgumentList.Add(what);
        start.ArgumentList.Add(folder);
        var launchedAt = DateTime.UtcNow.Ticks;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: the {what} child failed with exit code {process.ExitCode}");
            return null;
        }
        var values = new Dictionary<string, long>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && long.TryParse(line.AsSpan(equals + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                values[line[..equals]] = value;
        }
        double Since(long ticks) => (ticks - launchedAt) / (double)TimeSpan.TicksPerMillisecond;
        return new Launched(
            Since(values["first-frame"]),
            values.TryGetValue("menu", out var menu) ? Since(menu) : null,
            values["peak-kb"]);
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
