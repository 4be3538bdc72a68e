using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Sits on the shop's power switch, which goes away once its objective is done: the shutter rolls
/// up at that moment, and a continued game past it finds the shutter already up.
public sealed class OpenOnSwitchOff : Component
{
    public const string RaisedState = "Up";

    public Animator? door;

    /// The state that opens the door.
    public string state = "Open";

    protected override void OnDisable()
    {
        if (door.IsAlive() && door.gameObject.ActiveInHierarchy && !door.IsInState(RaisedState))
            door.Play(state);
    }
}
