/*
 * Runs soldiers in a small NpcScene field and checks how they die, see and attack. Tests build the
 * soldiers in the scene's place callback, advance time with Seconds or Tick, and read the outcome
 * from NpcHealth, NpcBrain and CountingGun. Damage is applied by calling TakeDamage directly, so
 * its effects can be checked before another frame runs, while falling, noticing a target and
 * firing need frames to pass.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Npc;

public sealed class SoldierTests
{
    [Fact]
    public void The_killing_hit_fires_the_death_list_once_and_a_dead_soldier_takes_no_more_damage()
    {
        GameObject soldier = null!;
        using var scene = new NpcScene(w => soldier = NpcScene.Soldier(w, "Soldier", Vector3.Zero, 0f));
        var health = soldier.GetComponent<NpcHealth>()!;
        var brain = soldier.GetComponent<NpcBrain>()!;
        var deaths = 0;
        health.OnDeath.Add(() => deaths++);
        scene.Seconds(0.2f);

        // A soldier starts with 100 hit points, so 60 leaves 40: hurt, but with the brain still
        // running.
        health.TakeDamage(new DamageHit(60f, new Vector3(-5f, 0f, 0f), Vector3.UnitX, null, DamageKind.Shot) { FromPlayer = true, From = new Vector3(-5f, 0f, 0f) });
        Assert.Equal(40f, health.HitPoints);
        Assert.Equal(0, deaths);
        Assert.True(brain.Enabled);

        // 500 against the 40 left must stop at 0, not go negative. The explosion that follows hits
        // a dead man, so neither the hit points nor the death count may move.
        health.TakeDamage(new DamageHit(500f, new Vector3(-5f, 0f, 0f), Vector3.UnitX, null, DamageKind.Shot) { FromPlayer = true, From = new Vector3(-5f, 0f, 0f), Force = 2.75f });
        health.TakeDamage(new DamageHit(10f, Vector3.Zero, Vector3.UnitX, null, DamageKind.Explosion) { FromPlayer = false, From = Vector3.Zero });
        Assert.Equal(0f, health.HitPoints);
        Assert.Equal(1, deaths);
        Assert.False(brain.Enabled);
        Assert.Equal(NpcState.Dead, brain.State);

        // The loose parts fall and tumble away from their standing pose.
        var chest = health.RagdollBodies[4];
        // The position is a value, so this keeps the standing height while the chest itself falls
        // at least half a metre during the next two seconds.
        var standing = chest.Transform.Position;
        scene.Seconds(2f);
        Assert.Equal(NpcRagdoll.BoneCount, health.RagdollBodies.Count);
        Assert.True(chest.Transform.Position.Y < standing.Y - 0.5f, $"chest still at {chest.Transform.Position}");
        Assert.All(health.RagdollBodies, b => Assert.False(b.IsKinematic));
        Assert.Equal(1, deaths);
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }

    [Fact]
    public void The_fall_is_made_when_the_soldier_wakes_so_the_death_builds_no_bodies()
    {
        var soldiers = new GameObject[2];
        using var scene = new NpcScene(w =>
        {
            soldiers[0] = NpcScene.Soldier(w, "First", Vector3.Zero, 0f);
            soldiers[1] = NpcScene.Soldier(w, "Second", new Vector3(4f, 0f, 0f), 0f);
        });
        scene.Seconds(0.2f);
        var parts = soldiers[1].GetComponentInChildren<RagdollParts>()!;
        // The parts already exist on a living soldier, but switched off, so they take no part in
        // the physics until he dies.
        Assert.All(parts.Bodies, b => Assert.False(b.Enabled));
        Assert.All(parts.Colliders, c => Assert.False(c.Enabled));
        void Kill(GameObject soldier) =>
            soldier.GetComponent<NpcHealth>()!.TakeDamage(new DamageHit(500f, new Vector3(-5f, 0f, 0f), Vector3.UnitX, null, DamageKind.Shot) { FromPlayer = true, From = new Vector3(-5f, 0f, 0f) });
        // The first death sizes the lists every death uses; the second shows what one costs.
        Kill(soldiers[0]);
        scene.Seconds(0.5f);

        // The counter covers this thread only and is read again right after the kill, so the
        // frames of falling that follow aren't charged to the death.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Kill(soldiers[1]);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Seconds(2f);

        // Before the parts were made ahead, a fall cost some 20 KB of new components and bodies.
        Assert.InRange(spent, 0, 1024);
        // The very list made in advance must be the one handed out after death; an equal copy
        // would mean something was built again.
        Assert.Same(parts.Bodies, soldiers[1].GetComponent<NpcHealth>()!.RagdollBodies);
        Assert.All(parts.Bodies, b => Assert.True(b.Enabled && !b.IsKinematic));
        Assert.True(parts.Bodies[4].Transform.Position.Y < 1.2f, $"chest still at {parts.Bodies[4].Transform.Position}");
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }

    /// <summary>
    /// The soldier stands at the origin facing negative Z. A 120 degree cone reaches 60 degrees to
    /// either side: (6, -8) lies about 37 degrees off and is seen, (10, 0) lies at 90 and is not.
    /// The wall covers z -5.15 to -4.85 and is 3 m high, so it cuts the line to a player at z -10.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, false, true)]   // straight ahead in the open
    [InlineData(6f, -8f, false, true)]    // inside the cone, off to one side
    [InlineData(0f, 10f, false, false)]   // right behind: outside the cone
    [InlineData(10f, 0f, false, false)]   // at a right angle: outside a 120 degree cone
    [InlineData(0f, 1.5f, false, true)]   // behind but close enough to be felt
    [InlineData(0f, -10f, true, false)]   // ahead, but a wall stands between
    public void Sight_needs_the_cone_and_a_clear_line(float x, float z, bool wall, bool seen)
    {
        GameObject soldier = null!;
        TestPlayer player = null!;
        using var scene = new NpcScene(w =>
        {
            soldier = NpcScene.Soldier(w, "Soldier", Vector3.Zero, 0f);
            player = NpcScene.Player(w, new Vector3(x, 0f, z));
        }, wall ? [NavObstacle.Box(new Vector3(0f, 1.5f, -5f), new Vector3(4f, 3f, 0.3f))] : []);
        var brain = soldier.GetComponent<NpcBrain>()!;
        scene.Seconds(0.05f);

        // The sight check is asked directly first. The brain then gets 0.3 s to act on it by
        // itself, and must engage and take the player as target in exactly the rows where he is
        // seen.
        Assert.Equal(seen, brain.CanSee(player.Transform, brain.PlayerEyeHeight));
        scene.Seconds(0.3f);
        Assert.Equal(seen, brain.State == NpcState.Engage);
        Assert.Equal(seen, ReferenceEquals(brain.Target, player.Transform));
    }

    [Fact]
    public void A_soldier_closes_in_winds_up_and_pulls_the_trigger_once_per_attack()
    {
        GameObject soldier = null!;
        using var scene = new NpcScene(w =>
        {
            soldier = NpcScene.Soldier(w, "Soldier", Vector3.Zero, 0f, b =>
            {
                b.AttackRange = 8f;
                b.AttackWindup = 0.4f;
                b.AttackPause = 1f;
            });
            NpcScene.Player(w, new Vector3(0f, 0f, -14f));
        });
        var brain = soldier.GetComponent<NpcBrain>()!;
        var gun = soldier.GetComponent<CountingGun>()!;

        // Minus one means no wind-up seen yet, so only the first one is timed.
        var engagedAt = -1f;
        // Stops at the first shot, or after 480 frames (8 s) if none comes, in which case the shot
        // count fails the test.
        for (var i = 0; i < 60 * 8 && gun.Shots == 0; i++)
        {
            scene.World.Tick(NpcScene.Frame);
            if (engagedAt < 0f && brain.AttackPhase == NpcAttackPhase.WindUp)
                engagedAt = Time.Elapsed;
        }
        Assert.Equal(1, gun.Shots);
        // Adding 14 to Z gives the offset from the player at z -14. The soldier starts 14 m away
        // with a range of 8, so he has to walk about 6 m before he may attack.
        var flat = new Vector2(soldier.Transform.Position.X, soldier.Transform.Position.Z + 14f).Length();
        Assert.InRange(flat, 5f, 8.1f);
        // The wind-up is set to 0.4 s; the margin allows for times that move in whole frames.
        Assert.InRange(gun.TimeOf(0) - engagedAt, 0.38f, 0.45f);

        // One attack takes 0.4 + 1 = 1.4 s, so the next shots fall 1.4 and 2.8 s after the first
        // and a fourth would need 4.2. After 3.05 s the count must be three.
        scene.Seconds(3.05f);
        Assert.Equal(3, gun.Shots);
        Assert.Equal(gun.Shots, brain.Attacks);
        // Wind-up plus pause between trigger pulls, never two pulls in one attack.
        Assert.InRange(gun.TimeOf(1) - gun.TimeOf(0), 1.38f, 1.45f);
        Assert.InRange(gun.TimeOf(2) - gun.TimeOf(1), 1.38f, 1.45f);
    }
}
