/*
 * Exercises the advert rules through the static AdMan_Tessoly calls and the policy object behind
 * them, on a clock the tests move by hand. Apart from the first test, which has no policy, a test
 * builds an AdPolicyRun with a scenario, a level and rule changes, makes a call, then moves the
 * host on and reads show counts, log lines and timers. Rewards, dismissals and lifted suspensions
 * arrive in later frames, so checks on them follow RunUntil or Advance. The state that ties the
 * cases together is the suspension flag, the interstitial cool-down timer and the pause timer that
 * measures time away.
 */
using KORV;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tessoly.Scripts.Tests.AdControl;

public class AdPolicyTests
{
    [Fact]
    public void Without_a_policy_the_offers_are_shown_one_revive_is_offered_and_a_heart_advert_waits_two_minutes()
    {
        // A plain host without an AdPolicyRun leaves the static calls to their fallback answers:
        // one revive and 120 s here, against three revives and 5400 s once a policy runs.
        using var host = new Tessoly.Platform.Testing.TestHost(persistent: false);
        Assert.True(AdMan_Tessoly.ShouldOfferRV_Revive(1) && AdMan_Tessoly.ShouldOfferRV_DoubleCoin(1) && AdMan_Tessoly.ShouldOfferRV_Hearts(1));
        Assert.Equal(1, AdMan_Tessoly.OfferedReviveCount);
        Assert.Equal(120f, AdMan_Tessoly.HeartRV_CoolDown_Seconds);
        int notReady = 0;
        // Both requests must report "not ready" before they return, because the host is never
        // stepped before the count of 2 is checked. The level-end call has no callback, so for it
        // the test only requires that it returns without throwing.
        AdMan_Tessoly.DoRV_Revive(3, () => notReady++, null, null);
        AdMan_Tessoly.DoRV_Hearts(() => notReady++, null, null);
        AdMan_Tessoly.AdOnLevelEnd(30, true);
        Assert.Equal(2, notReady);
    }

    [Fact]
    public void The_code_defaults_offer_rewards_from_level_1_three_revives_and_a_90_minute_heart_advert_under_their_own_names()
    {
        using var run = new AdPolicyRun();
        Assert.True(AdMan_Tessoly.ShouldOfferRV_Revive(1));
        // Level 0 lies just under the default start level of 1, so this is the refusing side of
        // the boundary.
        Assert.False(AdMan_Tessoly.ShouldOfferRV_DoubleCoin(0));
        Assert.Equal(3, AdMan_Tessoly.OfferedReviveCount);
        // 90 minutes times 60 gives 5400 seconds.
        Assert.Equal(5400f, AdMan_Tessoly.HeartRV_CoolDown_Seconds);

        // Before any remote text the placements still carry their names, so the advert service sees who asked.
        int rewarded = 0;
        // The first two callbacks are null on purpose: a caller interested only in the reward must
        // still get it.
        AdMan_Tessoly.DoRV_Revive(5, null, null, () => rewarded++);
        Assert.True(run.Host.RunUntil(() => rewarded == 1, 5));
        Assert.Contains(AdvertisementManager.adsLevelInfoModel.rewardedVideoData, r => r.rewardedVideoName == "revive_rv" && r.rewardedVideoShow == 1);
    }

    /// <summary>
    /// Rows 9 and 10 sit on either side of the start level, which is itself included. A lost level
    /// with show_on_lose off is refused without any of the known log lines, hence the null.
    /// </summary>
    public static TheoryData<bool, int, bool, bool, string?, bool> LevelEndCases => new()
    {
        // enabled, played level, won, show_on_lose, expected line, interstitial shown
        { false, 50, true, true, "level end inter disabled", false },
        { true, 9, true, true, "Level too low to show ad 9 10", false },
        { true, 10, true, true, "Should show ad", true },
        { true, 12, false, true, "Should show ad", true },
        { true, 12, false, false, null, false },
    };

    [Theory]
    [MemberData(nameof(LevelEndCases))]
    public void The_level_end_interstitial_follows_its_switch_start_level_and_lost_level_rule(bool enabled, int level, bool won, bool showOnLose, string? line, bool shown)
    {
        using var run = new AdPolicyRun(rules: r => { r.inter_level_end.enabled = enabled; r.inter_level_end.show_on_lose = showOnLose; });
        // With an advert ready beforehand, a missing show can only come from the policy's own
        // refusal and not from an empty service.
        Assert.True(AdvertisementManager.IsInterstitialdAdReady);
        // Lines written during start-up are left out of the comparison by remembering how many
        // there were.
        int linesBefore = run.Host.Logs.Count;
        AdMan_Tessoly.AdOnLevelEnd(level, won);
        // Three seconds let a shown advert finish, so the watched counter and the suspension flag
        // are read after it has returned.
        run.Host.Advance(3);
        Assert.Equal(shown ? 1 : 0, run.Shows("showInterstitial"));
        // Only the three known decision lines are kept, so other logging can change without
        // breaking the test. Exactly one such line is allowed per call, or none when the case
        // expects null.
        var policyLines = run.Host.Logs.Skip(linesBefore).Select(l => l.Plain)
            .Where(p => p is "level end inter disabled" or "Should show ad" || p.StartsWith("Level too low", StringComparison.Ordinal)).ToList();
        Assert.Equal(line == null ? [] : [line], policyLines);
        Assert.Equal(shown ? 1 : 0, AdMan_Tessoly.interstitialWatchedCounterHD.value);
        // A refused call must leave the flag down as well, otherwise later breaks would stay
        // blocked.
        Assert.False(run.Policy.isADBreak_suspended);
    }

    [Fact]
    public void A_watched_interstitial_starts_its_cool_down_and_the_longer_of_two_delays_wins()
    {
        using var run = new AdPolicyRun(rules: r => { r.inter_level_end.enabled = true; r.inter_level_end.cool_down = 60; });
        AdMan_Tessoly.AdOnLevelEnd(10, true);
        // The cool-down begins when the advert has been watched and not when it is requested, so
        // the test waits for it before counting any seconds.
        Assert.True(run.Host.RunUntil(() => run.Policy.IsInterOnCD, 5));
        run.Host.Advance(10);
        AdMan_Tessoly.AdOnLevelEnd(11, true);
        Assert.Equal(1, run.Shows("showInterstitial"));
        Assert.Contains(run.Host.Logs, l => l.Plain.StartsWith("Ad on cooldown: ", StringComparison.Ordinal));

        float left = run.Policy.interCDTimer!.TimeLeft;
        // 60 s of cool-down less the 10 s advanced leaves about 50; the extra second on either
        // side absorbs the frame steps.
        Assert.InRange(left, 49, 51);
        // Delays are compared and not added up. 30 is less than the roughly 50 s left, so nothing
        // changes; 70 is more, so the timer goes to 70 and not to 120.
        run.Policy.AddInterstitialDelay(30);
        Assert.Equal(left, run.Policy.interCDTimer!.TimeLeft, 2);
        run.Policy.AddInterstitialDelay(70);
        Assert.Equal(70, run.Policy.interCDTimer!.TimeLeft, 2);
    }

    [Fact]
    public void A_returned_rewarded_advert_lifts_the_break_suspension_shortly_after_and_holds_interstitials_for_its_cool_down()
    {
        // The two cool-downs differ, 60 against 5, so the time left shows which rule set the
        // timer.
        using var run = new AdPolicyRun(level: 30, rules: r => { r.inter_after_rv_cooldown = 60; r.inter_level_end.cool_down = 5; });
        int rewarded = 0, dismissed = 0;
        AdMan_Tessoly.DoRV_DoubleCoin(30, null, () => dismissed++, () => rewarded++);
        Assert.True(run.Policy.isADBreak_suspended);
        Assert.True(run.Host.RunUntil(() => rewarded == 1, 5));
        // The reward comes while the suspension is still up; it drops within the following second.
        // Code reacting to the reward therefore still runs with breaks blocked.
        Assert.True(run.Policy.isADBreak_suspended);
        Assert.True(run.Host.RunUntil(() => !run.Policy.isADBreak_suspended, 1));
        Assert.Equal(60, run.Policy.interCDTimer!.TimeLeft, 0);
        // A short interstitial cool-down afterwards does not cut the rewarded advert's one.
        run.Policy.AddInterstitialDelay(5);
        Assert.InRange(run.Policy.interCDTimer!.TimeLeft, 55, 60);
    }

    /// <summary>
    /// Each row breaks a single condition: the switch is off, level 24 is one under 25, or 119 s
    /// away is one short of the 120 needed, which is the "1" in the logged line.
    /// </summary>
    public static TheoryData<bool, int, double, string> BackToGameRefusals => new()
    {
        { false, 30, 121, "afk inter disabled" },
        { true, 24, 121, "Level too low to show ad 24 25" },
        { true, 30, 119, "Ad rejected by pause timer, 1 " },
    };

    [Theory]
    [MemberData(nameof(BackToGameRefusals))]
    public void Coming_back_starts_no_break_when_it_is_off_the_level_is_too_low_or_the_game_was_away_too_briefly(bool enabled, int level, double away, string line)
    {
        using var run = new AdPolicyRun(level: level, rules: r => r.inter_back_to_game.enabled = enabled);
        run.Away(away);
        // Six seconds outlast the 3-2-1-0 count, so a break started by mistake would have shown
        // itself by now.
        run.Host.Advance(6);
        Assert.True(run.Host.LogContains(line));
        Assert.Null(run.Policy.adBreakRoutine);
        // The timer that measured the absence must be gone after a refusal too, so it cannot count
        // towards the next one.
        Assert.Null(run.Policy.pauseTimer);
        Assert.Equal(0, run.Shows("showInterstitial"));
    }

    [Theory]
    [InlineData(AdPolicyRun.Filling, 1)]
    [InlineData(AdPolicyRun.Empty, 0)]
    public void After_121_seconds_away_the_break_counts_down_3_2_1_0_and_pays_50_coins_with_or_without_an_advert(string scenario, int interstitials)
    {
        using var run = new AdPolicyRun(scenario, level: 30, rules: r => r.inter_back_to_game.enabled = true);
        double before = Currency.Balance();
        run.Away(121);
        Assert.NotNull(run.Policy.adBreakRoutine);
        // The list starts with the text visible right after the return, and the loop adds a text
        // only when it changes. Many frames of "3" therefore collapse into one entry.
        var shown = new List<string> { run.TimerText.Text };
        // The limit on the clock makes a break that never ends fail the checks below instead of
        // looping forever.
        while (run.Policy.adBreakRoutine != null && run.Host.Now < 200)
        {
            run.Host.Step();
            if (shown[^1] != run.TimerText.Text) shown.Add(run.TimerText.Text);
        }
        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.Equal(interstitials, run.Shows("showInterstitial"));
        // The exact sum proves the payment is made once, and the empty scenario proves it does not
        // depend on an advert being available.
        Assert.Equal(before + 50, Currency.Balance());
        Assert.Equal("50", run.RewardText.Text);
        Assert.False(run.Policy.isADBreak_suspended);
    }

    [Fact]
    public void Going_away_again_while_a_break_runs_starts_no_second_break()
    {
        using var run = new AdPolicyRun(level: 30, rules: r => r.inter_back_to_game.enabled = true);
        double before = Currency.Balance();
        run.Away(121);
        run.Host.Advance(1);
        // 200 s would be long enough for a break of its own, so only the routine already running
        // can be the reason for refusing it.
        run.Away(200);
        Assert.True(run.Host.LogContains("Already running adbreak routine"));
        Assert.True(run.Host.RunUntil(() => run.Policy.adBreakRoutine == null, 20));
        // The extra two seconds give a wrongly queued second break time to appear before shows and
        // coins are counted.
        run.Host.Advance(2);
        Assert.Equal(1, run.Shows("showInterstitial"));
        Assert.Equal(before + 50, Currency.Balance());
    }

    [Fact]
    public void The_settings_panel_hides_the_banner_and_its_open_time_counts_towards_neither_the_break_nor_the_cool_down()
    {
        using var run = new AdPolicyRun(level: 30, rules: r => r.inter_back_to_game.enabled = true);
        AdMan_Tessoly.ManageBannerOnGameEntry();
        // The banner follows the state through a check made once a second, so its changes are
        // awaited and not expected at once.
        Assert.True(run.Host.RunUntil(() => run.Hub.Mediation.VisibleBanner != null, 3));

        // 40 s of delay less the 30 s advanced leaves the 10 s that opening the panel must store.
        run.Policy.AddInterstitialDelay(40);
        run.Host.Advance(30);
        run.Policy.SetGDPRStarted();
        // No absence is being timed at this point, so the stored pause value is -1, and closing
        // the panel then leaves pauseTimer null instead of starting one.
        Assert.Equal(-1, run.Policy.gdprPauseTimeVal);
        Assert.Equal(10, run.Policy.gdprInterTimeVal, 0);
        Assert.True(run.Host.RunUntil(() => run.Hub.Mediation.VisibleBanner == null, 2));
        // 100 s is far more than the 10 s left on the cool-down. Had it gone on running it would
        // be over, yet after closing about 10 s must remain.
        run.Host.Advance(100);
        Assert.Null(run.Hub.Mediation.VisibleBanner);

        run.Policy.SetGDPRClosed();
        Assert.Null(run.Policy.pauseTimer);
        Assert.Equal(10, run.Policy.interCDTimer!.TimeLeft, 0);
        Assert.True(run.Host.RunUntil(() => run.Hub.Mediation.VisibleBanner != null, 3));
    }

    [Fact]
    public void A_break_due_while_the_settings_panel_is_open_is_refused()
    {
        using var run = new AdPolicyRun(level: 30, rules: r => r.inter_back_to_game.enabled = true);
        run.Policy.SetGDPRStarted();
        // The switch is on, level 30 is above 25 and 130 s is above 120, so the open panel is the
        // only ground left for refusal.
        run.Away(130);
        Assert.True(run.Host.LogContains("Cant show ad in gdpr flow"));
        Assert.Null(run.Policy.adBreakRoutine);
    }

    /// <summary>
    /// Level 50 on the home screen is well above the start level, so the screen alone decides that
    /// row; 3 and 4 lie on either side of the start level in play.
    /// </summary>
    public static TheoryData<bool, int, bool> BannerCases => new()
    {
        // home screen?, level, banner shown with the code defaults
        { true, 50, false },
        { false, 3, false },
        { false, 4, true },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void With_the_defaults_the_banner_shows_in_play_from_level_4_and_never_on_the_home_screen(bool home, int level, bool shown)
    {
        using var run = new AdPolicyRun(level: level);
        if (home) AdMan_Tessoly.ManageBannerOnHomeEntry();
        else AdMan_Tessoly.ManageBannerOnGameEntry();
        // Two seconds cover at least one of the once-a-second banner checks.
        run.Host.Advance(2);
        Assert.Equal(shown, run.Hub.Mediation.VisibleBanner != null);
    }

    [Fact]
    public void An_interstitial_that_never_answers_lifts_the_suspension_after_the_bound_and_the_break_still_pays()
    {
        using var run = new AdPolicyRun(AdPolicyRun.Silent, level: 30, rules: r => { r.inter_level_end.enabled = true; r.inter_back_to_game.enabled = true; });
        AdMan_Tessoly.AdOnLevelEnd(30, true);
        Assert.True(run.Policy.isADBreak_suspended);
        // The flag is read on both sides of the 60 s bound: still up at 59 s, down at 59 + 1.1 =
        // 60.1 s.
        run.Host.Advance(59);
        Assert.True(run.Policy.isADBreak_suspended);
        run.Host.Advance(1.1);
        Assert.False(run.Policy.isADBreak_suspended);
        Assert.True(run.Host.LogContains("did not come back within 60 s"));

        double before = Currency.Balance();
        run.Away(121);
        // The break's own advert stays silent too, so the wait must cover the countdown of about 3
        // s and the 60 s bound; 70 leaves some room.
        Assert.True(run.Host.RunUntil(() => run.Policy.adBreakRoutine == null, 70));
        Assert.Equal(before + 50, Currency.Balance());
        Assert.False(run.Policy.isADBreak_suspended);
    }

    [Fact]
    public void A_rewarded_advert_that_never_answers_is_dismissed_after_the_bound_without_a_reward()
    {
        using var run = new AdPolicyRun(AdPolicyRun.Silent);
        int rewarded = 0, dismissed = 0, notReady = 0;
        AdMan_Tessoly.DoRV_Revive(1, () => notReady++, () => dismissed++, () => rewarded++);
        run.Host.Advance(59);
        Assert.Equal(0, dismissed);
        Assert.True(run.Host.RunUntil(() => !run.Policy.isADBreak_suspended, 2));
        // The advert was ready and merely never answered, so the outcome is one dismissal, with
        // neither a reward nor a "not ready" call.
        Assert.Equal((0, 1, 0), (rewarded, dismissed, notReady));
    }

    /// <summary>
    /// The policy checks the banner every second, and every check is a line of the service journal: an idle hour at
    /// home must leave a bounded journal on disk. A small file size shows the cut within the hour (the game's is 1 MB).
    /// </summary>
    [Fact]
    public void An_idle_hour_on_the_home_screen_writes_a_bounded_journal()
    {
        // At 5 frames a second the hour takes 18,000 steps, which keeps the test quick while still
        // passing every one-second check.
        using var run = new AdPolicyRun(level: 30, framesPerSecond: 5);
        run.Hub.Journal.MaxFileBytes = 64 * 1024;
        AdMan_Tessoly.ManageBannerOnHomeEntry();

        run.Host.Advance(3600);

        // The check itself stays: once a second, the hour through.
        Assert.Contains(ServiceJournal.Read(run.Hub.Journal.FilePath!), e => e.Operation == "hideBanner" && e.Time > 3590);
        var dir = run.Host.DataFolder!;
        var files = Directory.GetFiles(dir, ServiceJournal.FileName + "*").Select(Path.GetFileName).Order().ToArray();
        // One current and one previous file may remain, so the journal takes at most twice the
        // file limit, here 2 × 64 KB = 128 KB. Sorting puts the plain name first because it is the
        // beginning of the other.
        Assert.Equal(new[] { ServiceJournal.FileName, ServiceJournal.FileName + ServiceJournal.PreviousFileSuffix }, files);
        Assert.All(files, n => Assert.True(new FileInfo(Path.Combine(dir, n!)).Length <= run.Hub.Journal.MaxFileBytes, n));
    }
}
