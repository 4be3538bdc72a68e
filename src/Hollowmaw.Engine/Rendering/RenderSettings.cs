namespace Hollowmaw.Engine.Rendering;

/// Scene-wide look: ambient light and fog. Reset with each scene load; scene code sets it.
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(40, 44, 56);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(12, 14, 20);

    /// Exponential fog density per world unit. The renderer also fades everything out at the camera's
    /// far clip, so a shorter draw distance shows as thicker fog rather than a hard edge.
    public float FogDensity { get; set; } = 0.03f;

    /// Height fog: the fog is as thick as FogDensity says at FogBaseHeight and below, and thins by
    /// a factor e for every FogHeightFalloff metres above it, from medium quality (below, the fog is
    /// even). 0 (the default) keeps it even at every height.
    public float FogHeightFalloff { get; set; }

    public float FogBaseHeight { get; set; }

    /// How plainly spot lights (the flashlight) show their beam in the fog, from medium quality; 0 hides it.
    public float BeamInFog { get; set; } = 1f;

    /// The colour grade of the finished picture.
    public ColorGrade Grade { get; set; } = ColorGrade.Neutral;

    /// Sky or background colour behind everything, drawn when no camera overrides it.
    public Color Background { get; set; } = new(8, 9, 13);
}

/// The engine's quality level (0 low, 2 medium, 4 high); the renderer reads it each frame, so every
/// change, expensive or not, applies from the next frame on.
public static class QualitySettings
{
    public static int Level { get; private set; } = 2;

    public static void SetQualityLevel(int level) => Level = level;
}
