using System.Diagnostics;

namespace Hollowmaw.Kits.AdService;

/// One of the network's own threads: it runs posted jobs once they are due, earliest first and,
/// for the same moment, in the order they were posted.
internal sealed class CallbackThread
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> jobs = new();
    private readonly Thread thread;
    private readonly Action<Exception> onError;
    private long posted;
    private bool stopping;

    public CallbackThread(string name, Action<Exception> onError)
    {
        this.onError = onError;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public Thread Thread => thread;

    /// Runs the job on this thread at the given Stopwatch timestamp; dropped once stopping.
    public void Post(Action job, long dueTimestamp)
    {
        lock (gate)
        {
            if (stopping)
                return;
            jobs.Enqueue(job, (dueTimestamp, posted++));
            Monitor.Pulse(gate);
        }
    }

    /// Drops the jobs not yet run and waits for the thread to end, unless called from that thread.
    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            jobs.Clear();
            Monitor.Pulse(gate);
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
        }
    }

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
                var early = key.Due - Stopwatch.GetTimestamp();
                if (early <= 0)
                {
                    jobs.Dequeue();
                    return job;
                }
                Monitor.Wait(gate, TimeSpan.FromSeconds((double)early / Stopwatch.Frequency));
            }
            return null;
        }
    }
}
