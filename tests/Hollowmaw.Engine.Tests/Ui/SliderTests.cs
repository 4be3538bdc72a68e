using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Ui;

public sealed class SliderTests
{
    // An age slider from 1 to 100 in whole years, spanning x 100-1100 at y 500-560.
    private static UiHarness AgeSlider(List<float> changes) => new((w, canvas) =>
        UiHarness.Box(w, "Age", canvas, 100f, 500f, 1000f, 60f).Add<Slider>(s =>
        {
            s.MinValue = 1f;
            s.MaxValue = 100f;
            s.WholeNumbers = true;
            s.Value = 18f;
            s.OnValueChanged.Add(() => changes.Add(s.Value));
        }));

    [Theory]
    [InlineData(0f, 1f)]      // below the range: the minimum
    [InlineData(150f, 100f)]  // above the range: the maximum
    [InlineData(42.4f, 42f)]  // whole numbers round down below the half
    [InlineData(42.5f, 43f)]  // and up from the half
    [InlineData(float.NaN, 1f)] // not a number: the minimum
    public void Values_are_clamped_to_the_range_and_rounded_to_whole_numbers(float set, float expected)
    {
        using var ui = AgeSlider([]);
        var slider = ui.Get<Slider>("Age");
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Theory]
    [InlineData(100f, 1f)]    // the left end
    [InlineData(600f, 51f)]   // the middle: 50.5 rounds up
    [InlineData(2000f, 100f)] // dragged far past the right end
    public void Dragging_with_the_mouse_follows_the_pointer(float dragTo, float expected)
    {
        var changes = new List<float>();
        using var ui = AgeSlider(changes);
        ui.MouseDown(300f, 530f);
        Assert.Equal(21f, ui.Get<Slider>("Age").Value); // 1 + 99 * 0.2 = 20.8
        ui.Frame(i => i.MousePosition = new System.Numerics.Vector2(dragTo, 700f));
        ui.MouseUp(dragTo, 700f);
        Assert.Equal(expected, ui.Get<Slider>("Age").Value);
        Assert.Equal([21f, expected], changes);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_by_one_and_stop_at_the_ends()
    {
        var changes = new List<float>();
        using var ui = AgeSlider(changes);
        var slider = ui.Get<Slider>("Age");
        ui.Tap(Key.Right); // takes focus
        ui.Tap(Key.Right);
        ui.Tap(PadButton.DpadRight);
        ui.Tap(Key.Left);
        Assert.Equal([19f, 20f, 19f], changes);

        slider.Value = 100f;
        ui.Tap(Key.Right);
        Assert.Equal(100f, slider.Value);
        Assert.Equal([19f, 20f, 19f, 100f], changes);
    }

    [Fact]
    public void Set_slider_by_name_fires_the_change_only_for_a_usable_slider()
    {
        var changes = new List<float>();
        using var ui = AgeSlider(changes);
        Assert.True(UiSystem.SetSlider(ui.World, "Age", 16f));
        ui.Find("Age").SetActive(false);
        Assert.False(UiSystem.SetSlider(ui.World, "Age", 30f));
        Assert.Equal([16f], changes);
    }
}
