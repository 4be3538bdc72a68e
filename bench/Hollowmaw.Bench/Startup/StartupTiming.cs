using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Bench.Startup;

/// `startup GAME BARE [ROUNDS]`: starts the game's published executable and the published bare
/// Raylib-cs window program (bench/Hollowmaw.BareWindow), each in a fresh process, in turns (which
/// one goes first alternates), and prints the medians from launch to the first frame on screen, the
/// ratio of the two, the game's time to its interactive menu, and each one's peak resident memory.
/// Needs a display; run it under xvfb-run.
///
/// The game runs on a returning player's data folder (the age question answered, a quality chosen)
/// with the ad network never filling, so nothing but the game's own gate stands between the start
/// and the menu. A moment is when its line reaches this process: the game's log says "scene 0 on
/// screen" and "scene 1 on screen" right after presenting the first frame of each scene, the bare
/// program says "on screen".
public static class StartupTiming
{
    public const int DefaultRounds = 7;

    private const string GameFirstLine = "scene 0 on screen";
    private const string GameMenuLine = "scene 1 on screen";
    private const string BareLine = "on screen";

    public static int Run(string[] args)
    {
        var rounds = DefaultRounds;
        if (args.Length is < 2 or > 3 || (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1)))
        {
            Console.Error.WriteLine("usage: startup GAME_EXECUTABLE BARE_EXECUTABLE [ROUNDS], ROUNDS a whole number above 0");
            return 2;
        }
        var game = Path.GetFullPath(args[0]);
        var bare = Path.GetFullPath(args[1]);
        foreach (var program in (string[])[game, bare])
        {
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"startup: no program at {program}");
                return 2;
            }
        }
        var gameFirst = new List<double>();
        var gameMenu = new List<double>();
        var gamePeak = new List<double>();
        var bareFirst = new List<double>();
        var barePeak = new List<double>();
        Console.WriteLine($"start-up of {game} against {bare}, {rounds} launches each ({Environment.ProcessorCount} logical cores, load {LoadAverage()})");
        for (var round = 0; round < rounds; round++)
        {
            Launch? gameRun = null;
            Launch? bareRun = null;
            for (var turn = 0; turn < 2; turn++)
            {
                if ((turn + round) % 2 == 0)
                    gameRun = LaunchGame(game);
                else
                    bareRun = LaunchBare(bare);
            }
            if (gameRun is null || bareRun is null)
                return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  round {round + 1}: bare {bareRun.FirstFrameMs:F0} ms, game {gameRun.FirstFrameMs:F0} ms, menu {gameRun.MenuMs:F0} ms"));
            gameFirst.Add(gameRun.FirstFrameMs);
            gameMenu.Add(gameRun.MenuMs!.Value);
            gamePeak.Add(gameRun.PeakKb / 1024.0);
            bareFirst.Add(bareRun.FirstFrameMs);
            barePeak.Add(bareRun.PeakKb / 1024.0);
        }
        Console.WriteLine("program           first frame ms   interactive menu ms   peak memory MB");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare Raylib-cs    {Median(bareFirst),14:F0}   {"-",19}   {Median(barePeak),14:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Hollowmaw         {Median(gameFirst),14:F0}   {Median(gameMenu),19:F0}   {Median(gamePeak),14:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame, game against bare: {Median(gameFirst) / Median(bareFirst):F2} times (ratio of the medians); load afterwards {LoadAverage()}"));
        Console.WriteLine("(the menu comes after the start-up scene's five seconds of game time, as for every returning player)");
        return 0;
    }

    private sealed record Launch(double FirstFrameMs, double? MenuMs, long PeakKb);

    private static Launch? LaunchGame(string program)
    {
        var folder = Directory.CreateTempSubdirectory("hollowmaw-startup-").FullName;
        try
        {
            var store = SettingsStore.Open(folder);
            store.SetInt(Constants.ConsentKey, 1);
            store.SetInt(QualitySelector.FirstQualityKey, 1);
            store.Save();
            return Run(program, ["--data-dir", folder, "--ads-fill", "0", "--quit-after", "6"], GameFirstLine, GameMenuLine);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Launch? LaunchBare(string program) => Run(program, [], BareLine, null);

    /// Starts the program and stamps the lines it writes to standard error as they arrive.
    private static Launch? Run(string program, string[] arguments, string firstLine, string? menuLine)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        double? first = null;
        double? menu = null;
        long? peak = null;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        while (process.StandardError.ReadLine() is string line)
        {
            var at = clock.Elapsed.TotalMilliseconds;
            if (first is null && line.EndsWith(firstLine, StringComparison.Ordinal))
            {
                first = at;
                if (menuLine is null)
                    continue;
            }
            if (menuLine is not null && menu is null && line.EndsWith(menuLine, StringComparison.Ordinal))
            {
                menu = at;
                peak = ProcessMemory.PeakKilobytes(process.Id);
            }
            if (line.StartsWith("peak-kb=", StringComparison.Ordinal))
                peak = long.Parse(line.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture);
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || first is null || (menuLine is not null && menu is null))
        {
            Console.Error.WriteLine($"startup: {program} exited with code {process.ExitCode} before it showed what was awaited");
            return null;
        }
        return new Launch(first.Value, menu, peak ?? 0);
    }

    private static string LoadAverage()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
