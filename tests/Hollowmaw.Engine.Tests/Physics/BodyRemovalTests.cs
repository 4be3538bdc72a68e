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
                    reach.Add<Rigidbody>(r => r.isKinematic = true);
                    reach.Add<SphereCollider>(s => { s.radius = 1f; s.IsTrigger = true; });
                    reach.Add<BoxCollider>();
                }
            },
            _ => { });
        t.World.LoadSceneNow(0);
        t.Frames(3);

        t.World.LoadScene(1);
        t.Frames(2);

        Assert.Equal(0, t.World.UnhandledExceptions);
        Assert.Equal(0, PhysicsWorld.Of(t.World).BodyCount);
    }
}
