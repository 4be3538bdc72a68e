using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Navigation;

/// Holds the loaded scene's walkable grid and the one pathfinder that every agent shares.
public sealed class NavigationSystem : IWorldSystem
{
    private NavGrid? grid;

    /// The grid agents walk on; scene code sets it after baking the level's obstacles.
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            grid = value;
            Pathfinder = value is null ? null : new NavPathfinder(value);
        }
    }

    public NavPathfinder? Pathfinder { get; private set; }

    /// The world's navigation, added on first use; systems outlive scene loads, so each scene's
    /// code asks here instead of adding a second one.
    public static NavigationSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.GetSystem<NavigationSystem>();
        if (system is null)
        {
            system = new NavigationSystem();
            world.AddSystem(system);
        }
        return system;
    }

    /// A path over the current grid; false with no grid, as for any target that cannot be reached.
    public bool TryFindPath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Pathfinder is null)
        {
            path.Clear();
            path.Status = NavPathStatus.InvalidTarget;
            return false;
        }
        return Pathfinder.TryFindPath(from, to, path);
    }
}
