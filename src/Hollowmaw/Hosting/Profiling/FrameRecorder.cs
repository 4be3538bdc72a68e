using System.Diagnostics;

namespace Hollowmaw.Hosting.Profiling;

/// Keeps one row per measured frame in arrays sized up front, so recording allocates nothing and
/// does not disturb the allocation figures it takes.
public sealed class FrameRecorder
{
    private readonly double[] frameMs;
    private readonly double[] physicsMs;
    private readonly double[] logicMs;
    private readonly long[] bytes;
    private readonly int[] objects;

    public FrameRecorder(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        frameMs = new double[capacity];
        physicsMs = new double[capacity];
        logicMs = new double[capacity];
        bytes = new long[capacity];
        objects = new int[capacity];
    }

    public int Count { get; private set; }

    public bool IsFull => Count == frameMs.Length;

    public void Record(long frameTicks, long physicsTicks, long allocatedBytes, int objectsAlive)
    {
        if (IsFull)
            throw new InvalidOperationException("the recorder is full");
        var frame = TicksToMs(frameTicks);
        var physics = Math.Min(TicksToMs(physicsTicks), frame);
        frameMs[Count] = frame;
        physicsMs[Count] = physics;
        logicMs[Count] = frame - physics;
        bytes[Count] = allocatedBytes;
        objects[Count] = objectsAlive;
        Count++;
    }

    public FrameSummary Summarise(string scene, int collections, int exceptions)
    {
        if (Count == 0)
            throw new InvalidOperationException("no frames were recorded");
        long totalBytes = 0;
        long maxBytes = 0;
        var framesAllocating = 0;
        var minObjects = int.MaxValue;
        var maxObjects = 0;
        for (var i = 0; i < Count; i++)
        {
            totalBytes += bytes[i];
            maxBytes = Math.Max(maxBytes, bytes[i]);
            if (bytes[i] > 0)
                framesAllocating++;
            minObjects = Math.Min(minObjects, objects[i]);
            maxObjects = Math.Max(maxObjects, objects[i]);
        }
        return new FrameSummary(
            scene,
            Count,
            Spread.Of(frameMs, Count),
            Spread.Of(logicMs, Count),
            Spread.Of(physicsMs, Count),
            (double)totalBytes / Count,
            maxBytes,
            framesAllocating,
            minObjects,
            maxObjects,
            collections,
            exceptions);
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

/// What one scene's profile found.
public sealed record FrameSummary(
    string Scene,
    int Frames,
    Spread Frame,
    Spread Logic,
    Spread Physics,
    double MeanBytesPerFrame,
    long MaxBytesPerFrame,
    int FramesAllocating,
    int MinObjects,
    int MaxObjects,
    int Collections,
    int Exceptions);
