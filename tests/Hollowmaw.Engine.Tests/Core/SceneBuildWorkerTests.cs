/*
 * Checks how a scene load moves to a worker thread and back. LoadScene leaves a pending index,
 * StartIfPending begins the build on the worker, and TryHandOver is polled until it returns true,
 * or throws if the worker failed. The callback given to the constructor runs on the worker after
 * the build. Creating a SceneBuildWorker also makes the world leave loads to its host, so it must
 * exist before the frame that would otherwise finish the load.
 */
using Hollowmaw.Engine.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

/// The window host builds a scene on a worker while it keeps presenting the loading panel; these
/// drive the worker the way the host's loop does, one "frame" per TryHandOver.
public sealed class SceneBuildWorkerTests
{
    // Only a guard against a hang: a build that never finishes fails the test instead of the run.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_window_keeps_getting_frames_while_a_slow_scene_builds_and_gets_the_world_back_built_and_started()
    {
        // Holds the build back until the test has polled 20 times, so the result doesn't depend on
        // how fast the machine is.
        using var release = new ManualResetEventSlim();
        var journal = new List<string>();
        var buildThread = 0;
        using var t = new TestWorld(
            w => w.Create("panel").Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "panel"; }),
            w =>
            {
                buildThread = Environment.CurrentManagedThreadId;
                // A deliberately slow build: it goes on only once the "window" has drawn its frames.
                Assert.True(release.Wait(HangLimit));
                w.Create("new").Add<LifecycleProbe>(p => { p.Journal = journal; p.Label = "new"; });
            });
        // A tick of zero length gives the new scene its Start and first Update on the worker,
        // without moving game time.
        var worker = new SceneBuildWorker(t.World, () => t.World.Tick(0f));
        t.World.LoadSceneNow(0);
        t.Frames(1);
        t.World.LoadScene(1);
        t.Frames(1);
        // The frame has ended, yet scene 0 is still active and 1 still pending, because the load
        // now waits for StartIfPending.
        Assert.Equal(0, t.World.ActiveSceneIndex);
        Assert.Equal(1, t.World.PendingScene);
        // Removes the panel's updates from the frames before the build; any found later would have
        // happened during it.
        journal.Clear();

        Assert.True(worker.StartIfPending());
        var heldFrames = 0;
        for (var i = 0; i < 20; i++)
        {
            // Must return at once with false. If it waited for the build, the loop would stall, as
            // release is set only after it.
            Assert.False(worker.TryHandOver());
            heldFrames++;
        }
        release.Set();
        Assert.True(SpinWait.SpinUntil(worker.TryHandOver, HangLimit));

        Assert.Equal(20, heldFrames);
        Assert.False(worker.IsBuilding);
        Assert.NotEqual(Environment.CurrentManagedThreadId, buildThread);
        Assert.Equal(1, t.World.ActiveSceneIndex);
        Assert.Null(t.World.PendingScene);
        // The old scene was neither updated nor left alive while the worker had the world; the new
        // one was woken and had its first tick (Start, then Update) on the worker.
        Assert.DoesNotContain("panel.Update", journal);
        // No FixedUpdate stands between Start and Update, since a tick of 0 s leaves no time for a
        // fixed step.
        Assert.Equal(["new.Awake", "new.OnEnable", "new.Start", "new.Update"], journal.Where(e => e.StartsWith("new.", StringComparison.Ordinal)).Take(4));
        Assert.Null(t.World.FindByName("panel"));
        t.Frames(1);
        Assert.Equal("new.LateUpdate", journal[^1]);
    }

    [Fact]
    public void A_failure_on_the_worker_comes_back_to_the_window_thread_as_an_error_naming_the_scene()
    {
        using var t = new TestWorld(w => w.Create("panel"), w => w.Create("next"));
        // The failure comes from the callback, after the scene itself has been built without
        // trouble.
        var worker = new SceneBuildWorker(t.World, () => throw new InvalidOperationException("no fonts"));
        t.World.LoadSceneNow(0);
        t.World.LoadScene(1);
        t.Frames(1);
        Assert.True(worker.StartIfPending());

        // The worker's exception is kept and thrown by TryHandOver, so it surfaces on the polling
        // thread, wrapped with the scene index and with the first exception inside.
        var failure = Assert.Throws<SceneBuildFailedException>(() => SpinWait.SpinUntil(worker.TryHandOver, HangLimit));

        Assert.Equal(1, failure.Scene);
        Assert.Contains("scene 1", failure.Message, StringComparison.Ordinal);
        Assert.Contains("no fonts", failure.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
        // The world is the caller's again, not left marked as building.
        Assert.False(worker.IsBuilding);
        // With no build running, TryHandOver returns true again instead of repeating the failure.
        Assert.True(worker.TryHandOver());
    }

    [Fact]
    public void A_scene_whose_own_code_throws_is_reported_by_the_world_as_on_the_window_thread_and_handed_back()
    {
        using var t = new TestWorld(w => w.Create("panel"), w =>
        {
            w.Create("before the fault");
            throw new InvalidOperationException("broken layout");
        });
        var worker = new SceneBuildWorker(t.World, () => t.World.Tick(0f));
        t.World.LoadSceneNow(0);
        t.World.LoadScene(1);
        t.Frames(1);
        Assert.True(worker.StartIfPending());

        // An exception from the scene's builder is caught and counted by the world, so the
        // hand-over succeeds here, unlike a failure in the callback.
        Assert.True(SpinWait.SpinUntil(worker.TryHandOver, HangLimit));

        Assert.Equal(1, t.World.UnhandledExceptions);
        Assert.True(t.LogLines.Contains("broken layout"));
        // What the builder made before it threw stays in the world.
        Assert.NotNull(t.World.FindByName("before the fault"));
    }

    [Fact]
    public void Without_a_worker_a_load_still_finishes_at_the_end_of_its_frame_and_nothing_starts_without_a_pending_scene()
    {
        using var t = new TestWorld(w => w.Create("panel"), w => w.Create("next"));
        t.World.LoadSceneNow(0);
        t.World.LoadScene(1);
        // No worker exists yet, so the world finishes the load by itself in this frame.
        t.Frames(1);
        Assert.Equal(1, t.World.ActiveSceneIndex);

        var worker = new SceneBuildWorker(t.World, () => { });
        Assert.True(t.World.LoadsLeftToHost);
        Assert.False(worker.StartIfPending());
        // True means that the world is in the caller's hands, which also holds when nothing was
        // ever started.
        Assert.True(worker.TryHandOver());
    }

    [Fact]
    public void A_seeded_scene_built_on_the_worker_draws_the_same_numbers_as_one_built_in_its_frame()
    {
        static List<int> Run(bool onWorker)
        {
            var drawn = new List<int>();
            using var t = new TestWorld(w => w.Create("panel"), w =>
            {
                for (var i = 0; i < 8; i++)
                    drawn.Add(w.Random.Next());
            });
            // Both runs get the same seed before scene 1 is built, so a draw made on one path only
            // would shift the numbers and fail the comparison.
            t.World.Random = new Random(20261225);
            var worker = onWorker ? new SceneBuildWorker(t.World, () => { }) : null;
            t.World.LoadSceneNow(0);
            t.World.LoadScene(1);
            // Without a worker this frame builds scene 1 and fills the list; with one it leaves
            // the load pending for StartIfPending.
            t.Frames(1);
            if (worker is not null)
            {
                Assert.True(worker.StartIfPending());
                Assert.True(SpinWait.SpinUntil(worker.TryHandOver, HangLimit));
            }
            // The list is read only after the hand-over, when the worker has finished adding to
            // it.
            return drawn;
        }

        Assert.Equal(Run(onWorker: false), Run(onWorker: true));
    }
}
