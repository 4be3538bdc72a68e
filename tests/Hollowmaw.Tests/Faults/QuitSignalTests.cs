using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text.Json;
using Xunit;

namespace Hollowmaw.Tests.Faults;

/// The system ends the session under a running game: a shutdown (SIGTERM), a logout or a closed
/// terminal (SIGHUP), Ctrl+C (SIGINT). The game quits as if the player had: it saves what was
/// played since the last scene load, logs "session ended" and exits with 0.
[UnsupportedOSPlatform("windows")]
public sealed partial class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_to_a_running_game_saves_the_progress_and_ends_the_session(string signal)
    {
        var folder = GameProcess.NewDataFolder();

        // The bot's first objective is done in the gameplay scene, long after that scene's load
        // saved: from here on only a quit save can keep it.
        var exitCode = RunAndSignal(signal, " INFO gun", "--headless", "--data-dir", folder, "--autoplay", "story");

        Assert.Equal(0, exitCode);
        var log = File.ReadAllText(Path.Combine(folder, "hollowmaw.log"));
        Assert.Contains("quit on SIG" + signal, log, StringComparison.Ordinal);
        Assert.EndsWith("INFO session ended", log.TrimEnd(), StringComparison.Ordinal);
        var ints = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "settings.json"))).RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("gun").GetInt32());
        Assert.True(ints.GetProperty("completed").GetInt32() >= 1);
    }

    [WindowFact]
    public void A_shutdown_closes_the_window_game_as_a_quit()
    {
        var folder = GameProcess.NewDataFolder();

        var exitCode = RunAndSignal("TERM", " INFO scene 0 on screen", "--data-dir", folder);

        Assert.Equal(0, exitCode);
        var log = File.ReadAllText(Path.Combine(folder, "hollowmaw.log"));
        Assert.Contains("quit on SIGTERM", log, StringComparison.Ordinal);
        Assert.EndsWith("INFO session ended", log.TrimEnd(), StringComparison.Ordinal);
    }

    /// Starts the game, sends the signal once a log line ends with the marker, and returns the exit code.
    /// The signal goes out from the thread that reads the line, straight through kill(2): the story bot
    /// plays on at full speed meanwhile and ends the run by itself a few seconds later, and a helper
    /// process started to send it could come too late on a busy machine. A game started with these
    /// signals ignored (under nohup, or in the background of a script) rightly keeps ignoring them,
    /// so on Linux the game starts with them back at their defaults, wherever the tests run.
    private static int RunAndSignal(string signal, string marker, params string[] args)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (OperatingSystem.IsLinux())
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hollowmaw.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var number = SignalNumber(signal);
        var sent = -1;
        using var reached = new ManualResetEventSlim();
        using var game = Process.Start(start)!;
        var id = game.Id;
        game.ErrorDataReceived += (_, line) =>
        {
            if (reached.IsSet || line.Data?.EndsWith(marker, StringComparison.Ordinal) != true)
                return;
            sent = Kill(id, number) == 0 ? 0 : Marshal.GetLastPInvokeError();
            reached.Set();
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(reached.Wait(TimeSpan.FromSeconds(90)), $"the game never logged '{marker}'");
            Assert.True(sent == 0, $"SIG{signal} could not be sent (error {sent})");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit on the signal");
            game.WaitForExit();
            return game.ExitCode;
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    /// The numbers are the same on Linux and macOS.
    private static int SignalNumber(string signal) => signal switch
    {
        "HUP" => 1,
        "INT" => 2,
        "TERM" => 15,
        _ => throw new ArgumentException($"no signal called {signal}", nameof(signal)),
    };

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
