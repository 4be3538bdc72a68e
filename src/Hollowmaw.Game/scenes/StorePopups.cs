/*
 * Builds four menu popups, each hidden when its method returns. A method lays out the panel, adds
 * the component that holds the behaviour, and only then makes the buttons, because they are bound
 * to that component's methods. Each popup also names the button that its Modal presses on cancel.
 * Three of them go on the canvas the caller passes in, while the rate-us popup makes its own.
 * Heading and Close are the shared pieces.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;

namespace Hollowmaw.Game.Scenes;

/// The store popups of the menu: remove ads, the exit question, the privacy question, and the rate-us
/// popup that lives on its own canvas for the whole run.
public static class StorePopups
{
    /// Rewarded ads a player watches to remove the ads.
    public const int AdsToRemoveAds = 5;

    /// Ratings from this many stars on go on to the store page.
    public const int StarsForStore = 4;

    /// Above the scenes' UI, below the message popup.
    public const int RateUsSortOrder = 450;

    /// <summary>
    /// Must hold at least one entry: Exit uses the first as the label's starting text and gives the
    /// whole array to ExitPopup.
    /// </summary>
    private static readonly string[] ExitQuestions =
    [
        "Hollowmaw will still be out there when you come back.",
        "The night is not over yet. Leave the woods anyway?",
        "Something follows your footprints. Quit now?",
    ];

    /// <summary>
    /// Returns the FreeCash component, not the popup object. The menu's remove-ads button is passed
    /// in because FreeCash keeps a reference to it.
    /// </summary>
    public static FreeCash RemoveAds(GameObject ui, GameObject removeAdsButton)
    {
        var popup = UiKit.Popup(ui, "RemoveAdsPopup", 940f, 520f, out var panel);
        Heading(panel, "REMOVE ADS");
        // A clear panel that serves only to carry the icon.
        var icon = UiKit.Panel(panel, "Icon", Color.Clear);
        icon.Rect().Place(UiAnchor.Top, 0f, 140f, 110f, 110f);
        icon.GetComponent<Image>()!.Icon = UiIcon.Play;
        icon.GetComponent<Image>()!.IconColor = UiKit.BloodBright;
        // Left empty here; FreeCash is given the label together with the number of ads.
        var description = UiKit.Label(panel, "Description", "", 44f, TextStyle.Bold);
        description.GameObject.Rect().StretchTop(260f, 70f, 50f, 50f);
        UiKit.Label(panel, "Note", "Banners, breaks and launch ads go for good.", 34f, color: UiKit.Ash)
            .GameObject.Rect().StretchTop(330f, 50f, 50f, 50f);
        var free = popup.AddComponent<FreeCash>(f =>
        {
            f.Count = AdsToRemoveAds;
            f.RemoveAdsBtn = removeAdsButton;
            f.Description = description;
        });
        UiKit.Button(panel, "WatchAdButton", "WATCH AD", free.BtnViewAdd, Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -40f, 420f, 96f);
        // Also makes this the popup's cancel button, so no separate assignment is needed as in the
        // other popups.
        Close(popup, panel, "CloseRemoveAds", free.BtnClosePopup);
        popup.SetActive(false);
        return free;
    }

    /// <summary>
    /// Returns the popup object itself, so the caller shows it by activating it.
    /// </summary>
    public static GameObject Exit(GameObject ui)
    {
        var popup = UiKit.Popup(ui, "ExitPopup", 940f, 460f, out var panel);
        Heading(panel, "LEAVE THE WOODS?");
        var description = UiKit.Label(panel, "Description", ExitQuestions[0], 40f, color: UiKit.Ash);
        description.Wrap = true;
        description.GameObject.Rect().StretchTop(150f, 120f, 70f, 70f);
        var exit = popup.AddComponent<ExitPopup>(p =>
        {
            p.Descriptions = ExitQuestions;
            p.ShowRandomDescriptions = true;
            p.DescriptionText = description;
        });
        // Takes Y and North, where the confirm buttons of the remove-ads and privacy popups take
        // Enter and South.
        UiKit.Button(panel, "ExitYes", "QUIT", exit.BtnYes, Key.Y, PadButton.North)
            .GameObject.Rect().Place(UiAnchor.Bottom, -200f, -44f, 340f, 96f);
        var stay = UiKit.Button(panel, "ExitNo", "STAY", exit.BtnNo, Key.N, primary: true);
        stay.GameObject.Rect().Place(UiAnchor.Bottom, 200f, -44f, 340f, 96f);
        // Cancelling presses STAY, so backing out of the question counts as a no, not as a yes.
        popup.GetComponent<Modal>()!.CancelButton = stay;
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Built like the exit question, but here the yes button is the primary one and answers to
    /// Enter and South. Cancelling presses NOT NOW.
    /// </summary>
    public static GameObject Privacy(GameObject ui)
    {
        var popup = UiKit.Popup(ui, "PrivacyPopup", 940f, 460f, out var panel);
        Heading(panel, "PRIVACY POLICY");
        var body = UiKit.Label(panel, "Body", "Our privacy policy opens in your browser. Open it now?", 40f, color: UiKit.Ash);
        body.Wrap = true;
        body.GameObject.Rect().StretchTop(150f, 120f, 70f, 70f);
        var privacy = popup.AddComponent<PrivacyPolicy>();
        UiKit.Button(panel, "PrivacyYes", "OPEN", privacy.BtnYes, Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Bottom, -200f, -44f, 340f, 96f);
        var no = UiKit.Button(panel, "PrivacyNo", "NOT NOW", privacy.BtnNo, Key.N);
        no.GameObject.Rect().Place(UiAnchor.Bottom, 200f, -44f, 340f, 96f);
        popup.GetComponent<Modal>()!.CancelButton = no;
        popup.SetActive(false);
        return popup;
    }

    /// The rate-us popup on a canvas of its own that survives loads; the level scenes ask it too.
    public static RateUsPopup RateUs(World world)
    {
        var root = UiKit.Canvas(world, "RateUsPopup", RateUsSortOrder);
        var popup = UiKit.Popup(root, "RateUsPanel", 1000f, 540f, out var panel);
        Heading(panel, "ENJOYING HOLLOWMAW?");
        UiKit.Label(panel, "Body", "Tell us how the night felt.", 40f, color: UiKit.Ash)
            .GameObject.Rect().StretchTop(140f, 60f, 60f, 60f);
        // The component sits on the canvas, not on the panel it shows, so it stays on an active
        // object while the panel is hidden. The buttons below need it, so it comes first.
        var rate = root.AddComponent<RateUsPopup>(r =>
        {
            r.StarsCount = StarsForStore;
            r.PopUp = popup;
            r.StorePage = MenuLinks.StorePage;
        });
        for (var stars = 1; stars <= 5; stars++)
        {
            // A copy for each star: a handler that used the loop variable would report 6 for every
            // star, its value once the loop ends.
            var given = stars;
            // Counting from Digit0 matches each star to its own digit key, so the third star takes
            // 3. This needs the digit keys to be consecutive in Key.
            var star = UiKit.IconButton(panel, "Star" + stars, UiIcon.Star, () => rate.BtnRateClick(given), Key.Digit0 + stars);
            // Star 3 is the middle one, so the five are centred at -260, -130, 0, 130 and 260,
            // with 20 between neighbours.
            star.GameObject.Rect().Place(UiAnchor.Top, (stars - 3) * 130f, 230f, 110f, 110f);
            star.GetComponent<Image>()!.IconColor = new Color(236, 190, 80);
        }
        var no = UiKit.Button(panel, "RateNo", "NO THANKS", rate.BtnNoClick, Key.N);
        no.GameObject.Rect().Place(UiAnchor.Bottom, -200f, -40f, 340f, 90f);
        // Calls the same handler as NO THANKS.
        var later = UiKit.Button(panel, "RateLater", "LATER", rate.BtnNoClick, Key.L);
        later.GameObject.Rect().Place(UiAnchor.Bottom, 200f, -40f, 340f, 90f);
        // Can only be set now, since the button needs the component's handler and the component
        // needs the button's object.
        rate.Later = later.GameObject;
        popup.GetComponent<Modal>()!.CancelButton = no;
        // Hides only the panel; the canvas and the component on it stay active.
        popup.SetActive(false);
        return rate;
    }

    /// <summary>
    /// The title ends at 40 + 84 = 124, so popups using it start their own content at 140 or lower.
    /// </summary>
    public static void Heading(GameObject panel, string text) =>
        UiKit.Label(panel, "Heading", text, 64f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(40f, 84f, 40f, 40f);

    /// The corner close button; Escape and the pad's East press it.
    public static Button Close(GameObject popup, GameObject panel, string name, Action onClick)
    {
        // The popup must already carry a Modal, as those made by UiKit.Popup do here. The click
        // action is the caller's, and cancelling the popup runs the same one.
        var close = UiKit.IconButton(panel, name, UiIcon.Close, onClick, Key.Escape, PadButton.East);
        close.GameObject.Rect().Place(UiAnchor.TopRight, -20f, 20f, 72f, 72f);
        popup.GetComponent<Modal>()!.CancelButton = close;
        return close;
    }
}
