using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Tests.Core;

namespace Hollowmaw.Engine.Tests.Audio;

/// A loaded world with an audio system, a listener at the origin looking down -Z (right ear towards
/// +X), a silent output pumped after every frame, and helpers to add sources and read the mix.
internal sealed class AudioRig : IDisposable
{
    private readonly TestWorld test;

    public AudioRig()
    {
        test = new TestWorld(w => Listener = w.Create("ear").Add<AudioListener>().GetComponent<AudioListener>()!);
        System = AudioSystem.AddTo(World);
        Output = new SilentAudioOutput(System, World.Clock);
        World.LoadSceneNow(0);
    }

    public World World => test.World;

    public AudioSystem System { get; }

    public SilentAudioOutput Output { get; }

    public AudioListener Listener { get; private set; } = null!;

    /// A clip that holds one value throughout, so the mix shows the gains directly.
    public static AudioClip Level(float value, float seconds = 1f)
    {
        var samples = new float[(int)(seconds * AudioClip.DefaultSampleRate)];
        Array.Fill(samples, value);
        return new AudioClip("level", samples);
    }

    public AudioSource Source(Vector3 position, Action<AudioSource>? configure = null) =>
        World.Create("source").At(position).Add(configure).GetComponent<AudioSource>()!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Tick(TestWorld.Frame);
            Output.Pump();
        }
    }

    /// Frames until the source falls silent, up to a limit.
    public int FramesUntilSilent(AudioSource source, int limit)
    {
        var frames = 0;
        while (source.IsPlaying && frames < limit)
        {
            Frames(1);
            frames++;
        }
        return frames;
    }

    /// Mixes a short block and returns its first frame, left and right.
    public (float Left, float Right) Mix()
    {
        Span<float> block = stackalloc float[64];
        System.Render(block);
        return (block[0], block[1]);
    }

    public void Dispose() => test.Dispose();
}
