namespace Tessoly.Platform.Services;

/// <summary>
/// The simulated outside services of one runtime, with their scenario, journal and scheduler. The program installs
/// it with the scenario named on the command line; anything that asks before that gets one with the content's
/// "services.json" (or the defaults when there is none).
/// </summary>
public sealed class ServiceHub : IDisposable
{
    public const string ScenarioFileName = "services.json";

    private ServiceHub(Runtime runtime, ServiceScenario scenario, ServiceHubOptions options)
    {
        Runtime = runtime;
        Scenario = scenario;
        Options = options;
        Journal = new ServiceJournal(runtime);
        Scheduler = new ServiceScheduler(runtime);
        Os = new OsBridge(this);
        RemoteConfig = new RemoteConfigService(this);
        Messaging = new PushMessaging(this);
        EventAnalytics = new EventAnalytics(this);
        ProgressAnalytics = new ProgressAnalytics(this);
        Social = new SocialSdk(this);
        Attribution = new AttributionService(this);
        Country = new CountryLookup(this);
        Mediation = new AdMediation(this);
        HeaderBidding = new HeaderBidding(this);
    }

    private int outsideWork;

    /// <summary>
    /// True while work on another thread (a web request, a worker-thread check) has still to hand its answer to the
    /// main-thread queue. A fast-forwarded run reads it to hold its clock, so answers land at the same simulated moment
    /// as in a real run instead of after the run has ended.
    /// </summary>
    public bool OutsideWorkInFlight => Volatile.Read(ref outsideWork) > 0;
    internal void OutsideWorkStarted() => Interlocked.Increment(ref outsideWork);
    internal void OutsideWorkEnded() => Interlocked.Decrement(ref outsideWork);

    public Runtime Runtime { get; }
    public ServiceScenario Scenario { get; }
    public ServiceHubOptions Options { get; }
    public ServiceJournal Journal { get; }
    public ServiceScheduler Scheduler { get; }

    public OsBridge Os { get; }
    public RemoteConfigService RemoteConfig { get; }
    public PushMessaging Messaging { get; }
    public EventAnalytics EventAnalytics { get; }
    public ProgressAnalytics ProgressAnalytics { get; }
    public SocialSdk Social { get; }
    public AttributionService Attribution { get; }
    public CountryLookup Country { get; }
    public AdMediation Mediation { get; }
    public HeaderBidding HeaderBidding { get; }

    internal event Action? Disposing;

    /// <summary>The hub of the current runtime, made on first use from the content's scenario.</summary>
    public static ServiceHub Current => For(Platform.Runtime.Current);

    public static ServiceHub For(Runtime runtime)
        => runtime.GetOrAdd(static rt => Install(rt, DefaultScenario(rt)));

    /// <summary>Installs the services on a runtime (replacing an earlier hub).</summary>
    public static ServiceHub Install(Runtime runtime, ServiceScenario? scenario = null, ServiceHubOptions? options = null)
    {
        runtime.GetService<ServiceHub>()?.Dispose();
        var hub = new ServiceHub(runtime, scenario ?? new ServiceScenario(), options ?? new ServiceHubOptions { Windowed = runtime.Options.Windowed });
        runtime.SetService(hub);
        return hub;
    }

    /// <summary>Installs the services with the scenario in a file; throws <see cref="ScenarioException"/> naming the fault.</summary>
    public static ServiceHub InstallFromFile(Runtime runtime, string path, ServiceHubOptions? options = null)
        => Install(runtime, ServiceScenario.Load(path), options);

    /// <summary>The content's scenario; a missing file gives the defaults, a damaged one the defaults and an error line.</summary>
    public static ServiceScenario DefaultScenario(Runtime runtime)
    {
        var path = runtime.Resources.ContentPath(ScenarioFileName);
        try
        {
            if (path == null || !File.Exists(path)) return new ServiceScenario();
            return ServiceScenario.Load(path);
        }
        catch (Exception ex)
        {
            runtime.Logger.Error("Service scenario ignored, using defaults: " + ex.Message);
            return new ServiceScenario();
        }
    }

    public void Dispose()
    {
        try { Disposing?.Invoke(); }
        finally
        {
            Country.Dispose();
            Journal.Dispose();
            Runtime.RemoveService(this);
        }
    }
}

public sealed class ServiceHubOptions
{
    /// <summary>The game shows in a window: full-screen adverts wait for their close button unless the scenario says otherwise.</summary>
    public bool Windowed { get; set; }
}
