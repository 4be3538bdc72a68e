/*
 * Builds walls out of solid boxes, each centred on its wall line. AlongX and AlongZ mirror each
 * other: a closed wall is one box, while a wall with a gap becomes pieces "A" and "B" plus a
 * lintel. Every box goes through Segment, which drops slivers and passes the rest to
 * FarmsteadKit.Solid, so what is drawn also collides.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Story;

/// Straight walls with at most one opening, a lintel over it, for the farmstead's buildings.
public static class FarmsteadWalls
{
    /// <summary>
    /// Half of this lies on either side of the wall line, so a fitting on a wall's face sits 0.125
    /// in from the line, as the shed's lantern holder does.
    /// </summary>
    public const float Thickness = 0.25f;
    public const float DoorHeight = 2.3f;

    /// A wall along X at depth z from x0 to x1; gapWidth 0 leaves it closed.
    public static void AlongX(World world, GameObject parent, string name, float x0, float x1, float z, float height, Color color, float gapCenter = 0f, float gapWidth = 0f, Surface surface = Surface.Auto, float baseY = 0f)
    {
        if (gapWidth <= 0f)
        {
            Segment(world, parent, name, new Vector3((x0 + x1) * 0.5f, baseY + (height * 0.5f), z), new Vector3(x1 - x0, height, Thickness), color, surface);
            return;
        }
        // The gap's centre shares the coordinates of x0 and x1 and is not an offset from the
        // wall's start.
        var left = gapCenter - (gapWidth * 0.5f);
        var right = gapCenter + (gapWidth * 0.5f);
        Segment(world, parent, name + "A", new Vector3((x0 + left) * 0.5f, baseY + (height * 0.5f), z), new Vector3(left - x0, height, Thickness), color, surface);
        Segment(world, parent, name + "B", new Vector3((right + x1) * 0.5f, baseY + (height * 0.5f), z), new Vector3(x1 - right, height, Thickness), color, surface);
        Lintel(world, parent, name, new Vector3(gapCenter, baseY, z), new Vector3(gapWidth, 0f, Thickness), height, color, surface);
    }

    /// A wall along Z at x from z0 to z1; gapWidth 0 leaves it closed.
    public static void AlongZ(World world, GameObject parent, string name, float z0, float z1, float x, float height, Color color, float gapCenter = 0f, float gapWidth = 0f, Surface surface = Surface.Auto, float baseY = 0f)
    {
        if (gapWidth <= 0f)
        {
            Segment(world, parent, name, new Vector3(x, baseY + (height * 0.5f), (z0 + z1) * 0.5f), new Vector3(Thickness, height, z1 - z0), color, surface);
            return;
        }
        // A wall from -30.5 to -25.5 with a 1.4 gap at -28 has edges at -28.7 and -27.3, leaving
        // two pieces 1.8 long.
        var near = gapCenter - (gapWidth * 0.5f);
        var far = gapCenter + (gapWidth * 0.5f);
        Segment(world, parent, name + "A", new Vector3(x, baseY + (height * 0.5f), (z0 + near) * 0.5f), new Vector3(Thickness, height, near - z0), color, surface);
        Segment(world, parent, name + "B", new Vector3(x, baseY + (height * 0.5f), (far + z1) * 0.5f), new Vector3(Thickness, height, z1 - far), color, surface);
        Lintel(world, parent, name, new Vector3(x, baseY, gapCenter), new Vector3(Thickness, 0f, gapWidth), height, color, surface);
    }

    private static void Lintel(World world, GameObject parent, string name, Vector3 foot, Vector3 span, float height, Color color, Surface surface)
    {
        // A 2.6 high wall leaves 0.3 above the opening, centred 2.45 over the base; at 2.3 or
        // lower the opening reaches the top and gets no lintel.
        var top = height - DoorHeight;
        if (top <= 0.01f)
            return;
        var size = new Vector3(MathF.Max(span.X, Thickness), top, MathF.Max(span.Z, Thickness));
        Segment(world, parent, name + "Lintel", new Vector3(foot.X, foot.Y + DoorHeight + (top * 0.5f), foot.Z), size, color, surface);
    }

    private static void Segment(World world, GameObject parent, string name, Vector3 center, Vector3 size, Color color, Surface surface)
    {
        // A gap touching or passing the wall's end gives a zero or negative length, and that piece
        // is left out.
        if (size.X > 0.01f && size.Z > 0.01f)
            FarmsteadKit.Solid(world, parent, name, center, size, color, surface);
    }
}
