namespace Hollowmaw.Engine.Core;

/// Builds the scene a world has asked for on a worker thread, so the window keeps presenting frames
/// (the loading panel) while the objects are made, woken and started. The world must be left alone
/// by every other thread from Start until TryHandOver returns true: the host neither ticks nor draws
/// it meanwhile. The worker finishes the load, then runs the work given (the first tick, baking the
/// scene's fonts), all of which needs no window. A failure on the worker is not lost: TryHandOver
/// rethrows it as a SceneBuildFailedException on the thread that owns the world.
public sealed class SceneBuildWorker
{
    private readonly World world;
    private readonly Action afterBuild;
    private Task? building;
    private int scene;

    /// afterBuild runs on the worker once the scene is built, before the world is handed back.
    public SceneBuildWorker(World world, Action afterBuild)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(afterBuild);
        this.world = world;
        this.afterBuild = afterBuild;
        world.LoadsLeftToHost = true;
    }

    /// True from Start until the world is handed back: while it is, the world belongs to the worker.
    public bool IsBuilding => building is not null;

    /// Call after each tick: when the tick asked for a scene, starts building it on a worker and
    /// returns true. Does nothing while a build runs or when no scene is pending.
    public bool StartIfPending()
    {
        if (building is not null || world.PendingScene is not int pending)
            return false;
        scene = pending;
        building = Task.Run(Build);
        return true;
    }

    /// True when the world is the caller's again (no build ran, or it has finished). A build that
    /// threw is handed back too, and its exception rethrown.
    public bool TryHandOver()
    {
        if (building is not { } task)
            return true;
        if (!task.IsCompleted)
            return false;
        building = null;
        if (task.Exception?.InnerException is { } failure)
            throw new SceneBuildFailedException(scene, failure);
        return true;
    }

    /// Waits for a build still running, without rethrowing: the window is closing anyway, and the
    /// session must not be disposed under the worker.
    public void WaitQuietly()
    {
        if (building is { } task)
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        building = null;
    }

    private void Build()
    {
        world.FinishLoad();
        afterBuild();
    }
}

/// The worker that built a scene threw outside the scene's own code (which the world catches and
/// logs, as on the window thread).
public sealed class SceneBuildFailedException(int scene, Exception inner)
    : Exception($"scene {scene} could not be built: {inner.Message}", inner)
{
    /// Build index of the scene that failed.
    public int Scene { get; } = scene;
}
