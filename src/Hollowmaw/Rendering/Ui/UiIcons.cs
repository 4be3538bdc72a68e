/*
 * Draws each icon from a few filled raylib shapes, immediately and with no textures or stored
 * state. Draw turns the side into a half side r and hands the centre, r and colour to one helper
 * or to a few inline shapes; nearly every measure is a fraction of r, so icons scale with their
 * box. Painter's order matters: holes such as doors, eyes and windows are dark shapes laid over
 * the coloured ones, so they must be drawn last. Y grows downwards, so positive angles turn
 * clockwise on screen. Triangle from UiPaint accepts corners in either order, which raylib's own
 * call does not.
 */
using System.Numerics;
using Hollowmaw.Engine.Ui;
using Raylib_cs;
using static Hollowmaw.Rendering.Ui.UiPaint;
using RlColor = Raylib_cs.Color;

namespace Hollowmaw.Rendering.Ui;

/// The UI's icons, drawn from shapes in a square of side s around a centre point.
internal static class UiIcons
{
    /// <summary>
    /// Stands in for holes by being painted over the icon. It is opaque and ignores the icon's
    /// colour and alpha, so the real background does not show through it.
    /// </summary>
    private static readonly RlColor hollow = new(14, 12, 13, 255);

    /// <summary>
    /// Only the arrow uses rotation, in degrees; the other icons ignore it. An icon without a case
    /// draws nothing. The segment count of 0 passed to raylib's round shapes lets raylib choose one
    /// from the radius.
    /// </summary>
    public static void Draw(UiIcon icon, Vector2 c, float s, float rotation, RlColor color)
    {
        // Offsets run from -r to r around the centre, so a side of 40 gives r = 20 and an offset
        // of 0.5r is 10 pixels.
        var r = s * 0.5f;
        switch (icon)
        {
            case UiIcon.Star:
                Star(c, r, color);
                break;
            case UiIcon.Gear:
                Gear(c, r, color);
                break;
            case UiIcon.Pause:
                // The bars span -0.62r to -0.2r and 0.2r to 0.62r, which leaves a gap of 0.4r
                // centred on c.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.62f), c.Y - (r * 0.75f), r * 0.42f, r * 1.5f), 0.3f, 0, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + (r * 0.2f), c.Y - (r * 0.75f), r * 0.42f, r * 1.5f), 0.3f, 0, color);
                break;
            case UiIcon.Play:
                Triangle(c + new Vector2(-r * 0.55f, -r * 0.8f), c + new Vector2(-r * 0.55f, r * 0.8f), c + new Vector2(r * 0.8f, 0f), color);
                break;
            case UiIcon.Home:
                Home(c, r, color);
                break;
            case UiIcon.Restart:
                Raylib.DrawRing(c, r * 0.5f, r * 0.72f, -60f, 230f, 0, color);
                // The arrowhead sits where the ring starts, at -60 degrees. Its base is centred on
                // 0.61r, the middle of the band between 0.5r and 0.72r, so a change to either
                // radius must move it too.
                var tip = c + Rotate(new Vector2(r * 0.61f, 0f), -60f);
                Triangle(tip + Rotate(new Vector2(-r * 0.32f, 0f), -60f), tip + Rotate(new Vector2(r * 0.32f, 0f), -60f), tip + Rotate(new Vector2(0f, r * 0.38f), -60f), color);
                break;
            case UiIcon.Close:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.62f, -r * 0.62f), c + new Vector2(r * 0.62f, r * 0.62f), r * 0.24f, color);
                Raylib.DrawLineEx(c + new Vector2(r * 0.62f, -r * 0.62f), c + new Vector2(-r * 0.62f, r * 0.62f), r * 0.24f, color);
                break;
            case UiIcon.Speaker:
                Speaker(c, r, color);
                break;
            case UiIcon.Hint:
                Bulb(c, r, color);
                break;
            case UiIcon.Crosshair:
                Crosshair(c, r, color);
                break;
            case UiIcon.Arrow:
                Arrow(c, r, rotation, color);
                break;
            case UiIcon.Skull:
                Skull(c, r, color);
                break;
            case UiIcon.Car:
                Car(c, r, color);
                break;
            case UiIcon.Radar:
                Radar(c, r, color);
                break;
            default:
                break;
        }
    }

    private static void Star(Vector2 c, float r, RlColor color)
    {
        // Each turn of 72 degrees adds a point and the wedge joining it to the centre. Inner
        // corners lie 36 degrees to each side, so neighbours share them: the right corner of point
        // 0 and the left corner of point 1 are both at 36 degrees, and no gap opens.
        for (var i = 0; i < 5; i++)
        {
            var outer = c + Rotate(new Vector2(0f, -r), i * 72f);
            var left = c + Rotate(new Vector2(0f, -r * 0.42f), (i * 72f) - 36f);
            var right = c + Rotate(new Vector2(0f, -r * 0.42f), (i * 72f) + 36f);
            Triangle(outer, left, right, color);
            Triangle(c, left, right, color);
        }
    }

    private static void Gear(Vector2 c, float r, RlColor color)
    {
        // The rectangle's origin is its pivot, placed on c. Unrotated, a tooth therefore reaches
        // from 0.95r to 0.45r above the centre, and its inner end runs into the ring, whose outer
        // edge is at 0.72r.
        for (var i = 0; i < 8; i++)
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 0.34f, r * 0.5f), new Vector2(r * 0.17f, r * 0.95f), i * 45f, color);
        Raylib.DrawRing(c, r * 0.3f, r * 0.72f, 0f, 360f, 0, color);
    }

    private static void Home(Vector2 c, float r, RlColor color)
    {
        Triangle(c + new Vector2(0f, -r * 0.9f), c + new Vector2(-r * 0.95f, -r * 0.05f), c + new Vector2(r * 0.95f, -r * 0.05f), color);
        // The walls start 0.05r above the eaves so that no seam shows under the roof. They end at
        // 0.85r, where the door drawn next ends as well.
        Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.62f), c.Y - (r * 0.1f), r * 1.24f, r * 0.95f), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.18f), c.Y + (r * 0.3f), r * 0.36f, r * 0.55f), hollow);
    }

    private static void Speaker(Vector2 c, float r, RlColor color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.85f), c.Y - (r * 0.28f), r * 0.4f, r * 0.56f), color);
        // The cone is a four-cornered shape split into two triangles along a shared diagonal. Its
        // narrow end starts at -0.5r, inside the box that ends at -0.45r, to hide the join.
        Triangle(c + new Vector2(-r * 0.5f, -r * 0.28f), c + new Vector2(-r * 0.5f, r * 0.28f), c + new Vector2(0f, -r * 0.7f), color);
        Triangle(c + new Vector2(-r * 0.5f, r * 0.28f), c + new Vector2(0f, r * 0.7f), c + new Vector2(0f, -r * 0.7f), color);
        Raylib.DrawRing(c + new Vector2(0.05f * r, 0f), r * 0.32f, r * 0.44f, -45f, 45f, 0, color);
        Raylib.DrawRing(c + new Vector2(0.05f * r, 0f), r * 0.6f, r * 0.72f, -45f, 45f, 0, color);
    }

    private static void Bulb(Vector2 c, float r, RlColor color)
    {
        Raylib.DrawCircleV(c + new Vector2(0f, -r * 0.2f), r * 0.55f, color);
        Triangle(c + new Vector2(-r * 0.42f, r * 0.05f), c + new Vector2(r * 0.42f, r * 0.05f), c + new Vector2(0f, r * 0.5f), color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.25f), c.Y + (r * 0.32f), r * 0.5f, r * 0.22f), 0.4f, 0, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.2f), c.Y + (r * 0.6f), r * 0.4f, r * 0.2f), 0.4f, 0, color);
        // The glint has its own fixed alpha, so it does not fade along with the icon's colour.
        Raylib.DrawCircleV(c + new Vector2(-r * 0.18f, -r * 0.36f), r * 0.12f, new RlColor(255, 255, 255, 120));
    }

    private static void Crosshair(Vector2 c, float r, RlColor color)
    {
        // The lines stay at least 1.5 pixels thick so that small icons remain visible; the
        // fraction takes over once r passes 15. The ring thickens inwards, keeping its outer edge
        // at 0.55r.
        var w = MathF.Max(1.5f, r * 0.1f);
        Raylib.DrawRing(c, r * 0.55f - w, r * 0.55f, 0f, 360f, 0, color);
        Raylib.DrawLineEx(c + new Vector2(0f, -r), c + new Vector2(0f, -r * 0.3f), w, color);
        Raylib.DrawLineEx(c + new Vector2(0f, r), c + new Vector2(0f, r * 0.3f), w, color);
        Raylib.DrawLineEx(c + new Vector2(-r, 0f), c + new Vector2(-r * 0.3f, 0f), w, color);
        Raylib.DrawLineEx(c + new Vector2(r, 0f), c + new Vector2(r * 0.3f, 0f), w, color);
        Raylib.DrawCircleV(c, w, color);
    }

    private static void Arrow(Vector2 c, float r, float rotation, RlColor color)
    {
        // Unrotated, the arrow points right; 90 degrees moves its tip from (0.85r, 0) to (0,
        // 0.85r), which is down. The shaft runs 0.1r into the head so that no gap appears at any
        // angle.
        Raylib.DrawLineEx(c + Rotate(new Vector2(-r * 0.8f, 0f), rotation), c + Rotate(new Vector2(r * 0.2f, 0f), rotation), r * 0.28f, color);
        Triangle(
            c + Rotate(new Vector2(r * 0.85f, 0f), rotation),
            c + Rotate(new Vector2(r * 0.1f, -r * 0.55f), rotation),
            c + Rotate(new Vector2(r * 0.1f, r * 0.55f), rotation),
            color);
    }

    private static void Skull(Vector2 c, float r, RlColor color)
    {
        Raylib.DrawCircleV(c + new Vector2(0f, -r * 0.15f), r * 0.72f, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.42f), c.Y + (r * 0.25f), r * 0.84f, r * 0.6f), 0.35f, 0, color);
        Raylib.DrawCircleV(c + new Vector2(-r * 0.28f, -r * 0.1f), r * 0.2f, hollow);
        Raylib.DrawCircleV(c + new Vector2(r * 0.28f, -r * 0.1f), r * 0.2f, hollow);
        Triangle(c + new Vector2(0f, r * 0.12f), c + new Vector2(-r * 0.1f, r * 0.3f), c + new Vector2(r * 0.1f, r * 0.3f), hollow);
        // Three dark lines at -0.17r, 0 and 0.17r split the jaw into teeth, at least one pixel
        // wide so they survive at small sizes.
        for (var i = -1; i <= 1; i++)
            Raylib.DrawLineEx(c + new Vector2(i * r * 0.17f, r * 0.55f), c + new Vector2(i * r * 0.17f, r * 0.85f), MathF.Max(1f, r * 0.06f), hollow);
    }

    private static void Car(Vector2 c, float r, RlColor color)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.95f), c.Y - (r * 0.1f), r * 1.9f, r * 0.55f), 0.45f, 0, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.55f), c.Y - (r * 0.55f), r * 1.05f, r * 0.6f), 0.5f, 0, color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.4f), c.Y - (r * 0.42f), r * 0.34f, r * 0.3f), hollow);
        Raylib.DrawRectangleRec(new Rectangle(c.X + (r * 0.02f), c.Y - (r * 0.42f), r * 0.34f, r * 0.3f), hollow);
        // For each wheel, the dark disc cuts the arch out of the body first and the smaller
        // coloured hub then goes on top; swapped, the dark disc would hide the hub.
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            Raylib.DrawCircleV(c + new Vector2(x * r, r * 0.45f), r * 0.27f, hollow);
            Raylib.DrawCircleV(c + new Vector2(x * r, r * 0.45f), r * 0.14f, color);
        }
    }

    private static void Radar(Vector2 c, float r, RlColor color)
    {
        // Secondary parts keep the icon's colour at 45% of its alpha, so 255 becomes 114 and a
        // fading icon fades as a whole.
        var faint = color with { A = (byte)(color.A * 0.45f) };
        var w = MathF.Max(1.5f, r * 0.07f);
        Raylib.DrawRing(c, r * 0.92f - w, r * 0.92f, 0f, 360f, 0, color);
        Raylib.DrawRing(c, r * 0.55f - w, r * 0.55f, 0f, 360f, 0, faint);
        Raylib.DrawLineEx(c + new Vector2(-r * 0.9f, 0f), c + new Vector2(r * 0.9f, 0f), w * 0.7f, faint);
        Raylib.DrawLineEx(c + new Vector2(0f, -r * 0.9f), c + new Vector2(0f, r * 0.9f), w * 0.7f, faint);
        // The sweep covers the 60 degrees clockwise from straight up. The blip drawn next lies at
        // about -49 degrees, inside it.
        Raylib.DrawCircleSector(c, r * 0.88f, -90f, -30f, 0, faint);
        Raylib.DrawCircleV(c + new Vector2(r * 0.35f, -r * 0.4f), r * 0.1f, color);
    }
}
