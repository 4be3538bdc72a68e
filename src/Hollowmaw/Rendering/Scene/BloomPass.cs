using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// The glow around bright things (lit windows, lamps, glowing eyes, muzzle flashes): the scene's
/// brightest parts taken at an eighth of its size, blurred across and then down, ready for the post
/// pass to add back over the picture. The glow is soft and wide, so an eighth-size picture loses
/// nothing of it and keeps it cheap on a software renderer.
internal sealed class BloomPass : IDisposable
{
    private const int Downscale = 8;

    private readonly ShaderProgram bright = new(FullScreenShader.Vertex, BloomShaders.BrightFragment);
    private readonly ShaderProgram blur = new(FullScreenShader.Vertex, BloomShaders.BlurFragment);
    private readonly int brightTexel;
    private readonly int brightThreshold;
    private readonly int blurStep;
    private RenderTexture2D first;
    private RenderTexture2D second;
    private bool hasTargets;

    public BloomPass()
    {
        brightTexel = bright.Location("texel");
        brightThreshold = bright.Location("threshold");
        blurStep = blur.Location("step");
    }

    /// The blurred glow of the last Render.
    public Texture2D Glow => first.Texture;

    /// Takes what is brighter than the threshold (0..1) from the picture and blurs it.
    public void Render(Texture2D picture, float threshold)
    {
        var w = Math.Max(1, picture.Width / Downscale);
        var h = Math.Max(1, picture.Height / Downscale);
        EnsureTargets(w, h);

        Raylib.BeginTextureMode(first);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(bright.Shader);
        bright.Use();
        ShaderProgram.Vec2(brightTexel, new Vector2(1f / picture.Width, 1f / picture.Height));
        ShaderProgram.Float(brightThreshold, threshold);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        // One texel a tap here spans what two did at a quarter of the size: the same reach on screen.
        Blur(first, second, new Vector2(1f / w, 0f), w, h);
        Blur(second, first, new Vector2(0f, 1f / h), w, h);
    }

    private void Blur(RenderTexture2D from, RenderTexture2D into, Vector2 step, int w, int h)
    {
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(blur.Shader);
        blur.Use();
        ShaderProgram.Vec2(blurStep, step);
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureTargets(int w, int h)
    {
        if (hasTargets && first.Texture.Width == w && first.Texture.Height == h)
            return;
        Release();
        first = Raylib.LoadRenderTexture(w, h);
        second = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(first.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(second.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(first.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(second.Texture, TextureWrap.Clamp);
        hasTargets = true;
    }

    private void Release()
    {
        if (!hasTargets)
            return;
        Raylib.UnloadRenderTexture(first);
        Raylib.UnloadRenderTexture(second);
        hasTargets = false;
    }

    public void Dispose()
    {
        Release();
        bright.Dispose();
        blur.Dispose();
    }
}
