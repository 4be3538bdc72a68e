using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Hosting;
using Hollowmaw.Hosting.Profiling;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Rendering.Materials;
using Hollowmaw.Rendering.Scene;
using Raylib_cs;

namespace Hollowmaw.Bench.Profile;

/// `shadow-check [STRETCHES] [FRAMES]`: that keeping the sun's still casters between frames draws
/// what drawing every caster every frame does. The story and monster bots play at quality 4; in
/// each of STRETCHES stretches (3 unless told) some seconds of play go by undrawn, then FRAMES
/// frames in a row (120) are drawn by two renderers, one keeping still casters and one not, each
/// picture read back and compared pixel for pixel. The bots walk, turn, stop and fight, so the
/// kept map is redrawn, kept and drawn over by moving casters in turn. Prints, per scene, the
/// frames compared, how many differed and by how many pixels at most, and how often the keeping
/// renderer drew its still casters. The monster's camera follows it, so the monster mode is played
/// twice: as it is, and with the eye held still while the fight goes on. A 640x360 window keeps it
/// quick; the shadow map is the same size.
public static class ShadowCheck
{
    private const int Width = 640;
    private const int Height = 360;
    private const double UndrawnSeconds = 6;

    public static int Run(IReadOnlyList<string> args)
    {
        var stretches = 3;
        var frames = 120;
        if (!RenderLimit.TryParseCount(args, 0, ref stretches) || !RenderLimit.TryParseCount(args, 1, ref frames))
        {
            Console.Error.WriteLine("usage: shadow-check [STRETCHES] [FRAMES]");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "shadow check");
        Raylib.SetTargetFPS(0);
        var differing = 0;
        using (var keeping = new SceneRenderer(SurfaceAtlas.Paint()))
        using (var bare = new SceneRenderer(SurfaceAtlas.Paint(), keepStillShadows: false))
        {
            differing += Check(ProfileCase.Story, keeping, bare, stretches, frames, holdEye: false);
            differing += Check(ProfileCase.Monster, keeping, bare, stretches, frames, holdEye: false);
            differing += Check(ProfileCase.Monster, keeping, bare, stretches, frames, holdEye: true);
        }
        Raylib.CloseWindow();
        return differing == 0 ? 0 : 1;
    }

    /// Holding the eye, the main camera is put back where it was at the start of each drawn stretch
    /// after every tick (the monster's camera follows it everywhere), so that the kept map holds
    /// while the soldiers and the monster move over it.
    private static int Check(ProfileCase profileCase, SceneRenderer keeping, SceneRenderer bare, int stretches, int frames, bool holdEye)
    {
        var folder = Directory.CreateTempSubdirectory("hollowmaw-shadow-check-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        var differing = 0;
        var mostPixels = 0;
        var compared = 0;
        var redrawsStart = keeping.ShadowRedraws;
        using (var session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, noAds, Autoplay: profileCase.Bot)))
        {
            foreach (var (key, value) in profileCase.StoredInts)
                StoredSettings.SetInt(key, value);
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, QualityLevels.High);
            session.Start(SceneSwitch.GameplayScene);
            QualitySettings.SetQualityLevel(QualityLevels.High);
            for (var stretch = 0; stretch < stretches; stretch++)
            {
                for (var i = 0; i < (int)(UndrawnSeconds / HeadlessHost.FrameTime); i++)
                    session.Tick(HeadlessHost.FrameTime);
                var camera = Camera.MainOf(session.World);
                var eye = camera?.Transform.Position ?? Vector3.Zero;
                var facing = camera?.Transform.Rotation ?? Quaternion.Identity;
                for (var i = 0; i < frames; i++)
                {
                    session.Tick(HeadlessHost.FrameTime);
                    if (holdEye && camera is not null)
                    {
                        camera.Transform.Position = eye;
                        camera.Transform.Rotation = facing;
                    }
                    var kept = Picture(keeping, session);
                    var drawn = Picture(bare, session);
                    var pixels = Differing(kept, drawn);
                    compared++;
                    if (pixels > 0)
                        differing++;
                    mostPixels = Math.Max(mostPixels, pixels);
                    Raylib.UnloadImage(kept);
                    Raylib.UnloadImage(drawn);
                }
            }
        }
        Directory.Delete(folder, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{profileCase.Name + (holdEye ? ", eye held" : ""),-18} frames compared {compared}, differing {differing}, most pixels differing in one {mostPixels}, still casters drawn {(double)(keeping.ShadowRedraws - redrawsStart) / compared:F2} a frame"));
        return differing;
    }

    private static Image Picture(SceneRenderer renderer, GameSession session)
    {
        Raylib.BeginDrawing();
        renderer.Draw(session.World, Width, Height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    private static unsafe int Differing(Image a, Image b)
    {
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        var count = 0;
        var pixels = a.Width * a.Height;
        for (var i = 0; i < pixels; i++)
        {
            var at = i * 4;
            if (pa[at] != pb[at] || pa[at + 1] != pb[at + 1] || pa[at + 2] != pb[at + 2])
                count++;
        }
        return count;
    }
}
