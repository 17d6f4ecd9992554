using Tavrin.TavrSDK.Internal;
using System.Globalization;
using Tessoly.Platform;
using Tessoly.Platform.Services;

/// <summary>
/// Counts app starts and keeps the session's advert counters, level and store time stamps, and the time the app spends
/// away while an advert has the screen. The counters belong to the running game, not to the component, and survive
/// scene loads; only the start count is persisted ("sessionNumber", a float).
/// </summary>
public sealed class PlaytimeCalculator : Component
{
    public const string SessionNumberKey = "sessionNumber";

    private static PlaytimeCalculatorState S => SdkState.Of<PlaytimeCalculatorState>();

    public TavrSDKSettings? settings;
    public static bool isCalculatingTimer { get => S.isCalculatingTimer; set => S.isCalculatingTimer = value; }
    public static int sessionNumber { get => S.sessionNumber; set => S.sessionNumber = value; }
    public static double currentTotalSessionTime { get => S.currentTotalSessionTime; set => S.currentTotalSessionTime = value; }
    public static double currentTotalAdsTime { get => S.currentTotalAdsTime; set => S.currentTotalAdsTime = value; }
    public float sessionEventTimer;
    public float sessionEventInterval = 60f;
    public static double totalTimeInStore { get => S.totalTimeInStore; set => S.totalTimeInStore = value; }
    public static double notLevelTotalTime { get => S.notLevelTotalTime; set => S.notLevelTotalTime = value; }
    public static int sessionInterstitialAmount { get => S.sessionInterstitialAmount; set => S.sessionInterstitialAmount = value; }
    public static int sessionRVAmount { get => S.sessionRVAmount; set => S.sessionRVAmount = value; }
    public static int sessionInterstitialAttemptsAmount { get => S.sessionInterstitialAttemptsAmount; set => S.sessionInterstitialAttemptsAmount = value; }
    public static int sessionRVAttemptsAmount { get => S.sessionRVAttemptsAmount; set => S.sessionRVAttemptsAmount = value; }
    public static DateTime? levelStartDateTime { get => S.levelStartDateTime; set => S.levelStartDateTime = value; }
    public static DateTime? levelEndDateTime { get => S.levelEndDateTime; set => S.levelEndDateTime = value; }
    public static DateTime? sessionStartDateTime { get => S.sessionStartDateTime; set => S.sessionStartDateTime = value; }
    /// <summary>The session's start on the monotonic clock (real seconds since start-up), for spans that must not follow wall-clock changes.</summary>
    public static double sessionStartRealtime { get => S.sessionStartRealtime; set => S.sessionStartRealtime = value; }
    public static DateTime? openStoreDateTime { get => S.openStoreDateTime; set => S.openStoreDateTime = value; }
    public static DateTime? closeStoreDateTime { get => S.closeStoreDateTime; set => S.closeStoreDateTime = value; }
    public static bool isOnFocusFromAds { get => S.isOnFocusFromAds; set => S.isOnFocusFromAds = value; }
    public DateTime? OutOfFocusDateTime;
    public DateTime? InFocusDateTime;

    /// <summary>Local time now, from the game's wall clock.</summary>
    public static DateTime Now => TavrinLog.LocalNow();

    protected override void OnFirstFrame()
    {
        settings = TavrSDKSettings.Load();
        var store = Runtime.Settings;
        sessionNumber = (int)store.GetFloat(SessionNumberKey, 0f);
        if (settings == null || !settings.AttributionBasic)
        {
            SceneObject.Destroy(this);
            return;
        }
        sessionNumber += 1;
        store.SetFloat(SessionNumberKey, sessionNumber);
        sessionStartDateTime = Now;
        sessionStartRealtime = Runtime.Time.RealtimeSinceStartup;
        sessionEventTimer = sessionEventInterval;
    }

    protected override void OnFocus(bool hasFocus)
    {
        isCalculatingTimer = hasFocus;
        if (hasFocus)
        {
            InFocusDateTime = Now;
            SendEventToAttribution();
        }
        else OutOfFocusDateTime = Now;
    }

    protected override void OnDestroyed() => SendEventToAttribution();

    /// <summary>Adds the time away to both play-time sums when the app lost its focus to an advert.</summary>
    public void SendEventToAttribution()
    {
        if (OutOfFocusDateTime is not { } outAt || InFocusDateTime is not { } inAt || !isOnFocusFromAds) return;
        // A regain older than the loss (the app is still away) would add a negative span.
        if (inAt < outAt) return;
        var away = (inAt - outAt).TotalSeconds;
        currentTotalSessionTime += away;
        currentTotalAdsTime += away;
        isOnFocusFromAds = false;
    }

    /// <summary>The session event, offered to the host game; the SDK itself never sends it.</summary>
    public void SendSessionEvent()
    {
        var e = new AttributionEvent(settings?.tavrSession ?? TavrSDKSettings.Load()?.tavrSession ?? "");
        e.AddCallbackParameter("session", sessionNumber.ToString(CultureInfo.InvariantCulture))
         .AddCallbackParameter("playtime", RoundSeconds(currentTotalSessionTime).ToString(CultureInfo.InvariantCulture))
         .AddCallbackParameter("tavr_sdk_version", global::TavrSDK.Version)
         .AddCallbackParameter("ads_time", RoundSeconds(currentTotalAdsTime).ToString(CultureInfo.InvariantCulture));
        ServiceHub.For(Runtime).Attribution.TrackEvent(e);
    }

    /// <summary>Rounds a span of seconds the way the level and session events report it: single precision, halves to even.</summary>
    public static int RoundSeconds(double seconds) => (int)MathF.Round((float)seconds, MidpointRounding.ToEven);
}
