namespace Hollowmaw.Engine.Input;

/// The keys, mouse buttons, pad buttons and pad axes that drive one action. Any of them holds it;
/// a pad axis counts as held past half its travel in its direction. The lists can be changed at
/// any time, which is what rebinding does.
public sealed class InputBinding
{
    private const float AxisHeld = 0.5f;

    private readonly List<Key> keys = [];
    private readonly List<MouseButton> mouseButtons = [];
    private readonly List<PadButton> pads = [];
    private readonly List<(PadAxis Axis, float Sign)> padAxes = [];

    public InputBinding(params Key[] keys) => this.keys.AddRange(keys);

    public IReadOnlyList<Key> Keys => keys;

    public IReadOnlyList<MouseButton> MouseButtons => mouseButtons;

    public IReadOnlyList<PadButton> Pads => pads;

    public IReadOnlyList<(PadAxis Axis, float Sign)> PadAxes => padAxes;

    /// The key shown on a button or in a prompt for this action; None when no key drives it.
    public Key PrimaryKey => keys.Count > 0 ? keys[0] : Key.None;

    /// The pad button shown for this action, if a pad button drives it.
    public PadButton? PrimaryPad => pads.Count > 0 ? pads[0] : null;

    public InputBinding WithMouse(MouseButton button)
    {
        mouseButtons.Add(button);
        return this;
    }

    public InputBinding WithPad(PadButton button)
    {
        pads.Add(button);
        return this;
    }

    /// A pad axis pushed past half its travel towards the sign (+1 or -1).
    public InputBinding WithPadAxis(PadAxis axis, float sign = 1f)
    {
        padAxes.Add((axis, MathF.Sign(sign)));
        return this;
    }

    /// Replaces the keys, keeping mouse and pad bindings.
    public void SetKeys(params Key[] newKeys)
    {
        keys.Clear();
        keys.AddRange(newKeys);
    }

    /// Replaces the mouse buttons, keeping keys, pad buttons and axes.
    public void SetMouseButtons(params MouseButton[] newButtons)
    {
        mouseButtons.Clear();
        mouseButtons.AddRange(newButtons);
    }

    /// Replaces the pad buttons, keeping keys, mouse buttons and axes.
    public void SetPads(params PadButton[] newPads)
    {
        pads.Clear();
        pads.AddRange(newPads);
    }

    public bool IsHeld(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var key in keys)
        {
            if (input.IsKeyDown(key))
                return true;
        }
        foreach (var button in mouseButtons)
        {
            if (input.IsMouseDown(button))
                return true;
        }
        foreach (var pad in pads)
        {
            if (input.IsPadDown(pad))
                return true;
        }
        foreach (var (axis, sign) in padAxes)
        {
            if (input.PadAxisValue(axis) * sign > AxisHeld)
                return true;
        }
        return false;
    }

    /// Went down this frame: a key or button pressed. Axes only hold an action; a pad's triggers
    /// also report as the trigger buttons, which is what a press reads.
    public bool WasPressed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var key in keys)
        {
            if (input.WasKeyPressed(key))
                return true;
        }
        foreach (var button in mouseButtons)
        {
            if (input.WasMousePressed(button))
                return true;
        }
        foreach (var pad in pads)
        {
            if (input.WasPadPressed(pad))
                return true;
        }
        return false;
    }
}
