/*
 * Opens one window and runs the same comparison twice in it, once per quality level. Each
 * comparison builds a fresh world, times the bare loop, then the scene renderer, and lastly counts
 * the bytes the latter allocates. Both loops take shapes and positions from BenchScene, which
 * keeps their primitives alike. The window has to be open before any shader or renderer is made,
 * and closed after they are released.
 */
using System.Diagnostics;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Scene;
using Raylib_cs;

namespace Hollowmaw.Bench.Render;

/// Frames per second of our scene renderer against a bare Raylib loop that draws the same 2,000
/// primitives one call each with a trivially lit shader, in one 1280x720 window, at the default
/// quality (no shadows) and at the top one (soft shadows). Needs a display; run under xvfb-run.
public static class RenderFrameRate
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmupFrames = 20;
    private const int MeasuredFrames = 200;

    /// <summary>
    /// The attribute names and mvp are the ones Raylib binds by default, so no locations need
    /// setting by hand.
    /// </summary>
    private const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.25 facing away from the light to 1 facing it; a face pointing
    /// straight up gets about 0.92. The small offset keeps normalize from dividing by zero when a
    /// normal is zero.
    /// </summary>
    private const string BareFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            float light = 0.25 + 0.75 * max(dot(normalize(fragNormal + vec3(0.0, 0.001, 0.0)), normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            finalColor = vec4(fragColor.rgb * light, 1.0);
        }
        """;

    public static void Run()
    {
        // Set before the window opens, so its start-up messages are quieted too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render frame rate");
        var bare = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
        // The block disposes the renderer while the window's graphics context still exists.
        using (var renderer = new SceneRenderer())
        {
            Compare(renderer, bare, 2, LightShadows.None);
            Compare(renderer, bare, 4, LightShadows.Soft);
        }
        Raylib.UnloadShader(bare);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Quality and shadows affect just our renderer's figure; the bare loop draws the same picture
    /// both times, as a baseline measured close to its rival.
    /// </summary>
    private static void Compare(SceneRenderer renderer, Shader bare, int quality, LightShadows shadows)
    {
        QualitySettings.SetQualityLevel(quality);
        var world = BenchScene.Build(shadows);
        var bareFps = Measure(() => DrawBare(bare));
        var ourFps = Measure(() => DrawOurs(renderer, world));
        // Runs after the timing, so the first frames' one-off allocations are already past.
        var allocated = AllocatedPerFrame(() => DrawOurs(renderer, world));
        Console.WriteLine(
            $"quality {quality}, shadows {shadows}: bare Raylib {bareFps:F1} fps, SceneRenderer {ourFps:F1} fps, " +
            $"ratio {ourFps / bareFps:F2}, {renderer.LastVisibleCount} drawn, {allocated} bytes allocated per frame");
        world.Shutdown();
    }

    private static double Measure(Action frame)
    {
        for (var i = 0; i < WarmupFrames; i++)
            frame();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
            frame();
        // 200 frames in 2 seconds give 100 fps; the warm-up frames are left out.
        return MeasuredFrames / clock.Elapsed.TotalSeconds;
    }

    private static long AllocatedPerFrame(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            frame();
        // Counts the calling thread's allocations and divides in whole numbers, so under 20 bytes
        // over the 20 frames shows as 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 20;
    }

    private static void DrawOurs(SceneRenderer renderer, World world)
    {
        // The world's update is part of the measured frame, a cost the bare loop doesn't have.
        world.Tick(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(world, Width, Height);
        Raylib.EndDrawing();
    }

    private static void DrawBare(Shader shader)
    {
        var camera = new Camera3D(BenchScene.Eye, BenchScene.Target, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(8, 9, 13, 255));
        Raylib.BeginMode3D(camera);
        Raylib.BeginShaderMode(shader);
        var tint = new Raylib_cs.Color(150, 120, 90, 255);
        for (var i = 0; i < BenchScene.Primitives; i++)
        {
            var p = BenchScene.PositionOf(i);
            switch (BenchScene.ShapeOf(i))
            {
                case PrimitiveShape.Cube:
                    Raylib.DrawCube(p, 1f, 1f, 1f, tint);
                    break;
                case PrimitiveShape.Sphere:
                    Raylib.DrawSphere(p, 0.5f, tint);
                    break;
                default:
                    // Raylib places a cylinder by its base, so it is lowered by half its height to
                    // be centred on p like the others.
                    Raylib.DrawCylinder(p - new Vector3(0f, 0.5f, 0f), 0.5f, 0.5f, 1f, 16, tint);
                    break;
            }
        }
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
