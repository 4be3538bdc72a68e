using BenchmarkDotNet.Attributes;
using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// One headless frame of each of a set of profile cases, set up exactly as `--profile` sets it up
/// (its data folder, stored settings and warm-up), so BenchmarkDotNet's figures and the profile's
/// table describe the same frames. Each kind names its set.
[MemoryDiagnoser]
public abstract class ProfiledFrameBenchmarks
{
    private ProfileSession profiled = null!;

    [ParamsSource(nameof(Cases))]
    public string Scene { get; set; } = "";

    /// The names of the profile cases measured.
    public abstract IEnumerable<string> Cases();

    [GlobalSetup]
    public void Setup()
    {
        profiled = new ProfileSession(ProfileCase.Named(Scene)!, seed: 1);
        for (var i = 0; i < SceneProfiler.WarmUpSeconds * 60; i++)
            profiled.Tick();
    }

    [Benchmark(Description = "headless frame")]
    public void Frame() => profiled.Tick();

    [GlobalCleanup]
    public void Cleanup() => profiled.Dispose();

    protected static IEnumerable<string> Names(IReadOnlyList<ProfileCase> cases)
    {
        ArgumentNullException.ThrowIfNull(cases);
        foreach (var profileCase in cases)
            yield return profileCase.Name;
    }
}
