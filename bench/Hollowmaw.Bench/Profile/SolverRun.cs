using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// `solver [TURNS]`: what the repeatable solver costs against the library's regular one, side by
/// side in one run. Each case is played TURNS times in each mode after a warm-up turn of each, the
/// modes taking turns and going first by turns: the crate
/// fields from the drop on (their first 3 s: the fall and the settling, when every crate is awake), the monster mode with its bot from
/// 10 s in for 30 s. The figure is the time spent in physics steps a frame.
public static class SolverRun
{
    private const double FrameTime = 1.0 / 60.0;

    private static readonly (string Case, double SkipSeconds, double Seconds)[] Cases =
    [
        ("crates-200", 0, 3),
        ("crates-400", 0, 3),
        ("crates-800", 0, 3),
        ("monster", 10, 30),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        var turns = 3;
        if (args.Count > 1 || (args.Count == 1 && (!int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out turns) || turns < 1)))
        {
            Console.Error.WriteLine("usage: solver [TURNS]");
            return 2;
        }
        Console.WriteLine($"machine: {Environment.ProcessorCount} logical cores, load average {LoadAverage()}");
        Console.WriteLine("case         solver          physics ms a frame: median  mean   p99   (each turn's median)");
        foreach (var (name, skip, seconds) in Cases)
        {
            var profileCase = (ProfileCase.Named(name) ?? (name == "monster" ? ProfileCase.Monster : null))
                ?? throw new InvalidOperationException($"no profile case {name}");
            var regular = new List<Turn>();
            var repeatable = new List<Turn>();
            // One turn of each before counting, so neither pays for compiling the code; then the
            // modes take turns, each going first every other time.
            Play(profileCase, repeatableSolve: false, skip, seconds);
            Play(profileCase, repeatableSolve: true, skip, seconds);
            for (var t = 0; t < turns; t++)
            {
                var first = t % 2 == 0;
                var a = Play(profileCase, repeatableSolve: first, skip, seconds);
                var b = Play(profileCase, repeatableSolve: !first, skip, seconds);
                (first ? repeatable : regular).Add(a);
                (first ? regular : repeatable).Add(b);
            }
            Write(name, "regular", regular);
            Write(name, "repeatable", repeatable);
            var ratio = Median(repeatable.Select(t => t.Mean)) / Median(regular.Select(t => t.Mean));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-12} repeatable / regular, mean physics time: {ratio:F2}"));
        }
        Console.WriteLine($"load average after: {LoadAverage()}");
        return 0;
    }

    private readonly record struct Turn(double Median, double Mean, double P99);

    private static Turn Play(ProfileCase profileCase, bool repeatableSolve, double skipSeconds, double seconds)
    {
        using var profiled = new ProfileSession(profileCase, seed: 1);
        PhysicsWorld.Of(profiled.Session.World).RepeatableSolve = repeatableSolve;
        for (var f = 0; f < (int)(skipSeconds / FrameTime); f++)
            profiled.Tick();
        var frames = (int)(seconds / FrameTime);
        var physicsMs = new double[frames];
        var clock = profiled.PhysicsClock;
        for (var f = 0; f < frames; f++)
        {
            clock.ResetFrame();
            profiled.Tick();
            physicsMs[f] = clock.FrameTicks * 1000.0 / Stopwatch.Frequency;
        }
        var spread = Spread.Of(physicsMs, frames);
        return new Turn(spread.Median, physicsMs.Average(), spread.P99);
    }

    private static void Write(string name, string solver, List<Turn> turns)
    {
        var each = string.Join(' ', turns.Select(t => t.Median.ToString("F3", CultureInfo.InvariantCulture)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-12} {solver,-15} {Median(turns.Select(t => t.Median)),27:F3} {Median(turns.Select(t => t.Mean)),6:F3} {Median(turns.Select(t => t.P99)),5:F2}   ({each})"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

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
