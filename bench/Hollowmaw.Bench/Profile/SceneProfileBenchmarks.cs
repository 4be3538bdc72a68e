using BenchmarkDotNet.Attributes;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// One headless frame of each scene the frame profile covers, set up exactly as `--profile` sets it
/// up (its data folder, stored settings and warm-up), so BenchmarkDotNet's figures and the profile's
/// table describe the same frames.
[MemoryDiagnoser]
public class SceneProfileBenchmarks
{
    private ProfileSession profiled = null!;

    public static IEnumerable<string> Cases()
    {
        foreach (var profileCase in ProfileCase.All)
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

    [Benchmark(Description = "headless frame of a profiled scene")]
    public void Frame() => profiled.Tick();

    [GlobalCleanup]
    public void Cleanup() => profiled.Dispose();
}
