using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Engine.Core;

/// A piece of behaviour or data on an object. The world calls the lifecycle in this order:
/// Awake once when the object is first active in a loaded scene, OnEnable at every activation,
/// Start once before the first Update, then FixedUpdate per physics step, Update and LateUpdate per
/// frame, OnDisable at every deactivation and OnDestroy at the end.
public abstract class Component
{
    private GameObject? owner;
    private bool enabled = true;

    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    /// Switched-off components get no frame callbacks; their object stays as it is.
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
                return;
            enabled = value;
            GameObject.World.ComponentEnabledChanged(this);
        }
    }

    /// Awake has run, and the component is enabled on an object active in the hierarchy.
    public bool IsActiveAndEnabled => enabled && Awakened && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool IsDestroyed { get; set; }

    internal bool Awakened { get; set; }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal CallbackMask Callbacks { get; private set; }

    protected World World => GameObject.World;

    internal void Attach(GameObject obj)
    {
        owner = obj;
        Callbacks = CallbackMasks.Of(GetType());
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// The app lost focus or was minimised (true), or came back (false).
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// Runs the routine at once up to its first wait, then once a frame as its waits allow.
    /// It ends when it finishes, when it is stopped, or when this object is deactivated or destroyed.
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
            World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// Calls the operation of this component with the given name after a delay in game time.
    /// A name with no such operation is logged and nothing is scheduled.
    public void Invoke(string operation, float delay) => World.DelayedCalls.Schedule(this, operation, delay, 0f);

    public void InvokeRepeating(string operation, float delay, float rate) =>
        World.DelayedCalls.Schedule(this, operation, delay, rate);

    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string operation) => World.DelayedCalls.IsPending(this, operation);

    /// Removes the object at the end of this frame, or after a delay in game time.
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj.IsAlive())
            obj.World.Destroy(obj, delay);
    }

    /// Removes one component at the end of this frame.
    public static void Destroy(Component? component)
    {
        if (component.IsAlive())
            component.GameObject.World.Destroy(component);
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
