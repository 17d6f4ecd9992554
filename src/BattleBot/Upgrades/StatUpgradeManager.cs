/*
 * Builds the stat tracks from two gain lists, levels them and sums what they give the player.
 * Init, run only by the instance that is kept, merges both lists into one StatUpgrade per stat and
 * forwards their level-up events through onAnyLevelUp. A confirmed shop offer calls LevelUp, which
 * raises the dirty flag before the event, so PlayerStatUpgradeScheme drops its cached fractions at
 * its next query. Code that changes a track or a trinket count must raise that flag too, or the
 * old fractions stay in use.
 */
using System.Globalization;
using KORV.Shop;

namespace KORV.BattleBot;

/// <summary>
/// The player's stat tracks: a permanent and a single-run track per stat, the single-run ones cleared when a battle
/// wakes. Offers single-run upgrades in the shop and on the rank-up cards, and answers the player's bonus per stat,
/// trinkets included. One instance lives for the whole run.
/// </summary>
public class StatUpgradeManager : ShopPanelContentProvider
{
    public event Action<StatType>? onAnyLevelUp;

    public static StatUpgradeManager? Instance
    {
        get => RunSingleton<StatUpgradeManager>.Instance;
        private set => RunSingleton<StatUpgradeManager>.Instance = value;
    }

    public List<GainDataByStatType> permaUpgrades = new();
    public List<GainDataByStatType> singleRunUpgrades = new();
    public List<StatTypeData> statDataList = new();
    public Dictionary<StatType, StatTypeData> statData = new();
    public List<StatUpgrade> statList = new();

    public bool _statsHaveBeenModified
    {
        get => RunStatics.Get<Statics>().statsModified;
        set => RunStatics.Get<Statics>().statsModified = value;
    }
    /// <summary>
    /// Starts raised, so the first query of a run clears the cache before filling it.
    /// </summary>
    private sealed class Statics { public bool statsModified = true; }

    public override int ShopPanelLoadSequence => 1;
    public override IntRange MinMaxOfferOnShop => new(3, 3);

    protected override void OnWake()
    {
        if (!RunSingleton.KeepFirst(this)) return;
        Init();
    }

    protected override void OnDestroyed()
    {
        // onPreInit is static and would go on calling a destroyed manager. A duplicate turned away
        // in OnWake never subscribed, so only the holder has a handler to remove.
        if (RunSingleton<StatUpgradeManager>.Holds(this)) BattleManager.onPreInit -= ResetRunStats;
    }

    public void Init()
    {
        statData.Clear();
        foreach (var d in statDataList)
        {
            if (statData.ContainsKey(d.statType)) { Log.Error($"Stat {d.statType} has two display entries; the first is kept"); continue; }
            statData[d.statType] = d;
        }
        statList.Clear();
        foreach (var (gains, track) in new[] { (permaUpgrades, StatGainTrack.PERMA), (singleRunUpgrades, StatGainTrack.SINGLE) })
            foreach (var g in gains)
            {
                // A stat named in both lists is found again on the second pass, so it ends up as
                // one entry with two tracks.
                var s = GetStat(g.statType);
                if (s == null)
                {
                    if (!statData.TryGetValue(g.statType, out var data)) Log.Error($"Stat {g.statType} has a track but no display entry");
                    s = new StatUpgrade(g.statType) { data = data };
                    statList.Add(s);
                }
                s.AddTrack(track, g.gainPercentage);
            }
        // at error level on purpose: the manager's start shows in the error stream, beside what goes wrong after it
        Log.Error("initialized".CCyan());
        // Runs after the list is complete and on freshly built entries, so each stat gets one
        // forwarder even when Init is called again.
        foreach (var s in statList) s.onAnyLevelUp += t => onAnyLevelUp?.Invoke(t);
        // Removing before adding keeps a single subscription across repeated Init calls.
        BattleManager.onPreInit -= ResetRunStats;
        BattleManager.onPreInit += ResetRunStats;
        ResetRunStats();
        // weapon statistic rows take their titles and icons from here
        WeaponAnalyser.StatTitles = wsi =>
        {
            if (!statData.TryGetValue(wsi.type, out var d)) return;
            wsi.title = d.title;
            wsi.icon = d.icon;
        };
    }

    public StatUpgrade? GetStat(StatType type) => statList.FirstOrDefault(s => s.type == type);

    public StatTypeData? GetStatData(StatType type)
    {
        if (statData.TryGetValue(type, out var d)) return d;
        Log.Error("Stat Type: " + type);
        return null;
    }

    public void LevelUp(StatType type, StatGainTrack track)
    {
        // Raised before the level changes, because listeners of the level-up event may ask for the
        // new bonus at once and would otherwise get the cached one.
        ReportPlayerStatsAreDirty(true);
        var s = GetStat(type);
        if (s != null) { s.LevelUp(track); return; }
        Log.Error(string.Format("Track Not Found {0} for {1}", track, type));
        // With no entry for the stat there is nothing to level, but listeners are still told.
        onAnyLevelUp?.Invoke(type);
    }

    public static void ReportPlayerStatsAreDirty(bool flag)
    {
        var i = Instance;
        if (i != null) i._statsHaveBeenModified = flag;
        "Player Stats Are Updated!".CGreen().Debug();
    }

    public bool PlayerStatsHaveBeenModified => _statsHaveBeenModified;

    public void ResetRunStats()
    {
        // Permanent tracks are left alone, and a stat without a single-run track is skipped.
        foreach (var s in statList) s.GetTrack(StatGainTrack.SINGLE)?.Reset();
        _statsHaveBeenModified = true;
    }

    public List<StatUpgrade> GetUpgradeList(StatGainTrack track) => statList.Where(s => s.GetTrack(track) != null).ToList();

    public override List<ShopItemData> GetShopLoadList(KORV.Shop.Shop.Sections section, IntRange minMax)
    {
        var list = new List<ShopItemData>();
        // Only the Upgrade section gets offers; for other sections the list stays empty. Every
        // single-run stat is a candidate until the list is cut down to the drawn number.
        if (section == KORV.Shop.Shop.Sections.Upgrade)
            foreach (var s in GetUpgradeList(StatGainTrack.SINGLE)) list.Add(MakeOffer(s));
        int n = minMax.Draw();
        string.Format(CultureInfo.InvariantCulture, "{0}=>{1}", list.Count, n).Debug();
        return Chaos.TruncateRandomlyTo(list, n);
    }

    private StatUpgradeData MakeOffer(StatUpgrade s)
    {
        var type = s.type;
        var level = s.GetSingleRunLevel + 1;
        // Shows the track's total at the offered level, not the step: with a gain of 5 and current
        // level 2, the offer is level 3 and reads +15. The track exists because callers pass only
        // stats from the single-run list.
        var g = s.GetTrack(StatGainTrack.SINGLE)!.gainPercentage * level;
        var plus = string.Format(CultureInfo.InvariantCulture, " +{0}", g).Color(new Color(0, 1, 0, 1));
        var d = new StatUpgradeData
        {
            statType = type,
            title = s.data?.title ?? type.ToString(),
            icon = s.data?.icon,
            level = level,
            price = 0,
            description = (s.data?.title ?? type.ToString()) + plus,
            description2 = plus,
        };
        d.onConfirmedSelection += (_, confirm, _) =>
        {
            LevelUp(type, StatGainTrack.SINGLE);
            confirm();
        };
        return d;
    }

    /// <summary>
    /// Track and trinket fractions are added, not compounded: 0.2 from tracks and 0.1 from trinkets
    /// give 0.3.
    /// </summary>
    public float GetPlayerStatFractionBonus(StatType type) => (GetStat(type)?.BonusFraction ?? 0) + TrinketManager.GetTrinketBonusForStat(type);

    private static readonly StatType[] TotalOrder =
    {
        StatType.Damage, StatType.AttackSpeed, StatType.CritChance, StatType.CritMult, StatType.Range, StatType.MoveSpeed,
        StatType.Health, StatType.Regeneration, StatType.Armor, StatType.Evasion, StatType.LifeSteal, StatType.WaveStartHeal,
    };

    public List<TotalStatInfo> GetTotalStatDisplayData()
    {
        var r = new List<TotalStatInfo>();
        foreach (var t in TotalOrder)
        {
            // Turns the fraction into a percentage with one decimal: 0.1234 becomes 123.4, rounds
            // to 123 and shows as 12.3.
            var v = MathF.Round(GetPlayerStatFractionBonus(t) * 1000, MidpointRounding.ToEven) / 10f;
            var d = GetStatData(t);
            r.Add(new TotalStatInfo(d?.title ?? t.ToString(), d?.icon, v));
        }
        return r;
    }
}
