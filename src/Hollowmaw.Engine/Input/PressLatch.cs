namespace Hollowmaw.Engine.Input;

/// Presses seen between two frames. A window looks at its devices more often than once a frame,
/// and its keyboard queues every key that goes down, so a button that went down and came up again
/// in between is still known here. Handed to the frame through the latch, such a button reads as
/// held for that one frame: the game sees it pressed once, and released on the frame after.
public sealed class PressLatch
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] mouse = new bool[(int)MouseButton.Count];
    private readonly bool[] pad = new bool[(int)PadButton.Count];

    public void Press(Key key)
    {
        if (key is > Key.None and < Key.Count)
            keys[(int)key] = true;
    }

    public void Press(MouseButton button)
    {
        if (button is >= 0 and < MouseButton.Count)
            mouse[(int)button] = true;
    }

    public void Press(PadButton button)
    {
        if (button is >= 0 and < PadButton.Count)
            pad[(int)button] = true;
    }

    /// The key as the frame sees it: down while held, or when it went down since the last frame.
    /// The latch forgets it for the next frame.
    public void SetKey(InputState input, Key key, bool held)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetKey(key, held || keys[(int)key]);
        keys[(int)key] = false;
    }

    public void SetMouseButton(InputState input, MouseButton button, bool held)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetMouseButton(button, held || mouse[(int)button]);
        mouse[(int)button] = false;
    }

    public void SetPadButton(InputState input, PadButton button, bool held)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetPadButton(button, held || pad[(int)button]);
        pad[(int)button] = false;
    }

    /// Forgets every press: the window lost focus, so nothing it saw before counts.
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
    }
}
