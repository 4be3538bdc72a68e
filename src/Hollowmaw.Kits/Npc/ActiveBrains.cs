using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Npc;

/// The awake, living soldiers' brains of one world, so each brain looks for enemies among its own
/// world's soldiers only.
internal sealed class ActiveBrains
{
    private ActiveBrains()
    {
    }

    public List<NpcBrain> Brains { get; } = [];

    public static ActiveBrains Of(World world)
    {
        var existing = world.GetService<ActiveBrains>();
        if (existing is not null)
            return existing;
        var created = new ActiveBrains();
        world.SetService(created);
        return created;
    }
}
