/*
 * Checks that physics lets go of what belonged to objects that are gone. One test unloads a whole
 * scene and looks for exceptions and leftover bodies, the other destroys one object and looks at
 * the pairs set not to collide. Removal is given frames or steps to take effect before anything is
 * checked.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

public sealed class BodyRemovalTests
{
    [Fact]
    public void Unloading_a_scene_with_bodies_and_their_colliders_on_one_object_throws_nothing()
    {
        using var t = new TestWorld(
            w =>
            {
                PhysicsWorld.Of(w);
                var player = w.Create("Player");
                player.Add<CharacterMover>();
                for (var i = 0; i < 4; i++)
                {
                    var reach = w.Create($"Reach{i}", player).At(0f, 1f, -1f - i);
                    // Body, trigger and solid collider share one object, so all three are torn
                    // down together when the scene goes.
                    reach.Add<Rigidbody>(r => r.IsKinematic = true);
                    reach.Add<SphereCollider>(s => { s.Radius = 1f; s.IsTrigger = true; });
                    reach.Add<BoxCollider>();
                }
            },
            _ => { });
        t.World.LoadSceneNow(0);
        t.Frames(3);

        // Scene 1 is the empty builder passed last to the constructor, so a body still counted
        // afterwards must come from the first scene.
        t.World.LoadScene(1);
        t.Frames(2);

        // The world counts exceptions instead of letting them reach the test, so a clean return
        // from Frames proves nothing by itself.
        Assert.Equal(0, t.World.UnhandledExceptions);
        Assert.Equal(0, PhysicsWorld.Of(t.World).BodyCount);
    }

    [Fact]
    public void The_pairs_a_destroyed_collider_was_kept_out_of_are_forgotten()
    {
        GameObject corpse = null!;
        Collider floor = null!;
        Collider bystander = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            floor = PhysicsTestWorld.Floor(w).GetComponent<Collider>()!;
            bystander = PhysicsTestWorld.Box(w, "bystander", new Vector3(3f, 1f, 0f), Vector3.One).GetComponent<Collider>()!;
            corpse = w.Create("corpse").At(0f, 1f, 0f);
            w.Create("arm", corpse).Add<BoxCollider>();
            // An inactive limb, so that forgetting pairs is also tested for a collider that is
            // switched off when it is destroyed.
            w.Create("leg", corpse).Add<BoxCollider>().Inactive();
        });
        var arm = corpse.Transform.Children[0].GameObject.GetComponent<Collider>()!;
        var leg = corpse.Transform.Children[1].GameObject.GetComponent<Collider>()!;
        // Of these three pairs, two include the arm and must go with the corpse. The one between
        // floor and bystander has no part in it and must remain, which makes the expected count 1.
        t.Physics.IgnoreCollision(arm, leg);
        t.Physics.IgnoreCollision(arm, floor);
        t.Physics.IgnoreCollision(floor, bystander);
        t.Steps(1);

        // Destroying the parent takes its arm and leg along; the step after it gives the physics
        // world the chance to drop their pairs.
        Component.Destroy(corpse);
        t.Steps(1);

        Assert.Equal(1, t.Physics.IgnoredPairCount);
        Assert.True(t.Physics.GetIgnoreCollision(floor, bystander));
    }
}
