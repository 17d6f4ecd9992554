/*
 * Follows adverts through the manager and its tiers in the less common cases: cool-downs,
 * refusals, a rewarded request served by an interstitial, a reward left pending and banner
 * revenue. The scenario JSON scripts which unit fills and when, and the manual clock then brings
 * the manager to the wanted state before a show. Results are read from callbacks, from the
 * manager's static fields and from the attribution and analytics records. Several tests write
 * those static fields directly, and do so after Start and before the call under test.
 */
using Tavrin.TavrSDK;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tessoly.PublisherSdk.Tests.Adverts;

/// <summary>The advert paths between the manager and its tiers: cool-downs, the reopened gate, error events, rewards, banners.</summary>
public class AdvertPathTests
{
    /// <summary>
    /// Turns a journalled array of two-element arrays into tuples, keeping their order, so that
    /// tests can address a pair by its index.
    /// </summary>
    private static List<(string, string)> Pairs(JournalEntry e, string member)
        => e.Parameters[member]!.AsArray().Select(a => (a![0]!.GetValue<string>(), a[1]!.GetValue<string>())).ToList();

    /// <summary>The advert error events delivered to attribution, each as its callback parameters.</summary>
    private static List<List<(string, string)>> ErrorEvents(AdvertRun run)
        => run.Hub.Attribution.DeliveredEvents.Where(e => e.EventToken == "aderrs").Select(e => e.CallbackParameters.Select(kv => (kv.Key, kv.Value)).ToList()).ToList();

    /// <summary>
    /// The rows use different times, 45 s after an interstitial and 20 s after a rewarded video, so
    /// a cool-down taken from the wrong setting fails.
    /// </summary>
    [Theory]
    [InlineData(false, 45)]
    [InlineData(true, 20)]
    public void A_dismissed_advert_closes_the_gate_for_its_cool_down(bool rewarded, double cooldown)
    {
        // Only tier 0 fills, so no medium or high interstitial reopens the gate meanwhile.
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 1, "rewardedSeconds": 1, "default": { "loads": ["no fill"] }, "units": { "int-default": { "loads": ["fill 0.1"], "loadDelaySeconds": 0 }, "rv-default": { "loads": ["fill 0.1"], "loadDelaySeconds": 0 } } } }""");
        RemoteConfigValues.cooldown_between_INTs = 45;
        RemoteConfigValues.cooldown_after_RVs = 20;
        run.Host.Advance(1);
        Assert.True(AdvertisementManager.IsCanShowInterstital);
        bool done = false;
        if (rewarded) AdvertisementManager.ShowRewardedAd(null, () => done = true, null, null, 1, "revive");
        else AdvertisementManager.ShowInterstitial(null, () => done = true, null, 1);
        Assert.True(run.Host.RunUntil(() => done, 5));
        // By the time the dismissal callback has been seen, the timer already holds the full
        // cool-down, to within a decimal place.
        Assert.Equal(cooldown, AdvertisementManager.InterstitialTimer, 1);
        var closedAt = run.Host.GameTime;
        // The limit is 5 s longer than the cool-down, so a late gate ends in a failed assertion
        // and not in an endless run.
        Assert.True(run.Host.RunUntil(() => AdvertisementManager.IsCanShowInterstital, cooldown + 5));
        Assert.Equal(cooldown, run.Host.GameTime - closedAt, 1);
    }

    [Theory]
    [InlineData("int-default", false)]
    [InlineData("int-medium", true)]
    [InlineData("int-high", true)]
    public void A_medium_or_high_interstitial_load_reopens_the_gate_on_the_next_frame(string unit, bool reopens)
    {
        // A load takes 12 s and the tiers start about 0, 5 and 10 s after waking, so the fill
        // arrives at roughly 12, 17 or 22 s, inside the 30 s limit used below.
        using var run = new AdvertRun().Start($$"""{ "mediation": { "initDelaySeconds": 0, "default": { "loads": ["no fill"] }, "units": { "{{unit}}": { "loads": ["fill 0.3"], "loadDelaySeconds": 12 } } } }""");
        run.Host.Advance(1);
        // A timer of 100 s outlasts the whole test, so if the gate opens it was the load that
        // opened it and not the countdown.
        AdvertisementManager.SetInterstitialTimer(100);
        run.Host.Step();
        Assert.False(AdvertisementManager.IsCanShowInterstital);
        // Slots follow the order of the tiers: default 0, medium 1, high 2.
        var slot = int.Parse(unit == "int-default" ? "0" : unit == "int-medium" ? "1" : "2");
        Assert.True(run.Host.RunUntil(() => AdvertisementManager.interstitialAdInfos[slot] != null, 30));
        // The run stops when the slot is filled; the gate reacts one frame later, hence the extra
        // step.
        run.Host.Step();
        Assert.Equal(reopens, AdvertisementManager.IsCanShowInterstital);
        Assert.Equal(reopens, run.Host.LogContains("Segmentation: High or Medium interstitial segmentation is ready"));
    }

    [Fact]
    public void A_plain_interstitial_refused_by_the_tier_reports_its_error_at_position_two()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "default": { "loads": ["no fill"] }, "units": { "int-default": { "loads": ["no fill", "fill 0.2"], "loadDelaySeconds": 0 } } } }""");
        run.Host.Advance(3);                               // the first load failed, the retry after 2 s filled
        AdvertisementManager.SetInterstitialTimer(60);     // the gate is closed when the show comes
        run.Host.Step();
        int failed = 0;
        AdvertisementManager.ShowInterstitial(null, null, () => failed++, -1);
        // No step separates the show from this check: the refusal calls the failure callback
        // before ShowInterstitial returns.
        Assert.Equal(1, failed);
        var error = Assert.Single(ErrorEvents(run));
        // The two reasons are sent as empty strings, not left out, so the event keeps its five
        // parameters in this order.
        Assert.Equal([("error_type", "Segmentation"), ("ad_type", "interstitial"), ("position", "2"), ("sdk_reason", ""), ("mediation_reason", "")], error);
        Assert.True(run.Host.LogContains("is CanShow Interstital - False"));
    }

    /// <summary>Settings where tier 0's interstitial unit has the id of its rewarded unit, so a rewarded request can be served by an interstitial.</summary>
    private static Tavrin.TavrSDK.Internal.TavrSDKSettings SharedUnitSettings()
    {
        var s = AdvertRun.Settings();
        s.monetizationSegmentation[0].mediationInterstitialAndroidAdUnit = "shared";
        s.monetizationSegmentation[0].mediationRewardedVideoAndroidAdUnit = "shared";
        return s;
    }

    [Fact]
    public void A_rewarded_request_served_by_an_interstitial_counts_as_a_rewarded_video_and_rewards_on_dismissal()
    {
        // The second entry in "loads" is a no fill, so the interstitial can be shown once and its
        // reload leaves nothing for the second request.
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 1, "default": { "loads": ["no fill"] }, "units": { "shared": { "loads": ["fill 0.4", "no fill"], "loadDelaySeconds": 0 } } } }""", SharedUnitSettings());
        run.Host.Advance(1);
        var heard = new List<string>();
        // Kept because the show empties the slot; the second half of the test puts this same
        // object back to make the manager pick it again.
        var served = AdvertisementManager.RVAdInfos[0];
        AdvertisementManager.ShowRewardedAd(null, () => heard.Add("dismissed"), () => heard.Add("failed"), () => heard.Add("reward"), 7, "revive");
        Assert.Equal("Interstitial", AdvertisementManager.SegmenationAdType);
        Assert.True(run.Host.RunUntil(() => heard.Count >= 2, 5));
        // The reverse of a real rewarded video, where the reward comes before the dismissal: an
        // interstitial earns nothing while it plays, so the reward is given when it closes.
        Assert.Equal(["dismissed", "reward"], heard);
        var model = AdvertisementManager.adsLevelInfoModel;
        Assert.Equal(0, model.interstitialCalled);           // not a plain interstitial request
        Assert.Equal(1, model.interstitialsShow);
        var record = Assert.Single(model.rewardedVideoData);
        Assert.Equal(("revive", 1), (record.rewardedVideoName, record.rewardedVideoCalled));
        // Attempts follow what was asked for, so one rewarded and no interstitial. The shown
        // amounts go up for both kinds, since an interstitial was displayed in answer to a
        // rewarded request.
        Assert.Equal((1, 0, 1, 1), (PlaytimeCalculator.sessionRVAttemptsAmount, PlaytimeCalculator.sessionInterstitialAttemptsAmount,
            PlaytimeCalculator.sessionRVAmount, PlaytimeCalculator.sessionInterstitialAmount));

        // The same request refused at the tier (the stale advert is picked; its interstitial did not load again) is
        // reported as a rewarded video, at the rewarded attempt count.
        run.Host.Advance(0.5);
        AdvertisementManager.RVAdInfos[0] = served;
        AdvertisementManager.ShowRewardedAd(null, null, () => heard.Add("failed"), null, 7, "revive");
        Assert.Equal("failed", heard.Last());
        var error = Assert.Single(ErrorEvents(run));
        Assert.Equal(("ad_type", "RV"), error[1]);
        // Position 2 is the second rewarded attempt of the session, the served request above being
        // the first. Indexes 1 and 2 rely on error_type being the first parameter.
        Assert.Equal(("position", "2"), error[2]);
    }

    [Fact]
    public void A_new_rewarded_show_drops_the_reward_still_pending_from_the_last()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "rewardedSeconds": 2, "default": { "loadDelaySeconds": 0 } } }""");
        run.Host.Advance(1);
        var heard = new List<string>();
        AdvertisementManager.ShowRewardedAd(null, () => heard.Add("first dismissed"), null, () => heard.Add("first reward"), 2, "revive");
        // Half a second into a 2 s video, so closing it now comes before the reward is earned.
        run.Host.Advance(0.5);
        run.Hub.Mediation.CloseAdvert();                   // closed early: no reward, its reward callback is still pending
        Assert.True(run.Host.RunUntil(() => heard.Contains("first dismissed"), 5));
        // Gives the unit, whose load delay is zero, time to reload so that the second show has an
        // advert.
        run.Host.Advance(0.5);
        AdvertisementManager.ShowRewardedAd(null, () => heard.Add("second dismissed"), null, () => heard.Add("second reward"), 2, "double_coins");
        Assert.True(run.Host.RunUntil(() => heard.Contains("second dismissed"), 5));
        // The exact list shows that "first reward" never ran, neither at the early close nor when
        // the second video granted its own reward.
        Assert.Equal(["first dismissed", "second reward", "second dismissed"], heard);
    }

    [Fact]
    public void A_paid_banner_is_reported_as_a_banner_everywhere()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "bannerRefreshSeconds": 0, "units": { "banner-default": { "loads": ["fill 0.003"], "loadDelaySeconds": 0 } } } }""");
        run.Host.Advance(1);
        // If the banner report did not replace this value, seg_type below would read RewardedVideo
        // instead of Banner.
        AdvertisementManager.SegmenationAdType = "RewardedVideo";  // left by an earlier advert
        AdvertisementManager.ShowBanner();
        Assert.True(run.Host.RunUntil(() => run.Journal("attribution", "trackAdRevenue").Count > 0, 3));
        var revenue = Assert.Single(run.Journal("attribution", "trackAdRevenue"));
        var pairs = Pairs(revenue, "callbackParameters");
        Assert.Equal(("ad_type", "Banner"), pairs[2]);
        Assert.Equal(("seg_type", "Banner"), pairs[3]);
        // Null and empty both count as cleared here.
        Assert.Equal("", AdvertisementManager.SegmenationAdType ?? "");
        Assert.Contains("ad_impression", run.AnalyticsEvents());
        Assert.Single(run.Journal("socialSdk", "logAppEvent"));
        Assert.True(run.Host.LogContains("------Banner payment is: 0.003"));
    }
}
