/*
 * Checks how the world's clock drives routines and delayed calls: waits on scaled, real and
 * background time, waits on a condition, and calls by name. Nearly every test loads a one-object
 * scene, starts routines on its RoutineHost, steps frames through TestWorld, and then reads the
 * host's Journal, which shows both what ran and in which order. No time passes between ticks, so a
 * change to the time scale or to a hold acts from the next tick on, and the expected counts can be
 * worked out by hand.
 */
using Hollowmaw.Engine.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class TimeAndRoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_when_the_seconds_are_up()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        host.StartRoutine(host.Steps(3));
        Assert.Equal(["begin"], host.Journal);

        // 174 ticks leave the wait just short; the 6 that follow make 180, which is 3 s at 60 a
        // second.
        t.Seconds(2.9);
        Assert.Equal(["begin"], host.Journal);
        t.Seconds(0.1);
        Assert.Equal(["begin", "after 3 s"], host.Journal);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_waits_do_not()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        host.StartRoutine(host.Steps(1));
        host.StartRoutine(host.RealSteps(1));
        // Both routines have already run to their first wait inside StartRoutine, so the zero
        // scale can only affect the waiting.
        t.World.Clock.TimeScale = 0f;
        t.Seconds(10);
        Assert.Equal(["begin", "real begin", "after 1 real s"], host.Journal);
        t.World.Clock.TimeScale = 1f;
        t.Seconds(1);
        Assert.Contains("after 1 s", host.Journal);
    }

    [Fact]
    public void A_held_clock_stops_scaled_time_and_the_fixed_step_and_gives_back_the_time_scale_set_meanwhile()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        var clock = t.World.Clock;
        clock.TimeScale = 0.5f;
        host.StartRoutine(host.Steps(1));
        host.StartRoutine(host.BackgroundSteps(1));
        var scaled = clock.ScaledTime;

        clock.Hold();
        // Background time ignores the hold but keeps the scale set before it: 3 s at 0.5 is 1.5 s,
        // enough for the 1 s wait.
        t.Seconds(3);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(scaled, clock.ScaledTime);
        Assert.Equal(["begin", "background begin", "after 1 background s"], host.Journal); // 3 s at half speed
        clock.TimeScale = 2f;                                     // set under the hold: takes effect after it
        Assert.Equal(0f, clock.TimeScale);
        clock.Release();
        clock.Release();                                          // one release too many changes nothing

        Assert.Equal(2f, clock.TimeScale);
        // 30 frames at double speed add 1 s of scaled time. Nothing was counted under the hold, so
        // the routine needs all of it.
        t.Seconds(0.5);
        Assert.Contains("after 1 s", host.Journal);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        var routine = host.StartRoutine(host.Steps(1));
        host.GameObject.SetActive(false);
        // Switching the object on again must not revive the routine. The 2 s that follow are twice
        // its wait, so a surviving routine would have written its second entry.
        host.GameObject.SetActive(true);
        t.Seconds(2);
        Assert.True(routine.IsDone);
        Assert.Equal(["begin"], host.Journal);
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        // The lambda captures this variable, not its value, so setting it later changes what the
        // waiting routine sees at its next check.
        var open = false;
        host.StartRoutine(host.UntilSteps(() => open));
        t.Frames(5);
        Assert.DoesNotContain("condition met", host.Journal);
        open = true;
        t.Frames(1);
        Assert.Contains("condition met", host.Journal);
    }

    [Fact]
    public void Delayed_calls_by_name_run_after_the_delay_and_can_be_cancelled()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        host.Invoke(nameof(RoutineHost.Ring), 1f);
        // The name is a plain string because Whisper is private to the nested class, where nameof
        // cannot reach it from here.
        host.Invoke("Whisper", 0.5f);
        host.CancelInvoke("Whisper");
        Assert.True(host.IsInvoking(nameof(RoutineHost.Ring)));
        t.Seconds(0.9);
        Assert.Empty(host.Journal);
        // 0.9 s of the 1 s delay is used up. The paused 3 s must add nothing, and the last 0.2 s
        // brings the scaled total to 1.1 s.
        t.World.Clock.TimeScale = 0f;
        t.Seconds(3);
        Assert.Empty(host.Journal);
        t.World.Clock.TimeScale = 1f;
        t.Seconds(0.2);
        Assert.Equal(["ring"], host.Journal);
    }

    [Fact]
    public void A_delayed_call_to_a_missing_name_is_logged_not_thrown()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        host.Invoke("EnableAnimator", 1f);
        // Runs past the 1 s delay, so the call has come due by the time the log is read.
        t.Seconds(2);
        Assert.True(t.LogLines.Contains("RoutineHost has no operation named EnableAnimator"));
        Assert.Equal(0, t.World.UnhandledExceptions);
    }

    [Fact]
    public void The_clock_separates_scaled_and_unscaled_time_and_caps_a_long_frame()
    {
        using var t = new TestWorld(_ => { });
        t.World.LoadSceneNow(0);
        t.World.Clock.TimeScale = 0.5f;
        t.World.Tick(0.05f);
        Assert.Equal(0.025f, t.World.Clock.DeltaTime, 5);
        Assert.Equal(0.05f, t.World.Clock.UnscaledDeltaTime, 5);
        // One 3 s tick must count as no more than MaxFrameTime, even in unscaled time.
        t.World.Tick(3f);
        Assert.Equal(Clock.MaxFrameTime, t.World.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void A_background_wait_counts_slow_frames_whole_while_game_time_caps_them()
    {
        using var t = new TestWorld(w => w.Create("host").Add<RoutineHost>());
        t.World.LoadSceneNow(0);
        var host = t.World.FindFirst<RoutineHost>()!;
        var clock = t.World.Clock;
        clock.TimeScale = 0.5f;
        host.StartRoutine(host.BackgroundSteps(1));

        t.World.Tick(1.5f);                                      // 0.75 s at half speed, not 0.05
        Assert.Equal(0.05, clock.ScaledTime, 5);
        Assert.Equal(0.75, clock.BackgroundTime, 5);
        Assert.DoesNotContain("after 1 background s", host.Journal);
        // Adds 0.25 s at half speed to the 0.75 s already counted. That makes exactly 1 s, and
        // reaching the limit is enough to resume.
        t.World.Tick(0.5f);
        Assert.Contains("after 1 background s", host.Journal);

        clock.TimeScale = 0f;                                    // paused: it stands still, however long the frame
        var before = clock.BackgroundTime;
        t.World.Tick(4f);
        Assert.Equal(before, clock.BackgroundTime);
    }

    /// <summary>
    /// Records progress in Journal. An iterator's body does not run until it is advanced, so a
    /// "begin" entry straight after StartRoutine shows that starting a routine also takes its first
    /// step.
    /// </summary>
    private sealed class RoutineHost : Component
    {
        public List<string> Journal { get; } = [];

        public IEnumerator<Wait> Steps(double seconds)
        {
            Journal.Add("begin");
            yield return Wait.Seconds(seconds);
            // A whole double prints without decimals, so 3 gives "after 3 s", the text the tests
            // compare with.
            Journal.Add($"after {seconds} s");
        }

        public IEnumerator<Wait> RealSteps(double seconds)
        {
            Journal.Add("real begin");
            yield return Wait.RealSeconds(seconds);
            Journal.Add($"after {seconds} real s");
        }

        public IEnumerator<Wait> BackgroundSteps(double seconds)
        {
            Journal.Add("background begin");
            yield return Wait.BackgroundSeconds(seconds);
            Journal.Add($"after {seconds} background s");
        }

        public IEnumerator<Wait> UntilSteps(Func<bool> condition)
        {
            yield return Wait.Until(condition);
            Journal.Add("condition met");
        }

        public void Ring() => Journal.Add("ring");

        private void Whisper() => Journal.Add("whisper");
    }
}
