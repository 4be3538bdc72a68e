using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// Base of the scene managers: other components reach the current scene's manager of a type through
/// Instance instead of holding a reference. It never creates a manager and never keeps one alive
/// across scene loads; after a load the next access finds the new scene's manager.
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? instance;

    /// The active scene's manager of this type, or null while there is none.
    public static T? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = World.Current.FindFirst<T>();
            return instance;
        }
    }
}
