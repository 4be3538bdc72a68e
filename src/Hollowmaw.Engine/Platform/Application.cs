using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Platform;

/// What the operating system does for the game: open a link, quit, keep the screen awake.
public interface IPlatform
{
    /// Hands an already checked http or https address to the system's browser. When the system
    /// cannot open it (no opener, or the opener fails) the platform logs why and calls onFailure,
    /// from any thread, possibly after this returns.
    void OpenUrl(Uri address, Action onFailure);

    void Quit();

    /// Whether the screen may dim or sleep while the game runs.
    void SetScreenSleep(bool allowed);
}

/// The headless host's platform: it records what the game asked for instead of doing it.
public sealed class RecordingPlatform : IPlatform
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> OpenedUrls => opened;

    /// Makes every link fail to open, as on a system without a browser.
    public bool LinksFail { get; set; }

    public bool QuitRequested { get; private set; }

    public bool? ScreenSleepAllowed { get; private set; }

    public void OpenUrl(Uri address, Action onFailure)
    {
        ArgumentNullException.ThrowIfNull(onFailure);
        if (LinksFail)
        {
            Log.Error($"could not open {address.AbsoluteUri}: no opener on this system");
            onFailure();
            return;
        }
        opened.Add(address);
    }

    public void Quit() => QuitRequested = true;

    public void SetScreenSleep(bool allowed) => ScreenSleepAllowed = allowed;
}

/// Application services for game code, over the current world's platform.
public static class Application
{
    /// The screen-sleep value that keeps the screen on for as long as the game runs.
    public const int NeverSleep = -1;

    private static int sleepTimeout = 0;

    /// This app's identifier in the store, as its store page uses it.
    public static string Identifier { get; set; } = "com.hollowmaw.game";

    /// Opens an address in the system browser. Only absolute http and https addresses are handed on;
    /// anything else is refused and logged, so a link can never start a program or read a file.
    /// onFailure runs on the main loop when the link is refused or the system cannot open it.
    public static bool OpenUrl(string? url, Action? onFailure = null)
    {
        var world = World.Current;
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Error($"refused to open link '{url}': only http and https addresses are opened");
            if (onFailure is not null)
                world.MainLoop.Enqueue(onFailure);
            return false;
        }
        var loop = world.MainLoop;
        world.Platform.OpenUrl(address, () =>
        {
            if (onFailure is not null)
                loop.Enqueue(onFailure);
        });
        Log.Info($"opened link {address.AbsoluteUri}");
        return true;
    }

    public static bool TryParseWebAddress(string? url, out Uri address)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            address = parsed;
            return true;
        }
        address = new Uri("about:blank");
        return false;
    }

    public static void Quit()
    {
        Log.Info("quit requested");
        World.Current.Platform.Quit();
    }

    /// Seconds before the screen may sleep; NeverSleep keeps it on.
    public static int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            sleepTimeout = value;
            World.Current.Platform.SetScreenSleep(value != NeverSleep);
        }
    }
}
