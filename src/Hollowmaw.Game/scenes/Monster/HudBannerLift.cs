using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Scenes.Monster;

/// Lifts the HUD's bottom controls by the height of the banner while one is shown, so no attack
/// button sits under an ad.
public sealed class HudBannerLift : Component
{
    private UiRect? rect;
    private float applied = -1f;

    protected override void Awake() => rect = GetComponent<UiRect>();

    protected override void Update()
    {
        var banner = AdsLayout.BannerHeight;
        if (rect is null || banner == applied)
            return;
        applied = banner;
        rect.Stretch(0f, 0f, 0f, banner);
    }
}
