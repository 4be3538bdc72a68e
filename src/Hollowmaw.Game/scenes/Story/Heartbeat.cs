using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Story;

/// The survivor's dread: silent while Hollowmaw is away; as it comes near his heart beats louder
/// and faster, from a slow pulse at the edge of hearing to a pounding race at arm's length, and the
/// edges of his view close in, before it is in sight. Each beat is struck on its own, so the pace
/// quickens without the beat itself rising in pitch.
public sealed class Heartbeat : Component
{
    /// The pace with Hollowmaw at the edge of hearing and at arm's length, in beats a minute.
    public const float CalmPace = 62f;
    public const float PanicPace = 150f;

    /// Distance from which the heartbeat is heard at all.
    public const float HearFrom = 22f;

    /// How dark the screen's corners are with nothing near, and at the worst.
    public const float CalmVignette = 0.45f;
    public const float DreadVignette = 1f;

    private AudioClip? beat;
    private float nextBeatAt;

    public GameObject? Monster { get; set; }
    public AudioSource? Source { get; set; }

    /// The survivor's view, whose vignette darkens.
    public PostProcessSettings? Post { get; set; }

    /// 0 with Hollowmaw away, 1 with it at arm's length.
    public float Dread { get; private set; }

    /// The pace of the heart now, 0 while it is not heard.
    public float Pace { get; private set; }

    /// The level the last beat was struck at, 0 to 1.
    public float LastBeatLevel { get; private set; }

    /// Beats struck so far.
    public int Beats { get; private set; }

    protected override void Start() => beat = ClipLibrary.Get(ClipNames.Heartbeat);

    protected override void Update()
    {
        var dread = 0f;
        if (Monster.IsAlive() && Monster.ActiveInHierarchy)
        {
            var distance = Vector3.Distance(Monster.Transform.Position, Transform.Position);
            dread = Math.Clamp(1f - (distance / HearFrom), 0f, 1f);
        }
        Dread = dread;
        Pace = dread > 0f ? CalmPace + ((PanicPace - CalmPace) * dread) : 0f;
        var now = Time.Elapsed;
        if (dread <= 0f)
            nextBeatAt = now;
        else if (now >= nextBeatAt)
            Beat(now, dread);
        if (Post is not null)
            Post.Vignette = CalmVignette + ((DreadVignette - CalmVignette) * MathF.Sqrt(dread));
    }

    private void Beat(float now, float dread)
    {
        nextBeatAt = now + (60f / Pace);
        LastBeatLevel = 0.15f + (0.85f * dread);
        Beats++;
        // A racing heart's beats come closer together inside as well: the lub-dub tightens.
        Source?.PlayOneShot(beat, LastBeatLevel, 1f + (0.2f * dread));
    }
}
