/*
 * Checks the game's screens with ad overlays in play: that visible UI stays above the bottom
 * banner, and that the consent panel covers the age panel and can be worked with the arrow keys.
 * The layout test has Open bring up the menu or a paused run, resizes the window, waits for the
 * banner and then measures the nodes of the UI system. The consent test starts from a plain
 * harness instead, because its panels belong to a first start.
 */
using System.Numerics;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Game.Tests.Menu;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;
using static Hollowmaw.Game.Tests.Ads.PlayUnderAds;

namespace Hollowmaw.Game.Tests.Ads;

/// Nothing of the game's own is drawn under the bottom banner, at the window sizes players use.
public sealed class BannerLayoutTests
{
    public enum Screen
    {
        Menu,
        StoryPaused,
        MonsterPaused,
    }

    [Theory]
    [InlineData(Screen.Menu, 1280, 720)]
    [InlineData(Screen.Menu, 1920, 1080)]
    [InlineData(Screen.StoryPaused, 1280, 720)]
    [InlineData(Screen.StoryPaused, 1920, 1080)]
    [InlineData(Screen.MonsterPaused, 1280, 720)]
    [InlineData(Screen.MonsterPaused, 1920, 1080)]
    public void Every_hud_and_panel_lays_out_above_the_banner(Screen screen, int width, int height)
    {
        using var game = Open(screen);
        // The window is resized after the screen is already up, so the panels have to lay out
        // again to pass.
        game.World.Input.ScreenSize = new Vector2(width, height);
        Assert.True(game.Until(() => game.IsShown("Banner")), "no banner came up");
        game.Frames(2);

        var bannerTop = game.World.FindByName("Banner")!.GetComponent<UiRect>()!.ScreenRect.Y;
        // The banner's height is in canvas units and the canvas scale turns it into pixels. A
        // height of 50 at a scale of 1.5 would put the top at 1080 - 75 = 1005 in a window 1080
        // high.
        Assert.Equal(height - (AdsLayout.Of(game.World).BannerHeight * Canvas.ScaleFor(game.World.Input.ScreenSize)), bannerTop, 0.5f);
        var checkedNodes = 0;
        foreach (var node in UiSystem.Of(game.World).Nodes)
        {
            // The banner is itself a node, so without the sort-order test it would fail its own
            // check.
            if (node.Canvas.SortOrder >= AdOverlayFactory.SortOrder || !node.Visible)
                continue;
            checkedNodes++;
            Assert.True(node.Box.Bottom <= bannerTop + 0.5f, $"{node.Rect.GameObject.Name} reaches {node.Box.Bottom} under the banner at {bannerTop}");
        }
        // Without a minimum count the test would pass when the filter skipped everything.
        Assert.True(checkedNodes > 20);
    }

    [Fact]
    public void The_consent_panel_hides_the_age_panel_and_right_from_accept_is_reject()
    {
        using var game = new GameHarness();
        game.Start();
        game.SetSlider("AgeSlider", 30);
        game.Press("ConfirmAge");
        game.Frames(1);

        var consent = game.World.FindByName("ConsentPopup")!.Transform.GetChild(0).GameObject;
        // Full alpha is what keeps the age panel from showing through.
        Assert.Equal(255, consent.GetComponent<Image>()!.Color.A);
        Assert.Equal("AcceptConsent", UiSystem.Of(game.World).Focused?.GameObject.Name);
        game.Tap(Engine.Input.Key.Right);
        Assert.Equal("RejectConsent", UiSystem.Of(game.World).Focused?.GameObject.Name);
        game.Tap(Engine.Input.Key.Left);
        Assert.Equal("AcceptConsent", UiSystem.Of(game.World).Focused?.GameObject.Name);
    }

    /// <summary>
    /// The caller owns the harness returned and must dispose it.
    /// </summary>
    private static GameHarness Open(Screen screen)
    {
        if (screen == Screen.Menu)
        {
            // A first visit to the menu: the quality chooser is up over it.
            var menu = Started(Quick, consent: 1);
            // The menu scene is awaited only once this ad is closed, the same order InMode keeps.
            DismissAppOpen(menu);
            Assert.True(menu.Until(() => menu.World.ActiveSceneIndex == SceneSwitch.MenuScene));
            menu.Seconds(MenuPlay.SlideInDone);
            Assert.True(menu.IsShown("QualityPopup"));
            return menu;
        }
        var game = InMode(screen == Screen.StoryPaused ? StoryMode : MonsterMode, Quick);
        game.Seconds(1);
        game.Press(screen == Screen.StoryPaused ? "PauseBtn" : Scenes.Monster.MonsterHud.PauseButton);
        return game;
    }
}
