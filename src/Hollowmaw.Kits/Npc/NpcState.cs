namespace Hollowmaw.Kits.Npc;

/// What a soldier is doing.
public enum NpcState
{
    /// On guard at its post, strolling about it now and then.
    Idle,

    /// Walking over to a sound it heard.
    Investigate,

    /// Has a target: closing to firing range, facing it and firing.
    Engage,

    /// Lost sight of its target: goes to where it was last seen and looks round.
    Search,

    Dead,
}

/// Where a soldier is in one attack: ready, raising the gun, or waiting before the next one.
public enum NpcAttackPhase
{
    Ready,
    WindUp,
    Pause,
}
