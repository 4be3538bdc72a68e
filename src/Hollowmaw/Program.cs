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
            using var signals = new QuitSignals();
            if (options.Headless)
            {
                var recording = new RecordingPlatform();
                using var headless = new GameSession(Setup(folder.Path!, recording, options));
                return HeadlessHost.Run(headless, recording, options, firstScene, signals);
            }
            var desktop = new DesktopPlatform();
            return DesktopHost.Run(() => new GameSession(Setup(folder.Path!, desktop, options)), desktop, options, firstScene, signals);
        }
        finally
        {
            Log.RemoveSink(fileLog);
            Log.RemoveSink(standardError);
        }
    }

    private static SessionSetup Setup(string dataFolder, IPlatform platform, LaunchOptions options) =>
        new(dataFolder, platform, options.Seed, options.AdSettings(), options.AdsTest, options.Autoplay, HostFeedsInput: !options.Headless);
}
