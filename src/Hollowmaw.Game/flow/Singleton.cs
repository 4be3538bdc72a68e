using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// Base of the scene managers: other components reach the current world's manager of a type
/// through Instance instead of holding a reference. The manager is kept as a service of its world,
/// never in a static, so another world in the process never sees it. It never creates a manager
/// and never keeps one alive across scene loads; after a load the next access finds the new
/// scene's manager.
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    /// The running world's manager of this type, or null while there is none.
    public static T? Instance
    {
        get
        {
            if (!World.HasCurrent)
                return null;
            var world = World.Current;
            var known = world.GetService<T>();
            if (known.IsAlive())
                return known;
            var found = world.FindFirst<T>();
            world.SetService(found);
            return found;
        }
    }
}
