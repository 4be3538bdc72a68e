/*
 * Checks that an open popup or pause panel takes input away from play, and that closing it gives
 * input back. Open raises the overlay, and PressOn with Snapshot from the shared helpers shows
 * whether held keys change anything. The click test leaves the harness's button press aside and
 * feeds raw mouse state through Frame, so the UI has to find the button under the pointer by
 * itself.
 */
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Tests.Harness;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.PlayUnderAds;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class OverlayInputTests
{
    public enum Overlay
    {
        TaskPopup,
        PausePanel,
    }

    [Theory]
    [InlineData(Overlay.TaskPopup)]
    [InlineData(Overlay.PausePanel)]
    public void Under_a_popup_or_the_pause_panel_held_keys_move_nothing_and_the_cursor_is_free(Overlay overlay)
    {
        using var game = InMode(StoryMode, GameHarness.NoAds);
        game.Seconds(3);
        Assert.True(game.World.Input.CursorLocked);
        Open(game, overlay);
        // Taken once the overlay is up, so movement before it opened does not count; the last
        // check compares against this same text.
        var still = Snapshot(game.World);

        // Comparing on each of the 90 frames catches a move that is later undone, which one check
        // at the end would miss.
        PressOn(game, 90, _ => Assert.Equal(still, Snapshot(game.World)));
        Assert.False(game.World.Input.CursorLocked);

        game.Press(overlay == Overlay.TaskPopup ? "OkButton" : "ResumeBtn");
        game.Frames(2);
        Assert.True(game.World.Input.CursorLocked);               // the last overlay closed
        PressOn(game, 30, _ => { });
        Assert.NotEqual(still, Snapshot(game.World));
    }

    [Fact]
    public void A_mouse_click_on_the_popups_ok_closes_it_through_the_hosts_input()
    {
        using var game = InMode(StoryMode, GameHarness.NoAds);
        game.Seconds(3);
        Open(game, Overlay.TaskPopup);
        game.Frames(1);
        var ok = game.World.FindByName("OkButton")!.GetComponent<UiRect>()!.ScreenRect;
        // The middle of the button: a rectangle at 600, 400 measuring 80 by 40 gives 640, 420.
        var point = new System.Numerics.Vector2(ok.X + (ok.Width / 2), ok.Y + (ok.Height / 2));

        // What the window fills in each frame: the pointer moves onto OK, the button goes down, then up.
        Frame(game, point, down: false);
        Frame(game, point, down: true);
        Assert.True(game.IsShown("CompletePopup"));               // a click is a press and a release
        Frame(game, point, down: false);
        game.Frames(1);

        Assert.False(game.IsShown("CompletePopup"));
        Assert.True(game.World.Input.CursorLocked);
    }

    private static void Open(GameHarness game, Overlay overlay)
    {
        // The popup is raised by a direct call and needs its instance to exist already, which
        // InMode ensures by going through the start-up scene.
        if (overlay == Overlay.TaskPopup)
            GenericPopup.Instance!.ShowPopup("complete", "Task", "Place Item To Complete Task", false);
        else
            game.Press("PauseBtn");
        game.Frames(2);
        Assert.True(game.IsShown(overlay == Overlay.TaskPopup ? "CompletePopup" : "PausePanel"));
    }

    private static void Frame(GameHarness game, System.Numerics.Vector2 pointer, bool down)
    {
        var input = game.World.Input;
        // The order matches PressOn: begin the input frame, set its state, then tick so that the
        // game reads it.
        input.BeginFrame();
        input.MousePosition = pointer;
        input.SetMouseButton(MouseButton.Left, down);
        game.Session.Tick(GameHarness.Frame);
    }
}
