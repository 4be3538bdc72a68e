/*
 * Runs a separate child program that saves settings into a temporary folder, and checks from this
 * process what the store holds. One test kills a child in every round and reopens the folder it
 * leaves behind; the other loads over and over while two children save side by side. StartChild
 * launches the children, and SaveLoop.IsWhole judges a loaded store. Errors logged in this process
 * land in CapturedLog, while those of the children are read from their redirected standard error.
 */
using System.Diagnostics;
using Hollowmaw.Engine.Storage;
using Hollowmaw.StoreCrashChild;
using Xunit;

namespace Hollowmaw.Engine.Tests.Storage;

/// Real processes saving in a tight loop: killed in the middle of saves, and two of them sharing a folder.
public sealed class StoreCrashTests
{
    public static readonly string ChildPath =
        Path.Combine(AppContext.BaseDirectory, "Hollowmaw.StoreCrashChild" + (OperatingSystem.IsWindows() ? ".exe" : ""));

    /// <summary>
    /// Bounds the waits for "ready" and for the final exits, so a hung child fails the test with a
    /// timeout. Running out ends the wait, not the child.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_process_killed_at_random_moments_of_its_saves_always_leaves_one_whole_save()
    {
        const int Rounds = 40;
        using var folder = new TempFolder();
        // The seed goes into the failure messages, so a failing run's sequence of delays can be
        // repeated, though process timing still varies.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var lastCounter = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var context = $"round {round}, seed {seed}";
            using var child = StartChild(folder.Path, "w", saves: 0);
            // Waiting for this line keeps the child's start-up time out of the random delay, which
            // is 0 to 29 ms.
            Assert.Equal("ready", await child.StandardOutput.ReadLineAsync().WaitAsync(ChildTimeout));
            await Task.Delay(random.Next(0, 30));
            child.Kill();
            // Kill returns before the process is gone, so the folder is opened only after the
            // exit.
            await child.WaitForExitAsync();
            var childLog = await child.StandardError.ReadToEndAsync();
            Assert.DoesNotContain(" ERROR ", childLog, StringComparison.Ordinal);

            using var log = new CapturedLog();
            var store = SettingsStore.Open(folder.Path);
            Assert.Empty(log.Errors);
            Assert.Empty(folder.Names("settings.json.bad-"));
            Assert.Empty(folder.Names("settings.json.tmp-"));
            Assert.True(SaveLoop.IsWhole(store), context);
            // Each child goes on from what it loaded and has saved at least once before the kill.
            var counter = store.GetInt(SaveLoop.CounterKey);
            // The folder outlives the rounds, so the counter must rise strictly: after a round
            // that ended at 57, the next needs at least 58.
            Assert.True(counter > lastCounter, $"{context}: counter {counter} after {lastCounter}");
            lastCounter = counter;
        }
    }

    [Fact]
    public async Task Two_processes_saving_into_one_folder_never_leave_a_broken_file()
    {
        const int Saves = 400;
        using var folder = new TempFolder();
        using var first = StartChild(folder.Path, "first", Saves);
        using var second = StartChild(folder.Path, "second", Saves);
        // Both error streams are drained from the start. A child that fills its pipe would block
        // and not exit, and the loop below would not end.
        var firstLog = first.StandardError.ReadToEndAsync();
        var secondLog = second.StandardError.ReadToEndAsync();
        var loads = 0;
        using var log = new CapturedLog();
        while (!first.HasExited || !second.HasExited)
        {
            var store = SettingsStore.Open(folder.Path);
            // The first loads can come before either child has saved, so an empty store passes
            // here.
            Assert.True(store.Count == 0 || SaveLoop.IsWhole(store), $"load {loads}");
            loads++;
        }
        await first.WaitForExitAsync().WaitAsync(ChildTimeout);
        await second.WaitForExitAsync().WaitAsync(ChildTimeout);

        Assert.Empty(log.Errors);
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);
        Assert.DoesNotContain(" ERROR ", await firstLog, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", await secondLog, StringComparison.Ordinal);
        var last = SettingsStore.Open(folder.Path);
        Assert.True(SaveLoop.IsWhole(last));
        // Which child saves last is not fixed, so either name is right.
        Assert.Contains(last.GetString(SaveLoop.WriterKey), new[] { "first", "second" });
        Assert.Empty(folder.Names("settings.json.bad-"));
        Assert.Empty(folder.Names("settings.json.tmp-"));
    }

    private static Process StartChild(string folder, string writer, int saves)
    {
        var start = new ProcessStartInfo(ChildPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes a folder path with spaces as one argument.
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(saves.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }
}
