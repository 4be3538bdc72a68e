namespace Hollowmaw.Kits.Shooter;

public enum MotorMode
{
    /// The survivor: the camera sits in the head and the body turns with the view.
    FirstPerson,

    /// The monster: the camera orbits behind and the body turns towards where it walks.
    ThirdPerson,
}

public enum Stance
{
    Standing,
    Crouching,
    Prone,
}
