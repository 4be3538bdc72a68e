using System.Numerics;
using Hollowmaw.Engine.Input;

namespace Hollowmaw.Engine.Ui;

public enum NavDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}

/// Reads the frame's direction presses from the menu bindings and the left stick (with auto-repeat while
/// the stick is held), and finds the nearest widget in a direction.
internal sealed class UiNavigation
{
    private const float StickThreshold = 0.5f;
    private const double FirstRepeat = 0.45;
    private const double NextRepeat = 0.16;

    private NavDirection stickHeld;
    private double stickRepeatAt;

    public NavDirection Read(InputState input, MenuBindings bindings, double now)
    {
        if (bindings.Up.WasPressed(input))
            return NavDirection.Up;
        if (bindings.Down.WasPressed(input))
            return NavDirection.Down;
        if (bindings.Left.WasPressed(input))
            return NavDirection.Left;
        if (bindings.Right.WasPressed(input))
            return NavDirection.Right;
        return ReadStick(input, now);
    }

    public static Vector2 Vector(NavDirection direction) => direction switch
    {
        NavDirection.Up => new Vector2(0f, -1f),
        NavDirection.Down => new Vector2(0f, 1f),
        NavDirection.Left => new Vector2(-1f, 0f),
        NavDirection.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// How far a candidate lies in a direction; lower is nearer, infinity means not that way.
    /// Off-axis distance counts double, so a widget straight ahead beats a closer diagonal one.
    public static float Score(ScreenRect from, ScreenRect to, NavDirection direction)
    {
        var axis = Vector(direction);
        var delta = to.Center - from.Center;
        var ahead = Vector2.Dot(delta, axis);
        if (ahead <= 1f)
            return float.PositiveInfinity;
        var across = MathF.Abs((delta.X * axis.Y) - (delta.Y * axis.X));
        return ahead + (2f * across);
    }

    private NavDirection ReadStick(InputState input, double now)
    {
        var x = input.PadAxisValue(PadAxis.LeftX);
        var y = input.PadAxisValue(PadAxis.LeftY);
        var held = NavDirection.None;
        if (MathF.Abs(x) >= StickThreshold || MathF.Abs(y) >= StickThreshold)
        {
            held = MathF.Abs(x) > MathF.Abs(y)
                ? (x > 0f ? NavDirection.Right : NavDirection.Left)
                : (y > 0f ? NavDirection.Down : NavDirection.Up);
        }
        if (held != stickHeld)
        {
            stickHeld = held;
            stickRepeatAt = now + FirstRepeat;
            return held;
        }
        if (held != NavDirection.None && now >= stickRepeatAt)
        {
            stickRepeatAt = now + NextRepeat;
            return held;
        }
        return NavDirection.None;
    }
}
