/*
 * Builds the monster mode's level select as a hidden popup over the menu canvas, laid out from
 * MonsterCampaign.Levels. Build makes the popup, puts a LevelSelect on its dimmer and calls Card
 * once per level; each card's click handler holds that component, so it has to exist before the
 * cards do. Card returns the parts that change with progress (button, stars, shade, state line),
 * and Build hands them all to the component with the hint label. The caller gets the dimmer, and
 * switching it on or off shows or hides the whole screen.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes;

/// The monster mode's level select over the menu: a card for each level in two rows, with its
/// number, name, stars and lock, a line that explains a locked card, and a way back.
public static class LevelSelectScreen
{
    public const string PanelName = "LevelSelect";
    public const string CardPrefix = "LevelCard";
    public const string BackButton = "LevelSelectBack";

    private const float CardWidth = 440f;
    private const float CardHeight = 260f;

    /// <summary>
    /// Built from the level's Number, not its place in the list; the invariant culture keeps the
    /// text the same under every system language, so level 3 is "LevelCard3".
    /// </summary>
    public static string CardName(int level) => CardPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string LockName(int level) => "LevelLock" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static GameObject Build(GameObject ui)
    {
        var dimmer = UiKit.Popup(ui, PanelName, 1560f, 900f, out var panel);
        UiKit.Label(panel, "LevelSelectTitle", "CHOOSE YOUR HUNT", 72f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().StretchTop(36f, 90f, 40f, 40f);
        var cards = new LevelCard[MonsterCampaign.Count];
        var select = dimmer.AddComponent<LevelSelect>();
        // Cards keep the campaign's order, so cards[i] belongs to Levels[i].
        for (var i = 0; i < cards.Length; i++)
            cards[i] = Card(panel, select, MonsterCampaign.Levels[i], i);
        var hint = UiKit.Label(panel, "LevelSelectHint", "", 30f, TextStyle.Body, TextAnchor.MiddleCenter, UiKit.Ash);
        hint.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -130f, 1200f, 44f);
        var back = UiKit.Button(panel, BackButton, "BACK", () => dimmer.SetActive(false), Key.Escape, PadButton.East);
        back.GameObject.Rect().Place(UiAnchor.Bottom, 0f, -30f, 360f, 84f);
        dimmer.GetComponent<Modal>()!.CancelButton = back;
        // The component gets its cards and hint only now, after it was added, so nothing it does
        // on being added can count on them.
        select.Cards = cards;
        select.Hint = hint;
        dimmer.SetActive(false);
        return dimmer;
    }

    private static LevelCard Card(GameObject panel, LevelSelect select, MonsterLevel level, int index)
    {
        // Three cards to a row: index 4 falls in column 1, row 1, so it sits at x 0 and y 150 +
        // 296 = 446. It ends at 706 of the panel's 900, just above the hint, so a third row would
        // not fit.
        var column = index % 3;
        var row = index / 3;
        var number = level.Number;
        // The handler passes the level's number, while the hotkey counts from the index: the first
        // card answers to 1, the second to 2. This needs the digit keys to follow one another in
        // Key.
        var button = UiKit.Button(panel, CardName(number), "", () => select.Play(number), Key.Digit1 + index, null, primary: number == 1, fontSize: 30f);
        button.GameObject.Rect().Place(UiAnchor.Top, (column - 1) * (CardWidth + 40f), 150f + (row * (CardHeight + 36f)), CardWidth, CardHeight);
        var card = button.GameObject;
        UiKit.Label(card, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, TextStyle.Title, TextAnchor.MiddleLeft, UiKit.BloodBright)
            .GameObject.Rect().Place(UiAnchor.TopLeft, 24f, 14f, 90f, 80f);
        var name = UiKit.Label(card, "Name", level.Name.ToUpperInvariant(), 34f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Bone);
        name.GameObject.Rect().Place(UiAnchor.TopLeft, 110f, 24f, CardWidth - 130f, 60f);
        var best = UiKit.Label(card, "State", "", 24f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Ash);
        best.GameObject.Rect().Place(UiAnchor.TopLeft, 28f, 100f, CardWidth - 60f, 36f);
        var stars = new Image[Constants.MaxStars];
        for (var s = 0; s < stars.Length; s++)
        {
            // The panel is fully transparent, so only its icon shows.
            var star = UiKit.Panel(card, "Star" + (s + 1), new Color(0, 0, 0, 0)).GetComponent<Image>()!;
            star.Icon = UiIcon.Star;
            star.IconScale = 1f;
            star.IconColor = LevelSelect.StarDim;
            star.RaycastTarget = false;
            // Taking 1 from s centres a row of three, at -84, 0 and 84; another MaxStars would
            // need another offset.
            star.GameObject.Rect().Place(UiAnchor.Bottom, (s - 1) * 84f, -24f, 76f, 76f);
            stars[s] = star;
        }
        var shade = UiKit.Panel(card, LockName(number), new Color(8, 6, 7, 200), cornerRadius: 12f);
        // With raycasts off, a click on a shaded card still lands on the button beneath it.
        shade.GetComponent<Image>()!.RaycastTarget = false;
        shade.Rect().Stretch();
        UiKit.Label(shade, "LockText", "LOCKED", 44f, TextStyle.Title, TextAnchor.MiddleCenter, UiKit.Ash).GameObject.Rect().Stretch();
        return new LevelCard(button, stars, shade, best);
    }
}
