/*
 * Checks that TemplatePool shows copies of a template for a set time, then switches them off and
 * reuses them instead of building new ones. Each test makes its own world through Scene and gets
 * the pool with TemplatePool.Of, while the Dust template is shared. Copies belong to the current
 * scene, so a load destroys them and the pool has to forget them.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Xunit;

namespace Hollowmaw.Engine.Tests.Core;

public sealed class TemplatePoolTests
{
    private static readonly Template Dust = new("Dust", d => d.AddComponent<ParticleEmitter>(p =>
    {
        p.Capacity = 20;
        p.Burst = 20;
        // Shorter than the 0.5 s most spawns last, so the particles are gone before their copy is
        // switched off.
        p.Lifetime = 0.4f;
        p.PlayOnAwake = true;
    }));

    private static TestWorld Scene()
    {
        // Two empty scenes: the second is there for the test that loads index 1.
        var test = new TestWorld(_ => { }, _ => { });
        test.World.LoadSceneNow(0);
        return test;
    }

    [Fact]
    public void A_copy_is_shown_for_its_lifetime_then_switched_off()
    {
        using var test = Scene();
        var pool = TemplatePool.Of(test.World);

        var copy = pool.Spawn(Dust, new Vector3(1f, 2f, 3f), Quaternion.Identity, 0.5f);
        // 0.3 s is within the 0.5 s lifetime; the second 0.3 s makes 0.6 s and passes it.
        test.Seconds(0.3);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        test.Seconds(0.3);

        Assert.False(copy.ActiveSelf);
        Assert.True(copy.IsAlive());
    }

    [Fact]
    public void Spawning_after_a_copy_is_done_reuses_it_and_bursts_again_where_asked()
    {
        using var test = Scene();
        var pool = TemplatePool.Of(test.World);
        var first = pool.Spawn(Dust, Vector3.Zero, Quaternion.Identity, 0.5f);
        test.Seconds(1);

        var again = pool.Spawn(Dust, new Vector3(5f, 0f, 0f), Quaternion.Identity, 0.5f);

        Assert.Same(first, again);
        Assert.Equal(1, pool.CopiesOf(Dust));
        Assert.Equal(new Vector3(5f, 0f, 0f), again.Transform.Position);
        // The first burst died out during the 1 s wait, so 20 living particles right after the
        // spawn can only come from a new burst.
        Assert.Equal(20, again.GetComponent<ParticleEmitter>()!.AliveCount);
    }

    [Fact]
    public void Overlapping_spawns_get_copies_of_their_own_and_nothing_new_once_enough_exist()
    {
        using var test = Scene();
        var pool = TemplatePool.Of(test.World);
        void Stomp()
        {
            pool.Spawn(Dust, Vector3.Zero, Quaternion.Identity, 0.5f);
            test.Seconds(0.2);
        }
        // Six spawns cover 1.2 s, long enough for the first copies to finish and be reused before
        // measuring starts.
        for (var i = 0; i < 6; i++)
            Stomp();
        var copies = pool.CopiesOf(Dust);
        var objects = test.World.ObjectCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            Stomp();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A copy lasts 0.5 s and one is spawned every 0.2 s, so those from 0, 0.2 and 0.4 s
        // overlap and the one at 0.6 s can reuse the first. The range leaves room for one more.
        Assert.InRange(copies, 3, 4);
        Assert.Equal(copies, pool.CopiesOf(Dust));
        Assert.Equal(objects, test.World.ObjectCount);
    }

    [Fact]
    public void Copies_destroyed_by_a_scene_load_are_replaced_by_new_ones()
    {
        using var test = Scene();
        var pool = TemplatePool.Of(test.World);
        // 5 s keeps the copy in use when the load destroys it, so the pool loses one it had not
        // yet switched off.
        var old = pool.Spawn(Dust, Vector3.Zero, Quaternion.Identity, 5f);
        test.World.LoadScene(1);
        test.Frames(1);
        test.Frames(1);
        Assert.Equal(0, pool.CopiesOf(Dust));

        var fresh = pool.Spawn(Dust, Vector3.Zero, Quaternion.Identity, 0.5f);

        Assert.False(old.IsAlive());
        Assert.NotSame(old, fresh);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal(1, pool.CopiesOf(Dust));
        Assert.Equal(0, test.World.UnhandledExceptions);
    }
}
