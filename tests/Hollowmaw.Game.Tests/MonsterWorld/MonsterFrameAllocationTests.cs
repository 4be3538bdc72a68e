using System.Numerics;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Xunit;

namespace Hollowmaw.Game.Tests.MonsterWorld;

public sealed class MonsterFrameAllocationTests
{
    // The outpost, and the airfield and the command base with three times its crates, barrels,
    // sandbags and soldiers.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    public void With_every_base_awake_and_firing_the_frames_allocate_nothing_but_the_physics_librarys_first_contacts_then_nothing_at_all(int level)
    {
        using var game = new MonsterGame(seed: 3, level: level);
        // Hollowmaw stands by the first base and cannot fall, so every defender keeps at it.
        game.Vitals.MaxHitPoints = 1e9f;
        game.Vitals.HitPoints = 1e9f;
        var first = MonsterCampaign.Level(level).Bases[0].Center;
        game.StandFacing(first + new Vector3(0f, 0f, 8f), first);
        foreach (var enemyBase in game.Bases)
        {
            foreach (var soldier in enemyBase.AiEnemy)
                soldier.GameObject.SetActive(true);
        }
        // Every searchlight sounds its alarm once first: the first alarm of a level takes its
        // source from the one-shot sounds' pool, which grows on its first use.
        var lights = new List<Searchlight>();
        game.World.FindAll(lights);
        foreach (var light in lights)
            light.Call(game.Vitals.Transform.Position);
        game.Harness.Seconds(20);
        var physics = PhysicsWorld.Of(game.World);
        var allocating = 0;
        var bytes = 0L;
        var libraryBefore = physics.StepAllocatedBytes;
        for (var i = 0; i < 1200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Harness.Frames(1);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent != 0)
                allocating++;
            bytes += spent;
        }
        var library = physics.StepAllocatedBytes - libraryBefore;

        // The world, the HUD, the guns, the soldiers and the monster allocate nothing. Stray rounds
        // knock barrels about, and the first time a barrel touches a wall or a sandbag the physics
        // library makes that pair's contact sets (a hundred bytes or so, rarer as the minutes pass).
        Assert.Equal(bytes, library);
        Assert.InRange(allocating, 0, 3);
        Assert.InRange(library, 0, 1024);

        // Ten seconds more of the fight, bodies falling asleep and waking as rounds and soldiers
        // knock them about: not a byte, the physics library's included. Its pools of contact
        // records and islands, their stacks and the shards of its contact table are filled and
        // sized when the world is made (a knocked barrel meeting a hull of the raised ground it
        // never touched used to take a new contact record or a shard's first room, 88 to 904 bytes).
        var steady = GC.GetAllocatedBytesForCurrentThread();
        var steadyLibrary = physics.StepAllocatedBytes;
        game.Harness.Frames(600);
        var steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steady;
        Assert.Equal(0, physics.StepAllocatedBytes - steadyLibrary);
        Assert.Equal(0, steadyBytes);
    }

    [Fact]
    public void A_base_woken_for_the_first_time_makes_next_to_nothing_its_soldiers_woke_with_the_level()
    {
        using var game = new MonsterGame(seed: 3);
        var checkpoint = game.Bases[0];
        Assert.All(checkpoint.AiEnemy, s => Assert.False(s.GameObject.ActiveSelf));
        var physics = PhysicsWorld.Of(game.World);
        var libraryBefore = physics.StepAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();

        game.StandFacing(OutpostBases.Checkpoint.Center + new Vector3(0f, 0f, 8f), OutpostBases.Checkpoint.Center);
        game.Harness.Frames(30);

        var spent = GC.GetAllocatedBytesForCurrentThread() - before - (physics.StepAllocatedBytes - libraryBefore);
        Assert.All(checkpoint.AiEnemy, s => Assert.True(s.GameObject.ActiveInHierarchy));
        // Four soldiers woke, started and fired their first rounds; before they woke with the level,
        // each soldier's first wake alone cost some 14 KB.
        Assert.InRange(spent, 0, 8192);
    }
}
