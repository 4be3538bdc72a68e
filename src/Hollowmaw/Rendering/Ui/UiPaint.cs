using System.Numerics;
using Hollowmaw.Engine.Ui;
using Raylib_cs;
using EngineColor = Hollowmaw.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Hollowmaw.Rendering.Ui;

/// Colour conversion and the primitive shapes the UI is built from.
internal static class UiPaint
{
    public static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// Blends the overlay's colour over the base by the overlay's alpha, keeping the base's alpha.
    public static EngineColor Overlay(EngineColor color, EngineColor tint)
    {
        if (tint.A == 0)
            return color;
        var blended = EngineColor.Lerp(color, tint with { A = color.A }, tint.A / 255f);
        return blended with { A = color.A };
    }

    /// The washed-out look of a widget that cannot be used.
    public static EngineColor Greyed(EngineColor c)
    {
        var grey = (byte)((c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f));
        return new EngineColor((byte)((grey + 40) * 0.8f), (byte)((grey + 40) * 0.8f), (byte)((grey + 40) * 0.8f), (byte)(c.A * 0.6f));
    }

    public static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static float Roundness(ScreenRect r, float radius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    public static void FillRounded(ScreenRect r, float radius, RlColor color)
    {
        if (r.IsEmpty || color.A == 0)
            return;
        if (radius <= 0.5f)
            Raylib.DrawRectangleRec(Rect(r), color);
        else
            Raylib.DrawRectangleRounded(Rect(r), Roundness(r, radius), 0, color);
    }

    /// A border drawn inside the box, so neighbouring boxes never overlap.
    public static void StrokeRounded(ScreenRect r, float radius, float width, RlColor color)
    {
        if (r.IsEmpty || width <= 0f || color.A == 0)
            return;
        var inner = r.Inflate(-width * 0.5f);
        if (radius <= 0.5f)
            Raylib.DrawRectangleLinesEx(Rect(r), width, color);
        else
            Raylib.DrawRectangleRoundedLinesEx(Rect(inner), Roundness(inner, MathF.Max(0f, radius - (width * 0.5f))), 0, width, color);
    }

    /// A filled triangle in any winding; raylib only fills one of them.
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0f)
            Raylib.DrawTriangle(a, b, c, color);
        else
            Raylib.DrawTriangle(a, c, b, color);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }
}
