using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// Each crowd of soldiers and each settled field of crates, so the growth of the frame with the
/// crowd and the field shows side by side.
public class ScalingBenchmarks : ProfiledFrameBenchmarks
{
    public override IEnumerable<string> Cases() => Names(ProfileCase.Scaling);
}
