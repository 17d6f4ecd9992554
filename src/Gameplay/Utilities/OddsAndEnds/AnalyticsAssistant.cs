/*
 * Formats level, boss and purchase events and writes them to the log, mostly through DesignEvent.
 * Level and boss numbers are read at the moment of the call, so report an event while the managers
 * still point at the level it concerns.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Local design-event lines for level-per-scene games; nothing is sent anywhere.</summary>
public static class AnalyticsAssistant
{
    public static bool isBossLevel => CBLM_withBossMode.IsBossTime;
    public static int levelNumber => BaseLevelManager.CurrentLevelIndex + 1;
    public static int BossNumber => CBLM_withBossMode.CurrentBossIndex + 1;

    public static void DesignEvent(string eventString) => Log.Info("Design Event : " + eventString.CGreen());

    /// <summary>
    /// Boss index 1 on level index 4 logs "Boss_2_Started:Level_5"; an ordinary start is a plain
    /// log line without the design-event prefix.
    /// </summary>
    public static void LevelStarted()
    {
        if (isBossLevel) DesignEvent(string.Format("Boss_{0}_Started:Level_{1}", BossNumber, levelNumber));
        else Log.Info(string.Format("Level Started : {0}", levelNumber).CGreen());
    }

    public static void LevelReset()
    {
        if (isBossLevel) DesignEvent(string.Format("Boss_{0}_Reset:Level_{1}", BossNumber, levelNumber));
        else DesignEvent(string.Format("LevelReset:Level_{0}", levelNumber));
    }

    public static void CarPurchase(string carId) => DesignEvent(string.Format("CarPurchase:Car_{0}:Level_{1}", carId, levelNumber));
}
