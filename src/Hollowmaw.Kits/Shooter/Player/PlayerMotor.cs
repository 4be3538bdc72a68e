using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// Walks the player on its CharacterMover: acceleration on the ground, a little steering in the air,
/// sprint, crouch, prone, jump, head bob, footsteps and leaning. Reports running to the game on every
/// physics step. The camera itself is placed by the main camera's CameraController.
public sealed class PlayerMotor : Component
{
    private const float MoveDeadZone = 0.1f;
    private const float GroundStick = 2f;
    private const float EyeBelowTop = 0.12f;

    public MotorMode Mode { get; set; } = MotorMode.FirstPerson;

    /// The controls; the desktop default when the game installs none.
    public IMoveInput? Input { get; set; }

    /// The game's running report, called on each physics step while sprinting is allowed.
    public IRunningListener? RunningListener { get; set; }

    public float WalkSpeed { get; set; } = 3.6f;
    public float SprintSpeed { get; set; } = 6.4f;
    private float crouchSpeed = 1.9f;
    private float proneSpeed = 0.9f;

    /// Metres per second gained per second on the ground; a stop is quicker than a start.
    private float acceleration = 28f;
    private float deceleration = 36f;

    /// Share of the ground acceleration available in the air.
    private float airControl = 0.25f;

    public float JumpHeight { get; set; } = 1.05f;

    /// Gravity on the player, a little stronger than the world's so jumps feel snappy.
    private float gravity = 19f;

    /// Tallest step climbed standing; crouched or prone only low ledges, so the lift onto a step
    /// never knocks the head against the low ceiling crawled under.
    private float stepHeight = 0.35f;
    private float lowStepHeight = 0.1f;

    public float StandingHeight { get; set; } = 1.8f;
    private float crouchHeight = 1.15f;
    private float proneHeight = 0.75f;

    /// Degrees per second the third-person body turns towards where it walks.
    private float turnSpeed = 540f;

    /// The game's permission to sprint; the motor never clears it itself.
    public bool SprintAllowed { get; set; } = true;

    /// Set by the game to end the current sprint; the motor ends it and clears the flag.
    public bool CancelSprint { get; set; }

    public bool Crouched { get; private set; }
    public bool Prone { get; private set; }

    /// The head: the camera's anchor in first person, with a solid collider soldiers can shoot.
    public GameObject? LeanObj { get; set; }

    private float leanDistance = 0.38f;
    public float LeanAngle { get; } = 11f;

    /// Vertical swing of the head bob at walking pace, in metres.
    public float BobAmount { get; set; } = 0.045f;

    /// Bob cycles per metre walked; two footsteps per cycle.
    private float bobPerMetre = 0.62f;

    private AudioSource? footsteps;

    /// Whether the motor sounds its own steps; a walker with a tread of its own turns this off.
    public bool PlaysFootsteps { get; set; } = true;

    private FootstepClips? stepClips;
    private FloorProbe? floorProbe;
    private CharacterMover mover = null!;
    private Vector3 velocity;
    private bool jumpQueued;
    private bool sprintLocked;
    private float eyeHeight;
    private float bobPhase;
    private float bobWeight;
    private float landingDip;
    private float lean;

    /// Running now: sprint held, moving forwards, allowed, on foot.
    public bool Sprinting { get; private set; }

    /// Game time at which the last sprint ended; far in the past before any sprint.
    public float SprintEndedAt { get; private set; } = -1000f;

    public Stance Stance => Prone ? Stance.Prone : Crouched ? Stance.Crouching : Stance.Standing;

    public bool IsGrounded => mover.IsGrounded;

    public Vector3 Velocity => velocity;

    public float HorizontalSpeed => new Vector2(velocity.X, velocity.Z).Length();

    /// The smoothed eye height above the feet, in the body's frame.
    public float EyeHeight => eyeHeight;

    /// The head bob and landing dip, in the view's frame (X right, Y up).
    public Vector2 ViewOffset => new(MathF.Cos(bobPhase * MathF.Tau) * BobAmount * 0.5f * bobWeight,
        (-MathF.Abs(MathF.Sin(bobPhase * MathF.Tau)) * BobAmount * bobWeight) - landingDip);

    /// Smoothed lean, -1 to 1; the camera rolls with it.
    public float LeanAmount => lean;

    /// The yaw the body faces in first person; the camera controller turns it with the view.
    public float Yaw { get; set; }

    /// The camera's yaw, which third-person movement is relative to.
    public float ViewYaw { get; set; }

    public CharacterMover Mover => mover;

    /// Shoves the player, as a blast's knock-back does: the change adds to the current speed. With an
    /// upward part the player leaves the ground, where it has little control, and is carried off.
    public void Push(Vector3 velocityChange)
    {
        if (float.IsFinite(velocityChange.X) && float.IsFinite(velocityChange.Y) && float.IsFinite(velocityChange.Z))
            velocity += velocityChange;
    }

    /// Moves the player at once, for spawns and respawns.
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        velocity = Vector3.Zero;
    }

    protected override void Awake()
    {
        mover = GetComponent<CharacterMover>() ?? GameObject.AddComponent<CharacterMover>();
        footsteps ??= GetComponent<AudioSource>();
        ApplyHeight(HeightOf(Stance));
        eyeHeight = HeightOf(Stance) - EyeBelowTop;
        Yaw = YawOf(Transform.Rotation);
        ViewYaw = Yaw;
    }

    protected override void Start()
    {
        Input ??= new DesktopPlayerInput(World);
        if (PlaysFootsteps)
        {
            stepClips = new FootstepClips(ClipNames.FootstepsOn);
            floorProbe = new FloorProbe(Transform, ShooterLayers.AllButPlayer);
        }
        if (LeanObj.IsAlive() && LeanObj.GetComponent<Collider>() is { } head)
            Physics.IgnoreCollision(mover, head);
    }

    protected override void OnDisable()
    {
        EndSprint();
        velocity = new Vector3(0f, velocity.Y, 0f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Input is null)
            return;
        if (Input.Jump)
            jumpQueued = true;
        UpdateStance();
        var move = Input.Move;
        var moving = move.LengthSquared() > MoveDeadZone * MoveDeadZone;
        UpdateSprint(move);
        Walk(move, moving, dt);
        Bob(dt);
        Lean(dt);
        eyeHeight = Smooth(eyeHeight, HeightOf(Stance) - EyeBelowTop, 10f, dt);
        landingDip = Smooth(landingDip, 0f, 7f, dt);
    }

    /// The running report: running while the controls ask for a sprint the motor would run;
    /// walking, standing, or refused the sprint, the player is not, so his stamina comes back.
    protected override void FixedUpdate()
    {
        if (RunningListener is null || Input is null)
            return;
        if (SprintWanted(Input.Move))
            RunningListener.PlayerRunning();
        else
            RunningListener.StopRunning();
    }

    private bool SprintWanted(Vector2 move) => Input!.Sprint && SprintAllowed && !sprintLocked && move.Y > MoveDeadZone;

    private void UpdateSprint(Vector2 move)
    {
        if (CancelSprint)
        {
            CancelSprint = false;
            // The sprint stays off until the control is let go and pressed again.
            sprintLocked = true;
            EndSprint();
        }
        if (!Input!.Sprint)
            sprintLocked = false;
        var wanted = SprintWanted(move);
        if (wanted && Stance != Stance.Standing && !TryStance(Stance.Standing))
            wanted = false;
        if (wanted)
            Sprinting = true;
        else
            EndSprint();
    }

    private void EndSprint()
    {
        if (!Sprinting)
            return;
        Sprinting = false;
        SprintEndedAt = Time.Elapsed;
    }

    private void Walk(Vector2 move, bool moving, float dt)
    {
        var grounded = mover.IsGrounded;
        var wish = Vector3.Zero;
        if (moving)
        {
            var yaw = Mode == MotorMode.FirstPerson ? Yaw : ViewYaw;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var forward = Vector3.Transform(-Vector3.UnitZ, turn);
            var right = Vector3.Transform(Vector3.UnitX, turn);
            wish = (right * move.X) + (forward * move.Y);
        }
        var target = wish * SpeedOf(Stance);
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var rate = moving ? acceleration : deceleration;
        if (!grounded)
            rate *= airControl;
        flat = MoveTowards(flat, target, rate * dt);

        var vertical = velocity.Y;
        if (grounded && vertical < 0f)
            vertical = -GroundStick;
        if (jumpQueued)
        {
            jumpQueued = false;
            if (grounded && Stance == Stance.Standing)
                vertical = MathF.Sqrt(2f * gravity * JumpHeight);
            else if (Stance != Stance.Standing)
                TryStance(Stance == Stance.Prone ? Stance.Crouching : Stance.Standing);
        }
        // Standing still on the ground nothing pushes down, so a slope has nothing to slide along.
        var resting = grounded && vertical <= 0f && !moving && flat.LengthSquared() < 1e-4f;
        vertical = resting ? 0f : vertical - (gravity * dt);

        var fallSpeed = -velocity.Y;
        var flags = mover.Move(new Vector3(flat.X, vertical, flat.Z) * dt);
        // What the mover let through is the real speed: walls eat the part pushed into them.
        var moved = mover.Velocity;
        velocity = new Vector3(moved.X, vertical, moved.Z);
        if ((flags & CollisionFlags.Above) != 0 && velocity.Y > 0f)
            velocity.Y = 0f;
        if (mover.IsGrounded && !grounded && fallSpeed > 4f)
            landingDip = MathF.Min(0.22f, fallSpeed * 0.02f);
        if (Mode == MotorMode.FirstPerson)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw);
        else if (moving)
            TurnTowards(wish, dt);
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        var wanted = MathF.Atan2(-direction.X, -direction.Z);
        var current = YawOf(Transform.Rotation);
        var delta = Wrap(wanted - current);
        var step = turnSpeed * MathF.PI / 180f * dt;
        Yaw = current + Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw);
    }

    private void Bob(float dt)
    {
        var speed = HorizontalSpeed;
        var walking = mover.IsGrounded && speed > 0.4f;
        bobWeight = Smooth(bobWeight, walking ? MathF.Min(speed / WalkSpeed, 1.6f) : 0f, 8f, dt);
        if (!walking)
            return;
        var before = bobPhase;
        bobPhase += speed * bobPerMetre * dt;
        // A footstep at each half cycle, where the head is lowest.
        if ((int)(bobPhase * 2f) != (int)(before * 2f))
            Footstep(speed);
        if (bobPhase > 1000f)
            bobPhase -= 1000f;
    }

    private void Footstep(float speed)
    {
        if (footsteps is null || stepClips is null || floorProbe is null || Stance == Stance.Prone)
            return;
        var loudness = Stance == Stance.Crouching ? 0.25f : Math.Clamp(speed / SprintSpeed, 0.35f, 1f);
        // The floor decides the sound: boards knock, metal clanks, stone scuffs, gravel crunches,
        // earth and grass thud.
        footsteps.PlayVaried(stepClips.On(floorProbe.Under(Transform.Position)), loudness, 0.06f, 0.15f);
    }

    private void Lean(float dt)
    {
        var wanted = Mode == MotorMode.FirstPerson && !Sprinting && Stance != Stance.Prone ? Math.Clamp(Input!.Lean, -1f, 1f) : 0f;
        lean = Smooth(lean, wanted, 9f, dt);
        if (!LeanObj.IsAlive())
            return;
        var side = lean * leanDistance;
        var head = new Vector3(0f, eyeHeight, 0f);
        var origin = Transform.TransformPoint(head);
        var dir = Transform.Right * MathF.Sign(side);
        // Lean no further than the wall beside the head allows.
        if (MathF.Abs(side) > 1e-3f && Physics.SphereCast(origin, 0.2f, dir, out var hit, MathF.Abs(side), ShooterLayers.AllButPlayer))
            side = MathF.Sign(side) * MathF.Max(0f, hit.Distance - 0.05f);
        LeanObj.Transform.LocalPosition = head + new Vector3(side, -MathF.Abs(lean) * 0.05f, 0f);
        LeanObj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean * LeanAngle * MathF.PI / 180f);
    }

    private void UpdateStance()
    {
        if (Mode != MotorMode.FirstPerson)
            return;
        if (Input!.Crouch)
            TryStance(Stance == Stance.Crouching ? Stance.Standing : Stance.Crouching);
        if (Input.Prone)
            TryStance(Stance == Stance.Prone ? Stance.Standing : Stance.Prone);
    }

    /// Changes stance when there is room for the new height; getting up from prone settles for a
    /// crouch under a low ceiling.
    private bool TryStance(Stance wanted)
    {
        if (wanted == Stance)
            return true;
        var height = HeightOf(wanted);
        if (height > mover.Height && !HasHeadroom(height))
        {
            if (wanted != Stance.Standing || Stance != Stance.Prone || !HasHeadroom(crouchHeight))
                return false;
            wanted = Stance.Crouching;
            height = crouchHeight;
        }
        Crouched = wanted == Stance.Crouching;
        Prone = wanted == Stance.Prone;
        if (wanted != Stance.Standing)
            EndSprint();
        ApplyHeight(height);
        return true;
    }

    private bool HasHeadroom(float height)
    {
        var radius = mover.Radius * 0.9f;
        var top = Transform.Position + new Vector3(0f, mover.Height - mover.Radius, 0f);
        var rise = height - mover.Height;
        return !Physics.SphereCast(top, radius, Vector3.UnitY, out _, rise + 0.02f, ShooterLayers.AllButPlayer);
    }

    private void ApplyHeight(float height)
    {
        mover.StepOffset = height >= StandingHeight ? stepHeight : lowStepHeight;
        mover.Height = height;
        mover.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private float HeightOf(Stance stance) => stance switch
    {
        Stance.Crouching => crouchHeight,
        Stance.Prone => proneHeight,
        _ => StandingHeight,
    };

    private float SpeedOf(Stance stance) => stance switch
    {
        Stance.Crouching => crouchSpeed,
        Stance.Prone => proneSpeed,
        _ => Sprinting ? SprintSpeed : WalkSpeed,
    };

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxStep || length < 1e-6f ? to : from + (delta / length * maxStep);
    }

    /// Frame-rate independent easing towards a value at the given rate per second.
    internal static float Smooth(float from, float to, float rate, float dt) => to + ((from - to) * MathF.Exp(-rate * dt));

    internal static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        return MathF.Atan2(-forward.X, -forward.Z);
    }

    internal static float Wrap(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }
}
