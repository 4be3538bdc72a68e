using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// Draws the banners the network has on screen, each frame, where the network says they sit: the
/// smart banner across the bottom edge, the medium rectangle in its corner. A click opens the
/// banner's landing page through the network. Nothing is allocated once the slots exist.
public sealed class BannerStrip : Component
{
    public BannerSlot[] Slots { get; set; } = [];

    private readonly List<BannerView> onScreen = new(8);
    private int nextCreative;

    /// One banner's drawing: a wide strip layout and a box layout, of which the banner's shape picks one.
    public sealed class BannerSlot
    {
        public UiRect? Rect { get; set; }
        public GameObject? Strip { get; set; }
        public GameObject? Box { get; set; }
        public CreativeView StripCreative { get; } = new();
        public CreativeView BoxCreative { get; } = new();
        public UiRect? StripIcon { get; set; }
        public Text? StripHeadline { get; set; }
        public Text? StripTagline { get; set; }
        public UiRect? StripCta { get; set; }
        public Text? StripCallToAction { get; set; }
        public UiRect? BoxIcon { get; set; }
        public Text? BoxHeadline { get; set; }
        public Text? BoxTagline { get; set; }
        public UiRect? BoxCta { get; set; }
        public Text? BoxCallToAction { get; set; }

        /// The banner drawn here last frame.
        public BannerView? Banner { get; set; }

        public float Width { get; set; }
        public float Height { get; set; }

        public void Click() => Banner?.Click();
    }

    protected override void Awake()
    {
        foreach (var slot in Slots)
        {
            slot.Rect?.GameObject.SetActive(false);
            slot.Rect?.GameObject.GetComponent<Button>()?.OnClick.Add(slot.Click);
        }
    }

    protected override void LateUpdate()
    {
        onScreen.Clear();
        World.GetService<AdNetwork>()?.CopyBannersOnScreen(onScreen);
        var screen = World.Input.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        var bottomBand = 0f;
        for (var i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (i < onScreen.Count)
                bottomBand = MathF.Max(bottomBand, Place(slot, onScreen[i], screen.X, screen.Y, scale));
            else
                Clear(slot);
        }
        AdsLayout.Of(World).BannerHeight = bottomBand;
    }

    protected override void OnDisable() => AdsLayout.Of(World).BannerHeight = 0f;

    /// Puts the banner in the slot; returns its height in reference pixels when it sits on the bottom edge.
    private float Place(BannerSlot slot, BannerView banner, float screenWidth, float screenHeight, float scale)
    {
        var frame = banner.FrameOn(screenWidth, screenHeight);
        var rect = slot.Rect!;
        var width = frame.Width / scale;
        var height = frame.Height / scale;
        rect.Place(UiAnchor.TopLeft, frame.X / scale, frame.Y / scale, width, height);
        if (!ReferenceEquals(slot.Banner, banner))
        {
            slot.Banner = banner;
            var creative = AdCreatives.For(nextCreative++);
            var wide = banner.Size.IsFullWidth;
            slot.Strip?.SetActive(wide);
            slot.Box?.SetActive(!wide);
            (wide ? slot.StripCreative : slot.BoxCreative).Apply(creative);
            rect.GameObject.SetActive(true);
        }
        if (width != slot.Width || height != slot.Height)
        {
            slot.Width = width;
            slot.Height = height;
            if (banner.Size.IsFullWidth)
                FitStrip(slot, width, height);
            else
                FitBox(slot, width, height);
        }
        var atBottom = banner.Position is AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight;
        return atBottom ? height : 0f;
    }

    /// A strip's parts follow its size: icon, headline, tagline, then the call to action at the right.
    private static void FitStrip(BannerSlot slot, float width, float height)
    {
        var iconSize = height * 0.72f;
        var headlineLeft = iconSize + 34f;
        var headlineWidth = width * 0.3f;
        var ctaWidth = height * 2.6f;
        var taglineLeft = headlineLeft + headlineWidth + 20f;
        slot.StripIcon?.Place(UiAnchor.Left, 16f, 0f, iconSize, iconSize);
        slot.StripCta?.Place(UiAnchor.Right, -56f, 0f, ctaWidth, height * 0.62f);
        Fit(slot.StripHeadline, headlineLeft, headlineWidth, height, height * 0.62f);
        Fit(slot.StripTagline, taglineLeft, MathF.Max(0f, width - taglineLeft - ctaWidth - 80f), height, height * 0.3f);
        if (slot.StripCallToAction is not null)
            slot.StripCallToAction.FontSize = height * 0.34f;
    }

    /// The rectangle stacks its parts: icon, headline, tagline and the call to action at the bottom.
    private static void FitBox(BannerSlot slot, float width, float height)
    {
        slot.BoxIcon?.Place(UiAnchor.Top, 0f, height * 0.08f, height * 0.3f, height * 0.3f);
        slot.BoxCta?.Place(UiAnchor.Bottom, 0f, -height * 0.06f, width * 0.6f, height * 0.15f);
        if (slot.BoxHeadline is not null)
        {
            slot.BoxHeadline.FontSize = height * 0.15f;
            slot.BoxHeadline.GameObject.GetComponent<UiRect>()?.StretchTop(height * 0.4f, height * 0.17f, 10f, 10f);
        }
        if (slot.BoxTagline is not null)
        {
            slot.BoxTagline.FontSize = height * 0.075f;
            slot.BoxTagline.GameObject.GetComponent<UiRect>()?.StretchTop(height * 0.58f, height * 0.2f, 14f, 14f);
        }
        if (slot.BoxCallToAction is not null)
            slot.BoxCallToAction.FontSize = height * 0.08f;
    }

    private static void Fit(Text? text, float left, float width, float height, float fontSize)
    {
        if (text is null)
            return;
        text.FontSize = fontSize;
        text.GameObject.GetComponent<UiRect>()?.Place(UiAnchor.Left, left, 0f, width, height);
    }

    private static void Clear(BannerSlot slot)
    {
        if (slot.Banner is null)
            return;
        slot.Banner = null;
        slot.Width = 0f;
        slot.Height = 0f;
        slot.Rect?.GameObject.SetActive(false);
    }
}
