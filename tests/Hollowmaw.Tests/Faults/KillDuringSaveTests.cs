using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Hollowmaw.Tests.Faults;

/// The built game killed at random moments of its run, saves included (it saves when the menu loads
/// and when it quits). After every kill the stored settings are whole and hold what was stored
/// before; a half-written save at most leaves a temporary file that the next start removes. The
/// stored settings carry a couple of megabytes of ballast so that each save takes long enough for
/// kills to land inside it.
public sealed class KillDuringSaveTests(ITestOutputHelper output)
{
    private const int Kills = 30;

    private const int Ballast = 20_000;

    [Fact]
    public void A_kill_at_any_moment_never_damages_the_stored_settings()
    {
        var folder = GameProcess.NewDataFolder();
        var stored = StoredBefore();
        var random = new Random(17);
        var leftovers = 0;
        var finished = 0;
        var saved = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Every other run is killed just after the menu has loaded, when its save is being written.
            var afterMenu = kill % 2 == 1;
            var delay = TimeSpan.FromMilliseconds(afterMenu ? random.Next(0, 40) : random.Next(100, 1600));
            // The menu stores the first quality level when none is stored, so every run has a save to make.
            File.WriteAllText(Path.Combine(folder, "settings.json"), stored);
            if (!RunAndKill(folder, afterMenu, delay))
                finished++;
            leftovers += Directory.GetFiles(folder, "settings.json.tmp-*").Length;

            var after = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "settings.json"))).RootElement;
            Assert.Equal(1, after.GetProperty("ints").GetProperty("isConsentYes").GetInt32());
            Assert.Equal(0, after.GetProperty("ints").GetProperty("Sound").GetInt32());
            Assert.Equal(0.5f, after.GetProperty("floats").GetProperty("vol").GetSingle());
            Assert.Equal(Ballast, after.GetProperty("strings").EnumerateObject().Count());
            if (after.GetProperty("ints").TryGetProperty("FirstQuality", out _))
                saved++;
            Assert.Empty(Directory.GetFiles(folder, "settings.json.bad-*"));
        }
        output.WriteLine($"{Kills} runs: {Kills - finished} killed ({Kills / 2} aimed at the menu's save), {finished} quit before the kill, "
            + $"{saved} with the menu's save on the disk, {leftovers} half-written saves left behind, 0 damaged");
        Assert.True(finished < Kills, "every run quit before its kill; no kill landed");
    }

    private static string StoredBefore()
    {
        var strings = new StringBuilder();
        for (var i = 0; i < Ballast; i++)
            strings.Append(i == 0 ? "" : ", ").Append("\"ballast").Append(i).Append("\": \"").Append('x', 100).Append('"');
        return """{"format": 1, "ints": {"isConsentYes": 1, "Sound": 0}, "floats": {"vol": 0.5}, "strings": {""" + strings + "}}";
    }

    /// Starts the game towards the menu and kills it after the delay, counted from the start or from
    /// the menu's load; false when it had quit already.
    private static bool RunAndKill(string folder, bool afterMenu, TimeSpan delay)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Hollowmaw.dll"), "--headless", "--data-dir", folder, "--quit-after", "30" })
            start.ArgumentList.Add(arg);
        using var menuLoaded = new ManualResetEventSlim();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data?.Contains("scene 1 loaded", StringComparison.Ordinal) == true)
                menuLoaded.Set();
        };
        process.BeginErrorReadLine();
        if (afterMenu && !menuLoaded.Wait(TimeSpan.FromSeconds(30)))
            return false;
        if (process.WaitForExit(delay))
            return false;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return true;
    }
}
