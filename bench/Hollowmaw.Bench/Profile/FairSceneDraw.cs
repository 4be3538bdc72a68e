using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Hollowmaw.Rendering.Scene;
using Raylib_cs;
using GameCamera = Hollowmaw.Engine.Rendering.Camera;

namespace Hollowmaw.Bench.Profile;

/// The limit our renderer is held to: the main camera's view of a running world drawn the plainest
/// way that still draws what the game draws at the same quality. The same culled primitives (the
/// same fog distance at low quality), in the same order, drawn instanced with the same lit shader
/// (the same sun, point and spot lights, ambient light, fog, height fog, beams and surface detail),
/// the same sun shadow pass at the quality's map size and filtering, into a single-sample picture
/// of the same size as ours (three quarters of the window at low quality), copied to the window.
/// Every one of those choices comes from ViewQuality, as ours do. What it leaves out is what ours
/// adds on top: secondary views (the story's minimap), particles and lines, the bloom and shade
/// passes and the post pass's edge smoothing, grade, vignette, grain, tint and fade.
public sealed class FairSceneDraw : IDisposable
{
    private static readonly PrimitiveShape[] Shapes = Enum.GetValues<PrimitiveShape>();

    private readonly GpuMesh[] meshes = new GpuMesh[Shapes.Length];
    private readonly LitPass lit = new();
    private readonly SurfaceAtlas surfaces = new();
    private readonly ShadowMap shadows = new();
    private readonly ViewBatcher batches = new();
    private readonly ViewBatcher casters = new();
    private readonly LightSelection lights = new();
    private readonly MeshCache built = new();
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<InstanceField> fields = [];
    private readonly List<Light> sceneLights = [];
    private RenderTexture2D target;
    private bool hasTarget;

    public FairSceneDraw()
    {
        for (var i = 0; i < Shapes.Length; i++)
            meshes[i] = new GpuMesh(PrimitiveGeometry.Build(Shapes[i]));
    }

    /// Primitives drawn by the last frame, after culling.
    public int LastDrawn { get; private set; }

    /// Draws the frame; call between BeginDrawing and EndDrawing, as ours.
    public void Draw(World world, int windowWidth, int windowHeight)
    {
        var camera = GameCamera.MainOf(world);
        if (camera is null)
            return;
        var level = QualitySettings.Level;
        var scale = ViewQuality.RenderScale(level);
        var width = Math.Max(1, (int)(windowWidth * scale));
        var height = Math.Max(1, (int)(windowHeight * scale));
        EnsureTarget(width, height);
        renderers.Clear();
        fields.Clear();
        sceneLights.Clear();
        world.FindAll(renderers);
        world.FindAll(fields);
        world.FindAll(sceneLights);
        var settings = world.RenderSettings;
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        var viewProjection = CameraMath.View(camera.Transform) * CameraMath.Projection(camera, (float)width / height);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var fogged = settings.FogEnabled && !camera.Orthographic;
        var fog = fogged
            ? new Vector4(settings.FogColor.R / 255f, settings.FogColor.G / 255f, settings.FogColor.B / 255f, settings.FogDensity)
            : Vector4.Zero;
        var view = new ViewSetup(viewProjection, eye, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B) / 255f, fog,
            fogged ? 1f / (camera.FarClip * camera.FarClip) : 0f);
        batches.Build(renderers, fields, frustum, eye, camera.CullingMask, castersOnly: false, ViewQuality.FogDistance(settings, fogged, level),
            SceneRenderer.DetailScale(camera, eye, height));
        LastDrawn = batches.VisibleCount;
        lights.Select(sceneLights, eye, frustum, ViewQuality.PointLights(level), ViewQuality.SpotLights(level));
        var mode = ViewQuality.ShadowMode(lights.Sun, primary: true);

        Raylib.BeginTextureMode(target);
        var background = settings.Background;
        Raylib.ClearBackground(new Raylib_cs.Color(background.R, background.G, background.B, background.A));
        if (mode > 0)
        {
            shadows.Render(lights.SunDirection, eye, Vector3.Transform(-Vector3.UnitZ, rotation), ViewQuality.ShadowDistance(level, camera.FarClip),
                ViewQuality.ShadowMapSize(level), renderers, fields, casters, meshes, built, target.Id, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableDepthTest();
        lit.Draw(view, lights, batches, meshes, built, mode > 0 ? shadows : null, mode, surfaces, ViewQuality.SurfaceDetail(level, primary: true),
            ViewQuality.Atmosphere(settings, fogged, primary: true, level), finish: null);
        Rlgl.DisableDepthTest();
        built.EndFrame();
        Raylib.EndTextureMode();
        // The same copy to the window as ours.
        PostPass.Copy(target.Texture, windowWidth, windowHeight);
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
            return;
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    public void Dispose()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        foreach (var mesh in meshes)
            mesh.Dispose();
        built.Dispose();
        lit.Dispose();
        surfaces.Dispose();
        shadows.Dispose();
    }
}
