/*
 * Tests the defenders of the monster campaign one at a time: rocket, machine gun nest, armoured
 * car and searchlight. Each scene test loads a level that holds the defender, finds it by name or
 * component, and sets up the encounter directly instead of waiting for the fight to produce it.
 * Time then advances through the harness, and the checks read health, position or the defender's
 * own counters. The aiming test is pure arithmetic and loads no level.
 */
using System.Numerics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Kits.Npc;
using Xunit;

namespace Hollowmaw.Game.Tests.Campaign;

public sealed class DefenderTests
{
    [Fact]
    public void A_rocket_trooper_s_blast_hurts_Hollowmaw_and_knocks_it_back_and_up()
    {
        using var game = new MonsterGame(level: 2);
        var start = game.Vitals.Transform.Position;
        var all = new List<Engine.Core.GameObject>();
        // Inactive objects are included because a rocket's object is switched off when it is not
        // in use, as the end of the fireball test shows.
        game.World.FindAllObjects(all, includeInactive: true);
        var rocket = all.Find(o => o.GetComponent<Rocket>() is not null)!.GetComponent<Rocket>()!;
        // No launcher fires this rocket, so the test names the target and its motor itself.
        rocket.Target = game.Vitals;
        rocket.TargetMotor = game.Motor;
        Assert.True(rocket.Launch(start + new Vector3(0f, 1.8f, -12f), Vector3.UnitZ));
        // A rocket already in flight refuses a second launch.
        Assert.False(rocket.Launch(start, Vector3.UnitZ));

        // The peak is tracked frame by frame, since the monster may be back on the ground when the
        // loop ends.
        var highest = start.Y;
        for (var i = 0; i < 90; i++)
        {
            game.Harness.Frames(1);
            highest = MathF.Max(highest, game.Vitals.Transform.Position.Y);
        }
        var moved = game.Vitals.Transform.Position - start;
        // The rocket flies towards +Z, so a push along its path makes Z grow.
        Assert.True(moved.Z > 1.5f, $"pushed back {moved.Z:F2} m");
        Assert.True(highest - start.Y > 0.3f, $"lifted {highest - start.Y:F2} m");
        // From 500 points the blast must take at least one and no more than its full damage: with
        // a damage of 60, between 440 and 499 would be left.
        Assert.InRange(game.Vitals.HitPoints, 500f - rocket.Damage, 499f);
        Assert.False(rocket.InFlight);
    }

    [Fact]
    public void A_rocket_s_burst_swells_a_fireball_that_burns_out_before_its_flash()
    {
        using var game = new MonsterGame(level: 2);
        var all = new List<Engine.Core.GameObject>();
        game.World.FindAllObjects(all, includeInactive: true);
        var rocket = all.Find(o => o.GetComponent<Rocket>() is not null)!.GetComponent<Rocket>()!;
        // Thirty metres off and fired straight down from three metres up, the rocket bursts within
        // the 20 frames watched, well away from the monster.
        var ahead = game.Vitals.Transform.Position + new Vector3(0f, 0f, -30f);
        Assert.True(rocket.Launch(ahead + new Vector3(0f, 3f, 0f), -Vector3.UnitY));
        var fireball = rocket.Fireball!;
        Assert.False(fireball.Enabled);

        var widest = 0f;
        var first = 0f;
        for (var i = 0; i < 20; i++)
        {
            game.Harness.Frames(1);
            // The fireball stays disabled until the burst, so frames of flight are not measured.
            if (!fireball.Enabled)
                continue;
            var size = fireball.Transform.LocalScale.X;
            if (first == 0f)
                first = size;
            widest = MathF.Max(widest, size);
        }
        Assert.False(rocket.InFlight);
        // The first size seen may be at most 60% of the widest, which proves that the fireball
        // grows instead of appearing at full size.
        Assert.InRange(first, 0.1f, widest * 0.6f);
        // At its widest its edge is where the blast still takes about half.
        Assert.InRange(widest, rocket.BlastRadius * Rocket.FireballReach * 1.6f, rocket.BlastRadius * Rocket.FireballReach * 2f);
        // The checks follow the order of burning out: first the fireball goes while the flash is
        // still lit, then the whole object is switched off.
        game.Harness.Seconds(Rocket.FireballSeconds);
        Assert.False(fireball.Enabled);
        Assert.True(rocket.Flash!.Enabled);
        game.Harness.Seconds(Rocket.BurstShown);
        Assert.False(rocket.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The lead is velocity times flight time times the lead factor. With 24 m at 24 m/s the flight
    /// lasts one second, so a run of 8 m/s at a factor of 0.5 moves the aim 4 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(8f, 0f, 1f, 8f, 0f)]
    [InlineData(8f, 0f, 0.5f, 4f, 0f)]
    [InlineData(8f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, -9f, 1f, 0f, -9f)]
    public void A_rocket_is_aimed_ahead_of_a_running_monster_by_its_run_over_the_rocket_s_flight(float runX, float runZ, float lead, float aheadX, float aheadZ)
    {
        // The trooper at the origin, the monster seen 24 m off: one second of flight at 24 m/s. A
        // jump's rise does not lift the aim.
        var seen = new Vector3(0f, 1.4f, -24f);

        var aim = RocketLauncher.AimPoint(new Vector3(0f, 1.4f, 0f), seen, new Vector3(runX, 3f, runZ), 24f, lead);

        Assert.Equal(aheadX, aim.X - seen.X, 3);
        Assert.Equal(seen.Y, aim.Y, 3);
        Assert.Equal(aheadZ, aim.Z - seen.Z, 3);
    }

    [Fact]
    public void A_machine_gun_nest_closes_its_spread_on_a_monster_that_stands_still_and_opens_it_when_it_runs()
    {
        using var game = new MonsterGame(level: 4);
        // Health this large keeps the monster alive through eleven seconds under the gun.
        game.Vitals.MaxHitPoints = 1e9f;
        game.Vitals.HitPoints = 1e9f;
        var nest = game.Named("Tank Farm Machine Gun 8");
        var gun = nest.GetComponent<NPCAttack>()!;
        Assert.True(gun.ZeroIn > 0f);
        // Fourteen metres before the gun's muzzle, inside the tank farm, so its soldiers wake.
        var spot = nest.Transform.Position + (nest.Transform.Forward * 14f);
        game.StandFacing(spot, nest.Transform.Position);
        // The highest value counts, so a brief drop during the eight seconds does not fail the
        // test.
        var closest = 0f;
        for (var i = 0; i < 480; i++)
        {
            game.Harness.Frames(1);
            closest = MathF.Max(closest, gun.Zeroed);
        }
        Assert.True(closest > 0.99f, $"zeroed at most {closest:F2} on a monster standing still");

        // Running to and fro across the gun's front at 7 m/s: the aim starts over.
        var side = Vector3.Normalize(Vector3.Cross(nest.Transform.Forward, Vector3.UnitY));
        var lowest = 1f;
        for (var i = 0; i < 180; i++)
        {
            // A triangle wave: leg climbs from 0 to 60 in one second and falls back in the next.
            // The offset is leg * 7 / 60 - 3.5, so frame 0 is at -3.5 m, frame 30 at 0, frame 60
            // at 3.5 and frame 90 at 0 again.
            var leg = i % 120 < 60 ? i % 60 : 60 - (i % 60);
            game.Motor.Teleport(spot + (side * ((leg * 7f / 60f) - 3.5f)));
            game.Harness.Frames(1);
            // The first second is left out, to judge the gun only once the run is under way.
            if (i > 60)
                lowest = MathF.Min(lowest, gun.Zeroed);
        }
        Assert.True(lowest < 0.01f, $"zeroed at least {lowest:F2} on a running monster");
    }

    [Fact]
    public void The_armoured_car_shrugs_off_a_claw_survives_one_stomp_and_not_two()
    {
        using var game = new MonsterGame(level: 4);
        var hull = game.Named("Pump Station Armoured Car 8").GetComponent<ArmouredHull>()!;
        var car = hull.GetComponent<NpcHealth>()!;
        var claw = ClawBlow(game);

        // The claw's collider is handed straight to the hull, so no swing has to land for the
        // armour to be tested.
        hull.OnTrigger(car, claw);
        Assert.Equal(car.MaxHitPoints, car.HitPoints);

        Stomp(game, hull);
        Assert.Equal(1, hull.Dents);
        Assert.False(car.IsDead);
        // One stomp takes slightly more than half: a car of 200 points would keep 90 to 100, too
        // few to outlast a second.
        Assert.InRange(car.HitPoints, car.MaxHitPoints * 0.45f, car.MaxHitPoints * 0.5f);

        // With the time Stomp itself waits, the two button presses are 3.1 seconds apart.
        game.Harness.Seconds(1.5);
        Stomp(game, hull);
        Assert.Equal(2, hull.Dents);
        Assert.True(car.IsDead);
    }

    [Fact]
    public void A_searchlight_that_catches_Hollowmaw_calls_its_base_s_soldiers_to_it()
    {
        using var game = new MonsterGame(level: 3);
        var light = game.Named("Police Station Searchlight 11").GetComponent<Searchlight>()!;
        var station = light.Base!;
        var lamp = light.Head!.Position;
        // Stand in the open under the lamp's sweep, outside the base's area, and hold the lamp on the monster.
        var spot = station.Transform.Position + new Vector3(0f, 0f, 26f);
        game.StandFacing(spot, station.Transform.Position);
        // The beam is pointed from the lamp at a height of 1.8 m above the spot, not at the
        // ground, and the direction is normalized.
        Assert.True(light.Lit(lamp, Vector3.Normalize(spot + new Vector3(0f, 1.8f, 0f) - lamp), game.Vitals.Transform));
        // The call is made directly, so the result does not depend on where the sweep happens to
        // be.
        light.Call(spot);

        Assert.Equal(1, light.Calls);
        var woken = 0;
        foreach (var soldier in station.AiEnemy)
        {
            // Soldiers without a brain or not active in the scene cannot answer, so they are not
            // counted.
            if (soldier.AIComponent is { } brain && soldier.GameObject.ActiveInHierarchy)
            {
                woken++;
                Assert.Equal(NpcState.Investigate, brain.State);
            }
        }
        // The minimum stops the test from passing on a base where the loop checked nobody.
        Assert.True(woken >= 8, $"{woken} soldiers woken");
    }

    /// The claw's attack collider (the rig's claws are only its look).
    private static Engine.Physics.BoxCollider ClawBlow(MonsterGame game)
    {
        var all = new List<Engine.Core.GameObject>();
        game.World.FindAllObjects(all, includeInactive: true);
        // The name alone is not enough; the damage component marks the object that deals the blow.
        return all.Find(o => o.Name == "Claw" && o.GetComponent<DamageAmount>() is not null)!.GetComponent<Engine.Physics.BoxCollider>()!;
    }

    /// Stands close in front of the car, facing it, and stomps once.
    private static void Stomp(MonsterGame game, ArmouredHull hull)
    {
        var at = hull.Transform.Position;
        // The monster is placed anew for each stomp, so a shift from the previous one does not add
        // up.
        game.StandFacing(at + new Vector3(0f, 0f, 3.6f), at);
        game.Harness.Press(MonsterHud.StompButton);
        // The wait gives the stomp time to land before the caller reads the hull.
        game.Harness.Seconds(1.6);
    }
}
