using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Hollowmaw.Rendering.Scene;
using Raylib_cs;
using GameCamera = Hollowmaw.Engine.Rendering.Camera;

namespace Hollowmaw.Bench.Profile;

/// The limit our renderer is held to: the main camera's view of a running world drawn the plainest
/// way that still draws what the game draws at the same quality. The same culled primitives, in
/// the same order, drawn instanced with the same lit shader (the same sun, point and spot lights,
/// ambient light, fog and surface detail), the same sun shadow pass at the quality's map size and
/// filtering, with the same sample count as ours: from medium quality straight into the window's
/// multisampled picture, below into a single-sample picture copied to the window. What it leaves
/// out is what ours adds on top: secondary views (the story's minimap), particles and lines, the
/// resolve into the post pass's picture and the post pass's vignette, grain, tint and fade.
public sealed class FairSceneDraw : IDisposable
{
    private const float ShadowDistanceHigh = 60f;
    private const float ShadowDistanceLow = 40f;

    private static readonly PrimitiveShape[] Shapes = Enum.GetValues<PrimitiveShape>();

    private readonly GpuMesh[] meshes = new GpuMesh[Shapes.Length];
    private const float BeamScattering = 0.35f;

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
    public void Draw(World world, int width, int height)
    {
        var camera = GameCamera.MainOf(world);
        if (camera is null)
            return;
        EnsureTarget(width, height);
        renderers.Clear();
        fields.Clear();
        sceneLights.Clear();
        world.FindAll(renderers);
        world.FindAll(fields);
        world.FindAll(sceneLights);
        var settings = world.RenderSettings;
        var level = QualitySettings.Level;
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        var viewProjection = CameraMath.View(camera.Transform) * CameraMath.Projection(camera, (float)width / height);
        var frustum = Frustum.FromViewProjection(viewProjection);
        var fog = settings.FogEnabled
            ? new Vector4(settings.FogColor.R / 255f, settings.FogColor.G / 255f, settings.FogColor.B / 255f, settings.FogDensity)
            : Vector4.Zero;
        var view = new ViewSetup(viewProjection, eye, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B) / 255f, fog,
            settings.FogEnabled ? 1f / (camera.FarClip * camera.FarClip) : 0f);
        batches.Build(renderers, fields, frustum, eye, camera.CullingMask, castersOnly: false);
        LastDrawn = batches.VisibleCount;
        lights.Select(sceneLights, eye, frustum, level <= 0 ? 4 : LightSelection.MaxPoints, level <= 0 ? 2 : LightSelection.MaxSpots);
        var mode = lights.Sun?.Shadows switch
        {
            LightShadows.Hard => 1,
            LightShadows.Soft => 2,
            _ => 0,
        };

        var multisampled = level >= QualityLevels.Medium;
        if (!multisampled)
            Raylib.BeginTextureMode(target);
        var background = settings.Background;
        Raylib.ClearBackground(new Raylib_cs.Color(background.R, background.G, background.B, background.A));
        if (mode > 0)
        {
            var distance = MathF.Min(camera.FarClip, level >= 4 ? ShadowDistanceHigh : ShadowDistanceLow);
            shadows.Render(lights.SunDirection, eye, Vector3.Transform(-Vector3.UnitZ, rotation), distance, level >= 4 ? 2048 : 1024,
                renderers, fields, casters, meshes, built, multisampled ? 0 : target.Id, width, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableDepthTest();
        var atmosphere = new Atmosphere(
            new Vector2(settings.FogBaseHeight, settings.FogEnabled ? settings.FogHeightFalloff : 0f),
            settings.FogEnabled && multisampled ? settings.BeamInFog * BeamScattering : 0f,
            level >= QualityLevels.High ? new Vector2(1.35f, 0.35f) : new Vector2(1f, 0f));
        lit.Draw(view, lights, batches, meshes, built, mode > 0 ? shadows : null, mode, surfaces, multisampled ? 2 : 0, atmosphere);
        Rlgl.DisableDepthTest();
        built.EndFrame();
        if (multisampled)
            return;
        Raylib.EndTextureMode();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
            return;
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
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
