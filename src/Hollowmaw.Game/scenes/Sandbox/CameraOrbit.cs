using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Circles the camera slowly round a point, looking at it.
public sealed class CameraOrbit : Component
{
    public Vector3 Center;
    public float Radius = 14f;
    public float Height = 6f;

    /// Seconds for one full circle.
    public float Period = 60f;

    /// Where on the circle it starts, in degrees.
    public float StartAngle = 30f;

    /// Height above the centre that the camera looks at; higher tips the view up to the horizon.
    public float LookHeight = 1.2f;

    protected override void LateUpdate()
    {
        var angle = (StartAngle * MathF.PI / 180f) + (Time.Elapsed * MathF.Tau / Period);
        Transform.Position = Center + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.LookAt(Center + new Vector3(0f, LookHeight, 0f));
    }
}
