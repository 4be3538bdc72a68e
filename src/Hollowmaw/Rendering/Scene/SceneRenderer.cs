using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Draws a world's 3D scene in the window: the main camera's view into an off-screen picture, any
/// secondary cameras (a minimap) into their rectangles of it, then the picture to the screen through
/// the post pass. Create it once the window exists; call Draw between BeginDrawing and EndDrawing.
public sealed class SceneRenderer : IDisposable
{
    /// How far from the camera the sun's shadows reach; fog hides their end.
    private const float ShadowDistanceHigh = 60f;
    private const float ShadowDistanceLow = 40f;

    /// How much of a spot's light the fog sends back along a ray through its beam, per unit of density.
    private const float BeamScattering = 0.35f;

    private readonly GpuMeshes meshes = new();
    private readonly LitPass lit = new();
    private readonly SurfaceAtlas surfaces;
    private readonly EffectsPass effects = new();
    private readonly PostPass post = new();
    private readonly ShadowMap shadows = new();
    private readonly ViewBatcher batches = new();
    private readonly ViewBatcher casters = new();
    private readonly LightSelection lights = new();
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> sceneLights = [];
    private readonly List<Camera> cameras = [];
    private RenderTexture2D target;
    private bool hasTarget;

    public SceneRenderer()
        : this(SurfaceAtlas.Paint())
    {
    }

    /// With the surface atlases painted ahead, off the window's thread.
    internal SceneRenderer(SurfaceAtlasImages surfaceImages) => surfaces = new SurfaceAtlas(surfaceImages);

    /// The gamma the post pass applies to the finished picture; 1 leaves it as drawn.
    public float Brightness { get; set; } = 1f;

    /// Objects drawn in the last frame's main view, after culling.
    public int LastVisibleCount { get; private set; }

    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        EnsureTarget(width, height);
        renderers.Clear();
        sceneLights.Clear();
        cameras.Clear();
        world.FindAll(renderers);
        world.FindAll(sceneLights);
        world.FindAll(cameras);
        var settings = world.RenderSettings;
        var main = Camera.MainOf(world);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(settings.Background));
        if (main is not null)
            DrawView(world, main, 0, 0, width, height, primary: true);
        LastVisibleCount = main is null ? 0 : batches.VisibleCount;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == main || !camera.Enabled || camera.ViewportRect.IsFull)
                continue;
            var r = camera.ViewportRect;
            var x = (int)(Math.Clamp(r.X, 0f, 1f) * width);
            var y = (int)(Math.Clamp(r.Y, 0f, 1f) * height);
            var w = (int)(Math.Clamp(r.X + r.Width, 0f, 1f) * width) - x;
            var h = (int)(Math.Clamp(r.Y + r.Height, 0f, 1f) * height) - y;
            if (w > 0 && h > 0)
                DrawView(world, camera, x, y, w, h, primary: false);
        }
        Raylib.EndTextureMode();

        post.Draw(target.Texture, width, height, main?.GetComponent<PostProcessSettings>(), (float)world.Clock.UnscaledTime, Brightness, settings.Grade,
            antialias: QualitySettings.Level >= QualityLevels.Medium);
    }

    private void DrawView(World world, Camera camera, int x, int y, int w, int h, bool primary)
    {
        var settings = world.RenderSettings;
        var level = QualitySettings.Level;
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var viewProjection = CameraMath.View(camera.Transform) * CameraMath.Projection(camera, (float)w / h);
        var frustum = Frustum.FromViewProjection(viewProjection);
        // A map seen from above is not fogged by its height over the ground.
        var fogged = settings.FogEnabled && !camera.Orthographic;
        var fog = fogged
            ? new Vector4(settings.FogColor.R / 255f, settings.FogColor.G / 255f, settings.FogColor.B / 255f, settings.FogDensity)
            : Vector4.Zero;
        var farFog = fogged ? 1f / (camera.FarClip * camera.FarClip) : 0f;
        var view = new ViewSetup(
            viewProjection,
            eye,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B) / 255f,
            fog,
            farFog);

        batches.Build(renderers, frustum, eye, camera.CullingMask, castersOnly: false, coarse: level <= 0 || !primary);
        lights.Select(sceneLights, eye, frustum, level <= 0 ? 4 : LightSelection.MaxPoints, level <= 0 ? 2 : LightSelection.MaxSpots);

        var shadowMode = ShadowMode(lights.Sun, primary);
        if (shadowMode > 0)
        {
            var distance = MathF.Min(camera.FarClip, level >= 4 ? ShadowDistanceHigh : ShadowDistanceLow);
            shadows.Render(lights.SunDirection, eye, forward, distance, level >= 4 ? 2048 : 1024,
                renderers, casters, meshes, target.Id, target.Texture.Width, target.Texture.Height);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (!primary)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            var background = settings.Background;
            Rlgl.ClearColor(background.R, background.G, background.B, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
        }
        Rlgl.EnableDepthTest();
        var atmosphere = new Atmosphere(
            new Vector2(settings.FogBaseHeight, fogged && level >= QualityLevels.Medium ? settings.FogHeightFalloff : 0f),
            fogged && primary && level >= QualityLevels.Medium ? settings.BeamInFog * BeamScattering : 0f);
        lit.Draw(view, lights, batches, meshes, shadowMode > 0 ? shadows : null, shadowMode, surfaces, SurfaceDetail(level, primary), atmosphere);
        effects.Draw(world, view, camera.CullingMask);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
    }

    /// Flat colours below medium quality and in secondary views (a map needs no grain); the
    /// surfaces' colour, roughness and relief from medium up.
    private static int SurfaceDetail(int level, bool primary) => primary && level >= QualityLevels.Medium ? 2 : 0;

    /// 0 none, 1 hard, 2 soft; only the main view gets shadows, secondary views stay cheap.
    private static int ShadowMode(Light? sun, bool primary)
    {
        if (!primary || sun is null)
            return 0;
        return sun.Shadows switch
        {
            LightShadows.Hard => 1,
            LightShadows.Soft => 2,
            _ => 0,
        };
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

    private static Raylib_cs.Color ToRaylib(Hollowmaw.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        meshes.Dispose();
        lit.Dispose();
        surfaces.Dispose();
        effects.Dispose();
        post.Dispose();
        shadows.Dispose();
    }
}
