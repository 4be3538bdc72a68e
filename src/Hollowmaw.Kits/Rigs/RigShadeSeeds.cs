using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Rigs;

/// Counts the models a world has built, so each gets its own shades and the count starts over in
/// every world.
internal sealed class RigShadeSeeds : IWorldSystem
{
    private int built;

    public static RigShadeSeeds Of(World world)
    {
        var existing = world.GetSystem<RigShadeSeeds>();
        if (existing is not null)
            return existing;
        var seeds = new RigShadeSeeds();
        world.AddSystem(seeds);
        return seeds;
    }

    public int Next() => built++;
}
