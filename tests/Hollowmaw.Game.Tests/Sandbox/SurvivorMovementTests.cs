/*
 * Walks the survivor at a wall to see that he passes a doorway but not solid blocks. Walk builds a
 * yard, holds the forward key for the given time and returns where he ends up; the tests judge
 * that position by its z, for the wall, and its y, for the floor.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Game.Scenes.Sandbox;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Sandbox;

public sealed class SurvivorMovementTests
{
    [Theory]
    [InlineData(0f)]    // straight through the middle of the doorway
    [InlineData(0.3f)]  // a little off centre, brushing the frame
    public void The_survivor_walks_through_a_doorway_of_1_2_m_without_sticking(float offset)
    {
        var end = Walk(wallGap: 1.2f, start: new Vector3(offset, 0f, 4f), seconds: 4f);
        // He starts at z = 4 and the wall ends at z = -0.2, so -2 is well clear of the doorway.
        Assert.True(end.Z < -2f, $"stuck at {end}");
        Assert.True(end.Y > -0.1f, "fell through the floor");
    }

    [Fact]
    public void The_survivor_cannot_walk_through_a_wall_or_fall_out_of_the_yard()
    {
        var end = Walk(wallGap: 0f, start: new Vector3(0f, 0f, 4f), seconds: 5f);
        // The near face of the wall is at z = 0.2, and his centre must stop short of it.
        Assert.True(end.Z > 0.3f, $"walked into the wall: {end}");
        Assert.True(end.Y > -0.1f, "fell through the floor");
    }

    /// Holds the forward key for a while in a yard split by a wall at z = 0 with a gap at x = 0.
    private static Vector3 Walk(float wallGap, Vector3 start, float seconds)
    {
        Transform player = null!;
        var world = new World(new SceneCatalog().Add(0, "yard", w =>
        {
            SandboxYard.Block(w, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(30f, 0.5f, 30f), SandboxYard.Wood);
            // A gap of 1.2 gives half = 0.6: the left block spans x from -10.6 to -0.6 and the
            // right one from 0.6 to 10.6. With a gap of 0 they meet at x = 0.
            var half = wallGap * 0.5f;
            SandboxYard.Block(w, "WallLeft", new Vector3(-half - 5f, 1.5f, 0f), new Vector3(10f, 3f, 0.4f), SandboxYard.Wood);
            SandboxYard.Block(w, "WallRight", new Vector3(half + 5f, 1.5f, 0f), new Vector3(10f, 3f, 0.4f), SandboxYard.Wood);
            player = PlayerBuilder.Survivor(w, start).Player.Transform;
        }));
        WorldSystems.AddTo(world);
        try
        {
            world.LoadSceneNow(0);
            // Four seconds make 240 frames of 1/60 s.
            for (var frame = 0; frame < seconds * 60f; frame++)
            {
                world.Input.BeginFrame();
                world.Input.SetKey(Key.W, true);
                world.Tick(1f / 60f);
            }
            Assert.Equal(0, world.UnhandledExceptions);
            return player.Position;
        }
        finally
        {
            world.Shutdown();
        }
    }
}
