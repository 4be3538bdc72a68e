using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Monster;

/// On a panel that asks the player something in the middle of a fight (the spin offer): while it
/// shows, the game holds still behind it, as under a full-screen ad, so nobody is shot while
/// reading; the game runs on, at the time scale it had, the moment the panel closes.
public sealed class HoldsGameStill : Component
{
    private bool holding;

    protected override void OnEnable() => Hold(true);

    protected override void OnDisable() => Hold(false);

    protected override void OnDestroy() => Hold(false);

    private void Hold(bool hold)
    {
        if (hold == holding)
            return;
        holding = hold;
        if (hold)
            World.Clock.Hold();
        else
            World.Clock.Release();
    }
}
