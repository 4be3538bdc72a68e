/*
 * Measures the managed memory a running fight costs per frame, together with polling the action
 * map, and requires it to be zero. A monster, a player and two soldiers are set going and warmed
 * up, then 240 frames are counted with the thread's allocation counter. Warm-up must come first,
 * because first calls may allocate.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Tests.Npc;
using Hollowmaw.Kits.Controls;
using Xunit;

namespace Hollowmaw.Kits.Tests.NpcAi;

public sealed class AllocationTests
{
    [Fact]
    public void A_hunting_monster_two_fighting_soldiers_and_reading_the_action_map_allocate_nothing_per_frame()
    {
        MonsterAgent agent = null!;
        GameObject first = null!;
        GameObject second = null!;
        TestPlayer player = null!;
        using var scene = new NpcScene(w =>
        {
            player = NpcScene.Player(w, new Vector3(0f, 0f, -6f));
            var monster = w.Create("Hollowmaw").At(0f, 0f, 6f);
            MonsterRig.Build(monster);
            agent = monster.AddComponent<MonsterAgent>(a => a.StartingHealth = 100000);
            first = NpcScene.Soldier(w, "First", new Vector3(-6f, 0f, 0f), 90f, b => b.WanderRadius = 3f);
            second = NpcScene.Soldier(w, "Second", new Vector3(6f, 0f, 0f), -90f, b => b.Team = 1);
        });
        scene.Seconds(0.5f);
        agent.Events.SetCombatTarget(player.Transform);
        // Taking ordinary damage from float.MaxValue leaves it unchanged by rounding, so nobody
        // dies and the fight lasts through the count.
        player.HitPoints = float.MaxValue;
        first.GetComponent<NpcHealth>()!.HitPoints = float.MaxValue;
        second.GetComponent<NpcHealth>()!.HitPoints = float.MaxValue;
        // The map (and the UI system it brings) takes part in the whole fight before the frames are
        // counted, with one read first, so what its first calls and first frames set up is not
        // counted as a frame's cost.
        var map = ActionMap.Of(scene.World);
        map.Axis(scene.World.Input, GameAction.MoveRight, GameAction.MoveLeft);
        map.IsHeld(scene.World.Input, GameAction.Sprint);
        map.WasPressed(scene.World.Input, GameAction.Jump);
        scene.Seconds(3f);

        // The counter belongs to this thread, so work done on other threads isn't measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            scene.World.Tick(NpcScene.Frame);
            map.Axis(scene.World.Input, GameAction.MoveRight, GameAction.MoveLeft);
            map.IsHeld(scene.World.Input, GameAction.Sprint);
            map.WasPressed(scene.World.Input, GameAction.Jump);
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An idle scene would also allocate nothing, so these two checks prove that there was a
        // fight to measure.
        Assert.True(first.GetComponent<NpcBrain>()!.Attacks > 0);
        Assert.NotEqual(MonsterState.Wander, agent.State);
    }
}
