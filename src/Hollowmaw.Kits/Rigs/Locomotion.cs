using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Kits.Rigs;

/// Picks Idle, Walk or Run on an animator from a speed in metres a second: measured from the
/// object's own movement over the ground, or set by its owner each frame. It changes state only
/// while one of those three is playing, so attacks, hits and deaths play out undisturbed.
public sealed class Locomotion : Component
{
    // Leave a gait only a little below the speed that chose it, so a speed hovering at a threshold
    // does not flicker between two gaits.
    private const float Hysteresis = 0.85f;

    private AnimatorState? idle;
    private AnimatorState? walk;
    private AnimatorState? run;
    private Vector3 lastPosition;
    private bool measured;

    /// The animator to drive; its own object's animator when left empty.
    public Animator? Animator { get; set; }

    /// Measure the speed from this object's movement; when false the owner sets Speed.
    public bool FromMotion { get; set; } = true;

    public float Speed { get; set; }

    public float WalkSpeed { get; set; } = 0.35f;

    public float RunSpeed { get; set; } = 3.6f;

    public float FadeSeconds { get; set; } = 0.2f;

    protected override void Start()
    {
        Animator ??= GetComponent<Animator>();
        var controller = Animator?.Controller;
        idle = controller?.FindState(RigStates.Idle);
        walk = controller?.FindState(RigStates.Walk);
        run = controller?.FindState(RigStates.Run);
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (!Animator.IsAlive() || idle is null)
            return;
        if (FromMotion)
            Measure();
        var playing = Animator.CurrentState;
        // A fade into a gait plays out first: cutting it would snap a slow one (a frozen monster
        // thawing into its walk) to the next gait's quick fade.
        if (playing is null || Animator.IsInTransition
            || (!ReferenceEquals(playing, idle) && !ReferenceEquals(playing, walk) && !ReferenceEquals(playing, run)))
            return;
        var wanted = Gait(playing);
        if (!ReferenceEquals(wanted, playing))
            Animator.CrossFade(wanted.Name, FadeSeconds);
    }

    private AnimatorState Gait(AnimatorState playing)
    {
        var runAt = ReferenceEquals(playing, run) ? RunSpeed * Hysteresis : RunSpeed;
        var walkAt = ReferenceEquals(playing, idle) ? WalkSpeed : WalkSpeed * Hysteresis;
        if (run is not null && Speed >= runAt)
            return run;
        if (walk is not null && Speed >= walkAt)
            return walk;
        return idle!;
    }

    private void Measure()
    {
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        if (dt <= 0f)
            return;
        var moved = position - lastPosition;
        lastPosition = position;
        var groundSpeed = MathF.Sqrt((moved.X * moved.X) + (moved.Z * moved.Z)) / dt;
        // Smoothed over about a tenth of a second, so one uneven frame does not change the gait.
        var follow = measured ? 1f - MathF.Exp(-10f * dt) : 1f;
        Speed += (groundSpeed - Speed) * follow;
        measured = true;
    }
}
