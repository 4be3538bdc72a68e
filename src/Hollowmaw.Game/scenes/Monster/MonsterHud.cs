/*
 * Builds the monster mode's on-screen controls in code and returns the objects that other code has
 * to drive. Build lays bars, buttons and radar on the hud object and the popups on the canvas,
 * then collects them in a MonsterHudParts. Attack buttons act on the given TPSPlayer directly,
 * while pause and find-enemy go through HollowmawManager.Instance, looked up at the click. Bars
 * start empty, and the pick-up and throw buttons, the ad mark and the radar start hidden, so the
 * holder of the parts decides when they fill or appear.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster mode's HUD objects that the manager and the monster are wired to.
public sealed class MonsterHudParts
{
    /// <summary>
    /// The null! defaults only quiet the compiler. A property left out of the initializer in Build
    /// compiles and stays null until something uses it, so a new part has to be added in both
    /// places.
    /// </summary>
    public GameObject Canvas { get; init; } = null!;
    public Image HealthBar { get; init; } = null!;
    public Image StompBar { get; init; } = null!;
    public Image ThrowBar { get; init; } = null!;
    public Image UltiBar { get; init; } = null!;
    public Text UltiCount { get; init; } = null!;
    public GameObject VideoAdIcon { get; init; } = null!;
    public Button UltiButton { get; init; } = null!;
    public Button FindEnemy { get; init; } = null!;
    public GameObject PickBtn { get; init; } = null!;
    public GameObject ThrowBtn { get; init; } = null!;
    public GameObject Radar { get; init; } = null!;
    public RadarDisplay RadarScreen { get; init; } = null!;
    public Captions Captions { get; init; } = null!;

    public GameObject PausePanel { get; init; } = null!;
    public GameObject UltiRestPanel { get; init; } = null!;
    public GameObject BaseCleared { get; init; } = null!;
    public GameObject AllBasesCleared { get; init; } = null!;
    public GameObject Death { get; init; } = null!;
    public GameObject LoadPanel { get; init; } = null!;
    public Text HealthValue { get; init; } = null!;
    public GameObject TitleCard { get; init; } = null!;
    /// <summary>
    /// Empty by default, so a loop over the marks is harmless when none were supplied; Build fills
    /// it with one image per star.
    /// </summary>
    public IReadOnlyList<Image> StarMarks { get; init; } = [];
    public GameObject NextLevelButton { get; init; } = null!;
}

/// The monster mode's HUD: the health bar and the stomp and throw bars at the top left, pause
/// and the find-enemy radar at the top right, the attack buttons at the bottom right (kept above
/// the banner) with the special attack's count, cooldown bar and video-ad mark, and the pause,
/// reset, base-cleared, all-bases-cleared and death panels. Every button carries a key and a pad
/// button, whose glyph it shows.
public static class MonsterHud
{
    public const string ClawButton = "ClawBtn";
    public const string StompButton = "StompBtn";
    public const string ThrowButton = "MonsterThrowBtn";
    public const string PickButton = "MonsterPickBtn";
    public const string SpecialButton = "SpecialBtn";
    public const string FindEnemyButton = "FindEnemyBtn";
    public const string PauseButton = "MonsterPauseBtn";
    /// <summary>
    /// This name and the two below belong to buttons that MonsterPanels creates, not this class.
    /// </summary>
    public const string WatchAdButton = "WatchAdBtn";
    public const string CloseResetButton = "CloseResetBtn";
    public const string ContinueButton = "BaseContinueBtn";

    /// <summary>
    /// The number of blip squares made up front; Radar creates no more later, so this is the size
    /// of the array RadarDisplay receives.
    /// </summary>
    public const int RadarBlips = 24;

    /// <summary>
    /// Side of a round attack button. The grid spacing, the spit hint's height and the cooldown
    /// bar's width are computed from it, so they follow a change.
    /// </summary>
    private const float AttackSize = 150f;

    private static readonly BarLook TopBars = new(TrackAlpha: 210, CornerRadius: 8f, Border: 2f, Inset: 3f, FillCorner: 6f);

    /// The special attack's cooldown, a thin unframed bar under its button.
    private static readonly BarLook CooldownBar = new(TrackAlpha: 220, CornerRadius: 4f, Border: 0f, Inset: 2f, FillCorner: 4f);

    public static MonsterHudParts Build(World world, GameObject root, TPSPlayer actions) => Build(world, root, actions, Outpost.Level);

    /// <summary>
    /// The level is needed only for the title card and the all-bases-cleared panel; the rest of the
    /// HUD is the same for each level.
    /// </summary>
    public static MonsterHudParts Build(World world, GameObject root, TPSPlayer actions, MonsterLevel level)
    {
        var (canvas, hud) = HudLayout.Frame(world, root, "MonsterHud");

        // The value label shares the bar's caption row. It is 556 wide against the bar's 560 and
        // right-aligned, so the number ends 4 short of the bar's right end, mirroring the
        // caption's 4 indent on the left.
        var health = Bar(hud, "Health", "HOLLOWMAW", 36f, 560f, 40f, new Color(200, 36, 40));
        var healthValue = UiKit.Label(hud, "HealthValue", "", 22f, TextStyle.Bold, TextAnchor.MiddleRight, UiKit.Bone);
        healthValue.GameObject.Rect().Place(UiAnchor.TopLeft, HudLayout.Edge, 36f, 556f, 26f);
        var stomp = Bar(hud, "Stomp", "CARS STOMPED", 124f, 380f, 24f, new Color(230, 150, 60));
        var throwBar = Bar(hud, "Throw", "OBJECTS THROWN", 192f, 380f, 24f, new Color(200, 190, 120));

        // The lambda reads Instance when clicked, not now, so the HUD can be built before the
        // manager exists; a click without a manager does nothing.
        HudLayout.PauseButton(hud, PauseButton, () => HollowmawManager.Instance?.OnClickPause());
        var find = HudLayout.TopButton(hud, FindEnemyButton, "FIND ENEMY", () => HollowmawManager.Instance?.OnClickFindEnemy(), GameAction.FindEnemy, HudLayout.BesidePause, 340f, 28f);
        HudLayout.Crosshair(hud, 150, -40f);

        var bottom = HudLayout.Layer(hud, "HudBottom");
        // The index passed to SetTrigger is a position in MonsterPlayer.Attacks, which Reach hands
        // to the same TPSPlayer. Reordering that array without the index constants would make a
        // button start another attack.
        Attack(bottom, ClawButton, "CLAW", 0, 0, () => actions.SetTrigger(MonsterPlayer.ClawIndex), GameAction.Claw);
        Attack(bottom, StompButton, "STOMP", 1, 0, () => actions.SetTrigger(MonsterPlayer.StompIndex), GameAction.Stomp);
        var special = Attack(bottom, SpecialButton, "SPIN", 0, 1, () => actions.SetTrigger(MonsterPlayer.SpecialIndex), GameAction.Spin);
        // Pick up and throw share column 1, row 1, and both start hidden. Showing one calls for
        // hiding the other, or they lie on top of each other.
        var pick = Attack(bottom, PickButton, "PICK UP", 1, 1, actions.PickObject, GameAction.Use);
        pick.GetComponent<Image>()!.Color = UiKit.Blood;
        var throwBtn = Attack(bottom, ThrowButton, "THROW", 1, 1, () => actions.SetTrigger(MonsterPlayer.ThrowIndex), GameAction.Throw);
        throwBtn.GetComponent<Image>()!.Color = UiKit.Blood;
        pick.SetActive(false);
        throwBtn.SetActive(false);
        // Two button rows with their gap take 150 + 24 + 150 = 324, and the hint sits 2 * 150 + 40
        // = 340 above the bottom edge, 16 clear of the upper row.
        UiKit.Label(bottom, "SpitHint", "SPIT   left mouse / RB", 24f, TextStyle.Bold, TextAnchor.MiddleRight, UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.BottomRight, -HudLayout.Edge, -HudLayout.BottomEdge - (2f * AttackSize) - 40f, 420f, 30f);

        // The bar, the count badge and the ad mark are children of the spin button, so they move
        // and hide with it. Badge and mark overlap in its top left corner.
        var ultiBar = HudLayout.Bar(special, "Ulti", new Color(255, 90, 60), CooldownBar);
        ultiBar.Track.Rect().Place(UiAnchor.Bottom, 0f, -10f, AttackSize - 30f, 12f);
        var countBadge = UiKit.Panel(special, "UltiBadge", UiKit.Blood, cornerRadius: 22f, border: 2f);
        countBadge.Rect().Place(UiAnchor.TopLeft, -10f, -10f, 48f, 48f);
        var count = UiKit.Label(countBadge, "UltiCount", "3", 30f, TextStyle.Bold);
        count.GameObject.Rect().Stretch();
        var adMark = UiKit.Label(special, "VideoAdIcon", "AD", 26f, TextStyle.Bold, color: new Color(255, 220, 120));
        adMark.GameObject.Rect().Place(UiAnchor.TopLeft, -6f, -6f, 56f, 36f);
        adMark.GameObject.SetActive(false);

        var (radar, screen) = Radar(hud);
        // Called ahead of the initializer because its out values, the star images and the
        // next-level button, fill properties of their own below.
        var cleared = MonsterPanels.AllBasesCleared(canvas, level, out var stars, out var next);
        // Initializers run from top to bottom, so the order of these lines is also the order in
        // which the remaining panels are added to the canvas.
        return new MonsterHudParts
        {
            Canvas = canvas,
            HealthBar = health,
            StompBar = stomp,
            ThrowBar = throwBar,
            UltiBar = ultiBar.Fill,
            UltiCount = count,
            VideoAdIcon = adMark.GameObject,
            UltiButton = special.GetComponent<Button>()!,
            FindEnemy = find,
            PickBtn = pick,
            ThrowBtn = throwBtn,
            Radar = radar,
            RadarScreen = screen,
            Captions = CaptionStrip.Build(canvas),
            PausePanel = MonsterPanels.Pause(canvas),
            UltiRestPanel = MonsterPanels.UltiReset(canvas),
            BaseCleared = MonsterPanels.BaseCleared(canvas),
            AllBasesCleared = cleared,
            StarMarks = stars,
            NextLevelButton = next,
            HealthValue = healthValue,
            TitleCard = LevelTitleCard.Build(world, canvas, level),
            Death = MonsterPanels.Death(canvas),
            LoadPanel = MenuScene.LoadingPanel(canvas),
        };
    }

    /// A labelled bar at the top left, empty until the manager fills it; returns its fill.
    private static Image Bar(GameObject hud, string name, string label, float y, float width, float height, Color color)
    {
        // The caption takes the row at y and the track starts 28 lower: Health at 36 has its track
        // from 64 to 104, which leaves 20 before the Stomp caption at 124.
        UiKit.Label(hud, name + "Label", label, 22f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash)
            .GameObject.Rect().Place(UiAnchor.TopLeft, HudLayout.Edge + 4f, y, width, 26f);
        var bar = HudLayout.Bar(hud, name, color, TopBars, fillAmount: 0f);
        bar.Track.Rect().Place(UiAnchor.TopLeft, HudLayout.Edge, y + 28f, width, height);
        return bar.Fill;
    }

    /// A square attack button in the bottom-right block, column and row counted from the corner.
    private static GameObject Attack(GameObject parent, string name, string label, int column, int row, Action onClick, GameAction action)
    {
        var button = UiKit.ActionButton(parent, name, label, onClick, action, fontSize: 30f);
        // Half the side as corner radius turns the square into a circle.
        button.GameObject.GetComponent<Image>()!.CornerRadius = AttackSize * 0.5f;
        // Offsets are negative because they run left and up from the bottom right corner. One step
        // is 150 + 24 = 174, so column 1, row 1 lies 174 further left and 174 higher than column
        // 0, row 0.
        button.GameObject.Rect().Place(UiAnchor.BottomRight, -HudLayout.Edge - (column * (AttackSize + 24f)), -HudLayout.BottomEdge - (row * (AttackSize + 24f)), AttackSize, AttackSize);
        return button.GameObject;
    }

    /// <summary>
    /// Builds the radar with its pool of blips and leaves it hidden. The panel is 40 wider than the
    /// radar's diameter, and its corner radius of Radius + 20 is half that width, which makes it a
    /// disc with a 20 margin.
    /// </summary>
    private static (GameObject Radar, RadarDisplay Screen) Radar(GameObject hud)
    {
        var radar = UiKit.Panel(hud, "Radar", new Color(8, 30, 18, 215), cornerRadius: RadarDisplay.Radius + 20f, border: 3f);
        radar.GetComponent<Image>()!.BorderColor = new Color(90, 230, 140);
        radar.Rect().Place(UiAnchor.Center, 0f, -30f, (RadarDisplay.Radius * 2f) + 40f, (RadarDisplay.Radius * 2f) + 40f);
        for (var ring = 1; ring <= 2; ring++)
        {
            // This is the ring's diameter, not its radius: ring 1 gets Radius across and marks
            // half the range, ring 2 gets twice that and marks the rim.
            var size = RadarDisplay.Radius * ring;
            var circle = UiKit.Panel(radar, "Ring", new Color(0, 0, 0, 0), cornerRadius: size * 0.5f, border: 2f);
            circle.GetComponent<Image>()!.BorderColor = new Color(60, 160, 100, 160);
            // Rings, like the blips below, are decoration and must not catch the pointer.
            circle.GetComponent<Image>()!.RaycastTarget = false;
            circle.Rect().Place(UiAnchor.Center, 0f, 0f, size, size);
        }
        UiKit.Panel(radar, "Self", new Color(240, 240, 230), cornerRadius: 7f).Rect().Place(UiAnchor.Center, 0f, 0f, 14f, 14f);
        UiKit.Label(radar, "RadarTitle", "ENEMIES", 26f, TextStyle.Bold, TextAnchor.UpperCenter, new Color(120, 240, 160))
            .GameObject.Rect().StretchTop(24f, 34f);
        // Blips are made once, stacked at the centre and switched off; RadarDisplay gets this same
        // array, so its slots must all be filled.
        var blips = new UiRect[RadarBlips];
        for (var i = 0; i < blips.Length; i++)
        {
            var blip = UiKit.Panel(radar, "Blip", new Color(255, 70, 60), cornerRadius: 8f);
            blip.GetComponent<Image>()!.RaycastTarget = false;
            blips[i] = blip.Rect().Place(UiAnchor.Center, 0f, 0f, 16f, 16f);
            blip.SetActive(false);
        }
        var screen = radar.AddComponent<RadarDisplay>(r => r.Blips = blips);
        radar.SetActive(false);
        return (radar, screen);
    }
}
