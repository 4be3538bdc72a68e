/*
 * Checks how a NavAgent plans and walks on a baked grid with one wall between its start and its
 * usual goal. WallLevel builds the world and hands back the agent; a test then sets a destination,
 * ticks frames and looks at position, velocity and path. The tests cover arriving, speeding up,
 * being held, replanning, and handing steps to a Mover instead of moving the transform.
 * SetDestination takes effect at once, so the path can be checked without a tick, while movement
 * needs frames.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private static readonly Vector3 WestOfWall = new(-3f, 0f, 0f);
    private static readonly Vector3 EastOfWall = new(3f, 0f, 0f);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_agent_walks_round_the_wall_without_entering_it_and_stops_at_the_stopping_distance(float stoppingDistance)
    {
        using var t = WallLevel(out var agent, a => a.StoppingDistance = stoppingDistance);
        Assert.True(agent.SetDestination(EastOfWall));

        var closest = float.MaxValue;
        var peakSpeed = 0f;
        // 600 frames are 10 s, long enough to arrive. Clearance and height are checked at each
        // frame, since a brief cut through the wall would not show in the final position.
        for (var frame = 0; frame < 600; frame++)
        {
            t.Frames(1);
            var at = agent.Transform.Position;
            closest = MathF.Min(closest, NavLayouts.DistanceOutside(NavLayouts.Wall, at));
            peakSpeed = MathF.Max(peakSpeed, agent.Velocity.Length());
            Assert.Equal(0f, at.Y);
        }

        Assert.True(closest > 0f, $"the agent came {closest} m from the wall");
        Assert.InRange(peakSpeed, agent.Speed - 0.01f, agent.Speed + 0.01f);
        // Arriving does not clear the path: the agent stands still but still has it.
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.01f, stoppingDistance + 0.001f);
        // Short of the target by the stopping distance along the last leg, never past it.
        var last = agent.Path[agent.Path.CornerCount - 2];
        Assert.InRange(
            Vector3.Distance(agent.Transform.Position, EastOfWall),
            stoppingDistance - 0.01f,
            stoppingDistance + 0.001f);
        // Distance to the goal alone would also accept a stop beyond it. Measured from the corner
        // before the goal, the agent must not have gone farther than the goal.
        Assert.True(Vector3.Distance(last, agent.Transform.Position) <= Vector3.Distance(last, EastOfWall));
    }

    [Fact]
    public void The_agent_speeds_up_gradually_and_turns_to_face_its_walk()
    {
        using var t = WallLevel(out var agent, a => a.AngularSpeed = 180f);
        Assert.True(agent.SetDestination(new Vector3(-3f, 0f, -8f)));

        t.Frames(1);
        // From rest, one frame can add at most Acceleration / 60 to the speed, while
        // DesiredVelocity is at full speed from the start.
        Assert.InRange(agent.Velocity.Length(), 0.01f, agent.Acceleration / 60f + 0.001f);
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 3);

        t.Seconds(1);
        // The walk goes towards negative Z, so facing it gives a dot product of -1. At 180 degrees
        // a second, 1 s is enough for even a half turn.
        Assert.Equal(-1f, Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ), 3);
        Assert.Equal(agent.Speed, -agent.Velocity.Z, 3);
    }

    public enum Hold
    {
        Stopped,
        Disabled,
        PathReset,
    }

    [Theory]
    [InlineData(Hold.Stopped)]
    [InlineData(Hold.Disabled)]
    [InlineData(Hold.PathReset)]
    public void A_held_agent_stays_where_it_is(Hold hold)
    {
        using var t = WallLevel(out var agent);
        Assert.True(agent.SetDestination(EastOfWall));
        t.Seconds(0.5);

        switch (hold)
        {
            case Hold.Stopped:
                agent.IsStopped = true;
                break;
            case Hold.Disabled:
                agent.Enabled = false;
                break;
            default:
                agent.ResetPath();
                break;
        }
        // Taken before another tick, so any coasting after the hold would show as a difference.
        var heldAt = agent.Transform.Position;
        t.Seconds(1);

        Assert.Equal(heldAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping keeps the path for later, whereas disabling or resetting drops it. Just the
        // disabled agent then refuses a new destination.
        Assert.Equal(hold == Hold.Stopped, agent.HasPath);
        if (hold != Hold.Stopped)
            Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(hold != Hold.Disabled, agent.SetDestination(EastOfWall));
    }

    [Fact]
    public void A_stopped_agent_walks_on_from_rest_when_let_go()
    {
        // Stopped before it ever gets a destination: it still accepts one and plans, but does not
        // move.
        using var t = WallLevel(out var agent, a => a.IsStopped = true);
        Assert.True(agent.SetDestination(EastOfWall));
        t.Seconds(1);
        Assert.Equal(WestOfWall, agent.Transform.Position);

        agent.IsStopped = false;
        t.Seconds(6);
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, EastOfWall), 2);
    }

    [Fact]
    public void An_unreachable_destination_leaves_the_agent_standing_without_a_path()
    {
        using var t = WallLevel(out var agent);
        Assert.True(agent.SetDestination(EastOfWall));
        t.Seconds(0.5);
        var at = agent.Transform.Position;

        // This point is at the wall, and the failed request must also end the walk already under
        // way, not let it carry on to the old goal.
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 1f)));
        t.Seconds(0.5);

        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.InvalidTarget, agent.Path.Status);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(0, t.World.UnhandledExceptions);
    }

    [Fact]
    public void A_destination_that_moves_a_little_drags_the_path_end_and_one_that_moves_far_replans()
    {
        using var t = WallLevel(out var agent);
        Assert.True(agent.SetDestination(EastOfWall));
        var bends = agent.Path.CornerCount;

        // A shift of 0.3 m moves just the last corner; the number of corners stays the same.
        Assert.True(agent.SetDestination(EastOfWall + new Vector3(0f, 0f, 0.3f)));
        Assert.Equal(bends, agent.Path.CornerCount);
        Assert.Equal(EastOfWall + new Vector3(0f, 0f, 0.3f), agent.Path[bends - 1]);

        Assert.True(agent.SetDestination(new Vector3(-3f, 0f, 6f)));
        // No tick has run, so the agent is still at (-3, 0, 0). The new goal lies straight ahead,
        // which leaves two corners and 6 m.
        Assert.Equal(2, agent.Path.CornerCount);
        Assert.Equal(new Vector3(-3f, 0f, 6f), agent.Destination);
        Assert.Equal(6f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void With_a_mover_the_agent_hands_over_each_step_and_never_moves_the_transform_itself()
    {
        var handed = Vector3.Zero;
        var lastStep = Vector3.Zero;
        var calls = 0;
        using var t = WallLevel(out var agent, a => a.Mover = step =>
        {
            handed += step;
            lastStep = step;
            calls++;
        });
        Assert.True(agent.SetDestination(new Vector3(-3f, 0f, 5f)));
        t.Frames(30);

        // The transform stays put because this Mover only records the steps, yet the agent goes on
        // handing over one per frame.
        Assert.Equal(WestOfWall, agent.Transform.Position);
        Assert.Equal(30, calls);
        Assert.Equal(0f, handed.Y);
        Assert.True(handed.Z > 0.5f);
        // Each step is a distance, not a speed: the velocity times the frame time.
        Assert.Equal(agent.Velocity.Z * TestWorld.Frame, lastStep.Z, 5);
    }

    [Fact]
    public void A_mover_that_moves_the_body_brings_the_agent_to_its_destination()
    {
        // The lambda needs the body before the agent exists. It captures the variable, which is
        // filled in before the first tick calls the Mover.
        GameObject? body = null;
        using var t = WallLevel(out var agent, a => a.Mover = step => body!.Transform.Position += step);
        body = agent.GameObject;
        // Raises the body 1 m above the walking plane. The agent must arrive in X and Z and leave
        // the height alone, so the distance below ignores Y.
        agent.Transform.Position = WestOfWall + new Vector3(0f, 1f, 0f);

        Assert.True(agent.SetDestination(EastOfWall));
        t.Seconds(8);

        Assert.Equal(0f, Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), new Vector2(EastOfWall.X, EastOfWall.Z)), 2);
        Assert.Equal(1f, agent.Transform.Position.Y);
    }

    [Fact]
    public void A_walking_agent_allocates_nothing_per_frame()
    {
        using var t = WallLevel(out var agent);
        Assert.True(agent.SetDestination(EastOfWall));
        // Lets one-time allocations happen before the count starts.
        t.Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            t.World.Tick(TestWorld.Frame);
            // Alternates between the goal and a point 0.1 m from it, so the cost of adjusting the
            // path each frame is measured too.
            agent.SetDestination(EastOfWall + new Vector3(0f, 0f, (i % 2) * 0.1f));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the agent was still walking, so the zero was not measured on an idle one.
        Assert.True(agent.Velocity.Length() > 0f);
    }

    /// <summary>
    /// Loads the level and returns the world, which the caller must dispose. The scene callback
    /// runs inside LoadSceneNow, so the agent is ready on return.
    /// </summary>
    private static TestWorld WallLevel(out NavAgent agent, Action<NavAgent>? configure = null)
    {
        // A lambda cannot capture an out parameter, so the callback stores the agent here first.
        NavAgent? made = null;
        var t = new TestWorld(w =>
        {
            NavigationSystem.Of(w).Grid = NavLayouts.Bake(NavLayouts.Wall);
            made = w.Create("Walker").At(WestOfWall.X, WestOfWall.Y, WestOfWall.Z).Add<NavAgent>(configure).GetComponent<NavAgent>();
        });
        t.World.LoadSceneNow(0);
        agent = made!;
        return t;
    }
}
