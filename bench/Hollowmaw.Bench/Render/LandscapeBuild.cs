using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes.Landscape;
using Hollowmaw.Hosting.Profiling;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Bench.Render;

/// `landscape [ROUNDS]`: how long the generated ground takes as each scene loads, headless. Each
/// round loads the menu (its woods) and the gameplay scene for every monster level (the story's
/// farmstead and that level, both built behind the loading panel), and prints, per shaped ground,
/// the time its relief, meshes, colliders and growth took, with the whole scene's build time.
public static class LandscapeBuild
{
    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 3;
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine("round  scene         ground (under)          ms   raised cells   planted   scene build ms");
        for (var round = 1; round <= rounds; round++)
        {
            Load(round, "menu", ProfileCase.Menu, []);
            for (var level = 1; level <= Game.Scenes.Monster.Levels.MonsterCampaign.Count; level++)
                Load(round, $"level {level}", ProfileCase.Monster, [new(Game.Flow.Constants.MonsterLevelKey, level)]);
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
        return 0;
    }

    private static void Load(int round, string name, ProfileCase setup, KeyValuePair<string, int>[] extra)
    {
        var data = Directory.CreateTempSubdirectory("hollowmaw-landscape-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(data, new RecordingPlatform(), 1, noAds)))
        {
            foreach (var (key, value) in setup.StoredInts)
                StoredSettings.SetInt(key, value);
            foreach (var (key, value) in extra)
                StoredSettings.SetInt(key, value);
            var started = Stopwatch.GetTimestamp();
            session.Start(setup.SceneIndex);
            var build = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var objects = new List<GameObject>();
            session.World.FindAllObjects(objects, includeInactive: true);
            var grounds = new List<ShapedGround>();
            foreach (var obj in objects)
                obj.GetComponents(grounds);
            foreach (var ground in grounds)
            {
                var top = ground.Transform.Parent?.Root.GameObject.Name ?? "-";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{round,5}  {name,-12}  {top,-20} {ground.BuildMilliseconds,7:F1}   {ground.RaisedCells,12}   {ground.Planted,7}   {build,14:F0}"));
            }
        }
        Directory.Delete(data, recursive: true);
    }
}
