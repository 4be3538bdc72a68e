using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// Scene 0: the woods at night behind the title, the age question, the ads-consent question and the
/// returning player's loading screen; the ads manager and the message popup begin their run here.
public static class StartupScene
{
    public const string PrivacyPolicyAddress = "https://hollowmaw.example/privacy";
    public const int DefaultAge = 18;

    // The ad units of this game on the ad network.
    public const string BannerUnitId = "hollowmaw/banner";
    public const string InterstitialUnitId = "hollowmaw/interstitial";
    public const string RewardedUnitId = "hollowmaw/rewarded";
    public const string AppOpenUnitId = "hollowmaw/app-open";

    /// The cross-promotion pages, one per mode.
    public static readonly string[] CrossPromoLinks =
    [
        "https://hollowmaw.example/survive-the-night",
        "https://hollowmaw.example/become-hollowmaw",
    ];

    private const string Subtitle = "Something in the woods is listening.";
    private const string ConsentText =
        "Hollowmaw is free to play and shows ads. May our ad partner use data about this device to "
        + "choose ads that suit you? If you say no, you still get every part of the game, with ads "
        + "that are not personalised.";
    private static readonly Color StartupMist = new(34, 38, 48);

    /// The gate's popups darken the woods only a little, so the title stays in view above them.
    private static readonly Color LightDimmer = new(0, 0, 0, 80);

    private const string LoadingTip = "Hollowmaw hunts by sound. Walk when you can. Run when you must.";

    public static void Build(World world)
    {
        NightWoods.Build(world, seed: 13, out _, shaped: false);
        // A paler mist than the woods' own, so the trunks stand out as shapes behind the title.
        world.RenderSettings.FogColor = StartupMist;
        world.RenderSettings.Background = StartupMist;
        var ui = UiKit.Canvas(world, "StartupCanvas", 0);
        Title(ui);

        var manager = world.Create("AdsManager");
        var ads = manager.AddComponent<AdsManager>(a =>
        {
            a.PrivacyPolicy = PrivacyPolicyAddress;
            a.BannerId = BannerUnitId;
            a.InterstitialId = InterstitialUnitId;
            a.RewardedVideoId = RewardedUnitId;
            a.OpenApId = AppOpenUnitId;
            a.CrossPromoLink = [.. CrossPromoLinks];
        });
        ads.OnUserEarnedRewardEvent.Add(ads.RewardUser);

        var age = AgePopup(ui, ads, out var slider, out var ageLabel);
        var consent = ConsentPopup(ui, ads);
        var loading = LoadingScreen(ui);
        ads.AgeSlider = slider;
        ads.AgeValue = ageLabel;
        ads.AgeConsent = age;
        ads.AdsConsentPopup = consent;
        ads.LoadingPanel = loading;

        if (!GenericPopup.Instance.IsAlive())
            MessagePopupFactory.Build(world);

        // The menu comes next; its music takes a fifth of a second to synthesise, which would
        // otherwise hold up the menu's first frame. The popup's chime is made beside it, and later
        // every other sound of the game, so that the menu's build finds them made rather than
        // sharing the cores with their making. None is made before this scene's first frame.
        world.Create("ClipsAhead").AddComponent<ClipsAhead>(c =>
        {
            c.First = [ClipNames.MenuMusic, ClipNames.PopupChime];
            c.Then = [.. ClipNames.All];
        });
    }

    private static void Title(GameObject ui)
    {
        var title = UiKit.Label(ui, "Title", "HOLLOWMAW", 190f, TextStyle.Title, color: UiKit.BloodBright);
        title.GameObject.Rect().Place(UiAnchor.Top, 0f, 90f, 1600f, 220f);
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(20, 0, 0, 220);
        UiKit.Label(ui, "Subtitle", Subtitle, 44f, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 300f, 1400f, 60f);
    }

    private static GameObject AgePopup(GameObject ui, AdsManager ads, out Slider slider, out Text ageLabel)
    {
        var popup = UiKit.Popup(ui, "AgePopup", 980f, 520f, out var panel, offsetY: 130f);
        popup.GetComponent<Image>()!.Color = LightDimmer;
        popup.SetActive(false);
        UiKit.Label(panel, "Heading", "Before you go in", 64f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(44f, 80f, 40f, 40f);
        UiKit.Label(panel, "Question", "How old are you?", 44f, color: UiKit.Ash)
            .GameObject.Rect().StretchTop(140f, 60f, 40f, 40f);
        ageLabel = UiKit.Label(panel, "AgeValue", $"{DefaultAge} Years Old", 60f, TextStyle.Bold);
        ageLabel.GameObject.Rect().StretchTop(205f, 80f, 40f, 40f);
        slider = UiKit.Slider(panel, "AgeSlider", 1f, 100f, wholeNumbers: true, value: DefaultAge);
        slider.GameObject.Rect().Place(UiAnchor.Top, 0f, 305f, 760f, 44f);
        slider.KeyStep = 1f;
        slider.OnValueChanged.Add(ads.OnAgeChange);
        UiKit.Button(panel, "ConfirmAge", "CONFIRM", ads.CheckAge, Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -40f, 440f, 96f);
        return popup;
    }

    private static GameObject ConsentPopup(GameObject ui, AdsManager ads)
    {
        var popup = UiKit.Popup(ui, "ConsentPopup", 1180f, 600f, out var panel, offsetY: 140f);
        popup.GetComponent<Image>()!.Color = LightDimmer;
        // It opens over the age question, which must not show through it.
        panel.GetComponent<Image>()!.Color = UiKit.PanelSolid;
        popup.SetActive(false);
        UiKit.Label(panel, "Heading", "Ads and your data", 64f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(44f, 80f, 40f, 40f);
        UiKit.Label(panel, "Body", ConsentText, 40f, alignment: TextAnchor.UpperCenter)
            .GameObject.Rect().Stretch(80f, 140f, 80f, 230f);
        UiKit.Button(panel, "AcceptConsent", "ACCEPT", ads.AcceptConsent, primary: true)
            .GameObject.Rect().Place(UiAnchor.Bottom, -220f, -110f, 380f, 96f);
        UiKit.Button(panel, "RejectConsent", "REJECT", ads.RejectConsent)
            .GameObject.Rect().Place(UiAnchor.Bottom, 220f, -110f, 380f, 96f);
        var link = UiKit.Button(panel, "PrivacyPolicyLink", "Privacy Policy", ads.ReadPrivacyPolicy, Key.P, fontSize: 34f);
        // In the corner, off the line of the two answers, so the arrows go from one answer to the other.
        link.GameObject.Rect().Place(UiAnchor.BottomLeft, 40f, -24f, 360f, 64f);
        link.GetComponent<Image>()!.Color = Color.Clear;
        link.GetComponent<Image>()!.BorderWidth = 0f;
        return popup;
    }

    private static GameObject LoadingScreen(GameObject ui)
    {
        var screen = UiKit.Panel(ui, "LoadingScreen", new Color(6, 5, 7, 150));
        screen.Rect().Stretch();
        screen.SetActive(false);
        UiKit.Label(screen, "Loading", "Loading...", 54f, TextStyle.Bold)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -250f, 900f, 70f);
        var track = UiKit.Panel(screen, "Track", new Color(30, 26, 27), cornerRadius: 10f);
        track.Rect().Place(UiAnchor.Bottom, 0f, -190f, 900f, 20f);
        var fill = UiKit.Panel(track, "Fill", UiKit.Blood, cornerRadius: 10f).GetComponent<Image>()!;
        fill.GameObject.Rect().Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        screen.AddComponent<LoadingBar>(b => { b.Fill = fill; b.Duration = AdsManager.ReturningPlayerWait; });
        UiKit.Label(screen, "Tip", LoadingTip, 36f, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.Bottom, 0f, -110f, 1500f, 60f);
        return screen;
    }
}
