using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Bench.Startup;

/// `startup BARE ROUNDS GAME [GAME...]`: starts the published bare Raylib-cs window program
/// (bench/Hollowmaw.BareWindow) and each published game executable given (this build, an older one
/// to compare with), each launch a fresh process, in turns within every round (the order rotates from
/// round to round), and prints per program the median from launch to the first frame on screen, its
/// ratio to the bare window's median, the game's time to its interactive menu, and each one's peak
/// resident memory. Needs a display; run it under xvfb-run.
///
/// A game runs on a returning player's data folder (the age question answered, a quality chosen)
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
        if (args.Length < 3 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) || rounds < 1)
        {
            Console.Error.WriteLine("usage: startup BARE_EXECUTABLE ROUNDS GAME_EXECUTABLE [GAME_EXECUTABLE...], ROUNDS a whole number above 0");
            return 2;
        }
        var programs = new List<string>();
        foreach (var program in args.Where((_, i) => i != 1))
        {
            var full = Path.GetFullPath(program);
            if (!File.Exists(full))
            {
                Console.Error.WriteLine($"startup: no program at {full}");
                return 2;
            }
            programs.Add(full);
        }
        var first = programs.Select(_ => new List<double>()).ToArray();
        var menu = programs.Select(_ => new List<double>()).ToArray();
        var peak = programs.Select(_ => new List<double>()).ToArray();
        Console.WriteLine($"start-up, {rounds} launches of each program in turns ({Environment.ProcessorCount} logical cores, load {LoadAverage()})");
        for (var i = 0; i < programs.Count; i++)
            Console.WriteLine($"  [{i}] {(i == 0 ? "bare window" : "game")}: {programs[i]}");
        for (var round = 0; round < rounds; round++)
        {
            var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"  round {round + 1}:");
            for (var turn = 0; turn < programs.Count; turn++)
            {
                var which = (turn + round) % programs.Count;
                var launch = which == 0 ? LaunchBare(programs[0]) : LaunchGame(programs[which]);
                if (launch is null)
                    return 1;
                first[which].Add(launch.FirstFrameMs);
                if (launch.MenuMs is double menuMs)
                    menu[which].Add(menuMs);
                peak[which].Add(launch.PeakKb / 1024.0);
                line.Append(CultureInfo.InvariantCulture, $" [{which}] {launch.FirstFrameMs:F0}");
                if (launch.MenuMs is double shown)
                    line.Append(CultureInfo.InvariantCulture, $"/{shown:F0}");
            }
            Console.WriteLine(line.Append(" ms (first frame/menu)").ToString());
        }
        var bare = Median(first[0]);
        Console.WriteLine("program   first frame ms   against bare   interactive menu ms   peak memory MB");
        for (var i = 0; i < programs.Count; i++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[{i}]       {Median(first[i]),14:F0}   {Median(first[i]) / bare,11:F2}x   {(i == 0 ? "-" : Median(menu[i]).ToString("F0", CultureInfo.InvariantCulture)),19}   {Median(peak[i]),14:F1}"));
        }
        Console.WriteLine($"(ratios are of the medians; load afterwards {LoadAverage()}; the menu comes after the start-up scene's five seconds of game time, as for every returning player)");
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
