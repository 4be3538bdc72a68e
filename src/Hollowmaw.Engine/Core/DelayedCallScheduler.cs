/*
 * Runs component methods by name after a delay in game time, once or on repeat. Schedule resolves
 * the name by reflection and appends an entry to pending; Tick runs the entries that are due.
 * Cancelling only flags an entry and the end of Tick sweeps flagged ones out, so an operation may
 * schedule or cancel calls while Tick walks the list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hollowmaw.Engine.Core;

/// Operations called by name after a delay in game time, as scene wiring and timed sequences ask.
/// Names are looked up once per component type; a name with no parameterless operation is logged.
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// A failed lookup is cached as null too, so an unknown name is searched once per type but
    /// logged at every Schedule.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> operations = new();

    private readonly World world;
    private readonly List<DelayedCall> pending = [];
    private bool cancelledAny;

    internal DelayedCallScheduler(World world) => this.world = world;

    public int Count => pending.Count;

    internal void Schedule(Component owner, string name, float delay, float repeatRate)
    {
        var method = operations.GetOrAdd((owner.GetType(), name), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            Logging.Log.Error($"{owner.GetType().Name} has no operation named {name}");
            return;
        }
        // A negative delay counts as zero; even then the call waits for a Tick.
        pending.Add(new DelayedCall(owner, name, method, world.Clock.ScaledTime + Math.Max(0f, delay), repeatRate));
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var call in pending)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && (name is null || call.Name == name))
            {
                call.Cancelled = true;
                cancelledAny = true;
            }
        }
    }

    internal void CancelAll(GameObject obj)
    {
        foreach (var call in pending)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner.GameObject, obj))
            {
                call.Cancelled = true;
                cancelledAny = true;
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var call in pending)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && call.Name == name)
                return true;
        }
        return false;
    }

    internal void Tick()
    {
        var now = world.Clock.ScaledTime + Clock.DueTolerance;
        // Calls scheduled by an operation land past n and wait for the next Tick, so one that
        // reschedules itself with no delay cannot loop here.
        var n = pending.Count;
        for (var i = 0; i < n; i++)
        {
            var call = pending[i];
            if (call.Cancelled || now < call.DueAt)
                continue;
            // Repeats count from the last due time, so lateness does not add up: due at 11 with
            // rate 0.5 gives 11.5 even when this Tick comes at 11.2. A one-shot is flagged before
            // it runs, so IsPending is already false inside its own operation.
            if (call.RepeatRate > 0f)
                call.DueAt += call.RepeatRate;
            else
            {
                call.Cancelled = true;
                cancelledAny = true;
            }
            if (!call.Owner.IsAlive())
                continue;
            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the operation threw; the inner exception is reported and
                // the loop goes on.
                world.ReportException(call.Owner, e.InnerException ?? e);
            }
        }
        if (cancelledAny)
        {
            pending.RemoveAll(c => c.Cancelled);
            cancelledAny = false;
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Searched level by level, derived type first, because reflection on a derived type omits
        // its bases' private methods.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null)
                return method;
        }
        return null;
    }

    private sealed class DelayedCall(Component owner, string name, MethodInfo method, double dueAt, float repeatRate)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; set; } = dueAt;

        public float RepeatRate { get; } = repeatRate;

        public bool Cancelled { get; set; }
    }
}
