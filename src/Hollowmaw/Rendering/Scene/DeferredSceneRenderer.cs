using Hollowmaw.Engine.Core;
using Hollowmaw.Rendering.Materials;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// The window's 3D picture, brought up without holding up the first frame. Setting the renderer up
/// (its shaders, its surface atlases) and its first draw (a software rasteriser compiles every shader
/// on first use) take longer than the rest of a first frame together. So the first frame shows the
/// scene's own UI over the scene's background colour, the colour its fog fades into. Then a worker
/// thread paints the surface atlases (not before: while the window opens, every core is better left
/// to the window and to the session), the renderer comes up on the first frame after they are done,
/// and its picture fades in out of that colour. Every frame after that is the renderer's own.
internal sealed class DeferredSceneRenderer : IDisposable
{
    /// How long the picture takes to come out of the background colour.
    public const float FadeSeconds = 0.6f;

    /// The most one frame moves the fade on, as the game clock counts a slow frame.
    private const float LongestFadeStep = 0.1f;

    private const int WarmUpDivisor = 8;

    private Task<SurfaceAtlasImages>? painting;
    private SceneRenderer? renderer;
    private int backgroundFrames;
    private int rendererFrames;
    private float shown;

    /// True once the renderer is up (its surfaces painted), from the frame it first draws on.
    public bool IsUp => renderer is not null;

    /// True once the fade is over: the next frame is the renderer's picture with nothing over it.
    public bool IsFadedIn => shown >= 1f;

    /// The gamma the post pass applies to the finished picture; 1 leaves it as drawn.
    public float Brightness { get; set; } = 1f;

    /// Draws the frame's 3D picture, or the background colour while it is not up yet; seconds is the
    /// time since the last frame.
    public void Draw(World world, int width, int height, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (renderer is null)
        {
            if (backgroundFrames++ > 0)
                painting ??= Task.Run(SurfaceAtlas.Paint);
            if (painting is not { IsCompleted: true })
            {
                Raylib.ClearBackground(Background(world, 255));
                return;
            }
            renderer = new SceneRenderer(painting.GetAwaiter().GetResult());
        }
        renderer.Brightness = Brightness;
        // The renderer's first frame compiles its shaders; drawn an eighth of the size, under the
        // full colour, it pays for little else, and the next frame draws the first full picture.
        if (rendererFrames == 0)
            renderer.Draw(world, Math.Max(1, width / WarmUpDivisor), Math.Max(1, height / WarmUpDivisor));
        else
            renderer.Draw(world, width, height);
        if (shown >= 1f)
            return;
        var cover = 1f - Smooth(shown);
        Raylib.DrawRectangle(0, 0, width, height, Background(world, (byte)MathF.Round(cover * 255f)));
        // Those two frames stay under the full colour; the time the frame after them is given is the
        // second one's own, so the fade counts from there.
        if (rendererFrames++ >= 2)
            shown = MathF.Min(1f, shown + (Math.Clamp(seconds, 0f, LongestFadeStep) / FadeSeconds));
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static Color Background(World world, byte alpha)
    {
        var c = world.RenderSettings.Background;
        return new Color(c.R, c.G, c.B, alpha);
    }

    public void Dispose() => renderer?.Dispose();
}
