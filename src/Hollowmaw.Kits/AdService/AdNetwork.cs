namespace Hollowmaw.Kits.AdService;

/// The simulated ad network, seen from the game as a phone ads service: configuration, start-up,
/// the main-loop queue its callbacks use, the presenter that shows its ads, and its inspector.
/// Loads complete after a latency and call back on the network's own threads, never on the
/// caller's; the game queues its reactions onto its main loop. Safe to call from any thread.
/// Each game session makes its own and puts it among its world's services, so two sessions in one
/// process never share settings, ads or callbacks.
public sealed class AdNetwork
{
    private readonly Lock switchGate = new();
    private NetworkRuntime runtime = new(new AdNetworkSettings());

    public AdNetworkSettings Settings => Runtime.Settings;

    /// Recorded for the game to read; the desktop has no app to pause under an ad.
    public bool PauseAppDuringFullScreenAds
    {
        get => Runtime.PauseAppDuringFullScreenAds;
        set => Runtime.PauseAppDuringFullScreenAds = value;
    }

    /// The configuration in force for every later request.
    public RequestConfiguration RequestConfiguration => Runtime.Configuration;

    /// The game's main-loop queue (the engine's World.MainLoop.Enqueue); the network hands ads to
    /// the presenter through it.
    public Action<Action>? MainLoopQueue
    {
        get => Runtime.MainLoop;
        set => Runtime.MainLoop = value;
    }

    /// Shows full-screen ads and banner landing pages; called on the main loop.
    public IAdPresenter? Presenter
    {
        get => Runtime.Presenter;
        set => Runtime.Presenter = value;
    }

    public AdInspectorData Inspector => Runtime.Inspector;

    /// The network's callback threads once they have started; for checks that nothing leaks.
    public IReadOnlyList<Thread> CallbackThreads => Runtime.Threads;

    internal NetworkRuntime Runtime => Volatile.Read(ref runtime);

    /// Applies new settings; refused with a clear message for bad values, and while the network's
    /// threads run (before the first use, or after Shutdown, is the time).
    public void Configure(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.TryValidate(out var error))
            throw new ArgumentException(error, nameof(settings));
        lock (switchGate)
            Runtime.Reconfigure(settings);
    }

    /// Replaces the whole request configuration; whatever the new one does not hold is dropped.
    public void SetRequestConfiguration(RequestConfiguration configuration) => Runtime.Configuration = configuration;

    /// Starts the network; onComplete runs on a network thread after the latency.
    public void Initialize(Action<InitializationStatus> onComplete) => Runtime.Initialize(onComplete);

    /// The game's unscaled time, handed over before each frame when the network follows the game's
    /// clock; returns once every callback due by then has run. Does nothing otherwise.
    public void AdvanceTime(double seconds) => Runtime.AdvanceTo(seconds);

    /// Queues the action on the game's main loop.
    public void RunOnMainLoop(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var queue = MainLoopQueue ?? throw new InvalidOperationException("the game has not installed its main-loop queue (AdNetwork.MainLoopQueue)");
        queue(action);
    }

    /// Adds every banner that is on screen now, for the host to draw.
    public void CopyBannersOnScreen(List<BannerView> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Runtime.CopyBannersOnScreen(into);
    }

    /// Opens the network's debugging screen: marks it open for the presenter, which draws Inspector
    /// and calls CloseInspector when the player dismisses it. onClosed runs on a network thread when
    /// it closes, with an error instead if it was already open.
    public void OpenInspector(Action<AdInspectorError?> onClosed) => Runtime.OpenInspector(onClosed);

    public void CloseInspector() => Runtime.CloseInspector();

    /// Stops the network's threads and waits for them, dropping callbacks not yet made, and starts
    /// the next run from scratch: default settings, configuration, no queue, presenter or ads.
    public void Shutdown()
    {
        NetworkRuntime stopping;
        lock (switchGate)
        {
            stopping = Runtime;
            Volatile.Write(ref runtime, new NetworkRuntime(new AdNetworkSettings()));
        }
        stopping.Stop();
    }
}
