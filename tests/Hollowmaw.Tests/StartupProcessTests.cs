/*
 * Runs the game as a separate process and judges each start from outside, by its exit code, its
 * output streams and the hollowmaw.log in its data folder. Tests that pass a data folder make a
 * new one per run, so no run reads another's saved answers or log.
 */
using Xunit;

namespace Hollowmaw.Tests;

public sealed class StartupProcessTests
{
    [Fact]
    public void A_returning_player_reaches_the_menu_five_seconds_of_game_time_after_the_start()
    {
        var early = GameProcess.NewDataFolder();
        GameProcess.AnswerGate(early);
        var late = GameProcess.NewDataFolder();
        GameProcess.AnswerGate(late);

        // The app-open ad comes up over the loading screen after about a second; the wait goes on behind it.
        var before = GameProcess.Run("--headless", "--data-dir", early, "--quit-after", "4.9");
        // The two lengths bracket the five seconds: at 4.9 scene 1 must still be absent from the
        // log, at 5.2 it must be there.
        var after = GameProcess.Run("--headless", "--data-dir", late, "--quit-after", "5.2");

        Assert.Equal(0, before.ExitCode);
        Assert.Equal(0, after.ExitCode);
        var earlyLog = File.ReadAllText(Path.Combine(early, "hollowmaw.log"));
        var lateLog = File.ReadAllText(Path.Combine(late, "hollowmaw.log"));
        Assert.Contains("scene 0 loaded", earlyLog, StringComparison.Ordinal);
        Assert.DoesNotContain("scene 1 loaded", earlyLog, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so a log without scene 1 fails here too.
        Assert.True(lateLog.IndexOf("scene 0 loaded", StringComparison.Ordinal) < lateLog.IndexOf("scene 1 loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--bogus", "hollowmaw: unknown option '--bogus'")]
    [InlineData("--quit-after", "hollowmaw: --quit-after needs a value")]
    public void A_bad_command_line_prints_one_line_and_the_usage_and_exits_with_2(string arg, string line)
    {
        var (exitCode, _, error) = GameProcess.Run(arg);
        Assert.Equal(2, exitCode);
        var lines = error.Split('\n');
        // Splitting on '\n' leaves a '\r' at the end where lines end in CRLF; TrimEnd drops it
        // before the exact comparison.
        Assert.Equal(line, lines[0].TrimEnd());
        Assert.Contains("Usage: Hollowmaw [options]", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_host_says_so_in_one_line_and_exits_with_1()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux())
            return;
        var folder = GameProcess.NewDataFolder();

        var (exitCode, output, error) = GameProcess.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--data-dir", folder, "--quit-after", "1");

        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final newline, so a second line of
        // text would fail the comparison.
        Assert.Equal(["hollowmaw: no display could be opened for the window; run with --headless, or under a virtual display such as xvfb-run"],
            error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var (exitCode, output, _) = GameProcess.Run("--help");
        Assert.Equal(0, exitCode);
        // Asked-for help is expected on standard output, while the usage after a bad option is
        // expected on the error stream.
        Assert.Contains("--data-dir DIR", output, StringComparison.Ordinal);
    }
}
