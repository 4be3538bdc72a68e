/*
 * Turns FrameSummary records into aligned text: Write puts out the header, then one Row per
 * summary in the order given, so an empty list leaves the header alone.
 */
using System.Globalization;

namespace Hollowmaw.Hosting.Profiling;

/// Prints profile summaries as a fixed-width table: one row per scene, times in milliseconds.
public static class ProfileTable
{
    /// <summary>
    /// Each title is as wide as its field in Row, so a column changed here must change there too.
    /// </summary>
    private const string Header =
        "scene                frames  frame med   p99  logic med   p99  physics med   p99  bot med   p99  bytes/frame mean    max  allocating  physics lib mean  allocating besides  bot bytes/frame  objects min-max  gen0 GCs  errors";

    public static void Write(TextWriter writer, IReadOnlyList<FrameSummary> rows)
    {
        writer.WriteLine(Header);
        foreach (var row in rows)
            writer.WriteLine(Row(row));
    }

    /// <summary>
    /// Widths only pad: a scene label over 20 characters is kept whole and shifts the rest of its
    /// line right.
    /// </summary>
    public static string Row(FrameSummary s) => string.Create(
        CultureInfo.InvariantCulture,
        $"{s.Scene,-20} {s.Frames,6}  {s.Frame.Median,9:F3} {s.Frame.P99,5:F2}  {s.Logic.Median,9:F3} {s.Logic.P99,5:F2}  {s.Physics.Median,11:F3} {s.Physics.P99,5:F2}  {s.Bot.Median,7:F3} {s.Bot.P99,5:F2}  {s.MeanBytesPerFrame,16:F1} {s.MaxBytesPerFrame,6}  {s.FramesAllocating,10}  {s.MeanPhysicsLibraryBytesPerFrame,16:F1}  {s.FramesAllocatingBesidesPhysicsLibrary,18}  {s.MeanBotBytesPerFrame,15:F1}  {s.MinObjects,7}-{s.MaxObjects,-7}  {s.Collections,8}  {s.Errors,6}");
}
