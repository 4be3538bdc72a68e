using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Audio;

namespace Hollowmaw.Bench.Profile;

/// `clip-synthesis`: how long the game's sounds take to make in a fresh process, as the game makes
/// them: the night's layers on a worker (what the start-up woods wait for before fading in), then
/// every other clip at once over the cores (what a gameplay scene's loading panel waits for).
public static class ClipSynthesis
{
    public static int Run()
    {
        var clock = Stopwatch.StartNew();
        ClipLibrary.MakeAhead(ClipNames.NightLayers).Wait();
        var night = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        ClipLibrary.MakeAll();
        var rest = clock.Elapsed.TotalMilliseconds;
        var seconds = 0.0;
        foreach (var name in ClipNames.All)
            seconds += ClipLibrary.Get(name).Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"night layers ({ClipNames.NightLayers.Count} clips) on a worker: {night:F0} ms; the other clips of {ClipNames.All.Count} over {Environment.ProcessorCount} cores: {rest:F0} ms; {seconds:F0} s of sound in all"));
        return 0;
    }
}
