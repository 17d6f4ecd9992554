using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated remote configuration: a dependency check, defaults, one fetch from the "server" (the scenario's values),
/// activation, and typed reads by key. The dependency check's task finishes on a worker thread and its continuation
/// runs there too; everything else completes on the main thread through <see cref="ServiceTask"/>.
/// </summary>
public sealed class RemoteConfigService : SimulatedService
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private readonly ManualResetEventSlim defaultsSet = new(false);

    public RemoteConfigService(ServiceHub hub) : base(hub, "remoteConfig")
    {
        Info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    public RemoteConfigInfo Info { get; private set; }
    public bool HasDefaults => defaultsSet.IsSet;
    public int FetchCount { get; private set; }

    /// <summary>
    /// Checks the service's dependencies. The task completes on a worker thread, and a continuation added with
    /// ContinueWith runs on a worker thread as well, not on the main thread. Nothing waits for it: whatever it starts
    /// comes back through the main-thread queue in some later frame, as a real service's answer would.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        RecordCall("checkDependencies");
        var status = Scenario.RemoteConfig.DependencyStatus;
        // the check's caller goes on to hand in its defaults from the worker thread; that is when the work is back
        if (Interlocked.Exchange(ref checkOut, 1) == 0) Hub.OutsideWorkStarted();
        return Task.Run(() =>
        {
            Hub.Journal.Callback(JournalName, "dependencyCheckCompleted", new JsonObject { ["status"] = status.ToString() });
            return status;
        });
    }

    /// <summary>
    /// Blocks the calling thread until defaults have been handed in and the caller has added its continuation to that
    /// task. For tests that want to step frames only once the worker thread has done its part; the services never
    /// call it on the main thread.
    /// </summary>
    public bool WaitForDefaults(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (!defaultsSet.Wait(timeout)) return false;
        var left = timeout - watch.Elapsed;
        defaultsTask?.WaitForContinuation(left < TimeSpan.FromSeconds(1) ? (left > TimeSpan.Zero ? left : TimeSpan.Zero) : TimeSpan.FromSeconds(1));
        return true;
    }

    private volatile ServiceTask? defaultsTask;
    private int checkOut;

    /// <summary>Registers default values (any thread). The task completes on the main thread in a later frame.</summary>
    public ServiceTask SetDefaultsAsync(IEnumerable<KeyValuePair<string, object?>> values)
    {
        var p = new JsonObject();
        lock (gate)
        {
            foreach (var (k, v) in values)
            {
                var text = RemoteConfigValue.TextOf(v);
                defaults[k] = text;
                p[k] = text;
            }
        }
        RecordCall("setDefaults", new JsonObject { ["defaults"] = p });
        var task = new ServiceTask(Scheduler);
        defaultsTask = task;
        Runtime.Post(() => Scheduler.Schedule(() =>
        {
            RecordCallback("setDefaultsCompleted");
            task.Finish(ServiceTaskStatus.Completed);
        }));
        // Released only once the completion is queued, so a test that waits for the defaults and then steps frames
        // cannot outrun the worker thread.
        defaultsSet.Set();
        if (Interlocked.Exchange(ref checkOut, 0) == 1) Hub.OutsideWorkEnded();
        return task;
    }

    /// <summary>Fetches the server's values; how and when it ends is scripted.</summary>
    public ServiceTask FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        RecordCall("fetch", new JsonObject { ["cacheExpirationSeconds"] = cacheExpiration.TotalSeconds });
        var script = Scenario.RemoteConfig.Fetch;
        var task = new ServiceTask(Scheduler);
        Scheduler.Schedule(() =>
        {
            var now = Runtime.WallClock.UtcNow;
            switch (script.Status)
            {
                case LastFetchStatus.Success:
                    lock (gate) fetched = ServerValues();
                    Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
                    break;
                case LastFetchStatus.Pending:
                    Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
                    break;
                default:
                    Info = Info with
                    {
                        LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = script.FailureReason,
                        ThrottledEndTime = script.FailureReason == FetchFailureReason.Throttled ? now.AddSeconds(script.ThrottledSeconds) : Info.ThrottledEndTime,
                    };
                    break;
            }
            RecordCallback("fetchCompleted", new JsonObject
            {
                ["outcome"] = script.Outcome.ToString(), ["lastFetchStatus"] = Info.LastFetchStatus.ToString(),
                ["failureReason"] = Info.LastFetchStatus == LastFetchStatus.Failure ? Info.LastFetchFailureReason.ToString() : null,
            });
            task.Finish(script.Outcome switch
            {
                FetchTaskOutcome.Faulted => ServiceTaskStatus.Faulted,
                FetchTaskOutcome.Canceled => ServiceTaskStatus.Canceled,
                _ => ServiceTaskStatus.Completed,
            }, script.Outcome == FetchTaskOutcome.Faulted ? new IOException("The remote configuration could not be fetched.") : null);
        }, script.DelaySeconds);
        return task;
    }

    /// <summary>Makes the last fetched values the active ones; the result says whether anything changed.</summary>
    public ServiceTask<bool> ActivateAsync()
    {
        RecordCall("activate");
        var task = new ServiceTask<bool>(Scheduler);
        Scheduler.Schedule(() =>
        {
            bool changed;
            lock (gate)
            {
                changed = Scenario.RemoteConfig.ActivateChanges && fetched.Count > 0;
                active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
            }
            RecordCallback("activateCompleted", new JsonObject { ["changed"] = changed });
            task.Complete(changed);
        });
        return task;
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, RemoteValueSource.Remote);
            if (defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, RemoteValueSource.Default);
        }
        return new RemoteConfigValue("", RemoteValueSource.Static);
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (gate) return defaults.Keys.Union(active.Keys).ToArray(); }
    }

    private Dictionary<string, string> ServerValues()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in Scenario.RemoteConfig.Values)
            d[k] = v switch { null => "", JsonValue jv when jv.TryGetValue<string>(out var s) => s, _ => v.ToJsonString() };
        return d;
    }
}
