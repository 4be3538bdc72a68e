using System.Numerics;
using Hollowmaw.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hollowmaw.Engine.Physics;

/// Makes an object's colliders (on it and below it) one moving body: dynamic, simulated under
/// gravity and forces and writing its pose back to the transform after each step; or kinematic,
/// moved only by code and pushing dynamic bodies out of its way.
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool gravityOn = true;
    private bool kinematic;
    private RigidbodyConstraints frozen;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal PhysicsBody? Body { get; set; }

    /// While switched off: its body, kept to be taken up again when it comes back on.
    internal PhysicsBody? ParkedBody { get; set; }

    internal PhysicsWorld? System { get; set; }

    /// Mass in kilograms; the inertia follows the colliders' shapes.
    public float Mass
    {
        get => massValue;
        set
        {
            massValue = MathF.Max(value, 1e-4f);
            System?.RefreshMass(this);
        }
    }

    /// Linear damping per second: each step keeps (1 - drag * step) of the velocity.
    public float Drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            System?.RefreshDamping(this);
        }
    }

    public float AngularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            System?.RefreshDamping(this);
        }
    }

    /// Off for a body that floats or is held: the world's gravity leaves it alone.
    public bool UseGravity
    {
        get => gravityOn;
        set
        {
            gravityOn = value;
            if (Body is null)
                return;
            Body.Body.AffectedByGravity = value;
            if (value)
                WakeUp();
        }
    }

    /// Kinematic bodies ignore forces and gravity and follow their transform or MovePosition.
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
                return;
            kinematic = value;
            if (Body is not null)
            {
                var rigid = Body.Body;
                rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                // A kinematic body keeps still until code moves it.
                if (value)
                {
                    rigid.Velocity = JVector.Zero;
                    rigid.AngularVelocity = JVector.Zero;
                }
                rigid.AffectedByGravity = gravityOn;
                if (!value)
                    Body.FindPairs();
                Body.Wake();
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            if (Body is not null)
                Body.Body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// A kinematic body keeps the velocity code gives it out of the simulation: it moves only
    /// by its transform or MovePosition.
    public Vector3 Velocity
    {
        get => Body is null ? pendingVelocity : Body.Body.Velocity.ToNumerics();
        set
        {
            if (Body is null)
                pendingVelocity = value;
            else if (!kinematic)
                Body.Body.Velocity = value.ToJitter();
        }
    }

    /// Radians per second about each world axis.
    public Vector3 AngularVelocity
    {
        get => Body is null ? pendingAngularVelocity : Body.Body.AngularVelocity.ToNumerics();
        set
        {
            if (Body is null)
                pendingAngularVelocity = value;
            else if (!kinematic)
                Body.Body.AngularVelocity = value.ToJitter();
        }
    }

    public Vector3 Position => Body is null ? Transform.Position : Body.Body.Position.ToNumerics();

    public Quaternion Rotation => Body is null ? Transform.Rotation : Body.Body.Orientation.ToNumerics();

    /// Pushes the body; only dynamic bodies respond.
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (TryImpulse(force, mode, out var impulse))
        {
            Body!.Wake();
            Body.Body.ApplyImpulse(impulse.ToJitter(), true);
        }
    }

    /// Pushes the body at a world point, which also turns it.
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (TryImpulse(force, mode, out var impulse))
        {
            Body!.Wake();
            Body.Body.ApplyImpulse(impulse.ToJitter(), point.ToJitter(), true);
        }
    }

    /// Turns the body; a torque in newton metres over one step, or the matching instant forms.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || kinematic)
            return;
        var step = mode is ForceMode.Force or ForceMode.Acceleration ? World.Clock.FixedDeltaTime : 1f;
        var body = Body.Body;
        var angular = torque * step;
        if (mode is ForceMode.Force or ForceMode.Impulse)
            angular = Vector3.Transform(angular, InverseInertiaWorld(body));
        Body.Wake();
        body.AngularVelocity = (body.AngularVelocity.ToNumerics() + angular).ToJitter();
    }

    /// Moves a kinematic body to the point during the next step, pushing what it meets; a dynamic
    /// body is placed there at once.
    public void MovePosition(Vector3 target)
    {
        if (Body is null)
        {
            Transform.Position = target;
            return;
        }
        if (kinematic)
        {
            Body.TargetPosition = target;
            System?.Drive(Body);
            return;
        }
        Transform.Position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (Body is null || !kinematic)
        {
            Transform.Rotation = target;
            return;
        }
        Body.TargetRotation = target;
        System?.Drive(Body);
    }

    public bool IsSleeping() => Body is not null && !Body.Body.IsActive;

    public void WakeUp() => Body?.Wake();

    public void Sleep() => Body?.Body.SetActivationState(false);

    protected internal override void OnEnable() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisable() => System?.Remove(this);

    protected internal override void OnDestroy() => System?.Release(this);

    /// Hands over what was set before the body existed, as a scene editor's initial values.
    internal void ApplyPendingState()
    {
        if (Body is null)
            return;
        Body.Body.AllowedMotion = AllowedMotion(frozen);
        if (!kinematic && (pendingVelocity != Vector3.Zero || pendingAngularVelocity != Vector3.Zero))
        {
            Body.Body.Velocity = pendingVelocity.ToJitter();
            Body.Body.AngularVelocity = pendingAngularVelocity.ToJitter();
        }
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }

    private bool TryImpulse(Vector3 force, ForceMode mode, out Vector3 impulse)
    {
        impulse = Vector3.Zero;
        if (kinematic || !float.IsFinite(force.X + force.Y + force.Z))
            return false;
        var step = World.Clock.FixedDeltaTime;
        impulse = mode switch
        {
            ForceMode.Force => force * step,
            ForceMode.Acceleration => force * (step * massValue),
            ForceMode.Impulse => force,
            _ => force * massValue,
        };
        if (Body is not null)
            return true;
        // Not in the simulation yet: keep the effect as a velocity for when it wakes.
        pendingVelocity += impulse / massValue;
        return false;
    }

    private static Matrix4x4 InverseInertiaWorld(RigidBody body)
    {
        var local = body.InverseInertia;
        var inverse = new Matrix4x4(
            local.M11, local.M12, local.M13, 0f,
            local.M12, local.M22, local.M23, 0f,
            local.M13, local.M23, local.M33, 0f,
            0f, 0f, 0f, 1f);
        var turn = Matrix4x4.CreateFromQuaternion(body.Orientation.ToNumerics());
        Matrix4x4.Invert(turn, out var back);
        // Row vectors: into the body's frame, through the inverse inertia, back to the world.
        return back * inverse * turn;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints value)
    {
        var axes = MotionAxes.All;
        if ((value & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((value & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((value & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((value & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((value & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((value & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
