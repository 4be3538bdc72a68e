/*
 * Checks what the player sees and can press while ads are up: the full-screen ad with its wait and
 * countdown, the banner, the inspector and the ads test screen. The tests start a game, bring up
 * an ad through the manager or the age gate, step time with Seconds or Frames, and read named
 * objects in the world. Press needs a control that can be reached, while TryPress reports whether
 * it was, which is how a blocked button is checked. Most tests dismiss the app-open ad first,
 * because it would cover whatever they look at.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class AdPresenterTests
{
    /// Long enough for the menu's buttons to slide into reach while the game runs.
    private const double MenuPlayTime = 2.2;

    [Fact]
    public void A_full_screen_ad_takes_all_input_and_closes_only_after_its_wait()
    {
        using var game = Started(Quick);
        // At 14 the age answer alone settles the gate, with no consent question after it.
        game.SetSlider("AgeSlider", 14);
        game.Press("ConfirmAge");                                 // answered: the first ads may come
        Assert.True(game.Until(() => game.AdScreen.Current?.Format == AdFormat.AppOpen));
        game.Seconds(MenuPlayTime);
        Assert.False(game.TryPress("HollowmawButton"));           // the menu is under the ad

        // MenuPlayTime has already been spent of the wait, so it is subtracted here. That leaves
        // 0.5 s, which the countdown rounds up to "1".
        game.Seconds(PresentedAd.CloseDelaySeconds - 0.5 - MenuPlayTime);
        Assert.False(game.TryPress("AdClose"));
        Assert.Equal("1", game.World.FindByName("AdCloseCountdown")!.GetComponent<Text>()!.Value);
        // Passes the end of the wait by 0.1 s.
        game.Seconds(0.6);
        game.Press("AdClose");

        Assert.False(game.AdScreen.IsShowing);
        // The slide has to play now, as the time spent under the ad did not move the menu.
        game.Seconds(MenuPlayTime);                               // the menu slides in once the ad is gone
        Assert.True(game.TryPress("HollowmawButton"));
    }

    [Fact]
    public void The_rewarded_countdown_shows_whole_seconds_and_holds_while_the_skip_question_is_up()
    {
        using var game = Started(Quick, consent: 1);
        DismissAppOpen(game);
        RewardedReady(game);
        Manager.ShowRewardedAd(RewardKind.Hint, 0, NoRecipient.Instance);
        Assert.True(game.Until(() => game.AdScreen.IsShowing));
        var countdown = game.World.FindByName("AdRewardText")!.GetComponent<Text>()!;
        Assert.Equal("Reward in 15 s", countdown.Value);

        game.Seconds(4.5);
        // 15 - 4.5 leaves 10.5 s, and part of a second is shown as a whole one.
        Assert.Equal("Reward in 11 s", countdown.Value);
        game.Press("AdSkip");
        // If the countdown ran on under the question, 5.5 s would be left and the text would read
        // "6 s".
        game.Seconds(5);
        game.Press("AdSkipNo");
        Assert.Equal("Reward in 11 s", countdown.Value);
        Assert.False(game.TryPress("AdClose"));

        // The remaining 10.5 s and a tenth more, so the reward has just been earned.
        game.Seconds(10.6);
        Assert.False(game.IsShown("AdSkip"));                     // earned: nothing left to skip
        game.Press("AdClose");
        Assert.False(game.AdScreen.IsShowing);
    }

    [Fact]
    public void A_showing_ad_allocates_nothing_per_frame()
    {
        using var game = Started(Quick, consent: 1);
        DismissAppOpen(game);
        RewardedReady(game);
        Manager.ShowRewardedAd(RewardKind.Hint, 0, NoRecipient.Instance);
        Assert.True(game.Until(() => game.AdScreen.IsShowing));
        // Warm-up, so that work done only in the first frames of the ad is over before measuring
        // starts.
        game.Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(180);                                        // three whole seconds of countdown
        // The count covers this thread only. Three changes of the countdown text fall into the
        // measured span, so they may not create strings either.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured frames really had an ad on screen: 300 frames are 5 s of the
        // 15 s countdown.
        Assert.True(game.AdScreen.IsShowing);
    }

    [Fact]
    public void The_smart_banner_spans_the_bottom_edge_and_tells_huds_its_height()
    {
        using var game = Started(Quick, consent: 1);
        DismissAppOpen(game);
        Assert.True(game.Until(() => game.IsShown("Banner")));
        game.Frames(1);

        var screen = game.World.Input.ScreenSize;
        var frame = game.World.FindByName("Banner")!.GetComponent<UiRect>()!.ScreenRect;
        var (_, height) = AdSize.SmartBanner.On(screen.X, screen.Y);
        Assert.Equal(0f, frame.X, 0.5f);
        Assert.Equal(screen.X, frame.Width, 0.5f);
        Assert.Equal(screen.Y, frame.Bottom, 0.5f);
        // Screen positions are in pixels, hence the tolerance of half a pixel.
        Assert.Equal(height, frame.Height, 0.5f);
        // BannerHeight is in canvas units, so the pixel height is divided by the canvas scale: 100
        // pixels at a scale of 2 would give 50.
        Assert.Equal(height / Canvas.ScaleFor(screen), AdsLayout.Of(game.World).BannerHeight, 0.01f);

        var first = Manager.BannerView;
        Manager.RequestBanner();                                  // a new request replaces the banner
        Assert.NotSame(first, Manager.BannerView);
        Assert.True(game.Until(() => Manager.BannerView!.IsOnScreen));
        var onScreen = new List<BannerView>();
        // Asks the network itself, as the manager's property would not reveal an old banner left
        // on screen.
        game.Session.AdNetwork.CopyBannersOnScreen(onScreen);
        Assert.Single(onScreen);

        Manager.DestroyBannerAd();
        game.Frames(1);
        Assert.False(game.IsShown("Banner"));
        // Layouts read this height, so it has to fall back to zero or they would keep a gap for a
        // banner that is gone.
        Assert.Equal(0f, AdsLayout.Of(game.World).BannerHeight);
    }

    [Fact]
    public void Clicking_the_banner_opens_its_page_and_reports_to_the_shared_lists()
    {
        using var game = Started(Quick, consent: 1);
        DismissAppOpen(game);
        Assert.True(game.Until(() => Manager.BannerView is { IsOnScreen: true }));
        game.Frames(1);
        var opened = 0;
        var closed = 0;
        // Subscribed after the app-open ad was dismissed, so the counters start at zero for the
        // banner. Rewarded ads report to these same lists.
        Manager.OnAdOpeningEvent.Add(() => opened++);
        Manager.OnAdClosedEvent.Add(() => closed++);

        game.Press("Banner");
        Assert.True(game.Until(() => opened == 1));
        // The landing page is shown by the ad screen as a full-screen ad that has the banner's
        // format.
        Assert.Equal(AdFormat.Banner, game.AdScreen.Current?.Format);
        game.Press("AdClose");                                    // a landing page closes at once

        Assert.True(game.Until(() => closed == 1));
        Assert.True(Manager.BannerView!.IsOnScreen);              // the banner itself stays
    }

    [Fact]
    public void The_inspector_lists_every_ad_object_and_closes_with_its_button()
    {
        // Without consent each request carries npa, which gives the inspector's last column a
        // known value in each row.
        using var game = Started(Quick, consent: 0);
        DismissAppOpen(game);
        RewardedReady(game);
        Manager.OpenAdInspector();
        game.Frames(1);

        Assert.True(game.IsShown("AdInspector"));
        var units = Units();
        for (var i = 0; i < units.Count; i++)
        {
            // Row names count from 1 while the list counts from 0. The children are found by
            // position, 2 for the unit id and 5 for npa, so moving a column breaks this test.
            var row = game.World.FindByName("Row" + (i + 1))!;
            Assert.Equal(units[i].AdUnitId, row.Transform.Children[2].GameObject.GetComponent<Text>()!.Value);
            Assert.Equal("npa = 1", row.Transform.Children[5].GameObject.GetComponent<Text>()!.Value);
        }
        // The row after the last unit must stay hidden, so no empty or leftover entry is listed.
        Assert.False(game.IsShown("Row" + (units.Count + 1)));

        game.Press("AdInspectorClose");
        Assert.False(game.IsShown("AdInspector"));
        Assert.False(game.Session.AdNetwork.Inspector.IsOpen);
    }

    [Fact]
    public void The_ads_test_screen_follows_the_gate_and_puts_up_the_second_banner_even_with_ads_removed()
    {
        using var game = new GameHarness(ads: Quick, openAdsTest: true);
        // Has to be stored before Start, so that the game already starts with ads removed.
        Engine.Storage.StoredSettings.SetInt("removeAd", 1);
        game.Start();
        game.SetSlider("AgeSlider", 10);
        game.Press("ConfirmAge");                                 // under 13: on at once
        game.Frames(2);
        Assert.Equal(AdsTestScene.BuildIndex, game.World.ActiveSceneIndex);

        Assert.True(game.Until(() => Manager.BannerView2 is { IsOnScreen: true }));
        // The removed ads still block the ordinary banner, so the one on screen can only be the
        // second.
        Assert.Null(Manager.BannerView);
        game.Frames(1);
        Assert.True(game.IsShown("Banner"));
        Assert.Equal(AdSize.MediumRectangle, Manager.BannerView2!.Size);
        Assert.Equal(AdPosition.BottomLeft, Manager.BannerView2.Position);

        game.Press("MenuButton");
        game.Frames(1);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
    }
}
