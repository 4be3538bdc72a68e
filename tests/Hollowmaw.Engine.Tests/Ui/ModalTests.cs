/*
 * Checks how an open popup, an object with a Modal, takes input away from the widgets beneath it.
 * Tests open and close popups with SetActive, and run a frame before reading focus so that the UI
 * system has seen the change. They cover blocked input, focus and cancelling, and which of several
 * open popups is on top. The last test shows the weaker blocking of a plain image, which has no
 * Modal and catches the pointer.
 */
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Ui;

public sealed class ModalTests
{
    // A menu button at (100,100) and, over the whole screen, a popup with OK and Cancel buttons.
    private static UiHarness MenuWithPopup(List<string> clicks) => new((w, canvas) =>
    {
        UiHarness.AddButton(w, "Play", canvas, 100f, 100f, clicks).Hotkey = Key.P;
        var popup = w.Create("Popup", canvas).Add<UiRect>(r => r.Stretch()).Add<Image>();
        UiHarness.AddButton(w, "Ok", popup, 800f, 500f, clicks);
        var cancel = UiHarness.AddButton(w, "Cancel", popup, 1100f, 500f, clicks);
        // The Modal is added after the buttons because it needs the Cancel button to exist.
        popup.Add<Modal>(m => m.CancelButton = cancel);
        popup.SetActive(false);
    });

    [Fact]
    public void An_open_popup_keeps_pointer_keys_hotkeys_and_press_by_name_from_the_widgets_beneath()
    {
        var clicks = new List<string>();
        using var ui = MenuWithPopup(clicks);
        ui.Find("Popup").SetActive(true);
        ui.Frame();

        // The point lies on "Play", which the popup covers. The key and the press by name then try
        // the other two ways to reach it.
        ui.Click(150f, 150f);
        ui.Tap(Key.P);
        Assert.False(UiSystem.Press(ui.World, "Play", out var reason));
        Assert.Contains("covered by the popup 'Popup'", reason, StringComparison.Ordinal);
        Assert.Empty(clicks);

        var visible = new List<Button>();
        ui.System.VisibleButtons(visible);
        // "Play" is active but missing from the list, since buttons under the popup do not count
        // as visible.
        Assert.Equal(["Ok", "Cancel"], visible.ConvertAll(b => b.GameObject.Name));

        ui.Click(850f, 550f);
        Assert.Equal(["Ok"], clicks);
        Assert.True(UiSystem.Press(ui.World, "Cancel"));
        Assert.Equal(["Ok", "Cancel"], clicks);
    }

    [Fact]
    public void A_new_popup_takes_focus_on_its_first_widget_and_escape_or_pad_east_press_its_cancel_button()
    {
        var clicks = new List<string>();
        using var ui = MenuWithPopup(clicks);
        // Escape and pad East merely press the cancel button; closing the popup is the work of
        // this handler.
        ui.Get<Button>("Cancel").OnClick.Add(() => ui.Find("Popup").SetActive(false));

        ui.Find("Popup").SetActive(true);
        ui.Frame();
        // "Ok" was created before "Cancel", so it comes first and gets the focus, even though
        // "Cancel" is the popup's cancel button.
        Assert.Same(ui.Get<Button>("Ok"), ui.System.Focused);

        ui.Tap(Key.Escape);
        Assert.Equal(["Cancel"], clicks);
        Assert.False(ui.Find("Popup").ActiveSelf);
        ui.Frame();
        // Once the popup is closed, a frame later no widget holds the focus.
        Assert.Null(ui.System.Focused);

        ui.Find("Popup").SetActive(true);
        ui.Frame();
        ui.Tap(PadButton.East);
        Assert.Equal(["Cancel", "Cancel"], clicks);
    }

    [Fact]
    public void The_topmost_popup_wins_by_canvas_sort_order_and_then_by_hierarchy_order()
    {
        var clicks = new List<string>();
        using var ui = new UiHarness((w, canvas) =>
        {
            var lower = w.Create("Lower", canvas).Add<UiRect>(r => r.Stretch()).Add<Modal>();
            UiHarness.AddButton(w, "LowerOk", lower, 100f, 100f, clicks);
            var upper = w.Create("Upper", canvas).Add<UiRect>(r => r.Stretch()).Add<Modal>();
            UiHarness.AddButton(w, "UpperOk", upper, 500f, 100f, clicks);
            // A canvas of its own with a higher sort order puts "Toast" above both popups on the
            // harness canvas.
            var overlay = w.Create("Overlay").Add<Canvas>(c => c.SortOrder = 10);
            var toast = w.Create("Toast", overlay).Add<UiRect>(r => r.Stretch()).Add<Modal>();
            UiHarness.AddButton(w, "ToastOk", toast, 900f, 100f, clicks);
            // Created last but sorted below everything: never the top.
            var under = w.Create("Under").Add<Canvas>(c => c.SortOrder = -5);
            var back = w.Create("Back", under).Add<UiRect>(r => r.Stretch()).Add<Modal>();
            UiHarness.AddButton(w, "BackOk", back, 1300f, 100f, clicks);
        });

        // From top to bottom the order is Toast, Upper, Lower, Back. Upper beats Lower on the same
        // canvas because it comes later in the hierarchy.
        Assert.Equal("Toast", ui.System.TopModal!.GameObject.Name);
        Assert.False(UiSystem.Press(ui.World, "UpperOk"));
        ui.Find("Overlay").SetActive(false);
        // No frame runs between SetActive and Press, so the press must go by the current state of
        // the tree. With Toast gone, Upper is on top and still blocks Lower.
        Assert.False(UiSystem.Press(ui.World, "LowerOk"));
        Assert.True(UiSystem.Press(ui.World, "UpperOk"));
        ui.Find("Upper").SetActive(false);
        Assert.True(UiSystem.Press(ui.World, "LowerOk"));
        // "Lower" is still open, so "Back" stays covered.
        Assert.False(UiSystem.Press(ui.World, "BackOk"));
        Assert.Equal(["UpperOk", "LowerOk"], clicks);
    }

    [Fact]
    public void A_panel_over_a_button_catches_the_pointer_unless_it_lets_rays_through()
    {
        var clicks = new List<string>();
        // Filled in by the build callback, so that the test can change the image later.
        Image cover = null!;
        using var ui = new UiHarness((w, canvas) =>
        {
            UiHarness.AddButton(w, "Under", canvas, 100f, 100f, clicks);
            // Created after the button, so it lies over it and takes the pointer first.
            cover = w.Create("Cover", canvas).Add<UiRect>(r => r.Stretch()).AddComponent<Image>();
        });
        ui.Click(150f, 150f);
        Assert.Empty(clicks);
        // The cover stays active and in place, but the pointer now passes through it to the
        // button.
        cover.RaycastTarget = false;
        ui.Click(150f, 150f);
        Assert.Equal(["Under"], clicks);
    }
}
