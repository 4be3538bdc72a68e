/*
 * Checks that keys and on-screen controls feed the same named axes and buttons, which are read
 * through static calls on TouchInput. Controls loads a small scene with one joystick and one Run
 * button, and Tick then plays a single frame of input into it. Pointer positions are screen pixels
 * with y growing downwards, while the MoveY axis grows upwards. Each test ends by shutting its
 * world down.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Kits.Touch;
using Xunit;

namespace Hollowmaw.Kits.Tests.Touch;

public sealed class TouchInputTests
{
    private const float Frame = 1f / 60f;

    private static World Controls(out TouchJoystick stick, out TouchButton run)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out after the load.
        TouchJoystick made = null!;
        TouchButton button = null!;
        var world = new World(new SceneCatalog().Add(0, "hud", w =>
        {
            var canvas = w.Create("Hud").Add<Canvas>(c => c.KeyboardNavigation = false);
            // At the reference size the canvas scale is 1: a 300 px stick centred at (300, 780).
            made = TouchControlsBuilder.Joystick(canvas, "Joystick", UiAnchor.BottomLeft, 150f, -150f, 300f);
            button = TouchControlsBuilder.Button(canvas, "RunButton", "Run", UiAnchor.BottomRight, -150f, -150f, 180f, label: "RUN", key: Key.LeftShift);
        }));
        // Set before the scene loads; the pixel positions and drag distances in the tests hold
        // only at this size.
        world.Input.ScreenSize = new Vector2(1920f, 1080f);
        world.LoadSceneNow(0);
        stick = made;
        run = button;
        return world;
    }

    /// <summary>
    /// Input is changed after BeginFrame and before the world ticks, so each call is one frame with
    /// its own pressed and released edges.
    /// </summary>
    private static void Tick(World world, Action<InputState> input)
    {
        world.Input.BeginFrame();
        input(world.Input);
        world.Tick(Frame);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Keys_move_the_joystick_axes(Key key, float x, float y)
    {
        var world = Controls(out _, out _);
        Tick(world, i => i.SetKey(key, true));
        Assert.Equal(x, TouchInput.GetAxis(TouchInput.MoveX));
        Assert.Equal(y, TouchInput.GetAxis(TouchInput.MoveY));

        // Releasing the key must bring the axes to exactly 0 within one tick, with no easing out.
        Tick(world, i => i.SetKey(key, false));
        Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MoveX));
        Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MoveY));
        world.Shutdown();
    }

    [Fact]
    public void Dragging_the_on_screen_stick_with_the_mouse_deflects_the_axes_until_it_is_let_go()
    {
        var world = Controls(out var stick, out _);
        // The stick's edges lie 150 px from the left and bottom, and half its size is 150, giving
        // x = 150 + 150 and y = 1080 - 150 - 150.
        var centre = new Vector2(300f, 780f);
        Tick(world, i => i.MousePosition = centre);
        Tick(world, i => { i.MousePosition = centre; i.SetMouseButton(MouseButton.Left, true); });
        Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MoveX), 3);

        // Half of the reach (0.8 x 150 px) to the right and the same upwards.
        Tick(world, i => { i.MousePosition = centre + new Vector2(60f, -60f); i.SetMouseButton(MouseButton.Left, true); });
        // The reach is 0.8 x 150 = 120 px, so 60 px gives 0.5. The knob keeps the screen's sign
        // for y (-60) while the axis reads +0.5.
        Assert.Equal(0.5f, TouchInput.GetAxis(TouchInput.MoveX), 3);
        Assert.Equal(0.5f, TouchInput.GetAxis(TouchInput.MoveY), 3);
        Assert.Equal(new Vector2(60f, -60f), stick.Knob!.AnchoredPosition);

        // Dragged far outside, it stays held and gives a full deflection, no more.
        Tick(world, i => { i.MousePosition = centre + new Vector2(0f, 900f); i.SetMouseButton(MouseButton.Left, true); });
        Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MoveX), 3);
        // 900 px is 7.5 times the reach and is clamped to 1; downwards on the screen is negative
        // on the axis.
        Assert.Equal(-1f, TouchInput.GetAxis(TouchInput.MoveY), 3);

        Tick(world, i => i.SetMouseButton(MouseButton.Left, false));
        Assert.Equal(0f, TouchInput.GetAxis(TouchInput.MoveY));
        // The axis is checked in the tick of the release, the knob's return to the centre only
        // after one more.
        Tick(world, _ => { });
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
        world.Shutdown();
    }

    [Fact]
    public void A_named_button_is_held_by_its_on_screen_button_or_its_key_and_goes_down_once()
    {
        var world = Controls(out _, out _);
        // The button is 180 px wide with its edges 150 px from the corner, so its centre is 150 +
        // 90 = 240 px in from the right and the bottom.
        var button = new Vector2(1920f - 240f, 1080f - 240f);
        Tick(world, i => i.MousePosition = button);
        Tick(world, i => { i.MousePosition = button; i.SetMouseButton(MouseButton.Left, true); });
        Assert.True(TouchInput.GetButton("Run"));
        Assert.True(TouchInput.GetButtonDown("Run"));
        // Still pressed in a second frame: the button stays held, but its down edge must not
        // repeat.
        Tick(world, i => { i.MousePosition = button; i.SetMouseButton(MouseButton.Left, true); });
        Assert.True(TouchInput.GetButton("Run"));
        Assert.False(TouchInput.GetButtonDown("Run"));
        Tick(world, i => i.SetMouseButton(MouseButton.Left, false));
        Assert.False(TouchInput.GetButton("Run"));
        Assert.True(TouchInput.GetButtonUp("Run"));

        Tick(world, i => i.SetKey(Key.LeftShift, true));
        Assert.True(TouchInput.GetButton("Run"));
        // No control named Jump was built, and asking for it reads as not held instead of
        // throwing.
        Assert.False(TouchInput.GetButton("Jump"));
        world.Shutdown();
    }
}
