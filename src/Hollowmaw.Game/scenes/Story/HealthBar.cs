using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// The survivor's health as a bar on the HUD; its fill is rewritten only when the health changes.
public sealed class HealthBar : Component
{
    private float shown = -1f;

    public PlayerVitals? Vitals { get; set; }
    public Image? Fill { get; set; }

    protected override void LateUpdate()
    {
        if (Vitals is null || Fill is null || Vitals.MaxHitPoints <= 0f)
            return;
        var share = Math.Clamp(Vitals.HitPoints / Vitals.MaxHitPoints, 0f, 1f);
        if (share == shown)
            return;
        shown = share;
        Fill.FillAmount = share;
    }
}
