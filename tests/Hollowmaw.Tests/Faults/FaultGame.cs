using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game;
using Hollowmaw.Hosting;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Tests.Faults;

/// The real game in this process, as the headless host runs it, on a data folder of its own and with
/// its log kept: the fault tests break something under it and look at what it did.
internal sealed class FaultGame : IDisposable
{
    public FaultGame(AdNetworkSettings ads, string? folder = null)
    {
        Folder = folder ?? GameProcess.NewDataFolder();
        Log.AddSink(LogLines);
        Session = new GameSession(new SessionSetup(Folder, new RecordingPlatform(), 3, ads));
    }

    public string Folder { get; }

    public MemoryLogSink LogLines { get; } = new();

    public GameSession Session { get; }

    public World World => Session.World;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.BeginFrame();
            Session.Tick(HeadlessHost.FrameTime);
        }
    }

    /// Frames paced a little so the ad network's threads get to call back in between, as in a window.
    public int RealSeconds(double seconds)
    {
        var frames = 0;
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Frames(1);
            frames++;
            Thread.Sleep(2);
        }
        return frames;
    }

    /// Error lines of the log; an exception caught by the frame loop is one of them.
    public List<string> Errors() => LogLines.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Session.Finish();
        Log.RemoveSink(LogLines);
    }
}
