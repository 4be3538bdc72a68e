using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow;

/// Fills a bar over a fixed time from the moment its object appears: the loading screens' progress.
public sealed class LoadingBar : Component
{
    public Image? fill;

    /// Seconds from empty to full.
    public float duration = 5f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (fill is not null)
            fill.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (fill is null || elapsed >= duration)
            return;
        elapsed += Time.deltaTime;
        fill.fillAmount = duration > 0f ? elapsed / duration : 1f;
    }
}
