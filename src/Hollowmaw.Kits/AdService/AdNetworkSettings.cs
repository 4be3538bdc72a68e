using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Kits.AdService;

/// How the simulated network behaves: how often it fills, how long it takes, how often it fails,
/// and the seed that makes a run repeatable.
public sealed record AdNetworkSettings
{
    public const double MaxLatencySeconds = 120;

    public const int MaxCallbackThreads = 16;

    /// A frequency cap of a day, far beyond any session.
    public const double MaxIntervalSeconds = 86_400;

    /// Chance that a request that reached the network gets an ad, 0 to 1.
    public double FillRate { get; init; } = 1;

    /// Chance that a request is lost before it reaches the network, 0 to 1; drawn before the fill.
    public double FailureRate { get; init; }

    /// Time from a load (or from Initialize) to its callback.
    public double LatencySeconds { get; init; } = 1;

    /// Each latency is moved by up to this fraction of itself, either way, 0 to 1.
    public double LatencyJitter { get; init; } = 0.2;

    public int Seed { get; init; } = 1;

    /// Frequency cap: after a full-screen ad is shown, requests for full-screen ads go unfilled for
    /// this many seconds, as real networks cap how often one user sees them. 0 (the default here)
    /// turns the cap off; the game's command line asks for 60 unless told otherwise.
    public double FullScreenIntervalSeconds { get; init; }

    /// The network counts the game's time instead of the machine's: the game hands its time over
    /// before each frame (AdNetwork.AdvanceTime) and every callback due by then has run when that
    /// returns. Latencies are then game seconds, and a seeded run gets its callbacks on the same
    /// frames every time.
    public bool FollowsGameClock { get; init; }

    /// Threads the callbacks arrive on. With more than one, ad objects are spread over them in turn;
    /// the events of one ad object always come from the same thread, in order.
    public int CallbackThreads { get; init; } = 1;

    /// The item a rewarded ad reports when it has been watched to the end.
    public Reward ServedReward { get; init; } = new("coins", 10);

    public bool TryValidate([NotNullWhen(false)] out string? error)
    {
        if (!IsFraction(FillRate))
            error = $"ad fill rate must be between 0 and 1, not {FillRate.ToString(CultureInfo.InvariantCulture)}";
        else if (!IsFraction(FailureRate))
            error = $"ad failure rate must be between 0 and 1, not {FailureRate.ToString(CultureInfo.InvariantCulture)}";
        else if (!IsLatency(LatencySeconds))
            error = $"ad latency must be between 0 and {MaxLatencySeconds} seconds, not {LatencySeconds.ToString(CultureInfo.InvariantCulture)}";
        else if (!IsFraction(LatencyJitter))
            error = $"ad latency jitter must be between 0 and 1, not {LatencyJitter.ToString(CultureInfo.InvariantCulture)}";
        else if (!double.IsFinite(FullScreenIntervalSeconds) || FullScreenIntervalSeconds is < 0 or > MaxIntervalSeconds)
            error = $"ad interval must be between 0 and {MaxIntervalSeconds} seconds, not {FullScreenIntervalSeconds.ToString(CultureInfo.InvariantCulture)}";
        else if (CallbackThreads is < 1 or > MaxCallbackThreads)
            error = $"ad callback threads must be between 1 and {MaxCallbackThreads}, not {CallbackThreads}";
        else if (ServedReward is null || string.IsNullOrWhiteSpace(ServedReward.Type) || ServedReward.Amount < 0)
            error = "the served reward needs a type and an amount of 0 or more";
        else
            error = null;
        return error is null;
    }

    /// Reads a fill rate from the command line: a fraction such as "0.8" or a percentage such as "80%".
    public static bool TryParseFill(string? text, out double fill, [NotNullWhen(false)] out string? error)
    {
        var trimmed = text?.Trim() ?? "";
        var percent = trimmed.EndsWith('%');
        var number = percent ? trimmed[..^1] : trimmed;
        if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && IsFraction(percent ? value / 100 : value))
        {
            fill = percent ? value / 100 : value;
            error = null;
            return true;
        }
        fill = 0;
        error = $"ad fill must be a number from 0 to 1 or a percentage from 0% to 100%, not {OneLineText.Quote(text ?? "")}";
        return false;
    }

    /// Reads a latency from the command line: seconds ("1.5", "1.5s") or milliseconds ("250ms").
    public static bool TryParseLatency(string? text, out double seconds, [NotNullWhen(false)] out string? error)
    {
        var trimmed = text?.Trim() ?? "";
        var scale = 1.0;
        if (trimmed.EndsWith("ms", StringComparison.OrdinalIgnoreCase))
        {
            trimmed = trimmed[..^2];
            scale = 0.001;
        }
        else if (trimmed.EndsWith('s') || trimmed.EndsWith('S'))
        {
            trimmed = trimmed[..^1];
        }
        if (double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && IsLatency(value * scale))
        {
            seconds = value * scale;
            error = null;
            return true;
        }
        seconds = 0;
        error = $"ad latency must be a time from 0 to {MaxLatencySeconds} seconds, such as 1.5, 1.5s or 250ms, not {OneLineText.Quote(text ?? "")}";
        return false;
    }

    /// Reads the frequency cap from the command line: whole or fractional seconds, 0 for no cap.
    public static bool TryParseInterval(string? text, out double seconds, [NotNullWhen(false)] out string? error)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.EndsWith('s') || trimmed.EndsWith('S'))
            trimmed = trimmed[..^1];
        if (double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && double.IsFinite(value) && value is >= 0 and <= MaxIntervalSeconds)
        {
            seconds = value;
            error = null;
            return true;
        }
        seconds = 0;
        error = $"ad interval must be a number of seconds from 0 (no cap) to {MaxIntervalSeconds}, not '{text}'";
        return false;
    }

    private static bool IsFraction(double value) => value is >= 0 and <= 1;

    private static bool IsLatency(double value) => value is >= 0 and <= MaxLatencySeconds;
}
