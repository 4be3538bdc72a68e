using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Ambient occlusion from the main view's depth, at a quarter of its width and height: each pixel
/// looks at a ring of neighbours a fixed world distance round it and darkens where they stand in
/// front of it, which shades the creases where walls meet the floor, where things stand on the
/// ground and under eaves. The shade is soft, half a metre across, so a quarter of the size loses
/// none of it (the barn's corners and the farmstead side by side with a third of the size: the same
/// to a fifth of a percent) for a little over half of a third's pixels. The post pass multiplies
/// the picture by it.
internal sealed class OcclusionPass : IDisposable
{
    private const int Downscale = 4;

    private readonly ShaderProgram shader = new(FullScreenShader.Vertex, OcclusionShaders.Fragment);
    private readonly int clip;
    private readonly int radius;
    private readonly int texel;
    private readonly ReducedDepthTarget target = new(Downscale, Raylib_cs.Color.White);

    public OcclusionPass()
    {
        clip = shader.Location("clip");
        radius = shader.Location("radius");
        texel = shader.Location("texel");
    }

    /// What the last Render left: 1 where open, darker in creases.
    public Texture2D Shade => target.Texture;

    /// Depth is the main view's depth texture; near and far its camera's clip planes, and
    /// pixelsPerMetre how many pixels of it one metre spans at one metre from the eye.
    public void Render(Texture2D depth, float near, float far, float pixelsPerMetre)
    {
        target.Begin(depth, shader.Shader);
        shader.Use();
        ShaderProgram.Vec2(clip, new Vector2(near, far));
        ShaderProgram.Float(radius, pixelsPerMetre * 0.45f);
        ShaderProgram.Vec2(texel, new Vector2(1f / depth.Width, 1f / depth.Height));
        target.Shade(depth);
    }

    /// Clears the shade over a rectangle of the picture (x, y from its bottom-left, in its pixels)
    /// that another view was drawn over.
    public void Open(int x, int y, int w, int h, int pictureHeight) => target.Open(x, y, w, h, pictureHeight);

    public void Dispose()
    {
        target.Dispose();
        shader.Dispose();
    }
}
