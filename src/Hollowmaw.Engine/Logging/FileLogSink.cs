using System.Text;

namespace Hollowmaw.Engine.Logging;

/// Time-stamped log lines in hollowmaw.log in the data folder. When the file would grow past its
/// limit it becomes hollowmaw.log.1 (the older one hollowmaw.log.2, the oldest is dropped), so the
/// log never takes more than three files' worth of the disk. Safe to call from any thread. A disk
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
    private FileStream? stream;

    public FileLogSink(string folder)
        : this(folder, DefaultMaxBytes, Console.Error)
    {
    }

    internal FileLogSink(string folder, long maxBytes, TextWriter complaints)
    {
        path = Path.Combine(folder, FileName);
        this.maxBytes = maxBytes;
        this.complaints = complaints;
        lock (gate)
        {
            try
            {
                stream = OpenForAppend();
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
                    Rotate();
                stream.Write(bytes);
                // Handed to the system at once, so a crash of the game keeps its last lines.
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
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private FileStream OpenForAppend() =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        var oldest = OldName(KeptOldFiles);
        if (File.Exists(oldest))
            File.Delete(oldest);
        for (var i = KeptOldFiles - 1; i >= 1; i--)
        {
            if (File.Exists(OldName(i)))
                File.Move(OldName(i), OldName(i + 1), overwrite: true);
        }
        File.Move(path, OldName(1), overwrite: true);
        stream = OpenForAppend();
    }

    private string OldName(int generation) => path + "." + generation.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void FallSilent(Exception e)
    {
        stream?.Dispose();
        stream = null;
        try
        {
            complaints.WriteLine($"hollowmaw: the log file {path} cannot be written ({e.Message}); file logging stops");
        }
        catch (IOException)
        {
            // Nowhere left to complain to.
        }
    }

    private static bool IsDiskFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;
}
