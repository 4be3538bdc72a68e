/*
 * Bakes small levels from NavLayouts into a NavGrid, hands the grid to a NavPathfinder and checks
 * what TryFindPath writes into a NavPath that the test owns. The return value tells whether a path
 * was found, and path.Status tells why not. Successful searches are judged by their corners,
 * failed ones by their status, and two tests also look at the cost: the expansions counted in
 * LastExpanded and the bytes allocated. The tests share just two fixed points, and each one bakes
 * its own grid.
 */
using System.Numerics;
using Hollowmaw.Engine.Navigation;
using Xunit;

namespace Hollowmaw.Engine.Tests.Navigation;

public sealed class NavPathfinderTests
{
    /// <summary>
    /// Both points lie level with the middle of the wall, which runs from z = -4 to z = 4, so the
    /// straight line between them is blocked and the detour is about equally long round either end.
    /// </summary>
    private static readonly Vector3 WestOfWall = new(-3f, 0f, 0f);
    private static readonly Vector3 EastOfWall = new(3f, 0f, 0f);

    [Fact]
    public void A_path_goes_round_the_wall_end_with_its_corners_clear_of_the_grown_wall_and_near_the_shortest_length()
    {
        var grid = NavLayouts.Bake(NavLayouts.Wall);
        var path = new NavPath();

        Assert.True(new NavPathfinder(grid).TryFindPath(WestOfWall, EastOfWall, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(WestOfWall, path[0]);
        Assert.Equal(EastOfWall, path[path.CornerCount - 1]);
        // The two ends plus one or two bends: a route may turn once off the wall's end or cut
        // round it in two corners.
        Assert.InRange(path.CornerCount, 3, 4);
        // The wall is 0.1 m by 4 m in half extents, so a corner at (0.3, 4.2) would be 0.2 m out
        // on both axes, 0.28 m in all, and fail against the 0.4 m radius.
        for (var i = 0; i < path.CornerCount; i++)
            Assert.True(NavLayouts.DistanceOutside(NavLayouts.Wall, path[i]) > NavLayouts.Radius, $"corner {i} {path[i]} is inside the grown wall");
        for (var i = 1; i < path.CornerCount; i++)
            Assert.True(grid.HasLineOfSight(path[i - 1], path[i]));
        // The shortest walk that keeps 0.4 m from the wall hugs its rounded grown end: 10.84 m.
        Assert.InRange(path.Length, 10.84f, 10.84f * 1.05f);
    }

    [Fact]
    public void Smoothing_leaves_only_the_two_ends_on_an_open_field_and_under_a_high_beam()
    {
        // The underside is at 2.2 - 0.15 = 2.05 m. At 30 m the beam is longer than the ground is
        // wide, so a walk from z = -7 to z = 6.4 has to pass under it.
        var beam = NavObstacle.Box(new Vector3(0f, 2.2f, 0f), new Vector3(30f, 0.3f, 0.3f));
        var pathfinder = new NavPathfinder(NavLayouts.Bake(beam));
        var path = new NavPath();
        // The start hangs 1.3 m above the ground. The path is expected to begin at the same X and
        // Z but at height 0.
        var from = new Vector3(-8f, 1.3f, -7f);
        var to = new Vector3(7.2f, 0f, 6.4f);

        Assert.True(pathfinder.TryFindPath(from, to, path));

        Assert.Equal([new Vector3(-8f, 0f, -7f), to], path.Corners);
    }

    [Fact]
    public void Smoothing_pulls_a_zigzag_route_between_offset_walls_down_to_its_few_real_bends()
    {
        // Two walls from opposite sides leave a gap at the north end of the first and the south end
        // of the second: the walk bends round each gap.
        var first = NavObstacle.Box(new Vector3(-2f, 1f, -1f), new Vector3(0.2f, 2f, 18f));
        // On ground that ends at z = -10 and z = 10, the first wall covers -10 to 8 and this one
        // -8 to 10, which leaves a 2 m gap at opposite ends.
        var second = NavObstacle.Box(new Vector3(2f, 1f, 1f), new Vector3(0.2f, 2f, 18f));
        var path = new NavPath();

        Assert.True(new NavPathfinder(NavLayouts.Bake(first, second)).TryFindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path));

        // Two ends plus one or two bends at each of the two gaps gives 4 to 6 corners.
        Assert.InRange(path.CornerCount, 4, 6);
        for (var i = 1; i < path.CornerCount; i++)
            Assert.True(Vector3.Distance(path[i - 1], path[i]) > 0.01f, "repeated corner");
    }

    /// <summary>
    /// Names the reason behind each case. It steers nothing in the test and serves as the failure
    /// message.
    /// </summary>
    public enum Unreachable
    {
        WalledIn,
        OffTheGrid,
        InsideAWall,
    }

    /// <summary>
    /// The first target is the middle of the closed pen: good ground that no route leads to, hence
    /// Unreachable. The other two are not ground to stand on, hence InvalidTarget: x = 14 is past
    /// the edge at 10, and (0, 2) is on the wall's centre line.
    /// </summary>
    [Theory]
    [InlineData(Unreachable.WalledIn, 5f, 5f, NavPathStatus.Unreachable)]
    [InlineData(Unreachable.OffTheGrid, 14f, 0f, NavPathStatus.InvalidTarget)]
    [InlineData(Unreachable.InsideAWall, 0f, 2f, NavPathStatus.InvalidTarget)]
    public void A_target_that_cannot_be_reached_gives_no_path_and_no_exception(Unreachable why, float x, float z, NavPathStatus status)
    {
        var pathfinder = new NavPathfinder(NavLayouts.Bake([NavLayouts.Wall, .. NavLayouts.Pen()]));
        var path = new NavPath();
        // A leftover corner from before the search, so that the count of 0 at the end proves a
        // failed search empties the path.
        path.Add(Vector3.One);

        Assert.False(pathfinder.TryFindPath(WestOfWall, new Vector3(x, 0f, z), path), why.ToString());

        Assert.Equal(status, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_start_inside_an_obstacle_steps_out_to_the_nearest_walkable_cell_but_not_from_deep_inside()
    {
        // Grown by the agent radius, the crate blocks 0.5 + 0.4 = 0.9 m each way from its centre,
        // where the first search starts. The block reaches 3 m from its centre before growing, too
        // far for the second start to be moved out.
        var crate = NavObstacle.Box(new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var block = NavObstacle.Box(new Vector3(6f, 1f, -6f), new Vector3(6f, 2f, 6f));
        var pathfinder = new NavPathfinder(NavLayouts.Bake(NavLayouts.Wall, crate, block));
        var path = new NavPath();

        Assert.True(pathfinder.TryFindPath(new Vector3(-3f, 0f, 0f), EastOfWall, path));
        Assert.True(pathfinder.Grid.IsWalkable(path[0]));
        Assert.True(NavLayouts.DistanceOutside(crate, path[0]) > NavLayouts.Radius);
        // The moved start must be clear of the crate, yet no farther off than the pathfinder says
        // it will shift one.
        Assert.True(Vector3.Distance(path[0], new Vector3(-3f, 0f, 0f)) <= pathfinder.StartSnapDistance);

        Assert.False(pathfinder.TryFindPath(new Vector3(6f, 0f, -6f), EastOfWall, path));
        Assert.Equal(NavPathStatus.InvalidStart, path.Status);
    }

    [Fact]
    public void A_search_over_budget_gives_up_but_a_straight_walk_needs_no_search()
    {
        // Twenty expansions are too few to get round the wall's end, while a walk in plain sight
        // is not touched by the limit.
        var pathfinder = new NavPathfinder(NavLayouts.Bake(NavLayouts.Wall)) { SearchBudget = 20 };
        var path = new NavPath();

        Assert.False(pathfinder.TryFindPath(WestOfWall, EastOfWall, path));
        Assert.Equal(NavPathStatus.OutOfBudget, path.Status);
        // The expansion that breaks the budget is counted too, so a budget of 20 ends at 21.
        Assert.Equal(pathfinder.SearchBudget + 1, pathfinder.LastExpanded);

        // This walk runs along x = -3, parallel to the wall, and sees its target. The 0 also shows
        // that the count of 21 from the failed search is not carried over.
        Assert.True(pathfinder.TryFindPath(WestOfWall, new Vector3(-3f, 0f, 8f), path));
        Assert.Equal(0, pathfinder.LastExpanded);
    }

    [Fact]
    public void Repeated_searches_allocate_nothing_once_warmed_up()
    {
        var pathfinder = new NavPathfinder(NavLayouts.Bake([NavLayouts.Wall, .. NavLayouts.Pen()]));
        var path = new NavPath();
        var inPen = new Vector3(5f, 0f, 5f);
        // One search before measuring lets the pathfinder and the path grow their buffers. The two
        // other routes in the loop are not warmed up, so they must fit in what this one left
        // behind.
        pathfinder.TryFindPath(WestOfWall, EastOfWall, path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            pathfinder.TryFindPath(WestOfWall, EastOfWall, path);
            pathfinder.TryFindPath(EastOfWall, inPen, path);
            pathfinder.TryFindPath(EastOfWall, new Vector3(-7f, 0f, -7f), path);
        }
        // Taken before the asserts, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the pathfinder still finds its way after the loop, where the results were
        // ignored.
        Assert.True(pathfinder.TryFindPath(WestOfWall, EastOfWall, path));
    }
}
