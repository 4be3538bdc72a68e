using System.Numerics;
using Hollowmaw.Engine.Input;
using Raylib_cs;
using Key = Hollowmaw.Engine.Input.Key;
using MouseButton = Hollowmaw.Engine.Input.MouseButton;

namespace Hollowmaw.Hosting;

/// Copies the window's keyboard, mouse and first gamepad into the frame's InputState. Raylib
/// reports mouse and pad buttons only as held or not when it takes in the window's events, once a
/// frame; a quick click or tap that went down and up between two frames would be lost. So the
/// window is also looked at between frames (Sample: after the frame's logic, and while a frame cap
/// waits), and what was seen down then, or queued by the keyboard as pressed, is latched and
/// reaches the next frame as one press. Mouse movement and the wheel seen by those looks add up.
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    /// Our key for each raylib key code that we map, for the keyboard's queue of presses.
    private static readonly Key[] keyByCode = BuildKeyByCode();

    private static readonly (MouseButton Button, Raylib_cs.MouseButton Raylib)[] mouseMap =
    [
        (MouseButton.Left, Raylib_cs.MouseButton.Left),
        (MouseButton.Right, Raylib_cs.MouseButton.Right),
        (MouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] padMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    private static readonly (PadAxis Axis, GamepadAxis Raylib)[] axisMap =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX),
        (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger),
        (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    ];

    private readonly PressLatch latch = new();
    private Vector2 sampledDelta;
    private float sampledWheel;

    /// Fills the frame's input from what the window took in last, plus what was latched since.
    public void Poll(InputState input)
    {
        LatchQueuedKeys();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (key, raylib) in keyMap)
            latch.SetKey(input, key, Raylib.IsKeyDown(raylib));
        foreach (var (button, raylib) in mouseMap)
            latch.SetMouseButton(input, button, Raylib.IsMouseButtonDown(raylib));
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = sampledDelta + Raylib.GetMouseDelta();
        input.MouseWheel = sampledWheel + Raylib.GetMouseWheelMove();
        sampledDelta = Vector2.Zero;
        sampledWheel = 0f;

        var pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (!pad)
            return;
        foreach (var (button, raylib) in padMap)
            latch.SetPadButton(input, button, Raylib.IsGamepadButtonDown(0, raylib));
        foreach (var (axis, raylib) in axisMap)
            input.SetPadAxis(axis, Raylib.GetGamepadAxisMovement(0, raylib));
    }

    /// Takes in the window's events between two frames and latches every button seen down.
    public void Sample()
    {
        // The keyboard's queue is emptied by the next intake, so what it holds is latched first.
        LatchQueuedKeys();
        Raylib.PollInputEvents();
        LatchQueuedKeys();
        foreach (var (button, raylib) in mouseMap)
        {
            if (Raylib.IsMouseButtonDown(raylib))
                latch.Press(button);
        }
        sampledDelta += Raylib.GetMouseDelta();
        sampledWheel += Raylib.GetMouseWheelMove();
        if (!Raylib.IsGamepadAvailable(0))
            return;
        foreach (var (button, raylib) in padMap)
        {
            if (Raylib.IsGamepadButtonDown(0, raylib))
                latch.Press(button);
        }
    }

    /// The window lost focus: presses seen before do not reach the game.
    public void Forget()
    {
        latch.Clear();
        sampledDelta = Vector2.Zero;
        sampledWheel = 0f;
    }

    private void LatchQueuedKeys()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < keyByCode.Length)
                latch.Press(keyByCode[code]);
        }
    }

    /// Applies the game's wish for a locked cursor (mouse look) to the window.
    public static void ApplyCursor(InputState input, ref bool locked)
    {
        var wanted = input.CursorLocked && Raylib.IsWindowFocused();
        if (wanted == locked)
            return;
        locked = wanted;
        if (wanted)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }

    private static Key[] BuildKeyByCode()
    {
        var byCode = new Key[512];
        foreach (var (key, raylib) in keyMap)
            byCode[(int)raylib] = key;
        return byCode;
    }
}
