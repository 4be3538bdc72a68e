using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Game.Ads;

/// Draws the banners the network has on screen, each frame, where the network says they sit: the
/// smart banner across the bottom edge, the medium rectangle in its corner. A click opens the
/// banner's landing page through the network. Nothing is allocated once the slots exist.
public sealed class BannerStrip : Component
{
    public BannerSlot[] slots = [];

    private readonly List<BannerView> onScreen = new(8);
    private int nextCreative;

    /// One banner's drawing: a wide strip layout and a box layout, of which the banner's shape picks one.
    public sealed class BannerSlot
    {
        public UiRect? rect;
        public GameObject? strip;
        public GameObject? box;
        public CreativeView stripCreative = new();
        public CreativeView boxCreative = new();
        public UiRect? stripIcon;
        public Text? stripHeadline;
        public Text? stripTagline;
        public UiRect? stripCta;
        public Text? stripCallToAction;
        public UiRect? boxIcon;
        public Text? boxHeadline;
        public Text? boxTagline;
        public UiRect? boxCta;
        public Text? boxCallToAction;

        /// The banner drawn here last frame.
        public BannerView? banner;

        public float width;
        public float height;

        public void Click() => banner?.Click();
    }

    protected override void Awake()
    {
        foreach (var slot in slots)
        {
            slot.rect?.gameObject.SetActive(false);
            slot.rect?.gameObject.GetComponent<Button>()?.onClick.Add(slot.Click);
        }
    }

    protected override void LateUpdate()
    {
        onScreen.Clear();
        AdNetwork.CopyBannersOnScreen(onScreen);
        var screen = World.Input.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        var bottomBand = 0f;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (i < onScreen.Count)
                bottomBand = MathF.Max(bottomBand, Place(slot, onScreen[i], screen.X, screen.Y, scale));
            else
                Clear(slot);
        }
        AdsLayout.BannerHeight = bottomBand;
    }

    protected override void OnDisable() => AdsLayout.BannerHeight = 0f;

    /// Puts the banner in the slot; returns its height in reference pixels when it sits on the bottom edge.
    private float Place(BannerSlot slot, BannerView banner, float screenWidth, float screenHeight, float scale)
    {
        var frame = banner.FrameOn(screenWidth, screenHeight);
        var rect = slot.rect!;
        var width = frame.Width / scale;
        var height = frame.Height / scale;
        rect.Place(UiAnchor.TopLeft, frame.X / scale, frame.Y / scale, width, height);
        if (!ReferenceEquals(slot.banner, banner))
        {
            slot.banner = banner;
            var creative = AdCreatives.For(nextCreative++);
            var wide = banner.Size.IsFullWidth;
            slot.strip?.SetActive(wide);
            slot.box?.SetActive(!wide);
            (wide ? slot.stripCreative : slot.boxCreative).Apply(creative);
            rect.gameObject.SetActive(true);
        }
        if (width != slot.width || height != slot.height)
        {
            slot.width = width;
            slot.height = height;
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
        slot.stripIcon?.Place(UiAnchor.Left, 16f, 0f, iconSize, iconSize);
        slot.stripCta?.Place(UiAnchor.Right, -56f, 0f, ctaWidth, height * 0.62f);
        Fit(slot.stripHeadline, headlineLeft, headlineWidth, height, height * 0.62f);
        Fit(slot.stripTagline, taglineLeft, MathF.Max(0f, width - taglineLeft - ctaWidth - 80f), height, height * 0.3f);
        if (slot.stripCallToAction is not null)
            slot.stripCallToAction.FontSize = height * 0.34f;
    }

    /// The rectangle stacks its parts: icon, headline, tagline and the call to action at the bottom.
    private static void FitBox(BannerSlot slot, float width, float height)
    {
        slot.boxIcon?.Place(UiAnchor.Top, 0f, height * 0.08f, height * 0.3f, height * 0.3f);
        slot.boxCta?.Place(UiAnchor.Bottom, 0f, -height * 0.06f, width * 0.6f, height * 0.15f);
        if (slot.boxHeadline is not null)
        {
            slot.boxHeadline.FontSize = height * 0.15f;
            slot.boxHeadline.gameObject.GetComponent<UiRect>()?.StretchTop(height * 0.4f, height * 0.17f, 10f, 10f);
        }
        if (slot.boxTagline is not null)
        {
            slot.boxTagline.FontSize = height * 0.075f;
            slot.boxTagline.gameObject.GetComponent<UiRect>()?.StretchTop(height * 0.58f, height * 0.2f, 14f, 14f);
        }
        if (slot.boxCallToAction is not null)
            slot.boxCallToAction.FontSize = height * 0.08f;
    }

    private static void Fit(Text? text, float left, float width, float height, float fontSize)
    {
        if (text is null)
            return;
        text.FontSize = fontSize;
        text.gameObject.GetComponent<UiRect>()?.Place(UiAnchor.Left, left, 0f, width, height);
    }

    private static void Clear(BannerSlot slot)
    {
        if (slot.banner is null)
            return;
        slot.banner = null;
        slot.width = 0f;
        slot.height = 0f;
        slot.rect?.gameObject.SetActive(false);
    }
}
