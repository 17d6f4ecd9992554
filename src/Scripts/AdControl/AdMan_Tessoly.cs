using System.Collections;
using System.Globalization;
using KORV;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>
/// The game's advert policy: when the level-end interstitial, the advert break on return from the background and
/// the rewarded adverts for a revive, doubled coins and a heart may show, and whether the banner shows. Its rules
/// are the "ads_config" block, handed over when the remote configuration resolves. The advert service keeps gates
/// of its own (readiness, its interstitial permission); an advert shows only when both allow it.
/// <para>All the static queries and commands are safe without an instance. The service may start a show and then
/// never answer, so every wait for an advert to come back is bounded by <see cref="advertReturnLimit"/>; after it
/// the advert counts as over and the suspension of advert breaks is lifted.</para>
/// </summary>
public partial class AdMan_Tessoly : Component
{
    public const string InterstitialWatchedKey = "INTERSTITIAL_WATCHED";
    /// <summary>Delay after a rewarded advert returns before its interstitial cool-down starts and breaks may run again.</summary>
    public const float RvReturnSettleSeconds = 0.05f;

    private sealed class Statics
    {
        public HardData<int>? watched;
    }

    public static AdMan_Tessoly? Instance
    {
        get => RunSingleton<AdMan_Tessoly>.Instance;
        private set => RunSingleton<AdMan_Tessoly>.Instance = value;
    }

    /// <summary>Interstitials watched to the end, over all runs.</summary>
    public static HardData<int> interstitialWatchedCounterHD
    {
        get
        {
            var s = RunStatics.Get<Statics>();
            return s.watched ??= new HardData<int>(InterstitialWatchedKey, 0);
        }
    }

    public bool log = true;
    public Remote_AdsConfig adsConfig = new();
    /// <summary>Longest wait, in real seconds, for a shown advert to finish or fail.</summary>
    public float advertReturnLimit = 60f;

    [NotCopied] public QRealTimer? interCDTimer;
    [NotCopied] public QRealTimer? pauseTimer;
    public bool isADBreak_suspended;
    public bool isRV_returnHandled;

    public List<Transition> adbreakTransitions = new();
    public SceneObject? timerObject, rewardObject;
    public Label? timerText, rewardText;
    public CurrencyTracker? coinTracker;
    public RectTransform? coinRect;
    public float countdownTime = 3f;
    public float flyTime = 1f;
    public float autoCloseTime = 1f;
    public Curve currencyFlyCurve = Curve.EaseInOut(0, 0, 1, 1);
    [NotCopied] public Routine? adBreakRoutine;

    public bool isGDPR_running;
    public float gdprPauseTimeVal = -1, gdprInterTimeVal = -1;

    public bool enabledSetByDeveloper;
    public bool sdkThinksEnabled;

    public static int CurrentLevel => GameLevelManagerCore.Instance?.CurrentLevelNumber ?? 0;
    private static Remote_AdsConfig? Rules => Instance?.adsConfig;
    public static AdConfig_InterLevelEnd? winInterConfig => Rules?.inter_level_end;
    public static AdConfig_InterAFK? afkInterConfig => Rules?.inter_back_to_game;
    public static AdConfig_RVRevive? rv_revive => Rules?.revive_rv;
    public static AdConfig_Base? rv_2xcoin => Rules?.double_coins_rv;
    public static AdConfig_RVHeart? rv_hearts => Rules?.extra_heart_rv;
    public static AdConfig_Base? banner_home => Rules?.menu_banner;
    public static AdConfig_Base? banner_game => Rules?.level_banner;

    private float Now => (float)Runtime.Time.RealtimeSinceStartup;

    // ---- queries and commands, safe without an instance --------------------------------------------------------

    public static bool ShouldOfferRV_Revive(int playedLevel) => rv_revive?.IsOfferedAt(playedLevel) ?? true;
    public static bool ShouldOfferRV_DoubleCoin(int playedLevel) => rv_2xcoin?.IsOfferedAt(playedLevel) ?? true;
    public static bool ShouldOfferRV_Hearts(int playedLevel) => rv_hearts?.IsOfferedAt(playedLevel) ?? true;
    public static int OfferedReviveCount => rv_revive?.max_per_level ?? 1;
    public static float HeartRV_CoolDown_Seconds => rv_hearts is { } h ? h.cool_down_minutes * 60f : 120f;

    public static void AdOnLevelEnd(int playedLevelNumber, bool success) => Instance?.HandleAdOnLevelEnd(playedLevelNumber, !success);

    public static void DoRV_Revive(int playedLevelNumber, Action? onNotReady, Action? onDismiss, Action? onReward)
        => DoRV(playedLevelNumber, rv_revive, onNotReady, onDismiss, onReward);

    public static void DoRV_DoubleCoin(int playedLevelNumber, Action? onNotReady, Action? onDismiss, Action? onReward)
        => DoRV(playedLevelNumber, rv_2xcoin, onNotReady, onDismiss, onReward);

    public static void DoRV_Hearts(Action? onNotReady, Action? onDismiss, Action? onReward)
        => DoRV(CurrentLevel, rv_hearts, onNotReady, onDismiss, onReward);

    private static void DoRV(int level, AdConfig_Base? placement, Action? onNotReady, Action? onDismiss, Action? onReward)
    {
        var i = Instance;
        if (i == null || placement == null) { onNotReady?.Invoke(); return; }
        i.OnDoRV(level, placement.variable_name, onNotReady, onDismiss, onReward);
    }

    public static void ManageBannerOnHomeEntry()
    {
        if (Instance is { } i) i.enabledSetByDeveloper = i.adsConfig.menu_banner.IsOfferedAt(CurrentLevel);
    }

    public static void ManageBannerOnGameEntry()
    {
        if (Instance is { } i) i.enabledSetByDeveloper = i.adsConfig.level_banner.IsOfferedAt(CurrentLevel);
    }

    // ---- life cycle ---------------------------------------------------------------------------------------------

    protected override void OnWake() => RunSingleton.KeepFirst(this);

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        if (RemoteConfigManager.Instance is { } remote) remote.onRemoteConfigResolved += OnRemoteConfigReady;
        StartRoutine(BannerRoutine());
        adbreakTransitions.ForceActive(false);
    }

    protected override void OnDestroyed()
    {
        if (RemoteConfigManager.Instance is { } remote) remote.onRemoteConfigResolved -= OnRemoteConfigReady;
    }

    protected override void OnPause(bool paused) => OnBackToGameRule(paused);

    public void OnRemoteConfigReady()
    {
        if (RemoteConfigManager.Instance is not { } remote) return;
        adsConfig = remote.adsConfig;
        Say("Ad config loaded on remote config clearance".COrange());
    }

    private void Say(string line)
    {
        if (log) Log.Info(line);
    }

    private static string Seconds(float s) => s.ToString("0.##", CultureInfo.InvariantCulture);

    // ---- level-end interstitial ---------------------------------------------------------------------------------

    public void HandleAdOnLevelEnd(int playedLevel, bool hasLost)
    {
        var rule = adsConfig.inter_level_end;
        if (!rule.enabled) { Say("level end inter disabled".CLime()); return; }
        if (hasLost && !rule.show_on_lose) return;
        if (playedLevel < rule.start_level)
        {
            Say(string.Format(CultureInfo.InvariantCulture, "Level too low to show ad {0} {1}", playedLevel, rule.start_level).CMagenta());
            return;
        }
        if (interCDTimer == null || interCDTimer.IsTimeOut) ShowInterstitial(null);
        else Say(("Ad on cooldown: " + Seconds(interCDTimer.TimeLeft)).CMagenta());
    }

    public void ShowInterstitial(Action? onAdHandleComplete)
    {
        bool ready = AdvertisementManager.IsInterstitialdAdReady;
        bool allowed = AdvertisementManager.IsCanShowInterstital;
        if (!ready || !allowed)
        {
            Say(string.Format(CultureInfo.InvariantCulture, "Ad could not be shown due to sdk {0} {1}", ready, allowed).CCyan());
            onAdHandleComplete?.Invoke();
            return;
        }
        isADBreak_suspended = true;
        var show = new PendingAdvert();
        AdvertisementManager.ShowInterstitial(
            () => Say("Should show ad"),
            () =>
            {
                if (!show.Settle()) return;
                onAdHandleComplete?.Invoke();
                interstitialWatchedCounterHD.value = interstitialWatchedCounterHD.value + 1;
                isADBreak_suspended = false;
                AddInterstitialDelay(adsConfig.inter_level_end.cool_down);
            },
            () =>
            {
                if (!show.Settle()) return;
                onAdHandleComplete?.Invoke();
                isADBreak_suspended = false;
            },
            -1);
        if (!show.Settled) StartRoutine(BoundAdvertWait(show, "interstitial", () =>
        {
            onAdHandleComplete?.Invoke();
            isADBreak_suspended = false;
        }));
    }

    // ---- rewarded adverts ---------------------------------------------------------------------------------------

    public void OnDoRV(int playedLevelNumber, string rvName, Action? onNotReady, Action? onDismiss, Action? onReward)
    {
        bool ready = AdvertisementManager.IsRewardedAdReady;
        if (!ready)
        {
            Say(string.Format(CultureInfo.InvariantCulture, "Ad could not be shown due to sdk {0}", ready).CMagenta());
            onNotReady?.Invoke();
            return;
        }
        isADBreak_suspended = true;
        isRV_returnHandled = false;
        // The dismissal and the reward may both come; a failure or the bound acts only when neither came first.
        var show = new PendingAdvert();
        AdvertisementManager.ShowRewardedAd(null,
            () => { show.Settle(); onDismiss?.Invoke(); OnRVReturn(); },
            () =>
            {
                if (!show.Settle()) return;
                onNotReady?.Invoke();
                UnsuspendADBreak();
            },
            () => { show.Settle(); onReward?.Invoke(); OnRVReturn(); },
            playedLevelNumber, rvName);
        if (!show.Settled) StartRoutine(BoundAdvertWait(show, "rewarded advert", () =>
        {
            onDismiss?.Invoke();
            OnRVReturn();
        }));
    }

    public void OnRVReturn()
    {
        if (isRV_returnHandled) return;
        isRV_returnHandled = true;
        StartRoutine(AfterRealSeconds(RvReturnSettleSeconds, () =>
        {
            AddInterstitialDelay(adsConfig.inter_after_rv_cooldown);
            isADBreak_suspended = false;
        }));
    }

    public void UnsuspendADBreak() => isADBreak_suspended = false;

    /// <summary>A new cool-down replaces the current one only when that one is over or shorter: the longer delay wins.</summary>
    public void AddInterstitialDelay(float seconds)
    {
        if (interCDTimer == null || interCDTimer.IsTimeOut || seconds > interCDTimer.TimeLeft) interCDTimer = new QRealTimer(seconds, Now);
    }

    public bool IsInterOnCD => interCDTimer != null && !interCDTimer.IsTimeOut;

    /// <summary>One shown advert's answer: the first of its finish, failure or bound to arrive settles it.</summary>
    private sealed class PendingAdvert
    {
        public bool Settled { get; private set; }
        public bool Settle()
        {
            if (Settled) return false;
            Settled = true;
            return true;
        }
    }

    private IEnumerator BoundAdvertWait(PendingAdvert show, string what, Action goOn)
    {
        var start = Runtime.Time.RealtimeSinceStartup;
        while (!show.Settled && Runtime.Time.RealtimeSinceStartup - start < advertReturnLimit) yield return null;
        if (!show.Settle()) yield break;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "The {0} did not come back within {1} s; play goes on as if it were over", what, advertReturnLimit));
        goOn();
    }

    private static IEnumerator AfterRealSeconds(float seconds, Action act)
    {
        yield return new WaitRealSeconds(seconds);
        act();
    }

    // ---- settings panel -----------------------------------------------------------------------------------------

    /// <summary>The settings panel opened: the time it stays open counts neither towards the break nor the cool-down.</summary>
    public void SetGDPRStarted()
    {
        isGDPR_running = true;
        gdprPauseTimeVal = pauseTimer != null && !pauseTimer.IsTimeOut ? pauseTimer.TimeLeft : -1;
        gdprInterTimeVal = interCDTimer != null && !interCDTimer.IsTimeOut ? interCDTimer.TimeLeft : -1;
    }

    public void SetGDPRClosed()
    {
        isGDPR_running = false;
        pauseTimer = gdprPauseTimeVal < 0 ? null : new QRealTimer(gdprPauseTimeVal, Now);
        interCDTimer = gdprInterTimeVal < 0 ? null : new QRealTimer(gdprInterTimeVal, Now);
    }
}
