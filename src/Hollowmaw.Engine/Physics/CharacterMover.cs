using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Hollowmaw.Engine.Physics;

/// Which sides touched something during the last Move.
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// An upright capsule moved by code, for the player, the monster and the soldiers. Move sweeps it
/// through the world and slides it along walls and floors, lifts it over steps up to stepOffset
/// and keeps it off slopes steeper than slopeLimit. Static and kinematic colliders block it; a
/// dynamic body also blocks it and gets a light push along the motion. Triggers notice it.
/// Another mover blocks it too; where two overlap, the lighter one gives way (see Weight), so a
/// crowd pressing on a heavier character never shoves it about.
public sealed class CharacterMover : Collider
{
    private const int SlideIterations = 4;

    private Vector3 centerValue = new(0f, 1f, 0f);
    private float radiusValue = 0.4f;
    private float heightValue = 2f;

    public Vector3 Center
    {
        get => centerValue;
        set { centerValue = value; Rebuild(); }
    }

    public float Radius
    {
        get => radiusValue;
        set { radiusValue = value; Rebuild(); }
    }

    /// Full height, caps included.
    public float Height
    {
        get => heightValue;
        set { heightValue = value; Rebuild(); }
    }

    /// The tallest step the mover climbs without jumping.
    public float StepOffset { get; set; } = 0.3f;

    /// The steepest slope, in degrees, that counts as floor.
    public float SlopeLimit { get; set; } = 45f;

    /// The gap kept between the capsule and what it touches, so the next sweep starts free.
    public float SkinWidth { get; set; } = 0.02f;

    /// How the mover stands against other movers. One that overlaps a lighter mover neither pushes
    /// itself out of it nor is held by it: the lighter one steps out of the way in its own move.
    /// Movers of the same weight each push themselves out of the other. A move never moves
    /// anything but its own mover.
    public float Weight { get; set; } = 1f;

    /// Fraction of the mover's speed given to a dynamic body it walks into.
    public float PushStrength { get; set; } = 0.5f;

    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// The speed of the last Move: its real displacement over the frame time.
    public Vector3 Velocity { get; private set; }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => CapsuleCollider.CreateCapsule(radiusValue, heightValue, scale);

    /// Moves by the displacement, stopping at and sliding along what is in the way.
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = System;
        if (physics is null || !float.IsFinite(motion.X + motion.Y + motion.Z))
            return CollisionFlags.None;
        var start = Transform.Position;
        var shape = new CapsuleMetrics(this);
        var center = start + shape.Offset;
        // Nothing the move does takes the capsule farther than this from where it starts.
        physics.BeginMove(this, center, shape.Radius, shape.HalfLength, motion.Length() + StepOffset + (4f * SkinWidth));
        center += physics.Depenetrate(this, center, shape.Radius + SkinWidth, shape.HalfLength);

        var wasGrounded = IsGrounded;
        CollisionFlags = CollisionFlags.None;
        IsGrounded = false;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var stepping = wasGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f;
        var lifted = 0f;
        // Edges up to this height are steps to climb; anything higher is a wall.
        var stepTop = stepping ? center.Y - shape.HalfLength - shape.Radius + StepOffset : float.NegativeInfinity;
        if (stepping)
        {
            lifted = FreeDistance(physics, center, shape, Vector3.UnitY, StepOffset);
            center.Y += lifted;
        }
        if (motion.Y > 0f)
            center = Slide(physics, center, shape, new Vector3(0f, motion.Y, 0f), false, float.NegativeInfinity);
        center = Slide(physics, center, shape, horizontal, true, stepTop);
        center = Settle(physics, center, shape, lifted + MathF.Max(0f, -motion.Y));

        physics.EndMove();
        var end = center - shape.Offset;
        Transform.Position = end;
        Body?.TeleportToAnchor();
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return CollisionFlags;
    }

    /// Collide and slide: travel until something is hit, keep the skin gap, then carry on with what
    /// is left of the motion along the surface, a few times.
    private Vector3 Slide(PhysicsWorld physics, Vector3 center, CapsuleMetrics shape, Vector3 motion, bool walking, float stepTop)
    {
        var remaining = motion;
        var cosLimit = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        for (var i = 0; i < SlideIterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
                break;
            var dir = remaining / distance;
            if (!Cast(physics, center, shape, dir, distance + SkinWidth, out var hit))
            {
                center += remaining;
                break;
            }
            var normal = hit.Normal;
            if (hit.Distance <= 0f || normal == Vector3.Zero)
            {
                // Started touching: step back out to the skin gap and try again.
                center += physics.Depenetrate(this, center, shape.Radius + SkinWidth, shape.HalfLength);
                continue;
            }
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            center += dir * travel;
            Touched(normal, cosLimit);
            Push(hit, dir, distance);
            if (walking && normal.Y < cosLimit && hit.Point.Y > stepTop)
            {
                // Too steep to walk on and higher than a step: a wall, so the mover never climbs it.
                normal.Y = 0f;
                if (normal.LengthSquared() < 1e-8f)
                    break;
                normal = Vector3.Normalize(normal);
            }
            remaining = dir * (distance - travel);
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (walking && normal.Y >= cosLimit && remaining.Y < 0f)
                remaining.Y = 0f;
        }
        return center;
    }

    /// Goes down by the distance (the step lift and the motion's fall) unless floor comes first,
    /// then looks just below for floor to decide isGrounded. Steep ground slides the mover off.
    private Vector3 Settle(PhysicsWorld physics, Vector3 center, CapsuleMetrics shape, float down)
    {
        var cosLimit = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        if (!Cast(physics, center, shape, -Vector3.UnitY, down + 2f * SkinWidth, out var hit))
        {
            center.Y -= down;
            return center;
        }
        var travel = MathF.Min(down, MathF.Max(0f, hit.Distance - SkinWidth));
        center.Y -= travel;
        var remaining = down - travel;
        var normal = hit.Normal;
        if (hit.Distance <= 0f || normal == Vector3.Zero)
        {
            IsGrounded = true;
            CollisionFlags |= CollisionFlags.Below;
            return center + physics.Depenetrate(this, center, shape.Radius + SkinWidth, shape.HalfLength);
        }
        if (normal.Y < cosLimit && physics.SurfaceNormalBelow(this, hit.Point, center, out var surface) && surface.Y >= cosLimit)
        {
            // The capsule rests on an edge, such as a step's: the surface there is floor.
            normal = surface;
        }
        Touched(normal, cosLimit);
        if (normal.Y >= cosLimit || remaining <= 1e-6f)
            return center;
        // Steep ground: the rest of the fall slides along it.
        var along = new Vector3(0f, -remaining, 0f);
        along -= normal * Vector3.Dot(along, normal);
        return Slide(physics, center, shape, along, false, float.NegativeInfinity);
    }

    /// How far the capsule can go along the direction, up to the distance, keeping the skin gap.
    private float FreeDistance(PhysicsWorld physics, Vector3 center, CapsuleMetrics shape, Vector3 dir, float distance)
    {
        if (!Cast(physics, center, shape, dir, distance + SkinWidth, out var hit))
            return distance;
        return MathF.Max(0f, MathF.Min(distance, hit.Distance - SkinWidth));
    }

    private bool Cast(PhysicsWorld physics, Vector3 center, CapsuleMetrics shape, Vector3 dir, float distance, out RaycastHit hit)
    {
        return physics.SweepMover(this, center, shape.Radius, shape.HalfLength, dir, distance, out hit);
    }

    private void Touched(Vector3 normal, float cosLimit)
    {
        if (normal.Y >= cosLimit)
        {
            CollisionFlags |= CollisionFlags.Below;
            IsGrounded = true;
        }
        else if (normal.Y <= -0.5f)
            CollisionFlags |= CollisionFlags.Above;
        else
            CollisionFlags |= CollisionFlags.Sides;
    }

    /// A dynamic body in the way is nudged along the horizontal motion, never beyond a share of
    /// the mover's own speed, so crates shift instead of stopping the character dead.
    private void Push(RaycastHit hit, Vector3 dir, float distance)
    {
        var body = hit.Rigidbody;
        var dt = Time.DeltaTime;
        if (body is null || body.IsKinematic || PushStrength <= 0f || dt <= 0f)
            return;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() < 1e-6f)
            return;
        flat = Vector3.Normalize(flat);
        var wanted = distance / dt * PushStrength;
        var current = Vector3.Dot(body.Velocity, flat);
        if (current < wanted)
            body.AddForce(flat * (wanted - current), ForceMode.VelocityChange);
    }

    /// The capsule in world units: the shape the simulation holds, measured the same way.
    private readonly struct CapsuleMetrics
    {
        public CapsuleMetrics(CharacterMover mover)
        {
            var scale = Vector3.Abs(mover.Transform.LossyScale);
            var (radius, length) = CapsuleCollider.Measure(mover.radiusValue, mover.heightValue, scale);
            Radius = radius;
            HalfLength = length * 0.5f;
            Offset = Vector3.Transform(mover.centerValue * mover.Transform.LossyScale, mover.Transform.Rotation);
        }

        public float Radius { get; }

        public float HalfLength { get; }

        public Vector3 Offset { get; }
    }
}
