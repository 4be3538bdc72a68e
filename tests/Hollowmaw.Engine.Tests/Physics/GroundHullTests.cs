/*
 * Builds a smooth mound as a Heightfield, turns its raised cells into convex hulls over a flat
 * floor, and compares the resulting physics with the height the field reports. Mound and Hulls
 * prepare the same ground for a walking capsule, vertical rays and a falling crate. HeightAt is
 * the reference in all three tests, so they tie collision to the field's own surface rather than
 * to fixed numbers.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Terrain;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// Raised ground is a hull per cell over the flat floor; what walks on it and what is cast at it
/// must meet the ground where it is drawn, and the seams between the hulls must not catch anything.
public sealed class GroundHullTests
{
    private const float Dt = PhysicsTestWorld.Step;

    /// A mound up to 1.2 m high in the middle of 1.5 m cells, level at the edges.
    private static Heightfield Mound()
    {
        // Sixteen cells of 1.5 m span 24 m, from -12 to 12 on both axes, which centres the mound
        // on the origin.
        var field = new Heightfield(new Vector2(-12f, -12f), 1.5f, 16, 16);
        // Inclusive bounds, because 16 cells in a row have 17 corners.
        for (var z = 0; z <= 16; z++)
        {
            for (var x = 0; x <= 16; x++)
            {
                var at = field.Corner(x, z);
                var r = new Vector2(at.X, at.Z).Length();
                // A quarter cosine falls from 1.2 at the centre through about 0.85 at 4.5 m to 0
                // at 9 m, so the mound meets the level ground without a jump in height.
                field[x, z] = r < 9f ? 1.2f * MathF.Cos(r / 9f * MathF.PI * 0.5f) : 0f;
            }
        }
        return field;
    }

    private static void Hulls(World w, Heightfield field)
    {
        var holder = w.Create("hulls");
        for (var z = 0; z < field.CellsZ; z++)
        {
            for (var x = 0; x < field.CellsX; x++)
            {
                // Level cells get no hull; there the floor box with its top at 0 carries whatever
                // stands on them.
                if (field.IsRaised(x, z))
                {
                    var points = HeightfieldMesh.CellHull(field, x, z, 0.4f);
                    holder.AddComponent<HullCollider>(h => h.Points = points);
                }
            }
        }
    }

    [Fact]
    public void A_walker_crossing_a_mound_keeps_its_feet_on_the_drawn_ground_and_gets_across()
    {
        var field = Mound();
        CharacterMover mover = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            Hulls(w, field);
            // The walk along z = 0.4 crosses a border between cells every 1.5 m, which is where a
            // hull edge could stop the capsule.
            mover = w.Create("walker").At(-11f, 0f, 0.4f).AddComponent<CharacterMover>(m =>
            {
                m.Radius = 0.4f;
                m.Height = 1.8f;
                m.Center = new Vector3(0f, 0.9f, 0f);
            });
        });
        var worst = 0f;
        for (var i = 0; i < 420; i++)
        {
            // Each frame asks for 0.06 m, so 420 frames allow 25.2 m. Getting from -11 past 10
            // needs 21 m, leaving about 4 m for climbing and sliding.
            mover.Move(new Vector3(3f * Dt, -9.81f * Dt * Dt * 5f, 0f));
            t.Steps(1);
            var at = mover.Transform.Position;
            // A round foot on a slope rests a little above the ground under its centre, never below it.
            var gap = at.Y - field.HeightAt(at.X, at.Z);
            Assert.True(gap > -0.03f, $"sunk {-gap:F2} m into the ground at {at}");
            // Keeps the largest gap above the ground; sinking is checked on each frame just
            // before.
            worst = MathF.Max(worst, gap);
        }
        Assert.True(mover.Transform.Position.X > 10f, $"stuck at {mover.Transform.Position}");
        Assert.True(worst < 0.1f, $"floated {worst:F2} m over the ground");
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void A_ray_cast_down_meets_the_raised_ground_where_it_is_drawn()
    {
        var field = Mound();
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            Hulls(w, field);
        });
        t.Steps(1);
        var random = new Random(5);
        for (var i = 0; i < 60; i++)
        {
            // Samples stay within 10 m of the centre on both axes, inside the field's 12 m, and
            // cover both raised and level ground.
            var x = -10f + ((float)random.NextDouble() * 20f);
            var z = -10f + ((float)random.NextDouble() * 20f);
            Assert.True(t.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
            Assert.Equal(field.HeightAt(x, z), hit.Point.Y, 2);
        }
    }

    [Fact]
    public void A_crate_dropped_on_the_slope_comes_to_rest_on_it()
    {
        var field = Mound();
        Rigidbody crate = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            Hulls(w, field);
            var box = w.Create("crate").At(0.5f, 4f, 0.5f);
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
            crate = box.AddComponent<Rigidbody>(r => r.Mass = 10f);
        });
        t.Steps(150);

        var at = crate.Transform.Position;
        // Lying flat, the 0.6 m crate has its centre 0.3 above the ground. The range leaves room
        // for tilt and for the curve beneath it.
        Assert.InRange(at.Y - field.HeightAt(at.X, at.Z), 0.1f, 0.6f);
    }
}
