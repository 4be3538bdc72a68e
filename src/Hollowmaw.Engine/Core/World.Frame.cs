/*
 * Drives a world frame by frame, calling components from the lists that GoLive and LeaveLive keep
 * up to date. A component takes part in a pass only once RunPendingStarts has marked it Started.
 * Destroy and LoadScene merely queue their work, which Tick carries out in EndOfFrame after the
 * passes. An exception from a component callback is reported and counted, and the frame goes on.
 */
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Core;

// The frame loop: what runs in a frame and in which order, and what happens at its end.
public sealed partial class World
{
    /// One frame: queued work, starts, physics steps, Update, routines, delayed calls, LateUpdate,
    /// then destruction and a pending scene load (unless the host builds it, LoadsLeftToHost).
    public void Tick(float unscaledDeltaTime)
    {
        current = this;
        Clock.Advance(unscaledDeltaTime);
        MainLoop.Drain(reportQueuedException);
        RunPendingStarts();
        RunFixedSteps();
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnBeforeUpdate();
        // A second sweep, since physics callbacks and OnBeforeUpdate can bring components live;
        // without it RunPass would skip their Update this frame.
        RunPendingStarts();
        RunPass(updaters, CallbackMask.Update);
        Routines.Tick();
        DelayedCalls.Tick();
        RunPass(lateUpdaters, CallbackMask.LateUpdate);
        for (var i = 0; i < systems.Count; i++)
            systems[i].OnLateFrame();
        EndOfFrame();
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 carries over. The 1e-9
        // lets a sum that rounding left just under a full step still count.
        while (fixedAccumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            RunPass(fixedUpdaters, CallbackMask.FixedUpdate);
            // By index: a callback of one system may add another (a pool made on first use), which
            // then takes part from here on.
            for (var i = 0; i < systems.Count; i++)
                systems[i].OnFixedStep(step);
            Clock.InFixedStep = false;
        }
        // At the cap at most one step of backlog is kept: 0.5 at a step of 0.02 leaves 0.4 after
        // five steps, cut to 0.02.
        if (steps == MaxFixedStepsPerFrame)
            fixedAccumulator = Math.Min(fixedAccumulator, step);
    }

    private void RunPass(CallbackList list, CallbackMask kind)
    {
        // Fixed up front, so a component appended during the pass waits for the next one.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var component = list[i];
            if (component is null || !component.Started)
                continue;
            try
            {
                switch (kind)
                {
                    case CallbackMask.Update:
                        component.Update();
                        break;
                    case CallbackMask.FixedUpdate:
                        component.FixedUpdate();
                        break;
                    default:
                        component.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportException(component, e);
            }
        }
        list.Compact();
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            // One switched off since it was queued is dropped, and GoLive queues it again later.
            // One switched off and on again is queued twice; Started stops the second Start.
            if (!component.Live || component.Started)
                continue;
            component.Started = true;
            Guard(component, static c => c.Start());
        }
        pendingStarts.Clear();
    }

    private void EndOfFrame()
    {
        if (timedDestroys.Count > 0)
        {
            var now = Clock.ScaledTime + Clock.DueTolerance;
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].DueAt <= now)
                {
                    var obj = timedDestroys[i].Obj;
                    timedDestroys.RemoveAt(i);
                    DestroyNow(obj);
                }
            }
        }
        // Callbacks run by DestroyNow may append to this list; those objects go in the same loop.
        for (var i = 0; i < pendingDestroys.Count; i++)
            DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
        for (var i = 0; i < pendingComponentDestroys.Count; i++)
            DestroyComponentNow(pendingComponentDestroys[i]);
        pendingComponentDestroys.Clear();
        if (!LoadsLeftToHost)
            FinishPendingLoad();
        if (objectsRemoved)
        {
            objects.RemoveAll(static o => o.Destroyed);
            objectsRemoved = false;
        }
    }

    private void FinishPendingLoad()
    {
        if (pendingLoad is not int index)
            return;
        // Cleared before any callback runs, so a LoadScene from OnDestroy or the new scene's Awake
        // stays pending instead of being wiped.
        pendingLoad = null;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.Destroyed && !obj.SurvivesLoads && obj.Transform.Parent is null)
                DestroyNow(obj);
        }
        timedDestroys.RemoveAll(static t => t.Obj.Destroyed);
        objects.RemoveAll(static o => o.Destroyed);
        objectsRemoved = false;
        ActiveSceneIndex = index;
        RenderSettings = new RenderSettings();
        catalog.TryGet(index, out var build);
        BeginBuild();
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            ReportException(null, e);
        }
        finally
        {
            // Runs even when the build throws: it restores the build depth and wakes what was
            // built so far.
            EndBuild();
        }
        Log.Info($"scene {index} loaded");
        SceneLoaded?.Invoke(index);
    }

    private void Guard(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            ReportException(component, e);
        }
    }

    /// <summary>
    /// The argument is handed through so that callers can pass a static lambda, which allocates no
    /// closure.
    /// </summary>
    private void Guard<TArg>(Component component, Action<Component, TArg> callback, TArg arg)
    {
        try
        {
            callback(component, arg);
        }
        catch (Exception e)
        {
            ReportException(component, e);
        }
    }
}
