using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Hosting;
using Hollowmaw.Hosting.Profiling;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Rendering.Scene;
using Raylib_cs;

namespace Hollowmaw.Bench.Render;

/// `shots FOLDER`: the pictures of how the game looks, at 1280x720: each scene is played by its bot
/// (or left idle) for a while, then the main camera is either left where the player has it or put at
/// a chosen eye, and the 3D view is written as a PNG, at quality 4 unless the shot says otherwise.
/// Needs a display; run under xvfb-run.
public static class Shots
{
    private sealed record Shot(string Name, ProfileCase Case, double Seconds, int Quality, Func<World, (Vector3 Eye, Vector3 Target)?> Place);

    private static (Vector3, Vector3)? Keep(World world) => null;

    private static readonly Shot[] All =
    [
        new("menu-woods", ProfileCase.Menu, 3, 4, Keep),
        new("farmstead-from-road-q4", ProfileCase.Story, 8, 4, _ => (new Vector3(3f, 1.7f, 36f), new Vector3(-2f, 1.5f, 0f))),
        new("farmstead-from-road-q0", ProfileCase.Story, 8, 0, _ => (new Vector3(3f, 1.7f, 36f), new Vector3(-2f, 1.5f, 0f))),
        new("farmstead-yard", ProfileCase.Story, 8, 4, _ => (new Vector3(-2f, 1.7f, 14f), new Vector3(16f, 1.2f, -4f))),
        new("road-flashlight", ProfileCase.Story, 14, 4, Keep),
        new("hollowmaw-close", ProfileCase.Story, 78, 4, Keep),
        new("monster-level-fight", ProfileCase.Monster, 40, 4, Keep),
        new("soldier-squad", ProfileCase.Monster, 12, 4, NearSoldier),
        new("sandbox-monster-model", ProfileCase.Characters, 0.5, 4, w => Facing(w, "Hollowmaw", 2.6f, 1.9f)),
        new("sandbox-soldier-model", ProfileCase.Characters, 0.5, 4, w => Facing(w, "SoldierA", 2.2f, 1.3f)),
    ];

    /// An eye `distance` metres in front of the named object, at `height`, looking at it.
    private static (Vector3, Vector3)? Facing(World world, string name, float distance, float height)
    {
        var target = world.FindByName(name);
        if (target is null)
            return null;
        var at = target.Transform.Position;
        return (at + (target.Transform.Forward * distance) + new Vector3(0.6f, height, 0f), at + new Vector3(0f, height * 0.8f, 0f));
    }

    public static void Run(IReadOnlyList<string> args)
    {
        var folder = args.Count > 0 ? args[0] : "docs/screenshots";
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "shots");
        Raylib.SetTargetFPS(0);
        using (var renderer = new SceneRenderer())
        {
            foreach (var shot in All)
            {
                if (args.Count < 2 || args.Skip(1).Contains(shot.Name))
                    Take(shot, renderer, folder);
            }
        }
        Raylib.CloseWindow();
    }

    private static void Take(Shot shot, SceneRenderer renderer, string folder)
    {
        var data = Directory.CreateTempSubdirectory("hollowmaw-shots-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(data, new RecordingPlatform(), 1, noAds, Autoplay: shot.Case.Bot)))
        {
            foreach (var (key, value) in shot.Case.StoredInts)
                StoredSettings.SetInt(key, value);
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, shot.Quality);
            session.Start(shot.Case.SceneIndex);
            QualitySettings.SetQualityLevel(shot.Quality);
            var frames = (int)(shot.Seconds / HeadlessHost.FrameTime);
            for (var i = 0; i < frames; i++)
                session.Tick(HeadlessHost.FrameTime);
            var camera = Camera.MainOf(session.World);
            if (camera is not null && shot.Place(session.World) is var (eye, target))
            {
                camera.Transform.Position = eye;
                camera.Transform.LookAt(target);
            }
            Raylib.BeginDrawing();
            renderer.Draw(session.World, DesktopHost.StartWidth, DesktopHost.StartHeight);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var path = Path.GetFullPath(Path.Combine(folder, shot.Name + ".png"));
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shot.Name}: {path}"));
        }
        Directory.Delete(data, recursive: true);
    }

    /// An eye a few metres in front of the first soldier awake, at his chest.
    private static (Vector3, Vector3)? NearSoldier(World world)
    {
        var soldiers = new List<NpcBrain>();
        world.FindAll(soldiers);
        foreach (var soldier in soldiers)
        {
            if (!soldier.IsActiveAndEnabled)
                continue;
            var at = soldier.Transform.Position;
            var forward = soldier.Transform.Forward;
            return (at + (forward * 4f) + new Vector3(1f, 1.6f, 0f), at + new Vector3(0f, 1.1f, 0f));
        }
        return null;
    }
}
