namespace Hollowmaw.Engine.Core;

// Waking, enabling, disabling and destroying components, in the order the contract promises.
public sealed partial class World
{
    /// While a build runs (a scene, a template, a component's configuration) new components wait;
    /// they wake together when the outermost build ends, as a scene's objects do on load.
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
            return;
        for (var i = 0; i < pendingAwakes.Count; i++)
        {
            var component = pendingAwakes[i];
            if (!component.IsDestroyed && !component.Awakened && component.GameObject.ActiveInHierarchy)
                WakeAndEnable(component);
        }
        pendingAwakes.Clear();
    }

    internal void ComponentAdded(Component component) => pendingAwakes.Add(component);

    internal void ComponentEnabledChanged(Component component)
    {
        if (!component.Awakened)
            return;
        if (component.Enabled && component.GameObject.ActiveInHierarchy)
            GoLive(component);
        else
            LeaveLive(component);
    }

    /// Called when an object's own flag or its parent changed. The whole subtree's flags change
    /// first, then every component whose object changed state hears of it, parents before
    /// children: so a parent's Awake or OnEnable already finds its children active, as it finds
    /// them in a scene built active. A callback that switches an object in the subtree again makes
    /// its own pass; the outer pass then finds that object as it is left.
    internal void RefreshActivation(GameObject obj)
    {
        var changed = spareActivationLists.Count > 0 ? spareActivationLists.Pop() : [];
        try
        {
            CollectChanged(obj, changed);
            foreach (var each in changed)
            {
                if (each.ActiveInHierarchy)
                    WakeComponents(each);
                else
                    SleepComponents(each);
            }
        }
        finally
        {
            changed.Clear();
            spareActivationLists.Push(changed);
        }
    }

    private static void CollectChanged(GameObject obj, List<GameObject> changed)
    {
        if (!obj.UpdateActiveInHierarchy())
            return;
        changed.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectChanged(children[i].GameObject, changed);
    }

    private void WakeComponents(GameObject obj)
    {
        var count = obj.components.Count;
        for (var i = 0; i < count && i < obj.components.Count && obj.ActiveInHierarchy; i++)
        {
            var component = obj.components[i];
            if (component.IsDestroyed)
                continue;
            if (!component.Awakened)
            {
                if (buildDepth > 0)
                    pendingAwakes.Add(component);
                else
                    WakeAndEnable(component);
            }
            else if (component.Enabled)
                GoLive(component);
        }
    }

    private void SleepComponents(GameObject obj)
    {
        for (var i = 0; i < obj.components.Count; i++)
            LeaveLive(obj.components[i]);
        Routines.StopAll(obj);
    }

    internal void Destroy(GameObject obj, float delay)
    {
        if (delay > 0f)
        {
            timedDestroys.Add((obj, Clock.ScaledTime + delay));
            return;
        }
        if (obj.DestroyRequested)
            return;
        obj.DestroyRequested = true;
        pendingDestroys.Add(obj);
    }

    internal void Destroy(Component component) => pendingComponentDestroys.Add(component);

    private void WakeAndEnable(Component component)
    {
        component.Awakened = true;
        Guard(component, static c => c.Awake());
        if (component.Enabled && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            GoLive(component);
    }

    private void GoLive(Component component)
    {
        if (component.Live || component.IsDestroyed)
            return;
        component.Live = true;
        var mask = component.Callbacks;
        if ((mask & CallbackMask.Update) != 0)
            updaters.Add(component);
        if ((mask & CallbackMask.FixedUpdate) != 0)
            fixedUpdaters.Add(component);
        if ((mask & CallbackMask.LateUpdate) != 0)
            lateUpdaters.Add(component);
        if (!component.Started)
            pendingStarts.Add(component);
        Guard(component, static c => c.OnEnable());
    }

    private void LeaveLive(Component component)
    {
        if (!component.Live)
            return;
        component.Live = false;
        updaters.Remove(component);
        fixedUpdaters.Remove(component);
        lateUpdaters.Remove(component);
        Guard(component, static c => c.OnDisable());
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.Destroyed)
            return;
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void DisableTree(GameObject obj)
    {
        foreach (var component in obj.components)
            LeaveLive(component);
        // By index: a foreach over the read-only Children list would box an enumerator per object.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject obj)
    {
        obj.Destroyed = true;
        objectsRemoved = true;
        Routines.StopAll(obj);
        DelayedCalls.CancelAll(obj);
        foreach (var component in obj.components)
        {
            if (component.IsDestroyed)
                continue;
            if (component.Awakened)
                Guard(component, static c => c.OnDestroy());
            component.IsDestroyed = true;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i].GameObject);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        LeaveLive(component);
        Routines.StopAll(component);
        DelayedCalls.Cancel(component, null);
        if (component.Awakened)
            Guard(component, static c => c.OnDestroy());
        component.IsDestroyed = true;
        component.GameObject.components.Remove(component);
    }
}
