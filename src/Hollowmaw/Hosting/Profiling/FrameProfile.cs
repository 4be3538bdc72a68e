/*
 * Turns a scene choice into profile cases, has SceneProfiler measure them one after another, and
 * prints two header lines and a table of the summaries.
 */
using System.Runtime.InteropServices;

namespace Hollowmaw.Hosting.Profiling;

/// `--profile SECONDS --headless`: measures each scene in turn for that much game time after its
/// warm-up and prints the table.
public static class FrameProfile
{
    /// <summary>
    /// Returns 2, with nothing written to output, when sceneIndex yields no case, and 0 once the
    /// table is written.
    /// </summary>
    public static int Run(double seconds, int? sceneIndex, int seed, TextWriter output)
    {
        var cases = ProfileCase.Of(sceneIndex);
        if (cases.Count == 0)
        {
            Console.Error.WriteLine("hollowmaw: --profile covers the start-up, menu, gameplay, sandbox and scaling scenes only");
            return 2;
        }
        var rows = new List<FrameSummary>();
        // Output is written only after the last case, so an exception from one loses the earlier
        // rows too.
        foreach (var profileCase in cases)
            rows.Add(SceneProfiler.Run(profileCase, seconds, seed));
        output.WriteLine($"machine: {Environment.ProcessorCount} logical cores, {RuntimeInformation.OSDescription}, {RuntimeInformation.ProcessArchitecture}, {RuntimeInformation.FrameworkDescription}");
        output.WriteLine($"frame profile: {seconds} s of game time per scene at 60 frames per second, after {SceneProfiler.WarmUpSeconds} s of warm-up; times in ms");
        ProfileTable.Write(output, rows);
        return 0;
    }
}
