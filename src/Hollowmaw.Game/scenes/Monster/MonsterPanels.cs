/*
 * Builds the popups that interrupt the monster mode and returns the object to show or hide for
 * each. UiKit.Popup yields two objects: the dimmer, which carries the Modal and is switched on and
 * off as a whole, and the panel, which holds the title, text and buttons. NOT NOW and HUNT ON
 * merely hide their own dimmer; the other buttons call the manager, looked up at the click.
 * AllBasesCleared also hands out its star images and next-level button, which MonsterHud passes on
 * in its parts.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster mode's panels over the HUD: pause, the special attack's reset offer, a cleared base,
/// every base cleared, and death. Each is a popup that takes the input, authored hidden; the
/// manager shows them and their buttons close them or leave the level.
public static class MonsterPanels
{
    public const string PausePanelName = "MonsterPausePanel";
    public const string ResumeButton = "MonsterResumeBtn";
    public const string PauseRestartButton = "MonsterRestartBtn";
    public const string PauseHomeButton = "PauseHomeBtn";
    public const string PauseSettingsButton = "MonsterPauseSettingsBtn";
    public const string PlayAgainButton = "MonsterPlayAgainBtn";
    public const string ClearedHomeButton = "ClearedHomeBtn";
    public const string DeathRestartButton = "DeathRestartBtn";
    public const string DeathHomeButton = "DeathHomeBtn";
    public const string AllClearedPanelName = "AllBasesClearedPanel";
    public const string NextLevelButtonName = "NextLevelBtn";

    /// <summary>
    /// Read afresh on each use, so the click handlers below find the manager of that moment, and do
    /// nothing when there is none.
    /// </summary>
    private static HollowmawManager? Manager => HollowmawManager.Instance;

    /// <summary>
    /// The names are positional strings, so swapping two still compiles and merely mislabels the
    /// buttons. The restart argument is a function that returns the click action; it ignores what
    /// it is given, hence the double arrow.
    /// </summary>
    public static GameObject Pause(GameObject canvas) =>
        HudLayout.PausePanel(
            canvas,
            new PausePanelNames(PausePanelName, ResumeButton, PauseRestartButton, PauseSettingsButton, PauseHomeButton),
            titleSize: 80f,
            () => Manager?.OnClickResume(),
            _ => () => Manager?.OnClickRestart(),
            () => Manager?.OnClickHome());

    /// The special attack used up: a rewarded ad gives one more than the level started with.
    public static GameObject UltiReset(GameObject canvas)
    {
        var dimmer = UiKit.Popup(canvas, "UltiRestPanel", 900f, 600f, out var panel);
        Title(panel, "ResetTitle", "OUT OF SPINS", UiKit.BloodBright);
        Body(panel, "ResetText", "Watch a short video to spin again, with one more spin than you started with.");
        // The click does not hide the popup itself, unlike NOT NOW below.
        var watch = UiKit.Button(panel, MonsterHud.WatchAdButton, "WATCH VIDEO", () => Manager?.ResetSpecialAttack(), Key.Enter, PadButton.South, primary: true);
        watch.GameObject.Rect().Place(UiAnchor.Top, 0f, 320f, 560f, 104f);
        UiKit.Label(watch.GameObject, "AdBadge", "AD", 22f, TextStyle.Bold, color: UiKit.Bone).GameObject.Rect().Place(UiAnchor.TopLeft, 8f, 4f, 44f, 26f);
        var close = UiKit.Button(panel, MonsterHud.CloseResetButton, "NOT NOW", () => dimmer.SetActive(false), Key.Escape, PadButton.East);
        close.GameObject.Rect().Place(UiAnchor.Top, 0f, 450f, 560f, 100f);
        // Cancelling the popup counts as NOT NOW. The lookup relies on UiKit.Popup having put a
        // Modal on the dimmer.
        dimmer.GetComponent<Modal>()!.CancelButton = close;
        // Sits on the dimmer, so it comes and goes with the popup. BaseCleared, AllBasesCleared
        // and Death do not add it.
        dimmer.AddComponent<HoldsGameStill>();
        dimmer.SetActive(false);
        return dimmer;
    }

    /// <summary>
    /// HUNT ON is also the cancel button, so backing out resumes the hunt; leaving for the menu
    /// takes a deliberate press of the other button.
    /// </summary>
    public static GameObject BaseCleared(GameObject canvas)
    {
        var dimmer = UiKit.Popup(canvas, "BaseClearedPanel", 900f, 560f, out var panel);
        Title(panel, "BaseClearedTitle", "BASE CLEARED", new Color(240, 200, 120));
        Body(panel, "BaseClearedText", "Not one of them is left standing. The radar shows where the others hide.");
        var go = UiKit.Button(panel, MonsterHud.ContinueButton, "HUNT ON", () => dimmer.SetActive(false), Key.Enter, PadButton.South, primary: true);
        go.GameObject.Rect().Place(UiAnchor.Top, 0f, 300f, 560f, 104f);
        UiKit.Button(panel, ClearedHomeButton, "MAIN MENU", () => Manager?.OnClickHome(), Key.Backspace, PadButton.Back)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 420f, 560f, 100f);
        dimmer.GetComponent<Modal>()!.CancelButton = go;
        dimmer.SetActive(false);
        return dimmer;
    }

    /// Every base of the level cleared: the stars earned, the way on to the next level (hidden on
    /// the last one), play again and the menu.
    public static GameObject AllBasesCleared(GameObject canvas, MonsterLevel level, out Image[] stars, out GameObject next)
    {
        // Compares the level's own number with the campaign's length: with six levels, number 3 is
        // not the last and number 6 is. A level added to the campaign moves the ending by itself,
        // provided its Number matches its place.
        var last = level.Number >= MonsterCampaign.Count;
        var dimmer = UiKit.Popup(canvas, AllClearedPanelName, 1000f, 720f, out var panel);
        Title(panel, "AllClearedTitle", last ? "THE LAST OF THEM" : "LEVEL CLEARED", new Color(240, 200, 120));
        Body(panel, "AllClearedText", last
            ? "Every base of every place is silent. Nothing they sent will be coming back."
            : $"{level.Name} is silent. Whatever they sent here, it will not be coming back.");
        stars = new Image[Flow.Constants.MaxStars];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Panel(panel, "Star" + (i + 1), new Color(0, 0, 0, 0)).GetComponent<Image>()!;
            star.Icon = UiIcon.Star;
            star.IconScale = 1f;
            // The stars start dim; the array goes back to the caller so that the earned ones can
            // be lit later.
            star.IconColor = HollowmawManager.StarDim;
            star.RaycastTarget = false;
            // Subtracting 1 centres a row of three: -130, 0 and 130, with 20 between stars 110
            // wide. Another MaxStars would need another middle.
            star.GameObject.Rect().Place(UiAnchor.Top, (i - 1) * 130f, 300f, 110f, 110f);
            stars[i] = star;
        }
        var nextButton = UiKit.Button(panel, NextLevelButtonName, "NEXT LEVEL", () => Manager?.OnClickNextLevel(), Key.Enter, PadButton.South, primary: true);
        nextButton.GameObject.Rect().Place(UiAnchor.Top, 0f, 440f, 560f, 96f);
        next = nextButton.GameObject;
        // The two lower buttons are 400 wide and centred at -210 and 210, which leaves a gap of
        // 20.
        UiKit.Button(panel, PlayAgainButton, "PLAY AGAIN", () => Manager?.OnClickRestart(), Key.R, PadButton.North)
            .GameObject.Rect().Place(UiAnchor.Top, -210f, 570f, 400f, 90f);
        UiKit.Button(panel, "AllClearedHomeBtn", "MAIN MENU", () => Manager?.OnClickHome(), Key.Backspace, PadButton.Back)
            .GameObject.Rect().Place(UiAnchor.Top, 210f, 570f, 400f, 90f);
        // The button is built on the last level too and then switched off, so the out value is not
        // null there.
        next.SetActive(!last);
        dimmer.SetActive(false);
        return dimmer;
    }

    /// <summary>
    /// Sets no CancelButton, in contrast to BaseCleared: both choices leave this run, and neither
    /// simply closes the panel.
    /// </summary>
    public static GameObject Death(GameObject canvas)
    {
        var dimmer = UiKit.Popup(canvas, "DeathPanel", 900f, 560f, out var panel);
        // Replaces the popup's usual backdrop with a dark, partly transparent red.
        dimmer.GetComponent<Image>()!.Color = new Color(40, 0, 0, 200);
        Title(panel, "DeathTitle", "HOLLOWMAW FELL", UiKit.BloodBright);
        Body(panel, "DeathText", "The soldiers held the valley this time.");
        UiKit.Button(panel, DeathRestartButton, "TRY AGAIN", () => Manager?.OnClickRestart(), Key.Enter, PadButton.South, primary: true)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 290f, 560f, 104f);
        UiKit.Button(panel, DeathHomeButton, "MAIN MENU", () => Manager?.OnClickHome(), Key.Backspace, PadButton.Back)
            .GameObject.Rect().Place(UiAnchor.Top, 0f, 414f, 560f, 100f);
        dimmer.SetActive(false);
        return dimmer;
    }

    /// <summary>
    /// Takes the strip from 40 to 150 below the panel's top; Body begins at 170, so a taller title
    /// needs both changed.
    /// </summary>
    private static void Title(GameObject panel, string name, string text, Color color) =>
        UiKit.Label(panel, name, text, 80f, TextStyle.Title, color: color).GameObject.Rect().StretchTop(40f, 110f, 40f, 40f);

    /// <summary>
    /// The text strip runs from 170 to 280. Buttons and stars in these panels are placed by hand
    /// from 290 down, so a new control has to start below 280 to clear the text.
    /// </summary>
    private static void Body(GameObject panel, string name, string text)
    {
        var body = UiKit.Label(panel, name, text, 36f, color: UiKit.Bone);
        // The sentences are too long for one line at this size, so they must wrap within the side
        // margins of 70.
        body.Wrap = true;
        body.GameObject.Rect().StretchTop(170f, 110f, 70f, 70f);
    }
}
