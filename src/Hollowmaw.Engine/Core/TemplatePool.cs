using System.Numerics;

namespace Hollowmaw.Engine.Core;

/// Copies of templates for short-lived effects, kept for reuse. Spawn places a copy, switched on,
/// and switches it off once its lifetime has passed; the next Spawn of the same template takes that
/// copy again instead of making a new object. A burst of dust at every stomp thus costs nothing
/// once the first few copies exist. Copies are ordinary scene objects: a scene load destroys them,
/// and the pool makes new ones in the next scene.
public sealed class TemplatePool : IWorldSystem
{
    private readonly World world;
    private readonly Dictionary<Template, List<GameObject>> copies = [];
    private readonly List<Shown> shown = [];

    private TemplatePool(World world)
    {
        this.world = world;
        world.SceneLoaded += _ => ForgetTheDead();
    }

    /// The world's pool, added on first use.
    public static TemplatePool Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pool = world.GetSystem<TemplatePool>();
        if (pool is null)
        {
            pool = new TemplatePool(world);
            world.AddSystem(pool);
        }
        return pool;
    }

    /// Copies of the template that exist now, shown or waiting.
    public int CopiesOf(Template template) =>
        copies.TryGetValue(template, out var list) ? list.Count : 0;

    /// A copy of the template at the place, switched on for lifetime seconds of game time.
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!copies.TryGetValue(template, out var list))
        {
            list = [];
            copies.Add(template, list);
        }
        list.RemoveAll(static copy => !copy.IsAlive());
        var copy = Waiting(list);
        if (copy is null)
        {
            copy = world.Instantiate(template, position, rotation);
            list.Add(copy);
        }
        else
        {
            Forget(copy);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.SetActive(true);
        }
        shown.Add(new Shown(copy, world.Clock.ScaledTime + Math.Max(0f, lifetime)));
        return copy;
    }

    /// Copies whose time is up are switched off, ready for the next Spawn.
    public void OnLateFrame()
    {
        var now = world.Clock.ScaledTime + Clock.DueTolerance;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var entry = shown[i];
            if (entry.Copy.IsAlive() && entry.Until > now)
                continue;
            if (entry.Copy.IsAlive())
                entry.Copy.SetActive(false);
            shown[i] = shown[^1];
            shown.RemoveAt(shown.Count - 1);
        }
    }

    /// A load destroys the old scene's copies, and its templates are not asked for again: holding
    /// on to them would keep every destroyed copy from being collected.
    private void ForgetTheDead()
    {
        shown.RemoveAll(static entry => !entry.Copy.IsAlive());
        foreach (var (template, list) in copies)
        {
            list.RemoveAll(static copy => !copy.IsAlive());
            if (list.Count == 0)
                copies.Remove(template);
        }
    }

    /// A copy switched off early by its own doing still has its old time; it must not cut the new one short.
    private void Forget(GameObject copy)
    {
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(shown[i].Copy, copy))
                shown.RemoveAt(i);
        }
    }

    private static GameObject? Waiting(List<GameObject> list)
    {
        foreach (var copy in list)
        {
            if (!copy.ActiveSelf)
                return copy;
        }
        return null;
    }

    private readonly record struct Shown(GameObject Copy, double Until);
}
