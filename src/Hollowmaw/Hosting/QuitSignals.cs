using System.Runtime.InteropServices;

namespace Hollowmaw.Hosting;

/// SIGTERM, SIGHUP and SIGINT (a shutdown, a logout or a closed terminal, Ctrl+C) end the game as
/// quitting does: the host sees the request on its next frame, saves, logs "session ended" and exits
/// with 0. A second signal while the first is being handled ends the process at once, as usual, so
/// a game that no longer answers can still be stopped.
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];

    /// The first signal received, as a PosixSignal value; 0 while none came.
    private int received;

    public QuitSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// The name of the signal that asked the game to quit ("SIGTERM"), or null.
    public string? Received => Volatile.Read(ref received) is var signal and not 0 ? ((PosixSignal)signal).ToString() : null;

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }

    /// Called on a thread of the runtime's own, never the game's: it only records the request.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0)
            context.Cancel = true;
    }
}
