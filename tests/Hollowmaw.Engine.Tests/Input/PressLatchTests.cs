/*
 * Checks that PressLatch turns a press into exactly one click, whether the button is up again
 * before the next frame or still held, and that Clear drops presses not yet delivered. Press
 * stands for the window's event between frames, and HostFrame for the frame that reads the device
 * through the latch. One on-screen button answers to mouse, key and pad alike, so the clicks list
 * gives the result for each device.
 */
using System.Numerics;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Tests.Ui;
using Hollowmaw.Engine.Ui;
using Xunit;

namespace Hollowmaw.Engine.Tests.Input;

/// The window fills each frame's input the way the host does: every button through the latch,
/// with what the device holds at the frame and whatever the window saw pressed in between.
public sealed class PressLatchTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Device
    {
        Mouse,
        Key,
        Pad,
    }

    private static UiHarness OneButton(List<string> clicks) => new((w, canvas) =>
    {
        // The same button gets a key and a pad hotkey, so the three devices share one expected
        // result.
        var button = UiHarness.AddButton(w, "Ok", canvas, 100f, 100f, clicks);
        button.Hotkey = Key.Enter;
        button.PadHotkey = PadButton.South;
    });

    /// One frame as the window host makes it: the device's state now, plus the latch.
    private static void HostFrame(UiHarness ui, PressLatch latch, Device device, bool held)
    {
        ui.Frame(input =>
        {
            // The pointer rests over the button in each frame, so a left press lands on it.
            input.MousePosition = new Vector2(150f, 140f);
            switch (device)
            {
                case Device.Mouse:
                    latch.SetMouseButton(input, MouseButton.Left, held);
                    break;
                case Device.Key:
                    latch.SetKey(input, Key.Enter, held);
                    break;
                default:
                    latch.SetPadButton(input, PadButton.South, held);
                    break;
            }
        });
    }

    private static void Press(PressLatch latch, Device device)
    {
        switch (device)
        {
            case Device.Mouse:
                latch.Press(MouseButton.Left);
                break;
            case Device.Key:
                latch.Press(Key.Enter);
                break;
            default:
                latch.Press(PadButton.South);
                break;
        }
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Key)]
    [InlineData(Device.Pad)]
    public void A_press_released_before_the_frame_still_presses_the_button_once(Device device)
    {
        var clicks = new List<string>();
        using var ui = OneButton(clicks);
        var latch = new PressLatch();
        // Starts from a frame with the button up, so the latch has already passed on an idle state
        // before the press.
        HostFrame(ui, latch, device, held: false);

        // Down and up again between two frames: the device reads up at both.
        Press(latch, device);
        HostFrame(ui, latch, device, held: false);
        // The extra idle frames let the release come through and would expose a latched press that
        // was delivered again.
        HostFrame(ui, latch, device, held: false);
        HostFrame(ui, latch, device, held: false);

        Assert.Equal(["Ok"], clicks);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Key)]
    [InlineData(Device.Pad)]
    public void A_press_still_held_at_the_frame_is_one_press_until_it_is_let_go(Device device)
    {
        var clicks = new List<string>();
        using var ui = OneButton(clicks);
        var latch = new PressLatch();

        // The press is both latched and still held at the next frame; the two reports must merge
        // into one click.
        Press(latch, device);
        HostFrame(ui, latch, device, held: true);
        HostFrame(ui, latch, device, held: true);
        HostFrame(ui, latch, device, held: false);
        HostFrame(ui, latch, device, held: false);

        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void What_the_latch_saw_before_the_window_lost_focus_is_forgotten()
    {
        var clicks = new List<string>();
        using var ui = OneButton(clicks);
        var latch = new PressLatch();

        latch.Press(MouseButton.Left);
        latch.Press(Key.Enter);
        latch.Press(PadButton.South);
        latch.Clear();
        // HostFrame passes just one device's button through the latch, so it takes a frame for
        // each to show that none of the three presses survived.
        HostFrame(ui, latch, Device.Mouse, held: false);
        HostFrame(ui, latch, Device.Key, held: false);
        HostFrame(ui, latch, Device.Pad, held: false);
        HostFrame(ui, latch, Device.Mouse, held: false);

        Assert.Empty(clicks);
        Assert.False(ui.Input.IsMouseDown(MouseButton.Left));
    }
}
