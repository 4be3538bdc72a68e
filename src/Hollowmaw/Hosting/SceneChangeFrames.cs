using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Hosting;

/// Times the window's frames around each change of scene, so a stall a player would see while a
/// scene builds behind the loading panel shows in the log: two seconds after the new scene is on
/// screen it logs the longest frame of the last seconds of the old scene (the loading panel's),
/// the frame that built and first drew the new one, and the longest frame of its first seconds,
/// each with the part of it that was the game's own work (the tick) rather than drawing. Under a
/// software renderer on a busy machine every frame is slow to draw; the tick says what the scene
/// change itself cost. While a worker builds the scene the window draws frames of the held panel
/// (HoldFrameEnded): the line also gives how long the build took, over how many frames, and the
/// longest of them. Keeps its frame times in a fixed ring, so an ordinary frame allocates nothing.
internal sealed class SceneChangeFrames
{
    /// Seconds before the change measured: the loading panel shows for three of them.
    private const double Before = 3.5;

    /// Seconds after the change measured before the line is written.
    private const double After = 2.0;

    private readonly long[] endedAt = new long[512];
    private readonly double[] lengths = new double[512];
    private readonly double[] ticks = new double[512];
    private int next;
    private int count;
    private long lastEnd = Stopwatch.GetTimestamp();
    private int scene = -1;
    private bool watching;
    private long changedAt;
    private (double Frame, double Tick) beforeLongest;
    private (double Frame, double Tick) changeFrame;
    private (double Frame, double Tick) afterLongest;
    private long holdStarted;
    private int holdFrames;
    private double holdLongest;
    private (double Milliseconds, int Frames, double Longest) hold;

    /// Call at the end of every frame the window drew while a worker built the next scene.
    public void HoldFrameEnded(int activeScene)
    {
        if (holdFrames == 0)
            holdStarted = lastEnd;
        var length = Stopwatch.GetElapsedTime(lastEnd).TotalMilliseconds;
        holdFrames++;
        holdLongest = Math.Max(holdLongest, length);
        FrameEnded(activeScene, 0.0);
    }

    /// Call once at the end of every frame with the scene now active and the milliseconds the
    /// frame's tick took.
    public void FrameEnded(int activeScene, double tickMilliseconds)
    {
        var now = Stopwatch.GetTimestamp();
        var length = Stopwatch.GetElapsedTime(lastEnd, now).TotalMilliseconds;
        lastEnd = now;
        if (activeScene != scene)
        {
            // The first scene has no panel before it: only what follows it is of interest.
            beforeLongest = scene < 0 ? default : LongestSince(now, Before);
            hold = holdFrames == 0 ? default : (Stopwatch.GetElapsedTime(holdStarted, lastEnd).TotalMilliseconds, holdFrames, holdLongest);
            holdFrames = 0;
            holdLongest = 0.0;
            scene = activeScene;
            changeFrame = (length, tickMilliseconds);
            afterLongest = default;
            changedAt = now;
            watching = true;
        }
        else if (watching)
        {
            afterLongest = (Math.Max(afterLongest.Frame, length), Math.Max(afterLongest.Tick, tickMilliseconds));
            if (Stopwatch.GetElapsedTime(changedAt, now).TotalSeconds >= After)
            {
                watching = false;
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"scene {scene} change: {changeFrame.Frame:0.0} ms for the frame that built and first drew it ({changeFrame.Tick:0.0} ms of it the tick); in the {Before} s before it the longest frame {beforeLongest.Frame:0.0} ms, longest tick {beforeLongest.Tick:0.0} ms; in the {After} s after, {afterLongest.Frame:0.0} ms and {afterLongest.Tick:0.0} ms; built on a worker in {hold.Milliseconds:0} ms over {hold.Frames} frames, the longest {hold.Longest:0.0} ms"));
            }
        }
        endedAt[next] = now;
        lengths[next] = length;
        ticks[next] = tickMilliseconds;
        next = (next + 1) % lengths.Length;
        count = Math.Min(count + 1, lengths.Length);
    }

    private (double Frame, double Tick) LongestSince(long now, double seconds)
    {
        var longest = (Frame: 0.0, Tick: 0.0);
        for (var i = 0; i < count; i++)
        {
            var at = (next - 1 - i + lengths.Length) % lengths.Length;
            if (Stopwatch.GetElapsedTime(endedAt[at], now).TotalSeconds > seconds)
                break;
            longest = (Math.Max(longest.Frame, lengths[at]), Math.Max(longest.Tick, ticks[at]));
        }
        return longest;
    }
}
