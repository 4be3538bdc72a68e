/*
 * Checks how blows reach a soldier's hit points: through its body parts, through a separate hit
 * box, through its own trigger or as a direct weapon hit, and how a blast zone counts cars. Each
 * test describes its objects in a builder that the scene's constructor runs, so the locals
 * declared as null are set before the first frame. Frames then run so that physics sees the
 * objects, and the test moves an attack collider, leaves it resting or calls TakeDamage itself.
 * Results are read from the remaining hit points, the attack collider's Enabled state, the log and
 * which objects still exist.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Monster;

public sealed class HitZoneTests
{
    /// Moves an attack collider along +X in small steps, one physics step each, as a swing would.
    private static void Sweep(MonsterScene scene, DamageAmount attack, float fromX, float toX, float y)
    {
        // The small step lets the attack meet the body parts one after another; a single jump
        // could skip parts or touch several at once. From -1 to 3 this makes about 40 steps, and
        // the rounding that builds up in x may drop or keep the last one.
        for (var x = fromX; x <= toX; x += 0.1f)
        {
            attack.Transform.Position = new Vector3(x, y, 0f);
            scene.Frames(1);
        }
    }

    /// <summary>
    /// The hit points left tell how many parts were hit: 5000 - 999 = 4001 is one part, 5000 - 2 *
    /// 1000 = 3000 is two. Starting at 5000 keeps the soldier alive, so death can't hide a second
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(40f, 100f, 60f, false)]     // a swing below 1000: the arm only, without its multiplier
    [InlineData(999f, 5000f, 4001f, false)] // just below: still spent on the first part
    [InlineData(1000f, 5000f, 3000f, true)] // 1000: passes through and hits both parts
    public void A_swing_below_1000_hurts_only_the_first_body_part_it_meets(float damage, float hitPoints, float left, bool armedAfter)
    {
        SoldierRig soldier = null!;
        DamageAmount claw = null!;
        using var scene = new MonsterScene(w =>
        {
            soldier = SoldierRig.Build(w, "Soldier", Vector3.Zero, hitPoints);
            claw = SoldierRig.Attack(w, new Vector3(-1f, 1.2f, 0f), damage);
        });
        scene.Frames(2);

        Sweep(scene, claw, -1f, 3f, 1.2f);
        Assert.Equal(left, soldier.Health.HitPoints);
        // A spent swing has switched its own collider off, which is what keeps it from hurting the
        // next part. A blow of 1000 leaves it on.
        Assert.Equal(armedAfter, claw.Hitbox!.Enabled);

        // Switching the attack object off and on again arms it for the next swing.
        claw.GameObject.SetActive(false);
        claw.GameObject.SetActive(true);
        Assert.True(claw.Hitbox.Enabled);
    }

    /// <summary>
    /// The attack is never moved, so it can meet both parts in the same physics step, where
    /// switching the collider off may come too late to stop the second contact. One hit leaves 100
    /// - 40 = 60; two unmultiplied hits would leave 20.
    /// </summary>
    [Fact]
    public void A_swing_that_meets_two_parts_in_one_step_still_hurts_only_one()
    {
        SoldierRig soldier = null!;
        using var scene = new MonsterScene(w =>
        {
            soldier = SoldierRig.Build(w, "Soldier", Vector3.Zero);
            SoldierRig.Attack(w, new Vector3(1.5f, 1.2f, 0f), 40f, size: 1.6f);
        });
        scene.Frames(3);
        Assert.Equal(60f, soldier.Health.HitPoints);
    }

    [Fact]
    public void A_blow_of_1000_goes_through_several_soldiers_and_a_dead_one_takes_nothing_more()
    {
        SoldierRig first = null!;
        SoldierRig second = null!;
        var deaths = 0;
        DamageAmount slam = null!;
        using var scene = new MonsterScene(w =>
        {
            first = SoldierRig.Build(w, "First", Vector3.Zero);
            second = SoldierRig.Build(w, "Second", new Vector3(3f, 0f, 0f), 1500f);
            slam = SoldierRig.Attack(w, new Vector3(-1f, 1.2f, 0f), 1000f);
        });
        // Added before any frame runs, so no death can be missed. The first soldier has 100 hit
        // points and dies at the first part touched; the second part must not raise the event
        // again.
        first.Health.OnDeath.Add(() => deaths++);
        scene.Frames(2);

        Sweep(scene, slam, -1f, 6f, 1.2f);
        // Hit points stop at zero: 100 - 1000 gives 0, not -900.
        Assert.Equal(0f, first.Health.HitPoints);
        Assert.Equal(1, deaths);
        Assert.Equal(0f, second.Health.HitPoints); // 1500 hit points: both its parts took 1000
        // A killed soldier's object is removed about 3 s after death. The second soldier dies
        // last, during the sweep, so 3.1 s after the sweep covers both.
        scene.Seconds(3.1);
        Assert.False(first.Soldier.IsAlive());
        Assert.False(second.Soldier.IsAlive());
    }

    /// <summary>
    /// With 750 hit points neither 1 nor 0 damage could kill by subtraction, so death here comes
    /// from the explosion flag alone.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_explosion_kills_whatever_it_touches_whatever_its_damage(float damage)
    {
        SoldierRig soldier = null!;
        using var scene = new MonsterScene(w =>
        {
            soldier = SoldierRig.Build(w, "Soldier", Vector3.Zero, 750f);
            SoldierRig.Attack(w, new Vector3(2f, 1.2f, 0f), damage, isExplosion: true);
        });
        scene.Frames(3);
        Assert.Equal(0f, soldier.Health.HitPoints);
        Assert.True(soldier.Health.IsDead);
    }

    [Theory]
    [InlineData(true, 60f)]  // the player's weapon: the head's multiplier of 2
    [InlineData(false, 30f)] // another soldier's shot: the damage as it is
    public void Weapon_hits_apply_the_part_multiplier_only_for_the_player(bool isPlayer, float taken)
    {
        SoldierRig soldier = null!;
        using var scene = new MonsterScene(w => soldier = SoldierRig.Build(w, "Soldier", Vector3.Zero));
        scene.Frames(2);
        // The hit goes straight to the head with no collider involved. Both cases send the same 30
        // damage and differ just in FromPlayer: 30 * 2 = 60 leaves 40, and 30 leaves 70.
        soldier.Head.TakeDamage(new DamageHit(30f, new Vector3(-5f, 0f, 0f), Vector3.UnitX, null, DamageKind.Shot) { FromPlayer = isPlayer, From = new Vector3(-5f, 0f, 0f) });
        Assert.Equal(100f - taken, soldier.Health.HitPoints);
    }

    /// <summary>
    /// This body part stands alone, with no soldier above it to pass damage to. The hit has to end
    /// in a logged error that starts with the object's name, and TakeDamage must return without
    /// throwing.
    /// </summary>
    [Fact]
    public void A_body_part_without_its_soldier_logs_the_scene_error_and_takes_nothing()
    {
        LocationDamage loose = null!;
        using var scene = new MonsterScene(w =>
            loose = w.Create("LooseArm").Add<BoxCollider>().Add<LocationDamage>().GetComponent<LocationDamage>()!);
        scene.Frames(1);
        loose.TakeDamage(new DamageHit(30f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true, From = Vector3.Zero });
        Assert.Contains(scene.LogLines.Lines, l => l.StartsWith("error: LooseArm", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(14.9f, false, true)]  // a kill within 15 units: the crack and slow motion
    [InlineData(15f, false, false)]   // 15 units is already too far
    [InlineData(5f, true, false)]     // an explosion never cracks
    public void A_head_shot_kill_cracks_and_slows_time_only_within_15_units(float distance, bool explosion, bool cracks)
    {
        SoldierRig soldier = null!;
        using var scene = new MonsterScene(w =>
        {
            w.Create("Monster").Add<PlayerVitals>();
            soldier = SoldierRig.Build(w, "Soldier", Vector3.Zero);
        }, withAudio: true);
        soldier.Head.HeadShotClip = ClipLibrary.Get(ClipNames.HeadShotCrack);
        // A chance of 1 takes the luck out of the slow motion, so distance and damage kind alone
        // decide the outcome.
        soldier.Head.SloMoKillChance = 1f;
        scene.Frames(2);
        // Read after the frames have run, so the distance is measured from where the head really
        // is. The limit is strict: 14.9 counts as near and 15 does not.
        var head = soldier.Head.Transform.Position;

        // 200 damage kills a soldier of 100 hit points even without the head's multiplier, so
        // every case is a kill and just the effects differ.
        soldier.Head.TakeDamage(new DamageHit(200f, head - new Vector3(distance, 0f, 0f), Vector3.UnitX, null, (explosion ? DamageKind.Explosion : DamageKind.Shot)) { FromPlayer = true, From = head - new Vector3(distance, 0f, 0f) });
        Assert.True(soldier.Health.IsDead);
        Assert.Equal(cracks ? 1 : 0, scene.Audio!.ActiveVoiceCount);
        Assert.Equal(cracks, soldier.Head.HeadShotPlayed);
        Assert.Equal(cracks ? PlayerVitals.SlowMotionScale : 1f, Time.TimeScale);
        scene.Seconds(1);
        Assert.Equal(1f, Time.TimeScale); // slow motion ends after its 0.9 s of real time
    }

    [Fact]
    public void A_hit_box_forwards_blows_keeps_the_collider_armed_and_goes_3_s_after_the_kill()
    {
        SoldierRig soldier = null!;
        GameObject box = null!;
        DamageAmount claw = null!;
        using var scene = new MonsterScene(w =>
        {
            soldier = SoldierRig.Build(w, "Soldier", Vector3.Zero);
            // The box stands 3 units away from the soldier, so the claw touches the box alone and
            // the damage can arrive only through the Ai link.
            box = w.Create("HitBox").At(0f, 1f, 3f)
                .Add<BoxCollider>(b => b.Size = Vector3.One)
                .Add<ApplyDamage>(a => a.Ai = soldier.Health);
            claw = SoldierRig.Attack(w, new Vector3(0f, 1f, 6f), 60f);
        });
        scene.Frames(2);

        // Each round moves the claw in and out again, with frames after both moves, so that the
        // second blow counts as a new contact. Two blows of 60 take 100 down to 40 and then to 0.
        for (var hit = 0; hit < 2; hit++)
        {
            claw.Transform.Position = new Vector3(0f, 1f, 3f);
            scene.Frames(2);
            Assert.True(claw.Hitbox!.Enabled);
            claw.Transform.Position = new Vector3(0f, 1f, 6f);
            scene.Frames(2);
        }
        Assert.Equal(0f, soldier.Health.HitPoints);
        // The few frames run since the kill count towards the 3 s as well, so the box must still
        // exist after 2.9 s more and be gone after 3.1 s.
        scene.Seconds(2.9);
        Assert.True(box.IsAlive());
        scene.Seconds(0.2);
        Assert.False(box.IsAlive());
    }

    [Fact]
    public void The_soldiers_own_trigger_takes_attack_blows_when_the_game_wires_it()
    {
        SoldierRig soldier = null!;
        DamageAmount claw = null!;
        using var scene = new MonsterScene(w =>
        {
            soldier = SoldierRig.Build(w, "Soldier", new Vector3(0f, 0f, -4f));
            soldier.Soldier.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.6f, 1.8f, 0.6f); b.Center = new Vector3(0f, 0.9f, 0f); });
            // The soldier's trigger does nothing about attacks until this handler is assigned; the
            // game does the wiring, not the soldier.
            soldier.Health.TriggerEntered = AttackColliders.OnSoldierTrigger;
            claw = SoldierRig.Attack(w, new Vector3(0f, 1f, 0f), 25f);
        });
        scene.Frames(2);

        claw.Transform.Position = new Vector3(0f, 1f, -4f);
        scene.Frames(2);
        Assert.Equal(75f, soldier.Health.HitPoints);
        // The collider is still on after a blow of 25, so the damage came through the trigger: a
        // body part would have switched it off.
        Assert.True(claw.Hitbox!.Enabled);
        Assert.Contains(scene.LogLines.Lines, l => l.Contains("Claw", StringComparison.Ordinal));
    }

    [Fact]
    public void Blasted_cars_are_counted_once_each_and_their_burst_lasts_5_s()
    {
        MonsterHud hud = null!;
        GameObject[] cars = new GameObject[2];
        var bursts = new List<GameObject>();
        // The callback runs for each burst the template builds, so the list holds one entry per
        // newly built burst.
        var burst = new Template("Burst", b => bursts.Add(b));
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w);
            w.Create("CrushZone").At(0f, 0.5f, 0f)
                .Add<BoxCollider>(b => { b.Size = new Vector3(3f, 1f, 3f); b.IsTrigger = true; })
                .Add<CarBlastZone>(b => b.Particles = burst);
            for (var i = 0; i < cars.Length; i++)
            {
                cars[i] = w.Create("Car" + i).At(10f + (i * 4f), 0.5f, 0f).WithTag(CarBlastZone.BlastTag)
                    .Add<Rigidbody>(r => r.IsKinematic = true)
                    .Add<BoxCollider>(b => b.Size = new Vector3(1.8f, 1f, 1f));
            }
        });
        scene.Frames(2);

        // Each car is driven into the zone and then out to x = 20, so that the next one enters an
        // empty zone. The zone reaches 1.5 units either side of the origin.
        foreach (var car in cars)
        {
            car.Transform.Position = new Vector3(0f, 0.5f, 0f);
            scene.Frames(2);
            car.Transform.Position = new Vector3(20f, 0.5f, 0f);
            scene.Frames(2);
        }
        Assert.Equal(2f, hud.Manager.Stomped);
        Assert.Equal(2, bursts.Count);

        // The same car driven through again: its box collider is off, so nothing more counts.
        cars[0].Transform.Position = new Vector3(0f, 0.5f, 0f);
        scene.Frames(2);
        Assert.Equal(2f, hud.Manager.Stomped);
        Assert.False(cars[0].GetComponent<BoxCollider>()!.Enabled);

        scene.Seconds(5.1);
        // A finished burst is switched off rather than destroyed, hence the check on ActiveSelf.
        Assert.All(bursts, b => Assert.False(b.ActiveSelf));
    }
}
