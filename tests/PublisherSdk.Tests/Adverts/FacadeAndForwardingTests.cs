/*
 * Checks two things an app sees from the SDK: the level events the facade sends, and the
 * forwarding of a finished consent to the attribution service. The tests start an AdvertRun, call
 * the facade or change the shared CMP.TCData record, move the host clock by hand and read the
 * outcome from the run's journal. Forwarding needs a CMPListener on the root, which those tests
 * add through the "more" callback. The first class raises consent events directly, while the
 * second goes through the real consent and privacy screens.
 */
using Tavrin.CMP;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tessoly.PublisherSdk.Tests.Adverts;

public class FacadeAndForwardingTests
{
    /// <summary>
    /// Reads the two-element arrays into a list and not a dictionary, so the tests can compare the
    /// order of the parameters, and a duplicate name would show.
    /// </summary>
    private static List<(string, string)> Pairs(JournalEntry e)
        => e.Parameters["callbackParameters"]!.AsArray().Select(a => (a![0]!.GetValue<string>(), a[1]!.GetValue<string>())).ToList();

    [Fact]
    public void Level_events_carry_their_parameters_in_order_and_mirror_to_progression()
    {
        using var run = new AdvertRun().Start("{}");
        run.Hub.ProgressAnalytics.Initialize();
        PlaytimeCalculator.sessionNumber = 1;
        // The session start is pinned to the current host time, so the times expected below follow
        // from the Advance calls alone.
        PlaytimeCalculator.sessionStartRealtime = run.Host.Now;
        // Four seconds before the store and two inside it give time_in_store 2 and not_level_time
        // 6, because store time counts as time outside a level too.
        run.Host.Advance(4);
        TavrSDK.OpenInGameStore();
        run.Host.Advance(2);
        TavrSDK.CloseInGameStore();
        TavrSDK.SendLevelDataStartEvent(3, 120, "", new Dictionary<string, string> { ["hearts_balance"] = "5" });
        run.Host.Advance(12.5);
        // The 12.5 seconds since the start event are reported as the whole number 12. The -1 for
        // moves leaves that parameter out of the expected list, whereas the next test passes 17
        // and finds it.
        TavrSDK.SendLevelDataCompleteEvent(3, LevelResult.win, false, 150, -1, new Dictionary<string, string> { ["hearts_balance"] = "5" });

        var events = run.Journal("attribution", "trackEvent");
        Assert.Equal([("level_number_start", "3"), ("interstitialCalled", "0"), ("interstitialsShow", "0"), ("interstitialsComplete", "0"),
            ("rewardedVideoData", "none"), ("time_in_store", "2"), ("not_level_time", "6"), ("coins_amount", "120"), ("last_purchase_ID", ""),
            ("hearts_balance", "5"), ("tavr_sdk_version", "1.4.0.3")], Pairs(events[0]));
        Assert.Equal([("level_number_end", "3"), ("result", "win"), ("level_playtime", "12"), ("if_continue", "False"), ("coins_amount", "150"),
            ("hearts_balance", "5")], Pairs(events[1]));
        var progression = run.Journal("progressAnalytics", "addProgressionEvent");
        // Each level event has a progression twin, whose level number is padded with zeros to four
        // digits.
        Assert.Equal([("Start", "level0003"), ("Complete", "level0003")], progression.Select(e => (e.Text("status")!, e.Text("progression01")!)));
    }

    [Fact]
    public void A_complete_event_without_a_start_reports_no_play_time_and_moves_when_given()
    {
        using var run = new AdvertRun().Start("{}");
        // Thirty seconds pass with no start event, so a play time counted from launch would show
        // up as 30 instead of the expected 0.
        run.Host.Advance(30);
        TavrSDK.SendLevelDataCompleteEvent(12345, LevelResult.fail, true, 0, 17, null);
        var e = Pairs(Assert.Single(run.Journal("attribution", "trackEvent")));
        Assert.Contains(("level_playtime", "0"), e);
        Assert.Contains(("moves", "17"), e);
        Assert.Contains(("if_continue", "True"), e);
        // Four digits is a minimum width: 7 becomes level0007, but 12345 keeps its five digits.
        Assert.Equal("level12345", TavrSDK.ProgressionName(12345));
        Assert.Equal("level0007", TavrSDK.ProgressionName(7));
    }

    [Fact]
    public void The_rewarded_video_text_joins_records_without_a_separator()
    {
        // The second record leaves its show and complete counters unset, and they must still be
        // printed as 0.
        var text = TavrSDK.StringLineFromList([
            new RewardedVideoData { rewardedVideoName = "revive", rewardedVideoCalled = 2, rewardedVideoShow = 1, rewardedVideoComplete = 1 },
            new RewardedVideoData { rewardedVideoName = "double_coins", rewardedVideoCalled = 1 }]);
        Assert.Equal("[{rewardedVideoName: revive, rewardedVideoCalled: 2, rewardedVideoShow: 1, rewardedVideoComplete: 1}"
            + "{rewardedVideoName: double_coins, rewardedVideoCalled: 1, rewardedVideoShow: 0, rewardedVideoComplete: 0}]", text);
    }

    /// <summary>
    /// Stores the status in the shared record before raising the event, so that a handler reading
    /// the record during the event finds the new value and not the previous one.
    /// </summary>
    private static void RaiseConsent(string status)
    {
        CMP.TCData.eventStatus = status;
        CMP.RaiseEvent(2);
    }

    [Fact]
    public void Consent_completed_from_the_privacy_screen_is_forwarded_six_seconds_later_and_again_after_closing()
    {
        using var run = new AdvertRun().Start("{}", more: root => root.AddComponent<CMPListener>());
        run.Host.Step();
        CMP.TCData.consentAll = true;
        RaiseConsent("cmpuishown");            // privacy settings opened
        // Eight seconds is longer than the forwarding delay, so an empty journal here means the
        // shown status starts no forwarding at all, not that it is still pending.
        run.Host.Advance(8);
        Assert.Empty(run.Journal("attribution", "trackEvent"));
        var completedAt = run.Host.GameTime;
        RaiseConsent("useractioncomplete");    // consent screen completed
        // 5.9 seconds and then 0.2 more put the six-second mark between two checks: nothing just
        // before it, one event just after.
        run.Host.Advance(5.9);
        Assert.Empty(run.Journal("attribution", "trackEvent"));
        run.Host.Advance(0.2);
        var first = Assert.Single(run.Journal("attribution", "trackEvent"));
        // Compared to one decimal, which leaves room for the event landing on a frame slightly off
        // the exact six seconds.
        Assert.Equal(6, first.Time - completedAt, 1);
        // consentAll was set to true above, so the consent pair carries the record's full string;
        // without it the value is empty, as the pause test shows.
        Assert.Equal(("consent", CMP.TCData.tcString), Pairs(first)[0]);
        // The same status raised a second time is forwarded again, so the listener must not drop
        // an event merely because the status has not changed.
        RaiseConsent("useractioncomplete");    // privacy settings closed; status still complete
        run.Host.Advance(6.1);
        Assert.Equal(2, run.Journal("attribution", "trackEvent").Count);
    }

    [Fact]
    public void Forwarding_waits_while_the_game_is_paused_and_sends_nothing_without_completion()
    {
        using var run = new AdvertRun().Start("{}", more: root => root.AddComponent<CMPListener>());
        run.Host.Step();
        RaiseConsent("cmpuishown");
        run.Host.Advance(10);
        Assert.Empty(run.Journal("attribution", "trackEvent"));
        RaiseConsent("useractioncomplete");
        // With the time scale at 0, twenty seconds of host time add nothing to the six-second
        // wait. The delay therefore runs on game time, and the wait goes on once the scale is back
        // at 1.
        run.Host.Runtime.Time.TimeScale = 0;
        run.Host.Advance(20);
        Assert.Empty(run.Journal("attribution", "trackEvent"));
        run.Host.Runtime.Time.TimeScale = 1;
        run.Host.Advance(6.1);
        // A user who made choices of their own is forwarded without the full-consent string.
        Assert.Equal(("consent", ""), Pairs(Assert.Single(run.Journal("attribution", "trackEvent")))[0]);
    }

    [Fact]
    public void A_consent_completed_before_the_root_woke_is_forwarded_once()
    {
        using var run = new AdvertRun();
        // The status is set before Start adds the listener and no event is raised afterwards, so
        // the listener has to notice the completed status by itself when it comes up.
        CMP.TCData.eventStatus = "useractioncomplete";
        run.Start("{}", more: root => root.AddComponent<CMPListener>());
        run.Host.Advance(6.5);
        Assert.Single(run.Journal("attribution", "trackEvent"));
    }

    [Fact]
    public void Without_a_consent_token_nothing_is_forwarded()
    {
        var settings = AdvertRun.Settings();
        settings.attributionConsentToken = "";
        using var run = new AdvertRun().Start("{}", settings, root => root.AddComponent<CMPListener>());
        run.Host.Step();
        RaiseConsent("useractioncomplete");
        // Seven seconds outlast the six-second delay, so a forward that was merely waiting would
        // have appeared by now.
        run.Host.Advance(7);
        Assert.Empty(run.Journal("attribution", "trackEvent"));
    }
}

/// <summary>
/// Repeats the forwarding checks with the real views, to show that their buttons raise the events
/// which the tests above raise by hand.
/// </summary>
public class ConsentForwardingThroughTheScreensTests
{
    [Fact]
    public void Completing_consent_from_the_privacy_screen_forwards_once_and_closing_it_forwards_again()
    {
        using var run = new AdvertRun().Start("{}", more: root => root.AddComponent<CMPListener>());
        var rt = run.Host.Runtime;
        // The templates must be registered before LoadTemplate can find them, and the static CMP
        // fields must be filled before a screen is opened.
        ConsentViewTemplates.Register(rt);
        CMP.privacySettingsView = rt.Resources.LoadTemplate(CMP.PrivacySettingsViewResource);
        CMP.GDPRView = rt.Resources.LoadTemplate(CMP.GDPRViewResource);
        CMP.sharedPreferencesBridge = new SharedPreferencesBridge();
        run.Host.Step();

        CMP.OpenSettingsScreen();
        // Opening the privacy screen must not be forwarded. Had it been, its event would be in the
        // journal after these seven seconds and the Assert.Single below would find two.
        run.Host.Advance(7);
        CMP.OpenGDPRScreen(3);
        run.Host.Step();
        var completedAt = run.Host.GameTime;
        Tessoly.Platform.SceneObject.FindObjectOfType<GDPRView>()!.ConfirmChoisesPurposesPageButtonPressed();
        run.Host.Advance(6.1);
        var first = Assert.Single(run.Journal("attribution", "trackEvent"));
        Assert.Equal(6, first.Time - completedAt, 1);

        // Closing the privacy screen comes after a completed consent, so it leads to a second
        // forward six seconds later.
        Tessoly.Platform.SceneObject.FindObjectOfType<PrivacySettingsView>()!.CloseButtonPressed();
        run.Host.Advance(6.1);
        Assert.Equal(2, run.Journal("attribution", "trackEvent").Count);
    }
}
