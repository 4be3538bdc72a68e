/*
 * Checks what NavGrid.Bake marks as blocked and what the grid then answers about cells, lines and
 * nearby free places. Each test bakes one or two boxes, most of them through NavLayouts, and
 * compares the grid with the geometry of those boxes. The first tests cover height, radius and
 * thin walls; the later ones cover raycasts, lines through cell corners and the search for the
 * nearest walkable cell.
 */
using System.Numerics;
using Hollowmaw.Engine.Navigation;
using Xunit;

namespace Hollowmaw.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    [Theory]
    [InlineData(1.0f, 2.0f, false)]   // a crate standing on the ground blocks
    [InlineData(2.0f, 0.3f, true)]    // a high beam above head height lets agents pass under it
    [InlineData(1.5f, 0.4f, false)]   // a low beam at chest height blocks
    [InlineData(0.05f, 0.1f, true)]   // a floor plate lower than a step is walked over
    [InlineData(-1.5f, 1.0f, true)]   // something buried under the ground is no obstacle
    public void Only_obstacles_reaching_into_the_agents_height_block(float centerY, float height, bool walkable)
    {
        // The box reaches half its height above and below centerY: the high beam spans 1.85 to
        // 2.15, the low one 1.3 to 1.7, and the floor plate 0 to 0.1.
        var grid = NavLayouts.Bake(NavObstacle.Box(new Vector3(2f, centerY, 2f), new Vector3(3f, height, 3f)));

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(2f, 0f, 2f)));
        // A point far from the box, so a grid blocked everywhere would not pass.
        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, -5f)));
    }

    [Fact]
    public void A_beam_tilted_down_to_the_ground_blocks_because_its_span_reaches_body_height()
    {
        // 4 m long, pitched 60 degrees about X: its lower end sinks to the ground.
        var tilted = new NavObstacle(new Vector3(0f, 2.2f, 0f), new Vector3(0.1f, 0.1f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f));
        var grid = NavLayouts.Bake(tilted);

        // The lowest point is about 0.42: the centre at 2.2, less 2 × sin 60° (1.73) for the half
        // length and 0.1 × cos 60° (0.05) for the half thickness.
        Assert.True(tilted.Bottom < 1f);
        Assert.False(grid.IsWalkable(new Vector3(0.1f, 0f, 0.1f)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(100f)]
    public void Walkable_cells_keep_the_agent_radius_clear_and_blocking_stays_within_a_cell_of_the_grown_box(float yaw)
    {
        var box = NavObstacle.Box(new Vector3(1.3f, 1f, -0.7f), new Vector3(3f, 2f, 1.2f), yaw);
        var grid = NavLayouts.Bake(box);
        // The farthest any point of a cell lies from its centre. A cell merely touched by the
        // grown box may be blocked, so its centre can be this much beyond the radius.
        var halfDiagonal = grid.CellSize * MathF.Sqrt(0.5f);
        // Just inside the cell's edge, which is at 0.5 of its size.
        var offCenter = grid.CellSize * 0.45f;

        for (var row = 0; row < grid.Rows; row++)
        {
            for (var column = 0; column < grid.Columns; column++)
            {
                var center = grid.CellCenter(column, row);
                var distance = NavLayouts.DistanceOutside(box, center);
                if (grid.IsWalkable(column, row))
                    Assert.True(distance > NavLayouts.Radius && grid.IsClear(center), $"cell {column},{row} is walkable {distance} m from the box");
                else
                    Assert.True(distance <= NavLayouts.Radius + halfDiagonal, $"cell {column},{row} is blocked {distance} m from the box");

                // Points near a cell's edge count as clear only where the radius really is clear.
                var nearEdge = center + new Vector3(offCenter, 0f, -offCenter);
                // A walkable cell does not make each point in it clear, so IsClear is tested on
                // its own, away from the centre.
                if (grid.IsClear(nearEdge))
                    Assert.True(NavLayouts.DistanceOutside(box, nearEdge) > NavLayouts.Radius, $"{nearEdge} is clear inside the grown box");
            }
        }
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_blocks_even_with_no_radius_to_grow_it()
    {
        // Covers x from 0.06 to 0.10 only, so a bake that tested nothing but cell centres could
        // miss it.
        var sliver = NavObstacle.Box(new Vector3(0.08f, 1f, 0f), new Vector3(0.04f, 2f, 30f));
        var grid = NavGrid.Bake(NavLayouts.Field with { AgentRadius = 0f }, [sliver]);

        Assert.False(grid.HasLineOfSight(new Vector3(-3f, 0f, 1.3f), new Vector3(3f, 0f, -2.1f)));
        // The same kind of line, but ending before the wall, shows that the wall and not the bake
        // as a whole blocks the first one.
        Assert.True(grid.HasLineOfSight(new Vector3(-3f, 0f, 1.3f), new Vector3(-1f, 0f, -2.1f)));
    }

    [Fact]
    public void Raycast_stops_at_the_first_blocked_cell_and_fails_off_the_grid()
    {
        var grid = NavLayouts.Bake(NavLayouts.Wall);

        // Raycast returns true when something stops the line, and hit is where; a free line
        // returns false.
        Assert.True(grid.Raycast(new Vector3(-5f, 0f, 1f), new Vector3(5f, 0f, 1f), out var hit));
        Assert.InRange(hit.X, -1f, -0.4f);
        Assert.Equal(1f, hit.Z, 3);
        Assert.Equal(0f, hit.Y);
        Assert.False(grid.Raycast(new Vector3(-5f, 0f, 6f), new Vector3(5f, 0f, 5f), out _));
        // The grid's edge stops a line as a wall does, here at x = 10. A line that starts off the
        // grid counts as stopped as well.
        Assert.True(grid.Raycast(new Vector3(-5f, 0f, 6f), new Vector3(15f, 0f, 6f), out var edge));
        Assert.Equal(10f, edge.X, 3);
        Assert.True(grid.Raycast(new Vector3(-12f, 0f, 6f), new Vector3(-5f, 0f, 6f), out _));
    }

    [Fact]
    public void A_line_through_the_corner_between_two_blocked_cells_is_blocked()
    {
        // Two pegs fill the cells (0,0) and (1,1) of a grid that starts at the origin; they meet at a corner.
        var settings = new NavBakeSettings { Width = 4f, Depth = 4f, AgentRadius = 0f };
        var pegs = new[]
        {
            NavObstacle.Box(new Vector3(0.25f, 1f, 0.25f), new Vector3(0.1f, 2f, 0.1f)),
            NavObstacle.Box(new Vector3(0.75f, 1f, 0.75f), new Vector3(0.1f, 2f, 0.1f)),
        };
        var grid = NavGrid.Bake(settings, pegs);

        Assert.False(grid.IsWalkable(0, 0));
        Assert.True(grid.IsWalkable(1, 0));
        // This diagonal passes exactly through the point where the two pegs' cells meet.
        Assert.False(grid.HasLineOfSight(grid.CellCenter(0, 1), grid.CellCenter(1, 0)));
        // Here just one of the two cells beside the corner, (1,1), is blocked, and that is enough.
        // The last line has free cells on both sides and passes.
        Assert.False(grid.HasLineOfSight(grid.CellCenter(1, 0), grid.CellCenter(2, 1)));
        Assert.True(grid.HasLineOfSight(grid.CellCenter(2, 0), grid.CellCenter(3, 1)));
    }

    [Fact]
    public void The_nearest_walkable_cell_lies_just_outside_the_grown_obstacle_and_only_within_reach()
    {
        var crate = NavObstacle.Box(new Vector3(-3f, 0.5f, 2f), new Vector3(2f, 1f, 2f));
        var grid = NavLayouts.Bake(crate);
        // Inside the crate, which spans x -4 to -2 and z 1 to 3; the nearest side is 0.8 m away.
        var inside = new Vector3(-3.2f, 0f, 2.1f);

        Assert.True(grid.TryFindNearestWalkable(inside, 2f, out var nearest));
        Assert.True(grid.IsWalkable(nearest));
        Assert.InRange(NavLayouts.DistanceOutside(crate, nearest), NavLayouts.Radius, NavLayouts.Radius + grid.CellSize);
        // A reach of 0.5 m does not even get out of the crate, so the search must fail rather than
        // return a place farther off.
        Assert.False(grid.TryFindNearestWalkable(inside, 0.5f, out _));
    }
}
