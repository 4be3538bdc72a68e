using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Kits.AdService;

/// One ad object's life inside the network: its loads, its loaded flag, its turn on screen and its
/// line in the inspector. State is guarded by the network's gate; events leave through the format
/// object, always on this unit's callback thread, so one ad's events keep their order.
internal sealed class AdUnit
{
    private readonly int thread;
    private int generation;
    private bool loaded;
    private bool destroyed;
    private bool bannerOnScreen;
    private int creativeIndex;
    private AdUnitInfo info;

    public AdUnit(NetworkRuntime network, long serial, AdFormat format, string adUnitId, IAdUnitEvents events, int thread)
    {
        Network = network;
        Format = format;
        AdUnitId = adUnitId;
        Events = events;
        this.thread = thread;
        info = new AdUnitInfo(serial, format, adUnitId, AdUnitState.Idle, null, null, null);
    }

    public NetworkRuntime Network { get; }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public IAdUnitEvents Events { get; }

    /// Revenue the network reports for this ad's impression, drawn with its load.
    public long RevenueMicros { get; private set; }

    public bool IsLoaded
    {
        get
        {
            lock (Network.Gate)
                return loaded;
        }
    }

    public bool IsOnScreen
    {
        get
        {
            lock (Network.Gate)
                return IsOnScreenLocked;
        }
    }

    /// Caller holds the gate.
    public bool IsOnScreenLocked => bannerOnScreen;

    /// Caller holds the gate.
    public bool IsFinishedLocked => info.State is AdUnitState.Shown or AdUnitState.Destroyed;

    /// Caller holds the gate.
    public AdUnitInfo Info => info;

    private bool IsFullScreen => Format != AdFormat.Banner;

    private bool IsDestroyed
    {
        get
        {
            lock (Network.Gate)
                return destroyed;
        }
    }

    /// Starts a load; its result arrives on the callback thread after the latency. A newer load
    /// supersedes an older one still on its way.
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var ticket = 0;
        LoadOutcome outcome = default;
        AdError? used = null;
        lock (Network.Gate)
        {
            if (destroyed)
                return;
            info = info with { LastRequest = request, ChildDirectedAtLoad = Network.Configuration.ChildDirected };
            if (IsFullScreen && info.State is AdUnitState.Showing or AdUnitState.Shown)
            {
                used = new AdError(AdErrorCode.AlreadyUsed, "this ad object has been shown; create a new one to load another ad");
                info = info with { LastError = used };
            }
            else
            {
                ticket = ++generation;
                loaded = false;
                outcome = Network.DrawLoad(IsFullScreen);
                info = info with { State = AdUnitState.Loading, LastError = null };
            }
        }
        if (used is not null)
            Raise(e => e.OnFailedToLoad(used));
        else
            Network.Post(thread, outcome.LatencySeconds, () => CompleteLoad(ticket, outcome));
    }

    /// Hands a loaded full-screen ad to the presenter through the main loop.
    public void Show()
    {
        PresentedAd? ad = null;
        AdError? refusal = null;
        Action<Action>? mainLoop;
        lock (Network.Gate)
        {
            if (destroyed)
                return;
            mainLoop = Network.MainLoop;
            if (!loaded)
            {
                refusal = new AdError(AdErrorCode.NotReady, "no ad has been loaded");
            }
            else if (mainLoop is null)
            {
                refusal = new AdError(AdErrorCode.NoMainLoop, "the game has not installed its main-loop queue");
            }
            else
            {
                var reward = Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial ? Network.Settings.ServedReward : null;
                ad = new PresentedAd(this, creativeIndex, reward);
                if (Network.TryTakeScreen(ad))
                {
                    loaded = false;
                    info = info with { State = AdUnitState.Showing };
                }
                else
                {
                    ad = null;
                    refusal = new AdError(AdErrorCode.AnotherAdShowing, "another full-screen ad is on screen");
                }
            }
        }
        if (ad is null)
            Raise(e => e.OnFailedToShow(refusal!));
        else
            mainLoop!(() => Present(ad));
    }

    /// The player clicked a banner on screen: its landing page goes to the presenter like a
    /// full-screen ad, raising opening once the presenter has it and closed when it is closed.
    public void Click()
    {
        PresentedAd ad;
        Action<Action>? mainLoop;
        lock (Network.Gate)
        {
            mainLoop = Network.MainLoop;
            if (destroyed || !bannerOnScreen || mainLoop is null)
                return;
            ad = new PresentedAd(this, creativeIndex, null);
            if (!Network.TryTakeScreen(ad))
                return;
            info = info with { State = AdUnitState.Showing };
        }
        mainLoop(() => Present(ad));
    }

    /// Stops every later event of this ad object; a destroyed banner leaves the screen.
    public void Destroy()
    {
        lock (Network.Gate)
        {
            destroyed = true;
            loaded = false;
            bannerOnScreen = false;
            generation++;
            info = info with { State = AdUnitState.Destroyed };
        }
    }

    /// Ends a show. Before the presenter has returned from Present the outcome waits there,
    /// so opening is always raised before closed.
    public void FinishShow(PresentedAd ad, bool watchedToEnd, AdError? failure)
    {
        lock (Network.Gate)
        {
            if (ad.Finished)
                return;
            ad.Finished = true;
            Network.ReleaseScreen(ad);
            if (ad.Announced)
                failure = null;
            ad.WatchedToEnd = watchedToEnd && failure is null;
            ad.Failure = failure;
            if (!destroyed && info.State == AdUnitState.Showing)
                info = info with { State = AfterShow(failure), LastError = failure ?? info.LastError };
            if (!ad.Announced)
                return;
        }
        RaiseClosed(ad.WatchedToEnd);
    }

    /// Runs on the main loop: the presenter takes the ad, then opening (or the failure) is raised.
    private void Present(PresentedAd ad)
    {
        var presenter = Network.Presenter;
        if (presenter is null)
        {
            FinishShow(ad, false, new AdError(AdErrorCode.NoPresenter, "the game has not installed an ad presenter"));
        }
        else if (IsDestroyed)
        {
            FinishShow(ad, false, new AdError(AdErrorCode.PresentationFailed, "the ad object was destroyed before it could be shown"));
        }
        else
        {
            try
            {
                presenter.Present(ad);
            }
            catch (Exception e)
            {
                Log.Error($"the ad presenter failed: {e}");
                FinishShow(ad, false, new AdError(AdErrorCode.PresentationFailed, e.Message));
            }
        }
        Announce(ad);
    }

    private void Announce(PresentedAd ad)
    {
        bool finished;
        AdError? failure;
        lock (Network.Gate)
        {
            finished = ad.Finished;
            failure = ad.Failure;
            if (failure is null)
                ad.Announced = true;
        }
        if (failure is not null)
        {
            Raise(e => e.OnFailedToShow(failure));
            return;
        }
        Raise(e => e.OnOpened());
        if (finished)
            RaiseClosed(ad.WatchedToEnd);
    }

    private AdUnitState AfterShow(AdError? failure)
    {
        if (!IsFullScreen)
            return AdUnitState.Loaded;
        return failure is null ? AdUnitState.Shown : AdUnitState.Failed;
    }

    private void CompleteLoad(int ticket, LoadOutcome outcome)
    {
        lock (Network.Gate)
        {
            if (destroyed || ticket != generation)
                return;
            if (outcome.Error is null)
            {
                loaded = true;
                bannerOnScreen |= Format == AdFormat.Banner;
                creativeIndex = outcome.CreativeIndex;
                RevenueMicros = outcome.RevenueMicros;
                info = info with { State = AdUnitState.Loaded };
            }
            else
            {
                info = info with { State = AdUnitState.Failed, LastError = outcome.Error };
            }
        }
        if (outcome.Error is null)
            Events.OnLoaded();
        else
            Events.OnFailedToLoad(outcome.Error);
    }

    private void RaiseClosed(bool watchedToEnd) => Raise(e => e.OnClosed(watchedToEnd));

    /// Raises an event on this unit's thread, unless the ad object is destroyed by then.
    private void Raise(Action<IAdUnitEvents> raise)
    {
        Network.Post(thread, 0, () =>
        {
            if (!IsDestroyed)
                raise(Events);
        });
    }
}
