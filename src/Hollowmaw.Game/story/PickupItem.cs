using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// An item the survivor can pick up; the level manager takes it only while its objective is due.
public sealed class PickupItem : Component
{
    /// Objective index of the item.
    public int Index { get; set; }

    /// Switched on when the item is picked up; may be empty.
    public GameObject? Next { get; set; }
}
