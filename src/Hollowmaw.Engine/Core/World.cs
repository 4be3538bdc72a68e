using System.Numerics;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Core;

/// One running game: its objects, clock, routines, delayed calls, scenes and systems.
/// Everything here runs on the main thread; other threads only use MainLoop.
public sealed partial class World
{
    /// Longest run of physics steps in one frame, so a slow frame cannot snowball.
    private const int MaxFixedStepsPerFrame = 5;

    private static World? current;

    private readonly List<GameObject> objects = [];
    private readonly List<IWorldSystem> systems = [];
    private readonly Dictionary<Type, object> services = [];
    private readonly CallbackList updaters = new(CallbackMask.Update);
    private readonly CallbackList fixedUpdaters = new(CallbackMask.FixedUpdate);
    private readonly CallbackList lateUpdaters = new(CallbackMask.LateUpdate);
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> pendingAwakes = [];
    // One list per activation pass in progress; a pass started from inside another takes the next.
    private readonly Stack<List<GameObject>> spareActivationLists = [];
    private readonly List<GameObject> pendingDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    private readonly List<(GameObject Obj, double DueAt)> timedDestroys = [];
    private readonly SceneCatalog catalog;
    private double fixedAccumulator;
    private int buildDepth;
    private int? pendingLoad;
    private long nextSerial;
    private readonly Action<Exception> reportQueuedException;
    private bool objectsRemoved;

    public World(SceneCatalog catalog, IPlatform? platform = null)
    {
        Platform = platform ?? new RecordingPlatform();
        this.catalog = catalog;
        reportQueuedException = e => ReportException(null, e);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        current = this;
    }

    /// The world that component code runs in.
    public static World Current => current ?? throw new InvalidOperationException("no world is running");

    public static bool HasCurrent => current is not null;

    public Clock Clock { get; } = new();

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public MainLoopQueue MainLoop { get; } = new();

    public InputState Input { get; } = new();

    /// The game's random numbers; seeded from the command line for repeatable runs.
    public Random Random { get; set; } = new();

    public IPlatform Platform { get; }

    /// Fog, ambient light and the quality level's draw settings of the loaded scene.
    public RenderSettings RenderSettings { get; private set; } = new();

    public SceneCatalog Catalog => catalog;

    /// Build index of the loaded scene, or -1 before the first load.
    public int ActiveSceneIndex { get; private set; } = -1;

    public bool IsLoadPending => pendingLoad is not null;

    /// Build index of the scene asked for and not yet built, or null.
    public int? PendingScene => pendingLoad;

    /// When set, a scene asked for is not built at the end of the frame: it stays pending until the
    /// host finishes it with FinishLoad, which the window host does on a worker (SceneBuildWorker)
    /// so the window keeps drawing meanwhile. Headless runs and tests leave it off.
    public bool LoadsLeftToHost { get; set; }

    /// Raised after a scene has been built and woken.
    public event Action<int>? SceneLoaded;

    /// Exceptions that component code threw and the world caught and logged.
    public int UnhandledExceptions { get; private set; }

    public int ObjectCount => objects.Count;

    internal List<Camera> CameraScratch { get; } = [];

    public void MakeCurrent() => current = this;

    public void AddSystem(IWorldSystem system) => systems.Add(system);

    /// The world's one object of a kind that others look up (a scene's manager, the ads manager),
    /// or null while there is none. Each world has its own, so two worlds in one process never
    /// reach each other's.
    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// Makes the object the world's one of its kind; null forgets the kind.
    public void SetService<T>(T? service)
        where T : class
    {
        if (service is null)
            services.Remove(typeof(T));
        else
            services[typeof(T)] = service;
    }

    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name) { Serial = nextSerial++ };
        objects.Add(obj);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    /// Builds a copy of the template at a place; its components wake when the build is done.
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        BeginBuild();
        GameObject obj;
        try
        {
            obj = Create(template.Name, parent);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            template.Build(obj);
        }
        finally
        {
            EndBuild();
        }
        return obj;
    }

    /// The first component of the type on an active object, in order of creation.
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.Destroyed || !obj.ActiveInHierarchy)
                continue;
            var found = obj.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> into)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (!obj.Destroyed && obj.ActiveInHierarchy)
                obj.GetComponents(into);
        }
    }

    /// The first object with the name; active ones only unless asked otherwise.
    public GameObject? FindByName(string name, bool includeInactive = false)
    {
        foreach (var obj in objects)
        {
            if (!obj.Destroyed && (includeInactive || obj.ActiveInHierarchy) && obj.Name == name)
                return obj;
        }
        return null;
    }

    public void FindAllObjects(List<GameObject> into, bool includeInactive = false)
    {
        foreach (var obj in objects)
        {
            if (!obj.Destroyed && (includeInactive || obj.ActiveInHierarchy))
                into.Add(obj);
        }
    }

    /// Marks a top-level object (or the top of the given object's hierarchy) to survive scene loads.
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        MarkSurvivor(root);
    }

    private static void MarkSurvivor(GameObject obj)
    {
        obj.SurvivesLoads = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MarkSurvivor(children[i].GameObject);
    }

    /// Asks for a scene by build index; the load happens at the end of this frame.
    public void LoadScene(int index)
    {
        if (!catalog.Contains(index))
        {
            Log.Error($"no scene with build index {index}");
            return;
        }
        pendingLoad = index;
    }

    /// Builds the pending scene now, if there is one: the load a frame left to the host.
    public void FinishLoad()
    {
        current = this;
        FinishPendingLoad();
    }

    /// Loads a scene at once, outside the frame loop: the host's first scene, and tests.
    public void LoadSceneNow(int index)
    {
        LoadScene(index);
        FinishPendingLoad();
    }

    /// The window lost focus or was minimised (true), or came back (false).
    public void SetApplicationPaused(bool paused)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Destroyed || !obj.ActiveInHierarchy)
                continue;
            foreach (var component in obj.components)
            {
                if (component.Awakened && !component.IsDestroyed && (component.Callbacks & CallbackMask.ApplicationPause) != 0)
                    Guard(component, static (c, p) => c.OnApplicationPause(p), paused);
            }
        }
    }

    /// Destroys every object, survivors too, and releases the systems; the world is finished afterwards.
    public void Shutdown()
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var obj = objects[i];
            if (!obj.Destroyed && obj.Transform.Parent is null)
                DestroyNow(obj);
        }
        objects.Clear();
        foreach (var system in systems)
        {
            if (system is IDisposable disposable)
                disposable.Dispose();
        }
        systems.Clear();
        if (ReferenceEquals(current, this))
            current = null;
    }

    internal void ReportException(Component? source, Exception e)
    {
        UnhandledExceptions++;
        Log.Error(source is null ? $"unhandled: {e}" : $"{source}: {e}");
    }
}
