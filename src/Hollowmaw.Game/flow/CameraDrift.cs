using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// Lets a camera sway slowly around where it was placed, so a still backdrop feels watched.
public sealed class CameraDrift : Component
{
    /// How far the camera wanders from its place, in world units.
    private Vector3 amplitude = new(0.6f, 0.15f, 0.4f);

    /// How far it turns left and right, in degrees.
    private float yawAmplitude = 4f;

    /// Seconds for one slow swing.
    private float period = 24f;

    private Vector3 home;
    private Quaternion homeRotation;

    protected override void Start()
    {
        home = Transform.LocalPosition;
        homeRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var phase = Time.UnscaledTime * MathF.Tau / period;
        Transform.LocalPosition = home + new Vector3(
            MathF.Sin(phase) * amplitude.X,
            MathF.Sin(phase * 1.7f) * amplitude.Y,
            MathF.Cos(phase * 0.8f) * amplitude.Z);
        var yaw = MathF.Sin(phase * 0.9f) * yawAmplitude * MathF.PI / 180f;
        Transform.LocalRotation = homeRotation * Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }
}
