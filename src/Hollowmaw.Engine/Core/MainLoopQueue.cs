using System.Collections.Concurrent;

namespace Hollowmaw.Engine.Core;

/// Work handed to the main thread from other threads (the ad network's callbacks).
/// The only structure in the game that more than one thread touches.
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Enqueue(Action action) => pending.Enqueue(action);

    public int Count => pending.Count;

    /// Runs what was queued before this call; work queued while draining waits for the next frame.
    internal void Drain(Action<Exception> onError)
    {
        var n = pending.Count;
        for (var i = 0; i < n && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
