using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// The survivor's heartbeat: silent while Hollowmaw is away, louder and faster as it comes near.
public sealed class Heartbeat : Component
{
    /// Distance from which the heartbeat is heard at all.
    public float hearFrom = 18f;

    public GameObject? monster;
    public AudioSource? source;

    protected override void Update()
    {
        if (source is null)
            return;
        var dread = 0f;
        if (monster.IsAlive() && monster.ActiveInHierarchy)
        {
            var distance = Vector3.Distance(monster.Transform.Position, transform.Position);
            dread = Math.Clamp(1f - (distance / hearFrom), 0f, 1f);
        }
        source.Volume = dread * 0.9f;
        source.Pitch = 0.9f + (dread * 0.5f);
    }
}
