using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// A door the door button opens and closes. Its open state is not stored: after a load the linked
/// switch works at once when the door's objective is already done.
public sealed class Door : Component
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    /// The switch linked to this door; may be empty.
    public DoorButton? DoorBtn { get; set; }

    /// The door's animator, with the states "Open" and "Close".
    public Animator? Anim { get; set; }

    /// Objective index of the door.
    public int Index { get; set; }

    /// Whether opening this door completes objective index.
    public bool IsObjective { get; set; }

    public bool Open { get; set; }

    protected override void Start()
    {
        if (DoorBtn.IsAlive())
            DoorBtn.IsOn = Constants.CompletedCount > Index;
    }
}
