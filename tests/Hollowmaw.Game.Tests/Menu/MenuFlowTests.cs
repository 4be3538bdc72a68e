/*
 * Drives the main menu as a player would, by click, key, pad and slider, and checks where each
 * path leads and what it stores. Most tests enter through MenuPlay.OnMenu, whose callback writes
 * settings before the game starts and which returns once the buttons have slid in. Tests that care
 * about the first frames build the harness themselves. Paths into gameplay share one pattern: the
 * press shows LoadPanel, and the active scene changes about three seconds later.
 */
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Xunit;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class MenuFlowTests
{
    [Fact]
    public void Survival_without_progress_goes_to_the_story_behind_the_loading_panel_after_three_seconds()
    {
        // Mode starts at 1 so that the 0 read after the press can come from nothing but the press
        // itself.
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt("Mode", 1));
        game.Press("SurvivalButton");

        Assert.True(game.IsShown("LoadPanel"));
        Assert.False(game.IsShown("SurvivalOption"));
        Assert.Equal(0, game.Session.Settings.GetInt("Mode", -1));
        // The two waits bracket the delay: at 2.9 seconds the menu is still active, and at 3.1 the
        // gameplay scene has taken over.
        game.Seconds(2.9);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        game.Seconds(0.2);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
    }

    [Fact]
    public void Survival_with_progress_only_asks_and_continue_keeps_the_progress()
    {
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt("completed", 3));
        game.Press("SurvivalButton");
        Assert.True(game.IsShown("SurvivalOption"));
        // Five seconds is well past the three-second load, so still being on the menu proves that
        // the press started no load behind the option panel.
        game.Seconds(5);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);

        game.Press("ContinueButton");
        Assert.True(game.IsShown("LoadPanel"));
        game.Seconds(3.1);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.Equal(3, game.Session.Settings.GetInt("completed", -1));
    }

    [Fact]
    public void A_new_game_clears_the_listed_keys_and_the_day_before_the_scene_changes()
    {
        // The list takes in the game's own key arrays, so a key added to either of them is covered
        // here without touching the test.
        string[] cleared = ["completed", "weapon", "day", .. MenuScene.ObjectiveKeys, .. Constants.ExtraProgressKeys];
        using var game = MenuPlay.OnMenu(g =>
        {
            // Seeding with 2 and reading back with a default of -1 tells the three outcomes apart:
            // 2 is untouched, -1 is a missing key, and 0 is the reset the test wants.
            foreach (var key in cleared)
                g.Session.Settings.SetInt(key, 2);
            g.Session.Settings.SetInt("tuto", 1);
            g.Session.Settings.SetInt("ads", 2);
        });
        game.Press("SurvivalButton");
        game.Press("NewGameButton");

        // No time has passed since the press, so the checks below hold the reset to the press
        // itself; clearing during the later load would fail them.
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        foreach (var key in cleared)
            Assert.True(game.Session.Settings.GetInt(key, -1) == 0, key);
        // Keys outside the list must survive a new game, here the tuto flag and the count of ads
        // watched towards removal.
        Assert.Equal(1, game.Session.Settings.GetInt("tuto", -1));
        Assert.Equal(2, game.Session.Settings.GetInt("ads", -1));
        game.Seconds(3.1);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
    }

    [Fact]
    public void The_monster_mode_stores_mode_1_whatever_the_story_progress()
    {
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt("completed", 4));
        game.Press("HollowmawButton");
        Assert.True(game.IsShown(LevelSelectScreen.PanelName));
        Assert.Equal(1, game.Session.Settings.GetInt("Mode", -1));
        game.Press(LevelSelectScreen.CardName(1));
        Assert.True(game.IsShown("LoadPanel"));
        game.Seconds(3.1);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.Equal(4, game.Session.Settings.GetInt("completed", -1));
    }

    /// The start-up benchmark counts the menu interactive when its first frame is on screen.
    [Fact]
    public void The_story_button_can_be_pressed_on_the_menus_first_frame()
    {
        using var game = new Harness.GameHarness();
        game.Session.Settings.SetInt("FirstQuality", 1);
        game.Start(SceneSwitch.MenuScene);
        // One frame is the point of this test; waiting for the slide-in, as OnMenu does, would
        // hide a button that becomes selectable late.
        game.Frames(1);
        Assert.True(UiSystem.Of(game.World).IsSelectable(game.Find<Button>("SurvivalButton")));
    }

    [Fact]
    public void The_volume_slider_sets_the_music_at_once_and_the_next_visit_starts_there()
    {
        using var game = MenuPlay.OnMenu();
        var music = game.Find<AudioSource>("MenuMusic");
        Assert.Equal(Constants.DefaultVolume, music.Volume, 3);
        Assert.Equal(Constants.DefaultVolume, game.Find<Slider>("VolumeSlider").Value, 3);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Same(ClipLibrary.Get(ClipNames.MenuMusic), music.Clip);

        game.SetSlider("VolumeSlider", 0.75f);
        Assert.Equal(0.75f, music.Volume, 3);
        // Reads the settings file while the game is still running, so the slider's change has to
        // be saved when it is made and not at shutdown.
        Assert.Equal(0.75f, game.StoredOnDisk().GetFloat("vol", -1f), 3);

        game.Relaunch(SceneSwitch.MenuScene);
        game.Frames(1);
        Assert.Equal(0.75f, game.Find<AudioSource>("MenuMusic").Volume, 3);
        Assert.Equal(0.75f, game.Find<Slider>("VolumeSlider").Value, 3);
    }

    [Fact]
    public void With_ads_removed_the_remove_ads_button_is_hidden()
    {
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt("removeAd", 1));
        Assert.False(game.IsShown("RemoveAdsButton"));
        Assert.True(game.IsShown("RateUsButton"));
    }

    [Fact]
    public void The_buttons_wait_near_their_places_pressable_and_slide_home_once_the_animator_is_enabled()
    {
        // OnMenu would return after the slide has finished, so the harness is started by hand to
        // catch the buttons at their waiting places.
        using var game = new Tests.Harness.GameHarness();
        game.Session.Settings.SetInt("FirstQuality", 1);
        game.Start(SceneSwitch.MenuScene);
        game.Frames(1);
        var survival = game.Find<UiRect>("SurvivalButton");
        var side = game.Find<UiRect>("SideButtons");
        // The two groups slide 90 units in opposite directions: SurvivalButton from 40 to 130,
        // SideButtons from -20 to -110.
        Assert.Equal(40f, survival.AnchoredPosition.X, 1);
        Assert.Equal(-20f, side.AnchoredPosition.X, 1);
        Assert.True(game.IsShown("SurvivalButton"));
        // The buttons are still waiting after 0.9 seconds and home after 1.2 more. The sum of 2.1
        // is MenuPlay.SlideInDone, so a slower animation would also upset the tests that rely on
        // that constant.
        game.Seconds(0.9);
        Assert.Equal(40f, survival.AnchoredPosition.X, 1);

        game.Seconds(1.2);
        Assert.Equal(130f, survival.AnchoredPosition.X, 1);
        Assert.Equal(-110f, side.AnchoredPosition.X, 1);
        game.Press("SurvivalButton");
        Assert.True(game.IsShown("LoadPanel"));
    }

    /// <summary>
    /// In the ExitButton row the hotkey is Escape too: with nothing open it brings up ExitPopup,
    /// and the next tap closes it. That row would fail if one tap did both.
    /// </summary>
    [Theory]
    [InlineData("RemoveAdsButton", "RemoveAdsPopup", Key.A)]
    [InlineData("MoreGamesButton", "MoreGamesPopup", Key.M)]
    [InlineData("RateUsButton", "RateUsPanel", Key.R)]
    [InlineData("SettingsButton", SettingsScreenFactory.ScreenName, Key.S)]
    [InlineData("PrivacyButton", "PrivacyPopup", Key.P)]
    [InlineData("CommunityButton", "SocialPopup", Key.C)]
    [InlineData("ExitButton", "ExitPopup", Key.Escape)]
    public void Each_side_button_opens_its_popup_by_click_or_hotkey_and_escape_closes_it(string button, string popup, Key hotkey)
    {
        using var game = MenuPlay.OnMenu();
        game.Press(button);
        Assert.True(game.IsShown(popup));
        game.Tap(Key.Escape);
        Assert.False(game.IsShown(popup));

        game.Tap(hotkey);
        Assert.True(game.IsShown(popup));
        game.Tap(Key.Escape);
        Assert.False(game.IsShown(popup));
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
    }

    [Fact]
    public void The_pad_reaches_the_main_buttons_and_closes_the_option_panel()
    {
        // Stored progress makes the pad's South button end at the option panel instead of a scene
        // load, which gives East something to close.
        using var game = MenuPlay.OnMenu(g => g.Session.Settings.SetInt("completed", 1));
        PadTap(game, PadButton.South);
        Assert.True(game.IsShown("SurvivalOption"));
        PadTap(game, PadButton.East);
        Assert.False(game.IsShown("SurvivalOption"));
    }

    /// <summary>
    /// Holds the button for one tick and releases it on the next. BeginFrame comes before each
    /// change so that the press and the release belong to separate input frames.
    /// </summary>
    private static void PadTap(Tests.Harness.GameHarness game, PadButton button)
    {
        game.World.Input.GamepadConnected = true;
        game.World.Input.BeginFrame();
        game.World.Input.SetPadButton(button, true);
        game.Session.Tick(Tests.Harness.GameHarness.Frame);
        game.World.Input.BeginFrame();
        game.World.Input.SetPadButton(button, false);
        game.Session.Tick(Tests.Harness.GameHarness.Frame);
    }

    [Theory]
    [InlineData(new[] { "MenuAd" }, MenuLinks.MenuAdPage)]
    [InlineData(new[] { "MoreGamesButton", "AllGamesButton" }, MenuLinks.DeveloperPage)]
    [InlineData(new[] { "MoreGamesButton", "Play1" }, "https://store.hollowmaw.example/apps/details?id=com.hollowmaw.deepwell")]
    [InlineData(new[] { "CommunityButton", "SocialOpen" }, MenuLinks.SocialPage)]
    public void Links_open_in_the_system_browser(string[] presses, string address)
    {
        using var game = MenuPlay.OnMenu();
        foreach (var press in presses)
            game.Press(press);
        // Assert.Single also fails when a press opens a second address or none.
        Assert.Equal(address, Assert.Single(game.Platform.OpenedUrls).AbsoluteUri);
    }

    [Fact]
    public void The_rate_us_button_does_nothing_without_a_rate_us_popup()
    {
        // A bare world with one MainMenuButton and no popup wired to it. A throw from the direct
        // call fails the test at once, while one raised during the tick would show up in
        // UnhandledExceptions.
        var world = new World(new SceneCatalog().Add(0, "test", w => w.Create("Side").AddComponent<MainMenuButton>()));
        world.LoadSceneNow(0);
        world.FindFirst<MainMenuButton>()!.OnClickRateUs();
        world.Tick(1f / 60);
        Assert.Equal(0, world.UnhandledExceptions);
        world.Shutdown();
    }
}
