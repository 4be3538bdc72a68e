/*
 * Drives the survivor's motor with scripted controls and checks speeds, sprint rules, stances,
 * collisions and look settings. Each test sets the controls on a ShooterScene, steps it by frames
 * or seconds, then reads the position, the motor's flags or the running recorder. Presses such as
 * jump or crouch last one frame, while movement and sprint stay set until the test changes them,
 * so the order of setting and stepping matters.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class MotorTests
{
    /// Average forward speed over a second, after a second to get up to speed.
    private static float ForwardSpeed(ShooterScene s)
    {
        s.Seconds(1f);
        var from = s.Position;
        s.Seconds(1f);
        // Forward is -Z, so the earlier Z minus the later one is positive when walking ahead; over
        // one second the distance equals the speed.
        return from.Z - s.Position.Z;
    }

    [Fact]
    public void Cancel_sprint_ends_the_sprint_and_is_cleared_by_the_motor()
    {
        using var s = new ShooterScene();
        s.Input.Move = new Vector2(0f, 1f);
        s.Input.Sprint = true;
        var sprintSpeed = ForwardSpeed(s);
        Assert.True(s.Motor.Sprinting);

        s.Motor.CancelSprint = true;
        // A single frame has to do both: end the sprint and take the request back.
        s.Frames(1);
        Assert.False(s.Motor.CancelSprint);
        Assert.False(s.Motor.Sprinting);
        // Still holding the control: the sprint stays ended, and walking takes over.
        var afterCancel = ForwardSpeed(s);
        Assert.False(s.Motor.Sprinting);
        Assert.InRange(afterCancel, s.Motor.WalkSpeed * 0.9f, s.Motor.WalkSpeed * 1.05f);
        Assert.InRange(sprintSpeed, s.Motor.SprintSpeed * 0.9f, s.Motor.SprintSpeed * 1.05f);

        // A fresh press sprints again.
        s.Input.Sprint = false;
        // Sprint is a held control that the scene doesn't reset, so it has to be let go for a
        // whole frame before the motor can see a new press.
        s.Frames(1);
        s.Input.Sprint = true;
        s.Frames(1);
        Assert.True(s.Motor.Sprinting);
    }

    [Fact]
    public void Without_sprint_allowed_the_player_walks_and_is_reported_not_running()
    {
        using var s = new ShooterScene();
        s.Motor.SprintAllowed = false;
        s.Input.Move = new Vector2(0f, 1f);
        s.Input.Sprint = true;

        var speed = ForwardSpeed(s);

        Assert.False(s.Motor.Sprinting);
        Assert.InRange(speed, s.Motor.WalkSpeed * 0.9f, s.Motor.WalkSpeed * 1.05f);
        // The recorder is not cleared in this test, so the zero covers every step since the scene
        // began.
        Assert.Equal(0, s.Running.Running);
        Assert.True(s.Running.Stopped > 0, "refused the sprint, the player is walking and his stamina comes back");
        Assert.True(s.Motor.SprintAllowed is false, "the motor never grants itself the sprint");
    }

    [Theory]
    [InlineData(true, true, 50, 0)]   // moving and sprint held: running, every physics step
    [InlineData(false, false, 0, 50)] // neither: stopped, every physics step
    [InlineData(true, false, 0, 50)]  // sprint let go while still moving: walking, not running
    [InlineData(false, true, 0, 50)]  // sprint held standing still: not running either
    public void Running_is_reported_on_each_physics_step(bool moving, bool sprintHeld, int running, int stopped)
    {
        using var s = new ShooterScene();
        s.Frames(5);
        // Drops the reports of the five settling frames. One frame is one physics step, so the 50
        // frames below must give exactly 50 reports, all of one kind.
        s.Running.Clear();
        s.Input.Move = moving ? new Vector2(0.3f, 0.9f) : Vector2.Zero;
        s.Input.Sprint = sprintHeld;

        s.Frames(50);

        Assert.Equal(running, s.Running.Running);
        Assert.Equal(stopped, s.Running.Stopped);
    }

    [Fact]
    public void The_player_cannot_walk_through_a_wall()
    {
        using var s = new ShooterScene(w =>
            w.Create("Wall").At(0f, 1.5f, -4f).Add<BoxCollider>(b => b.Size = new Vector3(10f, 3f, 0.3f)));
        // The small sideways part gives the player something to slide with once the wall stops the
        // forward part.
        s.Input.Move = new Vector2(0.2f, 1f);
        s.Input.Sprint = true;

        s.Seconds(3f);
        // Jumps while pressed against the wall, since leaving the ground must not open a way
        // through.
        s.Input.Jump = true;
        s.Seconds(1f);

        // The near face is at -4 + 0.15 = -3.85 and the player's centre has to stay a radius in
        // front of it, less 0.03 of tolerance. With a radius of 0.4 the limit would be -3.48.
        Assert.True(s.Position.Z > -4f + 0.15f + s.Motor.Mover.Radius - 0.03f, $"went through the wall to {s.Position}");
        Assert.True(s.Position.X > 0.5f, "slides along the wall instead of sticking to it");
    }

    [Fact]
    public void The_player_stays_on_the_floor_through_jumps_and_stance_changes()
    {
        using var s = new ShooterScene();
        s.Input.Move = new Vector2(1f, 0.4f);
        for (var i = 0; i < 4; i++)
        {
            // Each round goes from a jump to a crouch, from there to prone, and back to standing
            // with a second press of prone, all while moving.
            s.Input.Jump = true;
            s.Seconds(0.6f);
            s.Input.Crouch = true;
            s.Seconds(0.4f);
            s.Input.Prone = true;
            s.Seconds(0.4f);
            Assert.True(s.Motor.Prone);
            s.Input.Prone = true;
            s.Seconds(0.4f);
            Assert.False(s.Motor.Prone || s.Motor.Crouched);
        }
        s.Input.Move = Vector2.Zero;
        s.Seconds(1f);

        // The floor box is 1 high and centred on y = -0.5, so its top is y = 0 and the feet must
        // end there within a few hundredths.
        Assert.InRange(s.Position.Y, -0.03f, 0.05f);
        Assert.True(s.Motor.IsGrounded);
    }

    [Fact]
    public void Standing_on_a_slope_the_player_does_not_slide()
    {
        using var s = new ShooterScene(w =>
            w.Create("Slope").At(0f, 0f, 0f).Turned(0f, 25f).Add<BoxCollider>(b => b.Size = new Vector3(12f, 1f, 12f)),
            spawn: new Vector3(0f, 1.5f, 0f));
        // The player spawns above the tilted box; this time lets him drop and settle before the
        // resting place is noted.
        s.Seconds(1.5f);
        var rested = s.Position;

        s.Seconds(3f);

        var drift = new Vector2(s.Position.X - rested.X, s.Position.Z - rested.Z).Length();
        Assert.True(drift < 0.02f, $"slid {drift} m");
        Assert.True(s.Motor.IsGrounded);
    }

    [Fact]
    public void A_low_ceiling_keeps_a_crouching_player_down()
    {
        // The ceiling's underside is at 1.35 and it reaches from x = -3 to 3. The player starts
        // outside it at x = 5, where there is room to stand.
        using var s = new ShooterScene(w =>
            w.Create("Ceiling").At(0f, 1.45f, 0f).Add<BoxCollider>(b => b.Size = new Vector3(6f, 0.2f, 6f)),
            spawn: new Vector3(5f, 0f, 0f));
        s.Input.Crouch = true;
        s.Frames(1);
        s.Input.Move = new Vector2(-1f, 0f);
        s.Seconds(3f);
        s.Input.Move = Vector2.Zero;
        // Makes sure he really is under the ceiling before the attempt to stand. This also ties
        // the test to the crouching speed: 4 to 6 units in 3 s.
        Assert.InRange(s.Position.X, -1f, 1f);

        // Crouch toggles, so this second press asks to stand up.
        s.Input.Crouch = true;
        s.Seconds(0.5f);

        Assert.True(s.Motor.Crouched, "there is no room to stand");
    }

    [Fact]
    public void Look_settings_come_from_the_stored_settings()
    {
        // The stored settings are static and outlive the scene. They are set before the player is
        // built and deleted in the finally block, so that a failed check doesn't change the look
        // in other tests.
        Hollowmaw.Engine.Storage.StoredSettings.SetFloat("lookSensitivity", 2f);
        Hollowmaw.Engine.Storage.StoredSettings.SetInt("invertLook", 1);
        try
        {
            using var s = new ShooterScene();
            s.Frames(2);
            s.Input.Look = new Vector2(10f, 5f);
            s.Frames(1);

            // A look of 10 at sensitivity 2 turns 20 degrees, and a turn to the right is negative
            // yaw, in radians. Pitch is in degrees: 5 times 2 gives 10, and the inverted look
            // makes it -10.
            Assert.Equal(-20f * MathF.PI / 180f, s.Parts.Camera.Yaw, 3);
            Assert.Equal(-10f, s.Parts.Camera.Pitch, 3);
            Assert.Equal(s.Parts.Camera.Yaw, s.Motor.Yaw, 5);
        }
        finally
        {
            Hollowmaw.Engine.Storage.StoredSettings.DeleteKey("lookSensitivity");
            Hollowmaw.Engine.Storage.StoredSettings.DeleteKey("invertLook");
        }
    }
}
