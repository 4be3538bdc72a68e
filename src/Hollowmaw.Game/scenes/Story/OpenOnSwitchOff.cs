using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Sits on the shop's power switch, which goes away once its objective is done: the shutter rolls
/// up at that moment, and a continued game past it finds the shutter already up.
public sealed class OpenOnSwitchOff : Component
{
    public const string RaisedState = "Up";

    public Animator? Door { get; set; }

    /// The state that opens the door.
    public string State { get; set; } = "Open";

    protected override void OnDisable()
    {
        if (Door.IsAlive() && Door.GameObject.ActiveInHierarchy && !Door.IsInState(RaisedState))
            Door.Play(State);
    }
}
