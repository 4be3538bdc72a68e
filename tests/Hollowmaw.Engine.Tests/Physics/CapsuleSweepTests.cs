/*
 * Checks three closed-form capsule sweep helpers against Jitter2's general sweep, using placements
 * drawn from fixed seeds so that a failing index can be replayed. The moving capsule starts at the
 * origin in all three tests, and the shape it may meet is placed around it. LibrarySweep supplies
 * the reference answer and Direction the sweep directions. The capsule test compares both ways,
 * while the two box tests look at one claim of the helper and skip placements where it is not
 * made. A range check on the number of compared placements ends each test, so that none passes by
 * skipping nearly everything.
 */
using System.Numerics;
using Hollowmaw.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// The mover's plain-geometry sweeps against the library's general sweep, over many seeded random
/// placements: they must agree on whether the capsule meets the other shape within the distance,
/// how far it gets and which way the surface faces.
public sealed class CapsuleSweepTests
{
    /// <summary>
    /// With HalfLength as half the straight part, the capsule stands 2 * (0.55 + 0.37) = 1.84 m
    /// tall, caps included.
    /// </summary>
    private const float Radius = 0.37f;
    private const float HalfLength = 0.55f;

    /// <summary>
    /// Each call takes one number from the shared sequence, so adding, dropping or reordering calls
    /// changes all later placements of that seed.
    /// </summary>
    private static float Next(Random random, float low, float high) => low + ((float)random.NextDouble() * (high - low));

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);

    /// The library's sweep of the upright capsule from the centre along the direction; the normal
    /// turned to face the mover, as the mover reads it.
    private static bool LibrarySweep<T>(T shape, Quaternion turn, Vector3 shapeCenter, Vector3 center, Vector3 dir, out float distance, out Vector3 normal)
        where T : ISupportMappable
    {
        var capsule = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        // The direction goes in as the capsule's velocity and the other shape gets none. With a
        // unit direction the returned value is therefore a distance in metres. No reach is passed,
        // so callers must compare the distance with their own.
        var hit = NarrowPhase.Sweep(capsule, shape, JQuaternion.Identity, new JQuaternion(turn.X, turn.Y, turn.Z, turn.W), J(center), J(shapeCenter),
            J(dir), JVector.Zero, out _, out _, out var toward, out distance);
        normal = -N(toward);
        return hit;
    }

    /// <summary>
    /// Cycles by index: 0 gives straight down, 1 a level direction, 2 and 3 a tilted one with Y
    /// drawn before normalizing from -0.6 to 0.6. The cases draw zero, two and three numbers
    /// respectively, so the index also affects what later placements receive.
    /// </summary>
    private static Vector3 Direction(Random random, int i) => i % 4 == 0
        ? -Vector3.UnitY
        : Vector3.Normalize(new Vector3(Next(random, -1f, 1f), i % 4 == 1 ? 0f : Next(random, -0.6f, 0.6f), Next(random, -1f, 1f)));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_upright_capsule_or_sphere_is_met_where_the_library_meets_it(bool sphere)
    {
        var random = new Random(29);
        var met = 0;
        for (var i = 0; i < 600; i++)
        {
            var otherRadius = Next(random, 0.2f, 0.6f);
            // A sphere is passed to the helper as a capsule with no straight part, which lets one
            // theory cover both shapes.
            var otherHalf = sphere ? 0f : Next(random, 0.1f, 0.9f);
            // Upside down is upright too.
            var turn = i % 2 == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            var other = new Vector3(Next(random, -2f, 2f), Next(random, -2f, 2f), Next(random, -2f, 2f));
            var dir = Direction(random, i);
            var reach = Next(random, 0.2f, 3f);
            // The library's capsule takes the full length of the straight part, hence twice the
            // half length.
            ISupportMappable shape = sphere ? new SphereShape(otherRadius) : new CapsuleShape(otherRadius, otherHalf * 2f);
            var exact = sphere
                ? LibrarySweep((SphereShape)shape, turn, other, Vector3.Zero, dir, out var libraryDistance, out var libraryNormal)
                : LibrarySweep((CapsuleShape)shape, turn, other, Vector3.Zero, dir, out libraryDistance, out libraryNormal);
            // The library sweep has no limit, so a hit beyond the reach has to be turned into a
            // miss before the two answers are compared.
            exact = exact && libraryDistance <= reach;

            var found = CapsuleSweep.UprightCapsules(Vector3.Zero, Radius, HalfLength, dir, reach, other, otherHalf, otherRadius, out var distance, out var normal, out var point);

            // Grazing touches right at the end of the reach may fall either way.
            if (exact != found && MathF.Abs(libraryDistance - reach) < 2e-3f)
                continue;
            Assert.True(exact == found, $"placement {i}: library {exact} at {libraryDistance}, ours {found} at {distance}");
            if (!found)
                continue;
            met++;
            Assert.Equal(libraryDistance, distance, 2e-3f);
            // A distance of zero means the shapes overlap at the start. There is no facing surface
            // to compare then, and the helper must return a zero normal.
            if (distance > 0f)
            {
                Assert.True(Vector3.Dot(normal, libraryNormal) > 0.995f, $"placement {i}: normal {normal} against {libraryNormal}");
                // The touching point lies on the other's surface, and on the mover's where it stopped.
                var moved = dir * distance;
                // Clamping the height finds the nearest point of the upright axis segment: with a
                // half length of 0.5, a point 0.8 above the centre is measured from 0.5, the
                // middle of the upper cap.
                var onAxis = other + new Vector3(0f, Math.Clamp(point.Y - other.Y, -otherHalf, otherHalf), 0f);
                Assert.Equal(otherRadius, Vector3.Distance(point, onAxis), 2e-3f);
                var ownAxis = moved + new Vector3(0f, Math.Clamp(point.Y - moved.Y, -HalfLength, HalfLength), 0f);
                Assert.Equal(Radius, Vector3.Distance(point, ownAxis), 2e-3f);
            }
            else
                Assert.Equal(Vector3.Zero, normal);
        }
        Assert.InRange(met, 50, 600);
    }

    [Fact]
    public void Coming_down_onto_a_level_box_lands_on_its_top_where_the_library_lands()
    {
        var random = new Random(31);
        var decided = 0;
        for (var i = 0; i < 400; i++)
        {
            var half = new Vector3(Next(random, 0.2f, 3f), Next(random, 0.1f, 1f), Next(random, 0.2f, 3f));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(random, -MathF.PI, MathF.PI));
            var box = new Vector3(Next(random, -2f, 2f), Next(random, -3f, 0f), Next(random, -2f, 2f));
            var exact = LibrarySweep(new BoxShape(half.X * 2f, half.Y * 2f, half.Z * 2f), turn, box, Vector3.Zero, -Vector3.UnitY, out var libraryDistance, out var libraryNormal);

            // False means the helper leaves the placement undecided, not that the box is missed,
            // so nothing is asserted for it.
            if (!CapsuleSweep.OntoBoxTop(Vector3.Zero, Radius, HalfLength, box, turn, half, out var distance, out var point))
                continue;
            decided++;
            Assert.True(exact, $"placement {i}: on top for us, missed by the library");
            Assert.Equal(libraryDistance, distance, 2e-3f);
            Assert.True(libraryNormal.Y > 0.995f, $"placement {i}: the library meets {libraryNormal}");
            Assert.Equal(box.Y + half.Y, point.Y, 4);
        }
        Assert.InRange(decided, 60, 400);
    }

    [Fact]
    public void A_box_a_sweep_is_said_to_clear_is_never_met_on_the_way()
    {
        var random = new Random(37);
        var clear = 0;
        for (var i = 0; i < 600; i++)
        {
            var half = new Vector3(Next(random, 0.1f, 2f), Next(random, 0.1f, 2f), Next(random, 0.1f, 2f));
            // Four random components, normalized, tilt the box freely, unlike the level boxes of
            // the landing test.
            var turn = Quaternion.Normalize(new Quaternion(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f)));
            var box = new Vector3(Next(random, -4f, 4f), Next(random, -4f, 4f), Next(random, -4f, 4f));
            var dir = Direction(random, i);
            var reach = Next(random, 0.2f, 3f);
            // The promise runs one way: true must mean no contact within the reach, while false
            // may also be returned for a box that is never met.
            if (!CapsuleSweep.ClearOfBox(Vector3.Zero, Radius, HalfLength, dir, reach, box, turn, half))
                continue;
            clear++;
            var met = LibrarySweep(new BoxShape(half.X * 2f, half.Y * 2f, half.Z * 2f), turn, box, Vector3.Zero, dir, out var distance, out _);
            // A contact in the last millimetre of the reach is tolerated, since rounding can put
            // it on either side.
            Assert.False(met && distance <= reach - 1e-3f, $"placement {i}: said clear, met at {distance}");
        }
        Assert.InRange(clear, 150, 600);
    }
}
