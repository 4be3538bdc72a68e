using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game;
using Hollowmaw.Game.Bots;
using Hollowmaw.Hosting;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// `soak BOT [MINUTES]`: the bot plays headless for that much game time (two hours unless told),
/// from a fresh data folder, and starts its mode again from the start-up scene whenever its run
/// ends. Every ten minutes of game time, and at the end, it prints the objects alive, the managed memory after a
/// full collection, the errors logged so far and the runs finished; the exit code is 1 when any
/// error was logged.
public static class Soak
{
    public const double DefaultMinutes = 120;

    private const int SampleEveryMinutes = 10;

    public static int Run(string[] args)
    {
        var minutes = DefaultMinutes;
        if (args.Length is < 1 or > 2 || !BotRegistry.Has(args[0])
            || (args.Length == 2 && (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || minutes <= 0)))
        {
            Console.Error.WriteLine($"usage: soak BOT [MINUTES]; bots in this build: {string.Join(", ", Array.FindAll(BotRegistry.Names, BotRegistry.Has))}");
            return 2;
        }
        var bot = args[0];
        var folder = Directory.CreateTempSubdirectory("hollowmaw-soak-").FullName;
        var errors = new ErrorCount();
        var errorLog = new FirstErrors();
        Log.AddSink(errors);
        Log.AddSink(errorLog);
        try
        {
            return Play(bot, folder, minutes, errors, errorLog);
        }
        finally
        {
            Log.RemoveSink(errorLog);
            Log.RemoveSink(errors);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Play(string bot, string folder, double minutes, ErrorCount errors, FirstErrors errorLog)
    {
        var framesPerMinute = (int)Math.Round(60 / HeadlessHost.FrameTime);
        var totalFrames = (long)Math.Ceiling(minutes * framesPerMinute);
        var wall = Stopwatch.StartNew();
        var runs = 0;
        var session = Begin(bot, folder);
        Console.WriteLine($"soak: the {bot} bot for {minutes} minutes of game time ({Environment.ProcessorCount} logical cores)");
        Console.WriteLine("game minutes   wall s   objects   managed MB   errors   runs ended");
        for (long frame = 0; frame <= totalFrames; frame++)
        {
            if (frame % (framesPerMinute * SampleEveryMinutes) == 0 || frame == totalFrames)
                Sample(frame / framesPerMinute, wall, session, errors, runs);
            if (frame == totalFrames)
                break;
            session.Tick(HeadlessHost.FrameTime);
            if (session.Bot!.Finished || ((RecordingPlatform)session.World.Platform).QuitRequested)
            {
                runs++;
                session.Finish();
                session = Begin(bot, folder);
            }
        }
        session.Finish();
        foreach (var line in errorLog.Lines)
            Console.WriteLine("error: " + line);
        return errors.Count == 0 ? 0 : 1;
    }

    /// A new run of the game on the soak's data folder, as a player starting it again.
    private static GameSession Begin(string bot, string folder)
    {
        var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, Autoplay: bot));
        session.Start();
        return session;
    }

    private static void Sample(long minute, Stopwatch wall, GameSession session, ErrorCount errors, int runs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minute,12}   {wall.Elapsed.TotalSeconds,6:F0}   {session.World.ObjectCount,7}   {managed,10:F1}   {errors.Count,6}   {runs,10}"));
    }

    /// The first few error lines, so that a failed soak says what went wrong.
    private sealed class FirstErrors : ILogSink
    {
        private const int Kept = 5;
        private readonly Lock gate = new();
        private readonly List<string> lines = [];

        public List<string> Lines
        {
            get
            {
                lock (gate)
                    return [.. lines];
            }
        }

        public void Write(LogLevel level, DateTime time, string message)
        {
            if (level != LogLevel.Error)
                return;
            lock (gate)
            {
                if (lines.Count < Kept)
                    lines.Add(message.Split('\n')[0]);
            }
        }
    }
}
