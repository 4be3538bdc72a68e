/*
 * Runs the sandbox yard for twelve seconds, then compares the top crate and the walker with where
 * they started.
 */
using System.Numerics;
using Hollowmaw.Game.Scenes.Sandbox;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.Sandbox;

public sealed class SandboxSceneTests
{
    [Fact]
    public void The_yard_runs_its_crates_rigs_and_walker_without_a_fault()
    {
        using var game = new GameHarness();
        game.Start(SandboxScene.BuildIndex);
        var crate = game.World.FindByName("Crate5")!.Transform;
        var walker = game.World.FindByName("Walker")!.Transform;
        var crateStart = crate.Position;
        var walkerStart = walker.Position;

        game.Seconds(12);

        Assert.Equal(0, game.World.UnhandledExceptions);
        Assert.True(crate.Position.Y < crateStart.Y - 1f, "the top crate should have fallen");
        // Together with the check above, this wants the crate lower but still resting above the
        // ground.
        Assert.True(crate.Position.Y > 0f, "no crate falls through the ground");
        Assert.True(Vector3.Distance(walker.Position, walkerStart) > 3f, "the walker should be on its round");
        // An absolute value cannot be negative, so only the 9.5 limit matters, on either side of
        // the centre.
        Assert.InRange(MathF.Abs(walker.Position.X), 0f, 9.5f);
        Assert.InRange(MathF.Abs(walker.Position.Z), 0f, 9.5f);
    }
}
