using System.Diagnostics;

namespace Hollowmaw.Tests;

/// Runs the built game as a separate process, the way a player or a script starts it.
internal static class GameProcess
{
    /// Longest a run may take before it counts as hung.
    private static readonly TimeSpan HangAfter = TimeSpan.FromMinutes(2);

    public static (int ExitCode, string Output, string Error) Run(params string[] args) => RunWithout([], args);

    /// Runs a long game, such as a whole night played by a bot, which may take a few minutes of a
    /// busy machine before it counts as hung.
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
        if (!process.WaitForExit(hangAfter))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit: " + string.Join(' ', args));
        }
        return (process.ExitCode, output.Result, error.Result);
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
