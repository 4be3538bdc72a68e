using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

/// The convex hull of a few points centred on their average, which is its centre. The library's own
/// point cloud works out its mass and inertia as it is made, by tessellating the hull: a field of
/// raised ground is thousands of hulls on one fixed body, where nothing ever asks for a mass, and
/// that made up most of building a scene's colliders. Here the mass is worked out (the same way)
/// only when a moving body asks for it.
internal sealed class HullShape : RigidBodyShape
{
    private readonly JVector[] points;

    /// points: at least four, not all in one plane, averaging to the origin.
    public HullShape(ReadOnlySpan<JVector> points)
    {
        this.points = points.ToArray();
        UpdateWorldBoundingBox();
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = 0;
        var most = JVector.Dot(points[0], direction);
        for (var i = 1; i < points.Length; i++)
        {
            var along = JVector.Dot(points[i], direction);
            if (along > most)
            {
                most = along;
                best = i;
            }
        }
        result = points[best];
    }

    /// The points' average, the origin, lies inside their hull.
    public override void GetCenter(out JVector point) => point = JVector.Zero;
}
