namespace Hollowmaw.Engine.Rendering;

/// What each quality level changes, in the words the settings screen shows beside its choice.
public static class QualityLevels
{
    public const int Low = 0;
    public const int Medium = 2;
    public const int High = 4;

    /// One line per level; a level between two named ones is described as the one below it.
    public static string Describe(int level) => level switch
    {
        >= High => "High: everything on Medium, plus moonlight shadows, shaded corners and creases, a stronger glow, the finest trees and grass furthest out, and the longest view.",
        >= Medium => "Medium: textured surfaces with relief and roughness, smoothed edges, glowing lamps and windows, the flashlight's beam and mist in the fog, grass near you, up to eight nearby lamps and a longer view.",
        _ => "Low: the scene drawn at three-quarter resolution, flat colours, even fog, no shadows, glow or grass, simpler trees, up to four nearby lamps and a shorter view that ends where the fog does; the fastest.",
    };
}
