using KORV;
using Tessoly.Platform;

/// <summary>
/// Persisted counts of boosters bought and used, coins spent and revives, reported with every level end and then
/// set back to zero, so each report carries what happened since the previous one.
/// </summary>
public class BehaviourCounter
{
    public Dictionary<BoosterToolType, HardData<int>> purchaseCountsByBoosterType = new();
    public Dictionary<BoosterToolType, HardData<int>> usageCountsByBoosterType = new();
    public HardData<int> coinUsed;
    public HardData<int> reviveUsed;
    public List<HardData<int>> allIntData = new();
    private readonly List<string> keys = new();

    private static readonly BoosterToolType[] CountedTypes = { BoosterToolType.hammer, BoosterToolType.shuffle, BoosterToolType.wind };

    /// <summary>The counters of the running game, created on first access.</summary>
    public static BehaviourCounter Instance => RunSingleton<BehaviourCounter>.GetOrMake(static () => new BehaviourCounter());

    public static void Initiate() => _ = Instance;

    private BehaviourCounter()
    {
        foreach (var type in CountedTypes)
        {
            purchaseCountsByBoosterType[type] = Add($"{type}_purchased");
            usageCountsByBoosterType[type] = Add($"{type}_usage");
        }
        coinUsed = Add("coins_spent");
        reviveUsed = Add("revive_usage");
    }

    private HardData<int> Add(string key)
    {
        var hd = new HardData<int>(key, 0);
        allIntData.Add(hd);
        keys.Add(key);
        return hd;
    }

    public void ReportPurchase(BoosterToolType type)
    {
        if (purchaseCountsByBoosterType.TryGetValue(type, out var hd)) hd.value += 1;
        AnalyticsCallsManager.ReportBoosterBought(type);
    }

    public void ReportUsage(BoosterToolType type)
    {
        if (usageCountsByBoosterType.TryGetValue(type, out var hd)) hd.value += 1;
        AnalyticsCallsManager.AnalyticsCall_BoosterUsed(type);
    }

    public void ReportReviveUsed()
    {
        reviveUsed.value += 1;
        AnalyticsCallsManager.AnalyticsCall_LevelRevived();
    }

    public void ReportCoinSpent(float cost) => coinUsed.value += (int)Math.Round(cost, MidpointRounding.ToEven);

    /// <summary>Adds every counter to the level-end parameters and sets it back to 0.</summary>
    public void CollectBehaviourDataForAdjustCompleteEvent(IDictionary<string, string> map, bool enableLog)
    {
        for (int i = 0; i < allIntData.Count; i++)
        {
            var value = allIntData[i].value;
            if (enableLog) Log.Info($"{keys[i]}=>{value}".COrange());
            map[keys[i]] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            allIntData[i].value = 0;
        }
    }
}
