namespace Tessoly.Platform.Services;

public enum ServiceTaskStatus { Running, Completed, Faulted, Canceled }

/// <summary>
/// An operation of a simulated service that finishes later on the main thread. Continuations added with
/// <see cref="ContinueOnMainThread"/> run on the main thread: at completion, or in the next frame when it is already
/// complete, never inside the call that added them.
/// </summary>
public class ServiceTask
{
    private readonly List<Action> continuations = new();
    private protected readonly ServiceScheduler scheduler;

    public ServiceTask(ServiceScheduler scheduler) { this.scheduler = scheduler; }

    public ServiceTaskStatus Status { get; private set; }
    public bool IsCompleted => Status != ServiceTaskStatus.Running;
    public bool IsCompletedSuccessfully => Status == ServiceTaskStatus.Completed;
    public bool IsFaulted => Status == ServiceTaskStatus.Faulted;
    public bool IsCanceled => Status == ServiceTaskStatus.Canceled;
    public Exception? Exception { get; private set; }

    public ServiceTask ContinueOnMainThread(Action<ServiceTask> continuation)
    {
        AddContinuation(() => continuation(this));
        return this;
    }

    // Continuations may be added from a worker thread (after the dependency check) while the main thread finishes the task.
    private readonly object gate = new();

    private readonly ManualResetEventSlim continuationAdded = new(false);

    /// <summary>Blocks until some continuation has been added (tests whose caller adds it on a worker thread).</summary>
    public bool WaitForContinuation(TimeSpan timeout) => continuationAdded.Wait(timeout);

    private protected void AddContinuation(Action run)
    {
        try
        {
            lock (gate)
            {
                if (!IsCompleted) { continuations.Add(run); return; }
            }
            scheduler.Schedule(run);
        }
        finally { continuationAdded.Set(); }
    }

    internal void Finish(ServiceTaskStatus status, Exception? error = null)
    {
        Action[] list;
        lock (gate)
        {
            if (IsCompleted) return;
            Exception = error;
            Status = status;
            list = continuations.ToArray();
            continuations.Clear();
        }
        foreach (var c in list)
        {
            try { c(); }
            catch (Exception ex) { Log.Exception(ex, "Service task continuation"); }
        }
    }
}

/// <summary>A <see cref="ServiceTask"/> with a result.</summary>
public sealed class ServiceTask<T> : ServiceTask
{
    public ServiceTask(ServiceScheduler scheduler) : base(scheduler) { }

    public T? Result { get; private set; }

    public ServiceTask<T> ContinueOnMainThread(Action<ServiceTask<T>> continuation)
    {
        AddContinuation(() => continuation(this));
        return this;
    }

    internal void Complete(T result) { Result = result; Finish(ServiceTaskStatus.Completed); }
}
