using Hollowmaw.Hosting.Profiling;

namespace Hollowmaw.Bench.Profile;

/// Each scene the frame profile covers.
public class SceneProfileBenchmarks : ProfiledFrameBenchmarks
{
    public override IEnumerable<string> Cases() => Names(ProfileCase.All);
}
