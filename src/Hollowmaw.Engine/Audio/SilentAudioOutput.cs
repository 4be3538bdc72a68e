using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Audio;

/// The output of a run without a sound device: it takes the frame's worth of samples from the
/// mixer without mixing them, so voices move on in step with game frames and clips end on time.
public sealed class SilentAudioOutput(AudioSystem system, Clock clock) : IAudioOutput
{
    private double owedFrames;

    public void Pump()
    {
        owedFrames += clock.UnscaledDeltaTime * (double)AudioSystem.SampleRate;
        var frames = (int)owedFrames;
        owedFrames -= frames;
        if (frames > 0)
            system.Skip(frames);
    }

    public void Dispose()
    {
    }
}
