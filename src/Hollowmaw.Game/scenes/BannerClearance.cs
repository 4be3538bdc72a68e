using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Scenes;

/// Keeps a canvas (or a group on one) clear of the banner along the bottom edge while one is
/// shown, so nothing sits under an ad: a canvas lays all of itself out above the banner, a group
/// is lifted by its height.
public sealed class BannerClearance : Component
{
    private Canvas? canvas;
    private UiRect? rect;
    private float applied = -1f;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        rect = GetComponent<UiRect>();
    }

    // After the banner strip has measured this frame's banner (it is made first, so it runs first),
    // so the next layout already keeps clear of it.
    protected override void LateUpdate()
    {
        var banner = AdsLayout.Of(World).BannerHeight;
        if (banner == applied)
            return;
        applied = banner;
        if (canvas is not null)
            canvas.BottomInset = banner;
        else
            rect?.Stretch(0f, 0f, 0f, banner);
    }
}
