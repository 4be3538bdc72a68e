/*
 * Checks what moving between the menu and gameplay scenes does to the stored mode, the menu's
 * singleton, the loading delay and the settings file. The tests either call LoadScene directly and
 * run a frame before looking, or press a level card and let game time run through the change-scene
 * routine. The scene that results is judged by its named objects and the active scene index.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Game.Scenes;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

public sealed class SceneSwitchTests
{
    [Theory]
    [InlineData(0, "StoryMode", "MonsterMode")]
    [InlineData(1, "MonsterMode", "StoryMode")]
    [InlineData(7, "StoryMode", "MonsterMode")] // a damaged stored mode falls back to the story
    public void The_gameplay_scene_switches_on_only_the_stored_mode_and_the_environment(int mode, string shown, string hidden)
    {
        using var game = new GameHarness();
        // The mode is stored before the scene starts, because the scene chooses its objects from
        // it while loading.
        game.Session.Settings.SetInt("Mode", mode);
        game.Start(SceneSwitch.GameplayScene);
        Assert.NotNull(game.World.FindByName(shown));
        Assert.Null(game.World.FindByName(hidden));
        Assert.NotNull(game.World.FindByName("Environment"));
    }

    [Fact]
    public void The_singleton_finds_the_new_scene_manager_after_a_round_trip_and_nothing_where_there_is_none()
    {
        using var game = new GameHarness();
        game.Start(SceneSwitch.MenuScene);
        // Kept across both loads so that the end of the test can tell a new manager from the old
        // one, which must no longer be alive.
        var first = MenuManager.Instance;
        Assert.NotNull(first);

        game.World.LoadScene(SceneSwitch.GameplayScene);
        game.Frames(1);
        Assert.Null(MenuManager.Instance);
        game.World.LoadScene(SceneSwitch.MenuScene);
        game.Frames(1);

        Assert.NotNull(MenuManager.Instance);
        Assert.NotSame(first, MenuManager.Instance);
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void The_change_scene_routine_shows_the_loading_panel_and_loads_three_seconds_later()
    {
        using var game = new GameHarness();
        game.Start(SceneSwitch.MenuScene);
        game.Press("HollowmawButton");
        game.Press(LevelSelectScreen.CardName(1));
        Assert.True(game.IsShown("LoadPanel"));
        // The chosen mode is on disk as soon as the card is pressed, well before the gameplay
        // scene needs it.
        Assert.Equal(1, game.StoredOnDisk().GetInt("Mode"));
        // The two waits bracket the delay: at 2.9 seconds the menu is still active, at 3.1
        // gameplay has loaded.
        game.Seconds(2.9);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        game.Seconds(0.2);
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.NotNull(game.World.FindByName("MonsterMode"));
    }

    /// <summary>
    /// The routine's wait runs on scaled time, so at scale zero even 20 seconds, far more than the
    /// usual three, leave the panel up and the menu active.
    /// </summary>
    [Fact]
    public void A_change_scene_routine_started_at_time_scale_zero_never_loads()
    {
        using var game = new GameHarness();
        game.Start(SceneSwitch.MenuScene);
        Time.TimeScale = 0f;
        game.Press("HollowmawButton");
        game.Press(LevelSelectScreen.CardName(1));
        game.Seconds(20);
        Assert.True(game.IsShown("LoadPanel"));
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
    }

    [Fact]
    public void Every_scene_load_saves_the_settings_to_disk()
    {
        using var game = new GameHarness();
        game.Start(SceneSwitch.MenuScene);
        game.Session.Settings.SetInt("tuto", 1);
        game.World.LoadScene(SceneSwitch.GameplayScene);
        game.Frames(1);
        // Opens the folder with a second store, so the value must come from the file and not from
        // the session's memory.
        Assert.Equal(1, Engine.Storage.SettingsStore.Open(game.DataFolder).GetInt("tuto"));
    }
}
