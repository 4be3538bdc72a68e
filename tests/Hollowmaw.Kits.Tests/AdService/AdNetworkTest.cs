using System.Collections.Concurrent;
using Hollowmaw.Kits.AdService;
using Xunit;

namespace Hollowmaw.Kits.Tests.AdService;

/// Each test gets a fresh network with short latencies, a main loop that the test thread drains,
/// and a presenter that records what it is given; the network is shut down afterwards.
public abstract class AdNetworkTest : IDisposable
{
    /// A guard against a hung test, not a measurement: every wait here ends long before it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly BlockingCollection<Action> mainLoop = [];

    protected AdNetworkTest() => Restart(Quick());

    /// This test's own network; nothing else in the process shares it.
    protected AdNetwork Network { get; } = new();

    protected int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    protected RecordingPresenter Presenter { get; } = new();

    protected Journal Events { get; } = new();

    protected static AdRequest Request { get; } = new AdRequest.Builder().AddKeyword("horror").Build();

    protected static AdNetworkSettings Quick(double fill = 1, int threads = 1, double jitter = 0.5, int seed = 1) =>
        new() { FillRate = fill, LatencySeconds = 0.01, LatencyJitter = jitter, CallbackThreads = threads, Seed = seed };

    /// Starts a fresh network with these settings, wired to this test's main loop and presenter.
    protected void Restart(AdNetworkSettings settings)
    {
        Network.Shutdown();
        Network.Configure(settings);
        Network.MainLoopQueue = mainLoop.Add;
        Network.Presenter = Presenter;
    }

    /// Drains the main loop on this thread until the condition holds.
    protected void RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail("the ad network did not get there in time; journal: " + string.Join(", ", Events.Lines));
            if (mainLoop.TryTake(out var action, 5))
                action();
        }
    }

    protected void RunUntilJournalHas(int lines) => RunUntil(() => Events.Lines.Count >= lines);

    public void Dispose()
    {
        Network.Shutdown();
        mainLoop.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// Records every ad handed to it, with the thread it was called on; a test may close them.
public sealed class RecordingPresenter : IAdPresenter
{
    private readonly ConcurrentQueue<PresentedAd> presented = new();

    /// Runs inside Present, for tests that end the ad before the presenter returns.
    public Action<PresentedAd>? OnPresent { get; set; }

    public int LastThreadId { get; private set; }

    public IReadOnlyList<PresentedAd> Presented => [.. presented];

    public void Present(PresentedAd ad)
    {
        LastThreadId = Environment.CurrentManagedThreadId;
        presented.Enqueue(ad);
        OnPresent?.Invoke(ad);
    }
}

/// Event names in the order they arrived, with the threads they arrived on.
public sealed class Journal
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];
    private readonly HashSet<int> threads = [];
    private bool anyOnPool;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return [.. lines];
        }
    }

    public IReadOnlySet<int> ThreadIds
    {
        get
        {
            lock (gate)
                return new HashSet<int>(threads);
        }
    }

    public bool AnyOnThreadPool
    {
        get
        {
            lock (gate)
                return anyOnPool;
        }
    }

    public void Add(string line)
    {
        lock (gate)
        {
            lines.Add(line);
            threads.Add(Environment.CurrentManagedThreadId);
            anyOnPool |= Thread.CurrentThread.IsThreadPoolThread;
        }
    }
}

internal static class InspectorReading
{
    public static List<AdUnitInfo> Units(this AdInspectorData inspector)
    {
        var units = new List<AdUnitInfo>();
        inspector.CopyUnits(units);
        return units;
    }
}
