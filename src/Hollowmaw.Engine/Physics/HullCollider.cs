using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

/// The convex hull of a few points in the object's frame: a piece of uneven ground, a boulder. The
/// walkable grid does not bake hulls as obstacles; they are ground to walk over.
public sealed class HullCollider : Collider
{
    private Vector3[] points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
    private Vector3 centroid = new(0.25f);

    /// At least four points not all in one plane.
    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count < 4)
                throw new ArgumentException("a hull needs at least four points", nameof(value));
            points = [.. value];
            var sum = Vector3.Zero;
            foreach (var p in points)
                sum += p;
            centroid = sum / points.Length;
            Rebuild();
        }
    }

    internal override Vector3 LocalCenter => centroid;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Span<JVector> scaled = stackalloc JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
            scaled[i] = ((points[i] - centroid) * scale).ToJitter();
        return new HullShape(scaled);
    }
}
