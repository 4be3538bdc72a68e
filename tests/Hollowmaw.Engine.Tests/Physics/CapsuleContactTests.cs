/*
 * Places shapes at random round an upright capsule and puts the same question to CapsuleContact
 * and to Jitter's NarrowPhase, with LibraryDepth as the yardstick. Next and Turn draw the
 * placements from fixed seeds, so a failing placement number can be run again. Because the draws
 * come in sequence, adding or moving one changes the placements after it. Each random test also
 * counts its outcomes, so it can't pass on placements that never touched.
 */
using System.Numerics;
using Hollowmaw.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// The mover's plain-geometry tests against the library's exact contact search, over many
/// seeded random placements: they must agree on whether the shapes overlap, and a push must
/// clear the shapes without going farther than the library would.
public sealed class CapsuleContactTests
{
    private const float Radius = 0.37f;
    /// <summary>
    /// Half the straight part, without the round caps: the capsule reaches 0.55 + 0.37 = 0.92 m
    /// above and below its centre.
    /// </summary>
    private const float HalfLength = 0.55f;

    /// <summary>
    /// Scales a draw from 0 to 1 onto the range: a draw of 0.25 between -1 and 1 gives -1 + 0.25 *
    /// 2 = -0.5.
    /// </summary>
    private static float Next(Random random, float low, float high) => low + ((float)random.NextDouble() * (high - low));

    /// <summary>
    /// Uses four draws. Scaling them to unit length makes them a valid rotation, though not one
    /// spread evenly over all directions.
    /// </summary>
    private static Quaternion Turn(Random random) => Quaternion.Normalize(new Quaternion(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));

    /// The library's depth for the upright capsule at the centre against the shape; 0 when apart.
    private static float LibraryDepth<T>(T shape, Vector3 center, Vector3 shapeCenter, Quaternion turn)
        where T : ISupportMappable
    {
        var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        var overlap = NarrowPhase.MprEpa(capsule, shape, JQuaternion.Identity, new JQuaternion(turn.X, turn.Y, turn.Z, turn.W),
            new JVector(center.X, center.Y, center.Z), new JVector(shapeCenter.X, shapeCenter.Y, shapeCenter.Z),
            out _, out _, out _, out var depth, 1e-6f);
        // A depth below zero is raised to 0, so callers can take exactly 0 to mean no overlap.
        return overlap ? MathF.Max(0f, depth) : 0f;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_push_out_of_a_capsule_or_sphere_matches_the_exact_contact(bool sphere)
    {
        var random = new Random(19);
        var overlapping = 0;
        for (var i = 0; i < 400; i++)
        {
            var otherRadius = Next(random, 0.2f, 0.6f);
            // A sphere is passed to Push as a capsule whose straight part has no length, so one
            // routine serves both cases.
            var otherHalf = sphere ? 0f : Next(random, 0f, 0.9f);
            // Every third placement keeps the shape upright, so that parallel axes, which random
            // turns would hardly ever give, are covered too.
            var turn = i % 3 == 0 ? Quaternion.Identity : Turn(random);
            var axis = Vector3.Transform(Vector3.UnitY, turn);
            var center = new Vector3(Next(random, -1.5f, 1.5f), Next(random, -1.5f, 1.5f), Next(random, -1.5f, 1.5f));
            // The library's capsule takes the full length of the straight part, Push takes half of
            // it.
            ISupportMappable other = sphere ? new SphereShape(otherRadius) : new CapsuleShape(otherRadius, otherHalf * 2f);
            var exact = sphere
                ? LibraryDepth((SphereShape)other, Vector3.Zero, center, turn)
                : LibraryDepth((CapsuleShape)other, Vector3.Zero, center, turn);

            var found = CapsuleContact.Push(Vector3.Zero, Radius, HalfLength, center, axis, otherHalf, otherRadius, out var direction, out var depth);

            // Overlaps of up to 0.01 are left unjudged by both branches, as two methods may fairly
            // disagree on a bare touch.
            if (exact > 0.01f)
            {
                overlapping++;
                Assert.True(found, $"placement {i}: the library finds {exact} deep, the push finds nothing");
                // Moved by the push, the capsule is clear for the library too; and the push is no
                // longer than the library's own estimate, which may overshoot a little.
                var moved = direction * (depth + 0.001f);
                var after = sphere
                    ? LibraryDepth((SphereShape)other, moved, center, turn)
                    : LibraryDepth((CapsuleShape)other, moved, center, turn);
                Assert.True(after <= CapsuleContact.Tolerance, $"placement {i}: still {after} deep after a push of {depth}");
                Assert.True(depth <= exact + 0.005f, $"placement {i}: pushed {depth} where the library needs {exact}");
                Assert.False(CapsuleContact.Push(moved, Radius, HalfLength, center, axis, otherHalf, otherRadius, out _, out _), $"placement {i}");
            }
            else if (exact == 0f)
                Assert.True(!found || depth < 0.01f, $"placement {i}: apart for the library, {depth} deep for the push");
        }
        // At least 50 of the 400 placements must overlap, or the checks above would have had too
        // little to work on.
        Assert.InRange(overlapping, 50, 400);
    }

    [Fact]
    public void A_box_called_clear_never_overlaps_the_capsule()
    {
        var random = new Random(23);
        var clear = 0;
        var overlapping = 0;
        for (var i = 0; i < 600; i++)
        {
            var half = new Vector3(Next(random, 0.1f, 2f), Next(random, 0.1f, 2f), Next(random, 0.1f, 2f));
            var turn = i % 4 == 0 ? Quaternion.Identity : Turn(random);
            var center = new Vector3(Next(random, -3f, 3f), Next(random, -3f, 3f), Next(random, -3f, 3f));
            // BoxShape takes full edge lengths, while BoxClear takes half extents.
            var exact = LibraryDepth(new BoxShape(half.X * 2f, half.Y * 2f, half.Z * 2f), Vector3.Zero, center, turn);

            // The promise goes one way. True must mean that the shapes are apart, but false leaves
            // it open, so a box that is apart and not called clear is no failure and goes
            // uncounted.
            if (CapsuleContact.BoxClear(Vector3.Zero, Radius, HalfLength, center, turn, half))
            {
                clear++;
                Assert.True(exact <= CapsuleContact.Tolerance, $"placement {i}: called clear, {exact} deep");
            }
            else if (exact > 0f)
                overlapping++;
        }
        // Most placements far apart are told apart cheaply; the overlapping ones go on to the exact test.
        Assert.InRange(clear, 200, 600);
        Assert.InRange(overlapping, 50, 600);
    }

    [Fact]
    public void Two_upright_capsules_on_one_spot_step_apart_sideways()
    {
        // The axes are parallel and 0.01 apart along X, so the push goes on that way, by the two
        // radii less the gap: 0.74 - 0.01 = 0.73.
        Assert.True(CapsuleContact.Push(new Vector3(0.01f, 0f, 0f), Radius, HalfLength, Vector3.Zero, Vector3.UnitY, HalfLength, Radius, out var direction, out var depth));
        Assert.Equal(Vector3.UnitX, direction);
        Assert.Equal((2f * Radius) - 0.01f, depth, 4);
        // With both centres on one point there is no offset to take a direction from. Any level
        // direction will do, as long as it has unit length.
        Assert.True(CapsuleContact.Push(Vector3.Zero, Radius, HalfLength, Vector3.Zero, Vector3.UnitY, HalfLength, Radius, out direction, out _));
        Assert.Equal(0f, direction.Y);
        Assert.Equal(1f, direction.Length(), 4);
    }
}
