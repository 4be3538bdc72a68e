/*
 * Checks the text form of log lines, the standard error sink and the file sink. The file tests
 * write through FileLogSink into a temporary folder, dispose the sink, and then read the files
 * back to see that lines are whole, unrepeated and within the size limit. They cover rotation,
 * several threads on one sink, several processes on one file, and over-long messages. The failure
 * tests give the sink a target it cannot use and expect one complaint on the supplied writer and
 * no exception.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Tests.Storage;
using Xunit;

namespace Hollowmaw.Engine.Tests.Logging;

public sealed partial class LogSinkTests
{
    /// <summary>
    /// The child writer program is expected next to the test assembly; only its file extension
    /// depends on the platform.
    /// </summary>
    private static readonly string LogWriterPath =
        Path.Combine(AppContext.BaseDirectory, "Hollowmaw.LogWriterChild" + (OperatingSystem.IsWindows() ? ".exe" : ""));

    /// <summary>
    /// A fixed time with a millisecond part, so the expected text is exact and all three decimals
    /// are checked.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 11, 0, 0, 123);

    [Theory]
    [InlineData(LogLevel.Info, "scene 1 loaded", "2026-12-23 11:00:00.123 INFO scene 1 loaded")]
    [InlineData(LogLevel.Error, "popup x not available.", "2026-12-23 11:00:00.123 ERROR popup x not available.")]
    // Continuation lines are indented, so every entry still begins with its time stamp.
    [InlineData(LogLevel.Error, "failed\r\n  at A\nat B", "2026-12-23 11:00:00.123 ERROR failed\n      at A\n    at B")]
    public void Lines_have_a_time_stamp_a_level_and_the_message(LogLevel level, string message, string expected)
    {
        Assert.Equal(expected, LogLine.Format(level, Noon, message));

        // The newline is set explicitly, since StringWriter would otherwise use the platform's and
        // the comparison would fail on Windows.
        using var writer = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        new StandardErrorLogSink(writer).Write(level, Noon, message);
        Assert.Equal(expected + "\n", writer.ToString());
    }

    [Fact]
    public void The_file_log_rotates_into_two_old_files_and_stays_within_its_bound()
    {
        const long MaxBytes = 16 * 1024;
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path, MaxBytes, TextWriter.Null))
        {
            // Lines average about 65 bytes, so 2000 of them come to about 130,000. Three files of
            // 16 KiB hold 49,152, so rotation has to drop the oldest lines. The varying run of x
            // makes the files fill up at uneven points.
            for (var i = 0; i < 2000; i++)
                sink.Write(LogLevel.Info, Noon, $"line {i:D5} {new string('x', i % 50)}");
        }

        Assert.Equal(["hollowmaw.log", "hollowmaw.log.1", "hollowmaw.log.2"], folder.Names("hollowmaw.log"));
        var kept = new List<string>();
        // The higher the suffix, the older the file, so this order gives the lines as they were
        // written.
        foreach (var name in new[] { "hollowmaw.log.2", "hollowmaw.log.1", "hollowmaw.log" })
        {
            Assert.InRange(new FileInfo(folder.File(name)).Length, 1, MaxBytes);
            kept.AddRange(File.ReadAllLines(folder.File(name)));
        }
        // Oldest to newest, the kept lines are whole and follow each other without a gap, up to the last one written.
        var numbers = kept.ConvertAll(line => int.Parse(LinePattern().Match(line).Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal(1999, numbers[^1]);
        // A line split or lost at a rotation would show here as a gap, or earlier as a number that
        // cannot be parsed.
        for (var i = 1; i < numbers.Count; i++)
            Assert.Equal(numbers[i - 1] + 1, numbers[i]);
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole_and_once()
    {
        const int Threads = 4;
        const int PerThread = 500;
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path))
        {
            // All threads share one sink, so its own locking or ordering is what keeps the lines
            // apart.
            Parallel.For(0, Threads, t =>
            {
                for (var i = 0; i < PerThread; i++)
                    sink.Write(LogLevel.Error, Noon, $"thread {t} line {i}");
            });
        }

        var lines = File.ReadAllLines(folder.File("hollowmaw.log"));
        // The full count together with no duplicates means that no line was lost or written twice;
        // the pattern then shows each one is whole.
        Assert.Equal(Threads * PerThread, lines.Length);
        Assert.Equal(lines.Length, new HashSet<string>(lines).Count);
        Assert.All(lines, line => Assert.Matches(@"^2026-12-23 11:00:00\.123 ERROR thread \d line \d+$", line));
    }

    [Theory]
    [InlineData("the folder is a file")]          // fails at once, when the file is opened
    [InlineData("the old log's name is taken")]   // fails later, at the first rotation
    public void A_failing_disk_silences_the_file_log_with_one_complaint_and_never_throws(string failure)
    {
        using var folder = new TempFolder();
        var target = folder.Path;
        if (failure == "the folder is a file")
        {
            target = folder.File("not-a-folder");
            File.WriteAllText(target, "");
        }
        else
        {
            // A folder with something in it takes the old log's name, so the rotation can neither
            // delete it as a file nor move the log over it.
            Directory.CreateDirectory(Path.Combine(folder.File("hollowmaw.log.1"), "occupied"));
        }
        using var complaints = new StringWriter(CultureInfo.InvariantCulture);

        using (var sink = new FileLogSink(target, 1024, complaints))
        {
            // 200 lines make about 7,500 bytes, well past the 1024 limit, so the rotation that
            // fails is reached and many writes follow it. Those later writes must stay quiet too.
            for (var i = 0; i < 200; i++)
                sink.Write(LogLevel.Info, Noon, $"line {i}");
        }

        var complaint = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("file logging stops", complaint, StringComparison.Ordinal);
    }

    [Fact]
    public void Games_logging_to_one_file_at_once_each_add_every_line_whole()
    {
        const int Writers = 3;
        const int Lines = 3000;
        using var folder = new TempFolder();
        var children = new List<Process>();
        try
        {
            for (var w = 0; w < Writers; w++)
            {
                // The redirected streams carry the start signal: the child reports "ready" on its
                // output and waits for a line on its input. Redirection requires UseShellExecute
                // to be false.
                var start = new ProcessStartInfo(LogWriterPath) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var arg in new[] { folder.Path, w.ToString(CultureInfo.InvariantCulture), Lines.ToString(CultureInfo.InvariantCulture) })
                    start.ArgumentList.Add(arg);
                var child = Process.Start(start)!;
                // Listed before the "ready" check, so the finally block also ends a child that
                // fails it.
                children.Add(child);
                Assert.Equal("ready", child.StandardOutput.ReadLine());
            }
            // All have the log open before any writes, so every one starts at the same end of the file.
            foreach (var child in children)
                child.StandardInput.WriteLine();
            foreach (var child in children)
            {
                Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "a writer did not finish");
                Assert.Equal(0, child.ExitCode);
            }
        }
        finally
        {
            foreach (var child in children)
            {
                if (!child.HasExited)
                    child.Kill();
                child.Dispose();
            }
        }

        // Holds pairs of writer and line number, because each writer counts its own lines.
        var seen = new HashSet<(int, int)>();
        foreach (var line in File.ReadAllLines(folder.File("hollowmaw.log")))
        {
            var match = WriterLinePattern().Match(line);
            Assert.True(match.Success, $"a torn line: {line}");
            var number = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.Equal(number % 40, match.Groups[3].Length);
            Assert.True(seen.Add((int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), number)), $"a line twice: {line}");
        }
        // All 9,000 lines must be in the current file, so this test also relies on the log not
        // rotating at this volume.
        Assert.Equal(Writers * Lines, seen.Count);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_log_is_refused_at_once_with_one_complaint()
    {
        // Windows has no mkfifo, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        using (var mkfifo = Process.Start("mkfifo", [folder.File("hollowmaw.log")]))
            mkfifo.WaitForExit();
        using var complaints = new StringWriter(CultureInfo.InvariantCulture);

        // Opened the ordinary way, a pipe nobody reads would hold the game at the start for ever.
        var opening = Task.Run(() =>
        {
            using var sink = new FileLogSink(folder.Path, FileLogSink.DefaultMaxBytes, complaints);
            sink.Write(LogLevel.Info, Noon, "scene 0 loaded");
        });

        // The time limit turns a blocked open into a failed test instead of a hung run.
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(first == opening, "opening the log waited on the pipe");
        // Already finished at this point; awaiting it brings out any exception the sink threw.
        await opening;
        var complaint = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("file logging stops", complaint, StringComparison.Ordinal);
    }

    [Fact]
    public void Very_long_messages_are_cut_so_one_line_fits_a_file()
    {
        using var folder = new TempFolder();
        using (var sink = new FileLogSink(folder.Path))
            sink.Write(LogLevel.Info, Noon, new string('y', 100_000));

        var line = Assert.Single(File.ReadAllLines(folder.File("hollowmaw.log")));
        Assert.EndsWith(new string('y', 10) + " [cut]", line, StringComparison.Ordinal);
        // The 100 spare characters cover what is added to the message: 29 for time stamp and
        // level, 6 for the cut mark.
        Assert.True(line.Length < FileLogSink.MaxMessageChars + 100);
    }

    /// <summary>
    /// Group 1 is the line number, always five digits because the test writes it with D5.
    /// </summary>
    [GeneratedRegex(@"^2026-12-23 11:00:00\.123 INFO line (\d{5}) x*$")]
    private static partial Regex LinePattern();

    /// <summary>
    /// Groups are writer, line number and the run of x. The time may be anything, as it is the
    /// child that stamps it.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO writer (\d) line (\d+) (x*)$")]
    private static partial Regex WriterLinePattern();
}
