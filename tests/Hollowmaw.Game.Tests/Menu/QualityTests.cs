/*
 * Checks that a chosen quality level reaches the moon's shadows, the main camera's draw distance,
 * the button marks and the stored settings, and that it returns on the next launch. AssertApplied
 * compares the live scene with one expected row, and is called again after a relaunch. The quality
 * level is read through static members, so it is shared by the selectors in a world, while lights,
 * cameras and marks belong to the scene.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.Menu;

public sealed class QualityTests
{
    private static readonly string[] Buttons = ["QualityLow", "QualityMedium", "QualityHigh"];

    [Theory]
    [InlineData("QualityLow", 0, LightShadows.None, 350f)]
    [InlineData("QualityMedium", 2, LightShadows.None, 450f)]
    [InlineData("QualityHigh", 4, LightShadows.Soft, 500f)]
    public void A_quality_button_marks_itself_sets_shadows_and_draw_distance_and_the_next_menu_applies_it(
        string button, int level, LightShadows shadows, float farClip)
    {
        using var game = MenuPlay.OnMenu();
        // The first start's dialog; the settings screen's own quality row is tested with the screen.
        game.World.FindByName("QualityPopup", includeInactive: true)!.SetActive(true);
        game.Frames(1);
        game.Press(button);

        AssertApplied(game, button, level, shadows, farClip);
        Assert.True(game.LogLines.Contains("Quality level " + level));
        Assert.Equal(level, game.StoredOnDisk().GetInt("qualityLevel", -1));

        // The relaunch builds the menu again, so the moon and camera can match only if the stored
        // level is applied to them on the way in.
        game.Relaunch(SceneSwitch.MenuScene);
        game.Frames(1);
        AssertApplied(game, button, level, shadows, farClip);
    }

    [Fact]
    public void The_first_start_applies_medium_and_opens_the_dialog_once_saving_at_once()
    {
        // MenuPlay.OnMenu stores FirstQuality and so would suppress the dialog; a first start
        // needs the harness with nothing set.
        using var game = new GameHarness();
        game.Start(SceneSwitch.MenuScene);
        game.Seconds(MenuPlay.SlideInDone);
        AssertApplied(game, "QualityMedium", 2, LightShadows.None, 450f);
        Assert.True(game.IsShown("QualityPopup"));
        // Saved by the selector itself, not by a later save of the session.
        Assert.True(SettingsStore.Open(game.DataFolder).HasKey("FirstQuality"));

        game.Press("QualityDone");
        Assert.False(game.IsShown("QualityPopup"));
        // The dialog must stay away on both ways back: a reload within the same session, and a
        // relaunch from what was saved.
        game.World.LoadScene(SceneSwitch.MenuScene);
        game.Frames(2);
        Assert.False(game.IsShown("QualityPopup"));
        game.Relaunch(SceneSwitch.MenuScene);
        game.Frames(1);
        Assert.False(game.IsShown("QualityPopup"));
    }

    [Fact]
    public void A_selector_without_buttons_sets_light_camera_and_level_and_other_levels_only_clear_marks()
    {
        Light? sun = null;
        Camera? camera = null;
        QualitySelector? bare = null;
        using var game = MenuPlay.OnMenu();
        var world = game.World;
        // This selector gets a light and a camera but no buttons, so setting a level must work
        // with no marks to change.
        world.Create("Bare").AddComponent<QualitySelector>(q =>
        {
            sun = world.Create("Sun").AddComponent<Light>(l => l.Type = LightType.Directional);
            camera = world.Create("Cam").AddComponent<Camera>();
            q.DirectionalLight = sun;
            q.Cam = camera;
            bare = q;
        });
        game.Frames(1);
        bare!.SetQualityLevel(4);
        Assert.Equal(LightShadows.Soft, sun!.Shadows);
        Assert.Equal(500f, camera!.FarClip);
        Assert.Equal(4, QualitySettings.Level);

        var menuSelector = world.FindFirst<QualitySelector>()!;
        // The buttons stand for levels 0, 2 and 4. Level 3 matches none of them, so it is stored
        // and the three marks go off, while the sun keeps the soft shadows that level 4 gave it.
        menuSelector.SetQualityLevel(3);
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(3, QualitySelector.QualityLevel);
        foreach (var name in Buttons)
            Assert.False(Mark(game, name).ActiveSelf);
        Assert.Equal(LightShadows.Soft, sun.Shadows);
    }

    private static void AssertApplied(GameHarness game, string marked, int level, LightShadows shadows, float farClip)
    {
        var world = game.World;
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(shadows, world.FindByName("Moon")!.GetComponent<Light>()!.Shadows);
        Assert.Equal(farClip, Camera.MainOf(world)!.FarClip);
        // Checks the unmarked buttons as well, so a mark left on from an earlier choice fails.
        foreach (var name in Buttons)
            Assert.Equal(name == marked, Mark(game, name).ActiveSelf);
    }

    /// <summary>
    /// The mark is found by position, as the button's second child; reordering a quality button's
    /// children breaks these tests. Inactive objects are included because the dialog may be closed.
    /// </summary>
    private static GameObject Mark(GameHarness game, string button) =>
        game.World.FindByName(button, includeInactive: true)!.Transform.GetChild(1).GameObject;
}
