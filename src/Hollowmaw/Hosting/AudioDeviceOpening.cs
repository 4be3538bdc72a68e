using Hollowmaw.Audio;
using Hollowmaw.Game;

namespace Hollowmaw.Hosting;

/// Opens the sound device on a worker once the window's first picture is up, so that neither the
/// window's opening nor its first frames wait for it (finding a device, or finding there is none,
/// loads and probes the system's sound libraries), and hands the output to the session on the
/// window's thread when it is open. Until then the session plays silent, in step with the game.
internal sealed class AudioDeviceOpening(GameSession session) : IDisposable
{
    private Task<RaylibAudioOutput>? opening;

    /// Starts opening the device; later calls do nothing.
    public void Start() => opening ??= Task.Run(() => new RaylibAudioOutput(session.Audio, session.World.Clock));

    /// Call on the window's thread before each tick: the session takes the output once it is open.
    public void HandOver()
    {
        if (opening is not { IsCompleted: true } done)
            return;
        opening = null;
        session.UseAudioOutput(done.GetAwaiter().GetResult());
    }

    /// A device still opening when the game ends is closed once it is open.
    public void Dispose()
    {
        var pending = opening;
        opening = null;
        pending?.GetAwaiter().GetResult().Dispose();
    }
}
