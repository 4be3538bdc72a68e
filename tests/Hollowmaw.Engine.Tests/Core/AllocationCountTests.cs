using System.Runtime;
using System.Runtime.CompilerServices;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

/// What every allocation test stands on: the runtime's count of the bytes the calling thread has
/// allocated moves only when that thread allocates. A background collection breaks that: it moves
/// the count by the unused rest of the thread's allocation buffer, up to some 8 KB with nothing
/// allocated at all. So the test processes collect blocking only (tests/Directory.Build.props).
public sealed class AllocationCountTests
{
    [Fact]
    public void The_test_process_collects_without_background_collections() =>
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);

    [Fact]
    public void Another_threads_collections_never_move_this_threads_count()
    {
        // Another thread keeps a ring of small arrays alive, so its allocations fill the older
        // generations and collect them again and again while this thread only computes; with
        // background collections on, about one stretch in fifty was counted (20 to 23 of 1,000).
        var stop = false;
        var churn = new Thread(() =>
        {
            var kept = new object[200_000];
            var next = 0;
            while (!Volatile.Read(ref stop))
                kept[next++ % kept.Length] = new byte[200];
        });
        churn.Start();
        var moved = 0;
        var collections = GC.CollectionCount(0);
        try
        {
            for (var round = 0; round < 600 || GC.CollectionCount(0) - collections < 20; round++)
            {
                // A fresh small allocation, so the thread's buffer has room left that a collection could count.
                GC.KeepAlive(new byte[64 + (round % 64 * 24)]);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Compute(100_000 + round);
                if (GC.GetAllocatedBytesForCurrentThread() != before)
                    moved++;
            }
        }
        finally
        {
            Volatile.Write(ref stop, true);
            churn.Join();
        }

        Assert.Equal(0, moved);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double Compute(int steps)
    {
        var sum = 0.0;
        for (var i = 0; i < steps; i++)
            sum += Math.Sqrt(i);
        return sum;
    }
}
