using BenchmarkDotNet.Attributes;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Bench.Menu;

/// One headless frame of the main menu once its buttons have slid in: the woods, the monster's idle,
/// the camera drift, the music and the UI, as a returning player sees it (drawing excluded).
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private GameSession session = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hollowmaw-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1, noAds));
        StoredSettings.SetInt(QualitySelector.FirstQualityKey, 1);
        session.Start(SceneSwitch.MenuScene);
        for (var i = 0; i < 600; i++)
            session.Tick(1f / 60f);
    }

    [Benchmark(Description = "headless frame of the main menu")]
    public void Frame()
    {
        session.World.MakeCurrent();
        session.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Finish();
        Directory.Delete(folder, recursive: true);
    }
}
