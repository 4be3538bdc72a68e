using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Hollowmaw.Engine.Core;

/// A thing in a scene: a name, a tag, a layer, a transform and components.
public sealed class GameObject
{
    internal readonly List<Component> components = [];
    private bool activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// Physics and ray-cast layer, 0 to 31.
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    private int layer;

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// Active itself and every parent active too.
    public bool ActiveInHierarchy { get; private set; } = true;

    /// Kept alive across scene loads.
    public bool SurvivesLoads { get; internal set; }

    internal bool Destroyed { get; set; }

    internal bool DestroyRequested { get; set; }

    internal bool Awakened { get; set; }

    /// Order of creation; lookups by type return the earliest match.
    internal long Serial { get; init; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (Destroyed || activeSelf == value)
            return;
        activeSelf = value;
        World.RefreshActivation(this);
    }

    /// Adds a component; configure runs before the component wakes, like fields set in a scene editor.
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World.BeginBuild();
        try
        {
            configure?.Invoke(component);
        }
        finally
        {
            World.ComponentAdded(component);
            World.EndBuild();
        }
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? found)
        where T : class
    {
        found = GetComponent<T>();
        return found is not null;
    }

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                into.Add(match);
        }
    }

    /// The first component of the type on this object or below it, depth first.
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // By index: Children is a read-only list, whose foreach would box an enumerator per object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// The first component of the type on this object or above it.
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void OnParentChanged() => World.RefreshActivation(this);

    /// Recomputes the hierarchy flag; returns true when it changed.
    internal bool UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var value = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (value == ActiveInHierarchy)
            return false;
        ActiveInHierarchy = value;
        return true;
    }

    public override string ToString() => Name;

    // Scene-code helpers: they read like placing an object in an editor.
    public GameObject At(float x, float y, float z)
    {
        Transform.LocalPosition = new Vector3(x, y, z);
        return this;
    }

    public GameObject At(Vector3 position)
    {
        Transform.LocalPosition = position;
        return this;
    }

    public GameObject Turned(float yawDegrees, float pitchDegrees = 0f, float rollDegrees = 0f)
    {
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, rollDegrees * MathF.PI / 180f);
        return this;
    }

    public GameObject Scaled(float x, float y, float z)
    {
        Transform.LocalScale = new Vector3(x, y, z);
        return this;
    }

    public GameObject WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public GameObject OnLayer(int layerIndex)
    {
        Layer = layerIndex;
        return this;
    }

    public GameObject Inactive()
    {
        SetActive(false);
        return this;
    }

    public GameObject Add<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        AddComponent(configure);
        return this;
    }
}

/// The destroyed-object test: a destroyed object or component counts as nothing.
public static class AliveExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.Destroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
