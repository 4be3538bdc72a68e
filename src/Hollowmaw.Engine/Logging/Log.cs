namespace Hollowmaw.Engine.Logging;

/// Where log lines go. The host installs sinks (standard error, the log file); tests add a memory sink.
public interface ILogSink
{
    void Write(LogLevel level, DateTime time, string message);
}

public enum LogLevel
{
    Info,

    /// Something looks wrong but nothing was lost or refused: what the game did about it follows.
    Warning,
    Error,
}

/// The game's diagnostic log: information and error lines, never shown to the player.
public static class Log
{
    private static ILogSink[] sinks = [];

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    public static void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var now = DateTime.Now;
        foreach (var sink in sinks)
            sink.Write(level, now, message);
    }
}

/// Keeps the lines in memory, for tests and for the headless harness.
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public void Write(LogLevel level, DateTime time, string message)
    {
        lock (gate)
            lines.Add(level switch
            {
                LogLevel.Error => "error: " + message,
                LogLevel.Warning => "warning: " + message,
                _ => message,
            });
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return [.. lines];
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
            return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
