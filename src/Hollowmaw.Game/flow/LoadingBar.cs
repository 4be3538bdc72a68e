using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow;

/// Fills a bar over a fixed time from the moment its object appears: the loading screens' progress.
/// It counts the clock the loading waits count (background time), so it is full when they end, also
/// behind a full-screen ad and on frames too slow for the game clock to follow.
public sealed class LoadingBar : Component
{
    public Image? Fill { get; set; }

    /// Seconds from empty to full.
    public float Duration { get; set; } = 5f;

    private double shownAt;

    protected override void OnEnable()
    {
        shownAt = World.Clock.BackgroundTime;
        if (Fill is not null)
            Fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (Fill is null)
            return;
        var elapsed = World.Clock.BackgroundTime - shownAt;
        var amount = Duration > 0f ? (float)Math.Clamp(elapsed / Duration, 0.0, 1.0) : 1f;
        if (amount != Fill.FillAmount)
            Fill.FillAmount = amount;
    }
}
