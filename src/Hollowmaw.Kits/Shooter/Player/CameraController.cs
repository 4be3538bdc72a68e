using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Shooter;

/// The main camera's controller: turns the view with the look controls and places the camera in the
/// player's head (first person) or on an orbit behind it (third person), after the player has moved.
public sealed class CameraController : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// The player this camera follows.
    public GameObject? PlayerObj { get; set; }

    private float minPitch = -80f;
    private float maxPitch = 80f;

    /// Orbit distance and the height of the point it turns around, for the third-person view.
    public float OrbitDistance { get; set; } = 5.5f;
    public float OrbitHeight { get; set; } = 2.6f;
    private float shoulderOffset = 0.6f;

    /// Hides and holds the cursor while the view follows the mouse and the game runs; whenever a
    /// popup, panel or ad covers play the cursor is free, so the mouse can press its buttons.
    private bool lockCursor = true;

    private PlayerMotor? motor;
    private PlayerVitals? vitals;
    private float yaw;
    private float pitch;
    private float recoil;
    private float orbitReach;
    private float deathDrop;
    private float sensitivity = LookSettings.DefaultSensitivity;
    private bool invert;
    private float framedDistance;
    private float framedPitch;
    private float framedTilt;

    /// Asked each frame in third person how far back and how high to stand; none keeps the orbit.
    public IOrbitFraming? Framing { get; set; }
    private bool shake = true;

    /// Degrees; positive looks up.
    public float Pitch => pitch;

    /// Radians about world up.
    public float Yaw => yaw;

    /// Re-reads sensitivity, invert, camera shake and the field of view from the stored settings,
    /// after the options change them.
    public void ReloadLookSettings()
    {
        sensitivity = LookSettings.Sensitivity;
        invert = LookSettings.Invert;
        shake = ComfortSettings.CameraShake;
        if (GetComponent<Camera>() is Camera camera)
            camera.FieldOfView = LookSettings.FieldOfView;
    }

    /// Kicks the view up, as a shot's recoil; it settles back by itself.
    public void AddRecoil(float degrees) => recoil += degrees;

    /// Points the view, for spawns and cutscene hand-overs.
    public void LookAlong(float yawRadians, float pitchDegrees)
    {
        yaw = yawRadians;
        pitch = Math.Clamp(pitchDegrees, minPitch, maxPitch);
    }

    protected override void Start()
    {
        ReloadLookSettings();
        orbitReach = OrbitDistance;
        Follow(PlayerObj);
    }

    /// Starts following another player object (a respawn, a mode switch).
    public void Follow(GameObject? player)
    {
        PlayerObj = player;
        motor = player.IsAlive() ? player.GetComponent<PlayerMotor>() : null;
        vitals = player.IsAlive() ? player.GetComponent<PlayerVitals>() : null;
        if (motor is not null)
            yaw = motor.Yaw;
    }

    protected override void OnDisable() => World.Input.CursorLocked = false;

    protected override void LateUpdate()
    {
        if (!PlayerObj.IsAlive() || motor is null)
            return;
        var running = Time.TimeScale > 0f;
        var alive = vitals is null || !vitals.IsDead;
        World.Input.CursorLocked = lockCursor && running && alive && !UiSystem.CoversPlay(World);
        var dt = Time.UnscaledDeltaTime;
        if (running && alive)
            Turn();
        recoil = PlayerMotor.Smooth(recoil, 0f, 9f, Time.DeltaTime);
        if (motor.Mode == MotorMode.FirstPerson)
            FirstPerson(dt);
        else
            ThirdPerson(dt);
    }

    private void Turn()
    {
        var look = motor!.Input?.Look ?? Vector2.Zero;
        yaw = PlayerMotor.Wrap(yaw - (look.X * sensitivity * DegToRad));
        pitch = Math.Clamp(pitch + (look.Y * sensitivity * (invert ? -1f : 1f)), minPitch, maxPitch);
        motor!.ViewYaw = yaw;
        if (motor.Mode == MotorMode.FirstPerson)
            motor.Yaw = yaw;
    }

    private void FirstPerson(float dt)
    {
        var body = PlayerObj!.Transform;
        var head = motor!.LeanObj.IsAlive() ? motor.LeanObj.Transform.Position : body.TransformPoint(new Vector3(0f, motor.EyeHeight, 0f));
        if (vitals is { IsDead: true })
            deathDrop = PlayerMotor.Smooth(deathDrop, 1f, 2.5f, dt);
        // Without camera shake the head neither bobs nor kicks.
        var kick = shake ? recoil : 0f;
        var view = ViewRotation(pitch + kick - (deathDrop * 25f), motor.LeanAmount * motor.LeanAngle + (deathDrop * 35f));
        var offset = shake ? motor.ViewOffset : Vector2.Zero;
        var position = head + Vector3.Transform(new Vector3(offset.X, offset.Y, 0f), view) - new Vector3(0f, deathDrop * (motor.EyeHeight - 0.25f), 0f);
        Transform.Position = position;
        Transform.Rotation = view;
    }

    private void ThirdPerson(float dt)
    {
        var lookPitch = pitch - 12f + (shake ? recoil : 0f);
        var pivot = PlayerObj!.Transform.Position + new Vector3(0f, OrbitHeight, 0f);
        // The side axis turns with the yaw alone, so the framing can be asked before the pitch is final.
        var side = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)) * shoulderOffset;
        var adjust = Framing?.Frame(new OrbitPose(pivot, side, yaw, lookPitch, OrbitDistance)) ?? default;
        framedDistance = PlayerMotor.Smooth(framedDistance, adjust.ExtraDistance, 2.5f, dt);
        framedPitch = PlayerMotor.Smooth(framedPitch, adjust.ExtraPitchDown, 2.5f, dt);
        framedTilt = PlayerMotor.Smooth(framedTilt, adjust.Tilt, 2.5f, dt);
        var orbit = ViewRotation(lookPitch - framedPitch, 0f);
        var view = ViewRotation(lookPitch - framedPitch - framedTilt, 0f);
        var back = Vector3.Transform(Vector3.UnitZ, orbit);
        var reach = OrbitDistance + framedDistance;
        var wanted = reach;
        // Pull in in front of walls, so the view never ends up inside one.
        if (Physics.SphereCast(pivot + side, 0.3f, back, out var hit, reach, ShooterLayers.AllButPlayer & ~ShooterLayers.SoldierMask))
            wanted = MathF.Max(0.6f, hit.Distance - 0.15f);
        orbitReach = wanted < orbitReach ? wanted : PlayerMotor.Smooth(orbitReach, wanted, 4f, dt);
        Transform.Position = pivot + side + (back * orbitReach);
        Transform.Rotation = view;
    }

    private Quaternion ViewRotation(float pitchDegrees, float rollDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * DegToRad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rollDegrees * DegToRad);
}
