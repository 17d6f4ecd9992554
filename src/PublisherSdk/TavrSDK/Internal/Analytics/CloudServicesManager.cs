using System.Collections;
using System.Globalization;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Analytics;

/// <summary>
/// Starts remote configuration (dependency check, defaults, one uncached fetch, activation), copies the SDK's advert gates
/// into <see cref="RemoteConfigValues"/> and announces the outcome once through two one-shot events; sets up push
/// messaging; after the values arrive it reports the running A/B test and the install's attribution source.
/// </summary>
public sealed class CloudServicesManager : Component
{
    /// <summary>The remote key that names the A/B test flag; its default is its own name.</summary>
    public const string TestFlagKey = "tavr_ab_test";
    public const string MessagingTopic = "Tavrin";
    public const float AttributionTestEventDelay = 6f;

    private static CloudServicesManagerState S => SdkState.Of<CloudServicesManagerState>();

    /// <summary>Raised once, on the main thread, when the fetched values have been activated and copied; then cleared.</summary>
    public static event Action? OnRemoteConfigValuesReceived { add => S.received += value; remove => S.received -= value; }
    /// <summary>Raised once, on the main thread, when the fetch ends in an error; then cleared.</summary>
    public static event Action? OnRemoteConfigValuesWillNeverArrive { add => S.willNeverArrive += value; remove => S.willNeverArrive -= value; }

    public static bool IsInitialized { get => S.isInitialized; private set => S.isInitialized = value; }

    public TavrSDKSettings? settings;

    private ServiceHub Hub => ServiceHub.For(Runtime);

    protected override void OnFirstFrame()
    {
        Log.Error("Just woke up");
        settings = TavrSDKSettings.Load();
        if (settings == null) { SceneObject.Destroy(this); return; }
        if (settings.CloudServices) Initialize();
        else SceneObject.Destroy(this); // takes effect at the end of the frame; messaging below is still set up

        if (settings.isCloudMesasgingEnabled)
        {
            Hub.Messaging.TokenReceived += OnTokenReceived;
            Hub.Messaging.MessageReceived += OnMessageReceived;
            Subscribe();
        }
        OnRemoteConfigValuesReceived += OnValuesReceived;
    }

    public void Initialize()
    {
        var remote = Hub.RemoteConfig;
        var logger = Runtime.Logger;
        var state = S;
        var s = settings;
        // The dependency check continues on a worker thread; it only reads the settings and sets the flag.
        remote.CheckDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                logger.Error("Could not resolve all remote configuration dependencies: " + status);
                return;
            }
            SetDefaultRemoteConfigValues(remote, s, logger);
            state.isInitialized = true;
        }, TaskScheduler.Default);
    }

    public void Subscribe() => Hub.Messaging.SubscribeAsync(MessagingTopic);

    /// <summary>The SDK's default remote values, in the order they are registered.</summary>
    public static List<KeyValuePair<string, object?>> DefaultRemoteConfigValues(TavrSDKSettings? s)
    {
        var d = new List<KeyValuePair<string, object?>>
        {
            new("int_grace_level", 0), new("int_grace_time", 0), new("int_sessions_grace", 0),
            new("cooldown_between_INTs", 0), new("cooldown_after_RVs", 0),
            new("show_int_if_fail", false), new("int_in_stage", false),
            new(TestFlagKey, TestFlagKey),
            new("test_name", "value"), new("test_id", "value"), new("test_parameter", "grace"),
            new("is_baseline", true), new("test_value", 0),
        };
        var custom = s?.customRemoteConfig;
        if (custom != null)
        {
            foreach (var v in custom.stringValues ?? Array.Empty<StringValueModel>()) d.Add(new(v.valueName, v.defaultValue));
            foreach (var v in custom.booleanValues ?? Array.Empty<BooleanValueModel>()) d.Add(new(v.valueName, v.defaultValue));
            foreach (var v in custom.numberValues ?? Array.Empty<NumberValueModel>()) d.Add(new(v.valueName, v.defaultValue));
        }
        // One dictionary by name: a later entry of a name already present replaces the earlier one's value.
        var byName = new Dictionary<string, object?>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (k, v) in d) { if (!byName.ContainsKey(k)) order.Add(k); byName[k] = v; }
        return order.Select(k => new KeyValuePair<string, object?>(k, byName[k])).ToList();
    }

    public void SetDefaultRemoteConfigValues() => SetDefaultRemoteConfigValues(Hub.RemoteConfig, settings, Runtime.Logger);

    private void SetDefaultRemoteConfigValues(RemoteConfigService remote, TavrSDKSettings? s, Logger logger)
    {
        remote.SetDefaultsAsync(DefaultRemoteConfigValues(s)).ContinueOnMainThread(_ =>
        {
            logger.Info("Fetching data...");
            remote.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(FetchComplete);
        });
    }

    public void FetchComplete(ServiceTask fetchTask)
    {
        var logger = Hub.Runtime.Logger;
        if (fetchTask.IsCanceled) logger.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) logger.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) logger.Info("Fetch completed successfully!");

        var remote = Hub.RemoteConfig;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateAsync().ContinueOnMainThread(_ => OnActivated(remote, info, logger));
                break;
            case LastFetchStatus.Pending:
                logger.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        logger.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        logger.Info("Fetch failed for unknown reason");
                        RaiseOnce(ref S.willNeverArrive);
                        break;
                    default:
                        // No event follows; say so, so the silence is visible. The game's loader bounds its own wait.
                        logger.Warning("Fetch failed with reason Invalid; remote values will not be announced.");
                        break;
                }
                break;
        }
    }

    private static void OnActivated(RemoteConfigService remote, RemoteConfigInfo info, Logger logger)
    {
        logger.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
        // Times are seconds of at most a day and counts at most a thousand: a value beyond is a slip that would
        // overflow a time span or hold adverts back for good, and leaves the field at its default of 0.
        RemoteConfigValues.int_grace_time = Bounded(remote, "int_grace_time", 86_400, logger);
        RemoteConfigValues.int_grace_level = (long)Bounded(remote, "int_grace_level", 1000, logger);
        RemoteConfigValues.int_sessions_grace = Bounded(remote, "int_sessions_grace", 1000, logger);
        RemoteConfigValues.cooldown_between_INTs = Bounded(remote, "cooldown_between_INTs", 86_400, logger);
        RemoteConfigValues.cooldown_after_RVs = Bounded(remote, "cooldown_after_RVs", 86_400, logger);
        RemoteConfigValues.show_int_if_fail = remote.GetValue("show_int_if_fail").BooleanValue;
        RemoteConfigValues.int_in_stage = remote.GetValue("int_in_stage").BooleanValue;
        RaiseOnce(ref S.received);
    }

    /// <summary>The remote number, or 0 after an error line when it is not a number from 0 to <paramref name="max"/>.</summary>
    private static double Bounded(RemoteConfigService remote, string name, double max, Logger logger)
    {
        double v = remote.GetValue(name).DoubleValue;
        if (v >= 0 && v <= max) return v;
        logger.Error(string.Format(CultureInfo.InvariantCulture, "Remote value {0}: {1} must be from 0 to {2}; 0 is used.", name, v, max));
        return 0;
    }

    /// <summary>Raises a one-shot event and clears it first, so a handler that subscribes again is not called twice.</summary>
    private static void RaiseOnce(ref Action? handlers)
    {
        var h = handlers;
        handlers = null;
        if (h == null) return;
        foreach (var d in h.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Exception(ex, "Remote configuration subscriber"); }
        }
    }

    private void OnValuesReceived()
    {
        if (this.IsAlive() is false || settings == null || string.IsNullOrEmpty(settings.attributionTestEventToken)) return;
        StartRoutine(SendAttributionTestEventWithDelay());
        Hub.EventAnalytics.LogEvent("Tavr SDK: " + global::TavrSDK.Version);
    }

    public IEnumerator SendAttributionTestEventWithDelay()
    {
        yield return new WaitSeconds(AttributionTestEventDelay);
        var remote = Hub.RemoteConfig;
        var flag = remote.GetValue(TestFlagKey).StringValue;
        var testName = remote.GetValue("test_name").StringValue;
        var testId = remote.GetValue("test_id").StringValue;
        var testParameter = remote.GetValue("test_parameter").StringValue;
        var isBaseline = remote.GetValue("is_baseline").BooleanValue;
        var testValue = remote.GetValue("test_value").DoubleValue;

        var e = new AttributionEvent(settings!.attributionTestEventToken);
        if (testName != "value" && testId != "value" && testParameter != "grace")
        {
            e.AddCallbackParameter(TestFlagKey, flag)
             .AddCallbackParameter("test_name", testName)
             .AddCallbackParameter("test_id", testId)
             .AddCallbackParameter("test_parameter", testParameter)
             .AddCallbackParameter("is_baseline", isBaseline ? "True" : "False")
             .AddCallbackParameter("test_value", testValue.ToString(CultureInfo.InvariantCulture));
            Hub.Attribution.TrackEvent(e);
            Log.Info("A/B test attribution event was sent");
            Hub.EventAnalytics.LogEvent("test_tested");
            Log.Info("A/B test event \"test_tested\" was sent");
        }
        else
        {
            Hub.EventAnalytics.LogEvent("test_not_tested");
            Log.Info("A/B test event \"test_not_tested\" was sent");
        }

        var attribution = Hub.Attribution.GetAttribution();
        if (attribution == null) yield break;
        Hub.EventAnalytics.LogEvent(string.IsNullOrEmpty(attribution.Campaign) ? "attribution_organic" : "attribution_" + attribution.Campaign);
    }

    public void OnTokenReceived(object? sender, PushTokenEventArgs args) => Log.Info("Received a push messaging registration token");

    public void OnMessageReceived(object? sender, PushMessageEventArgs args) => Log.Info("Notification received: " + args.Message);
}
