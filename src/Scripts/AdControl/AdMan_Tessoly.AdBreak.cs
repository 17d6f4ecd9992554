/*
 * Offers an interstitial with a coin reward to a player who returns after long enough away.
 * OnBackToGameRule starts a timer on pause and checks the placement's rules on return, then
 * ShowAdBreak runs the AdBreak routine through countdown, advert, reward and closing. While that
 * routine waits, adBreakRoutine is set and bars a second break.
 */
using System.Collections;
using System.Globalization;
using KORV;
using Tessoly.Platform;

/// <summary>The advert break: a countdown, an interstitial and a coin reward when the player comes back after a while away.</summary>
public partial class AdMan_Tessoly
{
    public const string CoinSound = "coin";
    /// <summary>Coins of the reward that one flying coin stands for.</summary>
    public const int CoinsPerFlyingCoin = 15;

    /// <summary>The back-to-game rule, run when the game goes to the background (true) and comes back (false).</summary>
    public void OnBackToGameRule(bool paused)
    {
        var rule = adsConfig.inter_back_to_game;
        if (adBreakRoutine != null)
        {
            Say("Already running adbreak routine".CLime());
            // Leaving or returning during a break drops the timer, so that absence cannot lead to
            // another break.
            pauseTimer = null;
            return;
        }
        if (paused)
        {
            pauseTimer = new QRealTimer(rule.inactive_interval, Now);
            return;
        }
        if (!rule.enabled) Say("afk inter disabled".CLime());
        else if (CurrentLevel < rule.start_level) Say(string.Format(CultureInfo.InvariantCulture, "Level too low to show ad {0} {1}", CurrentLevel, rule.start_level).CLime());
        else if (pauseTimer != null && pauseTimer.IsTimeOut)
        {
            if (isADBreak_suspended) Say("Ad break suspended".CLime());
            else if (isGDPR_running) Say("Cant show ad in gdpr flow".CLime());
            else ShowAdBreak(rule.coins_reward, null);
        }
        else Say(("Ad rejected by pause timer, " + Seconds(pauseTimer?.TimeLeft ?? -1) + " ").CLime());
        // Cleared on every return, whether a break was shown or refused, so each absence is judged
        // once.
        pauseTimer = null;
    }

    public void TestAdBreak() => ShowAdBreak(50, null);

    public void ShowAdBreak(int reward, Action? onReturnFromBreak)
    {
        if (adBreakRoutine != null) return;
        var routine = StartRoutine(AdBreak(reward, onReturnFromBreak));
        // The routine may already have ended inside the call when it has nothing to wait for.
        if (!routine.IsDone) adBreakRoutine = routine;
    }

    private IEnumerator AdBreak(int reward, Action? onReturnFromBreak)
    {
        timerObject?.SetActive(true);
        rewardObject?.SetActive(false);
        adbreakTransitions.TransitionActive(true);
        SetText(timerText, Math.Round(countdownTime, MidpointRounding.ToEven));
        yield return new WaitRealSeconds(adbreakTransitions.MaxTimeIn());

        var time = Runtime.Time;
        double start = time.RealtimeSinceStartup;
        while (true)
        {
            double left = Math.Max(0, countdownTime - (time.RealtimeSinceStartup - start));
            // Scales any countdown length to a display running from 3 to 0: with a countdownTime
            // of 6 and 4 seconds left it shows 2. A length of zero skips the division and shows 0.
            SetText(timerText, Math.Round(countdownTime > 0 ? left * 3 / countdownTime : 0, MidpointRounding.ToEven));
            if (left <= 0) break;
            yield return null;
        }

        bool over = false;
        // The wait below ends only through this callback, which carries no result, so the reward
        // follows however the advert ended.
        ShowInterstitial(() => over = true);
        while (!over) yield return null;

        timerObject?.SetActive(false);
        rewardObject?.SetActive(true);
        SetText(rewardText, reward);
        PayReward(reward);

        double shown = time.RealtimeSinceStartup;
        // Lets one frame pass first, so a press in the frame that reveals the reward does not
        // close it.
        yield return null;
        while (time.RealtimeSinceStartup - shown < autoCloseTime && !Runtime.Input.GetButtonDown(0)) yield return null;

        adbreakTransitions.TransitionActive(false);
        yield return new WaitRealSeconds(adbreakTransitions.MaxTimeOut());
        // Cleared before the callback runs, so the callback may itself start a new break.
        adBreakRoutine = null;
        onReturnFromBreak?.Invoke();
    }

    /// <summary>Pays the coins at once; the counter holds its display until the first flying coin lands.</summary>
    private void PayReward(int reward)
    {
        var tracker = coinTracker;
        if (tracker != null) tracker.pauseExternal = true;
        Currency.Earn(reward);
        // Whole coins only: a reward of 50 sends 3 and a reward of 14 sends none, in which case
        // the counter is released at once.
        int n = reward / CoinsPerFlyingCoin;
        if (n <= 0 || tracker == null || coinRect == null || tracker.icon == null)
        {
            if (tracker != null) tracker.pauseExternal = false;
            return;
        }
        var source = coinRect;
        for (int i = 0; i < n; i++)
        {
            // Spreads the launches evenly over flyTime: three coins leave at zero, one third and
            // two thirds of it.
            StartRoutine(AfterRealSeconds(flyTime / n * i, () =>
            {
                // The tracker can be destroyed while a launch is pending, so it is checked here
                // and again on landing.
                if (!tracker.IsAlive()) return;
                tracker.RequestCurrencyFlyIn(source, currencyFlyCurve, flyTime, () =>
                {
                    if (tracker.IsAlive()) tracker.pauseExternal = false;
                    SoundLibrary.PlaySound(CoinSound);
                });
            }));
        }
    }

    private static void SetText(Tessoly.Platform.UI.Label? label, double value)
    {
        if (label != null) label.Text = value.ToString("0", CultureInfo.InvariantCulture);
    }
}
