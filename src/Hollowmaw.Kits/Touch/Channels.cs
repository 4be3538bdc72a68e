/*
 * Folds the keys, on-screen controls, pad and mouse behind one named axis or button into a single
 * reading. TouchControls owns a channel per name, fills its source lists and calls Read on it
 * before each update. The result is stored, so later queries see the same reading until the next
 * Read. While play is covered, the sources are skipped and the channel reads as let go.
 */
using Hollowmaw.Engine.Input;

namespace Hollowmaw.Kits.Touch;

internal enum MouseLook
{
    None,
    Horizontal,
    Vertical,
}

/// Everything that feeds one named axis.
internal sealed class AxisChannel
{
    /// Key pairs read as +1 and -1.
    public List<(Key Positive, Key Negative)> Keys { get; } = [];

    /// On-screen sticks, with which of their two axes they give.
    public List<(TouchJoystick Stick, bool Horizontal)> Sticks { get; } = [];

    public PadAxis? PadAxis { get; set; }

    public float PadSign { get; set; } = 1f;

    public MouseLook MouseLook { get; set; }

    public float Value { get; private set; }

    public void Read(InputState input, float mouseScale, bool covered)
    {
        var value = 0f;
        if (covered)
        {
            Value = value;
            return;
        }
        foreach (var (positive, negative) in Keys)
            value = Furthest(value, (input.IsKeyDown(positive) ? 1f : 0f) - (input.IsKeyDown(negative) ? 1f : 0f));
        foreach (var (stick, horizontal) in Sticks)
        {
            if (stick.IsActiveAndEnabled)
                value = Furthest(value, horizontal ? stick.Value.X : stick.Value.Y);
        }
        if (PadAxis is PadAxis axis && input.GamepadConnected)
            value = Furthest(value, input.PadAxisValue(axis) * PadSign);
        if (MouseLook != MouseLook.None && input.CursorLocked)
        {
            // Window Y grows downward, so it is negated to make looking up positive.
            var delta = MouseLook == MouseLook.Horizontal ? input.MouseDelta.X : -input.MouseDelta.Y;
            // A mouse delta is not capped: 40 pixels at a scale of 0.05 gives 2, past a stick's
            // full 1.
            value = Furthest(value, delta * mouseScale);
        }
        Value = value;
    }

    /// <summary>
    /// A tie keeps a, the source read earlier: with D (1) and Left (-1) both held, the move axis
    /// stays at 1.
    /// </summary>
    private static float Furthest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}

/// Everything that holds one named button.
internal sealed class ButtonChannel
{
    public List<Key> Keys { get; } = [];

    public List<PadButton> Pads { get; } = [];

    public List<TouchButton> OnScreen { get; } = [];

    public bool IsHeld { get; private set; }

    public bool WasHeld { get; private set; }

    public void Read(InputState input, bool covered)
    {
        // Taken before IsHeld changes, covered or not, so a button held when play gets covered
        // still reports one release.
        WasHeld = IsHeld;
        var held = false;
        if (covered)
        {
            IsHeld = held;
            return;
        }
        foreach (var key in Keys)
            held |= input.IsKeyDown(key);
        if (input.GamepadConnected)
        {
            foreach (var pad in Pads)
                held |= input.IsPadDown(pad);
        }
        foreach (var button in OnScreen)
            held |= button.IsHeld;
        IsHeld = held;
    }
}
