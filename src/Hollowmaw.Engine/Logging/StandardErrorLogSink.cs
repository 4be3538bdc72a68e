namespace Hollowmaw.Engine.Logging;

/// Time-stamped log lines on standard error, for whoever started the game from a terminal.
public sealed class StandardErrorLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly Lock gate = new();

    public StandardErrorLogSink()
        : this(Console.Error)
    {
    }

    internal StandardErrorLogSink(TextWriter writer) => this.writer = writer;

    public void Write(LogLevel level, DateTime time, string message)
    {
        var line = LogLine.Format(level, time, message);
        lock (gate)
        {
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A closed terminal must not take the game down with it.
            }
        }
    }
}
