/*
 * Puts breakable crates, explosive barrels, a mine and a hanging fruit into a ShooterScene and
 * checks how they react to damage or contact. Each test creates its objects in the callback given
 * to the scene and keeps them in captured locals, so the scene must be constructed before those
 * locals are used. Time moves only through the scene's Frames and Seconds, and the assertions
 * between those calls pin down the order of events. Hits are passed straight to TakeDamage, so no
 * weapon or aiming takes part.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class WorldObjectTests
{
    [Theory]
    [InlineData(29f, false)]  // worn but whole
    [InlineData(30f, true)]   // its last hit point gone: splinters
    public void A_crate_splinters_when_its_hit_points_run_out(float damage, bool broken)
    {
        BreakableObject crate = null!;
        using var s = new ShooterScene(w => crate = w.Create("Crate").At(5f, 0.5f, 0f).Add<BoxCollider>().AddComponent<BreakableObject>());
        s.Frames(1);

        // Two half hits show that damage adds up: 14.5 + 14.5 leaves the crate whole, 15 + 15
        // breaks it.
        crate.TakeDamage(new DamageHit(damage / 2f, default, default, null, DamageKind.Shot));
        crate.TakeDamage(new DamageHit(damage / 2f, default, default, null, DamageKind.Shot));
        s.Frames(1);

        Assert.Equal(broken, !crate.IsAlive());
        Assert.Equal(broken ? crate.Pieces : 0, CountNamed(s.World, "Splinter"));
        // Waits just past the splinters' lifetime; in the unbroken case the count is 0 both times.
        s.Seconds(BreakableObject.PieceLifetime + 0.1f);
        Assert.Equal(0, CountNamed(s.World, "Splinter"));
    }

    [Fact]
    public void A_barrel_blast_hurts_the_player_nearby_and_sets_off_the_next_barrel()
    {
        ExplosiveObject first = null!;
        ExplosiveObject second = null!;
        using var s = new ShooterScene(w =>
        {
            first = w.Create("Barrel").At(0f, 0.6f, -3f).Add<CapsuleCollider>().AddComponent<ExplosiveObject>();
            second = w.Create("Barrel").At(4f, 0.6f, -3f).Add<CapsuleCollider>().AddComponent<ExplosiveObject>();
        });
        // The fuse must outlast the two frames after the first blast, yet run out within the 0.45
        // s that follow.
        second.FuseSeconds = 0.2f;
        s.Frames(2);

        first.TakeDamage(new DamageHit(25f, default, default, null, DamageKind.Shot));
        Assert.True(first.IsLit);
        // Set off directly, so the test does not depend on the length of the first barrel's own
        // fuse.
        first.Explode();
        s.Frames(2);
        var afterFirst = s.Vitals.HitPoints;
        Assert.InRange(afterFirst, 40f, 70f);
        Assert.True(second.IsLit && !second.HasExploded);
        s.Seconds(0.45f);

        Assert.True(second.HasExploded);
        Assert.False(first.IsAlive() || second.IsAlive());
        Assert.True(s.Vitals.HitPoints < afterFirst);
    }

    [Fact]
    public void A_mine_goes_off_under_the_player_a_moment_after_being_stepped_on()
    {
        MineObject mine = null!;
        using var s = new ShooterScene(w =>
            mine = w.Create("Mine").At(0f, 0.1f, -3f)
                .Add<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; })
                .AddComponent<MineObject>(m => m.Damage = 300f));
        // The stick stays pushed for the whole test, walking the player onto the mine.
        s.Input.Move = new Vector2(0f, 1f);

        s.Seconds(0.9f);
        Assert.True(mine.IsArmed);
        s.Seconds(0.4f);

        Assert.True(mine.HasExploded);
        Assert.True(s.Vitals.IsDead);
    }

    [Fact]
    public void A_hanging_fruit_drops_when_shot_and_knocks_what_it_lands_on()
    {
        FallingObject fruit = null!;
        GameObject stalk = null!;
        DamageProbe below = null!;
        using var s = new ShooterScene(w =>
        {
            // The box is 1.8 high and centred at 0.9, so its top is at 1.8, well below the fruit's
            // underside at 5.7.
            below = w.Create("Soldier").At(6f, 0.9f, 0f).Add<BoxCollider>(b => b.Size = new Vector3(0.8f, 1.8f, 0.8f)).AddComponent<DamageProbe>();
            stalk = w.Create("Stalk").At(6f, 6.3f, 0f);
            fruit = w.Create("Fruit").At(6f, 6f, 0f).Add<SphereCollider>(c => c.Radius = 0.3f)
                .AddComponent<FallingObject>(f => f.Hanger = stalk);
        });
        // A second without a hit shows that the fruit hangs still until it is shot.
        s.Seconds(1f);
        Assert.Equal(6f, fruit.Transform.Position.Y, 3);

        fruit.TakeDamage(new DamageHit(10f, default, default, null, DamageKind.Shot));
        s.Seconds(1.5f);

        Assert.False(stalk.ActiveSelf);
        Assert.True(fruit.Transform.Position.Y < 3f);
        // Exactly one hit is allowed, so a fruit that hurt its target again while touching it
        // would fail here.
        var knock = Assert.Single(below.Hits);
        Assert.Equal(fruit.ImpactDamage, knock.Amount);
    }

    private static int CountNamed(World world, string name)
    {
        var all = new List<GameObject>();
        world.FindAllObjects(all);
        return all.Count(o => o.Name == name);
    }
}
