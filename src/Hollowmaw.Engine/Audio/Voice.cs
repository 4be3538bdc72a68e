namespace Hollowmaw.Engine.Audio;

/// One clip sounding on behalf of a source: its main clip or one of its one-shots. Voices live in
/// the AudioSystem's fixed pool and are reused, so playing a sound allocates nothing.
internal sealed class Voice
{
    public AudioSource? Source { get; private set; }

    public AudioClip? Clip { get; private set; }

    public bool InUse => Source is not null;

    /// The source's main clip, as opposed to a one-shot.
    public bool IsMain { get; private set; }

    public float VolumeScale { get; private set; }

    /// This play's own pitch, times the source's: one-shots vary a little each time they sound.
    public float PitchScale { get; private set; } = 1f;

    /// The air between source and ear: the state of a one-pole low-pass whose cutoff falls with
    /// distance, so far sounds come through dull as well as quiet.
    public float AirState { get; set; }

    /// Read position in the clip's samples; fractional because pitch resamples.
    public double Position { get; set; }

    /// Order of starting, so a full pool gives up its oldest one-shot first.
    public long Started { get; private set; }

    public float GainLeft { get; set; }

    public float GainRight { get; set; }

    /// The gains above were set by a mixed block; a fresh voice starts at its target without a ramp.
    public bool HasGains { get; set; }

    public bool Loops => IsMain && Source!.Loop;

    public void Begin(AudioSource source, AudioClip clip, bool isMain, float volumeScale, float pitchScale, double position, long started)
    {
        Source = source;
        Clip = clip;
        IsMain = isMain;
        VolumeScale = volumeScale;
        PitchScale = pitchScale;
        Position = position;
        Started = started;
        HasGains = false;
    }

    public void Clear()
    {
        Source = null;
        Clip = null;
        HasGains = false;
    }
}
