using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Story;

/// A door the door button opens and closes. Its open state is not stored: after a load the linked
/// switch works at once when the door's objective is already done.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class Door : Component
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    /// The switch linked to this door; may be empty.
    public DoorButton? doorBtn;

    /// The door's animator, with the states "Open" and "Close".
    public Animator? anim;

    /// Objective index of the door.
    public int index;

    /// Whether opening this door completes objective index.
    public bool isObjective;

    public bool open;

    protected override void Start()
    {
        if (doorBtn.IsAlive())
            doorBtn.isOn = Constants.CompletedCount > index;
    }
}
