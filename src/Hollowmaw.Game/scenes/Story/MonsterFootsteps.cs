using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Hollowmaw's heavy tread: a thud for every stride it covers, from where it is, so it is heard
/// coming through the dark.
public sealed class MonsterFootsteps : Component
{
    private Vector3 last;
    private float covered;
    private AudioClip? thud;

    /// Metres between two footfalls.
    public float Stride { get; set; } = 1.9f;

    public AudioSource? Source { get; set; }

    protected override void OnEnable()
    {
        last = Transform.Position;
        covered = 0f;
    }

    protected override void Start() => thud = ClipLibrary.Get(ClipNames.GroundStomp);

    protected override void Update()
    {
        var now = Transform.Position;
        var step = new Vector2(now.X - last.X, now.Z - last.Z).Length();
        last = now;
        // A jump out of the dark is no walk.
        if (step > 3f)
            return;
        covered += step;
        if (covered < Stride)
            return;
        covered -= Stride;
        if (Source is not null && thud is not null)
            Source.PlayOneShot(thud, 0.55f);
    }
}
