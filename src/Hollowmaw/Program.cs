/*
 * Turns the command line into one run and its exit code: help, a frame profile, a headless game or
 * a desktop game. Arguments and the data folder are checked first, and their errors go straight to
 * standard error, before the log sinks are added. The profile returns before the bot and recording
 * options are looked at. Both game hosts run a session configured by Setup and passed through
 * Recorded. Rejected input returns 2, help returns 0, and the other runs return what their host or
 * the profile gives.
 */
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Bots;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Hosting;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, GameScenes.NamedScenes);
        if (parsed.Options is not LaunchOptions options)
        {
            Console.Error.WriteLine($"hollowmaw: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var folder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        if (folder.Error is string folderError)
        {
            Console.Error.WriteLine($"hollowmaw: {folderError}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Declared outside the try, so it is disposed only after the finally block has taken it
        // off the log; no message can reach a closed file.
        using var fileLog = new FileLogSink(folder.Path!);
        var standardError = new StandardErrorLogSink();
        Log.AddSink(standardError);
        Log.AddSink(fileLog);
        try
        {
            var chosenScene = options.Scene is string name ? GameScenes.Catalog.IndexOf(name) : null;
            if (options.ProfileSeconds is double profileSeconds)
                return FrameProfile.Run(profileSeconds, chosenScene, options.Seed ?? 1, Console.Out);
            if (options.Autoplay is string bot && !BotRegistry.Has(bot))
            {
                Console.Error.WriteLine($"hollowmaw: --autoplay {bot}: that bot is not part of this build");
                return 2;
            }
            var firstScene = chosenScene ?? SceneSwitch.StartupScene;
            FileStream? mixFile = null;
            // Opened before a session exists, so a bad path ends the run with 2; without the
            // option mixFile stays null and Recorded changes nothing.
            if (options.RecordAudioPath is string mixPath && !TryCreateMixFile(mixPath, out mixFile))
                return 2;
            using var signals = new QuitSignals();
            if (options.Headless)
            {
                var recording = new RecordingPlatform();
                using var headless = Recorded(new GameSession(Setup(folder.Path!, recording, options)), mixFile);
                return HeadlessHost.Run(headless, recording, options, firstScene, signals);
            }
            var desktop = new DesktopPlatform();
            // The host gets a factory, not a finished session as in the headless branch, so Setup
            // runs only when the host calls it.
            return DesktopHost.Run(() => Recorded(new GameSession(Setup(folder.Path!, desktop, options)), mixFile), desktop, options, firstScene, signals);
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(standardError);
        }
    }

    /// With --record-audio the mix goes to the WAV file, in step with game time, in place of the
    /// sound device; a file that cannot be written is refused before the game starts.
    private static bool TryCreateMixFile(string path, out FileStream? file)
    {
        try
        {
            // An existing file is truncated, other programs may read it during the recording, and
            // 1 << 16 gives a 65536-byte buffer.
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            Log.Info($"recording the mix to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"hollowmaw: --record-audio {OneLineText.Quote(path)} cannot be written: {OneLineText.Quote(e.Message)}");
            file = null;
            return false;
        }
    }

    private static GameSession Recorded(GameSession session, FileStream? mixFile)
    {
        if (mixFile is not null)
            session.UseAudioOutput(new WavRecordingOutput(session.Audio, session.World.Clock, mixFile));
        return session;
    }

    /// <summary>
    /// HostFeedsInput is true only for a desktop run. A missing seed is passed on as null, whereas
    /// the profile falls back to 1.
    /// </summary>
    private static SessionSetup Setup(string dataFolder, IPlatform platform, LaunchOptions options) =>
        new(dataFolder, platform, options.Seed, options.AdSettings(), options.AdsTest, options.Autoplay, HostFeedsInput: !options.Headless);
}
