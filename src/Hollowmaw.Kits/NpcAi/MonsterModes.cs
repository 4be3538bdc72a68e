namespace Hollowmaw.Kits.NpcAi;

/// How the monster treats a target it has noticed.
public enum MonsterBehaviour
{
    /// Chases and attacks.
    Aggressive,

    /// Chases and attacks, and never lets its confidence make it back off.
    Brave,

    /// Keeps its distance: backs away from the target while it faces it.
    Cautious,

    /// Ignores targets and wanders.
    Passive,
}

/// How much punishment the monster takes before it backs away from a fight.
public enum MonsterConfidence
{
    /// Never backs away.
    Foolhardy,

    /// Backs away below a quarter of its starting health.
    Bold,

    /// Backs away below half of its starting health.
    Wary,

    /// Always backs away.
    Coward,
}

/// What the monster is doing.
public enum MonsterState
{
    Wander,
    Chase,
    Attack,
    BackAway,
    Dead,
}
