/*
 * Compares each reader of the action map with the map itself, first with the default bindings and
 * in several tests again after a change. Tests of texts, menus and input use a bare world from
 * NewWorld, while chips and tutorial need a running StoryGame or MonsterGame. Bindings are reached
 * through ActionMap.Of(world) and changed in place with SetKeys. The chip and motor tests create
 * the reader before they rebind, so a reader that copied its keys at the start would fail.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Game.Tests.StoryWorld;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Controls;

/// The action map is the one place bindings live: the README, the HUD's key chips, the tutorial's
/// prompts and the player's motor all follow it, also after a binding changes.
public sealed class ActionMapTests
{
    [Theory]
    [InlineData(ActionGroup.Game)]
    [InlineData(ActionGroup.Menus)]
    public void The_readme_controls_tables_are_the_action_map(ActionGroup group)
    {
        var world = NewWorld();
        var table = ControlsTable.Markdown(ActionMap.Of(world), group);
        // The whole generated table must stand in the README word for word, so a changed binding
        // or label fails here until the README is updated. Line endings are made alike first, so a
        // checkout with CRLF still matches.
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        Assert.Contains(table, readme, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ReadObjectiveBtn", GameAction.ReadObjective)]
    [InlineData("PauseBtn", GameAction.Pause)]
    [InlineData("HintBtn", GameAction.Hint)]
    [InlineData("HelpBtn", GameAction.Help)]
    [InlineData("FireBtn", GameAction.Freeze)]
    [InlineData("ResumeBtn", GameAction.Pause)]   // the pause key also resumes
    [InlineData("PickBtn", GameAction.Use)]       // the HUD's use buttons take the use binding
    public void The_story_hud_chips_show_the_map_and_follow_a_rebinding(string button, GameAction action)
    {
        using var story = new StoryGame();
        AssertChipFollows(story.World, story.Named(button), action);
    }

    [Theory]
    [InlineData("MonsterPauseBtn", GameAction.Pause)]
    [InlineData("MonsterPickBtn", GameAction.Use)]
    [InlineData("FindEnemyBtn", GameAction.FindEnemy)]
    [InlineData("ClawBtn", GameAction.Claw)]
    [InlineData("StompBtn", GameAction.Stomp)]
    [InlineData("SpecialBtn", GameAction.Spin)]
    [InlineData("MonsterThrowBtn", GameAction.Throw)]
    public void The_monster_hud_chips_show_the_map_and_follow_a_rebinding(string button, GameAction action)
    {
        using var monster = new MonsterGame();
        // Inactive objects count, since a button need not be showing to carry its hotkey. A
        // missing one fails with its name.
        var obj = monster.World.FindByName(button, includeInactive: true) ?? throw new InvalidOperationException(button);
        AssertChipFollows(monster.World, obj, action);
    }

    [Fact]
    public void The_default_tutorial_lines_are_the_ones_players_know()
    {
        var world = NewWorld();
        // The expected lines are written out in full, so a change to a default binding shows up as
        // changed wording. Legends join the controls with a slash, sentences with "or".
        var texts = TutorialTexts.For(ActionMap.Of(world));
        Assert.Equal("W A S D / Left stick", texts.MoveLegend);
        Assert.Equal("Walk with W A S D or the left stick.", texts.MoveLine);
        Assert.Equal("Hold Shift or click L3 to run. Running tires you: watch the stamina.", texts.RunLine);
        Assert.Equal("F / X", texts.UseLegend);
        Assert.Equal("Look at what you need and press F or X to use it.", texts.UseLine);
        Assert.Equal("Lost? HELP (J) shows the way. HINT (H) shows it after a short ad.", texts.HintLine);
    }

    [Fact]
    public void The_tutorial_in_the_story_names_the_rebound_keys_and_passes_on_them()
    {
        using var story = new StoryGame(tutorialDone: false);
        var map = ActionMap.Of(story.World);
        var texts = TutorialTexts.For(map);
        var lines = new List<string>();
        var objects = new List<GameObject>();
        // Searches inactive objects too, so that the lines of steps not yet on screen are found.
        story.World.FindAllObjects(objects, includeInactive: true);
        foreach (var obj in objects)
        {
            if (obj.GetComponent<Typewriter>() is { } writer)
                lines.AddRange(writer.Story);
        }
        Assert.Contains(texts.RunLine, lines);
        Assert.Contains(texts.UseLine, lines);
        Assert.Contains(texts.HintLine, lines);

        // SetKeys replaces the keyboard keys only. The pad control stays, which is why the rebound
        // lines still name L3 and X.
        map.Binding(GameAction.Sprint).SetKeys(Key.G);
        map.Binding(GameAction.Use).SetKeys(Key.T);
        var rebound = TutorialTexts.For(map);
        Assert.Equal("Hold G or click L3 to run. Running tires you: watch the stamina.", rebound.RunLine);
        Assert.Equal("Look at what you need and press T or X to use it.", rebound.UseLine);

        var tutorial = story.Named("Tutorial").GetComponent<Tutorial>()!;
        // The tutorial holds actions, not keys, so its steps need no change when a key does. The
        // first two steps name no action.
        Assert.Equal([null, null, GameAction.Look, GameAction.Sprint, GameAction.Use, GameAction.Hint], tutorial.Actions);
    }

    [Fact]
    public void The_motor_reads_rebound_keys_and_drops_the_old_ones()
    {
        var world = NewWorld();
        // Made before the bindings change, so it must look them up in the map when read.
        var input = new DesktopPlayerInput(world);
        var map = ActionMap.Of(world);
        map.Binding(GameAction.Jump).SetKeys(Key.G);
        map.Binding(GameAction.MoveForward).SetKeys(Key.I);

        // The old keys go down first and must do nothing, neither jump nor move.
        Frame(world, i => { i.SetKey(Key.Space, true); i.SetKey(Key.W, true); });
        Assert.False(input.Jump);
        Assert.Equal(0f, input.Move.Y);
        // Lets go of Space and W, so that the next result can come only from the new keys.
        Frame(world, i => i.ReleaseAll());
        Frame(world, i => { i.SetKey(Key.G, true); i.SetKey(Key.I, true); });
        Assert.True(input.Jump);
        Assert.Equal(1f, input.Move.Y);
        // Nothing is released in this frame: G is still down, and Jump ends all the same.
        Frame(world, _ => { });
        Assert.False(input.Jump); // a press counts on its first frame only
    }

    [Fact]
    public void The_menu_entries_are_the_ui_bindings_so_rebinding_one_changes_the_menus()
    {
        var world = NewWorld();
        var map = ActionMap.Of(world);
        // Asks for the same object, not an equal one. A copy would match now and drift apart at
        // the first rebinding.
        Assert.Same(UiSystem.Of(world).Menu.Press, map.Binding(GameAction.Press));
        Assert.Same(UiSystem.Of(world).Menu.Close, map.Binding(GameAction.Close));
        Assert.Same(UiSystem.Of(world).Menu.Down, map.Binding(GameAction.FocusDown));
    }

    [Fact]
    public void Every_action_has_a_row_and_at_least_one_control()
    {
        var world = NewWorld();
        var map = ActionMap.Of(world);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            var entry = map[action];
            // Catches a row filed under the wrong action.
            Assert.Equal(action, entry.Action);
            Assert.False(string.IsNullOrEmpty(entry.Label));
            var b = entry.Binding;
            // Mouse motion counts as a control, so an action without any key, button, pad or axis
            // still passes if it has that.
            Assert.True(b.Keys.Count + b.MouseButtons.Count + b.Pads.Count + b.PadAxes.Count > 0 || entry.MouseMotion.Length > 0, action.ToString());
        }
    }

    /// <summary>
    /// Checks that a button shows the map's key and pad control, then rebinds the action and
    /// expects the same button to show the new key. The map is left changed, so call it last in a
    /// test.
    /// </summary>
    private static void AssertChipFollows(World world, GameObject obj, GameAction action)
    {
        var map = ActionMap.Of(world);
        var button = obj.GetComponent<Button>()!;
        Assert.Equal(map.KeyOf(action), button.Hotkey);
        // Two unset keys would also be equal, so this makes sure there is a real one.
        Assert.NotEqual(Key.None, button.Hotkey);
        Assert.Equal(map.PadOf(action), button.PadHotkey);
        map.Binding(action).SetKeys(Key.F9);
        Assert.Equal(Key.F9, button.Hotkey);
        Assert.Equal("F9", button.HotkeyGlyph(InputDevice.KeyboardMouse));
    }

    /// <summary>
    /// The scene catalog is empty, since these tests load no scene.
    /// </summary>
    private static World NewWorld() => new(new SceneCatalog());

    /// <summary>
    /// Opens a new input frame before setting keys, so a key set here counts as newly pressed. Keys
    /// stay down in later frames until they are released.
    /// </summary>
    private static void Frame(World world, Action<InputState> press)
    {
        world.Input.BeginFrame();
        press(world.Input);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the one that holds Hollowmaw.slnx. Parent is
        // null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hollowmaw.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }
}
