/*
 * Covers the settings screen from its rows down to what they control: the settings file, the
 * camera, the shadows, the sound mix and the input. Tests press buttons or move sliders by name,
 * then compare the stored value, the static option classes and the live objects of the running
 * game. Others plant values before the game starts, to show how old or hand-edited files are read.
 * Games begin on the menu, in a story or in a monster level, depending on where the setting takes
 * effect.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Flow.Options;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Game.Tests.Menu;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Game.Tests.StoryWorld;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Tells the row test which typed getter to use, as integers and floats are stored apart in
    /// settings.json.
    /// </summary>
    public enum Stored
    {
        /// <summary>
        /// The expected value travels as a float in the table and is cast back, so 1280f is
        /// compared as 1280.
        /// </summary>
        Int,
        Float,
    }

    /// Every row of every tab: changed the way a player changes it (a press, or a slider moved to a
    /// value), then what settings.json holds under its key afterwards.
    public static TheoryData<string, string, float?, string, Stored, float> Rows => new()
    {
        { "DISPLAY", "WindowMode", null, DisplayOptions.WindowModeKey, Stored.Int, 1 },
        { "DISPLAY", "Resolution", null, DisplayOptions.ResolutionWidthKey, Stored.Int, 1280 },
        { "DISPLAY", "VSync", null, DisplayOptions.VSyncKey, Stored.Int, 0 },
        { "DISPLAY", "FrameCap", null, DisplayOptions.FrameCapKey, Stored.Int, 30 },
        { "DISPLAY", "FieldOfView", 90f, LookSettings.FieldOfViewKey, Stored.Float, 90f },
        { "DISPLAY", "Brightness", 1.4f, DisplayOptions.BrightnessKey, Stored.Float, 1.4f },
        { "DISPLAY", "Quality", null, QualitySelector.QualityLevelKey, Stored.Int, 4 },
        { "AUDIO", "MasterVolume", 0.5f, SoundOptions.MasterVolumeKey, Stored.Float, 0.5f },
        { "AUDIO", "MusicVolume", 0.7f, Constants.VolumeKey, Stored.Float, 0.7f },
        { "AUDIO", "EffectsVolume", 0.3f, SoundOptions.EffectsVolumeKey, Stored.Float, 0.3f },
        { "AUDIO", "MuteInBackground", null, SoundOptions.MuteInBackgroundKey, Stored.Int, 0 },
        { "ACCESSIBILITY", "Captions", null, AccessibilityOptions.CaptionsKey, Stored.Int, 1 },
        { "ACCESSIBILITY", "CameraShake", null, ComfortSettings.CameraShakeKey, Stored.Int, 0 },
        { "ACCESSIBILITY", "ReducedFlashing", null, ComfortSettings.ReducedFlashingKey, Stored.Int, 1 },
        { "ACCESSIBILITY", "TextSize", null, AccessibilityOptions.TextSizeKey, Stored.Float, 1.15f },
        { "CONTROLS", "MouseSensitivity", 2.5f, LookSettings.SensitivityKey, Stored.Float, 2.5f },
        { "CONTROLS", "InvertY", null, LookSettings.InvertKey, Stored.Int, 1 },
        { "CONTROLS", "PadSensitivity", 1.5f, LookSettings.PadSensitivityKey, Stored.Float, 1.5f },
        { "CONTROLS", "PadDeadZone", 0.3f, LookSettings.PadDeadZoneKey, Stored.Float, 0.3f },
    };

    /// <summary>
    /// A null slider value means the row is pressed once, so the expected number is one step on
    /// from the default: VSync goes from on to 0, Captions from off to 1, TextSize from 1 to 1.15.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_stores_its_value_at_once_and_the_value_survives_a_restart(string tab, string row, float? slider, string key, Stored type, float expected)
    {
        using var game = MenuPlay.OnMenu();
        game.Press("SettingsButton");
        game.Press("SettingsTab" + tab);
        if (slider is float value)
            game.SetSlider(row, value);
        else
            game.Press(row);

        // The fallbacks int.MinValue and NaN match no expected value, so a row that failed to
        // write its key cannot pass by way of a default.
        var disk = game.StoredOnDisk();
        if (type == Stored.Int)
            Assert.Equal((int)expected, disk.GetInt(key, int.MinValue));
        else
            Assert.Equal(expected, disk.GetFloat(key, float.NaN), 3);

        // A fresh start reads it back, and the reopened screen shows it.
        game.Relaunch(SceneSwitch.MenuScene);
        // The menu slides in after a start, and its buttons are pressed only once that is done.
        game.Seconds(MenuPlay.SlideInDone);
        // This time the value is read through the running game's settings, which proves it was
        // loaded and not just left in the file.
        if (type == Stored.Int)
            Assert.Equal((int)expected, StoredSettings.GetInt(key, int.MinValue));
        else
            Assert.Equal(expected, StoredSettings.GetFloat(key, float.NaN), 3);
        game.Press("SettingsButton");
        game.Press("SettingsTab" + tab);
        // Only slider rows are compared on the reopened screen. Pressed rows are covered by the
        // stored value alone.
        if (slider is float moved)
            Assert.Equal(moved, game.Find<Slider>(row).Value, 3);
    }

    [Fact]
    public void A_settings_file_from_before_the_new_options_loads_with_them_at_their_defaults()
    {
        // A fresh GUID folder keeps this file apart from those of other runs and tests.
        var folder = Path.Combine(Path.GetTempPath(), "hollowmaw-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The file holds progress, quality, consent, music volume and look sensitivity, and
        // nothing for the display, mix, accessibility or pad options.
        File.WriteAllText(Path.Combine(folder, "settings.json"), """
            {"format": 1, "ints": {"completed": 2, "qualityLevel": 4, "isConsentYes": 1, "FirstQuality": 1},
             "floats": {"vol": 0.5, "lookSensitivity": 2}, "strings": {}}
            """);
        using var game = new GameHarness(folder);
        game.Start(SceneSwitch.MenuScene);
        game.Frames(2);

        // These four values come from the file and must not be reset because other keys are
        // missing.
        Assert.Equal(2, Constants.CompletedCount);
        Assert.Equal(0.5f, Constants.Volume);
        Assert.Equal(4, QualitySelector.QualityLevel);
        Assert.Equal(2f, LookSettings.Sensitivity);
        // From here on nothing is stored, so each value is the option's own default. The
        // resolution pair (0, 0) is what is read when no size has been chosen.
        Assert.Equal(WindowMode.Windowed, DisplayOptions.WindowMode);
        Assert.Equal((0, 0), DisplayOptions.Resolution);
        Assert.True(DisplayOptions.VSync);
        Assert.Equal(0, DisplayOptions.FrameCap);
        Assert.Equal(1f, DisplayOptions.Brightness);
        Assert.Equal(1f, SoundOptions.MasterVolume);
        Assert.Equal(1f, SoundOptions.EffectsVolume);
        Assert.True(SoundOptions.MuteInBackground);
        Assert.False(AccessibilityOptions.Captions);
        Assert.True(ComfortSettings.CameraShake);
        Assert.False(ComfortSettings.ReducedFlashing);
        Assert.Equal(1f, AccessibilityOptions.TextSize);
        Assert.False(LookSettings.Invert);
        Assert.Equal(LookSettings.DefaultSensitivity, LookSettings.PadSensitivity);
        Assert.Equal(LookSettings.DefaultPadDeadZone, LookSettings.PadDeadZone);
        Assert.Equal(LookSettings.DefaultFieldOfView, LookSettings.FieldOfView);
        // The default has to reach the audio mix as well, not only the option that describes it.
        Assert.Equal(1f, game.Session.Audio.MasterVolume);
        Assert.Equal(0, game.World.UnhandledExceptions);
    }

    /// <summary>
    /// Window modes 7 and -1 lie outside the enum on either side and read as Windowed. A cap of 45
    /// reads as 0, while 120 is one of the choices and passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(DisplayOptions.WindowModeKey, 7, (int)WindowMode.Windowed)]
    [InlineData(DisplayOptions.WindowModeKey, -1, (int)WindowMode.Windowed)]
    [InlineData(DisplayOptions.FrameCapKey, 45, 0)]   // a cap not offered reads as none
    [InlineData(DisplayOptions.FrameCapKey, 120, 120)]
    public void Hand_edited_display_values_read_as_something_the_screen_offers(string key, int stored, int expected)
    {
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt(key, stored));
        // One test serves two options, so the key decides which property is read back, with the
        // enum cast to int for the comparison.
        var read = key == DisplayOptions.WindowModeKey ? (int)DisplayOptions.WindowMode : DisplayOptions.FrameCap;
        Assert.Equal(expected, read);
        // Opening the screen makes the rows show the odd value, which must not throw.
        game.Press("SettingsButton");
        Assert.Equal(0, game.World.UnhandledExceptions);
    }

    /// <summary>
    /// The allowed range is 0.1 to 5, and each case overshoots one end: -3 is raised to 0.1 and 40
    /// is lowered to 5.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0.1f)]
    [InlineData(40f, 5f)]
    public void Look_values_from_a_hand_edited_file_are_clamped(float stored, float expected)
    {
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetFloat(LookSettings.PadSensitivityKey, stored));
        Assert.Equal(expected, LookSettings.PadSensitivity);
    }

    [Fact]
    public void The_menu_the_story_pause_and_the_monster_pause_all_open_the_screen_over_play()
    {
        // The menu and story games sit in blocks of their own, so each is disposed before the next
        // one starts.
        using (var menu = MenuPlay.OnMenu())
        {
            menu.Press("SettingsButton");
            Assert.True(menu.IsShown(SettingsScreenFactory.ScreenName));
            menu.Press(SettingsScreenFactory.BackButton);
            Assert.False(menu.IsShown(SettingsScreenFactory.ScreenName));
        }
        using (var story = new StoryGame())
        {
            story.Harness.Press("PauseBtn");
            story.Harness.Press(StoryHud.PauseSettingsButton);
            Assert.True(story.Harness.IsShown(SettingsScreenFactory.ScreenName));
            // Opened from a pause, the screen must count as covering play. Going back then returns
            // to the pause panel and does not resume the story.
            Assert.True(UiSystem.CoversPlay(story.World));
            story.Harness.Press(SettingsScreenFactory.BackButton);
            Assert.True(story.Harness.IsShown("PausePanel"));
        }
        using var monster = new MonsterGame();
        monster.Harness.Press(MonsterHud.PauseButton);
        monster.Harness.Press(MonsterPanels.PauseSettingsButton);
        Assert.True(monster.Harness.IsShown(SettingsScreenFactory.ScreenName));
        Assert.True(UiSystem.CoversPlay(monster.World));
    }

    /// <summary>
    /// Stepping back from tab 0 wraps to the last tab, and stepping forward from there wraps to 0
    /// again.
    /// </summary>
    [Fact]
    public void Tabs_step_round_with_the_shoulder_buttons_and_show_one_page_at_a_time()
    {
        using var game = MenuPlay.OnMenu();
        game.Press("SettingsButton");
        var screen = game.Find<SettingsScreen>(SettingsScreenFactory.ScreenName);
        Assert.Equal(0, screen.Tab);
        game.Press(SettingsScreenFactory.PreviousTabButton);
        Assert.Equal(SettingsScreenFactory.TabNames.Length - 1, screen.Tab);
        // CONTROLS is the last tab, so its page shows and the first tab's page must be hidden.
        Assert.True(game.IsShown("PageCONTROLS"));
        Assert.False(game.IsShown("PageDISPLAY"));
        game.Press(SettingsScreenFactory.NextTabButton);
        Assert.Equal(0, screen.Tab);
        // Checked through one row of each page: MouseSensitivity belongs to CONTROLS, which was
        // just left, and WindowMode to DISPLAY.
        Assert.True(game.IsShown("MouseSensitivity") is false);
        Assert.True(game.IsShown("WindowMode"));
    }

    [Fact]
    public void The_quality_row_sets_the_scenes_shadows_and_draw_distance_and_says_what_the_level_changes()
    {
        using var game = MenuPlay.OnMenu();
        game.Press("SettingsButton");
        game.Press("Quality");
        // The selector is fetched once and read after further presses, so the light and camera
        // must change live, without a scene load.
        var selector = game.World.FindFirst<QualitySelector>()!;
        Assert.Equal(4, QualitySelector.QualityLevel);
        Assert.Equal(LightShadows.Soft, selector.DirectionalLight!.Shadows);
        Assert.Equal(500f, selector.Cam!.FarClip);
        Assert.Equal(QualityLevels.Describe(4), game.TextOf(SettingsScreenFactory.ScreenName, "QualityNote"));
        // The presses run through levels 4, 0 and 2, so the row wraps from the highest of these to
        // the lowest. The far clip falls from 500 to 350 on the way, and the note must follow each
        // step.
        game.Press("Quality");
        Assert.Equal(0, QualitySelector.QualityLevel);
        Assert.Equal(350f, selector.Cam!.FarClip);
        Assert.Equal(QualityLevels.Describe(0), game.TextOf(SettingsScreenFactory.ScreenName, "QualityNote"));
        game.Press("Quality");
        Assert.Equal(2, QualitySelector.QualityLevel);
        Assert.Equal(QualityLevels.Describe(2), game.TextOf(SettingsScreenFactory.ScreenName, "QualityNote"));
    }

    [Fact]
    public void The_field_of_view_reaches_the_camera_while_the_screen_is_still_open()
    {
        using var story = new StoryGame();
        // The camera is taken before the pause and read again with the screen still open, so the
        // new angle must reach this very object without the player going back to play.
        var camera = Camera.MainOf(story.World)!;
        Assert.Equal(LookSettings.DefaultFieldOfView, camera.FieldOfView);
        story.Harness.Press("PauseBtn");
        story.Harness.Press(StoryHud.PauseSettingsButton);
        story.Harness.SetSlider("FieldOfView", 95f);
        Assert.Equal(95f, camera.FieldOfView);
    }

    /// <summary>
    /// The same upward push is made in both cases. Pitch must rise by more than 1 normally and fall
    /// by more than 1 when inverted, so a setting that only stops the movement fails too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Invert_y_turns_the_same_mouse_movement_the_other_way(bool invert)
    {
        using var story = new StoryGame();
        if (invert)
        {
            story.Harness.Press("PauseBtn");
            story.Harness.Press(StoryHud.PauseSettingsButton);
            story.Harness.Press("SettingsTabCONTROLS");
            story.Harness.Press("InvertY");
            story.Harness.Press(SettingsScreenFactory.BackButton);
            story.Harness.Press("ResumeBtn");
        }
        var controller = story.Find<CameraController>();
        // The starting pitch is subtracted later, so the result does not depend on where the
        // camera happens to look at the start.
        var before = controller.Pitch;
        for (var i = 0; i < 5; i++)
        {
            // The movement is set anew after each BeginFrame, giving five ticks of -20 each.
            story.World.Input.BeginFrame();
            story.World.Input.MouseDelta = new Vector2(0f, -20f); // the mouse pushed away: look up
            story.Harness.Session.Tick(GameHarness.Frame);
        }
        var turned = controller.Pitch - before;
        Assert.True(invert ? turned < -1f : turned > 1f, $"pitch moved {turned}");
    }

    [Fact]
    public void The_effects_volume_and_the_master_reach_the_mix_and_the_music_slider_is_the_menus_music()
    {
        using var game = MenuPlay.OnMenu();
        game.Press("SettingsButton");
        game.Press("SettingsTabAUDIO");
        game.SetSlider("MasterVolume", 0.6f);
        game.SetSlider("EffectsVolume", 0.2f);
        game.SetSlider("MusicVolume", 0.8f);

        Assert.Equal(0.6f, game.Session.Audio.MasterVolume, 3);
        Assert.Equal(0.2f, game.Session.Audio.EffectsVolume, 3);
        // Music is set on the menu's own audio source, while the master and effects levels go to
        // the mix.
        Assert.Equal(0.8f, game.Find<AudioSource>("MenuMusic").Volume, 3);
        // The menu has a music slider of its own for the same setting, and the two must agree.
        Assert.Equal(0.8f, game.Find<Slider>("VolumeSlider").Value, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_focus_mutes_the_mix_only_when_the_player_asked_for_it(bool muteInBackground, bool muted)
    {
        using var game = MenuPlay.OnMenu(g => SoundOptions.MuteInBackground = muteInBackground);
        // Pausing the session is how the test stands in for lost focus. Coming back must leave the
        // sound on in both cases, whether or not it was muted in between.
        game.Session.SetPaused(true);
        Assert.Equal(muted, game.Session.Audio.Muted);
        game.Session.SetPaused(false);
        Assert.False(game.Session.Audio.Muted);
    }

    [Fact]
    public void The_text_size_enlarges_body_text_and_the_dead_zone_reaches_the_pad()
    {
        using var game = MenuPlay.OnMenu();
        game.Press("SettingsButton");
        game.Press("SettingsTabACCESSIBILITY");
        // Two presses are needed, as one gives 1.15 and the second 1.3.
        game.Press("TextSize");
        game.Press("TextSize");
        Assert.Equal(1.3f, UiSystem.Of(game.World).TextScale, 3);
        game.Press("SettingsTabCONTROLS");
        game.SetSlider("PadDeadZone", 0.4f);
        // With the dead zone at 0.4, a push of 0.35 reads as exactly 0, while 0.45 comes through
        // as 0.45: values past the zone are not rescaled.
        game.World.Input.SetPadAxis(Engine.Input.PadAxis.LeftX, 0.35f);
        Assert.Equal(0f, game.World.Input.PadAxisValue(Engine.Input.PadAxis.LeftX));
        game.World.Input.SetPadAxis(Engine.Input.PadAxis.LeftX, 0.45f);
        Assert.Equal(0.45f, game.World.Input.PadAxisValue(Engine.Input.PadAxis.LeftX));
    }
}
