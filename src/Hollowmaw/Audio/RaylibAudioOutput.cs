using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Raylib_cs;

namespace Hollowmaw.Audio;

/// Plays the world's mix on the sound device: a 44.1 kHz, 32-bit float, stereo stream refilled on
/// the main thread. The host calls Pump once a frame; each refill asks the AudioSystem for the next
/// buffer. A machine without a sound device (a test machine on a virtual display) gets one log line
/// and a silent output that still moves the voices on at the frame's pace.
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// Frames per half of the stream's double buffer. Raylib widens a half to the device's period
    /// when that is larger, and a refill shorter than a half is padded with silence, so this must be
    /// at least any period a device asks for: 2048 frames (46 ms) covers the usual 10 to 25 ms ones.
    private const int FramesPerBuffer = 2048;

    /// The stream has two halves; refilling more than both in one pump would only spin.
    private const int MaxRefillsPerPump = 2;

    private readonly AudioSystem system;
    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private readonly SilentAudioOutput? silent;
    private AudioStream stream;
    private bool open;

    public RaylibAudioOutput(AudioSystem system, Clock clock)
    {
        ArgumentNullException.ThrowIfNull(system);
        this.system = system;
        if (!TryOpen(out var reason))
        {
            Log.Info($"no sound device ({reason}): the game runs silent");
            silent = new SilentAudioOutput(system, clock);
        }
    }

    /// True when no device could be opened and the mix goes nowhere.
    public bool IsSilent => silent is not null;

    public void Pump()
    {
        if (silent is not null)
        {
            silent.Pump();
            return;
        }
        for (var refills = 0; refills < MaxRefillsPerPump && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            system.Render(buffer);
            fixed (float* frames = buffer)
                Raylib.UpdateAudioStream(stream, frames, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!open)
            return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private bool TryOpen(out string reason)
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (DllNotFoundException e)
        {
            reason = e.Message;
            return false;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            reason = "the device did not open";
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            reason = "the stream could not be created";
            return false;
        }
        Raylib.PlayAudioStream(stream);
        open = true;
        reason = string.Empty;
        return true;
    }
}
