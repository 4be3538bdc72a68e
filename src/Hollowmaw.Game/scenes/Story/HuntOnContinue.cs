using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// A story continued past the pick that first brought Hollowmaw in does not wait for the next pick:
/// it comes out of the woods a while after the start.
public sealed class HuntOnContinue : Component
{
    public Manager? Manager;

    /// Completed count beyond which the hunt is already on.
    public int From;

    public float After = 20f;

    protected override void Start()
    {
        if (Constants.CompletedCount > From)
            StartRoutine(BringIn());
    }

    private IEnumerator<Wait> BringIn()
    {
        yield return Wait.Seconds(After);
        Manager?.EnableEnemy();
    }
}
