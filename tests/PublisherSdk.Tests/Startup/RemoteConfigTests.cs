/*
 * Checks how CloudServicesManager fetches remote values, announces the outcome through two static
 * events, fills RemoteConfigValues and, six seconds after the values, reports the running test.
 * Scenario shapes the simulated server's answer, and Run holds one host: its Start method installs
 * services and settings, hooks up the counters, builds the manager and advances two seconds, by
 * which time a successful fetch has been announced. Tests of the later report advance the clock
 * further and read the journal's analytics events or the delivered attribution events.
 */
using Tavrin.TavrSDK.Internal;
using Tavrin.TavrSDK.Internal.Analytics;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Startup;

public class RemoteConfigTests
{
    /// <summary>
    /// Owns the host of one test. Hub and Manager are null until Start has run, so AnalyticsEvents
    /// must not be read before it.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly TestHost Host = new(persistent: false);
        public ServiceHub Hub = null!;
        public int Received, NeverArrives;
        public CloudServicesManager Manager = null!;

        /// <summary>
        /// Runs with the manager switched off or its dependencies missing pass waitForDefaults:
        /// false. Their defaults are not expected to complete, and the wait would use up its 5 s
        /// and fail the assertion.
        /// </summary>
        public void Start(ServiceScenario scenario, TavrSDKSettings settings, bool waitForDefaults = true)
        {
            Hub = ServiceHub.Install(Host.Runtime, scenario);
            Host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, settings);
            // The handlers go on before the manager is built, so an early outcome cannot be
            // missed.
            CloudServicesManager.OnRemoteConfigValuesReceived += () => Received++;
            CloudServicesManager.OnRemoteConfigValuesWillNeverArrive += () => NeverArrives++;
            Host.Build(_ => Manager = new SceneObject("TavrSDK").AddComponent<CloudServicesManager>());
            Host.Step();
            // The dependency check continues on a worker thread and no frame waits for it: the test does, so the steps
            // below see the defaults' completion and the fetch in the same frames in every run.
            if (waitForDefaults) Assert.True(Hub.RemoteConfig.WaitForDefaults(TimeSpan.FromSeconds(5)));
            Host.Advance(2);
        }

        /// <summary>
        /// A lazy query over the journal in its own order, evaluated anew on each read, so one test
        /// can look at it before and after the clock moves.
        /// </summary>
        public IEnumerable<string> AnalyticsEvents => Hub.Journal.Entries
            .Where(e => e.Service == "eventAnalytics" && e.Operation == "logEvent").Select(e => e.Text("name")!);

        public void Dispose() => Host.Dispose();
    }

    private static TavrSDKSettings Settings(bool cloud = true, string testToken = "abtest", bool messaging = true)
        => new() { CloudServices = cloud, attributionTestEventToken = testToken, isCloudMesasgingEnabled = messaging };

    private static ServiceScenario Scenario(LastFetchStatus status, FetchFailureReason reason = FetchFailureReason.Error,
        FetchTaskOutcome outcome = FetchTaskOutcome.Completed, bool activateChanges = true)
    {
        var s = new ServiceScenario();
        s.RemoteConfig.Fetch.Status = status;
        s.RemoteConfig.Fetch.FailureReason = reason;
        s.RemoteConfig.Fetch.Outcome = outcome;
        s.RemoteConfig.ActivateChanges = activateChanges;
        // The three values are a whole number, a fraction and a bool, and each differs from its
        // default of 0 or false, so a loaded value cannot be mistaken for a default.
        s.RemoteConfig.Values["int_grace_time"] = 30;
        s.RemoteConfig.Values["cooldown_between_INTs"] = 45.5;
        s.RemoteConfig.Values["show_int_if_fail"] = true;
        return s;
    }

    /// <summary>
    /// The last two columns are the expected counts of the two events. Success raises the first
    /// even when activation changes nothing. The faulted fetch with reason Error raises the second,
    /// while the throttled, pending and invalid rows raise neither.
    /// </summary>
    [Theory]
    [InlineData(LastFetchStatus.Success, FetchFailureReason.Error, FetchTaskOutcome.Completed, true, 1, 0)]
    [InlineData(LastFetchStatus.Success, FetchFailureReason.Error, FetchTaskOutcome.Completed, false, 1, 0)] // activate says nothing changed
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Error, FetchTaskOutcome.Faulted, true, 0, 1)]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Throttled, FetchTaskOutcome.Completed, true, 0, 0)]
    [InlineData(LastFetchStatus.Pending, FetchFailureReason.Error, FetchTaskOutcome.Completed, true, 0, 0)]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Invalid, FetchTaskOutcome.Completed, true, 0, 0)]
    public void Each_fetch_outcome_raises_at_most_one_event_once(LastFetchStatus status, FetchFailureReason reason, FetchTaskOutcome outcome,
        bool activateChanges, int received, int neverArrives)
    {
        using var run = new Run();
        // Declared up front because the manager writes this line at error level when it wakes, as
        // the assertion on the logs below confirms.
        run.Host.ExpectLog("Just woke up");
        run.Start(Scenario(status, reason, outcome, activateChanges), Settings());
        // Ten more seconds give a repeated event time to show up, which is what makes the counts
        // below mean "once".
        run.Host.Advance(10);
        Assert.Equal(received, run.Received);
        Assert.Equal(neverArrives, run.NeverArrives);
        Assert.Contains(run.Host.Logs, l => l.Level == LogLevel.Error && l.Plain == "Just woke up");
        if (received == 1)
        {
            Assert.Equal(30, RemoteConfigValues.int_grace_time);
            Assert.Equal(45.5, RemoteConfigValues.cooldown_between_INTs);
            Assert.True(RemoteConfigValues.show_int_if_fail);
            Assert.Equal(0, RemoteConfigValues.cooldown_after_RVs);   // absent on the server: its default
            Assert.False(RemoteConfigValues.int_in_stage);
            Assert.True(run.Host.LogContains("Remote data loaded and ready"));
        }
        else
        {
            // The scenario offers 30 and true in these rows too; without a successful fetch they
            // must not reach the fields.
            Assert.Equal(0, RemoteConfigValues.int_grace_time);
            Assert.False(RemoteConfigValues.show_int_if_fail);
        }
        if (reason == FetchFailureReason.Invalid && status == LastFetchStatus.Failure)
            Assert.Contains(run.Host.Logs, l => l.Level == LogLevel.Warning && l.Plain.Contains("Invalid"));
        if (status == LastFetchStatus.Pending) Assert.True(run.Host.LogContains("Latest Fetch call still pending."));
        if (reason == FetchFailureReason.Throttled) Assert.True(run.Host.LogContains("Fetch throttled until "));

        // A subscriber added after the outcome is never called.
        var late = 0;
        CloudServicesManager.OnRemoteConfigValuesReceived += () => late++;
        run.Host.Advance(5);
        Assert.Equal(0, late);
    }

    /// <summary>
    /// The rows cover both ends: negative times and numbers far too large, up to 1e308, which is
    /// still a finite double. 5e18 lies below long.MaxValue, about 9.22e18, so a mere overflow
    /// check against long would let it through.
    /// </summary>
    [Theory]
    [InlineData("cooldown_between_INTs", 1e308)]
    [InlineData("cooldown_between_INTs", -30.0)]
    [InlineData("int_grace_time", 1e20)]
    [InlineData("cooldown_after_RVs", -1.0)]
    [InlineData("int_grace_level", 5e18)]
    public void An_advert_timing_out_of_its_range_is_one_error_line_and_its_default_while_the_others_are_taken(string name, double value)
    {
        using var run = new Run();
        run.Host.ExpectLog("Just woke up");
        run.Host.ExpectLog($"Remote value {name}: ");
        var scenario = Scenario(LastFetchStatus.Success);
        // Overrides or adds a single value; the rest keep what Scenario gave them and can show
        // that they were still taken.
        scenario.RemoteConfig.Values[name] = value;
        run.Start(scenario, Settings());
        run.Host.Advance(10);

        Assert.Equal(1, run.Received);
        Assert.Single(run.Host.Logs, l => l.Level == LogLevel.Error && l.Plain.StartsWith($"Remote value {name}: ", StringComparison.Ordinal));
        // Widens the chosen field to double, so one comparison with 0 serves all rows. The last
        // arm stands for int_grace_level.
        double bound = name switch
        {
            "cooldown_between_INTs" => RemoteConfigValues.cooldown_between_INTs,
            "int_grace_time" => RemoteConfigValues.int_grace_time,
            "cooldown_after_RVs" => RemoteConfigValues.cooldown_after_RVs,
            _ => RemoteConfigValues.int_grace_level,
        };
        Assert.Equal(0, bound);
        // Each neighbour is checked unless it is the field under test, which has fallen back to 0.
        if (name != "int_grace_time") Assert.Equal(30, RemoteConfigValues.int_grace_time);
        if (name != "cooldown_between_INTs") Assert.Equal(45.5, RemoteConfigValues.cooldown_between_INTs);
    }

    [Fact]
    public void Switched_off_or_failed_dependencies_raise_nothing_but_messaging_still_subscribes()
    {
        using (var off = new Run())
        {
            off.Host.ExpectLog("Just woke up");
            off.Start(Scenario(LastFetchStatus.Success), Settings(cloud: false), waitForDefaults: false);
            off.Host.Advance(5);
            Assert.Equal(0, off.Received + off.NeverArrives);
            // Messaging has a switch of its own, which Settings leaves on, so the topic is
            // subscribed although cloud services are off and the manager removes itself.
            Assert.Contains("Tavrin", off.Hub.Messaging.Topics);
            Assert.True(off.Manager.IsDestroyed);
        }
        using var broken = new Run();
        broken.Host.ExpectLog("Just woke up");
        broken.Host.ExpectLog("Could not resolve all remote configuration dependencies");
        var s = Scenario(LastFetchStatus.Success);
        s.RemoteConfig.DependencyStatus = DependencyStatus.UnavailableMissing;
        broken.Start(s, Settings(), waitForDefaults: false);
        // The dependency check ends on a worker thread, so its error is awaited in real time, up
        // to 5 s; advancing the simulated clock would not wait for it.
        Assert.True(SpinWait.SpinUntil(() => broken.Host.Logs.Any(l => l.Level == LogLevel.Error && l.Plain.Contains("UnavailableMissing")), 5000));
        broken.Host.Advance(5);
        Assert.Equal(0, broken.Received + broken.NeverArrives);
        Assert.False(CloudServicesManager.IsInitialized);
    }

    [Fact]
    public void Default_test_keys_report_not_tested_and_the_organic_source_six_seconds_after_the_values()
    {
        using var run = new Run();
        run.Host.ExpectLog("Just woke up");
        var s = Scenario(LastFetchStatus.Success);
        s.Attribution.Info = AttributionKind.Organic;
        run.Start(s, Settings());
        // Attribution starts after the values have arrived but before the report is due, so the
        // report can still find the organic source.
        run.Hub.Attribution.Start("app-token-1234");
        Assert.Equal(1, run.Received);
        Assert.Contains("Tavr SDK: 1.4.0.3", run.AnalyticsEvents);
        Assert.DoesNotContain("test_not_tested", run.AnalyticsEvents);
        // The values came in at some frame of the two seconds inside Start, so six more seconds
        // reach the delay whichever frame it was.
        run.Host.Advance(6);
        // Comparing the whole list checks the order and rules out repeats. With no test values in
        // the scenario, the report goes to analytics and no attribution event is sent.
        Assert.Equal(new[] { "Tavr SDK: 1.4.0.3", "test_not_tested", "attribution_organic" }, run.AnalyticsEvents);
        Assert.Empty(run.Hub.Attribution.DeliveredEvents);
    }

    [Fact]
    public void A_running_test_sends_one_attribution_event_with_its_parameters_in_order()
    {
        using var run = new Run();
        run.Host.ExpectLog("Just woke up");
        var s = Scenario(LastFetchStatus.Success);
        s.Attribution.Info = AttributionKind.None;
        s.RemoteConfig.Values["test_name"] = "grace_b";
        s.RemoteConfig.Values["test_id"] = "t42";
        s.RemoteConfig.Values["test_parameter"] = "int_grace_time";
        s.RemoteConfig.Values["is_baseline"] = false;
        s.RemoteConfig.Values["test_value"] = 1.5;
        run.Start(s, Settings());
        run.Hub.Attribution.Start("app-token-1234");
        // The culture belongs to the thread, which other tests may use next, so the finally block
        // restores it. Under de-DE, 1.5 would be written as "1,5".
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE"); // a comma culture must not leak
            run.Host.Advance(6.1);
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
        var e = Assert.Single(run.Hub.Attribution.DeliveredEvents);
        Assert.Equal("abtest", e.EventToken);
        // The flag leads the list with its own name as its value. "False" is the capitalised text
        // .NET gives a bool, and 1.5 keeps its point despite the culture.
        Assert.Equal(new[]
        {
            new KeyValuePair<string, string>(CloudServicesManager.TestFlagKey, CloudServicesManager.TestFlagKey),
            new("test_name", "grace_b"), new("test_id", "t42"), new("test_parameter", "int_grace_time"),
            new("is_baseline", "False"), new("test_value", "1.5"),
        }, e.CallbackParameters);
        Assert.Equal(new[] { "Tavr SDK: 1.4.0.3", "test_tested" }, run.AnalyticsEvents); // no attribution info: no source event
    }

    [Fact]
    public void Without_a_test_event_token_nothing_is_reported_after_the_values()
    {
        using var run = new Run();
        run.Host.ExpectLog("Just woke up");
        run.Start(Scenario(LastFetchStatus.Success), Settings(testToken: ""));
        run.Host.Advance(8);
        Assert.Equal(1, run.Received);
        // Even the SDK version event, which the other runs see as soon as the values are in, is
        // absent here. The 2 + 8 s that have passed are well beyond the six-second delay.
        Assert.Empty(run.AnalyticsEvents);
    }
}
