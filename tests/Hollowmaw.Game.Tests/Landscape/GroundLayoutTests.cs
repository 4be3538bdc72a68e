/*
 * Checks the shaped ground of each place against what stands and walks on it. Open builds the game
 * for a place number, and the two theories then collect the ground, box colliders and trees below
 * that game's mode root and compare them with the heightfield. The walking test uses the story
 * game alone: OpenStretch picks a clear line over a rise and the survivor is moved along it frame
 * by frame. Height 0 is the level ground from which rises are measured.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Terrain;
using Hollowmaw.Game.Scenes.Landscape;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Game.Tests.StoryWorld;
using Xunit;

namespace Hollowmaw.Game.Tests.Landscape;

/// The shaped ground of the farmstead and of every monster level: it rises in the open, and
/// nothing that stands on it floats or sinks.
public sealed class GroundLayoutTests
{
    /// 0 for the story's farmstead, 1..6 for the monster levels.
    public static TheoryData<int> Places => [0, 1, 2, 3, 4, 5, 6];

    /// A game built at the place: 0 the story, 1..6 that monster level.
    internal static (GameHarness Harness, IDisposable Game) Open(int place)
    {
        // The harness is returned only to reach the world; callers dispose the game object, which
        // owns the run.
        if (place == 0)
        {
            var story = new StoryGame();
            return (story.Harness, story);
        }
        var monster = new MonsterGame(level: place);
        return (monster.Harness, monster);
    }

    private static GameObject ModeRoot(World world, int place) =>
        world.FindByName(place == 0 ? "StoryMode" : "MonsterMode", includeInactive: true)!;

    [Theory]
    [MemberData(nameof(Places))]
    public void The_ground_rises_in_the_open_and_stays_level_under_everything_standing_on_it(int place)
    {
        var (harness, game) = Open(place);
        using (game)
        {
            var root = ModeRoot(harness.World, place);
            var grounds = new List<ShapedGround>();
            root.GetComponentsInChildren(grounds, includeInactive: true);
            var ground = Assert.Single(grounds);
            var field = ground.Field;
            Assert.True(ground.RaisedCells > 200, $"only {ground.RaisedCells} cells rise");
            var highest = 0f;
            // The bounds are inclusive because heights sit on cell corners, and a row of N cells
            // has N + 1 of them.
            for (var z = 0; z <= field.CellsZ; z++)
            {
                for (var x = 0; x <= field.CellsX; x++)
                    highest = MathF.Max(highest, field[x, z]);
            }
            Assert.InRange(highest, 0.4f, 2f);

            var colliders = new List<BoxCollider>();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            var checkedThings = 0;
            foreach (var collider in colliders)
            {
                // Trees are set down on the ground; characters walk about on it.
                if (collider.GameObject.GetComponentInParent<StandsOnGround>() is not null || collider.GameObject.GetComponentInParent<CharacterMover>() is not null)
                    continue;
                var (min, max) = WorldBox(collider);
                // Skips boxes that start more than 0.3 m up, lie wholly below zero, or cover over
                // 4000 square metres. A 60 by 60 m box is still checked, a 60 by 70 m one is not.
                if (min.Y > 0.3f || max.Y < 0f || (max.X - min.X) * (max.Z - min.Z) > 4000f)
                    continue;
                checkedThings++;
                // Samples the four corners and the middle of the footprint. For a turned box the
                // corners lie outside its real outline, which makes the check stricter.
                foreach (var (x, z) in new[] { (min.X, min.Z), (max.X, min.Z), (min.X, max.Z), (max.X, max.Z), ((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f) })
                    Assert.True(field.HeightAt(x, z) < 0.01f, $"{collider.GameObject.Name} at {x:F1}, {z:F1} has {field.HeightAt(x, z):F2} m of ground over its foot");
            }
            // Guards against the filters above skipping so much that the loop proves nothing.
            Assert.True(checkedThings > 20);
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Trees_stand_on_the_ground_where_it_has_risen_neither_floating_nor_buried(int place)
    {
        var (harness, game) = Open(place);
        using (game)
        {
            var root = ModeRoot(harness.World, place);
            var grounds = new List<ShapedGround>();
            root.GetComponentsInChildren(grounds, includeInactive: true);
            var field = Assert.Single(grounds).Field;
            var standing = new List<StandsOnGround>();
            root.GetComponentsInChildren(standing, includeInactive: true);
            var lifted = 0;
            foreach (var thing in standing)
            {
                var at = thing.Transform.Position;
                var foot = field.LowestUnder(at.X, at.Z, thing.FootRadius);
                // A tree stands at the lowest ground under its foot, so no gap opens on the
                // downhill side, but never below zero: a lowest point of 0.42 gives 0.42, and -0.1
                // gives 0.
                Assert.Equal(MathF.Max(foot, 0f), at.Y, 3);
                // Never more than a hand's breadth of trunk sunk on the high side of a slope.
                Assert.True(field.HeightAt(at.X, at.Z) - at.Y < 0.15f, $"{thing.GameObject.Name} at {at} is buried");
                if (at.Y > 0.01f)
                    lifted++;
            }
            // Only the farmstead has to have trees on raised ground; for the monster levels the
            // count is not checked.
            if (place == 0)
                Assert.True(lifted > 10, $"only {lifted} trees stand on raised ground");
        }
    }

    [Fact]
    public void The_survivor_walks_up_and_over_the_rises_with_his_feet_on_the_ground()
    {
        using var game = new StoryGame();
        var root = game.World.FindByName("StoryMode", includeInactive: true)!;
        var grounds = new List<ShapedGround>();
        root.GetComponentsInChildren(grounds, includeInactive: true);
        var field = Assert.Single(grounds).Field;
        var (from, to) = OpenStretch(game, field);
        game.StandAndLook(from, to);
        var motor = game.Vitals.GetComponent<CharacterMover>()!;
        var highest = 0f;
        // At 4 m/s, 240 frames cover 16 m, the length of the stretch. Stopping within 0.5 m takes
        // about 233 frames, so a walker who gets held up runs out of time and fails the final
        // distance check.
        for (var i = 0; i < 240 && Vector3.Distance(motor.Transform.Position with { Y = 0f }, to with { Y = 0f }) > 0.5f; i++)
        {
            var at = motor.Transform.Position;
            var step = Vector3.Normalize((to - at) with { Y = 0f }) * (4f * GameHarness.Frame);
            // The small downward push each frame keeps him on the ground when the slope falls
            // away.
            motor.Move(step + new Vector3(0f, -0.05f, 0f));
            game.Harness.Frames(1);
            at = motor.Transform.Position;
            var ground = field.HeightAt(at.X, at.Z);
            highest = MathF.Max(highest, ground);
            Assert.InRange(at.Y - ground, -0.05f, 0.15f);
        }
        Assert.True(highest > 0.3f, $"the walk crossed no rise (highest ground {highest:F2} m)");
        Assert.True(Vector3.Distance(motor.Transform.Position with { Y = 0f }, to with { Y = 0f }) < 1f, $"stopped at {motor.Transform.Position}");
    }

    /// A straight 16 m west to east over the highest rise inside the boundary fence with nothing
    /// but ground on it: every half metre, a ray straight down meets the ground first.
    private static (Vector3 From, Vector3 To) OpenStretch(StoryGame game, Heightfield field)
    {
        var physics = PhysicsWorld.Of(game.World);
        var best = (From: Vector3.Zero, To: Vector3.Zero, H: 0f);
        for (var z = 0; z <= field.CellsZ; z++)
        {
            for (var x = 0; x <= field.CellsX; x++)
            {
                var top = field.Corner(x, z);
                // Corners no higher than the best so far are dropped before any rays are cast, as
                // the rays are the costly part.
                if (top.Y <= best.H || MathF.Abs(top.X) > 100f || MathF.Abs(top.Z) > 100f)
                    continue;
                var clear = true;
                for (var d = -8f; d <= 8f && clear; d += 0.5f)
                {
                    var p = new Vector3(top.X + d, 4f, top.Z);
                    // Three lanes, at -0.6, 0 and 0.6 m, leave room for the walker's width. With
                    // 33 stations along the line, that makes up to 99 rays a corner.
                    for (var side = -0.6f; side <= 0.6f && clear; side += 0.6f)
                    {
                        // The ray starts at 4 m and reaches down to -2 m. Anything standing on the
                        // ground is hit first and fails the name or the height test.
                        clear = physics.Raycast(p + new Vector3(0f, 0f, side), -Vector3.UnitY, 6f, PhysicsWorld.AllLayers, out var hit)
                            && (hit.Collider is HullCollider || hit.Collider.GameObject.Name == "Ground")
                            && MathF.Abs(hit.Point.Y - field.HeightAt(p.X, p.Z + side)) < 0.02f;
                    }
                }
                // The start is lifted 5 cm so he does not begin inside the ground. The end keeps
                // the summit's height, which the walk ignores by flattening Y.
                if (clear)
                    best = (top with { X = top.X - 8f, Y = field.HeightAt(top.X - 8f, top.Z) + 0.05f }, top with { X = top.X + 8f }, top.Y);
            }
        }
        return (best.From, best.To);
    }

    /// <summary>
    /// Gives the world-aligned box around a possibly turned collider. Absolute matrix entries keep
    /// the extents from cancelling: a size of (2, 1, 4) turned 90 degrees about Y has half extents
    /// (2, 0.5, 1).
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(BoxCollider collider)
    {
        var model = collider.Transform.LocalToWorld;
        var c = Vector3.Transform(collider.Center, model);
        var half = collider.Size * 0.5f;
        var e = new Vector3(
            (MathF.Abs(model.M11) * half.X) + (MathF.Abs(model.M21) * half.Y) + (MathF.Abs(model.M31) * half.Z),
            (MathF.Abs(model.M12) * half.X) + (MathF.Abs(model.M22) * half.Y) + (MathF.Abs(model.M32) * half.Z),
            (MathF.Abs(model.M13) * half.X) + (MathF.Abs(model.M23) * half.Y) + (MathF.Abs(model.M33) * half.Z));
        return (c - e, c + e);
    }
}
