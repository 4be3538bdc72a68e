using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// Where the sun's shadow map looks: a box along the light that holds the first stretch of the
/// camera's view. The box centre snaps to whole shadow-map texels, so shadows stay still while the
/// camera turns and walks instead of crawling along their edges.
internal static class ShadowProjection
{
    /// How far behind the covered region casters are still caught (a tall wall, a tree).
    private const float CasterReach = 60f;

    public static Matrix4x4 Fit(Vector3 lightDirection, Vector3 eye, Vector3 forward, float distance, int mapSize, out float texelWorldSize)
    {
        // A sphere around the slice of view from the eye out to the distance, leaning forwards.
        var center = eye + (forward * (distance * 0.5f));
        var radius = distance * 0.75f;
        texelWorldSize = 2f * radius / mapSize;
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        var local = Vector3.Transform(center, lightView);
        local.X = MathF.Floor(local.X / texelWorldSize) * texelWorldSize;
        local.Y = MathF.Floor(local.Y / texelWorldSize) * texelWorldSize;
        Matrix4x4.Invert(lightView, out var lightToWorld);
        var snapped = Vector3.Transform(local, lightToWorld);
        var view = Matrix4x4.CreateLookAt(snapped - (lightDirection * (radius + CasterReach)), snapped, up);
        var projection = CameraMath.Orthographic(radius, radius, 0.1f, (2f * radius) + CasterReach);
        return view * projection;
    }
}
