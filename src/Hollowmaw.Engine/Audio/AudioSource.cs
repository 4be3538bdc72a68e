using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Audio;

/// Plays clips from its object's position: one main clip (Play, Stop, Pause) and any number of
/// overlapping one-shots that leave the main clip alone. It stops when its object is deactivated
/// or destroyed. In a world without an AudioSystem nothing plays and IsPlaying stays false.
public sealed class AudioSource : Component
{
    private AudioSystem? system;
    private AudioClip? clip;
    private Voice? main;
    private int oneShots;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private double startOffset;
    private int lastVaried = -1;

    /// The mixer this source plays through; none in a world without sound.
    public AudioSystem? System => system;

    /// The main clip; a different clip stops the one playing.
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            if (main is not null)
                system!.Release(main);
            clip = value;
        }
    }

    /// 0 to 1; one-shots sound at this times their own volume scale.
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// Playback speed and pitch together, 0.1 to 3; applies to the main clip and the one-shots.
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 3f) : 1f;
    }

    public bool Loop { get; set; }

    /// Starts the main clip whenever the source is enabled, the first time included.
    public bool PlayOnAwake { get; set; }

    /// Silences the source while its voices go on.
    public bool Mute { get; set; }

    /// Music is left out of the effects volume; its own Volume is the music volume.
    public bool IsMusic { get; set; }

    /// Keeps playing while the game is paused (time scale 0): for menus and popups.
    public bool IgnorePause { get; set; }

    /// 0 is a flat sound heard the same anywhere; 1 is fully placed in the world, attenuated and panned.
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// Up to this distance a placed sound is heard at full volume.
    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = float.IsFinite(value) ? Math.Max(value, 0.01f) : 1f;
            maxDistance = Math.Max(maxDistance, minDistance + 0.01f);
        }
    }

    /// From this distance on a placed sound is silent.
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(value, minDistance + 0.01f) : 500f;
    }

    /// The main clip or a one-shot is sounding and the source is not paused.
    public bool IsPlaying => !IsPaused && (main is not null || oneShots > 0);

    public bool IsPaused { get; private set; }

    /// Seconds into the main clip; setting it while stopped sets where the next Play starts.
    public float Time
    {
        get
        {
            if (main is not null)
                return (float)(main.Position / main.Clip!.SampleRate);
            return clip is null ? 0f : (float)(startOffset / clip.SampleRate);
        }
        set
        {
            if (clip is null || !float.IsFinite(value))
                return;
            var position = Math.Clamp(value * (double)clip.SampleRate, 0d, clip.SampleCount - 1);
            if (main is not null)
                main.Position = position;
            else
                startOffset = position;
        }
    }

    /// Starts the main clip from the beginning (or from Time, when set while stopped).
    public void Play()
    {
        if (clip is null || system is null || !IsActiveAndEnabled)
            return;
        if (main is not null)
            system.Release(main);
        IsPaused = false;
        main = system.Start(this, clip, isMain: true, 1f, 1f, startOffset);
        startOffset = 0d;
    }

    /// Plays a clip once on top of whatever the source plays, at Volume times volumeScale.
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => PlayOneShot(oneShot, volumeScale, 1f);

    /// As above, at Pitch times pitchScale (0.25 to 4) for this play alone.
    public void PlayOneShot(AudioClip? oneShot, float volumeScale, float pitchScale)
    {
        if (oneShot is null || system is null || !IsActiveAndEnabled || !float.IsFinite(volumeScale) || !float.IsFinite(pitchScale))
            return;
        if (system.Start(this, oneShot, isMain: false, Math.Max(volumeScale, 0f), Math.Clamp(pitchScale, 0.25f, 4f), 0d) is not null)
            oneShots++;
    }

    /// Plays one of the clips once, never the same one twice running when there is a choice, with
    /// its pitch and level varied by up to the given shares (0.05 is five per cent) so that a sound
    /// heard over and over does not repeat itself. The choice and the variation come from the
    /// world's sound generator, so a seeded run sounds the same every time.
    public void PlayVaried(ReadOnlySpan<AudioClip> clips, float volumeScale = 1f, float pitchSpread = 0.05f, float volumeSpread = 0.1f)
    {
        if (clips.Length == 0 || system is null)
            return;
        var random = system.Random;
        var pick = clips.Length == 1 ? 0 : random.Next(clips.Length - 1);
        if (clips.Length > 1 && pick >= lastVaried)
            pick++;
        lastVaried = pick;
        var pitchShift = 1f + (((random.NextSingle() * 2f) - 1f) * pitchSpread);
        var level = volumeScale * (1f - (random.NextSingle() * volumeSpread));
        PlayOneShot(clips[pick], level, pitchShift);
    }

    /// Ends the main clip and every one-shot of this source.
    public void Stop()
    {
        IsPaused = false;
        startOffset = 0d;
        system?.StopAll(this);
    }

    public void Pause() => IsPaused = main is not null || oneShots > 0;

    public void UnPause() => IsPaused = false;

    protected internal override void Awake() => system = World.GetSystem<AudioSystem>();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    internal void VoiceEnded(Voice voice)
    {
        if (ReferenceEquals(voice, main))
            main = null;
        else if (oneShots > 0)
            oneShots--;
        if (main is null && oneShots == 0)
            IsPaused = false;
    }
}
