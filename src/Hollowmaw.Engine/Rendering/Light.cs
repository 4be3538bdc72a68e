using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// A light in the scene. Directional lights shine along their object's -Z; spot lights too, within
/// a cone; point lights in every direction up to their range.
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// Reach of point and spot lights in world units.
    public float Range { get; set; } = 10f;

    /// Full cone angle of a spot light, in degrees.
    public float SpotAngle { get; set; } = 45f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// A directional light a scene marks as its sun: it is the one drawn and casting shadows,
    /// however bright the others are.
    public bool IsSun { get; set; }

    /// How much light it gives, for choosing between directional lights: intensity times the
    /// colour's luminance.
    public float Brightness => Intensity * ((0.2126f * Color.R) + (0.7152f * Color.G) + (0.0722f * Color.B)) / 255f;

    /// The scene's sun among these lights: the active directional light marked as the sun,
    /// otherwise the brightest active directional light; null when none shines.
    public static Light? SunOf(List<Light> lights)
    {
        Light? brightest = null;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Directional || !light.IsActiveAndEnabled || light.Intensity <= 0f)
                continue;
            if (light.IsSun)
                return light;
            if (brightest is null || light.Brightness > brightest.Brightness)
                brightest = light;
        }
        return brightest;
    }
}
