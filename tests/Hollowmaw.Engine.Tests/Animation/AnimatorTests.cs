/*
 * Drives an Animator through a test world and checks its state, the position of the hips and the
 * events that reached the probe. Each test builds an AnimatedModel around a small controller,
 * steps the world with Frames, or with Tick where the step length matters, then asserts. In Walk
 * and Attack the hips' x equals the clip's normalized time when no fade is running, so x = 0.4
 * also means 0.4 s played. Frame counts assume 60 frames a second.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Frame = 1f / 60f;

    // Idle holds the hips at x = 0, Attack slides them from 0 to 1 over one second with a "Hit"
    // at 0.5 s and goes back to Idle at its end; Walk loops once a second with a "Hit" at 0.5 s.
    private static AnimatorController Controller(float fade = 0f) =>
        new AnimatorController("test")
            .AddState("Idle", new AnimationClip("idle", 1f, looping: true)
                .Move("Hips", Interpolation.Linear, (0f, Vector3.Zero)))
            .AddState("Attack", new AnimationClip("attack", 1f)
                .Move("Hips", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitX))
                .Event(0.5f, "Hit"))
            .AddState("Walk", new AnimationClip("walk", 1f, looping: true)
                .Move("Hips", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.UnitX))
                .Event(0.5f, "Hit"))
            .AddState("Pose", new AnimationClip("pose", 1f, looping: true)
                .Move("Hips", Interpolation.Linear, (0f, Vector3.UnitX)))
            .AddTransition("Idle", "Attack", "attack", fade)
            .AddTransition("Idle", "Walk", "walk", fade)
            .AddAnyStateTransition("Pose", "pose", fade)
            .AddExitTransition("Attack", "Idle", fade);

    /// A throttled model in front of the main camera is posed every frame; behind it, every third
    /// frame, and then in the pose of that frame's time, not a stale one.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, Animator.UnseenPoseInterval)]
    public void An_unseen_model_is_posed_every_few_frames_in_the_pose_of_the_moment(bool behind, int interval)
    {
        using var model = new AnimatedModel(() => Controller());
        // The model stands at the origin and the camera at z = 5, so unturned it looks down -Z at
        // the model; turned by 180 degrees it has the model at its back.
        model.Test.World.Create("Eye").WithTag(Camera.MainCameraTag).At(0f, 1f, 5f).Turned(behind ? 180f : 0f, 0f).AddComponent<Camera>();
        model.Animator.ThrottleUnseen = true;
        model.Animator.Play("Walk");
        model.Frames(1);
        var posed = 0;
        var last = model.HipsX;
        for (var frame = 2; frame <= 31; frame++)
        {
            model.Frames(1);
            // Walk moves the hips by 1/60 a frame, so an unchanged x means the frame was not
            // posed. The run ends near 0.52 s, before the loop wraps.
            if (model.HipsX == last)
                continue;
            posed++;
            last = model.HipsX;
            Assert.Equal(model.Animator.NormalizedTime, last, 3);
        }
        Assert.Equal(30 / interval, posed);
    }

    [Fact]
    public void A_trigger_moves_to_its_transitions_state_and_is_used_up_and_the_clip_end_leads_back()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Frames(1);
        Assert.True(model.Animator.IsInState("Idle"));

        model.Animator.SetTrigger("attack");
        model.Frames(1);
        Assert.Equal("Attack", model.Animator.CurrentStateName);
        Assert.False(model.Animator.IsTriggerSet("attack"));

        model.Frames(70);
        Assert.Equal("Idle", model.Animator.CurrentStateName);
        Assert.Equal(1, model.Probe.Hits);
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_can_use_it_until_it_is_reset()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.Play("Attack");
        // Only Idle has a transition on "walk", so during Attack the trigger finds no use and must
        // stay set instead of being dropped.
        model.Animator.SetTrigger("walk");
        model.Frames(30);
        Assert.True(model.Animator.IsInState("Attack"));
        Assert.True(model.Animator.IsTriggerSet("walk"));

        // Back in Idle after the attack, the waiting trigger takes the walk.
        model.Frames(40);
        Assert.True(model.Animator.IsInState("Walk"));

        model.Animator.Play("Idle");
        model.Animator.SetTrigger("attack");
        // The other case shows that trigger names match without regard to it. The reset has to
        // come before a frame runs, or Idle would already have taken the attack.
        model.Animator.ResetTrigger("ATTACK");
        model.Frames(5);
        Assert.True(model.Animator.IsInState("Idle"));
        Assert.False(model.Animator.IsTriggerSet("attack"));
    }

    [Fact]
    public void An_any_state_trigger_does_not_restart_the_state_it_leads_to()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.SetTrigger("pose");
        model.Frames(30);
        Assert.True(model.Animator.IsInState("Pose"));
        var time = model.Animator.NormalizedTime;

        // Pose is already about halfway through its loop. A restart would bring the time back near
        // 0, and the trigger stays set because no transition used it.
        model.Animator.SetTrigger("pose");
        model.Frames(1);
        Assert.True(model.Animator.NormalizedTime > time);
        Assert.True(model.Animator.IsTriggerSet("pose"));
    }

    [Theory]
    [InlineData(2.0f, 60, 2)]      // two loops at 60 frames a second: once each pass
    [InlineData(0.5f, 60, 0)]      // half a loop stops short of the event
    [InlineData(0.1f, 1, 1)]       // one long frame from 0.45 s jumps over the event at 0.5 s
    public void A_looping_clips_event_fires_once_per_pass(float seconds, int frames, int hits)
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.Play("Walk", normalizedTime: frames == 1 ? 0.45f : 0f);
        // The total time is split evenly over the ticks: the first row steps 2 / 60 = 1/30 s, the
        // last goes from 0.45 to 0.55 s in one tick.
        for (var i = 0; i < frames; i++)
            model.Test.World.Tick(seconds / frames);
        Assert.Equal(hits, model.Probe.Hits);
    }

    [Fact]
    public void A_frame_longer_than_the_clip_fires_each_pass_it_covers_and_events_at_the_start_fire_on_entry()
    {
        using var model = new AnimatedModel(() =>
            new AnimatorController("short").AddState("Spin", new AnimationClip("spin", 0.04f, looping: true)
                .Move("Hips", Interpolation.Linear, (0f, Vector3.Zero))
                .Event(0f, "Start")
                .Event(0.03f, "Hit")));
        // In 0.1 s the 0.04 s loop begins at 0, 0.04 and 0.08, giving three Starts, and passes
        // 0.03 and 0.07, giving two Hits; the third pass stops at 0.02, short of its Hit.
        model.Test.World.Tick(0.1f);
        Assert.Equal(2, model.Probe.Hits);
        Assert.Equal(3, model.Probe.Starts);
    }

    [Fact]
    public void A_receiver_that_changes_the_state_ends_the_old_clips_events()
    {
        using var model = new AnimatedModel(() =>
            new AnimatorController("double").AddState("Idle", new AnimationClip("idle", 1f, looping: true))
                .AddState("Combo", new AnimationClip("combo", 1f).Event(0.2f, "Hit").Event(0.3f, "Hit")));
        // The probe calls Play from inside the event callback, so the state changes while Combo's
        // events are being handed out. The second Hit must not arrive once Idle has taken over.
        model.Probe.PlayOnHit = "Idle";
        model.Animator.Play("Combo");
        model.Test.World.Tick(0.1f);
        model.Test.World.Tick(0.1f);
        model.Test.World.Tick(0.1f);
        Assert.Equal(1, model.Probe.Hits);
        Assert.True(model.Animator.IsInState("Idle"));
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_the_events_and_speed_one_carries_on()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.Play("Walk");
        // 24 frames reach x = 0.4, short of the event at 0.5 s, so a hit counted during the freeze
        // could only come from a clock that kept running.
        model.Frames(24);
        var frozenAt = model.HipsX;

        model.Animator.Speed = 0f;
        model.Frames(60);
        Assert.Equal(frozenAt, model.HipsX);
        Assert.Equal(0, model.Probe.Hits);

        model.Animator.Speed = 1f;
        // 12 frames add 0.2 s, from 0.4 to 0.6, which crosses the event once.
        model.Frames(12);
        Assert.Equal(1, model.Probe.Hits);
        Assert.Equal(frozenAt + 0.2f, model.HipsX, 3);
    }

    [Fact]
    public void A_disabled_animator_stays_where_it_is_and_resumes_from_there()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.Play("Walk");
        model.Frames(15);
        var pausedAt = model.HipsX;
        var time = model.Animator.NormalizedTime;

        model.Animator.Enabled = false;
        model.Frames(40);
        Assert.Equal(pausedAt, model.HipsX);

        model.Animator.Enabled = true;
        // Checked before a frame runs: enabling alone must neither rewind nor advance the clip.
        // The 6 frames after it then add 0.1 s.
        Assert.Equal(time, model.Animator.NormalizedTime);
        model.Frames(6);
        Assert.Equal(pausedAt + 0.1f, model.HipsX, 3);
    }

    [Fact]
    public void An_object_switched_off_and_on_again_starts_over_in_the_default_state()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.Play("Walk");
        model.Animator.SetTrigger("pose");
        model.Frames(1);
        // The frame above led into Pose, which has no transition on "attack", so this trigger is
        // still waiting when the object goes off. If it outlived the restart, Idle would take it
        // on the next frame.
        model.Animator.SetTrigger("attack");
        model.Root.SetActive(false);
        model.Root.SetActive(true);
        model.Frames(1);
        Assert.True(model.Animator.IsInState("Idle"));
        Assert.False(model.Animator.IsTriggerSet("attack"));
        Assert.Equal(0f, model.HipsX);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_pose_to_the_new_state()
    {
        using var model = new AnimatedModel(() => Controller(fade: 0.2f));
        model.Frames(1);
        model.Animator.SetTrigger("pose");

        // The fade lasts 12 frames, so 6 are halfway: Idle holds x = 0 and Pose x = 1, which blend
        // to 0.5.
        model.Frames(6);
        Assert.True(model.Animator.IsInTransition);
        Assert.Equal(0.5f, model.HipsX, 3);

        model.Frames(6);
        Assert.False(model.Animator.IsInTransition);
        Assert.Equal(1f, model.HipsX, 3);
    }

    [Fact]
    public void Parts_a_state_leaves_alone_return_to_their_rest_pose_and_missing_parts_are_logged()
    {
        using var model = new AnimatedModel(() =>
            new AnimatorController("arm")
                .AddState("Idle", new AnimationClip("idle", 1f, looping: true))
                .AddState("Raise", new AnimationClip("raise", 1f)
                    .Turn("Hips/Arm", Interpolation.Linear, (0f, new Vector3(0f, 0f, 90f)))
                    .Move("Hips/Tail", Interpolation.Linear, (0f, Vector3.One))));
        // Nothing has been played yet, so the missing part is reported while the model is set up,
        // not when Raise first runs.
        Assert.True(model.Test.LogLines.Contains("no part 'Hips/Tail'"));

        model.Animator.Play("Raise");
        model.Frames(2);
        Assert.NotEqual(Quaternion.Identity, model.Arm.Transform.LocalRotation);

        // Idle has no tracks here, so no key turns the arm back; the animator has to restore the
        // rotation and position the arm was created with.
        model.Animator.Play("Idle");
        model.Frames(1);
        Assert.Equal(Quaternion.Identity, model.Arm.Transform.LocalRotation);
        Assert.Equal(new Vector3(0.3f, 0f, 0f), model.Arm.Transform.LocalPosition);
    }

    [Fact]
    public void Unknown_states_and_triggers_are_logged_and_change_nothing()
    {
        using var model = new AnimatedModel(() => Controller());
        model.Animator.Play("Dance");
        model.Animator.SetTrigger("dance");
        model.Frames(1);
        Assert.True(model.Animator.IsInState("Idle"));
        Assert.True(model.Test.LogLines.Contains("has no state Dance"));
        Assert.True(model.Test.LogLines.Contains("has no trigger dance"));
    }

    [Fact]
    public void Playing_with_triggers_fades_and_events_allocates_nothing_per_frame()
    {
        using var model = new AnimatedModel(() => Controller(fade: 0.1f));
        // A first run gets one-off allocations out of the way before the counter is read. The
        // counter covers this thread alone.
        Run(model);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(model);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(model.Probe.Hits > 0);
    }

    /// <summary>
    /// Plays 600 ticks, or 10 s. Starting from Idle, "attack" on tick 0 passes its Hit at about
    /// tick 30, before "pose" cuts in through the any-state transition on tick 45.
    /// </summary>
    private static void Run(AnimatedModel model)
    {
        for (var i = 0; i < 600; i++)
        {
            if (i % 90 == 0)
                model.Animator.SetTrigger("attack");
            if (i % 90 == 45)
                model.Animator.SetTrigger("pose");
            model.Test.World.Tick(Frame);
        }
    }
}
