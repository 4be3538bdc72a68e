/*
 * Checks that Locomotion turns ground speed into the animator's idle, walk or run state, on rigs
 * built by RigScene. One test moves the root by hand and lets the component work out the speed;
 * the other switches that off through FromMotion and sets Speed itself. Both tick the world and
 * then read Animator.CurrentStateName.
 */
using System.Numerics;
using Hollowmaw.Kits.Rigs;
using Xunit;

namespace Hollowmaw.Kits.Tests.Rigs;

public sealed class LocomotionTests
{
    [Theory]
    [InlineData(0f, RigStates.Idle)]    // standing still
    [InlineData(1.4f, RigStates.Walk)]  // a walking pace
    [InlineData(5.5f, RigStates.Run)]   // a chase
    public void Moving_the_rig_picks_the_gait_for_its_ground_speed(float metresPerSecond, string state)
    {
        using var rig = new RigScene(RigKind.Monster);
        rig.Root.AddComponent<Locomotion>();
        for (var i = 0; i < 60; i++)
        {
            // The step is speed times the tick's own frame length, so 1.4 m/s moves the root about
            // 0.023 m per tick; using different lengths would test another speed.
            rig.Root.Transform.Position += new Vector3(metresPerSecond * RigScene.Frame, 0f, 0f);
            rig.World.Tick(RigScene.Frame);
        }
        Assert.Equal(state, rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_set_speed_drives_the_gait_but_never_cuts_an_attack_short()
    {
        using var rig = new RigScene(RigKind.Soldier);
        var locomotion = rig.Root.AddComponent<Locomotion>(l => l.FromMotion = false);
        locomotion.Speed = 2f;
        rig.Seconds(0.3f);
        Assert.Equal(RigStates.Walk, rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger(RigTriggers.Attack);
        rig.Seconds(0.3f);
        Assert.Equal(RigStates.Attack, rig.Animator.CurrentStateName);

        // The attack plays out, returns to Idle, and the gait follows the speed again.
        rig.Seconds(1f);
        Assert.Equal(RigStates.Walk, rig.Animator.CurrentStateName);

        locomotion.Speed = 0f;
        rig.Seconds(0.2f);
        Assert.Equal(RigStates.Idle, rig.Animator.CurrentStateName);
    }
}
