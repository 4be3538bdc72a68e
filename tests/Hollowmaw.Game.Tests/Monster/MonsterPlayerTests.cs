/*
 * Checks what the player's monster does with objects in reach, with its attacks, its particles and
 * its animation events. Reach is a trigger sphere, so an object has to be moved and frames run
 * before it is offered or withdrawn. PickObject then turns the offer into the held object, and
 * ThrowObject lets it go and offers what is still in reach. The particle tests collect objects
 * through a template's build callback, which tells newly built objects from reused ones.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Rigs;
using Xunit;

namespace Hollowmaw.Game.Tests.Monster;

public sealed class MonsterPlayerTests
{
    [Fact]
    public void An_object_in_reach_is_offered_picked_held_and_thrown()
    {
        MonsterHud hud = null!;
        TPSPlayer monster = null!;
        GameObject first = null!;
        GameObject second = null!;
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w);
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
            // This crate's centre is about 1.12 units from the monster, inside the reach of 1.5;
            // the barrel starts far outside it.
            first = MonsterPlayerRig.Crate(w, "Crate", new Vector3(1f, 0.5f, 0f));
            second = MonsterPlayerRig.Crate(w, "Barrel", new Vector3(20f, 0.5f, 0f));
        });
        scene.Frames(2);
        Assert.Same(first, monster.Offered);
        Assert.True(monster.PickBtn!.ActiveSelf);

        // No special attack while something is in reach: no panel, no counter change, no animation.
        monster.SetTrigger(MonsterPlayerRig.SpecialIndex);
        Assert.Equal(3, hud.Manager.UltiCounter);
        Assert.False(hud.UltiRestPanel.ActiveSelf);
        Assert.False(monster.Anim!.IsTriggerSet(RigTriggers.Special));

        monster.PickObject();
        Assert.True(monster.IsPicked);
        Assert.Same(first, monster.Held);
        // Picking moves the crate from Offered to Held, so it is never both at once.
        Assert.Null(monster.Offered);
        Assert.Same(monster.RefPosition, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        // The collider is off for as long as the crate is held and comes back with the throw.
        Assert.False(first.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(monster.ThrowBtn!.ActiveSelf);
        Assert.False(monster.PickBtn.ActiveSelf);

        // A second object coming into reach while the first is held waits for free hands: the
        // pick button stays hidden under the throw button, and picking takes nothing more.
        second.Transform.Position = new Vector3(-1f, 0.5f, 0f);
        scene.Frames(2);
        Assert.Same(second, monster.Offered);
        Assert.False(monster.PickBtn.ActiveSelf);
        monster.PickObject();
        Assert.Same(first, monster.Held);
        // Still without a parent: the refused pick must not have attached the barrel to the hold
        // point.
        Assert.Null(second.Transform.Parent);

        monster.ThrowObject();
        Assert.False(monster.IsPicked);
        Assert.Null(monster.Held);
        Assert.Null(first.Transform.Parent);
        // The barrel was never taken, so its collider must not have been switched off by the
        // second pick.
        Assert.True(second.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(monster.PickBtn.ActiveSelf);   // the one still in reach is offered now
        Assert.Same(second, monster.Offered);
        Assert.True(first.GetComponent<BoxCollider>()!.Enabled);
        // The crate was built without gravity; the throw turns it on.
        Assert.True(first.GetComponent<Rigidbody>()!.UseGravity);
        Assert.False(monster.ThrowBtn.ActiveSelf);
        Assert.Equal(1f, hud.Manager.Thrown);
        var from = first.Transform.Position;
        scene.Seconds(0.3);
        // The dot product with the forward direction measures how far the crate went that way,
        // leaving out any sideways drift. It must cover more than 0.5 units in 0.3 s.
        Assert.True(Vector3.Dot(first.Transform.Position - from, monster.RefPosition!.Forward) > 0.5f, "thrown along the hold point's forward");
        Assert.Same(second, monster.Offered);   // the thrown one passing through reach takes no offer away
        Assert.True(monster.PickBtn.ActiveSelf);
    }

    [Fact]
    public void An_object_leaving_reach_unheld_withdraws_the_offer()
    {
        TPSPlayer monster = null!;
        GameObject crate = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterHud.Build(w);
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
            crate = MonsterPlayerRig.Crate(w, "Crate", new Vector3(1f, 0.5f, 0f));
        });
        scene.Frames(2);
        // Setting the position alone changes nothing for the trigger; the frames after it let
        // physics notice that the crate has left.
        crate.Transform.Position = new Vector3(20f, 0.5f, 0f);
        scene.Frames(2);
        Assert.Null(monster.Offered);
        Assert.False(monster.PickBtn!.ActiveSelf);
    }

    [Fact]
    public void An_object_destroyed_in_the_hands_frees_them_at_the_next_throw()
    {
        TPSPlayer monster = null!;
        GameObject crate = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterHud.Build(w);
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
            crate = MonsterPlayerRig.Crate(w, "Crate", new Vector3(1f, 0.5f, 0f));
        });
        scene.Frames(2);
        monster.PickObject();
        Assert.Same(crate, monster.Held);
        // The crate vanishes while Held still refers to it. The throw has to cope with the missing
        // object and still clear the hands and hide the button, or the monster could never pick
        // again.
        Component.Destroy(crate);
        scene.Frames(1);

        monster.ThrowObject();
        Assert.False(monster.IsPicked);
        Assert.Null(monster.Held);
        Assert.False(monster.ThrowBtn!.ActiveSelf);
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }

    [Fact]
    public void An_attack_index_outside_the_list_is_logged_and_plays_nothing()
    {
        MonsterHud hud = null!;
        TPSPlayer monster = null!;
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w);
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
        });
        scene.Frames(1);
        // The rig has four attacks, so the valid indexes are 0 to 3. With 7 the monster logs an
        // error under its own name and the special counter stays at 3.
        monster.SetTrigger(7);
        Assert.Equal(3, hud.Manager.UltiCounter);
        Assert.Contains(scene.LogLines.Lines, l => l.StartsWith("error: MonsterPlayer", StringComparison.Ordinal));
    }

    [Fact]
    public void Fist_particles_spawn_at_every_point_with_the_offset_and_last_5_s()
    {
        TPSPlayer monster = null!;
        var spawned = new List<GameObject>();
        using var scene = new MonsterScene(w =>
        {
            monster = MonsterPlayerRig.Build(w, Vector3.Zero);
            monster.SpawnPoint = [w.Create("FistL").At(-1f, 1f, 0f).Transform, w.Create("FistR").At(1f, 1f, 0f).Transform, w.Create("Knee").At(0f, 0.5f, 0f).Transform];
            monster.Offset = new Vector3(0f, 0.25f, 0f);
            // The list's Add method serves as the build callback, so an object taken again from
            // the template adds no second entry.
            monster.FistParticle = new Template("Fist", spawned.Add);
        });
        scene.Frames(1);

        monster.SpawnParticle();
        Assert.Equal(3, spawned.Count);
        // The second point lies at (1, 1, 0) and the offset adds 0.25 upwards.
        Assert.Equal(new Vector3(1f, 1.25f, 0f), spawned[1].Transform.Position);
        scene.Seconds(4.9);
        Assert.All(spawned, s => Assert.True(s.ActiveSelf));
        scene.Seconds(0.2);
        // Done, they wait switched off for the next stomp, which takes them again.
        Assert.All(spawned, s => Assert.False(s.ActiveSelf));
        monster.SpawnParticle();
        // The count stays at 3 because the second call switched the same three objects on again
        // instead of building more.
        Assert.Equal(3, spawned.Count);
        Assert.All(spawned, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void The_projectile_flies_from_the_spawn_point_towards_the_target_and_lasts_5_s()
    {
        SpawnParticles spawner = null!;
        var spawned = new List<GameObject>();
        using var scene = new MonsterScene(w =>
        {
            var muzzle = w.Create("Muzzle").At(0f, 2f, 0f);
            spawner = w.Create("Spawner").Add<SpawnParticles>(s =>
            {
                s.Particle = new Template("Shard", o =>
                {
                    // Without gravity the shard keeps to the straight line towards its target.
                    o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 0.1f; });
                    o.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
                    spawned.Add(o);
                });
                s.SpawnPosition = muzzle.Transform;
                s.Speed = 20f;
            }).GetComponent<SpawnParticles>()!;
        });
        scene.Frames(1);
        // The spawner makes itself available through the static Instance, which is set by the time
        // one frame has run.
        Assert.Same(spawner, SpawnParticles.Instance);

        var target = new Vector3(10f, 2f, 0f);
        SpawnParticles.Instance!.SpawnParticle(target);
        var shard = Assert.Single(spawned);
        // From (0, 2, 0) to (10, 2, 0) the direction is (1, 0, 0). The comparison allows for
        // rounding in the rotation.
        Assert.Equal(Vector3.UnitX, shard.Transform.Forward, new Vector3Tolerance(1e-3f));
        scene.Seconds(0.5);
        // A loose bound: it proves that the shard flies towards the target, not its exact speed.
        Assert.True(shard.Transform.Position.X > 1f, $"{shard.Transform.Position}");
        // 0.5 + 4.6 = 5.1 s in total, just past the shard's 5 s.
        scene.Seconds(4.6);
        Assert.False(shard.ActiveSelf);
    }

    [Fact]
    public void Clip_events_fire_the_event_lists_named_for_them()
    {
        AnimationEvents events = null!;
        var fired = new List<string>();
        using var scene = new MonsterScene(w =>
        {
            var model = w.Create("Model");
            var rig = MonsterRig.Build(model);
            events = model.AddComponent<AnimationEvents>(e =>
            {
                e.AnimationStartName = RigEvents.SpecialStart;
                e.AnimationEndName = RigEvents.SpecialEnd;
                // Names and event lists are paired by position: Hit fires list 0 and Stomp fires
                // list 1.
                e.CustomEventNames = [RigEvents.Hit, RigEvents.Stomp];
                e.CustomEvent = [new EventList(), new EventList()];
            });
            events.OnAnimationStart.Add(() => fired.Add("start"));
            events.OnAnimationEnd.Add(() => fired.Add("end"));
            events.CustomEvent[0].Add(() => fired.Add("claw"));
            events.CustomEvent[1].Add(() => fired.Add("stomp"));
            // Set while the scene is being built, so the special's clip plays from the start, and
            // the 2.4 s cover both its start and its end event.
            rig.Animator.SetTrigger(RigTriggers.Special);
        });

        scene.Seconds(2.4);
        Assert.Equal(["start", "end"], fired);
        events.OnAnimationEvent(RigEvents.Hit);
        events.OnAnimationEvent(RigEvents.Roar); // another receiver's event: nothing here
        events.RaiseCustomEvent(1);
        // Two lists exist, so index 2 is out of range: it fires nothing and logs an error under
        // the object's name.
        events.RaiseCustomEvent(2);
        Assert.Equal(["start", "end", "claw", "stomp"], fired);
        Assert.Contains(scene.LogLines.Lines, l => l.StartsWith("error: Model", StringComparison.Ordinal));
    }

    /// <summary>
    /// Treats two vectors as equal when they lie no further apart than the tolerance, so a
    /// direction worked out in floats can be compared with an exact one.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equal values must share a hash code. Closeness can't be told from a hash, so every
        /// vector gets the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
