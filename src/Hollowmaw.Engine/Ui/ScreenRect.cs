using System.Numerics;

namespace Hollowmaw.Engine.Ui;

/// A rectangle in window pixels, origin at the top-left corner, Y growing downwards.
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// The overlap of two rectangles; empty (zero size) when they do not meet.
    public ScreenRect Intersect(ScreenRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new ScreenRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    public ScreenRect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public ScreenRect Inflate(float amount) =>
        new(X - amount, Y - amount, Width + (2f * amount), Height + (2f * amount));
}
