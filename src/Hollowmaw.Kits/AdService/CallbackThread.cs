namespace Hollowmaw.Kits.AdService;

/// One of the network's own threads: it runs posted jobs once they are due on the network's clock,
/// earliest first and, for the same moment, in the order they were posted.
internal sealed class CallbackThread
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (double Due, long Order)> jobs = new();
    private readonly Thread thread;
    private readonly Action<Exception> onError;
    private readonly NetworkClock clock;
    private long posted;
    private long finished;
    private bool running;
    private bool stopping;

    public CallbackThread(string name, NetworkClock clock, Action<Exception> onError)
    {
        this.clock = clock;
        this.onError = onError;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public Thread Thread => thread;

    /// Runs the job on this thread once the clock reads the due time; dropped once stopping.
    public void Post(Action job, double due)
    {
        lock (gate)
        {
            if (stopping)
                return;
            jobs.Enqueue(job, (due, posted++));
            Monitor.PulseAll(gate);
        }
    }

    /// Waits until every job due by the clock's time has run; true when any ran meanwhile. Only
    /// for a clock that follows the game, whose time stands still while this waits.
    public bool Settle()
    {
        lock (gate)
        {
            var before = finished;
            Monitor.PulseAll(gate);
            while (!stopping && (running || HasDueJob()))
                Monitor.Wait(gate);
            return finished != before;
        }
    }

    /// Drops the jobs not yet run and waits for the thread to end, unless called from that thread.
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            jobs.Clear();
            Monitor.PulseAll(gate);
        }
        if (Thread.CurrentThread != thread)
            thread.Join();
    }

    private void Run()
    {
        while (NextJob() is { } job)
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                onError(e);
            }
            lock (gate)
            {
                running = false;
                finished++;
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool HasDueJob() => jobs.TryPeek(out _, out var key) && key.Due <= clock.Now;

    private Action? NextJob()
    {
        lock (gate)
        {
            while (!stopping)
            {
                if (!jobs.TryPeek(out var job, out var key))
                {
                    Monitor.Wait(gate);
                    continue;
                }
                var early = key.Due - clock.Now;
                if (early <= 0)
                {
                    jobs.Dequeue();
                    running = true;
                    return job;
                }
                // The game's clock moves only when the game hands time over, which pulses.
                if (clock.FollowsGame)
                    Monitor.Wait(gate);
                else
                    Monitor.Wait(gate, TimeSpan.FromSeconds(early));
            }
            return null;
        }
    }
}
