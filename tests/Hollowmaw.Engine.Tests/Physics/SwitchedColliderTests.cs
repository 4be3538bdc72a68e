/*
 * Checks that the physics world agrees with the scene after a collider, its object or its
 * rigidbody has been switched off and on. A test builds its scene in the callback given to
 * PhysicsTestWorld, which runs during construction, so the captured locals are set once t exists.
 * It then steps, switches something off, often changes it meanwhile, switches it on again and
 * looks through raycasts, contact probes, body counts or the thread's allocation counter. Where a
 * query or measurement follows a switch with no step between, the switch itself must have done the
 * work.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// Colliders switched off and on again, the way attack colliders are armed for every blow.
public sealed class SwitchedColliderTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The ray runs from y = 10 down to y = -10 at z = 0 and accepts whatever collider it meets, so
    /// a scene that uses this helper must have no floor; with one, the answer would be true at any
    /// x over it.
    /// </summary>
    private static bool HitsAt(PhysicsTestWorld t, float x, bool triggers = true) =>
        t.Physics.Raycast(new Vector3(x, 10f, 0f), Down, 20f, PhysicsWorld.AllLayers, out _, triggers);

    public enum Switch
    {
        Component,
        Object,
    }

    /// <summary>
    /// Component leaves the object active and turns off its collider alone; Object takes the whole
    /// object out, collider included. The object needs a collider for the first way.
    /// </summary>
    private static void SetOn(GameObject obj, Switch how, bool on)
    {
        if (how == Switch.Object)
            obj.SetActive(on);
        else
            obj.GetComponent<Collider>()!.Enabled = on;
    }

    [Theory]
    [InlineData(Switch.Component)]
    [InlineData(Switch.Object)]
    public void A_collider_moved_while_off_comes_back_where_its_object_now_is(Switch how)
    {
        GameObject wall = null!;
        using var t = new PhysicsTestWorld(w => wall = PhysicsTestWorld.Box(w, "wall", new Vector3(0f, 1f, 0f), Vector3.One));
        t.Steps(1);

        SetOn(wall, how, false);
        wall.Transform.Position = new Vector3(6f, 1f, 0f);
        // The step gives the world a chance to put the collider back by mistake; while off it may
        // be met neither at the old place nor at the new one.
        t.Steps(1);
        Assert.False(HitsAt(t, 0f));
        Assert.False(HitsAt(t, 6f));

        // No step follows, so the rays see what switching on did by itself: the wall must be at x
        // = 6 at once and leave nothing at x = 0.
        SetOn(wall, how, true);
        Assert.True(HitsAt(t, 6f));
        Assert.False(HitsAt(t, 0f));
    }

    [Fact]
    public void A_collider_resized_while_off_comes_back_at_its_new_size()
    {
        BoxCollider box = null!;
        using var t = new PhysicsTestWorld(w => box = PhysicsTestWorld.Box(w, "wall", new Vector3(0f, 1f, 0f), Vector3.One).GetComponent<BoxCollider>()!);
        t.Steps(1);

        box.Enabled = false;
        box.Size = new Vector3(6f, 1f, 1f);
        box.Enabled = true;

        // At the new width of 6 the box reaches x = 3, so a ray at 2.5 meets it; at the old width
        // of 1 it reached 0.5 and the ray would pass by.
        Assert.True(HitsAt(t, 2.5f));
    }

    [Fact]
    public void A_trigger_armed_again_reports_what_stands_in_it_each_time()
    {
        GameObject blow = null!;
        ContactProbe target = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            target = w.Create("target").At(0f, 1f, 0f).Add<SphereCollider>(s => s.Radius = 0.5f)
                .Add<Rigidbody>(r => r.IsKinematic = true).AddComponent<ContactProbe>();
            blow = w.Create("blow").At(0f, 1f, 0f).Add<BoxCollider>(b => { b.Size = new Vector3(2f, 2f, 2f); b.IsTrigger = true; });
        });
        // The blow is already on in the first round and no step has run yet, so its first enter
        // falls inside the loop like the others. Three rounds give three enters and three exits; a
        // pair still remembered from the last round would swallow the next enter.
        for (var i = 0; i < 3; i++)
        {
            blow.SetActive(true);
            t.Steps(2);
            blow.SetActive(false);
            t.Steps(2);
        }

        Assert.Equal(3, target.Count("enter:blow"));
        Assert.Equal(3, target.Count("exit:blow"));
    }

    [Fact]
    public void A_collider_on_a_moving_body_switched_off_and_on_moves_with_the_body_again()
    {
        GameObject cart = null!;
        GameObject bumper = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            cart = w.Create("cart").At(0f, 1f, 0f).Add<Rigidbody>(r => r.IsKinematic = true);
            bumper = w.Create("bumper", cart).At(2f, 0f, 0f).Add<BoxCollider>();
        });
        t.Steps(1);

        bumper.SetActive(false);
        // The cart goes to z = 4 while the bumper is off and to z = 8 after it is back. A bumper
        // that missed the first move and merely added the second would stand at z = 4, and the ray
        // at z = 8 would miss it.
        cart.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 1f, 4f));
        t.Steps(1);
        bumper.SetActive(true);
        cart.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 1f, 8f));
        t.Steps(1);

        Assert.Same(cart.GetComponent<Rigidbody>(), bumper.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(t.Physics.Raycast(new Vector3(2f, 10f, 8f), Down, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(bumper, hit.Collider.GameObject);
    }

    [Fact]
    public void A_falling_body_switched_off_and_moved_comes_back_at_rest_and_falls_from_there()
    {
        GameObject crate = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            crate = w.Create("crate").At(0f, 6f, 0f).Add<BoxCollider>().Add<Rigidbody>();
        });
        t.Steps(40);
        // A fall faster than 3 has to be under way here, or the range of -0.5 to 0 checked after
        // coming back could not tell a fresh start from a kept velocity.
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Y < -3f);

        crate.SetActive(false);
        crate.Transform.Position = new Vector3(5f, 3f, 0f);
        t.Steps(10);
        crate.SetActive(true);
        // One step of gravity is allowed for in the velocity range below; the X check shows that
        // the crate resumed from its new place and not from where it was switched off.
        t.Steps(1);
        Assert.InRange(crate.GetComponent<Rigidbody>()!.Velocity.Y, -0.5f, 0f);
        Assert.Equal(5f, crate.Transform.Position.X, 3);
        t.Steps(100);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(5f, crate.Transform.Position.X, 1);
    }

    [Fact]
    public void A_body_prepared_while_off_comes_on_without_making_anything_and_falls_as_one_made_then()
    {
        var crates = new GameObject[2];
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            for (var i = 0; i < crates.Length; i++)
            {
                // The object stays active and both components start disabled. The crates stand 3
                // apart, so neither touches the other as they fall.
                crates[i] = w.Create($"crate{i}").At(i * 3f, 4f, 0f)
                    .Add<BoxCollider>(b => b.Enabled = false)
                    .Add<Rigidbody>(r => r.Enabled = false);
            }
        });
        foreach (var crate in crates)
            t.Physics.Prepare(crate.GetComponent<Rigidbody>()!);
        t.Steps(1);
        // The floor is the one body counted: prepared bodies stay out of the count until they are
        // switched on.
        Assert.Equal(1, t.Physics.BodyCount);
        void SwitchOn(GameObject crate)
        {
            crate.GetComponent<Rigidbody>()!.Enabled = true;
            crate.GetComponent<Collider>()!.Enabled = true;
        }
        // The first crate takes the one-time costs of running this path, so that the measurement
        // covers the second crate's switching alone.
        SwitchOn(crates[0]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SwitchOn(crates[1]);
        // Read before the steps, since whatever they allocate is not part of the claim.
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        t.Steps(150);

        Assert.Equal(0, spent);
        Assert.All(crates, c => Assert.Equal(0.5f, c.Transform.Position.Y, 1));
        Assert.Same(crates[1].GetComponent<Rigidbody>(), crates[1].GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_a_switched_off_collider_lets_go_of_the_body_it_kept(bool onRigidbody)
    {
        GameObject wall = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            wall = PhysicsTestWorld.Box(w, "wall", new Vector3(0f, 1f, 0f), Vector3.One);
            if (onRigidbody)
                wall.Add<Rigidbody>(r => r.IsKinematic = true);
        });
        t.Steps(1);
        // Taken as the baseline after a step, when the wall's body exists. The scene has no floor,
        // so BodyCount can reach exactly 0 below.
        var simulated = t.Physics.SimulatedBodyCount;

        wall.SetActive(false);
        t.Steps(1);
        // Switching off drops the wall from BodyCount at the latest by this step, yet its body
        // stays in the simulation, kept for switching on again. Destroying the object is what
        // gives it up, and the simulated count then falls by one.
        Assert.Equal(simulated, t.Physics.SimulatedBodyCount);
        Assert.Equal(0, t.Physics.BodyCount);

        Component.Destroy(wall);
        t.Steps(1);
        Assert.Equal(simulated - 1, t.Physics.SimulatedBodyCount);
        Assert.Equal(0, t.World.UnhandledExceptions);
    }

    [Fact]
    public void Arming_and_disarming_an_attack_collider_allocates_nothing_after_the_first_swings()
    {
        GameObject blow = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            w.Create("target").At(0f, 1f, 0f).Add<SphereCollider>(s => s.Radius = 0.5f).Add<Rigidbody>(r => r.IsKinematic = true);
            blow = w.Create("blow").At(0f, 1f, 0f).Add<BoxCollider>(b => { b.Size = new Vector3(2f, 2f, 2f); b.IsTrigger = true; })
                .Add<Rigidbody>(r => r.IsKinematic = true);
        });
        // The blow starts on, so a swing is an exit from the target followed by a fresh enter,
        // with a step after each switch to process it. It ends switched on, ready for the next
        // swing.
        void Swing()
        {
            blow.SetActive(false);
            t.Steps(1);
            blow.SetActive(true);
            t.Steps(1);
        }
        // The first swings size the trigger bookkeeping; after them a swing costs nothing.
        Swing();
        Swing();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            Swing();

        // The steps lie inside the measured stretch too, so an allocation in stepping or in
        // trigger handling on this thread fails the test just as one in SetActive would.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
