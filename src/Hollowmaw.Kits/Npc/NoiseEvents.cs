using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Npc;

/// Something that reacts to sounds in the world: soldiers, the monster.
public interface INoiseListener
{
    /// A sound at the position, audible within the radius; source is what made it, when known.
    void Hear(Vector3 position, float radius, Transform? source);
}

/// Shots, footsteps and crashes announced to everyone in the world who listens. Listeners
/// register while they are enabled, so a sound reaches only live, awake characters of its own world.
public sealed class NoiseEvents
{
    private readonly List<INoiseListener> listeners = [];

    private NoiseEvents()
    {
    }

    public int ListenerCount => listeners.Count;

    /// The world's noise events, made on first use.
    public static NoiseEvents Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<NoiseEvents>();
        if (existing is not null)
            return existing;
        var created = new NoiseEvents();
        world.SetService(created);
        return created;
    }

    public void Emit(Vector3 position, float radius, Transform? source)
    {
        if (!(radius > 0f))
            return;
        // Backwards, so a listener that stops listening while it reacts does not skip the next one.
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count)
                listeners[i].Hear(position, radius, source);
        }
    }

    public void Listen(INoiseListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void StopListening(INoiseListener listener) => listeners.Remove(listener);
}
