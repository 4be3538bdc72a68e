using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Circles the camera slowly round a point, looking at it.
public sealed class CameraOrbit : Component
{
    public Vector3 center;
    public float radius = 14f;
    public float height = 6f;

    /// Seconds for one full circle.
    public float period = 60f;

    /// Where on the circle it starts, in degrees.
    public float startAngle = 30f;

    /// Height above the centre that the camera looks at; higher tips the view up to the horizon.
    public float lookHeight = 1.2f;

    protected override void LateUpdate()
    {
        var angle = (startAngle * MathF.PI / 180f) + (Time.time * MathF.Tau / period);
        transform.Position = center + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        transform.LookAt(center + new Vector3(0f, lookHeight, 0f));
    }
}
