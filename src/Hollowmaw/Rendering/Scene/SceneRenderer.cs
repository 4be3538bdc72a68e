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
    private static readonly PrimitiveShape[] Shapes = Enum.GetValues<PrimitiveShape>();

    private readonly GpuMesh[] meshes = new GpuMesh[Shapes.Length];
    private readonly LitPass lit = new();
    private readonly SurfaceAtlas surfaces;
    private readonly EffectsPass effects = new();
    private readonly PostPass post = new();
    private readonly PictureFinish finish = new();
    private readonly BloomPass bloom = new();
    private readonly OcclusionPass occlusion = new();
    private readonly BeamPass beams = new();
    private readonly ShadowMap shadows;
    private readonly ViewBatcher batches = new();
    private readonly ViewBatcher casters = new();
    private readonly LightSelection lights = new();
    private readonly MeshCache built = new();
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<InstanceField> fields = [];
    private readonly List<Light> sceneLights = [];
    private readonly List<Camera> cameras = [];
    private readonly List<(int X, int Y, int W, int H)> overdrawn = [];
    private RenderTexture2D target;
    private bool hasTarget;
    private ViewSetup mainView;
    private float beamStrength;
    private PictureFinish? finishInScene;

    public SceneRenderer()
        : this(SurfaceAtlas.Paint())
    {
    }

    /// With the surface atlases painted ahead, off the window's thread. Without keeping still
    /// shadows the sun's map is drawn whole every frame (a check that keeping them draws the same).
    internal SceneRenderer(SurfaceAtlasImages surfaceImages, bool keepStillShadows = true)
    {
        shadows = new ShadowMap(keepStillShadows);
        surfaces = new SurfaceAtlas(surfaceImages);
        for (var i = 0; i < Shapes.Length; i++)
            meshes[i] = new GpuMesh(PrimitiveGeometry.Build(Shapes[i]));
    }

    /// The gamma the post pass applies to the finished picture; 1 leaves it as drawn.
    public float Brightness { get; set; } = 1f;

    /// Objects drawn in the last frame's main view, after culling.
    public int LastVisibleCount { get; private set; }

    /// How many times the sun's map of still casters has been drawn, for a profile.
    internal long ShadowRedraws => shadows.StillRedraws;

    /// Told as each pass of a frame is handed over, when a profile asks.
    internal IRenderPassClock? PassClock { get; set; }

    public void Draw(World world, int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return;
        var scale = ViewQuality.RenderScale(QualitySettings.Level);
        var width = Math.Max(1, (int)(windowWidth * scale));
        var height = Math.Max(1, (int)(windowHeight * scale));
        EnsureTarget(width, height);
        renderers.Clear();
        fields.Clear();
        sceneLights.Clear();
        cameras.Clear();
        overdrawn.Clear();
        world.FindAll(renderers);
        world.FindAll(fields);
        world.FindAll(sceneLights);
        world.FindAll(cameras);
        var settings = world.RenderSettings;
        var main = Camera.MainOf(world);
        var level = QualitySettings.Level;
        finish.Set(settings.Grade, settings.Background, main?.GetComponent<PostProcessSettings>(), (float)world.Clock.UnscaledTime, Brightness, width, height);
        // Where nothing is laid over the finished picture (no edge smoothing, glow, shade or beams),
        // the scene's shaders finish each pixel as they draw it and no shader runs over the whole picture.
        finishInScene = ViewQuality.FinishInScene(level) ? finish : null;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(settings.Background));
        if (main is not null)
            DrawView(world, main, 0, 0, width, height, primary: true);
        LastVisibleCount = main is null ? 0 : batches.VisibleCount;
        var shade = main is not null && !main.Orthographic && level >= QualityLevels.High ? OcclusionStrength : 0f;
        var beam = main is null ? 0f : beamStrength;
        if (shade > 0f || beam > 0f)
        {
            // Taken from the main view's depth alone, before the map's view is drawn over it.
            Raylib.EndTextureMode();
            Done(RenderPass.Effects);
            if (shade > 0f)
            {
                var pixelsPerMetre = height * 0.5f / MathF.Tan(main!.FieldOfView * MathF.PI / 360f);
                occlusion.Render(target.Depth, main.NearClip, main.FarClip, pixelsPerMetre);
            }
            Done(RenderPass.Occlusion);
            if (beam > 0f)
                beams.Render(target.Depth, mainView, lights, beam);
            Done(RenderPass.Beams);
            Raylib.BeginTextureMode(target);
        }
        else
        {
            Done(RenderPass.Effects);
        }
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
            {
                DrawView(world, camera, x, y, w, h, primary: false);
                if (shade > 0f || beam > 0f)
                    overdrawn.Add((x, y, w, h));
            }
        }
        Raylib.EndTextureMode();
        for (var i = 0; i < overdrawn.Count; i++)
        {
            var (x, y, w, h) = overdrawn[i];
            if (shade > 0f)
                occlusion.Open(x, y, w, h, height);
            if (beam > 0f)
                beams.Open(x, y, w, h, height);
        }
        Done(RenderPass.SecondaryViews);

        var glow = GlowStrength(level);
        if (glow > 0f)
            bloom.Render(target.Texture, BloomThreshold);
        Done(RenderPass.Bloom);
        if (finishInScene is not null)
        {
            PostPass.Copy(target.Texture, windowWidth, windowHeight);
        }
        else
        {
            post.Draw(target.Texture, windowWidth, windowHeight, finish, antialias: level >= QualityLevels.Medium,
                bloom.Glow, glow, occlusion.Shade, shade, beams.Light, beam > 0f);
        }
        Done(RenderPass.Post);
        built.EndFrame();
    }

    private void Done(RenderPass pass)
    {
        if (PassClock is null)
            return;
        Rlgl.DrawRenderBatchActive();
        PassClock.PassDone(pass);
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

        batches.Build(renderers, fields, frustum, eye, camera.CullingMask, castersOnly: false, ViewQuality.FogDistance(settings, fogged, level), DetailScale(camera, eye, h));
        lights.Select(sceneLights, eye, frustum, ViewQuality.PointLights(level), ViewQuality.SpotLights(level));

        if (primary)
            Done(RenderPass.Batching);
        var shadowMode = ViewQuality.ShadowMode(lights.Sun, primary);
        if (shadowMode > 0)
        {
            shadows.Render(lights.SunDirection, eye, forward, ViewQuality.ShadowDistance(level, camera.FarClip), ViewQuality.ShadowMapSize(level),
                renderers, fields, casters, meshes, built, target.Id, target.Texture.Width, target.Texture.Height);
        }
        if (primary)
            Done(RenderPass.Shadows);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (!primary)
        {
            // The background fill (see BackgroundFill) takes the colour over where the scene is finished in its shaders.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            var background = settings.Background;
            Rlgl.ClearColor(background.R, background.G, background.B, 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
        }
        Rlgl.EnableDepthTest();
        var atmosphere = ViewQuality.Atmosphere(settings, fogged, primary, level);
        if (primary)
        {
            // The beams go in their own pass at half size (see BeamPass), not in the lit pass.
            mainView = view;
            beamStrength = lights.SpotCount > 0 ? atmosphere.Inscatter : 0f;
            atmosphere = atmosphere with { Inscatter = 0f };
        }
        lit.Draw(view, lights, batches, meshes, built, shadowMode > 0 ? shadows : null, shadowMode, surfaces, ViewQuality.SurfaceDetail(level, primary), atmosphere,
            finishInScene);
        if (primary)
            Done(RenderPass.Surfaces);
        effects.Draw(world, view, camera.CullingMask, finishInScene);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
    }

    /// Pixels a metre spans one metre before a camera of the default 68-degree field of view in a
    /// view 720 pixels high: the view the built meshes' coarser versions are made for.
    private const float ReferencePixelsPerMetre = 533.7f;

    /// How many pixels a metre spans in this view against the reference (at most 1): a smaller
    /// picture, a narrower view or a map from above shows things smaller, so they go coarse sooner.
    /// A map counts what it shows as lying at its camera's height.
    internal static float DetailScale(Camera camera, Vector3 eye, int pixelsHigh)
    {
        var pixelsPerMetre = camera.Orthographic
            ? pixelsHigh / (2f * MathF.Max(camera.OrthographicSize, 0.01f)) * MathF.Max(eye.Y, 1f)
            : pixelsHigh * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return MathF.Min(1f, pixelsPerMetre / ReferencePixelsPerMetre);
    }

    /// How much of the ambient occlusion's shade reaches the picture, at high quality.
    private const float OcclusionStrength = 0.8f;

    /// How bright a pixel must be (its strongest channel, 0..1) to glow.
    private const float BloomThreshold = 0.62f;

    /// Bright things glow from medium quality, more at high.
    private static float GlowStrength(int level) => level >= QualityLevels.High ? 0.9f : level >= QualityLevels.Medium ? 0.7f : 0f;

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
            return;
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        target = DepthTextureTarget(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Filtered reads at the picture's edges (its stretch to the window, the glow's taps) take
        // the edge's own colour, not the opposite edge's.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        hasTarget = true;
    }

    /// A picture whose depth is a texture too (the occlusion pass reads it), not the write-only
    /// buffer Raylib gives a render texture.
    private static unsafe RenderTexture2D DepthTextureTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the scene's framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    private static Raylib_cs.Color ToRaylib(Hollowmaw.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        foreach (var mesh in meshes)
            mesh.Dispose();
        built.Dispose();
        lit.Dispose();
        surfaces.Dispose();
        effects.Dispose();
        post.Dispose();
        bloom.Dispose();
        occlusion.Dispose();
        beams.Dispose();
        shadows.Dispose();
    }
}
