using System.Numerics;
using Hollowmaw.Engine.Navigation;

namespace Hollowmaw.Engine.Tests.Navigation;

/// Small levels for the navigation tests: a 20 m square of ground round the origin, cells of 0.5 m,
/// agents 0.4 m in radius.
internal static class NavLayouts
{
    public const float Radius = 0.4f;

    public static readonly NavBakeSettings Field = NavBakeSettings.Around(Vector3.Zero, 20f, 20f) with { AgentRadius = Radius };

    /// A wall 0.2 m thick and 2 m high along Z through the origin, from z = -4 to z = 4.
    public static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 8f));

    public static NavGrid Bake(params NavObstacle[] obstacles) => NavGrid.Bake(Field, obstacles);

    /// Four walls closing in the square from (3, 3) to (7, 7).
    public static NavObstacle[] Pen() =>
    [
        NavObstacle.Box(new Vector3(5f, 1f, 3f), new Vector3(4.2f, 2f, 0.2f)),
        NavObstacle.Box(new Vector3(5f, 1f, 7f), new Vector3(4.2f, 2f, 0.2f)),
        NavObstacle.Box(new Vector3(3f, 1f, 5f), new Vector3(0.2f, 2f, 4.2f)),
        NavObstacle.Box(new Vector3(7f, 1f, 5f), new Vector3(0.2f, 2f, 4.2f)),
    ];

    /// How far a point lies outside an obstacle's ground outline, measured in the box's own frame;
    /// zero inside. Written independently of the baker so the tests check it.
    public static float DistanceOutside(in NavObstacle box, Vector3 point)
    {
        var local = Vector3.Transform(new Vector3(point.X, box.Center.Y, point.Z) - box.Center, Quaternion.Inverse(box.Rotation));
        var dx = MathF.Max(MathF.Abs(local.X) - box.HalfExtents.X, 0f);
        var dz = MathF.Max(MathF.Abs(local.Z) - box.HalfExtents.Z, 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
