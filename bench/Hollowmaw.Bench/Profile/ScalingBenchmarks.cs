using BenchmarkDotNet.Attributes;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// One headless frame of each crowd of soldiers and each settled field of crates, set up as the
/// profile sets them up, so the growth of the frame with the crowd and the field shows side by side.
[MemoryDiagnoser]
public class ScalingBenchmarks
{
    private ProfileSession profiled = null!;

    public static IEnumerable<string> Cases()
    {
        foreach (var profileCase in ProfileCase.Scaling)
            yield return profileCase.Name;
    }

    [ParamsSource(nameof(Cases))]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        profiled = new ProfileSession(ProfileCase.Named(Scene)!, seed: 1);
        for (var i = 0; i < SceneProfiler.WarmUpSeconds * 60; i++)
            profiled.Tick();
    }

    [Benchmark(Description = "headless frame of a scaling scene")]
    public void Frame() => profiled.Tick();

    [GlobalCleanup]
    public void Cleanup() => profiled.Dispose();
}
