using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Kits.AdService;

/// One run of the network: its settings and random source, its callback threads, the request
/// configuration, the ad objects it knows and the one screen that full-screen ads share.
/// Every field is guarded by Gate; callbacks run on the callback threads, outside the gate.
internal sealed class NetworkRuntime
{
    /// Creatives a unit draws from; the presenter may pick a look by index.
    public const int CreativeCount = 8;

    /// Ad objects the inspector lists at most; the oldest finished ones make room first.
    public const int MaxListedUnits = 64;

    private const long MinRevenueMicros = 1_000;
    private const long MaxRevenueMicros = 50_000;

    private readonly List<AdUnit> units = [];
    private AdNetworkSettings settings;
    private Random random;
    private NetworkClock clock;
    private double? lastFullScreenShownAt;
    private CallbackThread[]? threads;
    private bool stopped;
    private long nextSerial;
    private int nextThread;
    private RequestConfiguration configuration = RequestConfiguration.Default;
    private PresentedAd? onScreen;
    private Action<AdInspectorError?>? inspectorClosed;
    private Action<Action>? mainLoop;
    private IAdPresenter? presenter;
    private bool pauseAppDuringFullScreenAds;

    public NetworkRuntime(AdNetworkSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.Seed);
        clock = new NetworkClock(settings.FollowsGameClock);
        Inspector = new AdInspectorData(this);
    }

    public Lock Gate { get; } = new();

    public AdInspectorData Inspector { get; }

    public AdNetworkSettings Settings
    {
        get
        {
            lock (Gate)
                return settings;
        }
    }

    public RequestConfiguration Configuration
    {
        get
        {
            lock (Gate)
                return configuration;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate)
                configuration = value;
        }
    }

    public Action<Action>? MainLoop
    {
        get
        {
            lock (Gate)
                return mainLoop;
        }
        set
        {
            lock (Gate)
                mainLoop = value;
        }
    }

    public IAdPresenter? Presenter
    {
        get
        {
            lock (Gate)
                return presenter;
        }
        set
        {
            lock (Gate)
                presenter = value;
        }
    }

    public bool PauseAppDuringFullScreenAds
    {
        get
        {
            lock (Gate)
                return pauseAppDuringFullScreenAds;
        }
        set
        {
            lock (Gate)
                pauseAppDuringFullScreenAds = value;
        }
    }

    public bool IsInspectorOpen
    {
        get
        {
            lock (Gate)
                return inspectorClosed is not null;
        }
    }

    /// The callback threads, once the first callback has been posted; empty before.
    public IReadOnlyList<Thread> Threads
    {
        get
        {
            lock (Gate)
                return threads is null ? [] : Array.ConvertAll(threads, t => t.Thread);
        }
    }

    /// Takes new settings; refused once the threads run, because the random source and the
    /// thread count are fixed for a run.
    public void Reconfigure(AdNetworkSettings next)
    {
        lock (Gate)
        {
            if (threads is not null || stopped)
                throw new InvalidOperationException("the ad network is running: configure it before its first use or after Shutdown");
            settings = next;
            random = new Random(next.Seed);
            clock = new NetworkClock(next.FollowsGameClock);
        }
    }

    public AdUnit Register(AdFormat format, string adUnitId, IAdUnitEvents events)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        lock (Gate)
        {
            var unit = new AdUnit(this, nextSerial++, format, adUnitId, events, nextThread++ % settings.CallbackThreads);
            units.Add(unit);
            if (units.Count > MaxListedUnits)
                units.RemoveAt(OldestToForget());
            return unit;
        }
    }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        double latency;
        int thread;
        lock (Gate)
        {
            latency = DrawLatency();
            thread = nextThread++ % settings.CallbackThreads;
        }
        var status = new InitializationStatus(true, "simulated ad network ready");
        Post(thread, latency, () => onComplete(status));
    }

    /// Draws the latency, the outcome and the creative of one load. A full-screen request within the
    /// frequency cap's interval of the last full-screen ad shown goes unfilled. Caller holds Gate.
    public LoadOutcome DrawLoad(bool fullScreen)
    {
        var latency = DrawLatency();
        AdError? error = null;
        if (random.NextDouble() < settings.FailureRate)
            error = new AdError(AdErrorCode.NetworkError, "the request did not reach the network");
        else if (random.NextDouble() >= settings.FillRate)
            error = new AdError(AdErrorCode.NoFill, "no ad to show for this request");
        else if (fullScreen && IsCapped())
            error = new AdError(AdErrorCode.NoFill, "no ad to show: this user saw a full-screen ad too recently");
        var creative = random.Next(CreativeCount);
        var revenue = random.NextInt64(MinRevenueMicros, MaxRevenueMicros);
        return new LoadOutcome(latency, error, creative, revenue);
    }

    /// Takes the one full-screen slot for the ad, or refuses. Caller holds Gate.
    public bool TryTakeScreen(PresentedAd ad)
    {
        if (onScreen is not null)
            return false;
        onScreen = ad;
        if (ad.Format != AdFormat.Banner)
            lastFullScreenShownAt = clock.Now;
        return true;
    }

    /// Hands the game's time to a clock that follows it and waits until every callback due by then
    /// has run, so what they queue on the main loop is there before the game's next frame.
    public void AdvanceTo(double seconds)
    {
        CallbackThread[]? running;
        lock (Gate)
        {
            if (!clock.FollowsGame || stopped)
                return;
            clock.AdvanceTo(seconds);
            running = threads;
        }
        if (running is null)
            return;
        // A job on one thread may post to another; settle until a whole round runs nothing.
        var ran = true;
        while (ran)
        {
            ran = false;
            foreach (var thread in running)
                ran |= thread.Settle();
        }
    }

    /// Caller holds Gate.
    public void ReleaseScreen(PresentedAd ad)
    {
        if (ReferenceEquals(onScreen, ad))
            onScreen = null;
    }

    public void OpenInspector(Action<AdInspectorError?> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        lock (Gate)
        {
            if (inspectorClosed is null)
            {
                inspectorClosed = onClosed;
                return;
            }
        }
        var error = new AdInspectorError("the ad inspector is already open");
        Post(0, 0, () => onClosed(error));
    }

    public void CloseInspector()
    {
        Action<AdInspectorError?>? closed;
        lock (Gate)
        {
            closed = inspectorClosed;
            inspectorClosed = null;
        }
        if (closed is not null)
            Post(0, 0, () => closed(null));
    }

    public void CopyUnits(List<AdUnitInfo> into)
    {
        lock (Gate)
        {
            foreach (var unit in units)
                into.Add(unit.Info);
        }
    }

    public void CopyBannersOnScreen(List<BannerView> into)
    {
        lock (Gate)
        {
            foreach (var unit in units)
            {
                if (unit.IsOnScreenLocked && unit.Events is BannerView banner)
                    into.Add(banner);
            }
        }
    }

    /// Runs the job on one of the network's threads after the delay; nothing runs once stopped.
    public void Post(int thread, double delaySeconds, Action job)
    {
        CallbackThread target;
        lock (Gate)
        {
            if (stopped)
                return;
            threads ??= StartThreads();
            // An ad created before a Configure that lowered the thread count still lands on a thread.
            target = threads[thread % threads.Length];
        }
        target.Post(job, clock.Now + delaySeconds);
    }

    /// Stops every thread and waits for them; jobs not yet run are dropped.
    public void Stop()
    {
        CallbackThread[]? running;
        lock (Gate)
        {
            stopped = true;
            running = threads;
            onScreen = null;
            inspectorClosed = null;
            // Ad objects of this run may outlive it; they must not reach the game any more.
            mainLoop = null;
            presenter = null;
        }
        if (running is null)
            return;
        foreach (var thread in running)
            thread.Stop();
    }

    private CallbackThread[] StartThreads()
    {
        var started = new CallbackThread[settings.CallbackThreads];
        for (var i = 0; i < started.Length; i++)
            started[i] = new CallbackThread($"ad-network-{i + 1}", clock, ReportCallbackError);
        return started;
    }

    private static void ReportCallbackError(Exception e) => Log.Error($"an ad callback failed: {e}");

    private bool IsCapped() =>
        settings.FullScreenIntervalSeconds > 0
        && lastFullScreenShownAt is double shown
        && clock.Now - shown < settings.FullScreenIntervalSeconds;

    private double DrawLatency() =>
        settings.LatencySeconds * (1 + settings.LatencyJitter * (2 * random.NextDouble() - 1));

    private int OldestToForget()
    {
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].IsFinishedLocked)
                return i;
        }
        return 0;
    }
}
