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
        game.World.FindAllObjects(all, includeInactive: true);
        var rocket = all.Find(o => o.GetComponent<Rocket>() is not null)!.GetComponent<Rocket>()!;
        rocket.Target = game.Vitals;
        rocket.TargetMotor = game.Motor;
        Assert.True(rocket.Launch(start + new Vector3(0f, 1.8f, -12f), Vector3.UnitZ));
        Assert.False(rocket.Launch(start, Vector3.UnitZ));

        var highest = start.Y;
        for (var i = 0; i < 90; i++)
        {
            game.Harness.Frames(1);
            highest = MathF.Max(highest, game.Vitals.Transform.Position.Y);
        }
        var moved = game.Vitals.Transform.Position - start;
        Assert.True(moved.Z > 1.5f, $"pushed back {moved.Z:F2} m");
        Assert.True(highest - start.Y > 0.3f, $"lifted {highest - start.Y:F2} m");
        Assert.InRange(game.Vitals.HitPoints, 500f - rocket.Damage, 499f);
        Assert.False(rocket.InFlight);
    }

    [Fact]
    public void The_armoured_car_shrugs_off_a_claw_survives_one_stomp_and_not_two()
    {
        using var game = new MonsterGame(level: 4);
        var hull = game.Named("Pump Station Armoured Car 8").GetComponent<ArmouredHull>()!;
        var car = hull.GetComponent<NpcHealth>()!;
        var claw = ClawBlow(game);

        hull.OnTrigger(car, claw);
        Assert.Equal(car.MaxHitPoints, car.HitPoints);

        Stomp(game, hull);
        Assert.Equal(1, hull.Dents);
        Assert.False(car.IsDead);
        Assert.InRange(car.HitPoints, car.MaxHitPoints * 0.45f, car.MaxHitPoints * 0.5f);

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
        Assert.True(light.Lit(lamp, Vector3.Normalize(spot + new Vector3(0f, 1.8f, 0f) - lamp), game.Vitals.Transform));
        light.Call(spot);

        Assert.Equal(1, light.Calls);
        var woken = 0;
        foreach (var soldier in station.AiEnemy)
        {
            if (soldier.AIComponent is { } brain && soldier.GameObject.ActiveInHierarchy)
            {
                woken++;
                Assert.Equal(NpcState.Investigate, brain.State);
            }
        }
        Assert.True(woken >= 8, $"{woken} soldiers woken");
    }

    /// The claw's attack collider (the rig's claws are only its look).
    private static Engine.Physics.BoxCollider ClawBlow(MonsterGame game)
    {
        var all = new List<Engine.Core.GameObject>();
        game.World.FindAllObjects(all, includeInactive: true);
        return all.Find(o => o.Name == "Claw" && o.GetComponent<DamageAmount>() is not null)!.GetComponent<Engine.Physics.BoxCollider>()!;
    }

    /// Stands close in front of the car, facing it, and stomps once.
    private static void Stomp(MonsterGame game, ArmouredHull hull)
    {
        var at = hull.Transform.Position;
        game.StandFacing(at + new Vector3(0f, 0f, 3.6f), at);
        game.Harness.Press(MonsterHud.StompButton);
        game.Harness.Seconds(1.6);
    }
}
