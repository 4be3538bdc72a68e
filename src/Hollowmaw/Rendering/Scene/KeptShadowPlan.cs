using System.Numerics;

namespace Hollowmaw.Rendering.Scene;

/// How the sun's shadow map is drawn this frame when it keeps its still casters.
internal enum ShadowDraw
{
    /// Every caster straight into the map, nothing kept: the light's box is on the move.
    Everything,

    /// The still casters' map drawn afresh, to be kept, then the moving casters over a copy of it.
    StillAfresh,

    /// The kept map as it is, the moving casters over a copy of it.
    Kept,
}

/// Decides, frame by frame, whether the still casters' map the shadow map keeps still holds: it is
/// drawn afresh when the light's box (texel-snapped, so it keeps still while the eye does) moves,
/// the map's size changes or a still caster changes; while the box is on the move and for
/// BoxSettleFrames frames after, keeping would only add a copy, so everything is drawn each frame.
internal sealed class KeptShadowPlan
{
    /// Frames the light's box must keep still before the still casters' map is drawn to be kept.
    public const int BoxSettleFrames = 8;

    private Matrix4x4 lastBox;
    private Matrix4x4 keptBox;
    private int keptSize;
    private bool kept;
    private int frames;
    private int lastBoxMove;

    /// The box is the light's view and projection this frame, size the map's; stillChanged whether
    /// the still casters differ from the frame before (ShadowCasterSplit).
    public ShadowDraw Next(in Matrix4x4 box, int size, bool stillChanged)
    {
        frames++;
        if (frames == 1 || box != lastBox)
            lastBoxMove = frames;
        lastBox = box;
        if (frames - lastBoxMove < BoxSettleFrames)
        {
            kept = false;
            return ShadowDraw.Everything;
        }
        if (kept && !stillChanged && box == keptBox && size == keptSize)
            return ShadowDraw.Kept;
        kept = true;
        keptBox = box;
        keptSize = size;
        return ShadowDraw.StillAfresh;
    }
}
