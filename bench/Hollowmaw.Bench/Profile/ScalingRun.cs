/*
 * Measures how frame time grows with the number of soldiers and of crates, as text tables on the
 * console. Run reads the arguments, then calls Crowds, Crates or both, one after the other. Crowds
 * hands each case to SceneProfiler and prints the summaries together, whereas Crates has Watch
 * step a session itself, because it needs the state of the crates after each tick. Both pick their
 * cases from ProfileCase.Scaling by name prefix, so a renamed case drops out of its table.
 */
using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// `scaling [crowds|crates] [SECONDS]`: how the frame grows with the crowd and the crate field. Each crowd of
/// soldiers firing at an idle Hollowmaw is profiled as `--profile` profiles a scene (SECONDS of
/// game time after the warm-up); each field of crates is watched from the drop on: the frames of
/// the fall, when the last crate came to rest, how many sleep ten seconds after that, and the
/// settled frames.
public static class ScalingRun
{
    private const double FrameTime = 1.0 / 60.0;
    private const double FallSeconds = 2;
    private const double CrateRunSeconds = 40;
    private const double SettledWindowSeconds = 10;
    private const double SleepGraceSeconds = 10;

    /// A crate moving slower than this (metres or radians a second) counts as at rest.
    private const float RestSpeed = 0.05f;

    public static int Run(IReadOnlyList<string> args)
    {
        // A first argument that is neither word stays in rest and is read as the seconds: "scaling
        // 5" runs both parts with 5 s per crowd.
        var part = args.Count > 0 && args[0] is "crowds" or "crates" ? args[0] : "all";
        var rest = part == "all" ? args : args.Skip(1).ToList();
        var seconds = 20.0;
        // Written as !(seconds > 0) so that NaN, which the parser accepts, is refused along with
        // zero and negatives. The number is checked for crates too, though only Crowds uses it.
        if (rest.Count > 1 || (rest.Count == 1 && (!double.TryParse(rest[0], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds > 0))))
        {
            Console.Error.WriteLine("usage: scaling [crowds|crates] [SECONDS of game time per crowd]");
            return 2;
        }
        Console.WriteLine($"machine: {Environment.ProcessorCount} logical cores, load average {LoadAverage()}");
        if (part != "crates")
            Crowds(seconds);
        if (part != "crowds")
            Crates();
        Console.WriteLine($"load average after: {LoadAverage()}");
        return 0;
    }

    private static void Crowds(double seconds)
    {
        var crowds = new List<FrameSummary>();
        foreach (var profileCase in ProfileCase.Scaling)
        {
            if (profileCase.Name.StartsWith("crowd-", StringComparison.Ordinal))
                crowds.Add(SceneProfiler.Run(profileCase, seconds, seed: 1));
        }
        Console.WriteLine($"crowds of soldiers firing at an idle Hollowmaw: {seconds} s of game time each after {SceneProfiler.WarmUpSeconds} s of warm-up; times in ms");
        ProfileTable.Write(Console.Out, crowds);
        WriteGrowth(crowds);
    }

    private static void Crates()
    {
        Console.WriteLine($"crate fields dropped onto open ground, {CrateRunSeconds} s of game time each; times in ms; load average {LoadAverage()}");
        Console.WriteLine("scene        fall med   p99  last at rest s  asleep 10 s later  longest rest to sleep s  settled med   p99  settled physics med  settled bytes/frame");
        // One whole field is run unprinted first, so that one-time costs such as JIT compilation
        // fall mostly outside the printed rows.
        Watch(ProfileCase.Named("crates-50")!, print: false);
        foreach (var profileCase in ProfileCase.Scaling)
        {
            if (profileCase.Name.StartsWith("crates-", StringComparison.Ordinal))
                Watch(profileCase, print: true);
        }
    }

    /// The frame median from 18 to 72 soldiers against four times the 18's: 1.0 is linear.
    private static void WriteGrowth(List<FrameSummary> crowds)
    {
        // Without both cases no growth line is printed. With medians of 2 ms and 10 ms it reads
        // 5.00 times the frame, 1.25 times linear.
        var at18 = crowds.Find(c => c.Scene == "crowd-18");
        var at72 = crowds.Find(c => c.Scene == "crowd-72");
        if (at18 is null || at72 is null)
            return;
        var growth = at72.Frame.Median / at18.Frame.Median / 4.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"growth 18 -> 72 soldiers: {at72.Frame.Median / at18.Frame.Median:F2} times the frame, {growth:F2} times linear"));
    }

    /// <summary>
    /// Steps one field for 2400 frames with no warm-up ticks, since the fall is itself measured,
    /// and prints one row if asked.
    /// </summary>
    private static void Watch(ProfileCase profileCase, bool print)
    {
        using var profiled = new ProfileSession(profileCase, seed: 1);
        var crates = new List<Rigidbody>();
        profiled.Session.World.FindAll(crates);
        // Both arrays run parallel to crates and hold frame numbers; -1 means not at rest or not
        // asleep, as 0 is a valid frame.
        var restingSince = new int[crates.Count];
        var sleptAt = new int[crates.Count];
        Array.Fill(restingSince, -1);
        Array.Fill(sleptAt, -1);
        var frames = (int)(CrateRunSeconds / FrameTime);
        var frameMs = new double[frames];
        var physicsMs = new double[frames];
        var bytes = new long[frames];
        var clock = profiled.PhysicsClock;
        for (var f = 0; f < frames; f++)
        {
            // Reset before the tick, so that FrameTicks read after it covers this frame alone.
            clock.ResetFrame();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var startedAt = Stopwatch.GetTimestamp();
            profiled.Tick();
            frameMs[f] = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            physicsMs[f] = clock.FrameTicks * 1000.0 / Stopwatch.Frequency;
            for (var i = 0; i < crates.Count; i++)
            {
                var crate = crates[i];
                // Sleep counts as rest whatever the speeds; otherwise both the linear and the
                // angular speed must be low, so a crate spinning in place is still moving.
                var resting = crate.IsSleeping() || (crate.Velocity.Length() < RestSpeed && crate.AngularVelocity.Length() < RestSpeed);
                if (!resting)
                {
                    // Any movement voids both marks, so they end up describing the last unbroken
                    // rest: at rest from 100, knocked at 150 and still again at 160 leaves 160.
                    restingSince[i] = -1;
                    sleptAt[i] = -1;
                    continue;
                }
                if (restingSince[i] < 0)
                    restingSince[i] = f;
                // Set only after restingSince, so the time from rest to sleep computed below can't
                // be negative.
                if (sleptAt[i] < 0 && crate.IsSleeping())
                    sleptAt[i] = f;
            }
        }
        if (!print)
            return;
        var lastAtRest = 0;
        var longestToSleep = 0;
        var neverSlept = false;
        for (var i = 0; i < crates.Count; i++)
        {
            // A crate still moving at the end counts as frames, which shows as 40.0 s and pushes
            // checkFrame past the run.
            lastAtRest = Math.Max(lastAtRest, restingSince[i] < 0 ? frames : restingSince[i]);
            if (sleptAt[i] < 0)
                neverSlept = true;
            else
                longestToSleep = Math.Max(longestToSleep, sleptAt[i] - restingSince[i]);
        }
        // Last at rest at frame 300 gives a check at 900; from 1800 on, the check lands at or
        // beyond 2400 and the row says "run too short".
        var checkFrame = lastAtRest + (int)(SleepGraceSeconds / FrameTime);
        var asleep = 0;
        for (var i = 0; i < crates.Count; i++)
        {
            if (sleptAt[i] >= 0 && sleptAt[i] <= checkFrame)
                asleep++;
        }
        var fall = Spread.Of(frameMs, (int)(FallSeconds / FrameTime));
        // The settled window is the last 600 frames, from 1800, wherever lastAtRest fell.
        var settledFrom = frames - (int)(SettledWindowSeconds / FrameTime);
        var settled = Spread.Of(frameMs[settledFrom..], frames - settledFrom);
        var settledPhysics = Spread.Of(physicsMs[settledFrom..], frames - settledFrom);
        long settledBytes = 0;
        for (var f = settledFrom; f < frames; f++)
            settledBytes += bytes[f];
        var toSleep = neverSlept ? "some never" : (longestToSleep * FrameTime).ToString("F1", CultureInfo.InvariantCulture);
        var asleepText = checkFrame < frames ? $"{asleep} of {crates.Count}" : "run too short";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{profileCase.Name,-12} {fall.Median,8:F3} {fall.P99,5:F2}  {lastAtRest * FrameTime,14:F1}  {asleepText,17}  {toSleep,23}  {settled.Median,11:F3} {settled.P99,5:F2}  {settledPhysics.Median,19:F3}  {(double)settledBytes / (frames - settledFrom),19:F1}"));
    }

    /// <summary>
    /// Keeps the first three fields of the Linux load file; where it can't be found, the result is
    /// "unknown" and the run goes on.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]);
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
