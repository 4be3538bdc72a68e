using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game;

namespace Hollowmaw.Hosting;

/// Runs the game without a window at a fixed 60 frames per second of game time, as fast as the
/// machine allows. Links and quitting are recorded by the platform, not carried out.
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameSession session, RecordingPlatform platform, LaunchOptions options, int firstScene, QuitSignals signals)
    {
        session.Start(firstScene);
        var limit = options.QuitAfter ?? double.PositiveInfinity;
        while (!platform.QuitRequested && signals.Received is null && session.World.Clock.UnscaledTime + 1e-9 < limit)
            session.Tick(FrameTime);
        Log.Info(signals.Received is string signal ? $"quit on {signal}"
            : platform.QuitRequested ? "quit by the game"
            : $"quit after {limit} s of game time");
        session.Finish();
        return 0;
    }
}
