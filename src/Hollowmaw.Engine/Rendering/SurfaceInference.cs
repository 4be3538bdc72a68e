using System.Numerics;

namespace Hollowmaw.Engine.Rendering;

/// Chooses a surface for a material that names none, from what scene code already says about it: its
/// colour, its glow, and the primitive it covers. A flat plane is ground, an upright cylinder a post or
/// a trunk, a box a wall or a crate; greens grow, browns are wood or earth, greys are stone or metal.
public static class SurfaceInference
{
    /// The material's own surface, or the one its colour and shape suggest; never `Auto`.
    public static Surface Resolve(Material material, PrimitiveShape shape) => Resolve(material, shape, Vector3.One);

    /// The same, knowing the primitive's size in metres: a box far wider than it is high is a floor
    /// or a stretch of ground, and a large green box is a painted wall rather than a hedge.
    public static Surface Resolve(Material material, PrimitiveShape shape, Vector3 size)
    {
        if (material.Surface != Surface.Auto)
            return material.Surface;
        if (material.Unlit || material.EmissionStrength >= 1f)
            return Surface.Plain;
        if (material.Transparent)
            return Surface.Glass;
        var ground = shape == PrimitiveShape.Plane
            || (shape == PrimitiveShape.Cube && size.Y < 0.2f * MathF.Min(size.X, size.Z) && MathF.Min(size.X, size.Z) > 2f);
        var large = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 2.5f;
        return FromColor(material.Color, ground ? PrimitiveShape.Plane : shape, large);
    }

    private static Surface FromColor(Color color, PrimitiveShape shape, bool large)
    {
        var r = color.R / 255f;
        var g = color.G / 255f;
        var b = color.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var value = max;
        var saturation = max <= 0f ? 0f : (max - min) / max;
        var hue = Hue(r, g, b, max, min);
        var ground = shape == PrimitiveShape.Plane;
        var round = shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone;

        if (saturation < 0.16f)
        {
            if (value < 0.12f)
                return ground ? Surface.Asphalt : Surface.Rubber;
            if (ground)
                return value < 0.4f ? Surface.Asphalt : Surface.Concrete;
            if (shape == PrimitiveShape.Sphere)
                return Surface.Rock;
            return round ? Surface.PaintedMetal : Surface.Concrete;
        }
        if (hue is >= 70f and < 170f)
        {
            if (ground)
                return Surface.Grass;
            return large && shape == PrimitiveShape.Cube && saturation < 0.45f ? Surface.Concrete : Surface.Foliage;
        }
        if (hue is >= 15f and < 55f)
        {
            if (ground)
                return saturation < 0.45f && value > 0.55f ? Surface.Gravel : Surface.Dirt;
            if (shape == PrimitiveShape.Sphere)
                return Surface.Rock;
            return round ? Surface.Bark : Surface.WoodPlanks;
        }
        // Barn red and other dull reds are paint on boards; a red drum is painted steel.
        if ((hue < 15f || hue >= 340f) && value < 0.55f && !round && shape != PrimitiveShape.Sphere)
            return Surface.WoodPlanks;
        if (hue is >= 190f and < 260f && saturation < 0.45f)
            return ground ? Surface.Asphalt : Surface.PaintedMetal;
        if (shape == PrimitiveShape.Sphere)
            return saturation < 0.35f ? Surface.Rock : Surface.Hide;
        return Surface.PaintedMetal;
    }

    /// Hue in degrees, 0 to 360; 0 for greys.
    private static float Hue(float r, float g, float b, float max, float min)
    {
        var range = max - min;
        if (range <= 0f)
            return 0f;
        float hue;
        if (max == r)
            hue = (g - b) / range;
        else if (max == g)
            hue = 2f + ((b - r) / range);
        else
            hue = 4f + ((r - g) / range);
        hue *= 60f;
        return hue < 0f ? hue + 360f : hue;
    }
}
