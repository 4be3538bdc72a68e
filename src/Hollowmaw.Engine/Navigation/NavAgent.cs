using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Navigation;

/// Walks its object over the scene's walkable grid to a destination: it plans a path, speeds up
/// toward the next corner, turns to face where it goes and slows down to stop at stoppingDistance.
/// By default it moves the transform itself, on the ground; with a mover set it only works out the
/// motion and hands each frame's step to the mover (a character controller) instead. Its settings
/// are lower-case fields, named as the game's scene code sets them.
public sealed class NavAgent : Component
{
    /// A destination that moves less than this from where the path was planned keeps the path; only
    /// its last corner follows, when the new spot is in plain sight.
    public const float RepathDistance = 0.5f;

    // A corner this close counts as reached, so a mover that stops a hair short does not stall.
    private const float CornerReach = 0.05f;

    /// Top walking speed, in metres per second.
    public float Speed = 3.5f;

    /// Speeding up and slowing down, in metres per second squared.
    public float Acceleration = 8f;

    /// Fastest turn, in degrees per second.
    public float AngularSpeed = 360f;

    /// The agent stops this far (along the path) short of the destination.
    public float StoppingDistance;

    /// While set the agent stands still and keeps its path.
    public bool IsStopped;

    public bool UpdateRotation = true;

    /// Whether the agent moves its own transform when no mover is set.
    public bool UpdatePosition = true;

    /// Takes over the move: called each moving frame with that frame's step over the ground
    /// (velocity times the frame time, no height).
    public Action<Vector3>? Mover;

    private readonly NavPath route = new(32);
    private NavigationSystem? navigation;
    private Vector3 plannedFor;
    private int nextCorner;
    private float currentSpeed;

    public bool HasPath => route.CornerCount >= 2;

    /// The walk still ahead along the path, in metres; zero with no path.
    public float RemainingDistance { get; private set; }

    /// The motion of the last frame.
    public Vector3 Velocity { get; private set; }

    /// The motion the agent wants now, before speeding up or slowing down limits it.
    public Vector3 DesiredVelocity { get; private set; }

    /// The last destination asked for.
    public Vector3 Destination { get; private set; }

    /// The path being followed; its status tells why the last request failed.
    public NavPath Path => route;

    /// Plans a walk to the target from where the agent stands. False, with the agent standing still,
    /// when the agent is switched off, the scene has no grid or the target cannot be reached.
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
            return false;
        navigation ??= World.GetSystem<NavigationSystem>();
        var grid = navigation?.Grid;
        if (navigation is null || grid is null)
            return false;
        Destination = target;
        if (HasPath && FlatDistance(target, plannedFor) <= RepathDistance && TryMoveLastCorner(grid, target))
            return true;
        if (!navigation.TryFindPath(Transform.Position, target, route))
        {
            Halt();
            RemainingDistance = 0f;
            return false;
        }
        plannedFor = target;
        nextCorner = 1;
        RemainingDistance = RemainingFrom(Transform.Position);
        return true;
    }

    /// Drops the path; the agent stands where it is.
    public void ResetPath()
    {
        route.Clear();
        nextCorner = 0;
        RemainingDistance = 0f;
        Halt();
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void Update()
    {
        if (!HasPath)
        {
            Halt();
            return;
        }
        var grid = navigation?.Grid;
        if (grid is null)
        {
            ResetPath();
            return;
        }
        var dt = Time.DeltaTime;
        if (IsStopped || dt <= 0f)
        {
            Halt();
            return;
        }
        var position = Transform.Position;
        var last = route.CornerCount - 1;
        while (nextCorner < last && FlatDistance(position, route[nextCorner]) <= CornerReach)
            nextCorner++;
        var remaining = RemainingFrom(position);
        var room = remaining - StoppingDistance;
        if (room <= 1e-4f)
        {
            RemainingDistance = remaining;
            Halt();
            return;
        }

        // The speed that still lets the agent brake to a stop in the room left.
        var allowed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * room));
        DesiredVelocity = FlatDirection(position, route[nextCorner]) * allowed;
        currentSpeed = currentSpeed < allowed ? MathF.Min(allowed, currentSpeed + (Acceleration * dt)) : allowed;
        var step = MathF.Min(currentSpeed * dt, room);
        var reached = WalkAlong(position, step);
        var motion = new Vector3(reached.X - position.X, 0f, reached.Z - position.Z);
        Velocity = motion / dt;
        RemainingDistance = remaining - step;

        if (Mover is not null)
            Mover(motion);
        else if (UpdatePosition)
            Transform.Position = new Vector3(reached.X, grid.GroundHeight, reached.Z);
        if (UpdateRotation && motion.LengthSquared() > 1e-12f)
            TurnToward(motion, dt);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }

    private void Halt()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
    }

    // A small move of the destination: keep the route and shift its end, when the leg into the end
    // stays over walkable cells.
    private bool TryMoveLastCorner(NavGrid grid, Vector3 target)
    {
        var last = route.CornerCount - 1;
        var goal = grid.OnGround(target);
        var legStart = nextCorner >= last ? grid.OnGround(Transform.Position) : route[last - 1];
        if (!grid.IsWalkable(goal) || !grid.HasLineOfSight(legStart, goal))
            return false;
        route.SetCorner(last, goal);
        RemainingDistance = RemainingFrom(Transform.Position);
        return true;
    }

    private float RemainingFrom(Vector3 position)
    {
        if (!HasPath)
            return 0f;
        var total = FlatDistance(position, route[nextCorner]);
        for (var i = nextCorner + 1; i < route.CornerCount; i++)
            total += FlatDistance(route[i - 1], route[i]);
        return total;
    }

    // Follows the corners for the given distance, rounding corners on the way, and returns the point
    // reached; the step never leaves the path, so it cannot cut into what the path goes around.
    private Vector3 WalkAlong(Vector3 position, float distance)
    {
        var last = route.CornerCount - 1;
        var here = new Vector3(position.X, 0f, position.Z);
        while (true)
        {
            var corner = route[nextCorner];
            var leg = new Vector3(corner.X - here.X, 0f, corner.Z - here.Z);
            var length = leg.Length();
            if (length > distance || nextCorner == last)
            {
                if (length > 1e-6f)
                    here += leg * (MathF.Min(distance, length) / length);
                return here;
            }
            here = new Vector3(corner.X, 0f, corner.Z);
            distance -= length;
            nextCorner++;
        }
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var wanted = MathF.Atan2(-direction.X, -direction.Z);
        var turn = MathF.IEEERemainder(wanted - yaw, 2f * MathF.PI);
        var maxTurn = AngularSpeed * (MathF.PI / 180f) * dt;
        yaw += Math.Clamp(turn, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
