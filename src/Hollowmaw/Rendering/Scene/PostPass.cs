using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Draws the finished scene picture to the screen through one shader: edge smoothing (from medium
/// quality: each pixel on a contrast edge blended along the edge, far cheaper on a software
/// rasteriser than multisampling the whole scene), the glow of bright things, the scene's colour grade, vignette, animated grain, the damage tint, the fade overlay and the player's brightness.
internal sealed class PostPass : IDisposable
{
    private readonly ShaderProgram shader = new(FullScreenShader.Vertex, PostShaders.Fragment);
    private readonly int vignette;
    private readonly int grain;
    private readonly int damage;
    private readonly int fade;
    private readonly int time;
    private readonly int brightness;
    private readonly int gradeLift;
    private readonly int gradeGain;
    private readonly int gradeSaturation;
    private readonly int antialiasTexel;
    private readonly int bloomTexture;
    private readonly int bloom;
    private readonly int bloomFlip;
    private readonly int occlusionTexture;
    private readonly int occlusion;
    private readonly int beamTexture;
    private readonly int beams;
    private RenderTexture2D finished;
    private bool hasFinished;

    public PostPass()
    {
        vignette = shader.Location("vignette");
        grain = shader.Location("grain");
        damage = shader.Location("damage");
        fade = shader.Location("fade");
        time = shader.Location("time");
        brightness = shader.Location("brightness");
        gradeLift = shader.Location("gradeLift");
        gradeGain = shader.Location("gradeGain");
        gradeSaturation = shader.Location("gradeSaturation");
        antialiasTexel = shader.Location("antialiasTexel");
        bloomTexture = shader.Location("bloomTexture");
        bloom = shader.Location("bloom");
        bloomFlip = shader.Location("bloomFlip");
        occlusionTexture = shader.Location("occlusionTexture");
        occlusion = shader.Location("occlusion");
        beamTexture = shader.Location("beamTexture");
        beams = shader.Location("beams");
    }

    /// Without settings the picture goes out as it is.
    /// Glow (strength 0 for none) is the bloom pass's texture, added over the picture; shade (strength
    /// 0 for none) the occlusion pass's, multiplied in; beam the beam pass's, added when lit.
    public void Draw(Texture2D picture, int width, int height, PostProcessSettings? settings, float seconds, float gamma, in ColorGrade grade, bool antialias,
        Texture2D glow, float glowStrength, Texture2D shade, float shadeStrength, Texture2D beam, bool beamLit)
    {
        EnsureFinished(picture.Width, picture.Height);
        Raylib.BeginTextureMode(finished);
        Raylib.BeginShaderMode(shader.Shader);
        shader.Use();
        ShaderProgram.Float(occlusion, shadeStrength);
        if (shadeStrength > 0f)
            Raylib.SetShaderValueTexture(shader.Shader, occlusionTexture, shade);
        ShaderProgram.Float(beams, beamLit ? 1f : 0f);
        if (beamLit)
            Raylib.SetShaderValueTexture(shader.Shader, beamTexture, beam);
        ShaderProgram.Float(bloom, glowStrength);
        ShaderProgram.Float(bloomFlip, 1f);
        if (glowStrength > 0f)
            Raylib.SetShaderValueTexture(shader.Shader, bloomTexture, glow);
        ShaderProgram.Vec3(gradeLift, grade.Lift);
        ShaderProgram.Vec3(gradeGain, grade.Gain);
        ShaderProgram.Float(gradeSaturation, grade.Saturation);
        ShaderProgram.Vec2(antialiasTexel, antialias ? new Vector2(1f / picture.Width, 1f / picture.Height) : Vector2.Zero);
        var f = settings?.Fade ?? Hollowmaw.Engine.Rendering.Color.Clear;
        ShaderProgram.Float(vignette, settings?.Vignette ?? 0f);
        ShaderProgram.Float(grain, settings?.Grain ?? 0f);
        ShaderProgram.Float(damage, settings?.DamageTint ?? 0f);
        ShaderProgram.Vec4(fade, new Vector4(f.R, f.G, f.B, f.A) / 255f);
        ShaderProgram.Float(time, seconds);
        ShaderProgram.Float(brightness, gamma > 0f ? gamma : 1f);
        // Render textures are stored bottom-up; a negative height flips the picture upright.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, picture.Width, picture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        // The shader runs once per pixel of the picture, into a single-sample picture of its own
        // size; a plain copy (which a software rasteriser does many times faster than any shader,
        // and the window's multisampling with it) takes it to the window, stretched over it when
        // smaller (low quality).
        Raylib.DrawTexturePro(finished.Texture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void EnsureFinished(int width, int height)
    {
        if (hasFinished && finished.Texture.Width == width && finished.Texture.Height == height)
            return;
        if (hasFinished)
            Raylib.UnloadRenderTexture(finished);
        finished = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(finished.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(finished.Texture, TextureWrap.Clamp);
        hasFinished = true;
    }

    public void Dispose()
    {
        if (hasFinished)
            Raylib.UnloadRenderTexture(finished);
        hasFinished = false;
        shader.Dispose();
    }
}
