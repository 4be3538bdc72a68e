using System.Diagnostics;

namespace Hollowmaw.Hosting.Profiling;

/// Keeps one row per measured frame in arrays sized up front, so recording allocates nothing and
/// does not disturb the allocation figures it takes.
public sealed class FrameRecorder
{
    private readonly double[] frameMs;
    private readonly double[] physicsMs;
    private readonly double[] logicMs;
    private readonly double[] botMs;
    private readonly long[] bytes;
    private readonly long[] botBytes;
    private readonly long[] libraryBytes;
    private readonly int[] objects;

    public FrameRecorder(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        frameMs = new double[capacity];
        physicsMs = new double[capacity];
        logicMs = new double[capacity];
        botMs = new double[capacity];
        bytes = new long[capacity];
        botBytes = new long[capacity];
        libraryBytes = new long[capacity];
        objects = new int[capacity];
    }

    public int Count { get; private set; }

    public bool IsFull => Count == frameMs.Length;

    /// One frame: its whole time, the bot's and the physics steps' parts of it, the bytes the game
    /// and the bot allocated, and how many of the game's the physics library allocated inside its
    /// steps. The game's logic is what remains of the frame.
    public void Record(long frameTicks, long botTicks, long physicsTicks, long gameBytes, long botAllocated, long physicsLibraryBytes, int objectsAlive)
    {
        if (IsFull)
            throw new InvalidOperationException("the recorder is full");
        var frame = TicksToMs(frameTicks);
        var bot = Math.Min(TicksToMs(botTicks), frame);
        var physics = Math.Min(TicksToMs(physicsTicks), frame - bot);
        frameMs[Count] = frame;
        botMs[Count] = bot;
        physicsMs[Count] = physics;
        logicMs[Count] = frame - bot - physics;
        bytes[Count] = gameBytes;
        botBytes[Count] = botAllocated;
        libraryBytes[Count] = physicsLibraryBytes;
        objects[Count] = objectsAlive;
        Count++;
    }

    public FrameSummary Summarise(string scene, int collections, int errors)
    {
        if (Count == 0)
            throw new InvalidOperationException("no frames were recorded");
        long totalBytes = 0;
        long maxBytes = 0;
        long totalBotBytes = 0;
        long totalLibraryBytes = 0;
        var framesAllocating = 0;
        var framesAllocatingBesidesLibrary = 0;
        var minObjects = int.MaxValue;
        var maxObjects = 0;
        for (var i = 0; i < Count; i++)
        {
            totalBytes += bytes[i];
            totalBotBytes += botBytes[i];
            maxBytes = Math.Max(maxBytes, bytes[i]);
            totalLibraryBytes += libraryBytes[i];
            if (bytes[i] > 0)
                framesAllocating++;
            if (bytes[i] > libraryBytes[i])
                framesAllocatingBesidesLibrary++;
            minObjects = Math.Min(minObjects, objects[i]);
            maxObjects = Math.Max(maxObjects, objects[i]);
        }
        return new FrameSummary(
            scene,
            Count,
            Spread.Of(frameMs, Count),
            Spread.Of(logicMs, Count),
            Spread.Of(physicsMs, Count),
            Spread.Of(botMs, Count),
            (double)totalBytes / Count,
            maxBytes,
            framesAllocating,
            (double)totalLibraryBytes / Count,
            framesAllocatingBesidesLibrary,
            minObjects,
            maxObjects,
            (double)totalBotBytes / Count,
            collections,
            errors);
    }

    private static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// The median and the 99th percentile of a set of frame times, in milliseconds.
public readonly record struct Spread(double Median, double P99)
{
    /// Nearest-rank percentiles over the first count values; the values themselves are left as they are.
    public static Spread Of(double[] values, int count)
    {
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return new Spread(Rank(sorted, 0.5), Rank(sorted, 0.99));
    }

    private static double Rank(double[] sorted, double quantile)
    {
        var rank = (int)Math.Ceiling(quantile * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// What one scene's profile found. The bytes are the game's, the physics library's share within
/// them; a bot's own are counted apart.
public sealed record FrameSummary(
    string Scene,
    int Frames,
    Spread Frame,
    Spread Logic,
    Spread Physics,
    Spread Bot,
    double MeanBytesPerFrame,
    long MaxBytesPerFrame,
    int FramesAllocating,
    double MeanPhysicsLibraryBytesPerFrame,
    int FramesAllocatingBesidesPhysicsLibrary,
    int MinObjects,
    int MaxObjects,
    double MeanBotBytesPerFrame,
    int Collections,
    int Errors);
