/*
 * Tracks how many copies of each trinket the player owns, sells more of them and sums their
 * bonuses. The first manager to wake builds one Trinket per profile and relays each one's onChange
 * through onAnyChange. Confirming an offer from GetShopData raises the stat manager's dirty flag,
 * adds a copy and fires that event, which makes the player's unit refresh its stats.
 * StatUpgradeManager then reads the new total through GetTrinketBonusForStat.
 */
using System.Globalization;
using KORV.Shop;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>A kind of trinket: bonuses to one or more stats for every copy owned.</summary>
[Serializable]
public class TrinketProfile
{
    public string name = "";
    public string description = "";
    public int price;
    public Sprite? icon;
    public float dropChance = 100;
    public int displayLevel = 1;
    public List<GainDataByStatType> gainList = new();

    public string Title => name;
    /// <summary>
    /// Derived from the name by dropping white space, so "Iron Ring" gives "IronRing"; renaming a
    /// trinket changes its id.
    /// </summary>
    public string id => new(name.Where(c => !char.IsWhiteSpace(c)).ToArray());
}

/// <summary>The copies owned of one trinket kind.</summary>
public class Trinket
{
    public int trinketIndex;
    public int count;
    public TrinketProfile profile = new();
    public event Action? onChange;

    public float BonusFractionFor(StatType type)
    {
        if (count == 0) return 0;
        float s = 0;
        // Copies add up linearly, and a stat listed twice in gainList counts twice: a gain of 5
        // with 3 copies gives 0.15.
        foreach (var g in profile.gainList) if (g.statType == type) s += g.gainPercentage / 100f * count;
        return s;
    }

    public ShopItemData GetShopData()
    {
        var lines = profile.gainList.Select(g =>
            (StatUpgradeManager.Instance?.GetStatData(g.statType)?.title ?? g.statType.ToString()) + ": " +
            string.Format(CultureInfo.InvariantCulture, "+{0}", g.gainPercentage).Color(new Color(0, 1, 0.86f, 1)));
        // The price is worked out when the offer is built, each owned copy adding a quarter of the
        // base price: at a base of 100, two copies make it 150. A purchase made later does not
        // change an offer already built.
        var d = new ShopItemData
        {
            title = profile.Title,
            description = profile.description + "\n",
            description2 = string.Join("\n", lines),
            price = (count * 0.25 + 1) * profile.price,
            level = profile.displayLevel,
            icon = profile.icon,
            ShouldEnableIndicator = () => false,
        };
        d.onConfirmedSelection += (_, confirm, _) =>
        {
            // The flag goes up before onChange, whose listeners may query stats straight away and
            // must not get cached fractions.
            StatUpgradeManager.ReportPlayerStatsAreDirty(true);
            count++;
            onChange?.Invoke();
            confirm();
        };
        return d;
    }
}

/// <summary>
/// The stackable trinkets of a run: one record per kind with its copies, random offers in the shop at a price that
/// rises with each copy, and the total bonus per stat. A later scene's manager clears every copy.
/// </summary>
public class TrinketManager : ShopPanelContentProvider
{
    public static TrinketManager? Instance
    {
        get => RunSingleton<TrinketManager>.Instance;
        private set => RunSingleton<TrinketManager>.Instance = value;
    }

    public event Action? onAnyChange;
    public List<Trinket> trinkets = new();
    public List<TrinketProfile> trinketProfiles = new();
    public ChancedList<Trinket> clist = new();

    public override int ShopPanelLoadSequence => 2;
    public override IntRange MinMaxOfferOnShop => new(2, 4);

    protected override void OnWake()
    {
        var first = Instance;
        // A manager already exists, so this one only clears the copies held there and removes
        // itself; its own profiles are not used.
        if (first != null && first != this)
        {
            ResetTrinketLevels();
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(SceneObject);
        trinkets.Clear();
        for (int i = 0; i < trinketProfiles.Count; i++)
        {
            var t = new Trinket { trinketIndex = i, profile = trinketProfiles[i] };
            // The lambda reads onAnyChange when it fires, so listeners that subscribe later are
            // reached as well.
            t.onChange += () => onAnyChange?.Invoke();
            trinkets.Add(t);
        }
    }

    public static float GetTrinketBonusForStat(StatType type)
    {
        var i = Instance;
        // Without a manager the bonus is zero, so stat queries work in scenes that have no
        // trinkets.
        if (i == null) return 0;
        float s = 0;
        foreach (var t in i.trinkets) s += t.BonusFractionFor(type);
        return s;
    }

    public static void ResetTrinketLevels()
    {
        // Raised ahead of onAnyChange for the same reason as in a purchase: listeners recompute
        // stats during the event.
        StatUpgradeManager.ReportPlayerStatsAreDirty(true);
        var i = Instance;
        if (i == null) return;
        foreach (var t in i.trinkets) t.count = 0;
        i.onAnyChange?.Invoke();
    }

    public List<Trinket> GetActiveTrinkets() => trinkets.Where(t => t.count > 0).ToList();

    public override List<ShopItemData> GetShopLoadList(KORV.Shop.Shop.Sections section, IntRange minMax)
    {
        var r = new List<ShopItemData>();
        if (section != KORV.Shop.Shop.Sections.Shop) return r;
        foreach (var t in trinkets) clist.Add(t, t.profile.dropChance);
        // Returns before rolling, since an empty list has nothing to draw from.
        if (clist.IsEmpty) return r;
        int n = minMax.Draw();
        for (int k = 0; k < n; k++) r.Add(clist.Roll(0.5f).GetShopData());
        return r;
    }
}
