using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Circles the camera slowly round the origin, looking at it.
public sealed class CameraOrbit : Component
{
    public float Radius { get; set; } = 14f;
    public float Height { get; set; } = 6f;

    /// Seconds for one full circle.
    private float period = 60f;

    /// Where on the circle it starts, in degrees.
    private float startAngle = 30f;

    /// Height above the centre that the camera looks at; higher tips the view up to the horizon.
    public float LookHeight { get; set; } = 1.2f;

    protected override void LateUpdate()
    {
        var angle = (startAngle * MathF.PI / 180f) + (Time.Elapsed * MathF.Tau / period);
        Transform.Position = new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(new Vector3(0f, LookHeight, 0f));
    }
}
