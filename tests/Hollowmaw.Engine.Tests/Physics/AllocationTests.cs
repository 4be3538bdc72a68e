/*
 * Measures the managed memory that physics takes on the test's thread, by reading the thread's
 * allocation counter before and after the work. Three tests demand zero bytes: in a running scene,
 * on a first query in a crowd and on a trigger's first overlap with one. The last two tests also
 * use StepAllocatedBytes, the physics world's own tally of what the library allocates inside
 * steps, to tell its share from the engine's.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Steps_and_queries_of_a_running_scene_allocate_nothing()
    {
        // Filled in by the scene builder below, which has run by the time the constructor returns.
        CharacterMover mover = null!;
        GameObject door = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            w.Create("zone").At(0f, 1f, 0f).Add<BoxCollider>(b => { b.Size = new Vector3(4f, 2f, 4f); b.IsTrigger = true; });
            w.Create("crate").At(3f, 0.5f, 0f).Add<BoxCollider>().Add<Rigidbody>();
            // Without gravity and under a steady push, the ball keeps moving and so does not drop
            // out of the simulation's work.
            w.Create("ball").At(-3f, 4f, 0f).Add<SphereCollider>().Add<Rigidbody>(r => r.UseGravity = false)
                .Add<SteadyPush>(p => p.Force = new Vector3(0f, 0f, 0.5f));
            door = w.Create("door").At(0f, 1f, 5f).Add<BoxCollider>().Add<Rigidbody>(r => r.IsKinematic = true);
            mover = w.Create("walker").AddComponent<CharacterMover>();
        });
        // The queries write into these arrays, made once here so that the measured frames don't
        // pay for them.
        var hits = new RaycastHit[8];
        var overlaps = new Collider[8];
        void Frame(int i)
        {
            // Swings sideways by at most 0.05 m a frame and presses down by 0.01 m, which keeps
            // the walker in touch with the floor.
            mover.Move(new Vector3(MathF.Sin(i * 0.1f) * 0.05f, -0.01f, 0f));
            door.Transform.Position = new Vector3(MathF.Sin(i * 0.05f), 1f, 5f);
            t.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 20f, PhysicsWorld.AllLayers, out _);
            t.Physics.RaycastAll(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, hits);
            t.Physics.OverlapSphere(Vector3.Zero, 2f, PhysicsWorld.AllLayers, overlaps);
            t.Steps(1);
        }
        // The door's swing repeats after about 126 frames and the walker's after about 63, so 200
        // frames take both through their full range before measuring. The measured loop goes on
        // from i = 200, so neither jumps.
        for (var i = 0; i < 200; i++)
            Frame(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < 300; i++)
            Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_first_query_among_far_more_colliders_than_any_before_allocates_nothing()
    {
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            // Starts 40 m away, well clear of the posts, which fill x from -7 to 6.3 and z from
            // -3.5 to 2.8.
            mover = w.Create("walker").At(-40f, 0f, 0f).AddComponent<CharacterMover>();
            // A street of posts close around a second spot, as sandbags, soldiers and crates stand
            // round a nest: a shot down the street or a walker among them meets some 200 of them.
            for (var i = 0; i < 200; i++)
                w.Create("post").At(((i % 20) * 0.7f) - 7f, 1f, ((i / 20) * 0.7f) - 3.5f).Add<BoxCollider>(b => b.Size = new Vector3(0.3f, 2f, 0.3f));
        });
        var hits = new RaycastHit[8];
        // Warm up out in the open, where every query meets the floor alone.
        for (var i = 0; i < 30; i++)
        {
            mover.Move(new Vector3(0.01f, -0.01f, 0f));
            t.Physics.RaycastAll(new Vector3(-40f, 0.5f, -5f), Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, hits);
            t.Steps(1);
        }
        // Puts the walker into the crowd, right on the post with i = 110, which stands at x = 10 *
        // 0.7 - 7 = 0 and z = 5 * 0.7 - 3.5 = 0. No step follows, so the measured calls are the
        // first to meet the posts.
        mover.Transform.Position = new Vector3(0f, 0f, 0f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        mover.Move(new Vector3(0.01f, -0.01f, 0f));
        // Runs along the first row, at z = -3.5, and crosses its 20 posts, more than the 8 places
        // in hits.
        t.Physics.RaycastAll(new Vector3(-8f, 1f, -3.5f), Vector3.UnitX, 16f, PhysicsWorld.AllLayers, hits);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, spent);
    }

    [Fact]
    public void A_trigger_moved_over_a_crowd_of_colliders_for_the_first_time_allocates_nothing_of_ours()
    {
        GameObject area = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            for (var i = 0; i < 100; i++)
                w.Create("post").At(((i % 10) * 1.5f) - 7f, 1f, ((i / 10) * 1.5f) - 7f).Add<BoxCollider>(b => b.Size = new Vector3(0.3f, 2f, 0.3f));
            // At x = 60 the 20 m wide area begins at x = 50, out of reach of the posts. Moved to
            // the origin it covers 10 m each way and takes in all 100 of them at once.
            area = w.Create("area").At(60f, 1f, 0f)
                .Add<BoxCollider>(b => { b.Size = new Vector3(20f, 4f, 20f); b.IsTrigger = true; })
                .Add<Rigidbody>(r => r.IsKinematic = true);
        });
        t.Steps(30);

        area.Transform.Position = new Vector3(0f, 1f, 0f);
        // A running total, so its value before the steps must be kept to get the library's share
        // of these two steps alone.
        var library = t.Physics.StepAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Steps(2);
        // What the thread allocated, less what the library allocated inside the steps, leaves the
        // engine's own part.
        var spent = GC.GetAllocatedBytesForCurrentThread() - before - (t.Physics.StepAllocatedBytes - library);

        Assert.Equal(0, spent);
    }

    [Fact]
    public void What_the_library_allocates_inside_a_step_is_counted_on_the_first_touch_only()
    {
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            w.Create("crate").At(0f, 1.5f, 0f).Add<BoxCollider>().Add<Rigidbody>();
        });
        // Two steps are too short for the crate to fall to the floor, so this reading comes before
        // the first contact.
        t.Steps(2);
        var beforeLanding = t.Physics.StepAllocatedBytes;

        t.Steps(60);
        var landed = t.Physics.StepAllocatedBytes;
        // The crate now rests on the floor. Two more seconds' worth of contact, as steps go, must
        // not move the total.
        t.Steps(120);

        Assert.True(landed > beforeLanding, "the first contact between crate and floor makes their contact sets");
        Assert.Equal(landed, t.Physics.StepAllocatedBytes);
    }
}
