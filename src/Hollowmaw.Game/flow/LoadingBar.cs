using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow;

/// Fills a bar over a fixed time from the moment its object appears: the loading screens' progress.
public sealed class LoadingBar : Component
{
    public Image? Fill { get; set; }

    /// Seconds from empty to full.
    public float Duration { get; set; } = 5f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (Fill is not null)
            Fill.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (Fill is null || elapsed >= Duration)
            return;
        elapsed += Time.DeltaTime;
        Fill.FillAmount = Duration > 0f ? elapsed / Duration : 1f;
    }
}
