/*
 * Plays the key-binding screen the way a player would and checks that a new binding reaches the
 * screen's labels, the action map and play itself. OpenBindings gets to the screen from the menu
 * or from a paused story, PressRow opens the capture prompt for one action, and the next key,
 * mouse button or pad button sent through the world's input becomes the binding. Results are read
 * from ActionMap.Of(game.World), the on-screen text or the stored settings. Each test builds and
 * disposes its own game, so no binding carries over between them.
 */
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Game.Tests.Menu;
using Hollowmaw.Game.Tests.StoryWorld;
using Hollowmaw.Kits.Controls;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

public sealed class RebindingTests
{
    /// <summary>
    /// The two routes differ only in how they reach the settings screen, and from there the steps
    /// are shared. With fromPause a story must already be in play, since PauseBtn is pressed first;
    /// without it the menu must be showing.
    /// </summary>
    private static void OpenBindings(GameHarness game, bool fromPause)
    {
        if (fromPause)
        {
            game.Press("PauseBtn");
            game.Press(StoryHud.PauseSettingsButton);
        }
        else
        {
            game.Press("SettingsButton");
        }
        game.Press("SettingsTabCONTROLS");
        game.Press(SettingsScreenFactory.BindingsButton);
    }

    /// Scrolls the list to the action's row, as the wheel or the focus would, and presses one of its buttons.
    private static void PressRow(GameHarness game, GameAction action, bool pad)
    {
        // Rows are looked up by "Row" plus the enum name, for example RowJump, so an action
        // without such a row stops the test here.
        var row = game.World.FindByName("Row" + action)!.GetComponent<UiRect>()!;
        // The offset puts the row 140 units past the list's scroll position: a row at 500 gives
        // 360. The frame that follows lets the list take up the offset before the button is
        // pressed.
        game.Find<ScrollView>("BindingsList").Offset = row.AnchoredPosition.Y - 140f;
        game.Frames(1);
        game.Press(pad ? BindingsScreenFactory.PadButtonName(action) : BindingsScreenFactory.KeysButton(action));
    }

    /// <summary>
    /// Holds the button for one tick and releases it for the next. BeginFrame comes before each
    /// change so that the press and the release fall in separate input frames.
    /// </summary>
    private static void TapPad(GameHarness game, PadButton pad)
    {
        game.World.Input.BeginFrame();
        game.World.Input.SetPadButton(pad, true);
        game.Session.Tick(GameHarness.Frame);
        game.World.Input.BeginFrame();
        game.World.Input.SetPadButton(pad, false);
        game.Session.Tick(GameHarness.Frame);
    }

    /// <summary>
    /// A missing glyph becomes an empty string, so a chip without a hint fails the comparison with
    /// "F" or "G" as an ordinary mismatch.
    /// </summary>
    private static string Chip(GameHarness game, string button, InputDevice device) =>
        game.Find<Button>(button).HotkeyGlyph(device) ?? "";

    [Fact]
    public void A_new_key_for_use_is_what_the_player_presses_and_what_the_action_chip_shows()
    {
        using var story = new StoryGame();
        var game = story.Harness;
        // Pins the default first, so the later "G" can only come from the rebinding.
        Assert.Equal("F", Chip(game, "PickBtn", InputDevice.KeyboardMouse));
        OpenBindings(game, fromPause: true);
        PressRow(game, GameAction.Use, pad: false);
        Assert.True(game.IsShown(BindingsScreenFactory.PromptName));
        game.Tap(Key.G);

        Assert.False(game.IsShown(BindingsScreenFactory.PromptName));
        Assert.Equal("G", Chip(game, "PickBtn", InputDevice.KeyboardMouse));
        // The screens are left in the reverse of the order they were opened: bindings, settings,
        // then the pause.
        game.Press(BindingsScreenFactory.BackButton);
        game.Press(SettingsScreenFactory.BackButton);
        game.Press("ResumeBtn");

        // The input reader is asked directly, with no tick in between, so this checks the mapping
        // alone and not what the survivor does with it. G is released before F goes down, which
        // leaves F as the only key that could make UseHeld true.
        var hands = new DesktopPlayerInput(game.World);
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(Key.G, true);
        Assert.True(hands.UseHeld);
        game.World.Input.SetKey(Key.G, false);
        game.World.Input.SetKey(Key.F, true);
        Assert.False(hands.UseHeld);
    }

    [Fact]
    public void A_new_jump_key_moves_the_survivor_off_the_ground_and_the_old_one_no_longer_does()
    {
        using var story = new StoryGame();
        var game = story.Harness;
        OpenBindings(game, fromPause: true);
        PressRow(game, GameAction.Jump, pad: false);
        game.Tap(Key.K);
        game.Press(BindingsScreenFactory.BackButton);
        game.Press(SettingsScreenFactory.BackButton);
        game.Press("ResumeBtn");
        // Half a second of play lets the survivor settle, so that the height taken below is a fair
        // baseline for both jumps.
        game.Seconds(0.5);
        var motor = story.Vitals.GetComponent<PlayerMotor>()!;
        var ground = motor.Transform.Position.Y;

        // The old key goes first, while the survivor still stands at the baseline. After 0.2
        // seconds the height may be at most 0.05 above it, whereas the new key must give more than
        // 0.1.
        game.Tap(Key.Space);
        game.Seconds(0.2);
        Assert.True(motor.Transform.Position.Y < ground + 0.05f, "the old key still jumps");
        // The extra wait keeps any movement after the first key from being counted as the new
        // key's jump.
        game.Seconds(0.6);
        game.Tap(Key.K);
        game.Seconds(0.2);
        Assert.True(motor.Transform.Position.Y > ground + 0.1f, "the new key does not jump");
    }

    /// <summary>
    /// Each case gives the action, the key it takes, the action that held that key and the name of
    /// the key that one gets in return. In the first, Jump takes C from Crouch and Crouch ends up
    /// with Space, which Jump had before.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Jump, Key.C, GameAction.Crouch, "Space")]     // both in play: swapped
    [InlineData(GameAction.Sprint, Key.F, GameAction.Use, "Shift")]
    [InlineData(GameAction.Claw, Key.Space, GameAction.Jump, "J")]       // a monster action and a shared one
    public void A_key_another_action_has_is_swapped_never_doubled(GameAction action, Key key, GameAction other, string otherTakes)
    {
        using var game = MenuPlay.OnMenu();
        OpenBindings(game, fromPause: false);
        PressRow(game, action, pad: false);
        game.Tap(key);

        var map = ActionMap.Of(game.World);
        Assert.Equal(key, map.KeyOf(action));
        Assert.Equal(otherTakes, BindingsScreen.KeysName(map.Binding(other)));
        // Showing the right name is not enough: the taken key must also be gone from the other
        // action's list, or one key would drive both.
        Assert.DoesNotContain(key, map.Binding(other).Keys);
        // The status line has to name the action that lost its key, and that action's own row must
        // be relabelled although the player never touched it.
        Assert.Contains(map[other].Label, game.Find<Text>(BindingsScreenFactory.StatusName).Value, StringComparison.Ordinal);
        Assert.Equal(otherTakes, game.TextOf(BindingsScreenFactory.KeysButton(other), "Label"));
    }

    /// <summary>
    /// Stomp is never rebound here, so K is its default. Giving K to Hint must leave it there,
    /// unlike the swap made between actions that can be in play together.
    /// </summary>
    [Fact]
    public void A_story_action_and_a_monster_action_may_share_a_key_as_they_never_play_together()
    {
        using var game = MenuPlay.OnMenu();
        OpenBindings(game, fromPause: false);
        PressRow(game, GameAction.Hint, pad: false);
        game.Tap(Key.K);
        var map = ActionMap.Of(game.World);
        Assert.Equal(Key.K, map.KeyOf(GameAction.Hint));
        Assert.Equal(Key.K, map.KeyOf(GameAction.Stomp));
    }

    [Fact]
    public void Pad_buttons_and_mouse_buttons_rebind_swap_and_the_reset_brings_every_default_back()
    {
        using var game = MenuPlay.OnMenu();
        OpenBindings(game, fromPause: false);
        // The map is fetched once and read again after the rebindings and the reset, so the test
        // also relies on the screen changing this same map in place.
        var map = ActionMap.Of(game.World);
        PressRow(game, GameAction.Jump, pad: true);
        TapPad(game, PadButton.East);
        Assert.Equal(PadButton.East, map.PadOf(GameAction.Jump));
        Assert.Equal(PadButton.South, map.PadOf(GameAction.Crouch));

        PressRow(game, GameAction.Use, pad: false);
        // A right click spelled out by hand: down for one tick, up for the next, as TapPad does
        // for the pad.
        game.World.Input.BeginFrame();
        game.World.Input.SetMouseButton(MouseButton.Right, true);
        game.Session.Tick(GameHarness.Frame);
        game.World.Input.BeginFrame();
        game.World.Input.SetMouseButton(MouseButton.Right, false);
        game.Session.Tick(GameHarness.Frame);
        // The mouse button replaces the key and does not join it, so the key list has to be empty.
        Assert.Equal([MouseButton.Right], map.Binding(GameAction.Use).MouseButtons);
        Assert.Empty(map.Binding(GameAction.Use).Keys);

        game.Press(BindingsScreenFactory.ResetButton);
        Assert.Equal(PadButton.South, map.PadOf(GameAction.Jump));
        Assert.Equal(PadButton.East, map.PadOf(GameAction.Crouch));
        Assert.Equal(Key.F, map.KeyOf(GameAction.Use));
        Assert.Empty(map.Binding(GameAction.Use).MouseButtons);
        // The reset writes the default's name to disk. The empty fallback would show up here if
        // the key were merely missing.
        Assert.Equal("Space", game.StoredOnDisk().GetString(BindingSettings.KeysPrefix + GameAction.Jump, ""));
    }

    /// <summary>
    /// Both ways out must close only the prompt. Escape in particular must not be captured as the
    /// new Jump key, so Jump still reads Space.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_the_cancel_button_cancels_the_prompt_and_the_binding_stays(bool button)
    {
        using var game = MenuPlay.OnMenu();
        OpenBindings(game, fromPause: false);
        PressRow(game, GameAction.Jump, pad: false);
        if (button)
            game.Press(BindingsScreenFactory.PromptCancelButton);
        else
            game.Tap(Key.Escape);
        Assert.False(game.IsShown(BindingsScreenFactory.PromptName));
        Assert.True(game.IsShown(BindingsScreenFactory.ScreenName));
        Assert.Equal(Key.Space, ActionMap.Of(game.World).KeyOf(GameAction.Jump));
    }

    [Fact]
    public void Bindings_survive_a_restart_and_a_hand_edited_one_that_names_nothing_keeps_its_default()
    {
        using var game = MenuPlay.OnMenu();
        OpenBindings(game, fromPause: false);
        PressRow(game, GameAction.Jump, pad: false);
        game.Tap(Key.K);
        // Two entries are spoiled straight in the settings: a key name that does not exist, and a
        // mouse button under the pad prefix, where only a pad button makes sense.
        game.Session.Settings.SetString(BindingSettings.KeysPrefix + GameAction.Crouch, "NoSuchKey");
        game.Session.Settings.SetString(BindingSettings.PadPrefix + GameAction.Use, "Mouse:Left");

        // The relaunch makes the game read the stored text again. Jump keeps K, while Crouch and
        // Use fall back to C and West separately, so one bad entry does not cost the player the
        // good ones.
        game.Relaunch(SceneSwitch.MenuScene);
        var map = ActionMap.Of(game.World);
        Assert.Equal(Key.K, map.KeyOf(GameAction.Jump));
        Assert.Equal(Key.C, map.KeyOf(GameAction.Crouch));
        Assert.Equal(PadButton.West, map.PadOf(GameAction.Use));
        Assert.True(game.LogLines.Contains("keys.Crouch: 'NoSuchKey' is no key or mouse button; the default stays"));
        Assert.Equal(0, game.World.UnhandledExceptions);
    }
}
