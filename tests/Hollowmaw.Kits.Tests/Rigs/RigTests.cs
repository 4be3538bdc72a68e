/*
 * Drives each rig's animator and checks what gameplay would observe: part positions, current
 * state, fired events and logged errors. A test builds a RigScene, plays a state or sets a
 * trigger, ticks a chosen time and then reads the outcome, so its waits are tied to the lengths of
 * the clips and transitions. Poses are read only after ticking, since it is the tick that moves
 * the parts. The last test repeats the whole repertoire to measure allocation.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Rigs;
using Xunit;

namespace Hollowmaw.Kits.Tests.Rigs;

public sealed class RigTests
{
    /// <summary>
    /// The order counts, because the names are compared in sequence with the controller's states; a
    /// new state belongs at the same position in both.
    /// </summary>
    public static TheoryData<RigKind, string[]> StatesByRig => new()
    {
        { RigKind.Soldier, [RigStates.Idle, RigStates.Walk, RigStates.Run, RigStates.Attack, RigStates.Hit, RigStates.Death] },
        { RigKind.Survivor, [RigStates.Idle, RigStates.Walk, RigStates.Run, RigStates.Attack, RigStates.Hit, RigStates.Death] },
        {
            RigKind.Monster,
            [RigStates.Idle, RigStates.Walk, RigStates.Run, RigStates.Attack, RigStates.Hit, RigStates.Death, RigStates.Stun,
                RigStates.Stomp, RigStates.Throw, RigStates.Special, RigStates.Roar]
        },
        { RigKind.FirstPersonArms, [RigStates.Idle, RigStates.Walk, RigStates.Fire, RigStates.Hidden] },
    };

    [Theory]
    [MemberData(nameof(StatesByRig))]
    public void Each_rig_builds_every_named_part_and_state_and_its_clips_find_all_their_parts(RigKind kind, string[] states)
    {
        using var rig = new RigScene(kind);
        foreach (var path in rig.Paths)
            Assert.True(rig.Find(path) is not null, $"{kind} has no part {path}");
        var controller = rig.Animator.Controller!;
        Assert.Equal(states, controller.States.Select(s => s.Name));
        // Read before the loop below plays anything, so it shows the state in which the rig
        // starts.
        Assert.Equal(RigStates.Idle, rig.Animator.CurrentStateName);

        foreach (var state in states)
        {
            rig.Animator.Play(state);
            // Every state gets about 30 frames, because the log check below only sees what was
            // reported by then.
            rig.Seconds(0.5f);
        }
        Assert.DoesNotContain(rig.LogLines.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rigs_expose_the_parts_the_game_aims_from()
    {
        using var monster = new RigScene(RigKind.Monster);
        var rig = monster.Root.GetComponent<MonsterRig>()!;
        // Same rather than Equal: the property must hold the very transform found under that path.
        Assert.Same(monster.Find(SkeletonPaths.HandR), rig.RightHand);
        Assert.Same(monster.Find(MonsterRig.Parts.Mouth), rig.Mouth);
        // Reared up in its roar the monster stands about three metres tall.
        monster.Animator.Play(RigStates.Roar, 0.3f);
        monster.Seconds(0.1f);
        Assert.InRange(rig.Head.Position.Y, 2.6f, 3.2f);

        using var soldier = new RigScene(RigKind.Soldier);
        var humanoid = soldier.Root.GetComponent<HumanoidRig>()!;
        soldier.Seconds(0.1f);
        Assert.Same(soldier.Find(HumanoidRig.Parts.Muzzle), humanoid.Muzzle);
        // The rifle points ahead of the soldier (along -Z), out in front of the chest.
        var muzzle = humanoid.Muzzle!;
        // For unit vectors a dot product of 0.9 is an angle of about 26 degrees, which leaves room
        // for the idle pose to sway.
        Assert.True(Vector3.Dot(muzzle.Forward, -Vector3.UnitZ) > 0.9f);
        // Ahead is -Z, so a smaller Z is farther forward; the muzzle must be at least 0.3 m in
        // front of the chest.
        Assert.True(muzzle.Position.Z < humanoid.Chest.Position.Z - 0.3f);

        using var survivor = new RigScene(RigKind.Survivor);
        Assert.Null(survivor.Root.GetComponent<HumanoidRig>()!.Muzzle);
    }

    [Theory]
    [InlineData(RigStates.Attack, new[] { RigEvents.Hit })]
    [InlineData(RigStates.Stomp, new[] { RigEvents.Stomp })]
    [InlineData(RigStates.Throw, new[] { RigEvents.Pick, RigEvents.Throw })]
    [InlineData(RigStates.Special, new[] { RigEvents.SpecialStart, RigEvents.SpecialEnd })]
    [InlineData(RigStates.Roar, new[] { RigEvents.Roar })]
    public void Monster_moves_fire_their_events_once_and_return_to_idle(string state, string[] events)
    {
        using var rig = new RigScene(RigKind.Monster);
        // The trigger is the state's name in lower case, so the moves listed above must keep the
        // two names alike apart from case.
        rig.Animator.SetTrigger(state.ToLowerInvariant());
        rig.Seconds(3f);
        // Compares the whole sequence: a repeated, missing or swapped event fails, and a throw
        // must report Pick before Throw.
        Assert.Equal(events, rig.Events.Names);
        Assert.Equal(RigStates.Idle, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_fallen_monster_ignores_blows_until_it_recovers_and_a_stun_holds_it()
    {
        using var rig = new RigScene(RigKind.Monster);
        rig.Animator.SetTrigger(RigTriggers.Death);
        rig.Seconds(2.5f);
        rig.Animator.SetTrigger(RigTriggers.Hit);
        rig.Seconds(0.5f);
        Assert.Equal(RigStates.Death, rig.Animator.CurrentStateName);

        // The blow that was ignored may still be pending, and could pull the monster out of Idle
        // before the check below.
        rig.Animator.ResetTrigger(RigTriggers.Hit);
        rig.Animator.SetTrigger(RigTriggers.Recover);
        rig.Seconds(0.1f);
        Assert.Equal(RigStates.Idle, rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger(RigTriggers.Stun);
        // No Recover is sent, so five seconds in the same state show that the stun doesn't run out
        // by itself.
        rig.Seconds(5f);
        Assert.Equal(RigStates.Stun, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Frozen_the_monster_holds_a_hunched_stride_with_its_claws_drawn_in_shivers_and_thaws_into_its_walk()
    {
        using var rig = new RigScene(RigKind.Monster);
        var monster = rig.Root.GetComponent<MonsterRig>()!;
        // Standing, it would rather idle: the thaw must still play out before the gait changes.
        rig.Root.AddComponent<Locomotion>(l => l.FromMotion = false);
        rig.Seconds(0.5f);
        // Taken before the stun, as the height against which the hunch is measured.
        var standingHead = monster.Head.Position.Y;
        rig.Animator.SetTrigger(RigTriggers.Stun);
        rig.Seconds(1f);
        Assert.Equal(RigStates.Stun, rig.Animator.CurrentStateName);

        // Claws drawn in before its body, not flung out: both hands within a shoulder's width of
        // its middle, in front of it; hunched well below its standing height; one foot ahead of
        // the other, as it was caught in its stride.
        foreach (var hand in (Transform[])[monster.LeftHand, monster.RightHand])
        {
            Assert.InRange(MathF.Abs(hand.Position.X), 0f, 0.3f);
            Assert.True(hand.Position.Z < monster.Chest.Position.Z, "the hands are held before the chest");
        }
        Assert.True(monster.Head.Position.Y < standingHead - 0.3f, $"hunched: head at {monster.Head.Position.Y} against {standingHead} standing");
        // The absolute difference lets either foot lead.
        var stride = MathF.Abs(rig.Find(SkeletonPaths.FootL)!.Position.Z - rig.Find(SkeletonPaths.FootR)!.Position.Z);
        Assert.True(stride > 0.6f, $"feet {stride} m apart");

        // It shivers: the claws tremble by a few centimetres, never more.
        var first = monster.LeftHand.Position;
        var widest = 0f;
        for (var t = 0f; t < 0.4f; t += RigScene.Frame)
        {
            rig.World.Tick(RigScene.Frame);
            // Distance is measured from the first pose and not from the previous frame, so a slow
            // drift would add up and break the upper limit. The lower limit of 4 mm shows that the
            // claws move at all.
            widest = MathF.Max(widest, Vector3.Distance(first, monster.LeftHand.Position));
        }
        Assert.InRange(widest, 0.004f, 0.06f);

        rig.Animator.SetTrigger(RigTriggers.Recover);
        // The thaw is checked in two steps. At 60 percent the animator already names Walk while
        // the blend still runs; the second wait covers the remaining 40 percent plus 0.4 s for the
        // change to Idle. With a thaw of 1 s the checks would fall at about 0.6 s and 1.4 s.
        rig.Seconds(FrostCover.ThawSeconds * 0.6f);
        Assert.Equal(RigStates.Walk, rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsInTransition, "still thawing");
        rig.Seconds(FrostCover.ThawSeconds * 0.4f + 0.4f);
        Assert.Equal(RigStates.Idle, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void The_first_person_arms_recoil_on_fire_and_drop_out_of_view_when_hidden()
    {
        using var rig = new RigScene(RigKind.FirstPersonArms);
        var arms = rig.Root.GetComponent<FirstPersonArmsRig>()!.Arms;
        rig.Seconds(0.2f);
        rig.Animator.SetTrigger(RigTriggers.Fire);
        // Five ticks, short enough to catch the arms while the recoil still holds them back.
        // Forward is -Z, so a positive Z is towards the viewer.
        rig.Seconds(0.07f);
        Assert.Equal(RigStates.Fire, rig.Animator.CurrentStateName);
        Assert.True(arms.LocalPosition.Z > 0.03f);

        rig.Animator.SetTrigger(RigTriggers.Hide);
        rig.Seconds(0.5f);
        Assert.Equal(RigStates.Hidden, rig.Animator.CurrentStateName);
        Assert.True(arms.LocalPosition.Y < -0.4f);

        rig.Animator.SetTrigger(RigTriggers.Show);
        rig.Seconds(0.5f);
        Assert.Equal(RigStates.Idle, rig.Animator.CurrentStateName);
        Assert.True(arms.LocalPosition.Y > -0.05f);
    }

    [Fact]
    public void Playing_every_clip_of_every_rig_allocates_nothing_per_frame()
    {
        var scenes = new List<RigScene>();
        try
        {
            foreach (var kind in Enum.GetValues<RigKind>())
            {
                var rig = new RigScene(kind);
                // Each scene is listed at once, so the finally block also disposes those built
                // before a failed assertion.
                scenes.Add(rig);
                // A first pass through every state settles anything that is done once.
                PlayAll(rig);
                // The counter covers this thread alone, so work on other threads doesn't disturb
                // the exact zero expected below.
                var before = GC.GetAllocatedBytesForCurrentThread();
                PlayAll(rig);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        finally
        {
            foreach (var scene in scenes)
                scene.Dispose();
        }
    }

    /// <summary>
    /// Visits each state by cross-fade and then sets each trigger in turn, starting from whatever
    /// state the previous one left. The monster's eleven states alone take 27.5 s of game time.
    /// Both passes must run the same calls, or the second could meet something the first hadn't
    /// settled.
    /// </summary>
    private static void PlayAll(RigScene rig)
    {
        // Index loops: a foreach over a read-only list would itself allocate an enumerator.
        var controller = rig.Animator.Controller!;
        for (var i = 0; i < controller.States.Count; i++)
        {
            rig.Animator.CrossFade(controller.States[i].Name, 0.1f);
            rig.Seconds(2.5f);
        }
        for (var i = 0; i < controller.Triggers.Count; i++)
        {
            rig.Animator.SetTrigger(controller.Triggers[i]);
            rig.Seconds(0.5f);
        }
    }
}
