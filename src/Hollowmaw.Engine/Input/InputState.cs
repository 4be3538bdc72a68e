using System.Numerics;

namespace Hollowmaw.Engine.Input;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
    Count,
}

/// Gamepad buttons by position, so any pad maps the same way (South is A on most pads).
public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftStick,
    RightStick,
    Count,
}

public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}

/// The input of one frame: keys, mouse and gamepad. The window host (or a bot, or a test) fills it
/// before each frame; game code reads it. Pressed and released mean "changed since the last frame".
public sealed class InputState
{
    private float deadZone = DefaultDeadZone;
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] mouse = new bool[(int)MouseButton.Count];
    private readonly bool[] previousMouse = new bool[(int)MouseButton.Count];
    private readonly bool[] pad = new bool[(int)PadButton.Count];
    private readonly bool[] previousPad = new bool[(int)PadButton.Count];
    private readonly float[] axes = new float[(int)PadAxis.Count];

    /// Pointer position in window pixels.
    public Vector2 MousePosition { get; set; }

    /// Pointer movement since the last frame, in window pixels (also while the cursor is locked).
    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// Window size in pixels; the UI canvas scales to it.
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// The game wants the cursor hidden and held for mouse look; the window host applies it.
    public bool CursorLocked { get; set; }

    /// The last device that was used, so prompts can show keyboard or gamepad glyphs.
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// Moves this frame's state to "previous"; call before setting the new frame's state.
    public void BeginFrame()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(mouse, previousMouse, mouse.Length);
        Array.Copy(pad, previousPad, pad.Length);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    public void SetKey(Key key, bool down)
    {
        if (down && !keys[(int)key])
            LastDevice = InputDevice.KeyboardMouse;
        keys[(int)key] = down;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down)
            LastDevice = InputDevice.KeyboardMouse;
        mouse[(int)button] = down;
    }

    public void SetPadButton(PadButton button, bool down)
    {
        if (down && !pad[(int)button])
            LastDevice = InputDevice.Gamepad;
        pad[(int)button] = down;
    }

    public void SetPadAxis(PadAxis axis, float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (MathF.Abs(value) > 0.5f)
            LastDevice = InputDevice.Gamepad;
        axes[(int)axis] = value;
    }

    /// Releases everything: used when the window loses focus, so no key stays held.
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        Array.Clear(axes);
    }

    public bool IsKeyDown(Key key) => keys[(int)key];

    public bool WasKeyPressed(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool WasKeyReleased(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool IsMouseDown(MouseButton button) => mouse[(int)button];

    public bool WasMousePressed(MouseButton button) => mouse[(int)button] && !previousMouse[(int)button];

    public bool WasMouseReleased(MouseButton button) => !mouse[(int)button] && previousMouse[(int)button];

    public bool IsPadDown(PadButton button) => pad[(int)button];

    public bool WasPadPressed(PadButton button) => pad[(int)button] && !previousPad[(int)button];

    public bool WasPadReleased(PadButton button) => !pad[(int)button] && previousPad[(int)button];

    public const float DefaultDeadZone = 0.15f;

    /// Tilts smaller than this read 0, so a resting pad, or a worn stick that drifts, stays still.
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : DefaultDeadZone;
    }

    /// Stick or trigger value, 0 inside the dead zone.
    public float PadAxisValue(PadAxis axis)
    {
        var v = axes[(int)axis];
        return MathF.Abs(v) < deadZone ? 0f : v;
    }
}

public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
