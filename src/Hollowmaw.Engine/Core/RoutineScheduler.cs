/*
 * Steps enumerators that yield waits, holding the unfinished ones in running. Start takes the
 * first step at once; after that Tick asks Ready about each routine and Step advances it and
 * records its next wait. Stopping only marks a routine done, and Tick removes it after its loop,
 * so routines may start or stop others in the middle of a step.
 */
namespace Hollowmaw.Engine.Core;

/// Resumes routines once a frame, after Update, as their waits allow.
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];
    private bool finishedAny;

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        // A refused routine comes back already done, with none of its steps run.
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            Logging.Log.Error($"routine not started: {owner} is not active");
            routine.IsDone = true;
            return routine;
        }
        // Marking the frame keeps a Tick later in this same frame from taking a second step. The
        // routine is listed before it steps so that a StopAll made from within that step finds it.
        routine.LastStepFrame = world.Clock.FrameCount;
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone)
            return;
        routine.IsDone = true;
        finishedAny = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (ReferenceEquals(routine.Owner, owner))
                Stop(routine);
        }
    }

    internal void StopAll(GameObject obj)
    {
        foreach (var routine in running)
        {
            if (!routine.IsDone && ReferenceEquals(routine.Owner.GameObject, obj))
                Stop(routine);
        }
    }

    internal void Tick()
    {
        var clock = world.Clock;
        // Routines started during this loop have had their first step and are left for the next
        // Tick.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var routine = running[i];
            if (routine.IsDone || routine.LastStepFrame == clock.FrameCount || !Ready(routine, clock))
                continue;
            routine.LastStepFrame = clock.FrameCount;
            Step(routine);
        }
        if (finishedAny)
        {
            running.RemoveAll(r => r.IsDone);
            finishedAny = false;
        }
    }

    private static bool Ready(Routine routine, Clock clock)
    {
        return routine.Current.What switch
        {
            Wait.Kind.Frame => true,
            Wait.Kind.ScaledSeconds => clock.ScaledTime + Clock.DueTolerance >= routine.ResumeAt,
            Wait.Kind.RealSeconds => clock.UnscaledTime + Clock.DueTolerance >= routine.ResumeAt,
            Wait.Kind.BackgroundSeconds => clock.BackgroundTime + Clock.DueTolerance >= routine.ResumeAt,
            _ => routine.Current.Condition!(),
        };
    }

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            world.ReportException(routine.Owner, e);
            more = false;
        }
        // The routine may have been stopped during its own step; the wait it just yielded is then
        // dropped.
        if (!more || routine.IsDone)
        {
            Stop(routine);
            return;
        }
        var wait = routine.Steps.Current;
        routine.Current = wait;
        // Timed waits run from this step on their own clock: 2 scaled seconds yielded at 5 resume
        // at the first Tick where scaled time reaches 7, within the tolerance. Other kinds ignore
        // ResumeAt.
        routine.ResumeAt = wait.What switch
        {
            Wait.Kind.ScaledSeconds => world.Clock.ScaledTime + wait.Duration,
            Wait.Kind.RealSeconds => world.Clock.UnscaledTime + wait.Duration,
            Wait.Kind.BackgroundSeconds => world.Clock.BackgroundTime + wait.Duration,
            _ => 0,
        };
    }
}
