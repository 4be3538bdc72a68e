using System.Diagnostics;

namespace Hollowmaw.Kits.AdService;

/// The network's sense of time, in seconds. Either the machine's clock, or the game's own time
/// handed over frame by frame, so that in a repeatable run every callback comes due on the same
/// frame however fast the machine runs the game.
internal sealed class NetworkClock
{
    private readonly long startedAt = Stopwatch.GetTimestamp();
    private double stepped;

    public NetworkClock(bool followsGame) => FollowsGame = followsGame;

    public bool FollowsGame { get; }

    public double Now => FollowsGame ? Volatile.Read(ref stepped) : Stopwatch.GetElapsedTime(startedAt).TotalSeconds;

    /// Moves the game's time on; time never runs backwards.
    public void AdvanceTo(double seconds)
    {
        if (FollowsGame && seconds > Volatile.Read(ref stepped))
            Volatile.Write(ref stepped, seconds);
    }
}
