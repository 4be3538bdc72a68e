using System.Diagnostics;

namespace Hollowmaw.Tests;

/// Runs the built game as a separate process, the way a player or a script starts it.
internal static class GameProcess
{
    /// Longest a short run may take in all. A busy machine slows a run down but never stops it, so
    /// the run that reaches this is one that spins without end; a run that hangs on a lock or a read
    /// is caught sooner, by StalledAfter.
    private static readonly TimeSpan HangAfter = TimeSpan.FromMinutes(10);

    /// How long a run may go without using any processor time before it counts as hung. On a loaded
    /// machine a run gets less of a core, never none of it for so long.
    private static readonly TimeSpan StalledAfter = TimeSpan.FromMinutes(1);

    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);

    public static (int ExitCode, string Output, string Error) Run(params string[] args) => RunWithout([], args);

    /// Runs a long game, such as a whole night played by a bot, which may take a while longer in all
    /// than a short run before it counts as hung.
    public static (int ExitCode, string Output, string Error) RunLong(TimeSpan hangAfter, params string[] args) => RunWithout([], hangAfter, args);

    /// Runs the game with the named environment variables removed.
    public static (int ExitCode, string Output, string Error) RunWithout(string[] removedVariables, params string[] args) =>
        RunWithout(removedVariables, HangAfter, args);

    private static (int ExitCode, string Output, string Error) RunWithout(string[] removedVariables, TimeSpan hangAfter, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in removedVariables)
            start.Environment.Remove(name);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hollowmaw.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (Hang(process, hangAfter) is string hang)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game {hang}: {string.Join(' ', args)}");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// Waits for the game to quit; says how it hung if it did not.
    private static string? Hang(Process process, TimeSpan longest)
    {
        var started = Stopwatch.GetTimestamp();
        var lastProgress = started;
        var used = TimeSpan.Zero;
        while (!process.WaitForExit(Poll))
        {
            var now = Stopwatch.GetTimestamp();
            if (ProcessorTime(process) is TimeSpan time && time > used)
            {
                used = time;
                lastProgress = now;
            }
            if (Stopwatch.GetElapsedTime(lastProgress, now) > StalledAfter)
                return $"used no processor time for {StalledAfter.TotalSeconds:0} s";
            if (Stopwatch.GetElapsedTime(started, now) > longest)
                return $"did not quit within {longest.TotalMinutes:0} min";
        }
        return null;
    }

    /// The processor time the game has used so far, or nothing once it has exited.
    private static TimeSpan? ProcessorTime(Process process)
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hollowmaw-process-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void AnswerGate(string folder) =>
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"format": 1, "ints": {"isConsentYes": 1}, "floats": {}, "strings": {}}""");
}

/// A test that needs a real window; it is skipped where there is no display to open one on.
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "needs a display; run the tests under xvfb-run";
    }
}
