/*
 * Reports level starts and ends, consent, custom events and store time through the services of the
 * ServiceHub. Level start and level end each leave a time stamp for the other: the end measures
 * play time from the start, and the next start measures the time outside levels from the end.
 * Store visits add up in PlaytimeCalculator between the open and close calls until a level start
 * sends the sum and clears it. The advert counters are also sent, then replaced, at level start.
 */
using System.Globalization;
using System.Text;
using Tavrin.TavrSDK.Internal;
using Tavrin.TavrSDK.Internal.Advertisement;
using Tessoly.Platform;
using Tessoly.Platform.Services;

/// <summary>
/// The facade's reports: the level start and level complete events to the attribution service, each mirrored as a
/// progression event, the consent event, custom events, the time spent in the game's store and the rate-us screen.
/// Play and store times are measured on the monotonic clock; a level end without a start reports 0 s of play.
/// </summary>
public static partial class TavrSDK
{
    public const string RateUsViewPath = "TavrSDK/Views/RateUsView";

    private static TavrSDKFacadeState S => SdkState.Of<TavrSDKFacadeState>();
    private static ServiceHub Hub => ServiceHub.Current;
    private static double Realtime => Runtime.Current.Time.RealtimeSinceStartup;
    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sends what gathered before this level: advert counters, store time and time outside levels.
    /// The order matters, since the values must be copied into the event before the resets near the
    /// end wipe them.
    /// </summary>
    public static void SendLevelDataStartEvent(int leveNumberStart, int coinsAmount, string? purchaseIDs, Dictionary<string, string>? customParameters)
    {
        var settings = TavrSDKSettings.Load();
        var model = AdvertisementManager.adsLevelInfoModel;
        var rewarded = StringLineFromList(model.rewardedVideoData);
        // One reading serves both as the level's start stamp and as the end of the time outside
        // levels, so the two spans meet without a gap.
        var now = Realtime;
        PlaytimeCalculator.levelStartDateTime = PlaytimeCalculator.Now;
        S.levelStartRealtime = now;
        var e = new AttributionEvent(settings?.attributionLevelDataStartEventToken ?? "");
        // Before any level has ended this run the time outside levels counts from the start of the session.
        var outside = S.levelEndRealtime is { } end ? now - end : now - PlaytimeCalculator.sessionStartRealtime;
        // Clamped so that a negative span is never reported. With the last level ended at 100 s
        // and now at 130 s this is 30; with no level ended yet and a session begun at 5 s, a start
        // at 20 s gives 15.
        PlaytimeCalculator.notLevelTotalTime = Math.Max(0, outside);
        e.AddCallbackParameter("level_number_start", Num(leveNumberStart))
         .AddCallbackParameter("interstitialCalled", Num(model.interstitialCalled))
         .AddCallbackParameter("interstitialsShow", Num(model.interstitialsShow))
         .AddCallbackParameter("interstitialsComplete", Num(model.interstitialsComplete))
         .AddCallbackParameter("rewardedVideoData", rewarded)
         .AddCallbackParameter("time_in_store", Num(PlaytimeCalculator.RoundSeconds(PlaytimeCalculator.totalTimeInStore)))
         .AddCallbackParameter("not_level_time", Num(PlaytimeCalculator.RoundSeconds(PlaytimeCalculator.notLevelTotalTime)))
         .AddCallbackParameter("coins_amount", Num(coinsAmount))
         .AddCallbackParameter("last_purchase_ID", purchaseIDs ?? "");
        // Custom parameters go in after the built-in ones, so a host key that equals a built-in
        // name is added a second time.
        if (customParameters != null) foreach (var (k, v) in customParameters) e.AddCallbackParameter(k, v);
        // The SDK version goes out only while the persisted start count is 1, the first counted
        // start of the app.
        if (PlaytimeCalculator.sessionNumber == 1) e.AddCallbackParameter("tavr_sdk_version", Version);
        // The event already holds these sums as text, so clearing them here does not change what
        // is sent.
        PlaytimeCalculator.totalTimeInStore = 0;
        PlaytimeCalculator.notLevelTotalTime = 0;
        Hub.Attribution.TrackEvent(e);
        // A fresh model makes the advert counters of the next level start begin at zero.
        AdvertisementManager.adsLevelInfoModel = new AdsLevelInfoModel();
        TrackLevelEventsToProgressAnalytics(LevelResult.start, leveNumberStart);
        // Written straight to the platform logger, so TavrinLog's prefix and editor filter do not
        // apply.
        Log.Info("Level Event: Level data start event was sent");
    }

    public static void SendLevelDataCompleteEvent(int levelNumber, LevelResult result, bool isContinueLevel, int coinsAmount, int moves, Dictionary<string, string>? customParameters)
    {
        var settings = TavrSDKSettings.Load();
        var now = Realtime;
        PlaytimeCalculator.levelEndDateTime = PlaytimeCalculator.Now;
        S.levelEndRealtime = now;
        // The start stamp is kept after use, so a second end without a new start measures from the
        // same point: a start at 40 s with ends at 100 s and 130 s reports 60 and then 90.
        var playtime = S.levelStartRealtime is { } start ? Math.Abs(now - start) : 0;
        var e = new AttributionEvent(settings?.attributionLevelDataCompleteEventToken ?? "")
            .AddCallbackParameter("level_number_end", Num(levelNumber))
            .AddCallbackParameter("result", result.ToString())
            .AddCallbackParameter("level_playtime", Num(PlaytimeCalculator.RoundSeconds(playtime)))
            .AddCallbackParameter("if_continue", isContinueLevel ? "True" : "False")
            .AddCallbackParameter("coins_amount", Num(coinsAmount));
        // A negative count means the host has no moves to report and leaves the parameter out; 0
        // is sent.
        if (moves >= 0) e.AddCallbackParameter("moves", Num(moves));
        if (customParameters != null) foreach (var (k, v) in customParameters) e.AddCallbackParameter(k, v);
        Hub.Attribution.TrackEvent(e);
        TrackLevelEventsToProgressAnalytics(result, levelNumber);
        Log.Info("Level Event: Level data complete event was sent");
    }

    public static void SendConsentEventToAttribution(string? consent)
    {
        var settings = TavrSDKSettings.Load();
        Hub.Attribution.TrackEvent(new AttributionEvent(settings?.attributionConsentToken ?? "").AddCallbackParameter("consent", consent ?? ""));
    }

    /// <summary>The progression name is "level" and the number in at least four digits.</summary>
    public static string ProgressionName(int levelIndex) => "level" + string.Format(CultureInfo.InvariantCulture, "{0:D4}", levelIndex);

    public static void TrackLevelEventsToProgressAnalytics(LevelResult eventType, int levelIndex)
    {
        // Stops enum values outside the three known ones, which the numeric cast below would
        // otherwise turn into an undefined status.
        if (eventType is not (LevelResult.start or LevelResult.win or LevelResult.fail)) return;
        // The status is the level result plus one, so start, win and fail must stay matched to
        // ProgressionStatus values 1, 2 and 3. Winning level 7 sends status 2 with the name
        // "level0007".
        Hub.ProgressAnalytics.AddProgressionEvent((ProgressionStatus)((int)eventType + 1), ProgressionName(levelIndex));
    }

    public static void TrackCustomEvent(string eventName, AnalyticsProvider analyticsProviders)
    {
        // Matches one exact provider per call; any other value sends nothing and raises no error.
        switch (analyticsProviders)
        {
            case AnalyticsProvider.CloudServices: Hub.EventAnalytics.LogEvent(eventName); break;
            case AnalyticsProvider.ProgressAnalytics: Hub.ProgressAnalytics.AddDesignEvent(eventName); break;
        }
    }

    public static string StringLineFromList(List<RewardedVideoData> data)
    {
        // An empty list gives the word "none" and returns before the log line below.
        if (data.Count == 0) return "none";
        var sb = new StringBuilder("[");
        foreach (var r in data)
        {
            // One entry reads {rewardedVideoName: x, rewardedVideoCalled: 2, rewardedVideoShow: 1,
            // rewardedVideoComplete: 1}. The text is not JSON: names carry no quotes, and entries
            // follow each other without a separator. In the last format the doubled brace prints
            // the closing one.
            sb.Append("{rewardedVideoName: ").Append(r.rewardedVideoName)
              .Append(", rewardedVideoCalled: ").Append(string.Format(CultureInfo.InvariantCulture, "{0}, ", r.rewardedVideoCalled))
              .Append("rewardedVideoShow: ").Append(string.Format(CultureInfo.InvariantCulture, "{0}, ", r.rewardedVideoShow))
              .Append("rewardedVideoComplete: ").Append(string.Format(CultureInfo.InvariantCulture, "{0}}}", r.rewardedVideoComplete));
        }
        sb.Append(']');
        var text = sb.ToString();
        Log.Info(text);
        return text;
    }

    public static void OpenRateUsScreen()
    {
        var resources = Runtime.Current.Resources;
        var template = resources.LoadTemplate(RateUsViewPath);
        // The built-in view is registered only when the lookup finds nothing, so a template
        // already present at that path wins. The second lookup then picks up what was registered.
        if (template == null)
        {
            Tavrin.TavrSDK.Internal.RateUs.RateUsViewTemplate.Register(Runtime.Current);
            template = resources.LoadTemplate(RateUsViewPath);
        }
        if (template == null) { Log.Warning("The rate-us screen '" + RateUsViewPath + "' is not available."); return; }
        SceneObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    public static void OpenInGameStore()
    {
        PlaytimeCalculator.openStoreDateTime = PlaytimeCalculator.Now;
        // Opening again before a close moves the stamp forward, so only the time since the latest
        // opening is counted.
        S.openStoreRealtime = Realtime;
    }

    public static void CloseInGameStore()
    {
        PlaytimeCalculator.closeStoreDateTime = PlaytimeCalculator.Now;
        // A close without an open adds nothing. Otherwise the visit is added to the earlier ones:
        // visits of 10 s and 5 s make 15.
        if (S.openStoreRealtime is { } open) PlaytimeCalculator.totalTimeInStore += Math.Max(0, Realtime - open);
        // Clearing the stamp keeps a repeated close from counting the same visit twice.
        S.openStoreRealtime = null;
    }
}
