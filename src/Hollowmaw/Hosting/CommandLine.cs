/*
 * Turns the argument list into a LaunchOptions record, or into one line of text saying why it was
 * refused. Parse walks the arguments once: flags are set on the spot, while an option with a value
 * goes through TakesValue and then Apply, which checks the value and replaces the options through
 * its ref parameter. The first error ends the walk. Rules that involve two options are checked
 * after the loop, so the order in which options are typed does not matter. Nothing is opened or
 * created here; paths are checked only as text.
 */
using System.Globalization;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Game.Bots;
using Hollowmaw.Kits.AdService;

namespace Hollowmaw.Hosting;

/// Reads the command line into LaunchOptions. Every refusal is one line that says what is wrong.
public static class CommandLine
{
    public const string Usage = """
        Usage: Hollowmaw [options]

          --data-dir DIR         keep settings.json and hollowmaw.log in DIR
                                 (also HOLLOWMAW_DATA_DIR; default: the user's data folder)
          --headless             run without a window, at a fixed 60 frames per game second
          --quit-after SECONDS   quit after this much game time (a number above 0)
          --screenshot PNG       write the last frame to this PNG file just before quitting
          --seed N               seed the game's random numbers (a whole number)
          --scene NAME           open a named scene instead of the start-up scene
          --ads-fill FILL        share of ad requests the simulated network fills,
                                 0 to 1 or 0% to 100% (default 1)
          --ads-latency TIME     time the simulated network takes per load, up to
                                 120 s: 1.5, 1.5s or 250ms (default 1)
          --ads-interval SECONDS at most one full-screen ad per this many seconds
                                 (default 60; 0 turns the cap off)
          --ads-test             open the ads test screen after the start-up gate
          --profile SECONDS      with --headless: measure each scene (or the --scene
                                 one) for this much game time and print a table
          --autoplay BOT         a bot plays the game: story or monster
          --record-audio WAV     write the game's final mix to this 16-bit WAV file,
                                 in step with game time (window or --headless)
          --help                 show this text
        """;

    /// Longest game time a run may ask for: a little over a year, which no session reaches.
    private const double MaxQuitAfterSeconds = 3.2e7;

    /// Longest profile per scene: an hour of game time, whose frame rows fit easily in memory.
    private const double MaxProfileSeconds = 3600;

    /// <summary>
    /// An option given twice keeps its last value: --seed 1 --seed 2 leaves 2. The scene names come
    /// from the caller and serve both to check --scene and to list the choices when it is refused.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Help does not end the parsing, so a bad option after it still makes the
                    // whole line fail.
                    options = options with { ShowHelp = true };
                    continue;
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--ads-test":
                    options = options with { AdsTest = true };
                    continue;
            }
            // Tested before the value is looked for, so a mistyped last option is reported as
            // unknown, not as lacking a value.
            if (!TakesValue(arg))
                return ParseResult.Fail($"unknown option {OneLineText.Quote(arg)}");
            // Only a double dash marks the next option, which lets negative numbers through:
            // --seed -5 reads -5 as the value. A value that itself starts with two dashes is
            // refused.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return ParseResult.Fail($"{arg} needs a value");
            // Stepping i here consumes the value, so the loop goes on with the argument after it.
            var value = args[++i];
            var error = Apply(arg, value, sceneNames, ref options);
            if (error is not null)
                return ParseResult.Fail(error);
        }
        if (options.Headless && options.ScreenshotPath is not null)
            return ParseResult.Fail("--screenshot needs the window; it cannot be used with --headless");
        if (options.ProfileSeconds is not null && !options.Headless)
            return ParseResult.Fail("--profile measures the headless host; add --headless");
        return ParseResult.Ok(options);
    }

    /// <summary>
    /// Keep this list in step with the cases in Apply: a name added only here would fall to the
    /// default case there and have its value checked as a scene name.
    /// </summary>
    private static bool TakesValue(string arg) =>
        arg is "--data-dir" or "--quit-after" or "--screenshot" or "--seed" or "--scene" or "--ads-fill" or "--ads-latency" or "--ads-interval" or "--profile" or "--autoplay" or "--record-audio";

    /// <summary>
    /// Returns null when the value was accepted, otherwise the message to show; on an error the
    /// options are left as they were.
    /// </summary>
    private static string? Apply(string arg, string value, IReadOnlyCollection<string> sceneNames, ref LaunchOptions options)
    {
        switch (arg)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    return $"--data-dir {OneLineText.Quote(value)} is not a usable folder name";
                options = options with { DataDir = value };
                return null;
            case "--quit-after":
                // The invariant culture keeps 1.5 meaning the same under every system language,
                // and the float style also takes 1e3 as 1000. The finite test is needed for NaN,
                // which would slip past both comparisons because each is false for it.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                    || !double.IsFinite(seconds) || seconds <= 0 || seconds > MaxQuitAfterSeconds)
                    return $"--quit-after {OneLineText.Quote(value)} is not a number of seconds above 0";
                options = options with { QuitAfter = seconds };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                    || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    return $"--screenshot {OneLineText.Quote(value)} must be a file name ending in .png";
                options = options with { ScreenshotPath = value };
                return null;
            case "--seed":
                // A leading sign is allowed; a number outside the 32-bit range, such as
                // 3000000000, is refused with the same message.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed {OneLineText.Quote(value)} is not a whole number";
                options = options with { Seed = seed };
                return null;
            case "--profile":
                // The lower bound is one headless frame, so that a profile has at least one frame
                // to measure.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var profileSeconds)
                    || !double.IsFinite(profileSeconds) || profileSeconds < HeadlessHost.FrameTime || profileSeconds > MaxProfileSeconds)
                    return $"--profile {OneLineText.Quote(value)} is not a number of seconds from one frame (1/60) up to {MaxProfileSeconds}";
                options = options with { ProfileSeconds = profileSeconds };
                return null;
            case "--autoplay":
                if (!BotRegistry.Names.Contains(value, StringComparer.OrdinalIgnoreCase))
                    return $"--autoplay {OneLineText.Quote(value)} is not a bot; known bots: {string.Join(", ", BotRegistry.Names)}";
                // Matched in any case but stored in lower case, so Story arrives as story.
                options = options with { Autoplay = value.ToLowerInvariant() };
                return null;
            case "--record-audio":
                if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
                    || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    return $"--record-audio {OneLineText.Quote(value)} must be a file name ending in .wav";
                options = options with { RecordAudioPath = value };
                return null;
            case "--ads-fill":
                // AdNetworkSettings owns the accepted forms and the wording of the error for the
                // three ads values; only the option's name is put in front here.
                if (!AdNetworkSettings.TryParseFill(value, out var fill, out var fillError))
                    return $"--ads-fill: {fillError}";
                options = options with { AdsFill = fill };
                return null;
            case "--ads-latency":
                if (!AdNetworkSettings.TryParseLatency(value, out var latency, out var latencyError))
                    return $"--ads-latency: {latencyError}";
                options = options with { AdsLatency = latency };
                return null;
            case "--ads-interval":
                if (!AdNetworkSettings.TryParseInterval(value, out var interval, out var intervalError))
                    return $"--ads-interval: {intervalError}";
                options = options with { AdsInterval = interval };
                return null;
            // Reached only by --scene, since Parse lets through just the names in TakesValue and
            // the others have their own cases. The name is matched in any case but kept as typed,
            // so whoever looks the scene up must ignore case too.
            default:
                if (!sceneNames.Contains(value, StringComparer.OrdinalIgnoreCase))
                    return $"--scene {OneLineText.Quote(value)} is not a scene; known scenes: {string.Join(", ", sceneNames)}";
                options = options with { Scene = value };
                return null;
        }
    }
}

/// <summary>
/// Made through Ok or Fail, a result has one side set and the other null, so a null Error means the
/// options can be used.
/// </summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    public static ParseResult Ok(LaunchOptions options) => new(options, null);

    public static ParseResult Fail(string error) => new(null, error);
}
