/*
 * Builds the story's on-screen interface in one pass and hands back the references other code
 * needs to drive it. Build makes the canvas and HUD frame, fills the HUD with widgets, adds
 * captions and panels on the canvas itself, then gathers the results in a StoryHudParts. StoryHud
 * keeps no reference to what it builds. Its game callbacks look up Manager.Instance or
 * ObjectiveManager.Instance at the moment of a press, so the HUD can be built before the managers
 * exist, and a press without them does nothing. Much of it starts inactive and waits for other
 * code to show it.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// The story's HUD objects that the managers are wired to.
public sealed class StoryHudParts
{
    /// <summary>
    /// Parent of the captions and of the pause, failed, complete and load panels. The null!
    /// defaults here only quiet the compiler: a member left out of the initialiser stays null at
    /// run time.
    /// </summary>
    public GameObject Canvas { get; init; } = null!;
    public GameObject Hud { get; init; } = null!;
    public GameObject ObjectiveMsg { get; init; } = null!;
    public Text MsgText { get; init; } = null!;
    public GameObject PickupBtn { get; init; } = null!;
    public GameObject PlaceBtn { get; init; } = null!;
    public GameObject DoorBtn { get; init; } = null!;
    public GameObject ShopDoorBtn { get; init; } = null!;
    public GameObject EscapeBtn { get; init; } = null!;
    public GameObject WeaponPickBtn { get; init; } = null!;
    public GameObject HintBtn { get; init; } = null!;
    public GameObject HelpBtn { get; init; } = null!;
    public GameObject PauseBtn { get; init; } = null!;
    public GameObject FireBtn { get; init; } = null!;
    /// <summary>
    /// The fill of the bar, not its track, so a change to it leaves the dark backing in place;
    /// HealthBar is the same.
    /// </summary>
    public Image StaminaBar { get; init; } = null!;
    public Image HealthBar { get; init; } = null!;

    /// Red bands on the screen's edges, ahead, right, behind and left, that a blow flashes.
    public Image[] HitEdges { get; init; } = [];
    /// <summary>
    /// Holds the stamina track and its label, so both are switched together. The health bar sits
    /// outside it and stays.
    /// </summary>
    public GameObject StaminaGroup { get; init; } = null!;
    /// <summary>
    /// Parent of both the hint and help buttons; switching off HintBtn alone leaves help on screen.
    /// </summary>
    public GameObject HintGroup { get; init; } = null!;
    public GameObject Crosshair { get; init; } = null!;
    public Captions Captions { get; init; } = null!;

    public GameObject PausePanel { get; init; } = null!;
    public GameObject FailedPanel { get; init; } = null!;
    public GameObject ContinueBtn { get; init; } = null!;
    /// <summary>
    /// The failed panel's restart button, which acts at once; the pause panel's own restart goes
    /// through a confirmation and is not exposed here.
    /// </summary>
    public GameObject RestartBtn { get; init; } = null!;
    public GameObject CompletePanel { get; init; } = null!;
    public GameObject LoadPanel { get; init; } = null!;
}

/// The story's HUD: the objective at the top left with its re-read button, the hint and help
/// buttons and pause at the top right, the stamina bar and the action button the use ray shows at
/// the bottom (kept above the banner), and the pause, failed and complete panels. Every button
/// carries a key and a pad button, and shows the glyph of the device in use.
public static class StoryHud
{
    public const string PauseSettingsButton = "PauseSettingsBtn";

    private const float ActionWidth = 380f;
    /// <summary>
    /// Also lifts the fire button clear of the action button, so a change here moves both.
    /// </summary>
    private const float ActionHeight = 112f;

    private static readonly BarLook Bars = new(TrackAlpha: 200, CornerRadius: 10f, Border: 2f, Inset: 4f, FillCorner: 8f);

    public static StoryHudParts Build(World world, GameObject root)
    {
        var (canvas, hud) = HudLayout.Frame(world, root, "StoryHud");

        var objective = UiKit.Panel(hud, "ObjectiveMsg", new Color(12, 10, 11, 200), cornerRadius: 14f, border: 2f);
        objective.Rect().Place(UiAnchor.TopLeft, HudLayout.Edge, HudLayout.Edge, 700f, 150f);
        UiKit.Label(objective, "ObjectiveHeading", "OBJECTIVE", 28f, TextStyle.Bold, TextAnchor.UpperLeft, UiKit.BloodBright)
            .GameObject.Rect().StretchTop(14f, 36f, 26f, 120f);
        // Starts empty and is written through MsgText. The right inset of 110 keeps wrapped lines
        // off the re-read button, which takes 18 + 84 = 102 from that side.
        var msgText = UiKit.Label(objective, "MsgText", "", 32f, TextStyle.Body, TextAnchor.UpperLeft);
        msgText.Wrap = true;
        msgText.GameObject.Rect().Stretch(26f, 52f, 110f, 12f);
        UiKit.ActionIconButton(objective, "ReadObjectiveBtn", UiIcon.Arrow, () => ObjectiveManager.Instance?.DisplayObjective(), GameAction.ReadObjective)
            .GameObject.Rect().Place(UiAnchor.Right, -18f, 0f, 84f, 84f);
        objective.SetActive(false);

        var pause = HudLayout.PauseButton(hud, "PauseBtn", () => Manager.Instance?.OnClickPause());
        var hintGroup = HudLayout.Layer(hud, "HintGroup");
        var hint = HudLayout.TopButton(hintGroup, "HintBtn", "HINT", OnHint, GameAction.Hint, HudLayout.BesidePause, 220f, 34f);
        UiKit.Label(hint.GameObject, "AdBadge", "AD", 22f, TextStyle.Bold, color: UiKit.Bone).GameObject.Rect().Place(UiAnchor.TopLeft, 6f, 4f, 44f, 26f);
        // The extra 240 is the hint button's width of 220 plus a gap of 20, so a wider hint button
        // needs a larger shift here.
        var help = HudLayout.TopButton(hintGroup, "HelpBtn", "HELP", () => ObjectiveManager.Instance?.OnClickHelp(), GameAction.Help, HudLayout.BesidePause - 240f, 220f, 34f);

        var crosshair = HudLayout.Crosshair(hud, 170, 0f);

        var bottom = HudLayout.Layer(hud, "HudBottom");
        var staminaGroup = HudLayout.Layer(bottom, "StaminaGroup");
        var stamina = HudLayout.Bar(staminaGroup, "Stamina", new Color(200, 170, 90), Bars);
        stamina.Track.Rect().Place(UiAnchor.BottomLeft, HudLayout.Edge, -HudLayout.BottomEdge, 460f, 34f);
        UiKit.Label(staminaGroup, "StaminaLabel", "STAMINA   Shift / L3 to run", 24f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.BottomLeft, 36f, -80f, 600f, 34f);
        // Negative offsets climb from the bottom edge: the stamina label fills 80 to 114, this bar
        // 128 to 162 and its label 168 to 202. Moving one means moving those above it.
        var health = HudLayout.Bar(bottom, "Health", new Color(190, 34, 30), Bars);
        health.Track.Rect().Place(UiAnchor.BottomLeft, HudLayout.Edge, -128f, 460f, 34f);
        UiKit.Label(bottom, "HealthLabel", "HEALTH", 24f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.BottomLeft, 36f, -168f, 600f, 34f);

        // The six action buttons share one rectangle and the same Use binding, so they are meant
        // to be shown one at a time; two at once would overlap and both be bound to the same
        // press.
        var pick = Action(bottom, "PickBtn", "PICK UP", () => Manager.Instance?.PickItem());
        var place = Action(bottom, "PlaceBtn", "PLACE ON CAR", () => Manager.Instance?.PlaceItem());
        var door = Action(bottom, "DoorBtn", "DOOR", () => Manager.Instance?.Door());
        var shop = Action(bottom, "ShopDoorBtn", "USE SWITCH", () => Manager.Instance?.OpenShopDoor());
        // Takes the button's first child to be its text, so this depends on the child order that
        // UiKit.ActionButton produces.
        shop.AddComponent<SwitchButtonLabel>(l => l.Label = shop.Transform.GetChild(0).GameObject.GetComponent<Text>());
        var escape = Action(bottom, "EscapeBtn", "DRIVE AWAY", () => Manager.Instance?.Escape());
        var weapon = Action(bottom, "WeaponPickBtn", "TAKE THE GUN", () => Manager.Instance?.PickWeapon());
        // Built with no click callback, only the Freeze binding, unlike the action buttons, which
        // each call the manager.
        var fire = UiKit.ActionButton(bottom, "FireBtn", "FREEZE", null, GameAction.Freeze, fontSize: 32f);
        // Stands 24 above the action button: its bottom is at BottomEdge + 112 + 24, so both can
        // be on screen together.
        fire.GameObject.Rect().Place(UiAnchor.BottomRight, -HudLayout.Edge, -HudLayout.BottomEdge - ActionHeight - 24f, 260f, 90f);
        UiKit.Label(fire.GameObject, "MouseHint", "or left mouse button", 18f, TextStyle.Bold, TextAnchor.LowerCenter, UiKit.Ash).GameObject.Rect().Stretch(0f, 0f, 0f, 4f);
        fire.GameObject.SetActive(false);

        // Initialisers run in written order, and the FailedPanel call declares and fills
        // continueBtn and restartBtn, so it has to stay above the two members that read them.
        var canvasParts = new StoryHudParts
        {
            Canvas = canvas,
            Hud = hud,
            ObjectiveMsg = objective,
            MsgText = msgText,
            PickupBtn = pick,
            PlaceBtn = place,
            DoorBtn = door,
            ShopDoorBtn = shop,
            EscapeBtn = escape,
            WeaponPickBtn = weapon,
            HintBtn = hint.GameObject,
            HelpBtn = help.GameObject,
            PauseBtn = pause.GameObject,
            FireBtn = fire.GameObject,
            StaminaBar = stamina.Fill,
            HealthBar = health.Fill,
            HitEdges = HitEdges(bottom),
            StaminaGroup = staminaGroup,
            HintGroup = hintGroup,
            Crosshair = crosshair,
            Captions = CaptionStrip.Build(canvas),
            PausePanel = PausePanel(canvas),
            FailedPanel = FailedPanel(canvas, out var continueBtn, out var restartBtn),
            ContinueBtn = continueBtn,
            RestartBtn = restartBtn,
            CompletePanel = CompletePanel(canvas),
            LoadPanel = MenuScene.LoadingPanel(canvas),
        };
        return canvasParts;
    }

    /// The bands lie in the HUD's part above any banner.
    private static Image[] HitEdges(GameObject above)
    {
        const float band = 110f;
        var ahead = Edge(above, "HitEdgeAhead");
        ahead.GameObject.Rect().StretchTop(0f, band);
        // Vertical anchors count down from the top, so y = 1 is the bottom edge of the parent.
        var behind = Edge(above, "HitEdgeBehind");
        Band(behind, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, band));
        var left = Edge(above, "HitEdgeLeft");
        Band(left, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(band, 0f));
        var right = Edge(above, "HitEdgeRight");
        Band(right, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(band, 0f));
        // Clockwise from ahead, one quarter turn per index: 0 ahead, 1 right, 2 behind, 3 left.
        // This differs from the order of creation, and readers of HitEdges depend on it.
        return [ahead, right, behind, left];
    }

    /// <summary>
    /// SizeDelta is added to the span between the anchors, so 0 stretches the band along its edge
    /// and the other value is its thickness. The left band has both anchors at x = 0 and size (110,
    /// 0): 110 wide and full height. The pivot on the edge makes it grow inward.
    /// </summary>
    private static void Band(Image edge, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var rect = edge.GameObject.Rect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static Image Edge(GameObject hud, string name)
    {
        // Alpha 0 keeps the band unseen until its colour is raised by whoever flashes it.
        var edge = UiKit.Panel(hud, name, new Color(210, 16, 12, 0)).GetComponent<Image>()!;
        // An unseen band still covers part of the screen, so it must not catch presses meant for
        // the buttons there.
        edge.RaycastTarget = false;
        return edge;
    }

    /// The paid hint: once its ad is on the screen the button goes until the next item is placed;
    /// with no ad to show it stays, so the player can try again.
    private static void OnHint()
    {
        // Comparing with true sends both a missing manager and a refused ad out here, leaving the
        // button up.
        if (ObjectiveManager.Instance?.HintRewardedAd() != true)
            return;
        var manager = Manager.Instance;
        if (manager is not null && manager.HintBtn.IsAlive())
            manager.HintBtn.SetActive(false);
    }

    /// <summary>
    /// Makes a button bound to Use in the shared bottom right spot and returns it inactive.
    /// </summary>
    private static GameObject Action(GameObject parent, string name, string label, Action onClick)
    {
        var button = UiKit.ActionButton(parent, name, label, onClick, GameAction.Use, primary: true, fontSize: 38f);
        button.GameObject.Rect().Place(UiAnchor.BottomRight, -HudLayout.Edge, -HudLayout.BottomEdge, ActionWidth, ActionHeight);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// RestartConfirm is passed uncalled: HudLayout.PausePanel supplies the canvas and gets back
    /// the action that opens the question.
    /// </summary>
    private static GameObject PausePanel(GameObject canvas) =>
        HudLayout.PausePanel(
            canvas,
            new PausePanelNames("PausePanel", "ResumeBtn", "PauseRestartBtn", PauseSettingsButton, "HomeBtn"),
            titleSize: 84f,
            () => Manager.Instance?.OnClickResume(),
            RestartConfirm,
            () => Manager.Instance?.OnClickHome());

    /// Restarting from the pause panel wipes the night's progress; it is asked first. Returns what
    /// opens the question.
    private static Action RestartConfirm(GameObject canvas)
    {
        // The dimmer is the popup's outer object and panel the box within, so switching the dimmer
        // shows or hides the whole question.
        var dimmer = UiKit.Popup(canvas, "RestartConfirm", 820f, 440f, out var panel);
        UiKit.Label(panel, "RestartConfirmTitle", "RESTART THE NIGHT?", 56f, TextStyle.Title, color: UiKit.BloodBright).GameObject.Rect().StretchTop(36f, 80f, 40f, 40f);
        var text = UiKit.Label(panel, "RestartConfirmText", "Every objective done tonight will be lost.", 34f, color: UiKit.Ash);
        text.Wrap = true;
        text.GameObject.Rect().StretchTop(130f, 90f, 50f, 50f);
        var no = UiKit.Button(panel, "RestartNoBtn", "KEEP PLAYING", () => dimmer.SetActive(false), Key.Escape, PadButton.East);
        // Centred 190 to the left and 340 wide, it ends 20 short of the middle; its partner
        // mirrors it, leaving a gap of 40.
        no.GameObject.Rect().Place(UiAnchor.Top, -190f, 280f, 340f, 100f);
        UiKit.Button(panel, "RestartYesBtn", "RESTART", () => Manager.Instance?.OnClickRestart(), Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Top, 190f, 280f, 340f, 100f);
        // Cancelling is tied to the answer that loses nothing.
        dimmer.GetComponent<Modal>()!.CancelButton = no;
        dimmer.SetActive(false);
        // The question is built once and the returned action only shows it again, however often it
        // is asked.
        return () => dimmer.SetActive(true);
    }

    private static GameObject FailedPanel(GameObject canvas, out GameObject continueBtn, out GameObject restartBtn)
    {
        var dimmer = UiKit.Popup(canvas, "FailedPanel", 900f, 620f, out var panel);
        dimmer.GetComponent<Image>()!.Color = new Color(40, 0, 0, 200);
        UiKit.Label(panel, "FailedTitle", "IT GOT YOU", 96f, TextStyle.Title, color: UiKit.BloodBright).GameObject.Rect().StretchTop(40f, 120f, 40f, 40f);
        var days = UiKit.Label(panel, "DayText", "", 38f, color: UiKit.Ash);
        days.Wrap = true;
        days.GameObject.Rect().StretchTop(170f, 110f, 60f, 60f);
        // Hands the empty label to FailedDayText, since no text is set here.
        dimmer.AddComponent<FailedDayText>(d => d.Label = days);
        var cont = UiKit.Button(panel, "ContinueBtn", "CONTINUE", () => Manager.Instance?.OnClickContinue(), Key.Enter, PadButton.South, primary: true);
        cont.GameObject.Rect().Place(UiAnchor.Top, 0f, 310f, 560f, 104f);
        var restart = UiKit.Button(panel, "FailedRestartBtn", "RESTART", () => Manager.Instance?.OnClickRestart(), Key.R, PadButton.North);
        restart.GameObject.Rect().Place(UiAnchor.Top, -150f, 444f, 400f, 104f);
        UiKit.Button(panel, "FailedHomeBtn", "MAIN MENU", () => Manager.Instance?.OnClickHome(), Key.Backspace, PadButton.Back)
            .GameObject.Rect().Place(UiAnchor.Top, 270f, 444f, 400f, 104f);
        // Added switched off, so the button does not animate until something enables it.
        restart.GameObject.AddComponent<Animator>(a => a.Enabled = false);
        restart.GameObject.AddComponent<RestartPulse>();
        continueBtn = cont.GameObject;
        restartBtn = restart.GameObject;
        dimmer.SetActive(false);
        return dimmer;
    }

    /// <summary>
    /// Both buttons go straight to the manager, so only the panel itself is returned. Downwards,
    /// the text ends at 180 + 140 = 320, and the buttons fill 350 to 454 and 480 to 584 of the 640
    /// height; longer text needs these moved.
    /// </summary>
    private static GameObject CompletePanel(GameObject canvas)
    {
        var dimmer = UiKit.Popup(canvas, "CompletePanel", 1000f, 640f, out var panel);
        UiKit.Label(panel, "CompleteTitle", "YOU ESCAPED", 100f, TextStyle.Title, color: new Color(240, 200, 120)).GameObject.Rect().StretchTop(40f, 130f, 40f, 40f);
        var story = UiKit.Label(panel, "CompleteText", "The farm's last light shrinks in the mirror and goes out. Whatever lives in those woods stays there, for now.", 36f, color: UiKit.Bone);
        story.Wrap = true;
        story.GameObject.Rect().StretchTop(180f, 140f, 80f, 80f);
        UiKit.Button(panel, "CompleteHomeBtn", "MAIN MENU", () => Manager.Instance?.OnClickHome(), Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 350f, 560f, 104f);
        UiKit.Button(panel, "PlayAgainBtn", "PLAY AGAIN", () => Manager.Instance?.OnClickRestart(), Key.R, PadButton.North)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 480f, 560f, 104f);
        dimmer.SetActive(false);
        return dimmer;
    }
}
