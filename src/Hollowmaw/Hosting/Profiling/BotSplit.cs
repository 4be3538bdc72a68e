using System.Diagnostics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Hosting.Profiling;

/// Separates a bot's share of a frame from the game's. The bot plays just before the world's frame
/// begins, and the first thing a frame does is run the main-loop queue; a marker queued before the
/// bot plays therefore runs right after it, and the time and bytes up to there are the bot's.
public sealed class BotSplit
{
    private readonly MainLoopQueue queue;
    private readonly Action mark;
    private long armedAt;
    private long armedBytes;

    public BotSplit(MainLoopQueue queue)
    {
        this.queue = queue;
        mark = Mark;
    }

    /// Stopwatch ticks from Arm to the start of the world's frame.
    public long Ticks { get; private set; }

    /// Bytes allocated on the main thread from Arm to the start of the world's frame.
    public long Bytes { get; private set; }

    /// Call just before the session's tick, after taking the frame's own start time and byte count.
    public void Arm(long frameStartedAt, long frameStartBytes)
    {
        armedAt = frameStartedAt;
        armedBytes = frameStartBytes;
        Ticks = 0;
        Bytes = 0;
        queue.Enqueue(mark);
    }

    private void Mark()
    {
        Bytes = GC.GetAllocatedBytesForCurrentThread() - armedBytes;
        Ticks = Stopwatch.GetTimestamp() - armedAt;
    }
}
