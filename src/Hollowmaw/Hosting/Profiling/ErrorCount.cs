using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Hosting.Profiling;

/// Counts the error lines logged while a profile case runs, from its start to its shutdown; an
/// exception caught by the frame loop is one of them.
public sealed class ErrorCount : ILogSink
{
    private int count;

    public int Count => Volatile.Read(ref count);

    public void Write(LogLevel level, DateTime time, string message)
    {
        if (level == LogLevel.Error)
            Interlocked.Increment(ref count);
    }
}
