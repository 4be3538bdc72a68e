using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Hosting;

/// What the command line asked for.
public sealed record LaunchOptions
{
    /// The network's frequency cap when the command line names none.
    public const double DefaultAdsInterval = 60;

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// Seconds of game time after which the game quits by itself.
    public double? QuitAfter { get; init; }

    /// A PNG written from the last frame just before quitting.
    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    /// A scene to open directly instead of the start-up scene (for the sandboxes).
    public string? Scene { get; init; }

    /// Share of ad requests the simulated ad network fills, 0 to 1.
    public double? AdsFill { get; init; }

    /// Seconds the simulated ad network takes per load.
    public double? AdsLatency { get; init; }

    /// Seconds the simulated network waits after a full-screen ad before it serves another; 0 for none.
    public double AdsInterval { get; init; } = DefaultAdsInterval;

    /// Opens the ads test screen once the start-up gate is passed.
    public bool AdsTest { get; init; }

    /// The bot that plays the game, by name ("story" or "monster").
    public string? Autoplay { get; init; }

    /// A WAV file the game's final mix is written to, in step with game time.
    public string? RecordAudioPath { get; init; }

    public bool ShowHelp { get; init; }

    /// Seconds of game time the frame profile measures each scene for, instead of playing.
    public double? ProfileSeconds { get; init; }

    /// The ad network as these options ask for it; the defaults where they say nothing.
    public AdNetworkSettings AdSettings()
    {
        // Headless runs hand the network the game's time, so a seed repeats exactly however fast
        // the machine runs them.
        var settings = new AdNetworkSettings { FullScreenIntervalSeconds = AdsInterval, FollowsGameClock = Headless };
        if (AdsFill is double fill)
            settings = settings with { FillRate = fill };
        if (AdsLatency is double latency)
            settings = settings with { LatencySeconds = latency };
        return settings;
    }
}
