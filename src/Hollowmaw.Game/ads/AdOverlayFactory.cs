/*
 * Builds the whole ads canvas in code and wires it to the components that run it. AdPresenter
 * instantiates Template once, which runs Build, and Build adds the banner layer, the ad screen and
 * the inspector as siblings, so their order decides what covers what. Each of the three builders
 * creates its panels and labels first and adds the controlling component last, handing it the
 * finished references. The texts that depend on an ad start empty or with a placeholder, and the
 * components fill them at run time. Small helpers at the end build the pieces that several parts
 * share.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game.Ads;

/// Builds the canvas the ads draw on: above everything, kept across loads, with the banner slots,
/// the full-screen ad and the inspector, in that drawing order.
public static class AdOverlayFactory
{
    /// Above the message popup and every scene's UI.
    public const int SortOrder = 1000;

    /// Banners the network may have on screen at once that get drawn.
    public const int BannerSlots = 4;

    /// Inspector rows; the network lists at most this many ad objects.
    public const int InspectorRows = 64;

    private static readonly Color Night = new(7, 6, 7);
    private static readonly Color Wound = new(44, 7, 9);
    private static readonly Color DiscFace = new(22, 10, 11);
    private static readonly Color BannerFace = new(14, 11, 12, 250);

    /// <summary>
    /// Holds the recipe rather than a built object; AdPresenter instantiates it and keeps the
    /// result across scene loads.
    /// </summary>
    public static Template Template { get; } = new("AdOverlay", Build);

    public static void Build(GameObject root)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        Banners(root);
        Screen(root);
        Inspector(root);
    }

    /// <summary>
    /// Creates the slots up front in a full-size layer and gives them to one BannerStrip, so
    /// showing a banner needs no new objects.
    /// </summary>
    private static void Banners(GameObject root)
    {
        var layer = root.World.Create("Banners", root);
        layer.Rect().Stretch();
        var slots = new BannerStrip.BannerSlot[BannerSlots];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = BannerSlot(layer, i);
        layer.AddComponent<BannerStrip>(b => b.Slots = slots);
    }

    /// <summary>
    /// Builds one banner as a single button holding two alternative layouts, Strip and Box, each
    /// with its own icon, texts and call to action. Apart from the accent line and the ad mark, the
    /// parts get no position here; their rects go out in the slot for BannerStrip to use. Each text
    /// is stored both in the slot and in that layout's creative view, and both refer to the same
    /// object.
    /// </summary>
    private static BannerStrip.BannerSlot BannerSlot(GameObject layer, int index)
    {
        // The first slot has no number, so the names run Banner, Banner2, Banner3, Banner4.
        var obj = UiKit.Panel(layer, index == 0 ? "Banner" : "Banner" + (index + 1), BannerFace, border: 2f);
        obj.AddComponent<Button>(b => b.ShowHotkeyGlyph = false);
        var slot = new BannerStrip.BannerSlot { Rect = obj.Rect() };

        var strip = obj.World.Create("Strip", obj);
        strip.Rect().Stretch();
        slot.Strip = strip;
        slot.StripCreative.Accent = Accent(strip);
        var disc = Disc(strip, "Icon");
        slot.StripCreative.Icon = disc;
        slot.StripIcon = disc.GameObject.Rect();
        slot.StripHeadline = UiKit.Label(strip, "Headline", "", 50f, TextStyle.Title, TextAnchor.MiddleLeft);
        slot.StripHeadline.Wrap = false;
        slot.StripCreative.Headline = slot.StripHeadline;
        slot.StripTagline = UiKit.Label(strip, "Tagline", "", 26f, alignment: TextAnchor.MiddleLeft, color: UiKit.Ash);
        slot.StripTagline.Wrap = false;
        slot.StripCreative.Tagline = slot.StripTagline;
        var cta = UiKit.Panel(strip, "CallToAction", UiKit.Blood, cornerRadius: 8f);
        // The call to action only looks like a button. With its raycast off, the pointer reaches
        // the banner's own button beneath it; the accent, disc and ad mark do the same.
        cta.GetComponent<Image>()!.RaycastTarget = false;
        slot.StripCta = cta.Rect();
        slot.StripCallToAction = UiKit.Label(cta, "Label", "", 28f, TextStyle.Bold);
        slot.StripCallToAction.GameObject.Rect().Stretch();
        slot.StripCreative.CallToAction = slot.StripCallToAction;
        AdMark(strip);

        var box = obj.World.Create("Box", obj);
        box.Rect().Stretch();
        slot.Box = box;
        slot.BoxCreative.Accent = Accent(box);
        slot.BoxCreative.Icon = Disc(box, "Icon");
        slot.BoxIcon = slot.BoxCreative.Icon.GameObject.Rect();
        slot.BoxHeadline = UiKit.Label(box, "Headline", "", 40f, TextStyle.Title);
        slot.BoxCreative.Headline = slot.BoxHeadline;
        slot.BoxTagline = UiKit.Label(box, "Tagline", "", 20f, color: UiKit.Ash);
        slot.BoxCreative.Tagline = slot.BoxTagline;
        var boxCta = UiKit.Panel(box, "CallToAction", UiKit.Blood, cornerRadius: 8f);
        boxCta.GetComponent<Image>()!.RaycastTarget = false;
        slot.BoxCta = boxCta.Rect();
        slot.BoxCallToAction = UiKit.Label(boxCta, "Label", "", 24f, TextStyle.Bold);
        slot.BoxCallToAction.GameObject.Rect().Stretch();
        slot.BoxCreative.CallToAction = slot.BoxCallToAction;
        AdMark(box);
        return slot;
    }

    /// <summary>
    /// Builds the full-screen ad and its AdScreen. The object is left active here because
    /// AdScreen's Awake hides it, which is also why AdPresenter searches inactive children for it.
    /// </summary>
    private static void Screen(GameObject root)
    {
        var screen = UiKit.Panel(root, "AdScreen", Night);
        screen.Rect().Stretch();
        // Has to be added before AdScreen, whose Awake looks the Modal up once and later switches
        // its cancel button between skip and close.
        screen.AddComponent<Modal>();
        UiKit.Panel(screen, "Wound", Wound).Rect().Stretch(0f, 0f, 1180f, 0f);
        // The arguments run left, top, right, bottom. On a canvas 1920 wide the wound panel covers
        // 0 to 740 and this edge covers 734 to 740, a 6-pixel line along its right side.
        UiKit.Panel(screen, "WoundEdge", UiKit.Blood).Rect().Stretch(734f, 0f, 1180f, 0f);
        var top = UiKit.Panel(screen, "TopLine", UiKit.Blood);
        top.Rect().StretchTop(0f, 6f);
        var creative = new CreativeView { Accent = top.GetComponent<Image>() };

        var disc = Disc(screen, "CreativeIcon");
        // Sits inside the wound panel, from 170 to 590, while the texts start about 840, to the
        // right of the edge. Vertical offsets grow downwards, so the kicker at -250 is above the
        // headline at -100.
        disc.GameObject.Rect().Place(UiAnchor.Left, 170f, 0f, 420f, 420f);
        disc.BorderWidth = 6f;
        creative.Icon = disc;
        creative.Kicker = UiKit.Label(screen, "CreativeKicker", "", 40f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash);
        creative.Kicker.GameObject.Rect().Place(UiAnchor.Left, 840f, -250f, 1000f, 60f);
        creative.Headline = UiKit.Label(screen, "CreativeHeadline", "", 140f, TextStyle.Title, TextAnchor.MiddleLeft);
        creative.Headline.GameObject.Rect().Place(UiAnchor.Left, 836f, -100f, 1060f, 180f);
        creative.Headline.Wrap = false;
        creative.Headline.OutlineWidth = 3f;
        creative.Headline.OutlineColor = new Color(20, 0, 0, 220);
        creative.Tagline = UiKit.Label(screen, "CreativeTagline", "", 50f, alignment: TextAnchor.UpperLeft);
        creative.Tagline.GameObject.Rect().Place(UiAnchor.Left, 840f, 75f, 960f, 140f);
        var cta = UiKit.Panel(screen, "CreativeCallToAction", UiKit.Blood, cornerRadius: 12f, border: 2f);
        cta.Rect().Place(UiAnchor.Left, 840f, 270f, 440f, 110f);
        creative.CallToAction = UiKit.Label(cta, "Label", "", 54f, TextStyle.Bold);
        creative.CallToAction.GameObject.Rect().Stretch();
        UiKit.Label(screen, "Sponsor", "Sponsored  ·  Hollowmaw Games", 30f, alignment: TextAnchor.MiddleRight, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.BottomRight, -48f, -30f, 800f, 50f);

        var badge = UiKit.Panel(screen, "AdBadge", UiKit.Bone, cornerRadius: 8f);
        badge.Rect().Place(UiAnchor.TopLeft, 40f, 36f, 360f, 56f);
        // "AD" is only the starting text; AdScreen.Show replaces it with the name of the format.
        var format = UiKit.Label(badge, "AdFormat", "AD", 30f, TextStyle.Bold, color: Night);
        format.ShadowOffset = default;
        format.GameObject.Rect().Stretch();

        var close = UiKit.Panel(screen, "AdClose", UiKit.ButtonFace, cornerRadius: 48f, border: 2f);
        close.Rect().Place(UiAnchor.TopRight, -40f, 30f, 96f, 96f);
        var closeIcon = close.GetComponent<Image>()!;
        closeIcon.IconColor = UiKit.Bone;
        // Both ways out say their key, so nobody has to guess that Escape closes an ad.
        var closeButton = close.AddComponent<Button>(b => { b.Hotkey = Key.Escape; b.PadHotkey = PadButton.East; });
        // Shares the close button's face with the icon: AdScreen shows the remaining seconds here
        // while the icon is empty, then clears the text and sets the close icon when the wait is
        // over.
        var countdown = UiKit.Label(close, "AdCloseCountdown", "", 44f, TextStyle.Bold);
        countdown.GameObject.Rect().Stretch();

        // AdScreen shows this bar only for rewarded ads.
        var bar = UiKit.Panel(screen, "AdRewardBar", UiKit.PanelDark, cornerRadius: 14f, border: 2f);
        bar.Rect().Place(UiAnchor.Top, 0f, 30f, 820f, 110f);
        var rewardText = UiKit.Label(bar, "AdRewardText", "", 40f, TextStyle.Bold);
        rewardText.GameObject.Rect().StretchTop(10f, 60f, 20f, 20f);
        var track = UiKit.Panel(bar, "Track", new Color(36, 30, 31), cornerRadius: 8f);
        track.Rect().StretchTop(78f, 16f, 30f, 30f);
        var fill = UiKit.Panel(track, "Fill", UiKit.BloodBright, cornerRadius: 8f).GetComponent<Image>()!;
        fill.GameObject.Rect().Stretch();
        // AdScreen sets the fill amount to elapsed time over total wait, so 5 of 20 seconds fills
        // a quarter of the track from side to side.
        fill.FillMethod = FillMethod.Horizontal;

        var skip = UiKit.Button(screen, "AdSkip", "SKIP, NO REWARD", null, fontSize: 34f);
        skip.GameObject.Rect().Place(UiAnchor.TopRight, -160f, 34f, 400f, 88f);
        // Uses the same keys as the close button without a clash: while a rewarded ad counts down
        // the close button is not interactable, and once it can be closed AdScreen hides this one.
        // For other ads it is hidden from the start.
        skip.Hotkey = Key.Escape;
        skip.PadHotkey = PadButton.East;

        // Created after the other children so that it is drawn over them. Its two buttons come
        // back as out values because their handlers belong to the AdScreen, which does not exist
        // yet.
        var question = SkipQuestion(screen, out var yes, out var no);
        var ad = screen.AddComponent<AdScreen>(s =>
        {
            s.Creative = creative;
            s.FormatLabel = format;
            s.CloseButton = closeButton;
            s.CloseIcon = closeIcon;
            s.CloseCountdown = countdown;
            s.RewardBar = bar;
            s.RewardText = rewardText;
            s.RewardFill = fill;
            s.SkipButton = skip;
            s.SkipConfirm = question;
        });
        yes.OnClick.Add(ad.OnClickSkipConfirm);
        no.OnClick.Add(ad.OnClickSkipCancel);
    }

    /// <summary>
    /// Builds the confirmation popup, hidden, and returns it with its two buttons unhooked.
    /// AdScreen stops its countdown for as long as this popup is active, so it must start inactive.
    /// </summary>
    private static GameObject SkipQuestion(GameObject screen, out Button yes, out Button no)
    {
        var popup = UiKit.Popup(screen, "AdSkipQuestion", 1000f, 440f, out var panel);
        UiKit.Label(panel, "Heading", "Skip this ad?", 68f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(40f, 90f, 40f, 40f);
        UiKit.Label(panel, "Body", "Close it now and you get no reward.", 42f)
            .GameObject.Rect().StretchTop(150f, 90f, 60f, 60f);
        // Keeping the ad is the easy answer: this button has Enter and the pad's south button, and
        // it is also the popup's cancel button below. Giving up the reward has no key of its own.
        no = UiKit.Button(panel, "AdSkipNo", "KEEP WATCHING", null, Key.Enter, PadButton.South, primary: true, fontSize: 31f);
        no.GameObject.Rect().Place(UiAnchor.Bottom, -235f, -44f, 440f, 96f);
        yes = UiKit.Button(panel, "AdSkipYes", "SKIP, NO REWARD", null, fontSize: 31f);
        // Offsets of 235 either side with widths of 440 leave a gap of 30 between the buttons and
        // 45 to each edge of the 1000-wide popup.
        yes.GameObject.Rect().Place(UiAnchor.Bottom, 235f, -44f, 440f, 96f);
        popup.GetComponent<Modal>()!.CancelButton = no;
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Puts the AdInspectorOverlay on a holder that stays active and gives it the popup as its
    /// panel. The component hides only the popup, so its Update keeps running and can notice when
    /// the network opens the inspector.
    /// </summary>
    private static void Inspector(GameObject root)
    {
        var holder = root.World.Create("AdInspectorLayer", root);
        holder.Rect().Stretch();
        var popup = UiKit.Popup(holder, "AdInspector", 1800f, 960f, out var panel);
        UiKit.Label(panel, "Heading", "AD INSPECTOR", 72f, TextStyle.Title, TextAnchor.MiddleLeft, UiKit.BloodBright)
            .GameObject.Rect().StretchTop(28f, 80f, 48f, 400f);
        var summary = UiKit.Label(panel, "AdInspectorSummary", "", 32f, alignment: TextAnchor.MiddleRight, color: UiKit.Ash);
        summary.GameObject.Rect().StretchTop(40f, 60f, 700f, 170f);
        var closeFace = UiKit.Panel(panel, "AdInspectorClose", UiKit.ButtonFace, cornerRadius: 45f, border: 2f);
        closeFace.GetComponent<Image>()!.Icon = UiIcon.Close;
        closeFace.GetComponent<Image>()!.IconColor = UiKit.Bone;
        var close = closeFace.AddComponent<Button>(b => { b.Hotkey = Key.Escape; b.PadHotkey = PadButton.East; });
        close.GameObject.Rect().Place(UiAnchor.TopRight, -36f, 28f, 90f, 90f);
        popup.GetComponent<Modal>()!.CancelButton = close;

        var header = root.World.Create("Header", panel);
        // The header lies outside the scroll view, so it stays put while rows move. Its inset of
        // 48 equals the view's 40 plus the rows' 8, which keeps the headings lined up with the
        // columns.
        header.Rect().StretchTop(130f, 50f, 48f, 48f);
        Columns(header, TextStyle.Bold, UiKit.BloodBright, "#", "Format", "Ad unit", "State", "Keywords", "Extras", "Child");

        var view = UiKit.Panel(panel, "Units", new Color(10, 9, 10, 255), cornerRadius: 10f);
        view.Rect().Stretch(40f, 190f, 40f, 40f);
        var scroll = view.AddComponent<ScrollView>();
        var content = root.World.Create("Content", view);
        // One row high to begin with; the overlay resizes it to the number of units shown.
        content.Rect().StretchTop(0f, 46f);
        scroll.Content = content;
        // All rows are built now and reused, so this array's length is also the most units the
        // overlay can draw.
        var rows = new AdInspectorOverlay.InspectorRow[InspectorRows];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = Row(content, i);
        holder.AddComponent<AdInspectorOverlay>(o =>
        {
            o.Panel = popup;
            o.Rows = rows;
            o.Content = content.Rect();
            o.Summary = summary;
            o.CloseButton = close;
        });
    }

    /// <summary>
    /// Builds one hidden row at a fixed place, so index 3 starts at 138. The 46 used here is also
    /// AdInspectorOverlay's row height and must change with it.
    /// </summary>
    private static AdInspectorOverlay.InspectorRow Row(GameObject content, int index)
    {
        var row = content.World.Create("Row" + (index + 1), content);
        row.Rect().StretchTop(index * 46f, 46f, 8f, 8f);
        // Seven empty labels produce the seven texts, which are then assigned by position. Their
        // order must match the header's labels, or values appear under the wrong heading.
        var texts = Columns(row, TextStyle.Body, UiKit.Bone, "", "", "", "", "", "", "");
        // Hidden to agree with the row's empty snapshot: the overlay switches a row on only when a
        // unit arrives for it.
        row.SetActive(false);
        return new AdInspectorOverlay.InspectorRow
        {
            Root = row,
            Serial = texts[0],
            Format = texts[1],
            UnitId = texts[2],
            State = texts[3],
            Keywords = texts[4],
            Extras = texts[5],
            ChildDirected = texts[6],
        };
    }

    // Left edges and widths of the inspector's columns, in reference pixels.
    private static readonly float[] ColumnLeft = [0f, 80f, 380f, 800f, 1120f, 1330f, 1560f];
    /// <summary>
    /// Each width ends where the next column starts, for example 80 + 300 = 380. The last column
    /// ends at 1700, just inside the 1704 left in the 1800-wide panel after insets of 48 on both
    /// sides. Change a width together with the left edges after it.
    /// </summary>
    private static readonly float[] ColumnWidth = [80f, 300f, 420f, 320f, 210f, 230f, 140f];

    /// <summary>
    /// Lays out one text per label for the header and the rows alike, so both share the same edges.
    /// It takes at most as many labels as the column tables have entries; one more would index past
    /// their end.
    /// </summary>
    private static Text[] Columns(GameObject row, TextStyle style, Color color, params string[] labels)
    {
        var texts = new Text[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            var text = UiKit.Label(row, "Column" + (i + 1), labels[i], 26f, style, TextAnchor.MiddleLeft, color);
            // Keeps long ids and keyword lists on one line, since a row has room for only one.
            text.Wrap = false;
            text.ShadowOffset = default;
            text.GameObject.Rect().Place(UiAnchor.Left, ColumnLeft[i], 0f, ColumnWidth[i], 44f);
            texts[i] = text;
        }
        return texts;
    }

    /// <summary>
    /// Adds the 4-pixel line along the parent's top edge and returns its image, which the creative
    /// view keeps as its accent.
    /// </summary>
    private static Image Accent(GameObject parent)
    {
        var accent = UiKit.Panel(parent, "Accent", UiKit.Blood);
        accent.Rect().StretchTop(0f, 4f);
        accent.GetComponent<Image>()!.RaycastTarget = false;
        return accent.GetComponent<Image>()!;
    }

    private static Image Disc(GameObject parent, string name)
    {
        // The radius is far more than half the side of any disc here, which rounds the square into
        // a circle. The caller sets the size.
        var disc = UiKit.Panel(parent, name, DiscFace, cornerRadius: 999f, border: 3f).GetComponent<Image>()!;
        disc.BorderColor = UiKit.Blood;
        disc.IconColor = UiKit.BloodBright;
        disc.IconScale = 0.58f;
        disc.RaycastTarget = false;
        return disc;
    }

    /// <summary>
    /// Labels a banner layout as an ad in its top right corner. It is called last for each layout,
    /// so the mark is drawn over the other parts.
    /// </summary>
    private static void AdMark(GameObject parent)
    {
        var mark = UiKit.Panel(parent, "AdMark", UiKit.Bone, cornerRadius: 4f);
        mark.Rect().Place(UiAnchor.TopRight, -4f, 6f, 36f, 22f);
        mark.GetComponent<Image>()!.RaycastTarget = false;
        var label = UiKit.Label(mark, "Label", "Ad", 16f, TextStyle.Bold, color: Night);
        label.ShadowOffset = default;
        label.GameObject.Rect().Stretch();
    }
}
