/*
 * Builds scenes in a TestWorld, bakes their colliders into a navigation grid through
 * SceneObstacles and asks which spots are walkable. One test bakes after the scene has loaded, the
 * other from within the scene's builder, before any frame has run.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Navigation;

public sealed class SceneObstacleTests
{
    [Fact]
    public void A_grid_baked_from_the_scene_blocks_static_walls_but_not_triggers_or_falling_crates()
    {
        using var t = new TestWorld(w =>
        {
            w.Create("Wall").At(0f, 1f, 0f).Scaled(8f, 2f, 0.5f).Add<BoxCollider>();
            w.Create("Zone").At(0f, 1f, 6f).Scaled(4f, 2f, 4f).Add<BoxCollider>(b => b.IsTrigger = true);
            var crate = w.Create("Crate").At(0f, 0.5f, -6f);
            crate.Add<BoxCollider>();
            crate.Add<Rigidbody>();
        });
        t.World.LoadSceneNow(0);

        var obstacles = SceneObstacles.Collect(t.World);
        var grid = SceneObstacles.BakeInto(t.World, NavBakeSettings.Around(Vector3.Zero, 30f, 30f));

        // Three objects carry a box collider, but the zone is a trigger and the crate has a
        // dynamic body, which leaves the wall.
        Assert.Single(obstacles);
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 6f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, -6f)));
        var path = new NavPath();
        // The test never passes the grid on: the world's NavigationSystem finds the path on what
        // BakeInto stored. Start and end lie straight across the wall from each other.
        Assert.True(NavigationSystem.Of(t.World).TryFindPath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path));
        Assert.True(path.CornerCount > 2, "the path must bend round the wall");
    }

    [Fact]
    public void A_grid_baked_while_the_scene_is_still_being_built_already_leaves_out_the_dynamic_bodies()
    {
        // Set inside the builder, so it may be read only after the scene has been loaded.
        NavGrid grid = null!;
        using var t = new TestWorld(w =>
        {
            var crate = w.Create("Crate").At(0f, 0.5f, 0f);
            crate.Add<BoxCollider>();
            crate.Add<Rigidbody>();
            w.Create("Post").At(4f, 1f, 0f).Add<BoxCollider>();
            // The bake comes after the crate has its Rigidbody, since that component is what marks
            // it as dynamic.
            grid = SceneObstacles.BakeInto(w, NavBakeSettings.Around(Vector3.Zero, 20f, 20f));
        });
        t.World.LoadSceneNow(0);

        Assert.True(grid.IsWalkable(Vector3.Zero));
        // The post is the counter-check: without it, a bake that saw no colliders at all would
        // pass.
        Assert.False(grid.IsWalkable(new Vector3(4f, 0f, 0f)));
    }
}
