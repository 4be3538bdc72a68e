/*
 * Presses through the menu's exit and privacy popups and checks what each answer leads to.
 * Quitting and opened addresses are read from the game's Platform object, which records them, so
 * no program ends and no browser opens.
 */
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Menu;
using Xunit;

namespace Hollowmaw.Game.Tests.Store;

public sealed class StorePopupTests
{
    [Fact]
    public void The_exit_popup_s_yes_saves_everything_and_quits_and_no_stays()
    {
        using var game = MenuPlay.OnMenu();
        game.Press("ExitButton");
        game.Press("ExitNo");
        Assert.False(game.IsShown("ExitPopup"));
        Assert.False(game.Platform.QuitRequested);

        // Changed in memory only, so that the value can reach the disk just through the exit.
        game.Session.Settings.SetInt("completed", 5);
        game.Press("ExitButton");
        game.Press("ExitYes");
        Assert.True(game.Platform.QuitRequested);
        // A store opened afresh from the folder shows what was really saved.
        Assert.Equal(5, SettingsStore.Open(game.DataFolder).GetInt("completed", 0));
    }

    [Fact]
    public void The_exit_question_is_one_of_its_texts_and_a_fixed_text_stays()
    {
        using var game = MenuPlay.OnMenu();
        var exit = game.Find<ExitPopup>("ExitPopup");
        var seen = new HashSet<string>();
        // Thirty openings make it very unlikely that a random choice among several texts shows the
        // same one each time.
        for (var i = 0; i < 30; i++)
        {
            game.Press("ExitButton");
            seen.Add(exit.DescriptionText!.Value);
            game.Press("ExitNo");
        }
        // Assert.Subset takes the allowed set first and the set under test second.
        Assert.Subset(exit.Descriptions.ToHashSet(), seen);
        Assert.True(seen.Count > 1);

        // With the random choice off, opening the popup must leave the text as it was set.
        exit.ShowRandomDescriptions = false;
        exit.DescriptionText!.Value = "Leave?";
        game.Press("ExitButton");
        Assert.Equal("Leave?", exit.DescriptionText.Value);
    }

    [Fact]
    public void The_privacy_popup_opens_the_ads_manager_s_address_only_on_yes()
    {
        using var game = MenuPlay.ThroughStartup();
        Assert.Equal(SceneSwitch.MenuScene, game.World.ActiveSceneIndex);
        game.Press("PrivacyButton");
        game.Press("PrivacyNo");
        Assert.Empty(game.Platform.OpenedUrls);
        game.Press("PrivacyButton");
        game.Press("PrivacyYes");
        Assert.False(game.IsShown("PrivacyPopup"));
        Assert.Equal(AdsManager.Instance!.PrivacyPolicy, Assert.Single(game.Platform.OpenedUrls).AbsoluteUri);
    }
}
