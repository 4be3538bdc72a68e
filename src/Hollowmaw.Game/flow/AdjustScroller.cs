using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// Lets a scroll list's entrance animation run for half a second each time the list is shown, then
/// freezes it where it is, so the list stays put under the player's hand.
public sealed class AdjustScroller : Component
{
    /// Seconds the animation runs after each showing.
    public const float RunTime = 0.5f;

    public Animator? Scroller { get; set; }

    protected override void OnEnable() => Invoke(nameof(DisableScroller), RunTime);

    public void DisableScroller()
    {
        if (Scroller.IsAlive())
            Scroller.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (Scroller.IsAlive())
            Scroller.Enabled = true;
    }
}
