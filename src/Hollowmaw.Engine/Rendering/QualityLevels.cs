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
        >= High => "High: everything on Medium, plus soft moonlight shadows and the longest view.",
        >= Medium => "Medium: textured surfaces with relief and roughness, smoothed edges, the flashlight's beam and mist in the fog, up to eight nearby lamps and a longer view.",
        _ => "Low: flat colours, even fog, no shadows, up to four nearby lamps and a shorter view; the fastest.",
    };
}
