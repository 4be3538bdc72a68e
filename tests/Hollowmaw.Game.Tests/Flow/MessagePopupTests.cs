/*
 * Drives the shared message popup through GenericPopup.Instance, which exists once a harness has
 * started. Tests call ShowPopup with a record name, two texts and a flag for closing by itself,
 * then step time or press OK and look at the panel. They also cover the flash and the chime that
 * go with a showing, and the popup's life across scene loads. Started and Label hold the steps the
 * tests share.
 */
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

public sealed class MessagePopupTests
{
    [Fact]
    public void A_popup_opens_with_its_texts_and_one_ok_press_closes_it_after_a_refill()
    {
        using var game = Started();
        var popup = GenericPopup.Instance!;
        Assert.True(popup.ShowPopup("complete", "Task", "Fix Your Car To Escape", false));
        // The second call comes while the first message is open and replaces its texts. Nothing is
        // queued, so one OK is enough.
        Assert.True(popup.ShowPopup("complete", "ERROR", "Ad Not Available", false));
        game.Frames(1);
        Assert.True(game.IsShown("CompletePopup"));
        Assert.Equal("ERROR", Label(game, "PopupHeading"));
        Assert.Equal("Ad Not Available", Label(game, "PopupDescription"));

        game.Press("OkButton");
        Assert.False(game.IsShown("CompletePopup"));
        // Long enough for a message that had been queued to come up again.
        game.Seconds(5);
        Assert.False(game.IsShown("CompletePopup"));
    }

    [Fact]
    public void An_unknown_name_is_logged_and_changes_nothing()
    {
        using var game = Started();
        Assert.False(GenericPopup.Instance!.ShowPopup("victory", "a", "b", true));
        Assert.True(game.LogLines.Contains("error: popup victory not available."));
        Assert.False(game.IsShown("CompletePopup"));
    }

    [Fact]
    public void A_self_closing_popup_closes_after_three_seconds_of_game_time_and_waits_while_paused()
    {
        using var game = Started();
        GenericPopup.Instance!.ShowPopup("complete", "Task", "Place Item To Complete Task", true);
        // At time scale 0 the ten harness seconds add no game time, so the countdown must not
        // move.
        Time.TimeScale = 0f;
        game.Seconds(10);
        Assert.True(game.IsShown("CompletePopup"));
        Time.TimeScale = 1f;
        // 2.9 and then 0.2 seconds lie on either side of the three-second limit, and both count
        // from when time runs again.
        game.Seconds(2.9);
        Assert.True(game.IsShown("CompletePopup"));
        game.Seconds(0.2);
        Assert.False(game.IsShown("CompletePopup"));
    }

    [Fact]
    public void The_flash_is_used_up_by_the_first_showing()
    {
        using var game = Started();
        var popup = GenericPopup.Instance!;
        popup.ShowPopup("complete", "a", "b", false);
        // The reference is kept so that the object itself can be seen to die after about a second.
        // The next showing has to work without it.
        var flash = game.World.FindByName("Flash");
        Assert.True(flash.IsAlive());
        game.Seconds(1.1);
        Assert.False(flash.IsAlive());
        Assert.True(popup.ShowPopup("complete", "c", "d", false));
    }

    [Theory]
    [InlineData(null, false)] // "Sound" absent counts as off for the popup
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]    // only exactly 1 plays
    public void The_chime_plays_only_when_sound_is_exactly_one(int? sound, bool plays)
    {
        using var game = Started();
        // With null the key stays unset, which is a different case from a stored 0.
        if (sound is int value)
            game.Session.Settings.SetInt("Sound", value);
        GenericPopup.Instance!.ShowPopup("complete", "a", "b", false);
        Assert.Equal(plays, GenericPopup.Instance.StartAudioSource!.IsPlaying);
    }

    [Fact]
    public void Only_the_first_of_two_records_with_one_name_is_shown()
    {
        using var game = Started();
        var popup = GenericPopup.Instance!;
        var spare = game.World.Create("SparePanel");
        // Switched off first, so that finding it still off shows the popup never touched it.
        spare.SetActive(false);
        // Both records are named "complete", so the order of the array decides which panel opens.
        popup.Popups = [popup.Popups[0], new GenericPopup.Popup { PopupName = "complete", Panel = spare }];
        popup.ShowPopup("complete", "a", "b", false);
        Assert.True(game.IsShown("CompletePopup"));
        Assert.False(spare.ActiveSelf);
    }

    [Fact]
    public void The_popup_survives_scene_loads()
    {
        using var game = Started();
        var popup = GenericPopup.Instance;
        game.World.LoadScene(SceneSwitch.MenuScene);
        game.Frames(1);
        // It must be the same object and not a new one, and the call below shows that it still
        // works after the load.
        Assert.Same(popup, GenericPopup.Instance);
        Assert.True(popup!.ShowPopup("complete", "Task", "t", false));
    }

    /// <summary>
    /// The caller owns the harness and has to dispose it.
    /// </summary>
    private static GameHarness Started()
    {
        var game = new GameHarness();
        game.Start();
        return game;
    }

    private static string Label(GameHarness game, string name) =>
        game.World.FindByName(name)!.GetComponent<Text>()!.Value;
}
