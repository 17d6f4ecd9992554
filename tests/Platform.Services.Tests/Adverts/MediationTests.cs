/*
 * Runs the simulated advert mediation and header bidding against scripted scenarios. A test passes
 * JSON that lists the outcome of loads and shows, subscribes to the events, then steps or advances
 * the host clock, since callbacks arrive in later frames and not inside the call. Results are
 * checked in the events heard, in the service's state and in the journal. Mediation has to be
 * initialised before adverts are requested, which Started does for most of the tests.
 */
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Adverts;

public class MediationTests
{
    private const string Unit = "int-unit";
    private const string Rv = "rv-unit";

    /// <summary>
    /// Wraps the given object as the "mediation" section and returns only once initialisation has
    /// finished, within 2 s of host time. The caller owns the fixture and must dispose of it.
    /// </summary>
    private static ServiceFixture Started(string mediationJson)
    {
        var f = new ServiceFixture($$"""{ "mediation": {{mediationJson}} }""");
        f.Hub.Mediation.SetSdkKey("sdk-key-abcdef0123456789");
        f.Hub.Mediation.Initialize();
        Assert.True(f.Host.RunUntil(() => f.Hub.Mediation.IsInitialized, 2));
        return f;
    }

    [Fact]
    public void An_interstitial_scripted_no_fill_no_fill_fill_fails_twice_then_loads_with_its_revenue()
    {
        using var f = Started("""{ "initDelaySeconds": 0, "units": { "int-unit": { "loads": ["no fill", "no fill", "fill 0.7 Orchard"], "loadDelaySeconds": 0.5 } } }""");
        var m = f.Hub.Mediation;
        var heard = new List<string>();
        // Loading again from the failure handler is what moves the script on to its next entry.
        // Without it the test would stop at the first "no fill". Three loads of 0.5 s take about
        // 1.5 s, well inside the 5 s limit.
        m.Interstitials.LoadFailed += (u, e) => { heard.Add("failed " + e.Code); m.LoadInterstitial(u); };
        m.Interstitials.Loaded += (u, i) => heard.Add($"loaded {i.Revenue} {i.NetworkName}");
        m.LoadInterstitial(Unit);
        Assert.True(f.Host.RunUntil(() => m.IsInterstitialReady(Unit), 5));
        Assert.Equal(["failed NoFill", "failed NoFill", "loaded 0.7 Orchard"], heard);

        // Keeping only callbacks leaves out the load calls, so index 2 is the fill.
        var journal = f.Journal().Where(e => e.Service == "mediation" && e.Text("adUnitId") == Unit && e.Kind == "callback").ToList();
        Assert.Equal(["interstitialLoadFailed", "interstitialLoadFailed", "interstitialLoaded"], journal.Select(e => e.Operation));
        Assert.Equal(0.7, journal[2].Number("revenue"));
        Assert.Equal("Orchard", journal[2].Text("network"));
        // Each failure followed its load by the scripted delay.
        var loads = f.Journal("mediation", "loadInterstitial");
        Assert.Equal(3, loads.Count);
        // Zip pairs the nth load with the nth callback, so the successful third load is held to
        // the same 0.5 s delay.
        Assert.All(loads.Zip(journal), p => Assert.Equal(0.5, p.Second.Time - p.First.Time, 2));
    }

    [Fact]
    public void A_display_failure_calls_display_failed_and_never_hidden()
    {
        using var f = Started("""{ "units": { "int-unit": { "loads": ["fill 0.3"], "shows": ["display fails"] } } }""");
        var m = f.Hub.Mediation;
        m.LoadInterstitial(Unit);
        Assert.True(f.Host.RunUntil(() => m.IsInterstitialReady(Unit), 2));
        AdErrorInfo? failure = null;
        bool hidden = false;
        m.Interstitials.DisplayFailed += (_, e, info) => failure = e;
        m.Interstitials.Hidden += (_, _) => hidden = true;
        m.ShowInterstitial(Unit, "level_end");
        // Twenty seconds leave ample time for a stray hidden callback to turn up before its
        // absence is asserted.
        f.Host.Advance(20);
        Assert.Equal(AdErrorCode.AdDisplayFailed, failure?.Code);
        Assert.False(hidden);
        Assert.Null(m.Current);
        Assert.False(m.IsInterstitialReady(Unit));
        Assert.Empty(f.Journal("mediation", "interstitialHidden"));
        // An advert that failed to display must not leave game time held, or the game would stay
        // frozen.
        Assert.False(f.Host.Runtime.Time.GameTimeHeld);
    }

    [Theory]
    [InlineData("show", true)]
    [InlineData("no reward", false)]
    public void A_rewarded_advert_pauses_the_game_and_grants_or_withholds_the_reward(string show, bool rewarded)
    {
        using var f = Started($$"""{ "rewardedSeconds": 6, "units": { "rv-unit": { "loads": ["fill 1.25"], "shows": ["{{show}}"] } } }""");
        var m = f.Hub.Mediation;
        var order = new List<string>();
        // The watcher writes into the same list as the advert callbacks, so one comparison covers
        // the order of focus changes and callbacks together.
        var watcher = new SceneObject("watcher").AddComponent<FocusWatcher>();
        watcher.Heard = order;
        m.Rewarded.Displayed += (_, _) => order.Add("displayed");
        m.Rewarded.RewardReceived += (_, _, _) => order.Add("reward");
        m.Rewarded.Hidden += (_, _) => order.Add("hidden");
        m.LoadRewarded(Rv);
        Assert.True(f.Host.RunUntil(() => m.IsRewardedReady(Rv), 2));
        var gameTime = f.Host.GameTime;
        m.ShowRewarded(Rv, "double_coins");
        // Neither the focus change nor a callback may happen inside ShowRewarded itself.
        Assert.Empty(order);
        Assert.True(f.Host.RunUntil(() => order.Contains("hidden"), 10));
        // Focus goes before "displayed" and returns before "hidden", so a hidden handler already
        // runs in a focused game. The reward, when there is one, comes while the advert still has
        // the focus.
        Assert.Equal(rewarded ? ["focus False", "displayed", "reward", "focus True", "hidden"] : ["focus False", "displayed", "focus True", "hidden"], order);
        // Game time stood still for the 6 s of the advert.
        Assert.InRange(f.Host.GameTime - gameTime, 0, 0.1);
        // The host clock does count the 6 s advert, plus the short waits for initialising and
        // loading.
        Assert.InRange(f.Host.Now, 6, 8);
        var hidden = Assert.Single(f.Journal("mediation", "rewardedHidden"));
        Assert.Equal(rewarded, hidden.Parameters["rewarded"]!.GetValue<bool>());
        Assert.Equal(rewarded ? 1 : 0, f.Journal("mediation", "rewardedRewardReceived").Count);
    }

    /// <summary>
    /// Records focus changes as text, such as "focus False". Heard has to be replaced with the
    /// test's own list before the advert is shown, or the entries go to the private default list.
    /// </summary>
    private sealed class FocusWatcher : Component
    {
        public List<string> Heard = new();
        protected override void OnFocus(bool focus) => Heard.Add("focus " + focus);
    }

    [Fact]
    public void In_a_window_the_advert_waits_for_its_close_button_and_an_early_close_earns_nothing()
    {
        // With windowed set, the advert needs CloseAdvert to go away, which lets the test leave
        // before the scripted 5 s are over.
        var f = new ServiceFixture("""{ "mediation": { "initDelaySeconds": 0, "rewardedSeconds": 5 } }""", windowed: true);
        using (f)
        {
            var m = f.Hub.Mediation;
            m.Initialize();
            f.Host.Step(2);
            m.LoadRewarded(Rv);
            Assert.True(f.Host.RunUntil(() => m.IsRewardedReady(Rv), 2));
            bool rewarded = false, hidden = false;
            m.Rewarded.RewardReceived += (_, _, _) => rewarded = true;
            m.Rewarded.Hidden += (_, _) => hidden = true;
            m.ShowRewarded(Rv);
            f.Host.Advance(2);
            Assert.NotNull(m.Current);
            // 5 s less the 2 s just advanced leaves 3 s, with 0.1 s of slack either way for frame
            // rounding.
            Assert.InRange(m.Current!.RemainingSeconds(f.Host.Now), 2.9, 3.1);
            // Closing at 2 of 5 s gives up the reward, yet hidden must still be raised, one frame
            // later, so that the game can carry on.
            m.CloseAdvert();
            f.Host.Step();
            Assert.True(hidden);
            Assert.False(rewarded);
            Assert.Null(m.Current);
        }
    }

    [Fact]
    public void Showing_without_a_loaded_advert_fails_in_the_next_frame()
    {
        using var f = Started("{}");
        var m = f.Hub.Mediation;
        AdErrorCode? code = null;
        m.Interstitials.DisplayFailed += (_, e, _) => code = e.Code;
        m.ShowInterstitial(Unit);
        // Still null here: the failure is queued, and the caller can finish its own work before
        // the handler runs.
        Assert.Null(code);
        f.Host.Step();
        Assert.Equal(AdErrorCode.FullscreenAdNotReady, code);
    }

    [Fact]
    public void A_shown_banner_loads_and_is_paid_and_stops_when_hidden()
    {
        using var f = Started("""{ "bannerRefreshSeconds": 10, "units": { "banner": { "loads": ["fill 0.01"] } } }""");
        var m = f.Hub.Mediation;
        int paid = 0;
        m.Banners.RevenuePaid += (_, _) => paid++;
        m.CreateBanner("banner", BannerPosition.BottomCenter);
        m.SetBannerBackgroundColor("banner", Color.Black);
        f.Host.Advance(1);
        // A created banner earns nothing and stays invisible until it is shown, even though a
        // second has passed in which it could load.
        Assert.Equal(0, paid);
        Assert.Null(m.VisibleBanner);
        m.ShowBanner("banner");
        f.Host.Step();
        Assert.Equal(1, paid);
        Assert.NotNull(m.VisibleBanner);
        // With a refresh every 10 s, 11 s cover exactly one refresh, which brings the count of
        // payments from 1 to 2.
        f.Host.Advance(11);
        Assert.Equal(2, paid);
        m.HideBanner("banner");
        // Thirty seconds would hold about three more refreshes, so an unchanged count proves that
        // hiding stops them.
        f.Host.Advance(30);
        Assert.Equal(2, paid);
        Assert.Null(m.VisibleBanner);
        // The journal writes a colour as hexadecimal with alpha last, so opaque black ends in FF.
        Assert.Equal("#000000FF", Assert.Single(f.Journal("mediation", "setBannerBackgroundColor")).Text("color"));
    }

    [Fact]
    public void A_banner_shown_before_it_is_created_comes_up_once_it_loads()
    {
        using var f = Started("""{ "units": { "banner": { "loads": ["fill 0.01"], "loadDelaySeconds": 0.5 } } }""");
        var m = f.Hub.Mediation;
        // Showing an unknown unit is remembered. The next second is longer than the 0.5 s load
        // delay, so a null banner afterwards means that showing alone does not create one.
        m.ShowBanner("banner");
        f.Host.Advance(1);
        Assert.Null(m.VisibleBanner);
        m.CreateBanner("banner", BannerPosition.BottomCenter);
        f.Host.Advance(1);
        Assert.NotNull(m.VisibleBanner);
        // The early show and the later load together lead to one payment, not one for each.
        Assert.Single(f.Journal("mediation", "bannerRevenuePaid"));
    }

    [Fact]
    public void Consent_flags_user_id_and_unit_parameters_are_recorded_with_the_key_masked()
    {
        using var f = Started("{}");
        var m = f.Hub.Mediation;
        m.SetHasUserConsent(false);
        m.SetDoNotSell(true);
        m.SetExtraParameter(AdFormat.Interstitial, Unit, "disable_auto_retries", "true");
        // Extra parameters are kept per format and unit, so they are read back through the same
        // pair.
        Assert.Equal("true", m.Unit(AdFormat.Interstitial, Unit).ExtraParameters["disable_auto_retries"]);
        Assert.False(m.HasUserConsent);
        var text = File.ReadAllText(f.JournalPath);
        Assert.DoesNotContain("sdk-key-abcdef0123456789", text);
        // The mask keeps the first four characters and the length. The key set in Started has 24
        // characters, hence this text.
        Assert.Contains("sdk-***(24 chars)", text);
    }

    [Theory]
    [InlineData(false, 320, 50)]
    [InlineData(true, 728, 90)]
    public void Header_bidding_sizes_banners_for_the_device_and_answers_as_scripted(bool tablet, int w, int h)
    {
        using var f = new ServiceFixture($$"""{ "device": { "tablet": {{(tablet ? "true" : "false")}} }, "headerBidding": { "bids": [ { "bid": true, "price": 0.4 }, { "bid": false, "error": "timeout" } ] } }""");
        var hb = f.Hub.HeaderBidding;
        // The size follows the device's tablet flag and can be read before Initialize.
        Assert.Equal((w, h), hb.BannerSize);
        hb.Initialize("hb-app");
        var heard = new List<string>();
        hb.RequestInterstitialBid("slot-i", b => heard.Add("bid " + b.Price), e => heard.Add("fail " + e.Message));
        hb.RequestVideoBid("slot-v", HeaderBidding.RewardedVideoWidth, HeaderBidding.RewardedVideoHeight, b => heard.Add("bid " + b.Price), e => heard.Add("fail " + e.Message));
        Assert.Empty(heard);
        f.Host.Advance(0.5);
        // Scripted bids are used up in the order of requests, whatever their format: the
        // interstitial takes the price of 0.4 and the video request the time-out. Neither answer
        // came inside its request call.
        Assert.Equal(["bid 0.4", "fail timeout"], heard);
    }
}
