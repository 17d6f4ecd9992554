/*
 * Builds the names and parameters of game events and hands them to the analytics services. The
 * short text events go through TrackCustomEvent, while level start and level end use the SDK's
 * dedicated level calls. Both level-end entry points meet in LevelEnd, which drains the counters
 * of BehaviourCounter into its report and finishes with ReportMoves. Level number, hearts, coins
 * and stars are read from the live game at the moment of the call, so a caller has to report
 * before that state moves on to the next level.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Services;

/// <summary>
/// Turns game moments into analytics: the publisher's level start and level complete events, and short text events
/// (boosters, revives, restarts, moves, garden builds) sent to the event service and the design-event service at
/// once. Every event names the level being played.
/// </summary>
public static class AnalyticsCallsManager
{
    private sealed class Settings
    {
        public bool enableLog = true;
        public string gardenBuildEventToken = DefaultGardenBuildEventToken;
    }

    /// <summary>The attribution token of the garden-build event when the installation sets none.</summary>
    public const string DefaultGardenBuildEventToken = "gardbt";

    /// <summary>
    /// The settings object lives in RunStatics, so the two public properties below read and write
    /// one shared instance.
    /// </summary>
    private static Settings S => RunStatics.Get<Settings>();

    /// <summary>When set, every event is also written to the log.</summary>
    public static bool enableLog { get => S.enableLog; set => S.enableLog = value; }

    /// <summary>The attribution service's token for the garden-build event (issued by that service).</summary>
    public static string gardenBuildEventToken { get => S.gardenBuildEventToken; set => S.gardenBuildEventToken = value ?? ""; }

    /// <summary>
    /// Gives 0 when no level manager exists, so an event sent that early carries level 0 instead of
    /// failing.
    /// </summary>
    public static int StartedLevelNumber => GameLevelManagerCore.Instance?.ActiveLevelNumber ?? 0;

    /// <summary>
    /// The invariant culture keeps a decimal point in the reported text whatever the device's
    /// language, so 2.5 is never sent as "2,5".
    /// </summary>
    private static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static int Hearts => HeartlessPanelController.Instance?.hearts.Count ?? 0;
    /// <summary>
    /// The cast drops any fraction of the balance: 99.9 coins are reported as 99.
    /// </summary>
    private static int Coins => (int)Currency.Balance(CurrencyType.BASE);

    /// <summary>
    /// The text goes out unchanged to both providers; its colon-separated parts are put together by
    /// the callers.
    /// </summary>
    public static void TrackCustomEvent(string text)
    {
        if (enableLog) Log.Info(text.CMagenta());
        TavrSDK.TrackCustomEvent(text, AnalyticsProvider.CloudServices);
        TavrSDK.TrackCustomEvent(text, AnalyticsProvider.ProgressAnalytics);
    }

    /// <summary>
    /// Here the level part is prefixed, as in "BoosterBought:hammer:Level_12", while a use is sent
    /// as "BoosterUsed:hammer:12". Reports that match on these strings depend on the difference.
    /// </summary>
    public static void ReportBoosterBought(BoosterToolType type)
        => TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "BoosterBought:{0}:Level_{1}", type, StartedLevelNumber));

    public static void AnalyticsCall_BoosterUsed(BoosterToolType type) => TrackCustomEvent("BoosterUsed:" + type + ":" + Num(StartedLevelNumber));

    public static void AnalyticsCall_LevelRevived() => TrackCustomEvent("LevelRevived:" + Num(StartedLevelNumber));

    public static void AnalyticsCall_LevelRestarted() => TrackCustomEvent("LevelRestrated:" + Num(StartedLevelNumber));

    /// <summary>
    /// Carries only the given order text, no level number.
    /// </summary>
    public static void ReportAB_LevelOrder(string order) => TrackCustomEvent("LevelOrder:" + order);

    /// <summary>A garden item was built: the attribution service hears of the stars used, then the analytics of the item.</summary>
    public static void ReportGardenNewItemBuilt(int cost, int gardenNumber, int elementNumber)
    {
        var e = new AttributionEvent(gardenBuildEventToken)
            .AddCallbackParameter("tag", "stars_usage")
            .AddCallbackParameter("level", Num(StartedLevelNumber))
            .AddCallbackParameter("stars_used", Num(cost))
            .AddCallbackParameter("stars_balance", Num(Currency.Balance(CurrencyType.STAR)));
        // The attribution event holds level, cost and star balance; the text event after it holds
        // only the garden and item numbers.
        ServiceHub.Current.Attribution.TrackEvent(e);
        TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "GardenItemUnlock:Garden_{0}:Item_{1}", gardenNumber, elementNumber));
    }

    /// <summary>
    /// Sends the result twice in different shapes. For 30 moves on a won level 12, the text event
    /// is "Moves:Level_12:30:Success", and the design event is "Moves:Level_12:Success" with 30 as
    /// its numeric value, which can be averaged.
    /// </summary>
    public static void ReportMoves(bool success, int levelNumber, int moves)
    {
        var result = success ? "Success" : "Fail";
        TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "Moves:Level_{0}:{1}:{2}", levelNumber, moves, result));
        ServiceHub.Current.ProgressAnalytics.AddDesignEvent(string.Format(CultureInfo.InvariantCulture, "Moves:Level_{0}:{1}", levelNumber, result), moves);
    }

    public static void AnalyticsCall_LevelStart()
    {
        int level = StartedLevelNumber, hearts = Hearts;
        var parameters = new Dictionary<string, string> { ["hearts_balance"] = Num(hearts) };
        TavrSDK.SendLevelDataStartEvent(level, Coins, "", parameters);
        if (enableLog) Log.Info(string.Format(CultureInfo.InvariantCulture, "LevelStartLog {0} : heartBalance: {1}", level, hearts).CLime());
    }

    public static void AnalyticsCall_LevelEnd_Success(string gd_id, int rc_num, int rc_combination, int reviveCount, int multiplierUsed)
        => LevelEnd(true, gd_id, rc_num, rc_combination, reviveCount, multiplierUsed);

    /// <summary>
    /// A failure has no multiplier, so 0 is passed on.
    /// </summary>
    public static void AnalyticsCall_LevelEnd_Failure(string gd_id, int rc_num, int rc_combination, int reviveCount)
        => LevelEnd(false, gd_id, rc_num, rc_combination, reviveCount, 0);

    private static void LevelEnd(bool success, string gd_id, int rc_num, int rc_combination, int reviveCount, int multiplierUsed)
    {
        // Balances are read once up front, so the event and the log lines below show the same
        // figures.
        int level = StartedLevelNumber, coins = Coins, hearts = Hearts;
        int moves = RollingObjInstantiator.instance?.MoveCounter ?? 0;
        double stars = Currency.Balance(CurrencyType.STAR);
        var parameters = new Dictionary<string, string>
        {
            ["stars_collected"] = success ? Num(multiplierUsed) : "0",
            ["stars_balance"] = Num(stars),
            ["gd_id"] = gd_id ?? "",
            ["rc_num"] = Num(rc_num),
            ["rc_combination"] = Num(rc_combination),
            ["hearts_balance"] = Num(hearts),
        };
        // Runs before the behaviour counters are added, because the collecting call logs those
        // itself; the other order would log them twice.
        if (success && enableLog)
            foreach (var (k, v) in parameters) Log.Info((k + "=>" + v).CLightYellow());
        // Has to come before the send: it writes the counters into the same dictionary and sets
        // them to 0. It runs on failure too, so a win reports only what was counted since the last
        // level end of either kind.
        BehaviourCounter.Instance.CollectBehaviourDataForAdjustCompleteEvent(parameters, success && enableLog);
        // Only whether a revive happened is passed here, not how many.
        TavrSDK.SendLevelDataCompleteEvent(level, success ? LevelResult.win : LevelResult.fail, reviveCount > 0, coins, moves, parameters);
        if (enableLog)
        {
            var ic = CultureInfo.InvariantCulture;
            if (success)
            {
                Log.Info(string.Format(ic, "LevelEnd_Success_Debug {0}  moveCount: {1}, star: {2}, {3}", level, moves, multiplierUsed, Num(stars + multiplierUsed)).CYellow());
                Log.Info(string.Format(ic, "LevelEnd_Success_Debug {0} : {1}, {2},{3}, heartBalance: {4}", level, gd_id, rc_num, rc_combination, hearts).CLime());
            }
            else
            {
                Log.Info(string.Format(ic, "LevelEnd_Fail_Debug {0}  moveCount: {1}", level, moves).CYellow());
                Log.Info(string.Format(ic, "LevelEnd_Fail_Debug {0} : {1}, {2},{3}, heartBalance: {4}", level, gd_id, rc_num, rc_combination, hearts).COrange());
            }
        }
        ReportMoves(success, level, moves);
    }
}
