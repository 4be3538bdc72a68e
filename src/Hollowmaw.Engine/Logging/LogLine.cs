using System.Globalization;

namespace Hollowmaw.Engine.Logging;

/// The one shape of a written log line: "2026-12-23 11:00:00.123 INFO scene 1 loaded".
internal static class LogLine
{
    /// Continuation lines of a multi-line message are indented, so every entry still starts with its time.
    private const string ContinuationBreak = "\n    ";

    public static string Format(LogLevel level, DateTime time, string message)
    {
        var body = message.Contains('\n', StringComparison.Ordinal) || message.Contains('\r', StringComparison.Ordinal)
            ? message.ReplaceLineEndings(ContinuationBreak)
            : message;
        var name = level switch
        {
            LogLevel.Error => "ERROR",
            LogLevel.Warning => "WARNING",
            _ => "INFO",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} {name} {body}");
    }
}
