/*
 * Checks what makes a button click: the pointer, a press by name, a hotkey or a pad button, and
 * what must stop it. Each test builds a small UI in a UiHarness, feeds it input and reads the
 * clicks list, to which AddButton's handler adds the name of the clicked button. Tests of pointer
 * behaviour share the TwoButtons layout; the others build their own tree. Image tints are checked
 * along the way, as they show the button's state.
 */
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Ui;

public sealed class ButtonTests
{
    // Two buttons side by side: A at x 100-300, B at x 400-600, both at y 100-180.
    private static UiHarness TwoButtons(List<string> clicks) => new((w, canvas) =>
    {
        UiHarness.AddButton(w, "A", canvas, 100f, 100f, clicks);
        UiHarness.AddButton(w, "B", canvas, 400f, 100f, clicks);
    });

    [Theory]
    [InlineData(150f, 150f, "A")] // press and release on A
    [InlineData(450f, 120f, "B")] // press and release on B
    [InlineData(350f, 150f, "")]  // between the buttons: nothing
    public void A_click_is_a_press_and_release_on_the_same_button(float x, float y, string clicked)
    {
        var clicks = new List<string>();
        using var ui = TwoButtons(clicks);
        ui.Click(x, y);
        // Joining the names also catches a repeated click: two clicks on A would give "AA".
        Assert.Equal(clicked, string.Concat(clicks));
    }

    [Fact]
    public void Sliding_off_before_release_clicks_neither_button_and_shows_hover_and_press_on_the_image()
    {
        var clicks = new List<string>();
        using var ui = TwoButtons(clicks);
        var a = ui.Get<Button>("A");
        var image = ui.Get<Image>("A");

        ui.MoveTo(150f, 150f);
        Assert.True(a.IsHovered);
        Assert.Equal(a.HoverTint, image.Tint);
        Assert.True(image.Highlighted);

        ui.MouseDown(150f, 150f);
        Assert.Equal(a.PressedTint, image.Tint);

        // The press began on A and the release falls on B, so neither has the whole click. A also
        // loses its hover and goes back to its normal tint.
        ui.MouseUp(450f, 150f);
        Assert.Empty(clicks);
        Assert.False(a.IsHovered);
        Assert.Equal(a.NormalTint, image.Tint);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer_and_looks_disabled()
    {
        var clicks = new List<string>();
        using var ui = TwoButtons(clicks);
        var a = ui.Get<Button>("A");
        // The click at (150, 150) lies inside A, so this flag is the one thing that holds it back.
        // The tint is read after the click, to show that hovering and pressing did not replace the
        // disabled look.
        a.Interactable = false;
        ui.Click(150f, 150f);
        Assert.Empty(clicks);
        Assert.Equal(a.DisabledTint, ui.Get<Image>("A").Tint);
    }

    /// <summary>
    /// The single condition changed before the press by name. None is the control case, in which
    /// the press must succeed.
    /// </summary>
    public enum Blocker
    {
        None,
        ObjectInactive,
        ParentInactive,
        NotInteractable,
        ComponentDisabled,
        UnknownName,
    }

    [Theory]
    [InlineData(Blocker.None, true, "")]
    [InlineData(Blocker.ObjectInactive, false, "inactive")]
    [InlineData(Blocker.ParentInactive, false, "inactive")]
    [InlineData(Blocker.NotInteractable, false, "not interactable")]
    [InlineData(Blocker.ComponentDisabled, false, "disabled")]
    [InlineData(Blocker.UnknownName, false, "no object named")]
    public void Press_by_name_clicks_only_a_button_a_player_could_press(Blocker blocker, bool pressed, string reasonPart)
    {
        var clicks = new List<string>();
        using var ui = new UiHarness((w, canvas) =>
        {
            // The panel gives "Ok" a parent that can be switched off while the button's own object
            // stays active.
            var panel = w.Create("Panel", canvas).Add<UiRect>(r => r.Stretch());
            UiHarness.AddButton(w, "Ok", panel, 100f, 100f, clicks);
        });
        switch (blocker)
        {
            case Blocker.ObjectInactive:
                ui.Find("Ok").SetActive(false);
                break;
            case Blocker.ParentInactive:
                ui.Find("Panel").SetActive(false);
                break;
            case Blocker.NotInteractable:
                ui.Get<Button>("Ok").Interactable = false;
                break;
            case Blocker.ComponentDisabled:
                // This turns off the button component and leaves its object active, so the reason
                // must say "disabled" and not "inactive".
                ui.Get<Button>("Ok").Enabled = false;
                break;
            // None and UnknownName leave the tree as it is; UnknownName takes effect in the name
            // chosen below.
            default:
                break;
        }

        var name = blocker == Blocker.UnknownName ? "Missing" : "Ok";
        Assert.Equal(pressed, UiSystem.Press(ui.World, name, out var reason));
        // The click count is checked beside the return value, so a refused press that still ran
        // the handler would fail.
        Assert.Equal(pressed ? 1 : 0, clicks.Count);
        Assert.Contains(reasonPart, reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false, 1)]  // shown: the hotkey presses it
    [InlineData(false, false, 0)] // its panel hidden: the key does nothing
    [InlineData(true, true, 0)]   // shown but behind an open popup: the key does nothing
    public void A_hotkey_presses_a_visible_uncovered_button_only(bool panelShown, bool popupOpen, int expected)
    {
        var clicks = new List<string>();
        using var ui = new UiHarness((w, canvas) =>
        {
            var panel = w.Create("Panel", canvas).Add<UiRect>(r => r.Stretch());
            UiHarness.AddButton(w, "Use", panel, 100f, 100f, clicks).Hotkey = Key.E;
            // The popup need not overlap the button to block its key: on a 1920 wide canvas it
            // starts at x 960 - 300 = 660, while "Use" ends at x 300.
            var popup = w.Create("Popup", canvas).Add<UiRect>(r => r.Place(UiAnchor.Center, 0f, 0f, 600f, 400f)).Add<Modal>();
            // "Close" gets no clicks list, so it cannot add to the count.
            UiHarness.AddButton(w, "Close", popup, 20f, 20f);
            panel.SetActive(panelShown);
            popup.SetActive(popupOpen);
        });
        ui.Tap(Key.E);
        // No button here has Q as its hotkey, so an expected count of 1 also shows that an unbound
        // key adds no click.
        ui.Tap(Key.Q);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_pad_hotkey_presses_the_button_and_the_glyph_follows_the_last_used_device()
    {
        var clicks = new List<string>();
        using var ui = new UiHarness((w, canvas) =>
        {
            var button = UiHarness.AddButton(w, "Jump", canvas, 100f, 100f, clicks);
            button.Hotkey = Key.E;
            button.PadHotkey = PadButton.South;
        });
        var jump = ui.Get<Button>("Jump");
        // No pad input has come yet, so the glyph is that of the keyboard key.
        Assert.Equal("E", jump.HotkeyGlyph(ui.Input.LastDevice));

        ui.Tap(PadButton.South);
        Assert.Single(clicks);
        Assert.Equal(InputDevice.Gamepad, ui.Input.LastDevice);
        Assert.Equal("(A)", jump.HotkeyGlyph(ui.Input.LastDevice));
        // The key E is still bound, yet without a pad button the gamepad glyph is null: there is
        // no fall back to the key's glyph.
        jump.PadHotkey = null;
        Assert.Null(jump.HotkeyGlyph(InputDevice.Gamepad));
    }

    [Fact]
    public void A_failing_click_handler_is_reported_and_the_frame_goes_on()
    {
        var clicks = new List<string>();
        using var ui = TwoButtons(clicks);
        // This handler joins the one from AddButton, which was added earlier and still records
        // "A".
        ui.Get<Button>("A").OnClick.Add(() => throw new InvalidOperationException("broken handler"));
        ui.Click(150f, 150f);
        Assert.Equal(["A"], clicks);
        Assert.Equal(1, ui.World.UnhandledExceptions);
        // A click on the other button shows that input is still handled in the frames after the
        // exception.
        ui.Click(450f, 150f);
        Assert.Equal(["A", "B"], clicks);
    }
}
