/*
 * Checks the advert manager from the outside: when the interstitial gate opens and closes, and
 * what a shown advert leaves in the analytics and attribution journals. A test starts an AdvertRun
 * with a JSON scenario, advances the manual clock, calls the static AdvertisementManager and then
 * reads callbacks, logs or journal entries. Nothing happens between clock calls, so a step is
 * needed before a timer change shows at the gate.
 */
using Tavrin.TavrSDK.Internal.Advertisement;
using Tavrin.TavrSDK.Internal.Analytics;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tessoly.PublisherSdk.Tests.Adverts;

public class AdvertManagerFlowTests
{
    [Fact]
    public void The_interstitial_gate_opens_at_once_closes_for_the_remote_grace_time_and_stands_still_at_time_scale_zero()
    {
        using var run = new AdvertRun();
        run.Host.ExpectLog("Just woke up");
        Assert.False(AdvertisementManager.IsCanShowInterstital);
        // No tier fills: a medium or high tier's interstitial would reopen the gate.
        run.Start("""{ "mediation": { "default": { "loads": ["no fill"] } }, "remoteConfig": { "fetch": { "delaySeconds": 3 }, "values": { "int_grace_time": 30 } } }""",
            more: root => root.AddComponent<CloudServicesManager>());
        run.Host.Step();
        Assert.True(AdvertisementManager.IsCanShowInterstital);
        Assert.True(run.Hub.RemoteConfig.WaitForDefaults(TimeSpan.FromSeconds(5)));
        // The fetch answers after 3 s, so a limit of 5 s leaves room for the grace time of 30 to
        // arrive and close the gate that the first step opened.
        Assert.True(run.Host.RunUntil(() => !AdvertisementManager.IsCanShowInterstital, 5));
        // Taken in game time, which stands still at scale zero. The 20 s advanced below therefore
        // add nothing, and the final difference is 30 rather than 50.
        var closedAt = run.Host.GameTime;
        run.Host.Runtime.Time.TimeScale = 0;
        run.Host.Advance(20);
        Assert.Equal(30, AdvertisementManager.InterstitialTimer, 1);
        Assert.False(AdvertisementManager.IsCanShowInterstital);
        run.Host.Runtime.Time.TimeScale = 1;
        Assert.True(run.Host.RunUntil(() => AdvertisementManager.IsCanShowInterstital, 40));
        Assert.Equal(30, run.Host.GameTime - closedAt, 1);
    }

    [Fact]
    public void A_paused_countdown_keeps_the_gate_as_it_was()
    {
        using var run = new AdvertRun().Start("{}");
        run.Host.Step();
        // Setting the timer alone is not what the test reads: the step after it lets the manager
        // close the gate.
        AdvertisementManager.SetInterstitialTimer(5);
        run.Host.Step();
        Assert.False(AdvertisementManager.IsCanShowInterstital);
        AdvertisementManager.PauseInterstitialTimer();
        // Ten seconds is twice the countdown, so a timer that kept running would have opened the
        // gate by now.
        run.Host.Advance(10);
        Assert.False(AdvertisementManager.IsCanShowInterstital);
        AdvertisementManager.ResumeInterstitialTimer();
        // The pause kept the remainder, just under 5 s after one step, so 5.1 s is enough to run
        // it out.
        run.Host.Advance(5.1);
        Assert.True(AdvertisementManager.IsCanShowInterstital);
    }

    [Fact]
    public void An_interstitial_run_writes_its_funnel_impression_and_revenue_record()
    {
        using var run = new AdvertRun().Start("""
            { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 2,
              "default": { "loads": ["no fill"] },
              "units": { "int-default": { "loads": [ { "fill": true, "revenue": 0.05, "network": "Orchard", "waterfallName": "WF-A", "testName": "T1" } ], "loadDelaySeconds": 0 } } } }
            """);
        // One second covers initialisation and the immediate load of int-default. The other units
        // are scripted not to fill, so this is the only advert on offer.
        run.Host.Advance(1);
        Assert.True(AdvertisementManager.IsInterstitialdAdReady);
        int done = 0;
        // The finish callback adds 1 and the failure callback adds 100, so a total of 1 means one
        // finish and no failure, while 101 would mean both ran.
        AdvertisementManager.ShowInterstitial(() => { }, () => done++, () => done += 100, -1);
        Assert.True(run.Host.RunUntil(() => done > 0, 5));
        Assert.Equal(1, done);

        var events = run.AnalyticsEvents();
        // Compares order as well as content. The filter keeps names that start with "interstitial"
        // or contain "impression", so unrelated events may be logged in between without breaking
        // the test.
        Assert.Equal(["interstitialCalled", "interstitialFilled", "ad_impression", "custom_ad_impressions", "interstitialClosed"],
            events.Where(e => e.StartsWith("interstitial", StringComparison.Ordinal) || e.Contains("impression", StringComparison.Ordinal)));
        var impression = run.Journal("eventAnalytics", "logEvent").Single(e => e.Text("name") == "ad_impression");
        var p = impression.Parameters["parameters"]!.AsObject();
        Assert.Equal(["ad_platform", "ad_unit_name", "ad_format", "ad_source", "currency", "value"], p.Select(kv => kv.Key));
        Assert.Equal("USD", p["currency"]!.GetValue<string>());
        Assert.Equal(0.05, p["value"]!.GetValue<double>());

        var revenue = Assert.Single(run.Journal("attribution", "trackAdRevenue"));
        Assert.Equal(AttributionAdRevenue.MediationSource, revenue.Text("source"));
        var pairs = revenue.Parameters["callbackParameters"]!.AsArray().Select(a => (a![0]!.GetValue<string>(), a[1]!.GetValue<string>())).ToList();
        // The pairs are compared in order. The level -1 passed to the show comes back as text, and
        // after one interstitial its real position is 1 and its potential position 2, while the
        // rewarded positions stay at 0.
        Assert.Equal([("waterfall_name", "WF-A"), ("test_name", "T1"), ("ad_type", "Interstitial"), ("seg_type", "Interstitial"), ("level_number", "-1"),
            ("interstitial_real_position", "1"), ("interstitial_potential_position", "2"), ("rv_real_position", "0"), ("rv_potential_position", "0")], pairs);
    }

    [Fact]
    public void A_revenue_report_without_a_waterfall_still_goes_to_attribution_and_the_social_sdk()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0 } }""");
        run.Host.Advance(1);
        var tier = run.Tiers[0]!;
        // Calls the tier directly, with no advert shown; the last argument, null, is the missing
        // waterfall.
        tier.TrackAdRevenue(new AdInfo("rv-default", AdFormat.Rewarded, "Net", "p", "revive", 0.4, null));
        var revenue = Assert.Single(run.Journal("attribution", "trackAdRevenue"));
        var pairs = revenue.Parameters["callbackParameters"]!.AsArray();
        // A missing waterfall gives an empty name instead of dropping the pair, so the positions
        // hold: index 0 is still waterfall_name and index 2 ad_type.
        Assert.Equal("", pairs[0]![1]!.GetValue<string>());
        Assert.Equal("RewardedVideo", pairs[2]![1]!.GetValue<string>());
        Assert.Single(run.Journal("socialSdk", "logAppEvent"));
    }

    [Fact]
    public void Credentials_are_logged_with_their_values_masked()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "default": { "loadDelaySeconds": 0 } } }""");
        run.Host.Advance(1);
        var info = run.Hub.Mediation.Unit(AdFormat.Interstitial, "int-default").Loaded!;
        // The value is read from the loaded advert, so the test follows whatever the scripted
        // service supplies. Looking for the masked form as well means that leaving the credential
        // out of the log altogether would also fail.
        var secret = info.WaterfallInfo!.NetworkResponses[1].Credentials["app_id"];
        Assert.DoesNotContain(run.Host.Logs, l => l.Message.Contains(secret, StringComparison.Ordinal));
        Assert.True(run.Host.LogContains(SecretText.Mask(secret) + " app_id"));
    }

    [Fact]
    public void A_rewarded_request_runs_its_reward_then_its_dismissal()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "rewardedSeconds": 2, "default": { "loadDelaySeconds": 0 } }, "remoteConfig": { } }""");
        run.Host.Advance(1);
        var heard = new List<string>();
        AdvertisementManager.ShowRewardedAd(null, () => heard.Add("dismissed"), () => heard.Add("failed"), () => heard.Add("reward"), 4, "double_coins");
        Assert.True(run.Host.RunUntil(() => heard.Contains("dismissed"), 5));
        // The list records call order, so this also shows that the failure callback never ran and
        // that the reward came before the dismissal.
        Assert.Equal(["reward", "dismissed"], heard);
        var record = Assert.Single(AdvertisementManager.adsLevelInfoModel.rewardedVideoData);
        Assert.Equal(("double_coins", 1, 1, 1), (record.rewardedVideoName, record.rewardedVideoCalled, record.rewardedVideoShow, record.rewardedVideoComplete));
        Assert.Equal(["rewardedCall", "rewardedFilled", "rewardedVideoRewardGranted"], run.AnalyticsEvents().Where(e => e.StartsWith("rewarded", StringComparison.Ordinal)));
    }
}
