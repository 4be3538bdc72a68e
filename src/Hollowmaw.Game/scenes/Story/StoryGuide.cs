/*
 * Builds two pieces of story UI and the link between them. Intro makes a full-screen panel and
 * hands it back switched off, so its caller decides whether it shows. Tutorial then needs that
 * same panel: it turns a table of steps into index-matched lists for a Tutorial component on an
 * inactive holder, and leaves a StartAfter on the root to switch the holder on once the panel is
 * inactive. The private helpers lay out the legend rows and the typed step panels, which hang
 * under the HUD and so disappear with it.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Scenes.Story;

/// The intro that a first story start shows, the tutorial that reveals the HUD one piece at a time
/// with a typed line for each step, and the key legend those steps reveal.
public static class StoryGuide
{
    public const float IntroCharacterTime = 0.045f;
    public const float IntroLinePause = 1.8f;
    public const float TutorialCharacterTime = 0.03f;

    /// A tutorial panel stays until its step is passed; the tutorial hides it.
    private const float PanelStays = 600f;

    public static readonly string[] IntroLines =
    [
        "The car died a mile past the last light on the road.",
        "The farmhouse door stood open. Nobody answered.",
        "Something has been walking beside you in the trees since dusk.",
        "Fix the car. Get out before it decides you are staying.",
    ];

    /// One tutorial step: the HUD piece it reveals, its line, the action that passes it (null for
    /// none) and whether it passes by itself after a moment.
    private readonly record struct Step(GameObject Control, string Line, GameAction? Action, bool Info);

    /// The intro panel, which keeps the HUD and the minimap out of sight while it is up.
    public static GameObject Intro(World world, StoryHudParts hud, GameObject minimap)
    {
        // Parented to the canvas and not to the HUD object, because HudAside below puts the HUD
        // away while the intro is up and would take a child panel with it.
        var intro = UiKit.Panel(hud.Canvas, "Intro", new Color(4, 4, 6, 150));
        intro.Rect().Stretch();
        intro.AddComponent<Modal>();
        intro.AddComponent<HudAside>(h => h.Aside = [hud.Hud, minimap]);
        UiKit.Panel(intro, "BarTop", Color.Black).Rect().StretchTop(0f, 120f);
        UiKit.Panel(intro, "Shade", new Color(0, 0, 0, 150), cornerRadius: 24f).Rect().Place(UiAnchor.Center, 0f, -60f, 1700f, 520f);
        var bottomBar = UiKit.Panel(intro, "BarBottom", Color.Black);
        bottomBar.Rect().Place(UiAnchor.Bottom, 0f, 0f, 4000f, 120f);
        UiKit.Label(intro, "IntroTitle", "THE FARMSTEAD", 120f, TextStyle.Title, color: UiKit.BloodBright)
            .GameObject.Rect().Place(UiAnchor.Center, 0f, -190f, 1600f, 160f);
        var line = UiKit.Label(intro, "IntroText", "", 46f, TextStyle.Body, TextAnchor.UpperCenter, UiKit.Bone);
        line.Wrap = true;
        line.GameObject.Rect().Place(UiAnchor.Center, 0f, 30f, 1400f, 200f);
        line.GameObject.AddComponent<Typewriter>(t =>
        {
            // The spread makes a new collection, so changes to the typewriter's story do not reach
            // the shared static array.
            t.Story = [.. IntroLines];
            t.TextTimer = IntroCharacterTime;
            t.Delay = IntroLinePause;
        });
        var press = ActionMap.Of(world)[GameAction.Press].Binding;
        var skip = UiKit.Button(intro, "SkipIntroBtn", "SKIP", null, press.PrimaryKey, press.PrimaryPad, fontSize: 34f);
        // Switching the panel off is all the skip does; that is also the condition StartAfter
        // waits for, so the tutorial follows from it.
        skip.OnClick.Add(() => intro.SetActive(false));
        // Vertical offsets grow downward, so -150 lifts the button clear of the 120-high bottom
        // bar.
        skip.GameObject.Rect().Place(UiAnchor.BottomRight, -40f, -150f, 330f, 84f);
        // The modal was added before the button existed, so it gets its cancel button only here;
        // the lookup relies on that earlier AddComponent.
        intro.GetComponent<Modal>()!.CancelButton = skip;
        intro.SetActive(false);
        return intro;
    }

    /// The tutorial, started once the intro is gone. Returns the tutorial's object.
    public static GameObject Tutorial(World world, GameObject root, StoryHudParts hud, GameObject intro)
    {
        var legend = world.Create("KeyLegend", hud.Hud);
        legend.Rect().Place(UiAnchor.BottomLeft, 32f, -140f, 520f, 200f);
        var keys = TutorialTexts.For(ActionMap.Of(world));
        // Array order is the order of the steps. The LegendLine calls run while the array is being
        // filled, so the legend must already exist, and their row numbers follow the legend's own
        // layout, not the step index.
        Step[] steps =
        [
            new(hud.Crosshair, "Night has fallen. Keep out of the woods.", null, false),
            new(LegendLine(legend, "LegendMove", 0, keys.MoveLegend, "move"), keys.MoveLine, null, false),
            new(LegendLine(legend, "LegendLook", 1, "Mouse / Right stick", "look"), "Look around with the mouse or the right stick.", GameAction.Look, true),
            new(hud.StaminaGroup, keys.RunLine, GameAction.Sprint, false),
            new(LegendLine(legend, "LegendUse", 2, keys.UseLegend, "use what you look at"), keys.UseLine, GameAction.Use, false),
            new(hud.HintGroup, keys.HintLine, GameAction.Hint, true),
        ];
        var holder = world.Create("Tutorial", root).Inactive();
        var controls = new List<GameObject?>(steps.Length);
        var panels = new List<GameObject?>(steps.Length);
        var actions = new List<GameAction?>(steps.Length);
        var info = new List<bool>(steps.Length);
        // The four lists must stay the same length and order, since one index reads across them:
        // index 3 is the stamina group, TutorialPanel3, Sprint and false.
        for (var i = 0; i < steps.Length; i++)
        {
            controls.Add(steps[i].Control);
            panels.Add(Panel(hud, "TutorialPanel" + i, steps[i].Line));
            actions.Add(steps[i].Action);
            info.Add(steps[i].Info);
        }
        holder.AddComponent<Tutorial>(t =>
        {
            t.Controls = controls;
            t.Tutorials = panels;
            t.Actions = actions;
            t.IsInfo = info;
        });
        // The wait sits on the root because the holder is inactive until it ends. If the intro is
        // never shown, the wait finds it inactive after one frame and the tutorial starts then.
        root.AddComponent<StartAfter>(s => { s.WaitFor = intro; s.Starts = holder; });
        return holder;
    }

    private static GameObject LegendLine(GameObject legend, string name, int row, string keys, string action)
    {
        var line = legend.World.Create(name, legend);
        // Rows are 40 high on a 44 pitch, leaving a gap of 4: row 2 starts at 88 and ends at 128,
        // inside the legend's 200.
        line.Rect().Place(UiAnchor.TopLeft, 0f, row * 44f, 520f, 40f);
        UiKit.Label(line, "Keys", keys, 24f, TextStyle.Bold, TextAnchor.MiddleLeft, UiKit.Bone).GameObject.Rect().Place(UiAnchor.Left, 0f, 0f, 280f, 40f);
        UiKit.Label(line, "Action", action, 24f, TextStyle.Body, TextAnchor.MiddleLeft, UiKit.Ash).GameObject.Rect().Place(UiAnchor.Left, 290f, 0f, 230f, 40f);
        return line;
    }

    private static GameObject Panel(StoryHudParts hud, string name, string line)
    {
        var panel = UiKit.Panel(hud.Hud, name, new Color(12, 10, 11, 215), cornerRadius: 14f, border: 2f);
        panel.Rect().Place(UiAnchor.Bottom, 0f, -290f, 1000f, 110f);
        UiKit.Panel(panel, "Accent", UiKit.Blood).Rect().Place(UiAnchor.Left, 0f, 0f, 8f, 110f);
        var text = UiKit.Label(panel, "TutorialText", "", 36f, TextStyle.Body, TextAnchor.MiddleCenter, UiKit.Bone);
        text.Wrap = true;
        // The side inset of 30 keeps the text off the 8-wide accent strip.
        text.GameObject.Rect().Stretch(30f, 8f, 30f, 8f);
        text.GameObject.AddComponent<Typewriter>(t =>
        {
            t.Story = [line];
            t.TextTimer = TutorialCharacterTime;
            t.Delay = PanelStays;
        });
        // Starts hidden; the Tutorial component receives the panel through its Tutorials list.
        panel.SetActive(false);
        return panel;
    }
}
