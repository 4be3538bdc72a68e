/*
 * Follows a player through the startup scene: the age question, the consent popup from 16 on, and
 * the timed loading screen once an answer is stored. The stored "isConsentYes" value decides the
 * path, and its mere presence is enough to skip the questions. Tests set the age slider, confirm,
 * and then look at the active scene, the settings on disk or the ad network's configuration.
 * Relaunch plays the next start of the same installation.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

public sealed class StartupGateTests
{
    /// <summary>
    /// Two things are decided by age here: below 13 requests are tagged child-directed, and below
    /// 16 a refusal is stored without asking. Ages 13 to 15 therefore get the refusal but no tag.
    /// </summary>
    [Theory]
    [InlineData(12, 0, ChildDirectedTag.True)]          // under 13: consent 0, child-directed, menu at once
    [InlineData(13, 0, ChildDirectedTag.Unspecified)]   // exactly 13 belongs to the upper band
    [InlineData(15, 0, ChildDirectedTag.Unspecified)]   // the last year that is not asked
    public void Ages_under_16_store_no_consent_and_open_the_menu_at_once(int age, int consent, ChildDirectedTag tag)
    {
        using var game = new GameHarness();
        game.Start();
        Assert.True(game.IsShown("AgePopup"));

        game.SetSlider("AgeSlider", age);
        game.Press("ConfirmAge");

        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        // The fallback of -1 tells a stored 0 apart from a missing key, which matters because 0 is
        // the expected answer.
        Assert.Equal(consent, game.StoredOnDisk().GetInt("isConsentYes", -1));
        Assert.Equal(tag, game.Session.AdNetwork.RequestConfiguration.ChildDirected);
    }

    [Fact]
    public void At_16_the_consent_popup_opens_and_nothing_is_stored_until_the_player_answers()
    {
        using var game = new GameHarness();
        game.Start();
        game.SetSlider("AgeSlider", 16);
        game.Press("ConfirmAge");

        Assert.Equal(SceneSwitch.StartupScene, game.World.ActiveSceneIndex);
        Assert.True(game.IsShown("ConsentPopup"));
        // Having no key at all is what marks the question as open, so a stored 0 at this point
        // would wrongly count as a refusal.
        Assert.False(game.StoredOnDisk().HasKey("isConsentYes"));

        // Quitting at the popup leaves nothing behind, and the next start begins again with the
        // age question.
        game.Relaunch();
        Assert.True(game.IsShown("AgePopup"));
    }

    [Theory]
    [InlineData("AcceptConsent", 1)]
    [InlineData("RejectConsent", 0)]
    public void An_answer_is_stored_and_the_next_start_shows_the_loading_screen_for_five_seconds(string button, int stored)
    {
        using var game = new GameHarness();
        game.Start();
        game.SetSlider("AgeSlider", 30);
        game.Press("ConfirmAge");
        game.Press(button);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        Assert.Equal(stored, game.StoredOnDisk().GetInt("isConsentYes", -1));

        // Accepting and rejecting lead to the same second start, since only the presence of an
        // answer counts.
        game.Relaunch();
        Assert.True(game.IsShown("LoadingScreen"));
        Assert.False(game.IsShown("AgePopup"));
        // The waits bracket the five seconds: still loading at 4.9, on the menu by 5.1.
        game.Seconds(4.9);
        Assert.Equal(SceneSwitch.StartupScene, game.World.ActiveSceneIndex);
        game.Seconds(0.2);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        Assert.True(game.LogLines.Contains("scene 1 loaded"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]   // a machine too busy to draw ten frames a second: the game clock caps each at 0.1 s
    public void The_returning_players_loading_screen_lasts_five_seconds_of_the_players_time_and_its_bar_is_full_at_the_end(float frame)
    {
        using var game = new GameHarness();
        game.Start();
        // Age 10 is the shortest way to a stored answer, as it needs no consent popup, and it
        // makes the relaunch a returning player's start.
        game.SetSlider("AgeSlider", 10);
        game.Press("ConfirmAge");
        game.Relaunch();
        var bar = game.World.FindByName("LoadingScreen")!.GetComponentInChildren<LoadingBar>()!;

        // Five seconds make 300 ticks at 1/60 and 20 ticks at 0.25. Stopping one short proves the
        // wait is not cut early, and the final tick proves it is not stretched by the clock's cap.
        var frames = (int)Math.Round(AdsManager.ReturningPlayerWait / frame);
        for (var i = 0; i < frames - 1; i++)
            game.Session.Tick(frame);
        Assert.Equal(SceneSwitch.StartupScene, game.World.ActiveSceneIndex);
        // The bar may lag by one and a half frames at most. At 0.25 that is a floor of 0.925, and
        // 19 of 20 ticks fill it to 0.95; time capped at 0.1 per tick would give only 0.38.
        Assert.InRange(bar.Fill!.FillAmount, 1f - (1.5f * frame / AdsManager.ReturningPlayerWait), 1f);
        game.Session.Tick(frame);
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
    }

    [Fact]
    public void The_age_label_follows_the_slider_in_whole_years()
    {
        using var game = new GameHarness();
        game.Start();
        // A value between two years shows that the label rounds to the nearest one: truncation
        // would give 42.
        game.SetSlider("AgeSlider", 42.6f);
        Assert.Equal("43 Years Old", game.World.FindByName("AgeValue")!.GetComponent<Engine.Ui.Text>()!.Value);
    }

    [Fact]
    public void The_privacy_link_goes_to_the_system_browser()
    {
        using var game = new GameHarness();
        game.Start();
        // The link is pressed from the consent popup, so the age has to be 16 or more.
        game.SetSlider("AgeSlider", 20);
        game.Press("ConfirmAge");
        game.Press("PrivacyPolicyLink");
        Assert.Equal("https://hollowmaw.example/privacy", Assert.Single(game.Platform.OpenedUrls).AbsoluteUri);
    }

    [Fact]
    public void A_link_the_system_cannot_open_says_so_in_the_message_popup()
    {
        using var game = new GameHarness();
        // Makes the platform refuse links, so the failure must surface as a popup and a log line
        // and not as an opened address.
        game.Platform.LinksFail = true;
        game.Start();
        game.SetSlider("AgeSlider", 20);
        game.Press("ConfirmAge");
        game.Press("PrivacyPolicyLink");
        game.Frames(1);

        Assert.Empty(game.Platform.OpenedUrls);
        Assert.True(game.IsShown("CompletePopup"));
        Assert.Equal("Could not open the link", game.World.FindByName("PopupDescription")!.GetComponent<Engine.Ui.Text>()!.Value);
        Assert.True(game.LogLines.Contains("error: could not open https://hollowmaw.example/privacy"));
        game.Press("OkButton");
        Assert.True(game.IsShown("ConsentPopup"));                // the question is still there to answer
    }

    [Fact]
    public void The_ads_manager_and_the_message_popup_survive_every_load_and_a_second_manager_removes_itself()
    {
        using var game = new GameHarness();
        game.Start();
        var manager = AdsManager.Instance;
        game.SetSlider("AgeSlider", 10);
        game.Press("ConfirmAge");
        Assert.True(manager.IsAlive());
        Assert.True(GenericPopup.Instance.IsAlive());

        // The startup scene brings a manager of its own, so loading it again creates the
        // duplicate. The two frames give that one time to go, and the first must remain the
        // instance.
        game.World.LoadScene(SceneSwitch.StartupScene);
        game.Frames(2);
        Assert.Same(manager, AdsManager.Instance);
        var managers = new List<AdsManager>();
        game.World.FindAll(managers);
        Assert.Single(managers);
    }

    [Fact]
    public void On_the_returning_path_the_consent_popup_stays_hidden()
    {
        using var game = new GameHarness();
        // A stored refusal is used on purpose: 0 is an answer like any other and must not bring
        // the question back.
        game.Session.Settings.SetInt("isConsentYes", 0);
        game.Start();
        Assert.False(game.IsShown("ConsentPopup"));
        Assert.False(game.IsShown("AgePopup"));
        Assert.True(game.IsShown("LoadingScreen"));
    }
}
