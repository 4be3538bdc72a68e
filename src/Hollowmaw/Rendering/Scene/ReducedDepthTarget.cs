using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// A picture at a fraction of the main view's size that a pass shades from the main view's depth:
/// the soft effects (the beams in the fog, the crease shading) lose nothing at that size and cost a
/// fraction of the pixels. It follows the depth texture's size and lies the picture's way up.
internal sealed class ReducedDepthTarget(int downscale, Raylib_cs.Color clear) : IDisposable
{
    private RenderTexture2D target;
    private bool hasTarget;

    /// What the last Draw left, the clear colour where nothing was shaded.
    public Texture2D Texture => target.Texture;

    /// Starts shading: sizes the picture to the depth texture, clears it to its colour and begins
    /// the shader, whose uniforms the caller sets before Shade.
    public void Begin(Texture2D depth, Shader shader)
    {
        var w = Math.Max(1, depth.Width / downscale);
        var h = Math.Max(1, depth.Height / downscale);
        if (!hasTarget || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (hasTarget)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        Raylib.BeginShaderMode(shader);
    }

    /// Shades every pixel from depth with the shader begun, and ends.
    public void Shade(Texture2D depth)
    {
        // Drawing one picture into another turns it upside down; a negative height turns it back,
        // so what is shaded lies as the picture does.
        Raylib.DrawTexturePro(depth, new Rectangle(0, 0, depth.Width, -depth.Height), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// Clears a rectangle of the picture (x, y from its bottom-left, in the main view's pixels)
    /// that another view was drawn over.
    public void Open(int x, int y, int w, int h, int pictureHeight)
    {
        if (!hasTarget)
            return;
        Raylib.BeginTextureMode(target);
        Raylib.DrawRectangle(x / downscale, (pictureHeight - y - h) / downscale, (w / downscale) + 1, (h / downscale) + 1, clear);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
