namespace Hollowmaw.Engine.Core;

/// The scenes a game can load, by build index; each is a function that builds the scene's objects.
public sealed class SceneCatalog
{
    private readonly Dictionary<int, Entry> byIndex = [];

    public SceneCatalog Add(int index, string name, Action<World> build)
    {
        byIndex[index] = new Entry(name, build);
        return this;
    }

    public bool Contains(int index) => byIndex.ContainsKey(index);

    public int? IndexOf(string name)
    {
        foreach (var (index, entry) in byIndex)
        {
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
                return index;
        }
        return null;
    }

    public IEnumerable<string> Names => byIndex.Values.Select(e => e.Name);

    internal bool TryGet(int index, out Action<World> build)
    {
        if (byIndex.TryGetValue(index, out var entry))
        {
            build = entry.Build;
            return true;
        }
        build = static _ => { };
        return false;
    }

    private sealed record Entry(string Name, Action<World> Build);
}

/// Something the world steps along with the components: physics, UI input, audio.
public interface IWorldSystem
{
    /// After every component's FixedUpdate, once per physics step.
    void OnFixedStep(float fixedDeltaTime)
    {
    }

    /// After the frame's input is in and before any Update.
    void OnBeforeUpdate()
    {
    }

    /// After LateUpdate, before destroyed objects go.
    void OnLateFrame()
    {
    }
}

/// A factory for an object: creating a copy calls it, as a template would be instantiated.
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    internal Action<GameObject> Build { get; } = build;
}
