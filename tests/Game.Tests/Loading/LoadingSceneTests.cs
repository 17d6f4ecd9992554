/*
 * Runs the loading scene against scripted remote-configuration answers and measures when the game
 * scene would arrive. Run installs the service hub, registers a marker as scene 2, adds the cloud
 * services manager, loads scene 1 and waits in real time for the dependency check; from there the
 * tests move only the manual clock. LoadedGameAt carries the arrival time to the asserts. The
 * tests cover a served answer, services that give no usable one, and a fetch that fails for good.
 */
using System.Diagnostics;
using Tavrin.TavrSDK.Internal.Analytics;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Loading;

/// <summary>Scene 1 as the game builds it, with the SDK's remote-configuration manager answering as scripted.</summary>
public class LoadingSceneTests
{
    /// <summary>
    /// Part of the log line that marks a failed check; WaitForDependencyCheck stops on it, so it
    /// must match the logged wording.
    /// </summary>
    private const string DependencyCheckFailed = "Could not resolve all remote configuration dependencies";

    private sealed class Run : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly ServiceHub Hub;
        /// <summary>
        /// Manual-clock seconds of the first arrival in scene 2; -1 until then, so a test waits for
        /// a value of zero or more.
        /// </summary>
        public double LoadedGameAt = -1;

        /// <summary>
        /// The argument is the JSON object placed under remoteConfig; with two dollar signs on the
        /// string, single braces stay literal and only doubled ones are filled in.
        /// </summary>
        public Run(string remoteConfig)
        {
            Hub = ServiceHub.Install(Host.Runtime, ServiceScenario.Parse($$"""{ "remoteConfig": {{remoteConfig}} }""", "test scenario"));
            // Comes before the marker's registration, so that the marker takes over index 2.
            SceneRegistry.RegisterAll(Host.Runtime);
            // The game scene itself is not under test: a bare scene marks its arrival.
            Host.Runtime.Scenes.Register(2, "GameMarker", _ => new SceneObject("Game"));
            // The test on LoadedGameAt keeps the first arrival if scene 2 loads again.
            Host.Runtime.Scenes.SceneLoaded += s => { if (s.BuildIndex == 2 && LoadedGameAt < 0) LoadedGameAt = Host.Now; };
            Host.Build(_ =>
            {
                var sdk = new SceneObject("TavrSDK");
                SceneObject.DontDestroyOnLoad(sdk);
                sdk.AddComponent<CloudServicesManager>();
            });
            Host.Runtime.Scenes.LoadNow(1);
            Host.Step();
            WaitForDependencyCheck();
        }

        /// <summary>
        /// The first frame started the dependency check, which goes on on a worker thread that no frame waits for.
        /// Stepping on while it is out would let the manual clock run ahead of a worker the machine's load delays, so
        /// the run waits (in real time) until the check has either handed in the defaults or reported its failure.
        /// </summary>
        private void WaitForDependencyCheck()
        {
            var watch = Stopwatch.StartNew();
            while (!Hub.RemoteConfig.HasDefaults && !Host.LogContains(DependencyCheckFailed))
            {
                if (watch.Elapsed.TotalSeconds > 30) throw new TimeoutException("The remote configuration's dependency check never came back");
                Thread.Sleep(1);
            }
            // When the loop ended on the failure log, HasDefaults is false and there is nothing
            // more to wait for.
            if (Hub.RemoteConfig.HasDefaults && !Hub.RemoteConfig.WaitForDefaults(TimeSpan.FromSeconds(30)))
                throw new TimeoutException("The remote configuration's defaults were never handed in");
        }

        /// <summary>Steps until the condition holds, on the manual clock only.</summary>
        public bool StepUntil(Func<bool> condition) => Host.RunUntil(condition, 20);

        public void Dispose()
        {
            // The hub is installed on the host's runtime, so it goes first.
            Hub.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void Served_values_are_stored_handed_to_the_advert_policy_and_the_game_scene_loads_once_the_bar_is_full()
    {
        using var run = new Run("""
            { "fetch": { "delaySeconds": 0.6 }, "values": {
              "level_config": { "config": "B", "frozen_roll_start_level": 45, "obstacles_level": 81, "tri_color_roll_level": 121, "frozen_roll_spawn_level": 91, "gift_level_frequency": 8, "tri_color_roll_frequency": 0.2, "first_20_levels_setup": 1 },
              "ads_config": { "inter_after_rv_cooldown": 60, "menu_banner": { "enabled": false }, "level_banner": { "enabled": true, "start_level": 4 },
                "inter_level_end": { "enabled": true, "start_level": 10, "cool_down": 60 }, "inter_back_to_game": { "enabled": true, "start_level": 25, "inactive_interval": 120, "coins_reward": 50 },
                "double_coins_rv": { "enabled": true, "start_level": 1 }, "revive_rv": { "enabled": true, "start_level": 1, "max_per_level": 3 }, "extra_heart_rv": { "enabled": true, "start_level": 1, "cool_down_minutes": 90 } } } }
            """);
        run.Host.ExpectLog("Just woke up");
        // Fetched while the loading scene is still up; its fill is read after the scene has
        // changed.
        var bar = SceneObject.FindObjectOfType<RemoteConfigManager>()!.loadingBar!;
        Assert.True(run.StepUntil(() => run.LoadedGameAt >= 0));
        // The fetch takes 0.6 s, so an earlier arrival would mean the values were not waited for.
        Assert.InRange(run.LoadedGameAt, 0.6, 3);
        Assert.Equal(1f, bar.FillAmount);

        var remote = RemoteConfigManager.Instance!;
        var policy = AdMan_Tessoly.Instance!;
        Assert.True(remote.SceneObject.KeptAcrossLoads && policy.SceneObject.KeptAcrossLoads);
        Assert.StartsWith("{", run.Host.Runtime.Settings.GetString("REMOTE_level_config"));
        Assert.StartsWith("{", run.Host.Runtime.Settings.GetString("REMOTE_ads_config"));
        // The same object, not an equal copy: the policy sees whatever the manager's config holds.
        Assert.Same(remote.adsConfig, policy.adsConfig);
        Assert.True(policy.adsConfig.inter_level_end.enabled);
        Assert.Equal("inter_level_end", policy.adsConfig.inter_level_end.variable_name);
        Assert.True(run.Host.LogContains("Ad config loaded on remote config clearance"));

        // The level data the game scene plays is the one the remote block adjusted.
        var content = LevelContent.Shared(run.Host.Runtime);
        // 45, 8 and B come from level_config above: frozen_roll_start_level, gift_level_frequency
        // and config, the last turned into config_B.
        Assert.Equal(45, content.FrozenGroup!.firstOccurenceLevelNo);
        Assert.Equal(8, content.Boosters.giftingLevelInterval);
        Assert.Equal("config_B", run.Hub.ProgressAnalytics.CustomDimension01);
        Assert.DoesNotContain(run.Host.Logs, l => l.Level == LogLevel.Error && l.Plain != "Just woke up");
    }

    [Theory]
    [InlineData("""{ "fetch": { "status": "pending", "delaySeconds": 0.2 } }""")]
    [InlineData("""{ "fetch": { "status": "failure", "failureReason": "throttled", "delaySeconds": 0.2 } }""")]
    [InlineData("""{ "dependencyStatus": "unavailableOther" }""")]
    public void A_service_that_never_answers_holds_the_loading_screen_for_ten_seconds_and_the_game_goes_on_with_defaults(string remoteConfig)
    {
        using var run = new Run(remoteConfig);
        run.Host.ExpectLog("Just woke up");
        // Of the three cases only the last fails the dependency check, so the line is expected
        // only there.
        if (remoteConfig.Contains("dependencyStatus")) run.Host.ExpectLog(DependencyCheckFailed);
        // Stops soon after 15 s even with no arrival; LoadedGameAt is then still -1 and the range
        // below fails.
        Assert.True(run.StepUntil(() => run.LoadedGameAt >= 0 || run.Host.Now > 15));
        Assert.InRange(run.LoadedGameAt, 10, 10.5);
        Assert.True(run.Host.LogContains("Remote config did not answer within 10 s"));
        Assert.Equal("Defaults", run.Host.Runtime.Settings.GetString("REMOTE_level_config"));
        Assert.Equal("Defaults", run.Host.Runtime.Settings.GetString("REMOTE_ads_config"));
        Assert.False(AdMan_Tessoly.Instance!.adsConfig.inter_level_end.enabled);
        Assert.Equal("inter_level_end", AdMan_Tessoly.Instance!.adsConfig.inter_level_end.variable_name);
    }

    [Fact]
    public void A_fetch_that_fails_for_good_goes_on_at_once()
    {
        using var run = new Run("""{ "fetch": { "status": "failure", "failureReason": "error", "delaySeconds": 0.5 } }""");
        run.Host.ExpectLog("Just woke up");
        Assert.True(run.StepUntil(() => run.LoadedGameAt >= 0 || run.Host.Now > 15));
        // Well under the 10 s hold: the reason "error" ends the wait, where "throttled" in the
        // theory above does not.
        Assert.InRange(run.LoadedGameAt, 0.5, 2);
        Assert.Equal("Defaults", run.Host.Runtime.Settings.GetString("REMOTE_ads_config"));
    }
}
