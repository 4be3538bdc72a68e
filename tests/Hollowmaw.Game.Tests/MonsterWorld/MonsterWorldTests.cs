/*
 * Plays the monster mode and checks the outpost: the soldiers' walkable grid, the bases, stomping,
 * throwing and death. Every test builds its own MonsterGame and disposes it, so no state passes
 * from one to the next. A test moves the monster with StandFacing or deals damage directly, lets
 * game time run through the Harness, then reads the outcome from the Manager, the scene objects or
 * the HUD. Time has to be run between an action and its check, because blasts, throws and panels
 * come with a delay.
 */
using System.Numerics;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.MonsterWorld;

public sealed class MonsterWorldTests
{
    [Fact]
    public void The_soldiers_walkable_grid_keeps_them_out_of_the_buildings_and_free_at_their_posts()
    {
        using var game = new MonsterGame();
        var grid = NavigationSystem.Of(game.World).Grid!;

        // The booth is given as an offset from the checkpoint's centre, so the point follows the
        // base when it moves but not a booth moved within it.
        Assert.False(grid.IsWalkable(OutpostBases.Checkpoint.Center + new Vector3(-6.5f, 0f, -6f)), "the guard booth");
        foreach (var enemyBase in game.Bases)
        {
            foreach (var soldier in enemyBase.AiEnemy)
                Assert.True(grid.IsWalkable(soldier.Transform.Position), $"{soldier.GameObject.Name} at {soldier.Transform.Position}");
        }
    }

    [Fact]
    public void Every_base_is_a_trigger_area_of_three_to_six_soldiers_with_head_zones()
    {
        using var game = new MonsterGame();
        var bases = game.Bases;
        Assert.Equal(OutpostBases.All.Length, bases.Length);
        Assert.True(bases.Length >= 3);
        foreach (var enemyBase in bases)
        {
            // The area must be a trigger, since waking and sleeping hang on the monster passing
            // through it rather than being stopped by it.
            Assert.True(enemyBase.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.InRange(enemyBase.AiEnemy.Count, 3, 6);
            foreach (var soldier in enemyBase.AiEnemy)
            {
                // Asleep until the monster walks in.
                Assert.False(soldier.GameObject.ActiveSelf);
                Assert.NotNull(soldier.TriggerEntered);
                var parts = new List<LocationDamage>();
                // The soldiers are still switched off here, so the search has to include inactive
                // objects.
                soldier.GameObject.GetComponentsInChildren(parts, includeInactive: true);
                Assert.Equal(3, parts.Count);
                // Exactly one of the three zones may be the head: it has its own clip and a
                // multiplier above 1. Two such zones fail as surely as none.
                Assert.Single(parts, p => p.HeadShotClip is not null && p.DamageMultiplier > 1f);
            }
        }
    }

    [Fact]
    public void A_base_wakes_while_the_monster_is_inside_and_sleeps_when_it_leaves()
    {
        using var game = new MonsterGame();
        // Bases[0] is paired with OutpostBases.Checkpoint, so this test depends on the checkpoint
        // staying first.
        var checkpoint = game.Bases[0];
        game.StandFacing(OutpostBases.Checkpoint.Center + new Vector3(0f, 0f, 6f), OutpostBases.Checkpoint.Center);
        Assert.All(checkpoint.AiEnemy, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.All(game.Bases[1].AiEnemy, s => Assert.False(s.GameObject.ActiveSelf));
        // The start point lies outside the checkpoint's area, so going back there counts as
        // leaving.
        game.StandFacing(MonsterPlayer.Start, OutpostBases.Checkpoint.Center);
        Assert.All(checkpoint.AiEnemy, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Deaths_clear_the_bases_one_by_one_and_the_last_shows_the_all_cleared_panel()
    {
        using var game = new MonsterGame();
        var bases = game.Bases;
        for (var b = 0; b < bases.Length; b++)
        {
            // Works on a copy, because each death takes the soldier out of AiEnemy and changing a
            // list while it is enumerated throws.
            var soldiers = new List<NpcHealth>(bases[b].AiEnemy);
            foreach (var soldier in soldiers)
                soldier.TakeDamage(new DamageHit(1000f, soldier.Transform.Position, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true, From = soldier.Transform.Position });
            Assert.Empty(bases[b].AiEnemy);
            Assert.Equal(b + 1, game.Manager.BasesCounter);
            // The extra 0.1 s carries the clock just past the panel's delay.
            game.Harness.Seconds(HollowmawManager.PanelDelay + 0.1);
            // One panel shows at a time: with three bases, the first two deaths of a base give
            // BaseClearedPanel and the third gives only AllBasesClearedPanel.
            var last = b == bases.Length - 1;
            Assert.Equal(!last, game.Harness.IsShown("BaseClearedPanel"));
            Assert.Equal(last, game.Harness.IsShown("AllBasesClearedPanel"));
            if (!last)
                game.Harness.Press(MonsterHud.ContinueButton);
        }
    }

    [Fact]
    public void A_stomp_beside_a_truck_blasts_it_once_and_fills_the_stomp_bar_by_a_step()
    {
        using var game = new MonsterGame();
        var truck = OutpostProps.Cars[0].At;
        game.StandFacing(truck + new Vector3(0f, 0f, 3.6f), truck);
        game.Harness.Press(MonsterHud.StompButton);
        game.Harness.Seconds(1.5);
        Assert.Equal(1f, game.Manager.Stomped);
        // The disabled collider is the sign that the truck was blasted.
        Assert.False(game.Named("Truck 1").GetComponent<BoxCollider>()!.Enabled);
        // The second stomp lands on the same spot, but the truck is already gone, so neither the
        // count nor the bar may move.
        game.Harness.Press(MonsterHud.StompButton);
        game.Harness.Seconds(1.5);
        Assert.Equal(1f, game.Manager.Stomped);
        Assert.Equal(1f / Scenes.Monster.MonsterWorld.StompsToFill, game.Named("StompBar").GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void A_crate_in_reach_is_picked_up_and_thrown_by_the_throw_clip()
    {
        using var game = new MonsterGame();
        var crate = OutpostProps.Crates[0];
        game.StandFacing(crate + new Vector3(0f, 0f, 2.6f), crate);
        Assert.True(game.Harness.IsShown(MonsterHud.PickButton));
        game.Harness.Press(MonsterHud.PickButton);
        Assert.True(game.Harness.IsShown(MonsterHud.ThrowButton));
        // Object names count from 1 and the array from 0, so Crates[0] is "Crate 1", just as
        // Cars[0] is "Truck 1".
        var held = game.Named("Crate 1");
        game.Harness.Press(MonsterHud.ThrowButton);
        // The crate leaves the hand partway through the clip, so the test waits before looking for
        // the cleared parent.
        game.Harness.Seconds(1.3);
        Assert.Null(held.Transform.Parent);
        Assert.Equal(1f, game.Manager.Thrown);
        var start = held.Transform.Position;
        game.Harness.Seconds(0.3);
        // A crate merely let go would fall less than half a metre in 0.3 s, so more than 1 m means
        // it was really thrown.
        Assert.True(Vector3.Distance(start, held.Transform.Position) > 1f);
    }

    [Fact]
    public void A_fatal_hit_fades_out_and_shows_the_death_panel_two_seconds_later_with_the_bases_off()
    {
        using var game = new MonsterGame();
        game.Vitals.TakeDamage(new DamageHit(10000f, default, default, null, DamageKind.Shot));
        // Stops shortly after the fade: the bases are already off, while the panel still has most
        // of its own delay to run.
        game.Harness.Seconds(ScreenFade.DeathFadeLength + 0.2);
        Assert.All(game.Manager.EnemyBases, b => Assert.False(b.ActiveSelf));
        Assert.False(game.Harness.IsShown("DeathPanel"));
        game.Harness.Seconds(HollowmawManager.PanelDelay);
        Assert.True(game.Harness.IsShown("DeathPanel"));
    }
}
