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
}
