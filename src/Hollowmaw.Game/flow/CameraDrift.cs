using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// Lets a camera sway slowly around where it was placed, so a still backdrop feels watched.
public sealed class CameraDrift : Component
{
    /// How far the camera wanders from its place, in world units.
    public Vector3 Amplitude = new(0.6f, 0.15f, 0.4f);

    /// How far it turns left and right, in degrees.
    public float YawAmplitude = 4f;

    /// Seconds for one slow swing.
    public float Period = 24f;

    private Vector3 home;
    private Quaternion homeRotation;

    protected override void Start()
    {
        home = Transform.LocalPosition;
        homeRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var phase = Time.UnscaledTime * MathF.Tau / Period;
        Transform.LocalPosition = home + new Vector3(
            MathF.Sin(phase) * Amplitude.X,
            MathF.Sin(phase * 1.7f) * Amplitude.Y,
            MathF.Cos(phase * 0.8f) * Amplitude.Z);
        var yaw = MathF.Sin(phase * 0.9f) * YawAmplitude * MathF.PI / 180f;
        Transform.LocalRotation = homeRotation * Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }
}
