using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Draws the scene picture to the screen through one shader: edge smoothing (from medium quality:
/// each pixel on a contrast edge blended along the edge, far cheaper on a software rasteriser than
/// multisampling the whole scene), the shade of creases, the beams in the fog, the glow of bright
/// things, and the picture's finish (see FinishShaders). Where the scene's shaders have finished the
/// picture already and nothing is laid over it, it goes to the screen by a plain copy alone.
internal sealed class PostPass : IDisposable
{
    private readonly FinishedPrograms<PostProgram> programs = new(curve => new PostProgram(curve));
    private RenderTexture2D finished;
    private bool hasFinished;

    /// Glow (strength 0 for none) is the bloom pass's texture, added over the picture; shade (strength
    /// 0 for none) the occlusion pass's, multiplied in; beam the beam pass's, added when lit.
    public void Draw(Texture2D picture, int width, int height, PictureFinish finish, bool antialias,
        Texture2D glow, float glowStrength, Texture2D shade, float shadeStrength, Texture2D beam, bool beamLit)
    {
        EnsureFinished(picture.Width, picture.Height);
        var p = programs.For(finish);
        var shader = p.Shader.Shader;
        Raylib.BeginTextureMode(finished);
        Raylib.BeginShaderMode(shader);
        p.Shader.Use();
        ShaderProgram.Float(p.Occlusion, shadeStrength);
        if (shadeStrength > 0f)
            Raylib.SetShaderValueTexture(shader, p.OcclusionTexture, shade);
        ShaderProgram.Float(p.Beams, beamLit ? 1f : 0f);
        if (beamLit)
            Raylib.SetShaderValueTexture(shader, p.BeamTexture, beam);
        ShaderProgram.Float(p.Bloom, glowStrength);
        ShaderProgram.Float(p.BloomFlip, 1f);
        if (glowStrength > 0f)
            Raylib.SetShaderValueTexture(shader, p.BloomTexture, glow);
        ShaderProgram.Vec2(p.AntialiasTexel, antialias ? new Vector2(1f / picture.Width, 1f / picture.Height) : Vector2.Zero);
        finish.Apply(p.Finish);
        // Every pixel is written whole: blending it over what the target held would only cost.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up; a negative height flips the picture upright.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, picture.Width, picture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        // The shader runs once per pixel of the picture, into a single-sample picture of its own
        // size; a plain copy (which a software rasteriser does many times faster than any shader,
        // and the window's multisampling with it) takes it to the window, stretched over it when
        // smaller (low quality).
        Copy(finished.Texture, width, height);
    }

    /// Copies a finished picture to the screen, stretched over it when smaller (low quality). The
    /// copy replaces what the screen held: where the scene's own shaders finished the picture, its
    /// alpha is what see-through surfaces left there (less than 1 over a wall behind a beacon's
    /// column), and blending by it would darken those pixels towards the cleared screen.
    public static void Copy(Texture2D picture, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up; a negative height turns the picture upright.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
        programs.Dispose();
    }

    /// One build of the post shader and where its uniforms are.
    private sealed class PostProgram : IDisposable
    {
        public PostProgram(bool curve)
        {
            Shader = new ShaderProgram(FullScreenShader.Vertex, FinishShaders.Build(PostShaders.Fragment, finish: true, curve));
            Finish = new FinishLocations(Shader);
            AntialiasTexel = Shader.Location("antialiasTexel");
            BloomTexture = Shader.Location("bloomTexture");
            Bloom = Shader.Location("bloom");
            BloomFlip = Shader.Location("bloomFlip");
            OcclusionTexture = Shader.Location("occlusionTexture");
            Occlusion = Shader.Location("occlusion");
            BeamTexture = Shader.Location("beamTexture");
            Beams = Shader.Location("beams");
        }

        public ShaderProgram Shader { get; }
        public FinishLocations Finish { get; }
        public int AntialiasTexel { get; }
        public int BloomTexture { get; }
        public int Bloom { get; }
        public int BloomFlip { get; }
        public int OcclusionTexture { get; }
        public int Occlusion { get; }
        public int BeamTexture { get; }
        public int Beams { get; }

        public void Dispose() => Shader.Dispose();
    }
}
