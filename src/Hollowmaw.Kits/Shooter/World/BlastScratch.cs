using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Shooter;

/// The lists a blast fills while it works, made once per world so blasts allocate nothing and two
/// worlds never share them.
internal sealed class BlastScratch
{
    private BlastScratch()
    {
    }

    public Collider[] Overlaps { get; } = new Collider[64];

    public IDamageable?[] Damaged { get; } = new IDamageable?[64];

    public static BlastScratch Of(World world)
    {
        var existing = world.GetService<BlastScratch>();
        if (existing is not null)
            return existing;
        var created = new BlastScratch();
        world.SetService(created);
        return created;
    }
}
