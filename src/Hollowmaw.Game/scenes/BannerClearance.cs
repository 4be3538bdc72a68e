using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Scenes;

/// Lifts a HUD group by the height of the banner along the bottom edge while one is shown, so no
/// button sits under an ad.
public sealed class BannerClearance : Component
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
