using System.Numerics;
using Hollowmaw.Game.Scenes.Monster;
using Xunit;

namespace Hollowmaw.Game.Tests.MonsterWorld;

public sealed class MonsterFrameAllocationTests
{
    [Fact]
    public void With_every_base_awake_and_firing_the_frames_allocate_next_to_nothing()
    {
        using var game = new MonsterGame(seed: 3);
        // Hollowmaw stands by the checkpoint and cannot fall, so every soldier keeps at it.
        game.Vitals.maxHitPoints = 1e9f;
        game.Vitals.hitPoints = 1e9f;
        game.StandFacing(OutpostBases.Checkpoint.Center + new Vector3(0f, 0f, 8f), OutpostBases.Checkpoint.Center);
        foreach (var enemyBase in game.Bases)
        {
            foreach (var soldier in enemyBase.AiEnemey)
                soldier.gameObject.SetActive(true);
        }
        game.Harness.Seconds(20);
        var allocating = 0;
        var bytes = 0L;
        for (var i = 0; i < 1200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Harness.Frames(1);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent != 0)
                allocating++;
            bytes += spent;
        }
        // The world, the HUD, the guns and the monster allocate nothing; what is left is a soldier's
        // brain now and then (a few hundred bytes in 20 s with every soldier awake).
        Assert.InRange(allocating, 0, 4);
        Assert.InRange(bytes, 0, 2048);
    }
}
