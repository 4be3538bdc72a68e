using System.Numerics;

namespace Hollowmaw.Kits.Shooter;

/// How far the third-person camera should stand back beyond its own orbit, how many degrees higher
/// round the player it should swing, and how many degrees more it should then tilt its view down
/// without moving (which lifts the player up the screen), to show what the game wants in view.
public readonly record struct OrbitAdjust(float ExtraDistance, float ExtraPitchDown, float Tilt);

/// The orbit as it stands this frame before any framing: the point it turns round, the shoulder
/// offset, the view's yaw (radians) and pitch (degrees, positive up) and the orbit distance.
public readonly record struct OrbitPose(Vector3 Pivot, Vector3 Side, float Yaw, float Pitch, float Distance)
{
    private const float DegToRad = MathF.PI / 180f;

    /// The camera's rotation with the adjust: swung higher, then tilted down.
    public Quaternion Rotation(in OrbitAdjust adjust) => Turn(Pitch - adjust.ExtraPitchDown - adjust.Tilt);

    /// Where the camera would stand with the adjust, walls not counted.
    public Vector3 Eye(in OrbitAdjust adjust) =>
        Pivot + Side + (Vector3.Transform(Vector3.UnitZ, Turn(Pitch - adjust.ExtraPitchDown)) * (Distance + adjust.ExtraDistance));

    private Quaternion Turn(float pitchDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * DegToRad);
}

/// Asked by the third-person camera every frame how to frame the view: the game's fight framing
/// pulls the camera back and up when enemies crowd the player.
public interface IOrbitFraming
{
    OrbitAdjust Frame(in OrbitPose pose);
}
