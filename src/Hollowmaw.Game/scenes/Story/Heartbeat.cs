using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// The survivor's heartbeat: silent while Hollowmaw is away, louder and faster as it comes near.
public sealed class Heartbeat : Component
{
    /// Distance from which the heartbeat is heard at all.
    public float HearFrom = 18f;

    public GameObject? Monster;
    public AudioSource? Source;

    protected override void Update()
    {
        if (Source is null)
            return;
        var dread = 0f;
        if (Monster.IsAlive() && Monster.ActiveInHierarchy)
        {
            var distance = Vector3.Distance(Monster.Transform.Position, Transform.Position);
            dread = Math.Clamp(1f - (distance / HearFrom), 0f, 1f);
        }
        Source.Volume = dread * 0.9f;
        Source.Pitch = 0.9f + (dread * 0.5f);
    }
}
