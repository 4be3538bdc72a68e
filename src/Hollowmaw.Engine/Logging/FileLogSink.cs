using System.Text;

namespace Hollowmaw.Engine.Logging;

/// Time-stamped log lines in hollowmaw.log in the data folder. When the file would grow past its
/// limit it becomes hollowmaw.log.1 (the older one hollowmaw.log.2, the oldest is dropped), so the
/// log never takes more than three files' worth of the disk. The file is opened for appending, so
/// two games on one folder each add whole lines to its end. Safe to call from any thread. A disk
/// that fails makes it fall silent after one line on standard error; it never throws into the game.
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "hollowmaw.log";

    public const long DefaultMaxBytes = 1024 * 1024;

    public const int KeptOldFiles = 2;

    /// Longer messages are cut, so one line can never outgrow a file.
    public const int MaxMessageChars = 4096;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly TextWriter complaints;
    private readonly Func<string, Stream> open;
    private Stream? stream;

    public FileLogSink(string folder)
        : this(folder, DefaultMaxBytes, Console.Error)
    {
    }

    internal FileLogSink(string folder, long maxBytes, TextWriter complaints)
        : this(folder, maxBytes, complaints, AppendOnlyFile.Open)
    {
    }

    /// Open turns the log's path into the stream lines are appended to; tests hand in a failing one.
    internal FileLogSink(string folder, long maxBytes, TextWriter complaints, Func<string, Stream> open)
    {
        path = Path.Combine(folder, FileName);
        this.maxBytes = maxBytes;
        this.complaints = complaints;
        this.open = open;
        lock (gate)
        {
            try
            {
                stream = open(path);
            }
            catch (Exception e) when (IsDiskFailure(e))
            {
                FallSilent(e);
            }
        }
    }

    public string FilePath => path;

    public void Write(LogLevel level, DateTime time, string message)
    {
        var text = message.Length <= MaxMessageChars ? message : string.Concat(message.AsSpan(0, MaxMessageChars), " [cut]");
        var bytes = Utf8.GetBytes(LogLine.Format(level, time, text) + "\n");
        lock (gate)
        {
            if (stream is null)
                return;
            try
            {
                if (stream.Length > 0 && stream.Length + bytes.Length > maxBytes)
                    Rotate(bytes.Length);
                // One write per line, handed to the system at once: a crash of the game keeps its
                // last lines, and another game appending to the same file cannot split one.
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (IsDiskFailure(e))
            {
                FallSilent(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
            Close();
    }

    /// Another game on the same folder may have rotated the file already; then this one's lines go
    /// on into the new file rather than rotating it away.
    private void Rotate(int incoming)
    {
        Close();
        stream = open(path);
        if (stream.Length + incoming <= maxBytes)
            return;
        Close();
        var oldest = OldName(KeptOldFiles);
        if (File.Exists(oldest))
            File.Delete(oldest);
        for (var i = KeptOldFiles - 1; i >= 1; i--)
        {
            if (File.Exists(OldName(i)))
                File.Move(OldName(i), OldName(i + 1), overwrite: true);
        }
        File.Move(path, OldName(1), overwrite: true);
        stream = open(path);
    }

    private string OldName(int generation) => path + "." + generation.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void FallSilent(Exception e)
    {
        Close();
        try
        {
            complaints.WriteLine($"hollowmaw: the log file {path} cannot be written ({e.Message}); file logging stops");
        }
        catch (IOException)
        {
            // Nowhere left to complain to.
        }
    }

    /// Forgets the stream before closing it: closing a stream on a full disk can fail once more,
    /// and a stream that failed to close must never be written again.
    private void Close()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (IsDiskFailure(e))
        {
            // Its last bytes are lost with the disk; the lines are already counted as failed.
        }
    }

    private static bool IsDiskFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
