namespace Hollowmaw.Kits.Rigs;

/// The animator states the rigs share, so game code and rigs spell them the same way.
public static class RigStates
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Hit = "Hit";
    public const string Death = "Death";
    public const string Stun = "Stun";
    public const string Stomp = "Stomp";
    public const string Throw = "Throw";
    public const string Special = "Special";
    public const string Roar = "Roar";

    /// First-person arms: the gun's recoil, and the arms lowered out of view.
    public const string Fire = "Fire";
    public const string Hidden = "Hidden";
}

/// The triggers that start the rigs' states.
public static class RigTriggers
{
    public const string Attack = "attack";
    public const string Hit = "hit";
    public const string Death = "death";
    public const string Stun = "stun";
    public const string Stomp = "stomp";
    public const string Throw = "throw";
    public const string Special = "special";
    public const string Roar = "roar";

    /// The monster gets up again after a stun or a fall.
    public const string Recover = "recover";

    public const string Fire = "fire";
    public const string Hide = "hide";
    public const string Show = "show";
}

/// The names of the clip events the monster's clips carry.
public static class RigEvents
{
    public const string Hit = "Hit";
    public const string Stomp = "Stomp";
    public const string Pick = "Pick";
    public const string Throw = "Throw";
    public const string SpecialStart = "SpecialStart";
    public const string SpecialEnd = "SpecialEnd";
    public const string Roar = "Roar";
}
