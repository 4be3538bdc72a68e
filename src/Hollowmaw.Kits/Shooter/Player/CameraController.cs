using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Shooter;

/// The main camera's controller: turns the view with the look controls and places the camera in the
/// player's head (first person) or on an orbit behind it (third person), after the player has moved.
[SuppressMessage("Style", "IDE1006", Justification = "field names the game's scenes use")]
public sealed class CameraController : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// The player this camera follows.
    public GameObject? playerObj;

    /// The look controls; the player's movement controls when left empty.
    public IMoveInput? input;

    public float minPitch = -80f;
    public float maxPitch = 80f;

    /// Orbit distance and the height of the point it turns around, for the third-person view.
    public float orbitDistance = 5.5f;
    public float orbitHeight = 2.6f;
    public float shoulderOffset = 0.6f;

    /// Hides and holds the cursor while the view follows the mouse and the game runs; whenever a
    /// popup, panel or ad covers play the cursor is free, so the mouse can press its buttons.
    public bool lockCursor = true;

    private PlayerMotor? motor;
    private PlayerVitals? vitals;
    private float yaw;
    private float pitch;
    private float recoil;
    private float orbitReach;
    private float deathDrop;
    private float sensitivity = LookSettings.DefaultSensitivity;
    private bool invert;

    /// Degrees; positive looks up.
    public float Pitch => pitch;

    /// Radians about world up.
    public float Yaw => yaw;

    /// Re-reads sensitivity and invert from the stored settings, after the options change them.
    public void ReloadLookSettings()
    {
        sensitivity = LookSettings.Sensitivity;
        invert = LookSettings.Invert;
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
        orbitReach = orbitDistance;
        Follow(playerObj);
    }

    /// Starts following another player object (a respawn, a mode switch).
    public void Follow(GameObject? player)
    {
        playerObj = player;
        motor = player.IsAlive() ? player.GetComponent<PlayerMotor>() : null;
        vitals = player.IsAlive() ? player.GetComponent<PlayerVitals>() : null;
        if (motor is not null)
            yaw = motor.Yaw;
    }

    protected override void OnDisable() => World.Input.CursorLocked = false;

    protected override void LateUpdate()
    {
        if (!playerObj.IsAlive() || motor is null)
            return;
        var running = Time.timeScale > 0f;
        var alive = vitals is null || !vitals.IsDead;
        World.Input.CursorLocked = lockCursor && running && alive && !UiSystem.CoversPlay(World);
        var dt = Time.unscaledDeltaTime;
        if (running && alive)
            Turn();
        recoil = PlayerMotor.Smooth(recoil, 0f, 9f, Time.deltaTime);
        if (motor.mode == MotorMode.FirstPerson)
            FirstPerson(dt);
        else
            ThirdPerson(dt);
    }

    private void Turn()
    {
        var look = (input ?? motor!.input)?.Look ?? Vector2.Zero;
        yaw = PlayerMotor.Wrap(yaw - (look.X * sensitivity * DegToRad));
        pitch = Math.Clamp(pitch + (look.Y * sensitivity * (invert ? -1f : 1f)), minPitch, maxPitch);
        motor!.ViewYaw = yaw;
        if (motor.mode == MotorMode.FirstPerson)
            motor.Yaw = yaw;
    }

    private void FirstPerson(float dt)
    {
        var body = playerObj!.Transform;
        var head = motor!.leanObj.IsAlive() ? motor.leanObj.Transform.Position : body.TransformPoint(new Vector3(0f, motor.EyeHeight, 0f));
        if (vitals is { IsDead: true })
            deathDrop = PlayerMotor.Smooth(deathDrop, 1f, 2.5f, dt);
        var view = ViewRotation(pitch + recoil - (deathDrop * 25f), motor.LeanAmount * motor.leanAngle + (deathDrop * 35f));
        var offset = motor.ViewOffset;
        var position = head + Vector3.Transform(new Vector3(offset.X, offset.Y, 0f), view) - new Vector3(0f, deathDrop * (motor.EyeHeight - 0.25f), 0f);
        transform.Position = position;
        transform.Rotation = view;
    }

    private void ThirdPerson(float dt)
    {
        var view = ViewRotation(pitch - 12f + recoil, 0f);
        var pivot = playerObj!.Transform.Position + new Vector3(0f, orbitHeight, 0f);
        var back = Vector3.Transform(Vector3.UnitZ, view);
        var side = Vector3.Transform(Vector3.UnitX, view) * shoulderOffset;
        var wanted = orbitDistance;
        // Pull in in front of walls, so the view never ends up inside one.
        if (Physics.SphereCast(pivot + side, 0.3f, back, out var hit, orbitDistance, ShooterLayers.AllButPlayer & ~(1 << ShooterLayers.Soldiers)))
            wanted = MathF.Max(0.6f, hit.distance - 0.15f);
        orbitReach = wanted < orbitReach ? wanted : PlayerMotor.Smooth(orbitReach, wanted, 4f, dt);
        transform.Position = pivot + side + (back * orbitReach);
        transform.Rotation = view;
    }

    private Quaternion ViewRotation(float pitchDegrees, float rollDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * DegToRad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rollDegrees * DegToRad);
}
