using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Kits.Touch;

/// The world's touch controls: reads every source of each named axis and button once a frame,
/// right after the UI has taken the frame's pointer. An axis takes whichever source is pushed
/// furthest; a button is held while any of its sources is.
public sealed class TouchControls : IWorldSystem
{
    private readonly World world;
    private readonly Dictionary<string, AxisChannel> axes = [];
    private readonly Dictionary<string, ButtonChannel> buttons = [];
    private readonly List<AxisChannel> axisList = [];
    private readonly List<ButtonChannel> buttonList = [];

    private TouchControls(World world)
    {
        this.world = world;
        BindMoveKeys();
    }

    /// Mouse movement per window pixel on the look axes while the cursor is held for mouse look.
    public float MouseLookScale { get; set; } = 0.05f;

    internal static TouchControls? Current => World.HasCurrent ? World.Current.GetSystem<TouchControls>() : null;

    /// The world's touch controls, added after its UI system so they read the pointer of this frame.
    public static TouchControls Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetSystem<TouchControls>();
        if (existing is not null)
            return existing;
        UiSystem.Of(world);
        var controls = new TouchControls(world);
        world.AddSystem(controls);
        return controls;
    }

    /// Holding the key holds the named button.
    public TouchControls BindKey(string button, Key key)
    {
        ButtonNamed(button).Keys.Add(key);
        return this;
    }

    public TouchControls BindPad(string button, PadButton pad)
    {
        ButtonNamed(button).Pads.Add(pad);
        return this;
    }

    public void OnFixedStep(float fixedDeltaTime)
    {
    }

    /// While something covers play, every axis and button reads as let go.
    public void OnBeforeUpdate()
    {
        var input = world.Input;
        var covered = UiSystem.CoversPlay(world);
        foreach (var axis in axisList)
            axis.Read(input, MouseLookScale, covered);
        foreach (var button in buttonList)
            button.Read(input, covered);
    }

    public void OnLateFrame()
    {
    }

    internal float Axis(string name) => axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    internal bool Held(string name) => buttons.TryGetValue(name, out var button) && button.IsHeld;

    internal bool Down(string name) => buttons.TryGetValue(name, out var button) && button.IsHeld && !button.WasHeld;

    internal bool Up(string name) => buttons.TryGetValue(name, out var button) && !button.IsHeld && button.WasHeld;

    internal void Attach(TouchJoystick stick)
    {
        AxisNamed(stick.XAxisName).Sticks.Add((stick, true));
        AxisNamed(stick.YAxisName).Sticks.Add((stick, false));
    }

    internal void Detach(TouchJoystick stick)
    {
        foreach (var axis in axisList)
            axis.Sticks.RemoveAll(s => ReferenceEquals(s.Stick, stick));
    }

    internal void Attach(TouchButton button) => ButtonNamed(button.ButtonName).OnScreen.Add(button);

    internal void Detach(TouchButton button)
    {
        foreach (var channel in buttonList)
            channel.OnScreen.Remove(button);
    }

    private void BindMoveKeys()
    {
        var x = AxisNamed(TouchInput.MoveX);
        x.Keys.Add((Key.D, Key.A));
        x.Keys.Add((Key.Right, Key.Left));
        x.PadAxis = PadAxis.LeftX;
        var y = AxisNamed(TouchInput.MoveY);
        y.Keys.Add((Key.W, Key.S));
        y.Keys.Add((Key.Up, Key.Down));
        // A pad's stick reads down as positive; the joystick's up is forward.
        y.PadAxis = PadAxis.LeftY;
        y.PadSign = -1f;
        AxisNamed(TouchInput.LookX).PadAxis = PadAxis.RightX;
        AxisNamed(TouchInput.LookX).MouseLook = MouseLook.Horizontal;
        var lookY = AxisNamed(TouchInput.LookY);
        lookY.PadAxis = PadAxis.RightY;
        lookY.PadSign = -1f;
        lookY.MouseLook = MouseLook.Vertical;
    }

    private AxisChannel AxisNamed(string name)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new AxisChannel();
            axes.Add(name, axis);
            axisList.Add(axis);
        }
        return axis;
    }

    private ButtonChannel ButtonNamed(string name)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new ButtonChannel();
            buttons.Add(name, button);
            buttonList.Add(button);
        }
        return button;
    }
}
