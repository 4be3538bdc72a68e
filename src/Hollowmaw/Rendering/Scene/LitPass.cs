/*
 * Shades one view in a fixed order: choose a shader build, set its uniforms and textures, draw the
 * opaque batches without blending, fill the background if pixels are finished here, then blend the
 * transparent runs. LitPass owns its shader builds and the background fill, while meshes, shadow
 * map, atlas and batches are lent to it for each Draw. LitProgram pairs a build with its uniform
 * locations, so Draw can set the same values on whichever build it picked. ViewSetup and
 * Atmosphere carry the per-view values that Draw copies into the uniforms.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Draws a view's batches with per-pixel lighting, shadows from the sun and fog: the solid
/// surfaces first, then the transparent ones back to front without writing depth.
internal sealed class LitPass : IDisposable
{
    /// <summary>
    /// Texture units, not texture ids: each sampler uniform is given the unit number its texture is
    /// bound to. Unit 0 is left alone, and the three must stay distinct because all can be bound
    /// during one draw.
    /// </summary>
    private const int ShadowTextureSlot = 1;
    private const int DetailTextureSlot = 2;
    private const int ReliefTextureSlot = 3;

    private readonly LitProgram flat = new(surfaces: false, finish: false, curve: false);
    private readonly LitProgram surfaced = new(surfaces: true, finish: false, curve: false);
    /// <summary>
    /// FinishedPrograms builds the version without the curve at once and the curved one on first
    /// need, so constructing the pass already compiles shaders and needs a GL context.
    /// </summary>
    private readonly FinishedPrograms<LitProgram> flatFinished = new(curve => new LitProgram(surfaces: false, finish: true, curve));
    private readonly BackgroundFill background = new();

    /// Draws the batches. A shadow mode of 0 ignores the map; 1 takes one tap, 2 filters softly. A
    /// surface detail of 0 draws flat colours, 1 adds the surfaces' colour and roughness, 2 their relief too.
    /// With a finish (flat colours only: the lowest quality), every pixel is finished as it is drawn,
    /// the uncovered ones with the background colour; without one the picture is left for the post pass.
    public void Draw(in ViewSetup view, LightSelection lights, ViewBatcher batches, GpuMesh[] meshes, MeshCache built, ShadowMap? shadows, int mode,
        SurfaceAtlas atlas, int detail, in Atmosphere atmosphere, PictureFinish? finish)
    {
        // The finishing builds are made with surfaces off, so a detail above 0 would have no build
        // that honours both requests.
        if (finish is not null && detail > 0)
            throw new ArgumentException("the lit pass finishes pixels with flat colours only", nameof(finish));
        var p = finish is not null ? flatFinished.For(finish) : detail > 0 ? surfaced : flat;
        // Uniforms are written to the program in use, so this comes before every value set below.
        p.Shader.Use();
        if (finish is not null)
            finish.Apply(p.Finish);
        ShaderProgram.Vec2(p.FogHeight, atmosphere.FogHeight);
        ShaderProgram.Float(p.Inscatter, atmosphere.Inscatter);
        ShaderProgram.Matrix(p.ViewProjection, view.ViewProjection);
        ShaderProgram.Vec3(p.EyePosition, view.Eye);
        ShaderProgram.Vec3(p.Ambient, view.Ambient);
        ShaderProgram.Vec4(p.FogColorDensity, view.FogColorDensity);
        ShaderProgram.Float(p.FogFarInverseSquare, view.FogFarInverseSquare);
        ShaderProgram.Vec3(p.SunDirection, lights.SunDirection);
        ShaderProgram.Vec3(p.SunColor, lights.SunColor);
        ShaderProgram.Int(p.PointCount, lights.PointCount);
        // Only the filled entries are sent. LightSelection does not clear the slots past its
        // count, so those may still hold lights of an earlier view.
        ShaderProgram.Vec4Array(p.PointPositionRange, lights.PointPositionRange, lights.PointCount);
        ShaderProgram.Vec3Array(p.PointColor, lights.PointColor, lights.PointCount);
        ShaderProgram.Int(p.SpotCount, lights.SpotCount);
        ShaderProgram.Vec4Array(p.SpotPositionRange, lights.SpotPositionRange, lights.SpotCount);
        ShaderProgram.Vec4Array(p.SpotDirectionCone, lights.SpotDirectionCone, lights.SpotCount);
        ShaderProgram.Vec4Array(p.SpotColorInner, lights.SpotColorInner, lights.SpotCount);
        var shadowed = shadows is not null && mode > 0;
        ShaderProgram.Int(p.ShadowMode, shadowed ? mode : 0);
        // Without shadows the look is neutral: a boost of 1 leaves the sun's light as it is, and a
        // share of 0 takes no ambient light away.
        ShaderProgram.Vec2(p.ShadowLook, shadowed ? atmosphere.ShadowLook : new Vector2(1f, 0f));
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(shadows!.Texture);
            ShaderProgram.Int(p.ShadowMap, ShadowTextureSlot);
            ShaderProgram.Matrix(p.LightViewProjection, shadows.LightViewProjection);
            // x is one texel as a fraction of the map, y one and a half texels in world units: a
            // map of 2048 whose texels cover 0.02 gives 1/2048 and 0.03.
            ShaderProgram.Vec2(p.ShadowTexel, new Vector2(1f / shadows.Size, shadows.TexelWorldSize * 1.5f));
        }

        ShaderProgram.Int(p.SurfaceDetail, detail);
        if (detail > 0)
        {
            Rlgl.ActiveTextureSlot(DetailTextureSlot);
            Rlgl.EnableTexture(atlas.Detail.Id);
            ShaderProgram.Int(p.DetailAtlas, DetailTextureSlot);
            Rlgl.ActiveTextureSlot(ReliefTextureSlot);
            Rlgl.EnableTexture(atlas.Relief.Id);
            ShaderProgram.Int(p.ReliefAtlas, ReliefTextureSlot);
        }

        Rlgl.DisableColorBlend();
        // The loop index is cast to PrimitiveShape, so meshes must be ordered by that enum's
        // values. Shapes with nothing in view cost no GL call, as GpuMesh.Draw returns on a count
        // of 0.
        for (var shape = 0; shape < meshes.Length; shape++)
            meshes[shape].Draw(batches.Opaque((PrimitiveShape)shape));
        var slots = batches.Meshes;
        for (var i = 0; i < slots.Count; i++)
            built.Get(slots[i].Mesh).Draw(slots[i].Batch);
        if (finish is not null)
        {
            // Transparent surfaces blend with what the picture already holds, so the finished
            // background has to be there before them. The fill draws with its own shader, hence
            // the second Use; the uniforms set above stay with the program and need not be sent
            // again.
            background.Draw(finish);
            p.Shader.Use();
        }
        Rlgl.EnableColorBlend();
        DrawTransparent(batches, meshes, built);

        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
        }
        if (detail > 0)
        {
            Rlgl.ActiveTextureSlot(DetailTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(ReliefTextureSlot);
            Rlgl.DisableTexture();
        }
        // EnableTexture binds to whichever unit is active, so unit 0 is made active again for
        // later code that binds a texture without choosing a unit.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Takes the batch in the order the batcher left it and merges only neighbours that share a
    /// mesh. Gathering all instances of one mesh into a single call would save draws but break the
    /// back-to-front order that blending depends on.
    /// </summary>
    private static void DrawTransparent(ViewBatcher batches, GpuMesh[] meshes, MeshCache built)
    {
        var transparent = batches.Transparent;
        if (transparent.Count == 0)
            return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        var shapes = batches.TransparentShapes;
        var own = batches.TransparentMeshes;
        var runStart = 0;
        // Runs one step past the end so that the last run is drawn too; the bounds test comes
        // first to keep that step from reading the lists. For shapes A, A, B with no made meshes,
        // i = 2 draws two instances from 0 and i = 3 draws one from 2.
        for (var i = 1; i <= transparent.Count; i++)
        {
            if (i < transparent.Count && shapes[i] == shapes[runStart] && own[i] == own[runStart])
                continue;
            // An entry with a made mesh uses that mesh; a null one falls back to the primitive of
            // its shape.
            var gpu = own[runStart] is { } mesh ? built.Get(mesh) : meshes[(int)shapes[runStart]];
            gpu.Draw(transparent, runStart, i - runStart);
            runStart = i;
        }
        // The depth mask is global state that also governs depth clears, so leaving it off would
        // stop the next clear from resetting the depth buffer.
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        flat.Dispose();
        surfaced.Dispose();
        flatFinished.Dispose();
        background.Dispose();
    }

    /// One build of the lit shader and where its uniforms are.
    private sealed class LitProgram : IDisposable
    {
        /// <summary>
        /// Locations belong to one linked program and can differ between builds, so each build
        /// looks up its own, once, by the names in the GLSL source. The finish's locations are
        /// looked up for every build, but Draw applies them only when it is given a finish.
        /// </summary>
        public LitProgram(bool surfaces, bool finish, bool curve)
        {
            Shader = new ShaderProgram(LitShaders.Vertex(surfaces), LitShaders.Fragment(surfaces, finish, curve));
            Finish = new FinishLocations(Shader);
            ViewProjection = Shader.Location("viewProjection");
            EyePosition = Shader.Location("eyePosition");
            Ambient = Shader.Location("ambient");
            SunDirection = Shader.Location("sunDirection");
            SunColor = Shader.Location("sunColor");
            PointCount = Shader.Location("pointCount");
            PointPositionRange = Shader.Location("pointPositionRange");
            PointColor = Shader.Location("pointColor");
            SpotCount = Shader.Location("spotCount");
            SpotPositionRange = Shader.Location("spotPositionRange");
            SpotDirectionCone = Shader.Location("spotDirectionCone");
            SpotColorInner = Shader.Location("spotColorInner");
            FogColorDensity = Shader.Location("fogColorDensity");
            FogFarInverseSquare = Shader.Location("fogFarInverseSquare");
            ShadowMode = Shader.Location("shadowMode");
            ShadowLook = Shader.Location("shadowLook");
            ShadowMap = Shader.Location("shadowMap");
            LightViewProjection = Shader.Location("lightViewProjection");
            ShadowTexel = Shader.Location("shadowTexel");
            SurfaceDetail = Shader.Location("surfaceDetail");
            DetailAtlas = Shader.Location("detailAtlas");
            ReliefAtlas = Shader.Location("reliefAtlas");
            FogHeight = Shader.Location("fogHeight");
            Inscatter = Shader.Location("inscatter");
        }

        public ShaderProgram Shader { get; }

        public FinishLocations Finish { get; }

        public int ViewProjection { get; }
        public int EyePosition { get; }
        public int Ambient { get; }
        public int SunDirection { get; }
        public int SunColor { get; }
        public int PointCount { get; }
        public int PointPositionRange { get; }
        public int PointColor { get; }
        public int SpotCount { get; }
        public int SpotPositionRange { get; }
        public int SpotDirectionCone { get; }
        public int SpotColorInner { get; }
        public int FogColorDensity { get; }
        public int FogFarInverseSquare { get; }
        public int ShadowMode { get; }
        public int ShadowLook { get; }
        public int ShadowMap { get; }
        public int LightViewProjection { get; }
        public int ShadowTexel { get; }
        public int SurfaceDetail { get; }
        public int DetailAtlas { get; }
        public int ReliefAtlas { get; }
        public int FogHeight { get; }
        public int Inscatter { get; }

        public void Dispose() => Shader.Dispose();
    }
}

/// What every pass of one view needs to know about its camera and the scene's look.
internal readonly record struct ViewSetup(
    Matrix4x4 ViewProjection,
    Vector3 Eye,
    Vector3 Right,
    Vector3 Up,
    Vector3 Ambient,
    Vector4 FogColorDensity,
    float FogFarInverseSquare);

/// The air of a view: where the fog lies (base height and the metres over which it thins; no
/// thinning when 0), how strongly it shows the spots' beams (0 for none), and how the sun's shadows
/// read: its light's boost on the lit side and the share of ambient light its shadows take away.
internal readonly record struct Atmosphere(Vector2 FogHeight, float Inscatter, Vector2 ShadowLook);
