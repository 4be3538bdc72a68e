using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Story;

/// The survivor's dread: silent while Hollowmaw is away; as it comes near his heartbeat grows louder
/// and faster and the edges of his view close in, before it is in sight.
public sealed class Heartbeat : Component
{
    /// Distance from which the heartbeat is heard at all.
    public const float HearFrom = 22f;

    /// How dark the screen's corners are with nothing near, and at the worst.
    public const float CalmVignette = 0.45f;
    public const float DreadVignette = 1f;

    public GameObject? Monster { get; set; }
    public AudioSource? Source { get; set; }

    /// The survivor's view, whose vignette darkens.
    public PostProcessSettings? Post { get; set; }

    /// 0 with Hollowmaw away, 1 with it at arm's length.
    public float Dread { get; private set; }

    protected override void Update()
    {
        var dread = 0f;
        if (Monster.IsAlive() && Monster.ActiveInHierarchy)
        {
            var distance = Vector3.Distance(Monster.Transform.Position, Transform.Position);
            dread = Math.Clamp(1f - (distance / HearFrom), 0f, 1f);
        }
        Dread = dread;
        if (Source is not null)
        {
            Source.Volume = dread * 0.9f;
            Source.Pitch = 0.9f + (dread * 0.5f);
        }
        if (Post is not null)
            Post.Vignette = CalmVignette + ((DreadVignette - CalmVignette) * MathF.Sqrt(dread));
    }
}
