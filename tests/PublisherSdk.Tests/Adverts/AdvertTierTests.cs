/*
 * Checks how the three tiers load and compete: their staggered start, their retries, the choice of
 * the best advert, failed shows, banners and header bidding. Timing tests compare journal times
 * with the moment the root woke, or with one another, on the manual clock. Show tests first let
 * enough time pass for the tiers they need, then call the static manager and see which unit the
 * journal names. The clock moves in frames, so a measured delay can come out one frame longer than
 * its nominal value.
 */
using Tavrin.TavrSDK.Internal.Advertisement;
using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tessoly.PublisherSdk.Tests.Adverts;

public class AdvertTierTests
{
    /// <summary>
    /// Length of one frame in seconds, added to expected times where an action waits for the next
    /// frame.
    /// </summary>
    private const double Frame = 0.02;

    [Fact]
    public void The_tiers_start_five_seconds_apart_after_the_root_wakes()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0 } }""");
        run.Host.Advance(12);
        var init = Assert.Single(run.Journal("mediation", "initialize"));
        Assert.Equal(run.WokeAt, init.Time, 3);
        var loads = run.Journal("mediation", "loadInterstitial");
        // First is used because a unit can load more than once; only its opening load marks the
        // start of the tier.
        Assert.Equal(run.WokeAt + 5, loads.First(e => e.Text("adUnitId") == "int-medium").Time, 3);
        Assert.Equal(run.WokeAt + 10, loads.First(e => e.Text("adUnitId") == "int-high").Time, 3);
        // Tier 0 loads once the service reports itself initialised; the others switch the service's retries off.
        Assert.Equal(run.WokeAt + Frame, loads.First(e => e.Text("adUnitId") == "int-default").Time, 3);
        var extras = run.Journal("mediation", "setExtraParameter");
        // The default units are absent, so tier 0 leaves the service's retries on, and the order
        // shows medium being set up before high.
        Assert.Equal(["int-medium", "rv-medium", "int-high", "rv-high"], extras.Select(e => e.Text("adUnitId")));
        Assert.All(extras, e => Assert.Equal("disable_auto_retries", e.Text("key")));
    }

    [Fact]
    public void Tier_one_gives_up_after_three_retries_while_tier_zero_retries_for_ever()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "default": { "loads": ["no fill"], "loadDelaySeconds": 0 } } }""");
        // Long enough for the seven gaps checked below, which add up to 190 s.
        run.Host.Advance(300);
        double[] Times(string unit) => run.Journal("mediation", "loadInterstitial").Where(e => e.Text("adUnitId") == unit).Select(e => e.Time).ToArray();

        var medium = Times("int-medium");
        Assert.Equal(4, medium.Length);
        var t0 = medium[0];
        // The waits are 2, 4 and 8 s, each ending one frame late, which gives offsets of 0, 2.02,
        // 6.04 and 14.06 s. Four loads are one first try and three retries, and the rest of the
        // 300 s brings no more.
        Assert.Equal(new[] { 0, 2 + Frame, 6 + 2 * Frame, 14 + 3 * Frame }, medium.Select(t => Math.Round(t - t0, 3)));

        // Pairs each load with the one after it and takes off the frame, leaving the bare retry
        // delay.
        var gaps = Times("int-default").Zip(Times("int-default").Skip(1), (a, b) => Math.Round(b - a - Frame, 3)).ToArray();
        // The delay doubles up to the sixth retry, 2 to the power 6 being 64, and the seventh
        // stays at 64 instead of rising to 128.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, gaps.Take(7));
        Assert.True(run.Host.LogContains("Segmentation: Medium int-medium was not loaded, type: Interstitial,  no fill, retrying in 8, attempt #3"));
        Assert.True(run.Host.LogContains("Segmentation: Default int-default was not loaded, type: Interstitial, no fill, retrying in 64, attempt #6"));
    }

    [Fact]
    public void A_successful_load_resets_the_retry_count()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "units": { "int-default": { "loads": ["no fill", "no fill", "fill 0.2", "no fill"], "loadDelaySeconds": 0 } } } }""");
        // The two failures cost 2 s and 4 s, so the third load fills at about 6 s, before this
        // ends. The attempt count has then gone back from 2 to 0.
        run.Host.Advance(8);
        var tier = run.Tiers[0]!;
        Assert.Equal(0, tier.interstitialRetryAttempt);
        Assert.Equal(0.2, AdvertisementManager.interstitialAdInfos[0]!.Revenue);
    }

    /// <summary>
    /// Row one ties at 0.5 and takes index 0; row two ties at 0.7 and takes index 1. In the last
    /// row the highest revenue is -10 and the result is still -1, so a revenue of -10 does not
    /// qualify as a pick.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5, 0.2, 0)]
    [InlineData(0.1, 0.7, 0.7, 1)]
    [InlineData(0.0, -1.0, -20.0, 0)]
    [InlineData(-10.0, -15.0, -10.0, -1)]
    public void The_pick_takes_the_highest_revenue_and_ties_go_to_the_lower_tier(double a, double b, double c, int expected)
    {
        AdInfo Info(double r) => new("u", AdFormat.Interstitial, "n", "p", null, r, null);
        Assert.Equal(expected, AdvertisementManager.PickBest(new[] { Info(a), Info(b), Info(c) }));
        // Empty slots are passed as null; with no advert at all the answer is -1, not an
        // exception.
        Assert.Equal(-1, AdvertisementManager.PickBest(new AdInfo?[] { null, null, null }));
    }

    [Fact]
    public void A_show_goes_to_the_tier_with_the_best_advert_and_empties_its_slot()
    {
        using var run = new AdvertRun().Start("""
            { "mediation": { "initDelaySeconds": 0, "interstitialSeconds": 1,
              "units": { "int-default": { "loads": ["fill 0.1"], "loadDelaySeconds": 0 },
                         "int-medium": { "loads": ["fill 0.7", "no fill"], "loadDelaySeconds": 0 },
                         "int-high": { "loads": ["fill 0.7"], "loadDelaySeconds": 0 } } } }
            """);
        // The high tier starts 10 s after waking, so 11 s lets all three units load. Medium and
        // high then tie at 0.7, and the lower tier, medium, wins.
        run.Host.Advance(11);
        int finished = 0, failed = 0;
        AdvertisementManager.ShowInterstitial(null, () => finished++, () => failed++, -1);
        Assert.True(run.Host.RunUntil(() => finished == 1, 5));
        Assert.Equal("int-medium", Assert.Single(run.Journal("mediation", "showInterstitial")).Text("adUnitId"));
        // The shown advert's slot was emptied; the medium tier's reload did not fill, so the high tier now wins.
        Assert.Null(AdvertisementManager.interstitialAdInfos[1]);
        run.Host.Advance(0.5);
        AdvertisementManager.ShowInterstitial(null, () => finished++, () => failed++, -1);
        Assert.True(run.Host.RunUntil(() => finished == 2, 5));
        Assert.Equal("int-high", run.Journal("mediation", "showInterstitial").Last().Text("adUnitId"));
        Assert.Equal(0, failed);
    }

    [Fact]
    public void Nothing_loaded_fails_the_show_at_once_and_logs_three_no_fills()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "default": { "loads": ["no fill"] } } }""");
        int failed = 0;
        AdvertisementManager.ShowRewardedAd(null, null, () => failed++, null, 3, "revive");
        // The clock has not been advanced since Start, so the failure callback must have run
        // inside the call.
        Assert.Equal(1, failed);
        var line = run.Host.Logs.Last(l => l.Plain.StartsWith("Segmentation: Started", StringComparison.Ordinal)).Plain;
        // The log numbers adverts from 1 although the slots count from 0. The spaces before the
        // line breaks are part of the text and must match.
        Assert.Equal("Segmentation: Started  \nSegmentation: AD: 1 has no fill \nSegmentation: AD: 2 has no fill \nSegmentation: AD: 3 has no fill \n", line);
        AdvertisementManager.ShowInterstitial(null, null, () => failed++, -1);
        Assert.Equal(2, failed);
    }

    [Fact]
    public void A_display_failure_calls_the_failure_action_once_and_drops_the_finish_and_reward()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0, "rewardedSeconds": 1, "default": { "loads": ["fill 0.3"], "loadDelaySeconds": 0, "shows": ["display fails", "show"] } } }""");
        // Past the 10 s start of the high tier, so every tier has had its chance to load.
        run.Host.Advance(11);
        int finished = 0, failed = 0, rewarded = 0;
        AdvertisementManager.ShowRewardedAd(null, () => finished++, () => failed++, () => rewarded++, 5, "double_coins");
        // Set as soon as the show is requested and cleared again once the display failure has been
        // handled.
        Assert.True(PlaytimeCalculator.isOnFocusFromAds);
        run.Host.Advance(1);
        Assert.Equal((0, 1, 0), (finished, failed, rewarded));
        Assert.False(PlaytimeCalculator.isOnFocusFromAds);
        // A later advert's dismissal does not run the failed show's callbacks.
        run.Host.Advance(1);
        int laterFinished = 0;
        AdvertisementManager.ShowRewardedAd(null, () => laterFinished++, null, null, 5, "revive");
        Assert.True(run.Host.RunUntil(() => laterFinished == 1, 5));
        // The tuple is finished, failed, rewarded. It is unchanged after the second advert closes,
        // so the first show's callbacks were released and not merely skipped once.
        Assert.Equal((0, 1, 0), (finished, failed, rewarded));
    }

    [Fact]
    public void With_mediation_off_banners_and_readiness_do_nothing()
    {
        using var run = new AdvertRun().Start("{}", AdvertRun.Settings(mediation: false));
        run.Host.Step();
        AdvertisementManager.ShowBanner();
        AdvertisementManager.HideBanner();
        Assert.False(AdvertisementManager.IsInterstitialdAdReady);
        Assert.False(AdvertisementManager.IsRewardedAdReady);
        Assert.Empty(run.Journal("mediation", "showBanner"));
        // The manager is gone after a single step when mediation is off, so the static calls above
        // have to work without a live instance.
        Assert.False(run.Manager.IsAlive());
    }

    [Fact]
    public void The_banner_is_created_black_at_the_bottom_and_switched_through_the_manager()
    {
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0 } }""");
        // Two seconds is short of the 5 s at which the medium tier starts, so the single
        // createBanner entry belongs to tier 0.
        run.Host.Advance(2);
        Assert.Equal("BottomCenter", Assert.Single(run.Journal("mediation", "createBanner")).Text("position"));
        Assert.Equal("#000000FF", Assert.Single(run.Journal("mediation", "setBannerBackgroundColor")).Text("color"));
        AdvertisementManager.ShowBanner();
        Assert.True(AdvertisementManager.IsBannerActive);
        // IsBannerActive changes inside the call, but the service is given two frames to put the
        // banner up. Hiding is checked with no step in between.
        run.Host.Step(2);
        Assert.NotNull(run.Hub.Mediation.VisibleBanner);
        AdvertisementManager.HideBanner();
        Assert.False(AdvertisementManager.IsBannerActive);
        Assert.Null(run.Hub.Mediation.VisibleBanner);
    }

    [Fact]
    public void The_first_loads_go_through_header_bidding_and_the_bid_rides_on_the_unit()
    {
        // Bids are handed out in request order: the interstitial gets the priced bid and the
        // rewarded video the "late" error.
        using var run = new AdvertRun().Start("""{ "mediation": { "initDelaySeconds": 0 }, "headerBidding": { "bids": [ { "bid": true, "price": 0.3 }, { "bid": false, "error": "late" } ] } }""",
            AdvertRun.Settings(headerBidding: true));
        run.Host.Advance(2);
        Assert.Single(run.Journal("headerBidding", "requestInterstitialBid"));
        var video = Assert.Single(run.Journal("headerBidding", "requestVideoBid"));
        Assert.Equal((320, 480), ((int)video.Number("width")!, (int)video.Number("height")!));
        var banner = Assert.Single(run.Journal("headerBidding", "requestBannerBid"));
        Assert.Equal(50, banner.Number("height"));
        var locals = run.Journal("mediation", "setLocalExtraParameter");
        // Both outcomes are passed to mediation, a bid under the response key and a failure under
        // the error key, each on the unit that asked for it.
        Assert.Contains(locals, e => e.Text("adUnitId") == "int-default" && e.Text("key") == HeaderBidding.ResponseParameterName);
        Assert.Contains(locals, e => e.Text("adUnitId") == "rv-default" && e.Text("key") == HeaderBidding.ErrorParameterName);
        Assert.Equal("MY_BANNER_PLACEMENT", Assert.Single(run.Journal("mediation", "setBannerPlacement")).Text("placement"));
    }
}
