namespace Hollowmaw.Engine.Audio;

/// Where the mixed sound goes. The host creates one next to the world's AudioSystem and pumps it
/// once a frame, after the world's tick; disposing it releases whatever device it holds.
public interface IAudioOutput : IDisposable
{
    void Pump();
}
