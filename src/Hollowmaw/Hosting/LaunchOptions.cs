namespace Hollowmaw.Hosting;

/// What the command line asked for.
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// Seconds of game time after which the game quits by itself.
    public double? QuitAfter { get; init; }

    /// A PNG written from the last frame just before quitting.
    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    /// A scene to open directly instead of the start-up scene (for the sandboxes).
    public string? Scene { get; init; }

    public bool ShowHelp { get; init; }
}
