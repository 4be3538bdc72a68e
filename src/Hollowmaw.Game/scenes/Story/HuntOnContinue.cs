using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// A story continued past the pick that first brought Hollowmaw in does not wait for the next pick:
/// it comes out of the woods a while after the start.
public sealed class HuntOnContinue : Component
{
    public Manager? Manager { get; set; }

    /// Completed count beyond which the hunt is already on.
    public int From { get; set; }

    /// The night's last objective; the later the night, the sooner it comes.
    public int LastObjective { get; set; }

    protected override void Start()
    {
        if (Constants.CompletedCount > From)
            StartRoutine(BringIn(HuntPressure.At(Constants.CompletedCount, LastObjective).FirstHuntDelay));
    }

    private IEnumerator<Wait> BringIn(float after)
    {
        yield return Wait.Seconds(after);
        Manager?.EnableEnemy();
    }
}
