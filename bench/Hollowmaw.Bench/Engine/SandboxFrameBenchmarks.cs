using BenchmarkDotNet.Attributes;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes.Sandbox;

namespace Hollowmaw.Bench.Engine;

/// One headless frame of a sandbox yard: engine, physics, animation, navigation, particles and
/// audio together, as a scene of the game runs them (drawing excluded). The character yard adds the
/// armed survivor, the hunting monster and two soldiers firing.
[MemoryDiagnoser]
public class SandboxFrameBenchmarks
{
    private GameSession session = null!;
    private string folder = "";

    [Params(SandboxScene.BuildIndex, CharacterSandboxScene.BuildIndex)]
    public int Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hollowmaw-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        session = new GameSession(new SessionSetup(folder, new RecordingPlatform(), 1));
        session.Start(Scene);
        for (var i = 0; i < 600; i++)
            session.Tick(1f / 60f);
    }

    [Benchmark(Description = "headless frame of a sandbox yard")]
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
