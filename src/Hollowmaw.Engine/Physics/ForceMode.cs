namespace Hollowmaw.Engine.Physics;

/// How AddForce reads its vector.
public enum ForceMode
{
    /// A continuous force in newtons, applied over one physics step; mass matters.
    Force,

    /// An acceleration over one physics step; mass does not matter.
    Acceleration,

    /// An instant change of momentum; mass matters.
    Impulse,

    /// An instant change of velocity; mass does not matter.
    VelocityChange,
}

/// Axes a rigid body may not move along or turn about.
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
