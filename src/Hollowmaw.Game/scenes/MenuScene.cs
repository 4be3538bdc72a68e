/*
 * Assembles the main menu: the backdrop, the music, the canvas with its buttons and popups, and
 * the links between them. Build is the entry point, and its order matters: the MenuManager comes
 * before the controls whose clicks call it, and the MainMenuButton before the side buttons. The
 * popups follow, and are stored in fields of those two objects, which the click handlers belong
 * to. The smaller methods each make one part of the canvas, and Slides parks the parts that the
 * slide-in animation brings home. The music volume is shared through Constants.Volume by the
 * menu's slider and the settings screen.
 */
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// Scene 1: the main menu over the woods where Hollowmaw waits: the story (continue or a new game)
/// or the monster mode, the music volume, and the side buttons with their popups.
public static class MenuScene
{
    /// The stored keys of the story's objectives, cleared by a new game.
    public static readonly string[] ObjectiveKeys = Story.StoryChain.Keys;

    /// <summary>
    /// Each side button takes a pitch of 80 + 14 = 94.
    /// </summary>
    private const float SideButtonWidth = 380f;
    private const float SideButtonHeight = 80f;
    private const float SideButtonGap = 14f;

    public static void Build(World world)
    {
        var woods = MenuBackdrop.Build(world, out var camera, out var moon);
        // The woods start switched off and go to the manager as its Environment. The camera and
        // moon from the same call are kept for the quality selector below; the moon may be null.
        woods.SetActive(false);
        var music = MenuMusic.Build(world);
        // The game's own sounds are made on workers while the menu is up, so the loading panel
        // before play finds them ready instead of making them all in its one frame.
        _ = ClipLibrary.MakeAhead(ClipNames.All);
        var ui = UiKit.Canvas(world, "MenuCanvas", 0);
        var manager = world.Create("MenuManager").AddComponent<MenuManager>(m =>
        {
            // The spread makes a new array, so a change to the manager's Keys leaves ObjectiveKeys
            // as it was.
            m.Keys = [.. ObjectiveKeys];
            m.Environment = woods;
            m.Music = music;
            m.MoreGamesUrl = MenuLinks.DeveloperPage;
        });

        Title(ui);
        // All the parts named in MenuAnimations.SlideParts are made under this object, which also
        // carries the animator that moves them. A sliding part needs an entry there with the same
        // name.
        var buttons = world.Create("MenuButtons", ui);
        buttons.Rect().Stretch();
        MainButtons(buttons, manager);
        manager.Volume = VolumeRow(buttons, manager);
        var side = world.Create("SideButtons", buttons);
        // The 7 and the 6 count the side buttons and the gaps between them, 644 in all. Adding or
        // removing a SideButton call below means changing both, or the column is no longer
        // centred.
        side.Rect().Place(UiAnchor.Right, -110f, 0f, SideButtonWidth, (7 * SideButtonHeight) + (6 * SideButtonGap));
        // The column slides as one piece, so its buttons are not parked one by one.
        Slides(side);
        MenuAd(buttons, manager);
        manager.ButtonsAnimator = buttons.AddComponent<Animator>(a =>
        {
            a.Controller = MenuAnimations.SlideIn();
            // Disabled at first, so the parts wait at their parked offsets until the animator is
            // switched on through the manager.
            a.Enabled = false;
        });

        manager.SurvivalOption = SurvivalOption(ui, manager);
        manager.LevelSelectPanel = LevelSelectScreen.Build(ui);
        // Made ahead of the side buttons because their clicks bind to its methods. Its popup
        // fields are filled further down, still within this call, so they are set before a button
        // can be pressed.
        var menuButton = world.Create("SideMenu").AddComponent<MainMenuButton>();
        // The names differ but belong together: this button runs OnClickFreeCash, and
        // PopupFreeCash below is given the remove-ads popup.
        var removeAdsButton = SideButton(side, 0, "RemoveAdsButton", "REMOVE ADS", menuButton.OnClickFreeCash, Key.A, primary: true);
        SideButton(side, 1, "MoreGamesButton", "MORE GAMES", menuButton.OnClickMoreGames, Key.M);
        SideButton(side, 2, "RateUsButton", "RATE US", menuButton.OnClickRateUs, Key.R);
        // No click yet, since the settings screen is built later; its Open is added once it
        // exists.
        var settings = SideButton(side, 3, "SettingsButton", "SETTINGS", null, Key.S, PadButton.Start);
        SideButton(side, 4, "PrivacyButton", "PRIVACY", menuButton.OnClickPrivacyPolicy, Key.P);
        SideButton(side, 5, "CommunityButton", "COMMUNITY", menuButton.OnClickSocial, Key.C);
        SideButton(side, 6, "ExitButton", "EXIT", menuButton.OnClickExit, Key.Escape, PadButton.Back);

        manager.RemoveAdsBtn = removeAdsButton;
        // Takes the button as well as the canvas, so the button has to be made first.
        manager.RewardAd = StorePopups.RemoveAds(ui, removeAdsButton);
        menuButton.PopupFreeCash = manager.RewardAd.GameObject;
        menuButton.PopupMoreGame = MenuPopups.MoreGames(ui, manager);
        menuButton.PopupPrivacyPolicy = StorePopups.Privacy(ui);
        menuButton.PopupSocial = MenuPopups.Social(ui, manager);
        menuButton.PopupExit = StorePopups.Exit(ui);

        // The first start's quality dialog; the settings screen has the same choice on its display tab.
        var quality = MenuPopups.Quality(ui, out var low, out var medium, out var high, out _);
        var settingsScreen = SettingsScreenFactory.Build(ui);
        settings.GetComponent<Button>()!.OnClick.Add(settingsScreen.Open);
        settingsScreen.OnChanged.Add(() =>
        {
            // The music slider of the settings screen and the menu's own are one stored volume.
            if (manager.Music is not null)
                manager.Music.Volume = Constants.Volume;
            // Set without notifying, so that following the stored volume does not fire the
            // slider's own change handler, SetVolume, in return.
            manager.Volume?.SetValueWithoutNotify(Constants.Volume);
        });
        var selector = world.Create("QualitySelector").AddComponent<QualitySelector>(q =>
        {
            q.Cam = camera;
            q.DirectionalLight = moon;
            q.Button1 = low;
            q.Button2 = medium;
            q.Button3 = high;
            q.QualityPanel = quality;
        });
        // The three buttons choose levels 0, 2 and 4, not 0, 1 and 2. Each out value is the image
        // on a button's object, hence the lookup of the Button.
        low.GetComponent<Button>()!.OnClick.Add(() => selector.SetQualityLevel(0));
        medium.GetComponent<Button>()!.OnClick.Add(() => selector.SetQualityLevel(2));
        high.GetComponent<Button>()!.OnClick.Add(() => selector.SetQualityLevel(4));

        // Added to the canvas after the menu's buttons and popups, so that it lies over them.
        manager.LoadPanel = LoadingPanel(ui);

        // This popup and the next are built into the world, not this canvas, and only when no live
        // instance exists, so building the menu again does not make a second one.
        if (!RateUsPopup.Instance.IsAlive())
            StorePopups.RateUs(world);
        if (!GenericPopup.Instance.IsAlive())
            MessagePopupFactory.Build(world);
    }

    private static void Title(GameObject ui)
    {
        var title = UiKit.Label(ui, "Title", "HOLLOWMAW", 170f, TextStyle.Title, TextAnchor.MiddleLeft, UiKit.BloodBright);
        title.GameObject.Rect().Place(UiAnchor.TopLeft, 130f, 80f, 1100f, 200f);
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(20, 0, 0, 220);
        UiKit.Label(ui, "Subtitle", "Survive the night, or become what hunts it.", 40f, alignment: TextAnchor.MiddleLeft, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.TopLeft, 136f, 270f, 1100f, 60f);
    }

    private static void MainButtons(GameObject buttons, MenuManager manager)
    {
        // Each name must match an entry in MenuAnimations.SlideParts. The offsets 0 and 170 leave
        // 30 between buttons 140 high.
        MainButton(buttons, "SurvivalButton", "SURVIVE THE NIGHT", "Story mode: find a way out of the woods", manager.OnClickSurvival, Key.Digit1, PadButton.South, true, 0f);
        MainButton(buttons, "HollowmawButton", "BECOME HOLLOWMAW", "Monster mode: tear through the outposts", manager.OnClickHollowmaw, Key.Digit2, PadButton.North, false, 170f);
    }

    private static void MainButton(GameObject parent, string name, string label, string note, Action onClick, Key key, PadButton pad, bool primary, float y)
    {
        var button = UiKit.Button(parent, name, label, onClick, key, pad, primary, fontSize: 50f);
        button.GameObject.Rect().Place(UiAnchor.Left, 130f, y, 680f, 140f);
        // Child 0 is the button's caption, moved up to 22 to 82 so that the note fits under it at
        // 88 to 124.
        button.Transform.GetChild(0).GameObject.Rect().StretchTop(22f, 60f, 16f, 16f);
        UiKit.Label(button.GameObject, "Note", note, 28f, color: primary ? UiKit.Bone.WithAlpha(0.8f) : UiKit.Ash)
            .GameObject.Rect().StretchTop(88f, 36f, 16f, 16f);
        Slides(button.GameObject);
    }

    /// Parks a part where the slide-in starts it.
    private static void Slides(GameObject part)
    {
        // Looks the part up by name: SurvivalButton is parked 90 to the left, SideButtons 90 to
        // the right. The clip holds this same offset from time 0 until the part's start, so
        // nothing jumps when the animator is enabled. The start time is left to the clip. A part
        // without an entry stays at its place but still gets the UiSlide.
        foreach (var (name, from, _) in MenuAnimations.SlideParts)
        {
            if (name == part.Name)
                part.Transform.LocalPosition = from;
        }
        // UiSlide is what reads the offset, so both the parking above and the animation depend on
        // it.
        part.Add<UiSlide>();
    }

    private static Slider VolumeRow(GameObject buttons, MenuManager manager)
    {
        var row = UiKit.Panel(buttons, "VolumeRow", UiKit.PanelDark.WithAlpha(0.6f), cornerRadius: 12f);
        row.Rect().Place(UiAnchor.BottomLeft, 130f, -70f, 680f, 90f);
        row.GetComponent<Image>()!.RaycastTarget = false;
        var icon = UiKit.Panel(row, "Speaker", Color.Clear);
        icon.Rect().Place(UiAnchor.Left, 16f, 0f, 64f, 64f);
        icon.GetComponent<Image>()!.Icon = UiIcon.Speaker;
        icon.GetComponent<Image>()!.IconColor = UiKit.Bone;
        icon.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(row, "VolumeLabel", "MUSIC", 34f, TextStyle.Bold, TextAnchor.MiddleLeft)
            .GameObject.Rect().Place(UiAnchor.Left, 92f, 0f, 140f, 60f);
        // Begins at the default volume, not the stored one.
        var slider = UiKit.Slider(row, "VolumeSlider", 0f, 1f, wholeNumbers: false, value: Constants.DefaultVolume);
        slider.GameObject.Rect().Place(UiAnchor.Right, -30f, 0f, 410f, 36f);
        slider.KeyStep = 0.05f;
        // Added after the slider has its first value, so making the row does not call SetVolume.
        slider.OnValueChanged.Add(manager.SetVolume);
        Slides(row);
        return slider;
    }

    private static GameObject SideButton(GameObject side, int index, string name, string label, Action? onClick, Key key, PadButton? pad = null, bool primary = false)
    {
        var button = UiKit.Button(side, name, label, onClick, key, pad, primary, fontSize: 36f);
        // Index 6 lies at 564 and ends at 644, exactly the column's height.
        button.GameObject.Rect().Place(UiAnchor.Top, 0f, index * (SideButtonHeight + SideButtonGap), SideButtonWidth, SideButtonHeight);
        // Returns the object and not the Button, so that callers can store it or look up the
        // Button to add a click later.
        return button.GameObject;
    }

    /// The sponsored tile at the foot of the menu; its link is the scene's.
    private static void MenuAd(GameObject buttons, MenuManager manager)
    {
        var ad = UiKit.Button(buttons, "MenuAd", MenuLinks.MenuAdTitle, () => manager.OnClickMenuAd(MenuLinks.MenuAdPage), Key.F, fontSize: 28f);
        // The same inset and width as the side column keep the two in line at the right edge.
        ad.GameObject.Rect().Place(UiAnchor.BottomRight, -110f, -60f, SideButtonWidth, 90f);
        ad.GetComponent<Image>()!.Color = new Color(28, 34, 40, 230);
        // The title is inset to leave the top left corner to the SPONSORED tag.
        ad.Transform.GetChild(0).GameObject.Rect().Stretch(16f, 22f, 56f, 0f);
        UiKit.Label(ad.GameObject, "Sponsored", "SPONSORED", 20f, TextStyle.Bold, TextAnchor.UpperLeft, UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.TopLeft, 14f, 6f, 200f, 24f);
        Slides(ad.GameObject);
    }

    private static GameObject SurvivalOption(GameObject ui, MenuManager manager)
    {
        var option = UiKit.Popup(ui, "SurvivalOption", 960f, 480f, out var panel);
        // Hidden before its contents are added; the handlers and texts below are attached while it
        // is off.
        option.SetActive(false);
        UiKit.Label(panel, "Heading", "Your night is not over", 64f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(44f, 84f, 40f, 40f);
        var body = UiKit.Label(panel, "Body", "Pick up where you fell, or start the night again. A new night forgets everything you found.", 38f, color: UiKit.Ash);
        body.Wrap = true;
        body.GameObject.Rect().StretchTop(150f, 120f, 70f, 70f);
        // The two choices are 390 wide and centred 215 to either side, so they span -410 to -20
        // and 20 to 410 with 40 between them.
        UiKit.Button(panel, "ContinueButton", "CONTINUE", manager.OnClickPlay, Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Bottom, -215f, -50f, 390f, 96f);
        UiKit.Button(panel, "NewGameButton", "NEW GAME", manager.OnClickNewGame, Key.N, PadButton.West)
            .GameObject.Rect().Place(UiAnchor.Bottom, 215f, -50f, 390f, 96f);
        StorePopups.Close(option, panel, "CloseOption", () => option.SetActive(false));
        return option;
    }

    /// The loading panel of the scene switch, over everything on the menu.
    public static GameObject LoadingPanel(GameObject ui)
    {
        // Opaque: the scene being left must not show through while the next one loads.
        var panel = UiKit.Panel(ui, "LoadPanel", new Color(5, 4, 6, 255));
        panel.Rect().Stretch();
        // Marks the panel as a Modal, as the popups are, and not as a mere picture over the menu.
        panel.AddComponent<Modal>();
        UiKit.Label(panel, "Title", "HOLLOWMAW", 120f, TextStyle.Title, color: UiKit.Blood)
            .GameObject.Rect().Place(UiAnchor.Center, 0f, -80f, 1200f, 160f);
        var track = UiKit.Panel(panel, "Track", new Color(30, 26, 27), cornerRadius: 10f);
        track.Rect().Place(UiAnchor.Center, 0f, 80f, 900f, 20f);
        var fill = UiKit.Panel(track, "Fill", UiKit.Blood, cornerRadius: 10f).GetComponent<Image>()!;
        // The fill is stretched over its whole track and then given to the LoadingBar, which owns
        // it from there.
        fill.GameObject.Rect().Stretch();
        // The bar's duration is the scene switch's own wait, so changing LoadingWait alters both
        // together.
        panel.AddComponent<LoadingBar>(b => { b.Fill = fill; b.Duration = SceneSwitch.LoadingWait; });
        UiKit.Label(panel, "Loading", "Loading...", 44f, color: UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.Center, 0f, 150f, 900f, 60f);
        panel.SetActive(false);
        return panel;
    }
}
