/*
 * Checks how a Rigidbody moves, collides and reports contacts in a PhysicsTestWorld. Motion is
 * compared with Travel, the closed form of the step-by-step integration, which works because each
 * call to Steps runs an exact number of 0.02 s steps. SteadyPush supplies a force on each step and
 * ContactProbe records the callbacks its object hears. The remaining tests cover force modes,
 * off-centre pushes, ignored collisions, kinematic movement and frozen rotation.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float G = 9.81f;
    private const float Dt = PhysicsTestWorld.Step;

    /// Semi-implicit Euler from rest under a constant acceleration: v += a dt, then x += v dt.
    private static float Travel(float acceleration, int steps) => acceleration * Dt * Dt * steps * (steps + 1) / 2f;

    [Fact]
    public void A_body_pushed_by_a_steady_force_while_falling_follows_the_integration_then_lands()
    {
        const float mass = 2f;
        const float push = 3f;
        GameObject ball = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            ball = w.Create("ball").At(0f, 10f, 0f)
                .Add<SphereCollider>(s => s.Radius = 0.5f)
                .Add<Rigidbody>(r => r.Mass = mass)
                .Add<SteadyPush>(p => p.Force = new Vector3(push, 0f, 0f));
        });

        t.Steps(50);
        var position = ball.Transform.Position;
        // The acceleration is 3 / 2 = 1.5, so 50 steps give 1.5 * 0.0004 * 50 * 51 / 2 = 0.765 m.
        // The continuous formula would give 0.75, which three decimals tell apart.
        Assert.Equal(Travel(push / mass, 50), position.X, 3);
        // The same sum with gravity drops the ball about 5.003 m, leaving it well clear of the
        // floor, so no contact disturbs the comparison.
        Assert.Equal(10f - Travel(G, 50), position.Y, 3);
        Assert.Equal(-G * Dt * 50, ball.GetComponent<Rigidbody>()!.Velocity.Y, 3);

        // Disabling the component ends the sideways push before the landing phase. The ball then
        // has three more seconds to fall and come to rest with its centre one radius above the
        // floor.
        ball.GetComponent<SteadyPush>()!.Enabled = false;
        t.Steps(150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    /// <summary>
    /// For 4 units along Z on a mass of 2, the expected speeds are 0.04, 0.08, 2 and 4 m/s in the
    /// order listed.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f / 2f * Dt)]        // newtons over one step, through the mass
    [InlineData(ForceMode.Acceleration, 4f * Dt)]      // over one step, mass ignored
    [InlineData(ForceMode.Impulse, 4f / 2f)]           // momentum at once, through the mass
    [InlineData(ForceMode.VelocityChange, 4f)]         // velocity at once, mass ignored
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        GameObject crate = null!;
        using var t = new PhysicsTestWorld(w => crate = w.Create("crate").At(0f, 5f, 0f)
            .Add<BoxCollider>()
            .Add<Rigidbody>(r => { r.Mass = 2f; r.UseGravity = false; }));
        t.Steps(1);
        var body = crate.GetComponent<Rigidbody>()!;

        body.AddForce(new Vector3(0f, 0f, 4f), mode);
        // The velocity is read after one step, which is also the step over which the two
        // continuous modes act.
        t.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.Z, 4);
        // With gravity off and the force along Z, any change in height would mean the force leaked
        // into another axis.
        Assert.Equal(5f, crate.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_force_off_the_centre_also_turns_the_body()
    {
        GameObject crate = null!;
        using var t = new PhysicsTestWorld(w => crate = w.Create("crate").At(0f, 5f, 0f)
            .Add<BoxCollider>()
            .Add<Rigidbody>(r => { r.UseGravity = false; r.AngularDrag = 0f; }));
        t.Steps(1);
        var body = crate.GetComponent<Rigidbody>()!;

        // Pushing the top face towards +X turns the box about -Z.
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 5.5f, 0f), ForceMode.Impulse);
        t.Steps(1);

        Assert.Equal(1f, body.Velocity.X, 4);
        // The lever arm (0, 0.5, 0) crossed with the impulse (1, 0, 0) gives (0, 0, -0.5), hence a
        // negative Z.
        Assert.True(body.AngularVelocity.Z < -0.1f, $"angular velocity {body.AngularVelocity}");
        Assert.NotEqual(Quaternion.Identity, crate.Transform.Rotation);
    }

    [Fact]
    public void Gravity_off_keeps_a_body_floating_until_it_is_switched_back_on()
    {
        GameObject crate = null!;
        using var t = new PhysicsTestWorld(w => crate = w.Create("crate").At(0f, 3f, 0f)
            .Add<BoxCollider>()
            .Add<Rigidbody>(r => r.UseGravity = false));
        // Two seconds without motion come first, so the next part also requires a body that has
        // long been still to start falling once gravity returns.
        t.Steps(100);
        Assert.Equal(3f, crate.Transform.Position.Y, 5);

        crate.GetComponent<Rigidbody>()!.UseGravity = true;
        t.Steps(10);
        // Ten steps from rest drop it 9.81 * 0.0004 * 55, about 0.216 m. A body that began to fall
        // a step late would miss this figure.
        Assert.Equal(3f - Travel(G, 10), crate.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Selects how the box and floor are told to ignore each other. It must be public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Ignoring
    {
        None,
        Pair,
        Layers,
    }

    [Theory]
    [InlineData(Ignoring.None, true)]    // the control: the floor holds the box
    [InlineData(Ignoring.Pair, false)]   // this box and this floor pass through each other
    [InlineData(Ignoring.Layers, false)] // the box's layer and the floor's layer never touch
    public void A_box_falls_through_a_floor_it_ignores(Ignoring ignoring, bool heldUp)
    {
        GameObject floor = null!, box = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            floor = PhysicsTestWorld.Floor(w, layer: 6);
            box = w.Create("box").At(0f, 2f, 0f).OnLayer(7).Add<BoxCollider>().Add<Rigidbody>().Add<ContactProbe>();
        });
        // Either rule is set after the scene is loaded but before the first step, while the box is
        // still in the air, so no contact has been made yet.
        if (ignoring == Ignoring.Pair)
            t.Physics.IgnoreCollision(floor.GetComponent<Collider>()!, box.GetComponent<Collider>()!);
        if (ignoring == Ignoring.Layers)
            t.Physics.IgnoreLayerCollision(6, 7);
        t.Steps(100);

        var y = box.Transform.Position.Y;
        if (heldUp)
        {
            Assert.Equal(0.5f, y, 1);
            // Exactly one entry: the box goes on resting on the floor, but that must not be
            // reported as further collisions.
            Assert.Equal(["hit:floor"], box.GetComponent<ContactProbe>()!.Heard);
        }
        else
        {
            // Free fall over 100 steps covers nearly 20 m from a start at 2, so -5 is passed
            // easily if nothing holds the box.
            Assert.True(y < -5f, $"box at {y}");
            Assert.Empty(box.GetComponent<ContactProbe>()!.Heard);
        }
    }

    [Fact]
    public void A_landing_reports_one_collision_to_both_objects()
    {
        GameObject floor = null!, box = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            // The floor carries a probe but no rigid body, so this also checks that a static
            // object hears about the landing.
            floor = PhysicsTestWorld.Floor(w).Add<ContactProbe>();
            box = w.Create("box").At(0f, 1f, 0f).Add<BoxCollider>().Add<Rigidbody>().Add<ContactProbe>();
        });
        t.Steps(150);

        Assert.Equal(["hit:box"], floor.GetComponent<ContactProbe>()!.Heard);
        Assert.Equal(["hit:floor"], box.GetComponent<ContactProbe>()!.Heard);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_rays_find_it_there_at_once()
    {
        GameObject door = null!;
        using var t = new PhysicsTestWorld(w => door = w.Create("door").At(0f, 1f, 0f)
            .Add<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 0.2f))
            .Add<Rigidbody>(r => r.IsKinematic = true));
        t.Steps(2);

        // The ray below is cast before any step runs, so the query has to pick up the moved
        // transform by itself.
        door.Transform.Position = new Vector3(4f, 1f, 0f);
        var ray = new Vector3(4f, 1f, 5f);
        Assert.True(t.Physics.Raycast(ray, -Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(door, hit.Collider.GameObject);
        // The ray starts at z = 5 and the door is 0.2 thick, so its face is at 0.1 and the
        // distance 4.9.
        Assert.Equal(4.9f, hit.Distance, 3);

        t.Steps(20);
        // After further steps the door must be exactly where it was put: neither gravity nor the
        // solver may shift a kinematic body.
        Assert.Equal(new Vector3(4f, 1f, 0f), door.Transform.Position);
        // The old position must be empty as well, so that no second copy of the shape stays
        // behind.
        Assert.False(t.Physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_pushed_off_centre()
    {
        GameObject crate = null!;
        using var t = new PhysicsTestWorld(w => crate = w.Create("crate").At(0f, 5f, 0f)
            .Add<BoxCollider>()
            .Add<Rigidbody>(r => { r.UseGravity = false; r.Constraints = RigidbodyConstraints.FreezeRotation; }));
        t.Steps(1);

        // The same off-centre impulse that turns the crate in the earlier test, here with rotation
        // frozen.
        crate.GetComponent<Rigidbody>()!.AddForceAtPosition(Vector3.UnitX, new Vector3(0f, 5.5f, 0f), ForceMode.Impulse);
        t.Steps(10);

        // Compared exactly, so even a slight turn fails. The position check after it shows that
        // the impulse still moved the body.
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        Assert.True(crate.Transform.Position.X > 0.1f);
    }
}
