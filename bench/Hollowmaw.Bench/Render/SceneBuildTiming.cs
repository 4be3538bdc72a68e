using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes.Landscape;
using Hollowmaw.Hosting.Profiling;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Rigs.Models;
using Hollowmaw.Rendering.Materials;

namespace Hollowmaw.Bench.Render;

/// `scene-build [ROUNDS]`: how long everything generated for a scene takes to build, cold (the
/// first scene of a fresh process: no code compiled yet, nothing made) and warm (the same scene
/// again in that process). Every scene (the menu, the story, each monster level) runs in fresh
/// processes of its own, twice. Round 1 of each first makes the sounds, timed on their own (no
/// texture or mesh, and in the game the start-up and menu scenes have them made long before a
/// scene of play is built). "beside": the surface atlases with their mipmaps and the shared models
/// (characters, trees, growth) are started on workers as the scene's build starts (ground, growth,
/// hedges, buildings, rigs, colliders), as in the game, and their columns say when each was done,
/// counted from the start; "scene" is how long the scene's own build took, "all" the wall time
/// until every piece was done. "apart": the same pieces one after another in a second fresh
/// process, each timed alone ("all" their sum). "cpu" is the processor time of all threads
/// meanwhile; then the garbage collections, how long they held the threads, and what was
/// allocated. Later rounds build the scene again in a new session (the atlases and shared models
/// are made once per process, so "all" is the scene alone) and, for comparison, repaint the atlases
/// and remake the characters' meshes on their own. The digests name what was made (the atlases'
/// pixels, the characters' vertices, every mesh and planted copy of the scene), so a faster build
/// can be checked for the same result as the one before it.
public static class SceneBuildTiming
{
    private const string ChildCommand = "scene-build-child";

    private static readonly (string Name, ProfileCase Case, int Level)[] Scenes =
    [
        ("menu", ProfileCase.Menu, 0),
        ("story", ProfileCase.Story, 0),
        ("level 1", ProfileCase.Monster, 1),
        ("level 2", ProfileCase.Monster, 2),
        ("level 3", ProfileCase.Monster, 3),
        ("level 4", ProfileCase.Monster, 4),
        ("level 5", ProfileCase.Monster, 5),
        ("level 6", ProfileCase.Monster, 6),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 3;
        var self = typeof(SceneBuildTiming).Assembly.Location;
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}, {Environment.ProcessorCount} cores");
        Console.WriteLine("scene            round  atlases ms  models ms  sounds ms  scene ms  (ground ms)   all ms  cpu ms  gcs  gc pause ms  alloc MiB  digests: atlases, characters, scene");
        var failed = 0;
        foreach (var (name, _, _) in Scenes)
        {
            foreach (var order in (string[])["beside", "apart"])
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { self, ChildCommand, name, order == "apart" ? "1" : rounds.ToString(CultureInfo.InvariantCulture), order },
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                Console.Write(child.StandardOutput.ReadToEnd());
                child.WaitForExit();
                failed += child.ExitCode == 0 ? 0 : 1;
            }
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        return failed;
    }

    /// One scene's rounds in this (fresh) process.
    public static int RunChild(IReadOnlyList<string> args)
    {
        var (name, setup, level) = Scenes.Single(s => s.Name == args[0]);
        var rounds = int.Parse(args[1], CultureInfo.InvariantCulture);
        // The sounds are no texture or mesh, and the game has them made by the start-up and menu
        // scenes, long before a scene of play is built: here they are made first, and timed apart.
        var sounds = Timed(() => { ClipLibrary.MakeAll(); return 0; });
        Task<(double Ms, SurfaceAtlasImages Made)>? atlases = null;
        Task<(double Ms, int)>? models = null;
        Built cold;
        if (args.Count > 2 && args[2] == "apart")
        {
            // The pieces one after another, each timed on its own: what each costs cold, and the
            // scene's own build without anything made beside it.
            atlases = Task.FromResult(Timed(SurfaceAtlas.Paint));
            models = Task.FromResult(Timed(() => { SharedModels.Make(); return 0; }));
            cold = Build(setup, level, null);
            cold = cold with { All = atlases.Result.Ms + models.Result.Ms + cold.Scene };
        }
        else
        {
            cold = Build(setup, level, started =>
            {
                atlases = Task.Run(() => Until(started, SurfaceAtlas.Paint));
                models = Task.Run(() => Until(started, () => { SharedModels.Make(); return 0; }));
                return Task.WhenAll(atlases, models);
            });
        }
        var charactersDigest = GeneratedFingerprint.Of(MonsterMeshes.Shared.All.Concat(HumanMeshes.Shared.All).Concat(ArmsMeshes.Shared.All));
        Line(args.Count > 2 ? $"{name} ({args[2]})" : name, 1, atlases!.Result.Ms, models!.Result.Ms, sounds.Ms, cold,
            $"{GeneratedFingerprint.Of(atlases.Result.Made)} {charactersDigest} {cold.Digest}");
        for (var round = 2; round <= rounds; round++)
        {
            var warm = Build(setup, level, null);
            var repainted = Timed(SurfaceAtlas.Paint);
            var remade = Timed(() => MonsterMeshes.Build().All.Concat(HumanMeshes.Build().All).Concat(ArmsMeshes.Build().All).ToList());
            Line(name, round, repainted.Ms, remade.Ms, 0.0, warm,
                $"{GeneratedFingerprint.Of(repainted.Made)} {GeneratedFingerprint.Of(remade.Made)} {warm.Digest}");
        }
        return 0;
    }

    private static void Line(string name, int round, double atlases, double models, double sounds, in Built built, string digests) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-16} {round,5} {atlases,11:F1} {models,10:F1} {sounds,10:F1} {built.Scene,9:F1} {built.Ground,12:F1} {built.All,8:F1} {built.Cpu,7:F0} {built.Gc.Count,4} {built.Gc.PausedMs,9:F1} {built.Gc.AllocatedMiB,9:F0}  {digests}"));

    /// Builds the scene in a new session; ahead, given the moment the build starts, starts what is
    /// made beside it and returns when that is done.
    private static Built Build(ProfileCase setup, int level, Func<long, Task>? ahead)
    {
        var data = Directory.CreateTempSubdirectory("hollowmaw-scene-build-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        Built built;
        using (var session = new GameSession(new SessionSetup(data, new RecordingPlatform(), 1, noAds)))
        {
            foreach (var (key, value) in setup.StoredInts)
                StoredSettings.SetInt(key, value);
            if (level > 0)
                StoredSettings.SetInt(Game.Flow.Constants.MonsterLevelKey, level);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var paused = GC.GetTotalPauseDuration();
            var collections = GC.CollectionCount(0);
            var allocated = GC.GetTotalAllocatedBytes();
            var started = Stopwatch.GetTimestamp();
            var beside = ahead?.Invoke(started) ?? Task.CompletedTask;
            session.Start(setup.SceneIndex);
            var scene = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            beside.Wait();
            var all = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
            var gc = new Collections(GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, (GC.GetTotalAllocatedBytes() - allocated) / (1024.0 * 1024.0));
            var objects = new List<GameObject>();
            session.World.FindAllObjects(objects, includeInactive: true);
            var grounds = new List<ShapedGround>();
            foreach (var obj in objects)
                obj.GetComponents(grounds);
            built = new Built(scene, grounds.Sum(g => g.BuildMilliseconds), all, cpuMs, gc, GeneratedFingerprint.Of(session.World));
        }
        Directory.Delete(data, recursive: true);
        return built;
    }

    private readonly record struct Built(double Scene, double Ground, double All, double Cpu, Collections Gc, string Digest);

    /// The garbage collections during a build, the time they held the threads and what was allocated.
    private readonly record struct Collections(int Count, double PausedMs, double AllocatedMiB);

    /// Milliseconds from the start of the round until the work was done.
    private static (double Ms, T Made) Until<T>(long started, Func<T> work)
    {
        var made = work();
        return (Stopwatch.GetElapsedTime(started).TotalMilliseconds, made);
    }

    private static (double Ms, T Made) Timed<T>(Func<T> work)
    {
        var started = Stopwatch.GetTimestamp();
        var made = work();
        return (Stopwatch.GetElapsedTime(started).TotalMilliseconds, made);
    }
}
