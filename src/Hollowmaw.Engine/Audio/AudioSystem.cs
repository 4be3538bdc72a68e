using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Audio;

/// Keeps every sounding voice of a world and mixes them to interleaved stereo for the output:
/// distance attenuation and equal-power panning from the listener, pitch by resampling, a master
/// volume, an effects volume for every source that is not music, a mute, air that dulls far sounds,
/// and a soft limiter. Voices move on only as the output takes samples, in real time; while
/// the world's time scale is 0 the world's voices hold still and only sources that ignore the pause
/// go on. Everything runs on the main thread and nothing here allocates once the world is built.
public sealed class AudioSystem : IWorldSystem
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// Samples of the mix louder than this are bent towards the ceiling by the limiter.
    public const float LimiterKnee = SoftLimiter.Knee;

    /// More simultaneous sounds than this and the oldest one-shot gives way.
    public const int MaxVoices = 64;

    private readonly Clock clock;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly List<AudioListener> listeners = new(4);
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private long started;
    private bool heardBefore;
    private Vector3 lastEar;
    private Vector3 lastEarRight = Vector3.UnitX;

    public AudioSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        clock = world.Clock;
        Random = new Random(world.Random.Next());
        for (var i = 0; i < voices.Length; i++)
            voices[i] = new Voice();
    }

    /// Creates the audio system of a world and adds it; do it before the first scene loads, so the
    /// scene's sources and listeners find it when they wake.
    public static AudioSystem AddTo(World world)
    {
        var system = new AudioSystem(world);
        world.AddSystem(system);
        return system;
    }

    /// Gain of the whole mix, 0 to 1.
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// Gain of every source that is not music, 0 to 1. Music keeps its own volume (the menu sets it
    /// from the stored music volume).
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// Where the variation of sounds comes from (which step of a set, a shade of pitch): seeded from
    /// the world's generator as the system is made, so seeded runs sound alike, and apart from it,
    /// so that sounds never shift the game's own random draws.
    public Random Random { get; }

    /// Silences the whole mix while the voices go on, as when the window is in the background.
    public bool Muted { get; set; }

    /// Raised each time a source starts a clip (its main clip or a one-shot), for the captions.
    public event Action<AudioSource, AudioClip>? SoundStarted;

    /// The ear that counts: the first listener enabled among the active ones; none means silence.
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    public int ActiveVoiceCount
    {
        get
        {
            var count = 0;
            foreach (var voice in voices)
            {
                if (voice.InUse)
                    count++;
            }
            return count;
        }
    }

    /// How loud a source reaches the ear now, per channel on average: its distance attenuation,
    /// pan, volume and the mix's volumes, as the next block would mix it (0 without an ear). The
    /// figure captions, checks and reports can go by.
    public float HeardGain(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!TryEar(out var ear, out var earRight) || source.Mute || Muted)
            return 0f;
        SpatialMix.Gains(
            source.Transform.Position,
            ear,
            earRight,
            source.SpatialBlend,
            source.MinDistance,
            source.MaxDistance,
            out var left,
            out var right);
        return 0.5f * (left + right) * source.Volume * masterVolume * (source.IsMusic ? 1f : effectsVolume);
    }

    /// Mixes the next frames into interleaved stereo (left, right, left, ...) and moves the voices on.
    public void Render(Span<float> stereoFrames)
    {
        stereoFrames.Clear();
        var frames = stereoFrames.Length / 2;
        if (frames == 0)
            return;
        var hasEar = TryEar(out var ear, out var earRight);
        foreach (var voice in voices)
        {
            if (!voice.InUse || IsHeld(voice))
                continue;
            if (hasEar)
                MixVoice(voice, stereoFrames, frames, ear, earRight);
            else
                AdvanceVoice(voice, frames);
        }
        SoftLimiter.Apply(stereoFrames);
    }

    /// Moves the voices on by a number of frames without mixing, for an output that plays nothing.
    public void Skip(int frames)
    {
        if (frames <= 0)
            return;
        foreach (var voice in voices)
        {
            if (voice.InUse && !IsHeld(voice))
                AdvanceVoice(voice, frames);
        }
    }

    /// Where the mix is heard from: the listener, or, for the moments between one ear going (a
    /// camera switched off, a scene on its way out) and the next coming, where the last one was, so
    /// the sound neither cuts out nor clicks. A world that never had an ear hears nothing.
    private bool TryEar(out Vector3 ear, out Vector3 earRight)
    {
        if (Listener is { } listener)
        {
            lastEar = listener.Transform.Position;
            lastEarRight = listener.Transform.Right;
            heardBefore = true;
        }
        ear = lastEar;
        earRight = lastEarRight;
        return heardBefore;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    internal Voice? Start(AudioSource source, AudioClip clip, bool isMain, float volumeScale, float pitchScale, double position)
    {
        var voice = FreeVoice();
        voice?.Begin(source, clip, isMain, volumeScale, pitchScale, position, started++);
        if (voice is not null)
            SoundStarted?.Invoke(source, clip);
        return voice;
    }

    internal void Release(Voice voice)
    {
        var source = voice.Source;
        voice.Clear();
        source?.VoiceEnded(voice);
    }

    /// Ends every voice of a source: its main clip and its one-shots.
    internal void StopAll(AudioSource source)
    {
        foreach (var voice in voices)
        {
            if (ReferenceEquals(voice.Source, source))
                Release(voice);
        }
    }

    private bool IsHeld(Voice voice)
    {
        var source = voice.Source!;
        return source.IsPaused || (clock.TimeScale == 0f && !source.IgnorePause);
    }

    private Voice? FreeVoice()
    {
        Voice? oldestUnlooped = null;
        foreach (var voice in voices)
        {
            if (!voice.InUse)
                return voice;
            if (!voice.Loops && (oldestUnlooped is null || voice.Started < oldestUnlooped.Started))
                oldestUnlooped = voice;
        }
        if (oldestUnlooped is not null)
            Release(oldestUnlooped);
        return oldestUnlooped;
    }

    private void MixVoice(Voice voice, Span<float> output, int frames, Vector3 ear, Vector3 earRight)
    {
        var source = voice.Source!;
        var clip = voice.Clip!;
        var air = SpatialMix.AirCoefficient(Vector3.Distance(source.Transform.Position, ear), source.SpatialBlend, SampleRate);
        SpatialMix.Gains(
            source.Transform.Position,
            ear,
            earRight,
            source.SpatialBlend,
            source.MinDistance,
            source.MaxDistance,
            out var targetLeft,
            out var targetRight);
        var level = source.Mute || Muted ? 0f : source.Volume * voice.VolumeScale * masterVolume * (source.IsMusic ? 1f : effectsVolume);
        targetLeft *= level;
        targetRight *= level;
        var data = clip.Data;
        if (!voice.HasGains)
        {
            voice.GainLeft = targetLeft;
            voice.GainRight = targetRight;
            voice.AirState = data[(int)voice.Position];
            voice.HasGains = true;
        }
        // The gains glide across the block, so a moving source or a volume change never clicks.
        var left = voice.GainLeft;
        var right = voice.GainRight;
        var stepLeft = (targetLeft - left) / frames;
        var stepRight = (targetRight - right) / frames;
        voice.GainLeft = targetLeft;
        voice.GainRight = targetRight;

        var length = data.Length;
        var filtered = voice.AirState;
        var step = Increment(voice);
        var loops = voice.Loops;
        var position = voice.Position;
        for (var i = 0; i < frames; i++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < length ? data[index + 1] : loops ? data[0] : 0f;
            filtered += air * (data[index] + ((next - data[index]) * fraction) - filtered);
            var sample = filtered;
            left += stepLeft;
            right += stepRight;
            output[2 * i] += sample * left;
            output[(2 * i) + 1] += sample * right;
            position += step;
            if (position >= length)
            {
                if (!loops)
                {
                    Release(voice);
                    return;
                }
                position %= length;
            }
        }
        voice.Position = position;
        voice.AirState = filtered;
    }

    private void AdvanceVoice(Voice voice, int frames)
    {
        var length = voice.Clip!.Data.Length;
        var position = voice.Position + (Increment(voice) * frames);
        if (position < length)
            voice.Position = position;
        else if (voice.Loops)
            voice.Position = position % length;
        else
            Release(voice);
    }

    private static double Increment(Voice voice) =>
        voice.Source!.Pitch * voice.PitchScale * (double)voice.Clip!.SampleRate / SampleRate;
}
