using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Rigs;

/// Counts the models a world has built, so each gets its own shades and kit and the count starts
/// over in every world; the world's look seed (the game's --seed, 0 otherwise) picks the squads'
/// uniforms and kits, so another seed dresses them otherwise and the same seed the same way.
public sealed class RigShadeSeeds : IWorldSystem
{
    private int built;

    public int Seed { get; set; }

    public static RigShadeSeeds Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<RigShadeSeeds>();
        if (existing is not null)
            return existing;
        var seeds = new RigShadeSeeds();
        world.AddSystem(seeds);
        return seeds;
    }

    internal int Next() => built++;
}
