/*
 * Checks how the keyboard, pad and mouse move the UI system's focus between buttons, and what
 * presses the focused one. Each test builds its own canvas through UiHarness, feeds it input frame
 * by frame, then reads System.Focused, System.FocusVisible or the list of clicked names. Nothing
 * has focus at the start, so the first direction press picks a starting button instead of moving.
 */
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Ui;

public sealed class NavigationTests
{
    // A 2x2 grid: TL (100,100) TR (500,100) / BL (100,400) BR (500,400), plus a far-off diagonal.
    private static UiHarness Grid(List<string> clicks) => new((w, canvas) =>
    {
        UiHarness.AddButton(w, "TL", canvas, 100f, 100f, clicks);
        UiHarness.AddButton(w, "TR", canvas, 500f, 100f, clicks);
        UiHarness.AddButton(w, "BL", canvas, 100f, 400f, clicks);
        UiHarness.AddButton(w, "BR", canvas, 500f, 400f, clicks);
        UiHarness.AddButton(w, "Far", canvas, 1500f, 900f, clicks);
    });

    /// <summary>
    /// In the last case focus stands on BR at (500, 400), and only Far lies further right. It is
    /// reached although it is also 500 lower, so a diagonal widget counts when nothing lies
    /// straight ahead.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, "TL")]                       // the first press only picks a start
    [InlineData(new[] { Key.Down, Key.Right }, "TR")]
    [InlineData(new[] { Key.Down, Key.Down }, "BL")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down }, "BR")]
    [InlineData(new[] { Key.Down, Key.Left }, "TL")]              // nothing to the left: focus stays
    [InlineData(new[] { Key.Down, Key.Right, Key.Down, Key.Right }, "Far")]
    public void Arrow_keys_move_focus_to_the_nearest_widget_in_that_direction(Key[] presses, string expected)
    {
        using var ui = Grid([]);
        foreach (var key in presses)
            ui.Tap(key);
        Assert.Equal(expected, ui.System.Focused?.GameObject.Name);
        Assert.True(ui.System.FocusVisible);
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_focus_and_south_or_enter_press_the_focused_button()
    {
        var clicks = new List<string>();
        using var ui = Grid(clicks);
        ui.Tap(PadButton.DpadDown);
        ui.Tap(PadButton.DpadRight);
        // LeftY at 1 means down and moves focus from TR to BR. The next frame centres the stick,
        // so it is not still held during the taps below.
        ui.Frame(i => i.SetPadAxis(PadAxis.LeftY, 1f));
        ui.Frame(i => i.SetPadAxis(PadAxis.LeftY, 0f));
        Assert.Equal("BR", ui.System.Focused?.GameObject.Name);

        ui.Tap(PadButton.South);
        ui.Tap(Key.Up);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Space);
        Assert.Equal(["BR", "TR", "TR"], clicks);
    }

    [Fact]
    public void Focus_skips_widgets_that_cannot_be_used_and_a_mouse_press_hides_the_ring()
    {
        using var ui = Grid([]);
        ui.Get<Button>("TR").Interactable = false;
        ui.Tap(Key.Down);
        ui.Tap(Key.Right);
        // Far also lies to the right of TL, so this rules out TR without fixing where focus lands.
        Assert.NotEqual("TR", ui.System.Focused?.GameObject.Name);

        // Inside BL, which covers x 100-300 and y 400-480.
        ui.Click(150f, 450f);
        Assert.Equal("BL", ui.System.Focused?.GameObject.Name);
        Assert.False(ui.System.FocusVisible);
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_keeps_its_buttons_out_of_arrow_focus()
    {
        using var ui = new UiHarness((w, canvas) =>
        {
            canvas.GetComponent<Canvas>()!.KeyboardNavigation = false;
            UiHarness.AddButton(w, "Hud", canvas, 100f, 100f).Hotkey = Key.H;
        });
        ui.Tap(Key.Down);
        Assert.Null(ui.System.Focused);
    }
}
