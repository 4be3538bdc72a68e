/*
 * Checks an enemy base from both sides: its soldiers' deaths must count it as cleared once, and
 * the player's crossing of its edge must wake the soldiers or put them to sleep. Base builds three
 * soldiers and a trigger box whose EnemiesContainer lists them, and wires each death to
 * RemoveEnemy. The first test works through damage and the HUD's counter, the second by
 * teleporting the player and reading the guns' state.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Monster;

public sealed class EnemyBaseTests
{
    /// A base area 10 units across at the origin with three soldiers, each death wired to the base as
    /// the scene wires it, and the player far outside.
    private static EnemiesContainer Base(World w, List<NpcHealth> soldiers, bool soldiersAwake)
    {
        for (var i = 0; i < 3; i++)
        {
            // The soldiers stand at x = -2, 0 and 2, inside a box that reaches 5 units either way.
            // HuntPlayer is off for them.
            var gun = Gunman.Build(w, "Soldier" + i, new Vector3(-2f + (i * 2f), 0f, 0f), brain: b => b.HuntPlayer = false);
            soldiers.Add(gun.GetComponent<NpcHealth>()!);
            if (!soldiersAwake)
                gun.GameObject.SetActive(false);
        }
        var area = w.Create("Base").Add<BoxCollider>(b => { b.Size = new Vector3(10f, 4f, 10f); b.IsTrigger = true; });
        var container = area.AddComponent<EnemiesContainer>(c => c.AiEnemy.AddRange(soldiers));
        foreach (var soldier in soldiers)
        {
            var health = soldier;
            // Two handlers per death: the first takes the soldier off the container's list, which
            // is what lets the base notice that it is empty.
            health.OnDeath.Add(() => container.RemoveEnemy(health));
            health.OnDeath.Add(health.GetComponent<NPCAttack>()!.PlayDeath);
        }
        return container;
    }

    [Fact]
    public void The_last_soldier_dying_reports_the_base_cleared_exactly_once()
    {
        MonsterHud hud = null!;
        var soldiers = new List<NpcHealth>();
        EnemiesContainer container = null!;
        using var scene = new MonsterScene(w =>
        {
            hud = MonsterHud.Build(w, bases: 2);
            container = Base(w, soldiers, soldiersAwake: true);
        });
        scene.Frames(2);

        // The middle soldier dies first, so removal has to go by the soldier and not by its place
        // in the list.
        soldiers[1].TakeDamage(new DamageHit(500f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true, From = Vector3.Zero });
        soldiers[0].TakeDamage(new DamageHit(500f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true, From = Vector3.Zero });
        container.RemoveEnemy(soldiers[0]); // already gone: nothing changes
        Assert.Equal(0, hud.Manager.BasesCounter);
        Assert.Equal([soldiers[2]], container.AiEnemy);

        soldiers[2].TakeDamage(new DamageHit(500f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true, From = Vector3.Zero });
        // A second hit on the dead last soldier must not report the base again; the counter stays
        // at 1.
        soldiers[2].TakeDamage(new DamageHit(500f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot) { FromPlayer = true, From = Vector3.Zero });
        Assert.Equal(1, hud.Manager.BasesCounter);
        Assert.Empty(container.AiEnemy);
        // The banner is checked after 2.1 seconds, and the counter once more, in case a delayed
        // step counts the base twice.
        scene.Seconds(2.1);
        Assert.True(hud.BaseCleared.ActiveSelf);
        Assert.Equal(1, hud.Manager.BasesCounter);
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }

    [Fact]
    public void The_player_wakes_the_soldiers_on_entering_and_puts_them_to_sleep_on_leaving()
    {
        var soldiers = new List<NpcHealth>();
        PlayerParts player = null!;
        using var scene = new MonsterScene(w =>
        {
            MonsterScene.Ground(w);
            player = PlayerBuilder.Monster(w, new Vector3(0f, 0f, 30f));
            Base(w, soldiers, soldiersAwake: false);
        });
        scene.Frames(2);
        Assert.All(soldiers, s => Assert.False(s.GameObject.ActiveSelf));

        // z = 3 is inside the box, whose edge is at z = 5, and z = 30 is far outside. The frames
        // after a teleport give the trigger time to notice the change.
        player.Motor.Teleport(new Vector3(0f, 0f, 3f));
        scene.Frames(3);
        Assert.All(soldiers, s => Assert.True(s.GameObject.ActiveSelf));
        var gun = soldiers[0].GetComponent<NPCAttack>()!;
        // The player was never handed to the guns in the set-up above, so these references must
        // have been found by the time the soldiers are awake.
        Assert.Same(player.Player, gun.PlayerObj);
        Assert.Same(player.Motor, gun.FPSWalker);
        Assert.NotNull(gun.ImpactEffectsComponent);
        gun.Fire();
        Assert.True(gun.ShootStartTime > 0f, "the trigger pull fired no shot");

        player.Motor.Teleport(new Vector3(0f, 0f, 30f));
        scene.Frames(3);
        Assert.All(soldiers, s => Assert.False(s.GameObject.ActiveSelf));

        // Coming back runs each gun's set-up again: the last shot's time is forgotten.
        player.Motor.Teleport(new Vector3(0f, 0f, 3f));
        scene.Frames(3);
        Assert.All(soldiers, s => Assert.True(s.GameObject.ActiveSelf));
        // The set-up value is negative, at minus two FireRate, whereas the shot fired earlier left
        // a time above zero; the two cannot be confused.
        Assert.Equal(-2f * gun.FireRate, gun.ShootStartTime);
    }
}
