/*
 * Checks the story's world against the real scene: the objective chain and its beacons, picking,
 * placing and switching, and Hollowmaw's arrival, stun, kills and growing pressure. Tests that
 * need the scene start a StoryGame at a chosen CompletedCount, stand the survivor before a thing
 * with StandAndLook, press the button that appears and read the new count and objects.
 * HuntPressure.At is also checked by itself, without a scene. Since objectives are numbered in
 * order, a completed count of N means that objective N is the one now due, and many assertions
 * rest on that.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

public sealed class StoryWorldTests
{
    /// <summary>
    /// The monster has to exist, switched off, from the start of the level. Otherwise its first
    /// coming would build it in the middle of play and cost far more than the bounds below.
    /// </summary>
    [Fact]
    public void The_monster_woke_with_the_level_so_its_first_coming_builds_next_to_nothing()
    {
        using var game = new StoryGame();
        var manager = game.World.FindFirst<Manager>()!;
        var monster = manager.Enemies[0]!;
        Assert.False(monster.ActiveSelf);
        var physics = PhysicsWorld.Of(game.World);
        // The physics count and the thread's count are both read before the monster is switched
        // on. The thread's count takes in the physics bytes, so they are subtracted later: 9,000
        // bytes in all with 6,500 from physics leaves 2,500 for the game.
        var libraryBefore = physics.StepAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();

        manager.EnableEnemy();
        game.Harness.Frames(10);

        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        var library = physics.StepAllocatedBytes - libraryBefore;
        Assert.True(monster.ActiveInHierarchy);
        // Its animator's and agent's first wake alone used to take some 25 KB here; now the game's
        // own share is 2 to 3 KB, what is left being first uses in the process (a type's first
        // formatting, a pool's first take), so it depends on which tests ran before. The physics
        // library's bytes, the monster's body making its island and contact sets, are counted apart.
        // The 10.7 KB once seen here on another machine, some 6 KB over the 4 to 5 KB measured
        // here, fits a background collection moving the thread's count by the rest of its
        // allocation buffer; the test processes no longer run those.
        Assert.InRange(spent - library, 0, 8192);
        Assert.InRange(library, 0, 16384);
    }

    /// <summary>
    /// Tests one point in the middle of the house, halfway between its four sides, and one in the
    /// yard, 4 m beyond both its east and its front side.
    /// </summary>
    [Fact]
    public void The_monsters_walkable_grid_keeps_it_out_of_the_farmhouse_and_open_on_the_yard()
    {
        using var game = new StoryGame();
        var grid = NavigationSystem.Of(game.World).Grid!;
        var inside = new Vector3((Farmstead.HouseWest + Farmstead.HouseEast) / 2f, 0f, (Farmstead.HouseBack + Farmstead.HouseFront) / 2f);

        Assert.False(grid.IsWalkable(inside));
        Assert.True(grid.IsWalkable(new Vector3(Farmstead.HouseEast + 4f, 0f, Farmstead.HouseFront + 4f)));
    }

    [Fact]
    public void The_chain_has_a_completer_of_its_own_kind_for_every_objective()
    {
        using var game = new StoryGame();
        var objectives = game.Find<ObjectiveManager>();
        var manager = game.Find<Manager>();
        // One index means the same objective in the texts, keys and markers, so the lists must be
        // equally long.
        Assert.Equal(StoryChain.Objectives.Length, objectives.Objectives.Count);
        Assert.Equal(objectives.Objectives.Count, objectives.Key.Count);
        Assert.Equal(objectives.Objectives.Count, objectives.Markers.Count);
        Assert.All(objectives.Markers, m => Assert.True(m.IsAlive()));
        // A new game from the menu clears exactly the keys the chain stores.
        Assert.Equal(MenuScene.ObjectiveKeys.Order(), objectives.Key.Order());
        Assert.Equal(StoryChain.Escape, manager.LastObj);

        var all = new List<GameObject>();
        // Inactive objects are included because things that belong to later objectives may still
        // be switched off at the start.
        game.World.FindAllObjects(all, includeInactive: true);
        // Sorted sets make the result independent of the order in which objects are found, and
        // count an index once even if several objects carry it. The expected lists below must
        // therefore be in ascending order.
        var picks = new SortedSet<int>();
        var places = new SortedSet<int>();
        var doors = new SortedSet<int>();
        var switches = new SortedSet<int>();
        var escapes = 0;
        foreach (var obj in all)
        {
            // A pickup without the Usable tag fails here; objects that are not pickups pass
            // through the first half of the condition.
            Assert.True(obj.GetComponent<PickupItem>() is null || obj.CompareTag("Usable"));
            if (obj.GetComponent<PickupItem>() is { } item)
                picks.Add(item.Index);
            if (obj.GetComponent<PlaceItem>() is { } spot)
                places.Add(spot.Index);
            // Ordinary doors are passed over, since just the ones marked as objectives complete a
            // step.
            if (obj.GetComponent<Door>() is { IsObjective: true } door)
                doors.Add(door.Index);
            if (obj.GetComponent<DoorButton>() is { } button)
                switches.Add(button.Index);
            if (obj.GetComponent<EscapeTrigger>() is not null && obj.CompareTag("Usable"))
                escapes++;
        }
        Assert.Equal([StoryChain.Battery, StoryChain.Gas, StoryChain.Wheel], picks);
        // Each item that is picked up needs a spot with the same index to be placed at, and no
        // spot may be left without its item.
        Assert.Equal(picks, places);
        Assert.Equal([StoryChain.FrontDoor], doors);
        // The shop's power, and the things simply taken: the key, the map's four pieces, the look out, the bolt cutters, the gate's chain.
        Assert.Equal([StoryChain.ShopKey, StoryChain.ShopPower, StoryChain.MapShop, StoryChain.MapShed, StoryChain.MapScarecrow, StoryChain.MapCamp, StoryChain.Tower, StoryChain.Cutters, StoryChain.RoadGate], switches);
        Assert.True(StoryChain.Objectives.Length >= 12);
        foreach (var key in Constants.ExtraProgressKeys)
            Assert.Contains(key, objectives.Key);
        Assert.Equal(1, escapes);
        Assert.Equal(StoryChain.Gun, manager.Weapon!.ObjectiveIndex);
    }

    [Fact]
    public void The_first_objective_shows_with_only_its_beacon_lit()
    {
        using var game = new StoryGame();
        var objectives = game.Find<ObjectiveManager>();
        Assert.False(game.Harness.IsShown("ObjectiveMsg"));
        // The message is held back for FirstObjectiveDelay after the start, so it is checked once
        // before and once just after that time.
        game.Harness.Seconds(ObjectiveManager.FirstObjectiveDelay + 0.1);
        Assert.True(game.Harness.IsShown("ObjectiveMsg"));
        Assert.Equal(StoryChain.Objectives[0], objectives.MsgText!.Value);
        for (var i = 0; i < objectives.Markers.Count; i++)
            Assert.Equal(i == 0, objectives.Markers[i]!.ActiveInHierarchy);
        // The beacon glows: its core is emissive and it lights the ground about it.
        var beacon = objectives.Markers[0]!;
        Assert.NotNull(beacon.GetComponentInChildren<Light>());
        Assert.True(beacon.GetComponentInChildren<MeshRenderer>()!.Material.EmissionStrength > 1f);
        // The survivor's camera is the one the scene is seen through.
        Assert.Same(game.Find<CameraController>().GetComponent<Camera>(), Camera.MainOf(game.World));
    }

    /// A beacon's column is seen across the grounds but must never wash the view: every piece of it
    /// is see-through and too dim to bloom, it thins as it rises, and it starts above the head, so
    /// it is never drawn through the thing it marks.
    [Fact]
    public void Every_beacon_column_is_a_faint_see_through_glow_that_thins_as_it_rises()
    {
        using var game = new StoryGame();
        var markers = game.Find<ObjectiveManager>().Markers;
        var renderers = new List<MeshRenderer>();
        foreach (var marker in markers)
        {
            renderers.Clear();
            // With nothing completed just the first beacon is lit, so inactive pieces must be
            // included for the others to be examined at all.
            marker!.GetComponentsInChildren(renderers, includeInactive: true);
            var column = renderers.FindAll(r => r.Shape == PrimitiveShape.Cylinder);
            Assert.NotEmpty(column);
            var foot = marker.Transform.Position.Y;
            // The core pieces are sorted from the lowest to the highest, so that neighbours can be
            // compared for the fading below.
            var cores = column.FindAll(r => r.GameObject.Name == "Shaft");
            cores.Sort((a, b) => a.Transform.Position.Y.CompareTo(b.Transform.Position.Y));
            Assert.True(cores.Count >= 2, $"{marker.Name}: a column of one piece cannot fade");
            for (var i = 0; i < column.Count; i++)
            {
                var m = column[i].Material;
                Assert.True(m.Transparent, $"{marker.Name}: an opaque piece of column");
                // What it adds to the picture: its opacity times its own light, well under the bloom's threshold (0.62).
                var brightest = m.Color.A / 255f * ((m.EmissionStrength * m.Emission.R / 255f) + 1f);
                // An example: alpha 51 is an opacity of 0.2, and with full red at strength 1 the
                // sum is 0.2 * (1 + 1) = 0.4, which passes.
                Assert.True(brightest < 0.62f, $"{marker.Name}: a column piece as bright as {brightest}");
                // The position is the piece's centre and its vertical scale is taken as its full
                // height. A piece 4 m high with its centre 6 m above the foot starts at 4 m and
                // passes the 2.5 m limit.
                var bottom = column[i].Transform.Position.Y - (column[i].Transform.LossyScale.Y * 0.5f);
                Assert.True(bottom - foot >= 2.5f, $"{marker.Name}: the column starts {bottom - foot} m up");
            }
            for (var i = 1; i < cores.Count; i++)
                Assert.True(cores[i].Material.Color.A < cores[i - 1].Material.Color.A, $"{marker.Name}: the column does not thin upwards");
        }
    }

    [Fact]
    public void Looking_at_the_gun_shows_its_button_and_taking_it_moves_the_chain_on()
    {
        using var game = new StoryGame();
        Assert.False(game.Harness.IsShown("WeaponPickBtn"));
        // Adding minus the gun's height brings the feet to the ground, 1.6 m from the gun along Z,
        // while the look stays on the gun itself. Other tests below place him the same way.
        game.StandAndLook(StoryChain.GunSpot + new Vector3(0f, -StoryChain.GunSpot.Y, 1.6f), StoryChain.GunSpot);
        Assert.True(game.Harness.IsShown("WeaponPickBtn"));
        game.Harness.Press("WeaponPickBtn");
        Assert.Equal(1, Constants.CompletedCount);
        Assert.True(Constants.IsWeaponPicked);
        Assert.True(game.Vitals.Carries(PlayerBuilder.FreezingGunSlot));
        // The fire button and the next beacon are read a second later, whereas the count and the
        // gun in hand must change at the press itself.
        game.Harness.Seconds(1);
        Assert.True(game.Harness.IsShown("FireBtn"));
        Assert.True(game.Find<ObjectiveManager>().Markers[StoryChain.FrontDoor]!.ActiveInHierarchy);
    }

    [Fact]
    public void The_power_switch_completes_its_objective_and_rolls_the_shutter_up()
    {
        // A count of ShopPower makes the switch the due objective, so pressing it is accepted and
        // raises the count by one.
        using var game = new StoryGame(completed: StoryChain.ShopPower);
        var shutter = game.Named("Shutter").GetComponent<Animator>()!;
        Assert.Equal("Down", shutter.CurrentStateName);
        game.StandAndLook(new Vector3(StoryChain.SwitchSpot.X, 0f, StoryChain.SwitchSpot.Z + 1.5f), StoryChain.SwitchSpot);
        game.Harness.Press("ShopDoorBtn");
        Assert.Equal(StoryChain.ShopPower + 1, Constants.CompletedCount);
        Assert.Equal("Open", shutter.CurrentStateName);
        Assert.False(game.Named("ShopSwitch").ActiveSelf);
    }

    [Fact]
    public void The_gates_chain_gives_only_to_the_bolt_cutters_taken_from_the_hut()
    {
        using var game = new StoryGame(completed: StoryChain.Cutters);
        var gate = game.Named(FarmsteadGrounds.RoadGateName);
        var chain = StoryChain.GateChainSpot;
        var cutters = StoryChain.CuttersSpot;
        // The chain is tried first while the cutters are still due. The press must change neither
        // the count nor the gate, which proves that the order of the chain is kept.
        game.StandAndLook(new Vector3(chain.X, 0f, chain.Z + 1.5f), chain);
        game.Harness.Press("ShopDoorBtn");
        Assert.Equal(StoryChain.Cutters, Constants.CompletedCount);
        Assert.True(gate.ActiveSelf);

        game.StandAndLook(new Vector3(cutters.X + 1.3f, 0f, cutters.Z), cutters);
        Assert.True(game.Harness.IsShown("ShopDoorBtn"));
        game.Harness.Press("ShopDoorBtn");
        // RoadGate follows Cutters directly, so this one step makes the gate's chain the due
        // objective and lights its marker.
        Assert.Equal(StoryChain.RoadGate, Constants.CompletedCount);
        Assert.False(game.Named("BoltCutters").ActiveSelf);
        // The jaws are an object of their own, so they must be seen to go along with the cutters.
        Assert.False(game.Named("CutterJaws").ActiveSelf);
        Assert.True(game.Find<ObjectiveManager>().Markers[StoryChain.RoadGate]!.ActiveSelf);

        game.StandAndLook(new Vector3(chain.X, 0f, chain.Z + 1.5f), chain);
        game.Harness.Press("ShopDoorBtn");
        Assert.Equal(StoryChain.RoadGate + 1, Constants.CompletedCount);
        Assert.False(gate.ActiveSelf);
    }

    /// <summary>
    /// No switch is thrown in this run: the shutter and the switch must be put right from the
    /// stored count when the scene starts, or a continued story would find the shop shut.
    /// </summary>
    [Fact]
    public void A_story_continued_past_the_switch_starts_with_the_shutter_up_and_no_switch()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        Assert.Equal(OpenOnSwitchOff.RaisedState, game.Named("Shutter").GetComponent<Animator>()!.CurrentStateName);
        Assert.False(game.Named("ShopSwitch").ActiveSelf);
    }

    [Fact]
    public void A_wrong_item_is_refused_and_the_due_one_lights_its_spot_on_the_car()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        var wheel = game.Named("SpareWheel");
        // The battery is due, so the wheel is the wrong item. It must stay where it is and leave
        // his hands empty, or the battery could not be taken next.
        game.StandAndLook(StoryChain.WheelSpot + new Vector3(0f, -StoryChain.WheelSpot.Y, 1.4f), StoryChain.WheelSpot);
        game.Harness.Press("PickBtn");
        Assert.True(wheel.ActiveSelf);
        Assert.False(game.Find<Manager>().IsPicked);

        game.StandAndLook(StoryChain.BatterySpot + new Vector3(1.2f, -StoryChain.BatterySpot.Y, 0f), StoryChain.BatterySpot);
        game.Harness.Press("PickBtn");
        Assert.False(game.Named("Battery").ActiveSelf);
        // Taking the battery switches its place on the car on. Placing it there is what raises the
        // count; the pick alone does not complete the objective.
        Assert.True(game.Named("BatteryBayPlace").ActiveSelf);
        var bay = game.Named("BatteryBay").Transform.Position;
        game.StandAndLook(bay + new Vector3(0f, -bay.Y, -1.5f), bay);
        game.Harness.Press("PlaceBtn");
        Assert.Equal(StoryChain.Battery + 1, Constants.CompletedCount);
        Assert.False(game.Named("BatteryBay").ActiveSelf);
        Assert.False(game.Named("BatteryBayBeacon").ActiveSelf);
    }

    [Fact]
    public void A_pick_from_the_battery_on_brings_Hollowmaw_in_roaring_and_hunting()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        var monster = game.Find<Manager>().Enemies[0]!;
        Assert.False(monster.ActiveSelf);
        game.StandAndLook(StoryChain.BatterySpot + new Vector3(1.2f, -StoryChain.BatterySpot.Y, 0f), StoryChain.BatterySpot);
        game.Harness.Press("PickBtn");
        // The wait adds the delay between pick and arrival to the time the arrival takes before it
        // attacks, with half a second to spare, so the hunt must already have its target.
        game.Harness.Seconds(StoryChain.EnemyDelayAfterPick + MonsterArrival.AttackAfter + 0.5);
        Assert.True(monster.ActiveInHierarchy);
        var agent = monster.GetComponent<MonsterAgent>()!;
        Assert.Same(game.Vitals.Transform, agent.Events.CombatTarget);
        Assert.Equal(AIController.HuntingRadius, agent.DetectionRadius);
    }

    [Fact]
    public void The_freezing_gun_stuns_Hollowmaw_in_a_shock_for_the_full_stun()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        game.Find<Manager>().EnableEnemy();
        game.Harness.Frames(3);
        var monster = game.Find<Manager>().Enemies[0]!;
        var agent = monster.GetComponent<MonsterAgent>()!;
        var shock = monster.GetComponent<AIController>()!.ShockParticles!;
        // Late in the night it takes more of the gun than the 200 it has when first switched on.
        for (var shot = 0; shot < 12 && agent.CurrentHealth > 0; shot++)
            monster.GetComponent<DamageRelay>()!.TakeDamage(new DamageHit(34f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true });
        // The loop stops as soon as the health is gone: 200 would take six shots of 34, and twelve
        // allow for up to 408. Two frames then let the stun begin.
        game.Harness.Frames(2);
        Assert.True(shock.ActiveInHierarchy);
        Assert.False(agent.Enabled);
        // The stun lasts as long as its fall, daze and recovery together. It is checked about 0.3
        // s before that end, when the shock must still show, and about 0.3 s after it, when the
        // agent must be running again.
        game.Harness.Seconds(AIController.StunFall + AIController.StunDazed + AIController.StunRecover - 0.3);
        Assert.True(shock.ActiveInHierarchy);
        game.Harness.Seconds(0.6);
        Assert.False(shock.ActiveInHierarchy);
        Assert.True(agent.Enabled);
    }

    [Fact]
    public void Death_fades_to_the_failed_panel_which_tells_the_night()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        game.Vitals.TakeDamage(new DamageHit(500f, default, default, null, DamageKind.Melee));
        // The panel's delay starts after the fade, so shortly after the fade the panel must still
        // be hidden.
        game.Harness.Seconds(ScreenFade.DeathFadeLength + 0.2);
        Assert.False(game.Harness.IsShown("FailedPanel"));
        game.Harness.Seconds(Manager.FailedPanelDelay + 0.2);
        Assert.True(game.Harness.IsShown("FailedPanel"));
        Assert.True(game.Harness.IsShown("ContinueBtn"));
        Assert.StartsWith("Night 1 of 3", game.Named("DayText").GetComponent<Engine.Ui.Text>()!.Value);
        // The day was 0 at the start, and one death makes it 1, the night that the panel's text
        // names.
        Assert.Equal(1, Constants.Day);
    }

    /// <summary>
    /// Nothing here switches the monster on or moves the survivor, so the time limit covers its
    /// coming as well as its blows. The limit falls from 120 s at the shop's power to 40 s later
    /// on.
    /// </summary>
    [Theory]
    [InlineData(StoryChain.ShopPower, 120f)]
    [InlineData(StoryChain.MapShed, 40f)]
    [InlineData(StoryChain.Tower, 40f)]
    [InlineData(StoryChain.Wheel, 40f)]
    public void Hollowmaw_kills_a_survivor_who_stands_still_sooner_the_later_the_night(int completed, float within)
    {
        using var game = new StoryGame(completed: completed);
        var blows = 0;
        var hitPoints = game.Vitals.HitPoints;
        var frames = 0;
        // Gives up after 7,200 frames, two minutes at sixty frames a second, so that a survivor
        // who is never killed fails the test instead of hanging it.
        while (!game.Vitals.IsDead && frames < 120 * 60)
        {
            game.Harness.Frames(10);
            frames += 10;
            // Hit points are sampled every ten frames, and a drop since the last sample counts as
            // one blow. Comparing with the last sample keeps the count right even if he recovers
            // in between.
            if (game.Vitals.HitPoints < hitPoints)
                blows++;
            hitPoints = game.Vitals.HitPoints;
        }
        Assert.True(game.Vitals.IsDead, $"alive after {frames / 60} s at objective {completed}");
        Assert.True(frames / 60f <= within, $"took {frames / 60f:0.0} s at objective {completed}");
        // It withdraws after each blow and comes back: no single attack kills.
        Assert.True(blows >= 2, $"{blows} blow(s) killed");
        game.Harness.Seconds(ScreenFade.DeathFadeLength + Manager.FailedPanelDelay + 0.3);
        Assert.True(game.Harness.IsShown("FailedPanel"));
    }

    [Fact]
    public void The_hunt_is_hardest_at_the_last_objective()
    {
        var first = HuntPressure.At(0, StoryChain.Escape);
        var last = HuntPressure.At(StoryChain.Escape, StoryChain.Escape);
        // Progress outside the night is held to its ends: -3 gives the same pressure as 0, and
        // four past the escape the same as the escape.
        Assert.Equal(first, HuntPressure.At(-3, StoryChain.Escape));
        Assert.Equal(last, HuntPressure.At(StoryChain.Escape + 4, StoryChain.Escape));
        Assert.True(last.RunSpeed > first.RunSpeed + 1.5f);
        // Faster than a walk at the start, still slower than a sprint at the end.
        Assert.InRange(first.RunSpeed, 3.7f, 6.3f);
        Assert.InRange(last.RunSpeed, 3.7f, 6.3f);
        Assert.True(last.AttackDamage > first.AttackDamage);
        Assert.True(last.HuntingRadius > first.HuntingRadius);
        Assert.True(last.FallBackDelay > first.FallBackDelay);
        Assert.True(last.ReturnAfterBlow < first.ReturnAfterBlow / 3f);
        Assert.True(last.EmergeDistance < first.EmergeDistance);
        Assert.True(last.ComeBackWhenAwayFor < first.ComeBackWhenAwayFor / 2f);
        Assert.True(last.FirstHuntDelay < first.FirstHuntDelay);
        // Early on, four blows kill; from the middle of the night on, three.
        Assert.Equal(4, (int)MathF.Ceiling(100f / first.AttackDamage));
        // The rounded-up quotient is the number of blows that use up 100 hit points. Four means a
        // damage from 25 to below 33.4, three a damage from there to below 50.
        Assert.Equal(3, (int)MathF.Ceiling(100f / HuntPressure.At(StoryChain.MapShed, StoryChain.Escape).AttackDamage));
        Assert.Equal(3, (int)MathF.Ceiling(100f / last.AttackDamage));
        Assert.True(last.AttackReach > first.AttackReach && last.FlinchCooldown > first.FlinchCooldown && last.LungeChance > first.LungeChance);
        Assert.Equal(0f, first.LungeChance);
        // Every step of the night is at least as hard as the one before.
        for (var c = 1; c <= StoryChain.Escape; c++)
        {
            // Neighbouring steps may be equal, so the pressure can stay level for a while but must
            // not ease. This catches a dip that comparing the first and last step would miss.
            var before = HuntPressure.At(c - 1, StoryChain.Escape);
            var now = HuntPressure.At(c, StoryChain.Escape);
            Assert.True(now.RunSpeed >= before.RunSpeed && now.ReturnAfterBlow <= before.ReturnAfterBlow && now.AttackDamage >= before.AttackDamage);
        }
    }

    [Fact]
    public void The_hunt_at_the_scene_follows_the_night()
    {
        using var game = new StoryGame(completed: StoryChain.Gas);
        game.Find<Manager>().EnableEnemy();
        game.Harness.Frames(3);
        var monster = game.Find<Manager>().Enemies[0]!;
        var expected = HuntPressure.At(StoryChain.Gas, StoryChain.Escape);
        Assert.Equal(expected.RunSpeed, monster.GetComponent<MonsterAgent>()!.RunSpeed);
        Assert.Equal(expected.HuntingRadius, monster.GetComponent<AIController>()!.HuntingRange);
        // The count is changed while the hunt is already on, and the monster is not switched on
        // again: two frames later its damage must follow the new count, so the pressure is not
        // fixed at its arrival.
        Constants.CompletedCount = StoryChain.Wheel;
        game.Harness.Frames(2);
        Assert.Equal(HuntPressure.At(StoryChain.Wheel, StoryChain.Escape).AttackDamage, monster.GetComponent<MonsterAgent>()!.AttackDamage);
    }
}
