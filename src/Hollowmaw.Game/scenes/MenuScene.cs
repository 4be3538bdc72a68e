using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// Scene 1: the main menu over the woods: the story (continue or a new game) or the monster mode.
public static class MenuScene
{
    /// The stored keys of the story's objectives, cleared by a new game.
    public static readonly string[] ObjectiveKeys = ["gas", "door", "battery", "shop", "gun", "wheel", "escape"];

    public static void Build(World world)
    {
        var woods = NightWoods.Build(world, seed: 29, out _);
        woods.SetActive(false);
        var ui = UiKit.Canvas(world, "MenuCanvas", 0);
        var manager = world.Create("MenuManager").AddComponent<MenuManager>(m =>
        {
            m.keys = [.. ObjectiveKeys];
            m.environment = woods;
        });

        UiKit.Label(ui, "Title", "HOLLOWMAW", 160f, TextStyle.Title, color: UiKit.BloodBright)
            .gameObject.Rect().Place(UiAnchor.TopLeft, 120f, 90f, 1100f, 200f);
        UiKit.Button(ui, "SurvivalButton", "SURVIVE THE NIGHT", manager.OnClickSurvival, Key.Digit1, PadButton.South, primary: true, fontSize: 46f)
            .gameObject.Rect().Place(UiAnchor.Left, 140f, 20f, 640f, 110f);
        UiKit.Button(ui, "HollowmawButton", "BECOME HOLLOWMAW", manager.OnClickHollowmaw, Key.Digit2, PadButton.North, fontSize: 46f)
            .gameObject.Rect().Place(UiAnchor.Left, 140f, 160f, 640f, 110f);

        var option = UiKit.Popup(ui, "SurvivalOption", 900f, 460f, out var panel);
        option.SetActive(false);
        UiKit.Label(panel, "Heading", "Your night is not over", 60f, TextStyle.Title, color: UiKit.BloodBright)
            .gameObject.Rect().StretchTop(44f, 80f, 40f, 40f);
        UiKit.Label(panel, "Body", "Pick up where you fell, or start the night again.", 40f, color: UiKit.Ash)
            .gameObject.Rect().StretchTop(150f, 110f, 60f, 60f);
        UiKit.Button(panel, "ContinueButton", "CONTINUE", manager.OnClickPlay, Key.Enter, PadButton.South, primary: true)
            .gameObject.Rect().Place(UiAnchor.Bottom, -200f, -50f, 340f, 96f);
        UiKit.Button(panel, "NewGameButton", "NEW GAME", manager.OnClickNewGame, Key.N, PadButton.West)
            .gameObject.Rect().Place(UiAnchor.Bottom, 200f, -50f, 340f, 96f);
        var close = UiKit.IconButton(panel, "CloseOption", UiIcon.Close, () => option.SetActive(false), Key.Escape, PadButton.East);
        close.gameObject.Rect().Place(UiAnchor.TopRight, -20f, 20f, 72f, 72f);
        option.GetComponent<Modal>()!.CancelButton = close;

        manager.survivalOption = option;
        manager.LoadPanel = LoadingPanel(ui);
    }

    /// The loading panel of the scene switch, over everything on the menu.
    public static GameObject LoadingPanel(GameObject ui)
    {
        var panel = UiKit.Panel(ui, "LoadPanel", new Color(5, 4, 6, 248));
        panel.Rect().Stretch();
        panel.AddComponent<Modal>();
        UiKit.Label(panel, "Title", "HOLLOWMAW", 120f, TextStyle.Title, color: UiKit.Blood)
            .gameObject.Rect().Place(UiAnchor.Center, 0f, -80f, 1200f, 160f);
        var track = UiKit.Panel(panel, "Track", new Color(30, 26, 27), cornerRadius: 10f);
        track.Rect().Place(UiAnchor.Center, 0f, 80f, 900f, 20f);
        var fill = UiKit.Panel(track, "Fill", UiKit.Blood, cornerRadius: 10f).GetComponent<Image>()!;
        fill.gameObject.Rect().Stretch();
        panel.AddComponent<LoadingBar>(b => { b.fill = fill; b.duration = SceneSwitch.LoadingWait; });
        UiKit.Label(panel, "Loading", "Loading...", 44f, color: UiKit.Ash)
            .gameObject.Rect().Place(UiAnchor.Center, 0f, 150f, 900f, 60f);
        panel.SetActive(false);
        return panel;
    }
}
