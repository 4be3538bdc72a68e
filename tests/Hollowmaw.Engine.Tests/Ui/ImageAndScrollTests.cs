/*
 * Checks that fill amounts and scroll offsets stay in range, that wheel, drag and focus scroll a
 * list, and that a running popup allocates no memory. The scroll tests share the layout built by
 * List, whose view covers screen y 100 to 500. A widget's screen y there is its y in the list,
 * minus the offset, plus 100, and this decides whether it can be seen and pressed.
 */
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Ui;

public sealed class ImageAndScrollTests
{
    /// <summary>
    /// NaN needs its own row: it fails every ordering comparison, so a plain clamp would let it
    /// through. It must end as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_are_clamped_to_zero_and_one(float set, float expected)
    {
        using var ui = new UiHarness((w, canvas) => w.Create("Bar", canvas).Add<Image>(i => i.FillAmount = set));
        Assert.Equal(expected, ui.Get<Image>("Bar").FillAmount);
    }

    // A 400-high view at y 100 over a 1000-high list with a button at the top and one at y 900.
    private static UiHarness List(List<string> clicks) => new((w, canvas) =>
    {
        var view = UiHarness.Box(w, "View", canvas, 100f, 100f, 600f, 400f).Add<ScrollView>();
        var content = w.Create("Content", view).Add<UiRect>(r => r.StretchTop(top: 0f, height: 1000f));
        UiHarness.AddButton(w, "First", content, 20f, 20f, clicks);
        UiHarness.AddButton(w, "Last", content, 20f, 900f, clicks);
    });

    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(250f, 250f)]
    [InlineData(5000f, 600f)] // the list overhangs the view by 1000 - 400
    public void The_scroll_offset_is_clamped_to_the_content_overhang(float set, float expected)
    {
        using var ui = List([]);
        var view = ui.Get<ScrollView>("View");
        // The offset is read back with no frame in between, so the clamp has to act on the
        // assignment itself.
        view.Offset = set;
        Assert.Equal(expected, view.Offset);
        Assert.Equal(600f, view.MaxOffset);
    }

    [Fact]
    public void Content_scrolled_out_of_view_is_clipped_and_cannot_be_pressed_until_the_wheel_brings_it_in()
    {
        var clicks = new List<string>();
        using var ui = List(clicks);
        Assert.True(ui.System.IsVisible(ui.Find("First")));
        // At offset 0 "Last" sits at screen y 1000, far below the view's bottom at 500.
        Assert.False(ui.System.IsVisible(ui.Find("Last")));
        Assert.False(UiSystem.Press(ui.World, "Last", out var reason));
        Assert.Contains("out of view", reason, StringComparison.Ordinal);

        // The pointer rests over the view while the wheel turns. Ten frames must cover the full
        // 600, so a step has to average at least 60; any excess is clamped.
        for (var i = 0; i < 10; i++)
            ui.Frame(input => { input.MousePosition = new(300f, 300f); input.MouseWheel = -1f; });
        Assert.Equal(600f, ui.Get<ScrollView>("View").Offset);
        Assert.False(ui.System.IsVisible(ui.Find("First")));
        ui.Click(150f, 440f); // "Last" now sits at y 900 - 600 + 100 = 400
        Assert.Equal(["Last"], clicks);
    }

    [Fact]
    public void Dragging_scrolls_the_view_and_cancels_the_press_it_started_on()
    {
        var clicks = new List<string>();
        using var ui = List(clicks);
        // This press lands on "First", which covers screen y 120 to 200.
        ui.MouseDown(150f, 150f);
        ui.Frame(i => i.MousePosition = new(150f, 120f));
        ui.Frame(i => i.MousePosition = new(150f, 50f));
        ui.MouseUp(150f, 50f);
        // The pointer rose from 150 to 50, and the offset equals that whole distance, so nothing
        // is lost at the start of the drag. "First" moved along with the pointer, yet its click is
        // cancelled.
        Assert.Equal(100f, ui.Get<ScrollView>("View").Offset);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Moving_focus_down_the_list_scrolls_the_focused_button_into_view()
    {
        using var ui = List([]);
        ui.Tap(Key.Down);
        ui.Tap(Key.Down);
        Assert.Equal("Last", ui.System.Focused?.GameObject.Name);
        // Scrolling to the focused button is given one more frame to show in the layout.
        ui.Frame();
        Assert.True(ui.System.IsVisible(ui.Find("Last")));
        var last = ui.Get<UiRect>("Last").ScreenRect;
        // The view ends at 100 + 400 = 500; the extra 0.01 allows for float rounding.
        Assert.True(last.Bottom <= 500f + 0.01f, $"bottom {last.Bottom}");
    }

    [Fact]
    public void A_running_popup_frame_allocates_nothing()
    {
        using var ui = new UiHarness((w, canvas) =>
        {
            var popup = w.Create("Popup", canvas).Add<UiRect>(r => r.Place(UiAnchor.Center, 0f, 0f, 900f, 600f)).Add<Image>().Add<Modal>();
            w.Create("Title", popup).Add<UiRect>(r => r.StretchTop(20f, 80f)).Add<Text>(t => t.Value = "Task");
            UiHarness.Box(w, "Age", popup, 50f, 200f, 800f, 60f).Add<Slider>(s => s.MaxValue = 100f);
            UiHarness.AddButton(w, "Ok", popup, 50f, 400f).Hotkey = Key.E;
            UiHarness.AddButton(w, "Cancel", popup, 600f, 400f);
            var view = UiHarness.Box(w, "View", popup, 300f, 100f, 200f, 80f).Add<ScrollView>();
            w.Create("Content", view).Add<UiRect>(r => r.StretchTop(0f, 300f));
        });
        var input = ui.Input;
        // Drives the input directly, as a lambda capturing i would allocate on each call and spoil
        // the measurement. The pointer steps through x 700 to 880, and Down is pressed and
        // released in turn, so the frames are not idle.
        void Frame(int i)
        {
            input.BeginFrame();
            input.MousePosition = new(700f + (i % 7 * 30f), 700f);
            input.SetKey(Key.Down, i % 2 == 0);
            ui.World.Tick(1f / 60f);
        }
        // Warm-up frames let one-time allocations, such as growing lists, happen before counting
        // starts.
        for (var i = 0; i < 30; i++)
            Frame(i);
        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
