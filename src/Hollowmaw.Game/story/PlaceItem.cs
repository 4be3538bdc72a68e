using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// A spot on the car where a carried item goes; its place button shows only for the matching item.
public sealed class PlaceItem : Component
{
    /// Objective index of the item this spot accepts.
    public int Index { get; set; }
}
