/*
 * Drives a CharacterMover through small scenes of boxes and checks where it ends up. Each test
 * builds its scene in a PhysicsTestWorld, with Walker supplying the same 1.8 m capsule, and then
 * moves it by displacement per frame, mostly through Walk. A move is followed by one world step in
 * these loops, so frame counts convert to time at 0.02 s each. The expected positions follow from
 * box faces and the 0.4 m radius, with a few centimetres of slack below the exact contact.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

public sealed class CharacterMoverTests
{
    private const float Dt = PhysicsTestWorld.Step;
    /// <summary>
    /// The drop gravity adds in one step from rest: 9.81 * 0.02 * 0.02, about 0.0039 m. Walk
    /// applies five times that, about 0.02 m per frame, to keep the mover pressed to the ground.
    /// </summary>
    private const float Fall = -9.81f * Dt * Dt;

    private static CharacterMover Walker(World w, Vector3 at) =>
        w.Create("walker").At(at).AddComponent<CharacterMover>(m =>
        {
            m.Radius = 0.4f;
            m.Height = 1.8f;
            // Half the height above the transform, so the transform sits at the feet and a Y of 0
            // means standing on the floor.
            m.Center = new Vector3(0f, 0.9f, 0f);
        });

    /// Walks at the speed for the number of frames, with a little gravity each frame.
    private static void Walk(PhysicsTestWorld t, CharacterMover mover, Vector3 speed, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Move takes a displacement, not a speed, so the speed is multiplied by the step.
            mover.Move(speed * Dt + new Vector3(0f, Fall * 5f, 0f));
            t.Steps(1);
        }
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            PhysicsTestWorld.Box(w, "wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 20f));
            mover = Walker(w, Vector3.Zero);
        });

        // 45 degrees into the wall at x = 1.5 for two seconds.
        Walk(t, mover, new Vector3(2f, 0f, 2f), 100);

        var at = mover.Transform.Position;
        // The mover's centre can come no nearer to the face than its radius, 1.5 - 0.4 = 1.1, and
        // may stop up to 5 cm short.
        Assert.InRange(at.X, 1.5f - 0.4f - 0.05f, 1.5f - 0.4f);
        // Unhindered, 2 m/s for two seconds covers 4 m along Z, so the wall may cost at most half
        // a metre.
        Assert.True(at.Z > 3.5f, $"slid only to {at}");
        Assert.Equal(0f, at.Y, 1);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]   // lower than the step offset: climbed
    [InlineData(0.6f, false)]  // taller: the mover stops at its face
    public void Steps_up_to_the_step_offset_are_climbed_taller_ones_stop_the_mover(float stepHeight, bool climbed)
    {
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            // Centred at half its height, the box has its top at stepHeight. Its near face is at 5
            // - 3 = 2.
            PhysicsTestWorld.Box(w, "step", new Vector3(5f, stepHeight / 2f, 0f), new Vector3(6f, stepHeight, 4f));
            mover = Walker(w, Vector3.Zero);
        });
        mover.Move(new Vector3(0f, -0.01f, 0f));

        Walk(t, mover, new Vector3(2f, 0f, 0f), 100);

        var at = mover.Transform.Position;
        if (climbed)
        {
            Assert.Equal(stepHeight, at.Y, 1);
            Assert.True(at.X > 2.5f, $"stopped at {at}");
        }
        else
        {
            Assert.Equal(0f, at.Y, 1);
            Assert.InRange(at.X, 2f - 0.4f - 0.05f, 2f - 0.4f);
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(500f)]  // far more than the floor's thickness in one frame
    public void A_fast_fall_stops_on_the_floor(float speed)
    {
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            // The top is at 0 and the slab is 0.1 m thick. At 500 m/s a single move is 10 m, so
            // testing just the end position would miss the floor; at 20 m/s it is 0.4 m and the 5
            // m drop takes 13 of the 30 frames.
            PhysicsTestWorld.Box(w, "thin floor", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
            mover = Walker(w, new Vector3(0f, 5f, 0f));
        });

        for (var i = 0; i < 30; i++)
        {
            mover.Move(new Vector3(0f, -speed * Dt, 0f));
            t.Steps(1);
        }

        Assert.Equal(0f, mover.Transform.Position.Y, 1);
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(0f)]     // straight through the middle
    [InlineData(0.3f)]   // aimed at the jamb: the capsule slides off its edge into the opening
    [InlineData(-0.35f)]
    public void A_doorway_of_1_2_m_lets_the_mover_through(float offset)
    {
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            // A wall across x = 3 with a 1.2 m opening around z = 0.
            PhysicsTestWorld.Box(w, "left", new Vector3(3f, 1.5f, -5.6f), new Vector3(0.3f, 3f, 10f));
            // The openings' edges lie at z = -0.6 and 0.6. Starting at 0.3, the capsule reaches to
            // 0.7 and hits the jamb by 0.1 m.
            PhysicsTestWorld.Box(w, "right", new Vector3(3f, 1.5f, 5.6f), new Vector3(0.3f, 3f, 10f));
            mover = Walker(w, new Vector3(0f, 0f, offset));
        });

        // 150 frames at 0.04 m give 6 m of travel, so passing x = 5 allows 1 m to be lost at the
        // jamb.
        Walk(t, mover, new Vector3(2f, 0f, 0f), 150);

        Assert.True(mover.Transform.Position.X > 5f, $"stuck at {mover.Transform.Position}");
    }

    [Fact]
    public void The_mover_reports_its_speed_and_is_seen_by_rays()
    {
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            mover = Walker(w, Vector3.Zero);
        });
        t.Steps(1);

        // No step follows this move: the velocity and the ray must both reflect it immediately.
        mover.Move(new Vector3(0.1f, 0f, 0f));

        Assert.Equal(0.1f / Dt, mover.Velocity.X, 2);
        Assert.True(t.Physics.Raycast(new Vector3(5f, 1f, 0f), -Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(mover, hit.Collider);
        Assert.Equal(5f - 0.1f - 0.4f, hit.Distance, 2);
    }

    [Fact]
    public void A_crate_in_the_way_is_pushed_along()
    {
        CharacterMover mover = null!;
        GameObject crate = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            crate = w.Create("crate").At(2f, 0.5f, 0f).Add<BoxCollider>().Add<Rigidbody>(r => r.Mass = 5f);
            mover = Walker(w, Vector3.Zero);
        });
        t.Steps(10);

        Walk(t, mover, new Vector3(2f, 0f, 0f), 100);

        Assert.True(crate.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
        // The radius and half the crate add up to 0.9 m between centres; 0.8 leaves some room for
        // overlap or a turned crate.
        Assert.True(mover.Transform.Position.X < crate.Transform.Position.X - 0.8f);
    }
}
