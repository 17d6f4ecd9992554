namespace Tessoly.Platform.Services;

/// <summary>
/// Delivers the simulated services' callbacks on the main thread, at the start of a frame, never inside the call
/// that caused them: an item scheduled in frame N runs in frame N+1 at the earliest, and not before its real-time
/// due moment. Items due in the same frame run in the order they were scheduled. Safe to schedule from any thread.
/// </summary>
public sealed class ServiceScheduler : IRuntimeSystem
{
    private readonly Runtime runtime;
    private readonly object gate = new();
    private readonly List<Item> items = new();
    private long sequence;
    private bool pumping;

    private sealed record Item(double DueRealTime, long NotBeforeFrame, long Sequence, Action Action);

    public ServiceScheduler(Runtime runtime)
    {
        this.runtime = runtime;
        // A scheduler installed again (a new hub) replaces the one before it.
        runtime.AddSystem(this);
    }

    /// <summary>Pumps at the start of every frame, after input and the work posted from other threads.</summary>
    public FrameStage Stage => FrameStage.Input;
    void IRuntimeSystem.Run() => Pump();

    /// <summary>Real seconds since start-up, the time base of every scripted delay.</summary>
    public double Now => runtime.Time.UnscaledTimeD;

    /// <summary>Pending items (for the debugger overlay and tests).</summary>
    public int PendingCount { get { lock (gate) return items.Count; } }

    /// <summary>Runs the action on the main thread at least one frame from now and after <paramref name="delaySeconds"/> of real time.</summary>
    public void Schedule(Action action, double delaySeconds = 0)
    {
        var frame = runtime.Time.FrameCount;
        var due = Now + Math.Max(0, delaySeconds);
        lock (gate) items.Add(new Item(due, frame + 1, ++sequence, action));
    }

    /// <summary>Runs the due items; called by the frame loop once per frame.</summary>
    public void Pump()
    {
        if (pumping) return;
        pumping = true;
        try
        {
            var frame = runtime.Time.FrameCount;
            var now = Now;
            List<Item> due;
            lock (gate)
            {
                // most frames nothing is due while something waits: look before building the ordered list
                bool any = false;
                for (int k = 0; k < items.Count && !any; k++)
                    any = items[k].NotBeforeFrame <= frame && items[k].DueRealTime <= now + 1e-9;
                if (!any) return;
                due = TakeDue(frame, now);
                if (due.Count == 0) return;
            }
            foreach (var i in due)
            {
                try { i.Action(); }
                catch (Exception ex) { runtime.Logger.Exception(ex, "Service callback"); }
            }
        }
        finally { pumping = false; }
    }

    // Its own method: the filter's closure is made on entry to the method that holds it, and Pump runs every frame.
    private List<Item> TakeDue(long frame, double now)
    {
        var due = items.Where(i => i.NotBeforeFrame <= frame && i.DueRealTime <= now + 1e-9).OrderBy(i => i.DueRealTime).ThenBy(i => i.Sequence).ToList();
        foreach (var i in due) items.Remove(i);
        return due;
    }
}
