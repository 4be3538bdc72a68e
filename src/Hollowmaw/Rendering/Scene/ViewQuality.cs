using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// What each quality level asks of a view: the picture's size, how far things are drawn through
/// fog, the sun's shadows, the surfaces' detail and the air. Kept in one place so that everything
/// that draws the scene (the renderer and the limit the benchmarks hold it to) draws the same.
internal static class ViewQuality
{
    /// Low quality draws the scene at three quarters of the window's size (about half the pixels,
    /// the biggest saving on a software renderer) and the post pass scales it up.
    public const float LowRenderScale = 0.75f;

    /// How far from the camera the sun's shadows reach; fog hides their end.
    private const float ShadowDistanceHigh = 60f;
    private const float ShadowDistanceLow = 40f;

    /// How much of a spot's light the fog sends back along a ray through its beam, per unit of density.
    private const float BeamScattering = 2f;

    /// At high quality the moon's shadows are plain to see: its light a third stronger, and a third
    /// of the ambient light gone where it is hidden.
    private static readonly Vector2 HighShadowLook = new(1.35f, 0.35f);

    public static float RenderScale(int level) => level >= QualityLevels.Medium ? 1f : LowRenderScale;

    /// Below medium quality nothing is laid over the finished picture (no edge smoothing, glow,
    /// shade or beams), so the scene's own shaders finish it as they draw it, with flat colours.
    public static bool FinishInScene(int level) => level < QualityLevels.Medium;

    /// At low quality, where the fog leaves less than one part in a hundred of what is behind it:
    /// a thing wholly further off is not drawn (its faint silhouette against the sky is lost, which
    /// the higher levels keep).
    public static float FogDistance(RenderSettings settings, bool fogged, int level)
    {
        if (!fogged || settings.FogDensity <= 0f || level >= QualityLevels.Medium)
            return float.PositiveInfinity;
        return 4.6f / settings.FogDensity;
    }

    /// The nearby lamps and spots a view lights its surfaces by; the lowest level takes fewer.
    public static int PointLights(int level) => level <= QualityLevels.Low ? 4 : LightSelection.MaxPoints;

    public static int SpotLights(int level) => level <= QualityLevels.Low ? 2 : LightSelection.MaxSpots;

    public static float ShadowDistance(int level, float farClip) => MathF.Min(farClip, level >= QualityLevels.High ? ShadowDistanceHigh : ShadowDistanceLow);

    public static int ShadowMapSize(int level) => level >= QualityLevels.High ? 2048 : 1024;

    /// 0 none, 1 hard, 2 soft; only the main view gets shadows, secondary views stay cheap.
    public static int ShadowMode(Light? sun, bool primary)
    {
        if (!primary || sun is null)
            return 0;
        return sun.Shadows switch
        {
            LightShadows.Hard => 1,
            LightShadows.Soft => 2,
            _ => 0,
        };
    }

    /// Flat colours below medium quality and in secondary views (a map needs no grain); the
    /// surfaces' colour, roughness and relief from medium up.
    public static int SurfaceDetail(int level, bool primary) => primary && level >= QualityLevels.Medium ? 2 : 0;

    /// Height fog and the beams in it from medium quality (beams in the main view only), and the
    /// plainer shadows of high quality.
    public static Atmosphere Atmosphere(RenderSettings settings, bool fogged, bool primary, int level) => new(
        new Vector2(settings.FogBaseHeight, fogged && level >= QualityLevels.Medium ? settings.FogHeightFalloff : 0f),
        fogged && primary && level >= QualityLevels.Medium ? settings.BeamInFog * BeamScattering : 0f,
        level >= QualityLevels.High ? HighShadowLook : new Vector2(1f, 0f));
}
