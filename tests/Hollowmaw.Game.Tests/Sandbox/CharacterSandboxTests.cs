/*
 * Plays the character sandbox for six seconds without any input and checks that the monster and
 * the soldiers act on their own against the survivor.
 */
using System.Numerics;
using Hollowmaw.Game.Scenes.Sandbox;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Sandbox;

public sealed class CharacterSandboxTests
{
    [Fact]
    public void The_monster_closes_in_and_the_soldiers_hurt_the_survivor_without_a_fault()
    {
        using var game = new GameHarness();
        game.Start(CharacterSandboxScene.BuildIndex);
        var player = game.World.FindFirst<PlayerVitals>()!;
        var monster = game.World.FindByName("Hollowmaw")!.Transform;
        // Measured before any further time runs, as the yardstick for the approach.
        var before = Vector3.Distance(monster.Position, player.Transform.Position);

        game.Seconds(6);

        Assert.Equal(0, game.World.UnhandledExceptions);
        // The 2 m margin keeps a small shuffle from passing as a hunt.
        Assert.True(Vector3.Distance(monster.Position, player.Transform.Position) < before - 2f, "the monster should hunt the survivor");
        Assert.True(player.HitPoints < player.MaxHitPoints, "the soldiers or the monster should have hurt the survivor");
        Assert.True(player.Carries(PlayerBuilder.FreezingGunSlot));
    }
}
