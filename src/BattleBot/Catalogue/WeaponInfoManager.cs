namespace KORV.BattleBot;

/// <summary>
/// The catalogue of every weapon type and level: maps (type, level id) to its record and profile, prices the levels,
/// rolls the weighted weapon offers of a shop visit and figures their combat power. Kept across scene loads; a later
/// copy removes itself. Its side of the battle shop (the offers of a visit) is in WeaponInfoManager.Shop.cs.
/// </summary>
public partial class WeaponInfoManager : ShopPanelContentProvider
{
    public List<DefaultWeapon> defaultWeapons = new() { new DefaultWeapon { weaponType = BattleItemTypes.PeaShooter, id = 0, level = 1 } };
    public List<WeaponTypeListUp> weaponInfos = new();
    public Dictionary<BattleItemTypes, Dictionary<int, BattleItemInfo>> weaponData = new();
    public Dictionary<BattleItemTypes, WeaponTypeListUp> weaponTypeListUps = new();
    public List<BattleItemInfo> allWeaponsDisplay = new();
    public ChancedList<BattleItemInfo> clist = new();

    private sealed class Defaults { public HardData<int>? type, id; }

    public static WeaponInfoManager? Instance
    {
        get => RunSingleton<WeaponInfoManager>.Instance;
        private set => RunSingleton<WeaponInfoManager>.Instance = value;
    }

    public static HardData<int> defaultWeaponType => DefaultSettings().type!;
    public static HardData<int> defaultWeaponID => DefaultSettings().id!;

    private static Defaults DefaultSettings()
    {
        var d = RunStatics.Get<Defaults>();
        if (d.type == null)
        {
            var first = Instance?.defaultWeapons.FirstOrDefault();
            d.type = new HardData<int>("DefaultWeaponType", (int)(first?.weaponType ?? BattleItemTypes.PeaShooter));
            d.id = new HardData<int>("DefaultWeaponID", first?.id ?? 0);
        }
        return d;
    }

    public int waveIndex => 0;
    public override int ShopPanelLoadSequence => 1;
    public override IntRange MinMaxOfferOnShop => new(2, 3);

    protected override void OnWake()
    {
        if (!RunSingleton.KeepFirst(this)) return;
        Init();
    }

    public void Init()
    {
        weaponData.Clear();
        weaponTypeListUps.Clear();
        allWeaponsDisplay.Clear();
        foreach (var list in weaponInfos)
        {
            if (weaponTypeListUps.ContainsKey(list.type))
            {
                Log.Error($"Weapon type {list.type} is listed twice in the weapon catalogue; the second list is left out");
                continue;
            }
            weaponTypeListUps[list.type] = list;
            var levels = weaponData[list.type] = new Dictionary<int, BattleItemInfo>();
            foreach (var info in list.weaponInfos)
            {
                info.weaponType = list.type;
                info.rigIndex = (int)list.type * 100 + info.weaponID;
                if ((int)list.type < 100)
                {
                    if (info.primary == null)
                    {
                        Log.Error($"Weapon {list.type} level id {info.weaponID} has no profile; left out of the catalogue");
                        continue;
                    }
                    // such a bullet would be expected to arrive never, and would neither move nor expire
                    if (info.primary.IsRanged && !(info.primary.rangeAndNoise.projecileSpeed > 0))
                    {
                        Log.Error($"Weapon {list.type} level id {info.weaponID} ({info.primary.Name}) fires projectiles at speed {info.primary.rangeAndNoise.projecileSpeed}; left out of the catalogue");
                        continue;
                    }
                    info.analyzer = new WeaponAnalyser(info.primary, 1);
                }
                levels[info.weaponID] = info;
                allWeaponsDisplay.Add(info);
            }
        }
        foreach (var levels in weaponData.Values)
            foreach (var info in levels.Values)
                info.nextItem = levels.GetValueOrDefault(info.weaponID + 1);
    }

    /// <summary>The record of a weapon level, or none.</summary>
    public BattleItemInfo? GetInfo(BattleItemTypes type, int id) =>
        weaponData.TryGetValue(type, out var levels) ? levels.GetValueOrDefault(id) : null;

    public BattleItemInfo? DefaultWeapon
    {
        get => GetInfo((BattleItemTypes)defaultWeaponType.value, defaultWeaponID.value);
        set
        {
            if (value == null) return;
            defaultWeaponType.value = (int)value.weaponType;
            defaultWeaponID.value = value.weaponID;
        }
    }

    /// <summary>Combat power of a weapon level, with the player's bonus when asked and a player exists.</summary>
    public float GetCP(BattleItemTypes weaponType, int weaponID, int level, bool isPlayer)
    {
        if ((int)weaponType >= 100) return 0;
        var a = GetInfo(weaponType, weaponID)?.analyzer;
        if (a == null) return 0;
        a.SetLevel(level);
        var player = BattleManager.Player;
        a.bonusScalingFraction = isPlayer && player != null ? player.WeaponScalingBonusFromScheme : new WeaponScaling();
        return a.CombatPower;
    }

    /// <summary>
    /// The details of levels 0 to 3 of a type, each marked when above the offered id. A missing level is skipped with a
    /// warning rather than failing the offer.
    /// </summary>
    public List<(string text, bool above)> GetRarityDescription(BattleItemTypes type, int id)
    {
        var r = new List<(string, bool)>();
        for (int k = 0; k < 4; k++)
        {
            var info = GetInfo(type, k);
            if (info == null) { Log.Warning($"Weapon {type} has no level id {k}; its offer lists the levels it has"); continue; }
            r.Add((info.details, k > id));
        }
        return r;
    }

    public List<BattleItemInfo> GetInitialWeaponList
    {
        get
        {
            var r = new List<BattleItemInfo>();
            foreach (var list in weaponInfos)
            {
                if (list.type == BattleItemTypes.Enemy || list.weaponInfos.Count == 0) continue;
                list.weaponInfos[0].isUnlockedAsInitialWeapon = true;
                r.Add(list.weaponInfos[0]);
            }
            return r;
        }
    }

    public List<BattleItemInfo> GetDropbableItems(int currentAreaNumber, int inAreaLevelNumber, int maxLevel)
    {
        _ = inAreaLevelNumber;
        var r = new List<BattleItemInfo>();
        foreach (var levels in weaponData.Values)
            foreach (var info in levels.Values)
                if (info.primary != null && info.minAreaForDrop <= currentAreaNumber && (maxLevel <= 0 || info.weaponID + 1 <= maxLevel))
                    r.Add(info);
        return r;
    }

    /// <summary>Weight of a level id in the shop roll: 116 for the first level, 0 above.</summary>
    public float GetProbabilitiesOfItemLevel(int i)
    {
        float a = 12 - 10 * i;
        return Math.Clamp(30 * a - a * a - 100, 0, 200);
    }

    /// <summary>Price of a level: base worth × gain factor ^ level id, a quarter off at the game's first level.</summary>
    public float GetWorth(BattleItemInfo info, bool firstLevel)
    {
        var list = weaponTypeListUps.GetValueOrDefault(info.weaponType);
        var w = (list?.baseWorth ?? 18) * MathF.Pow(list?.worthGainFactor ?? 2, info.weaponID);
        return firstLevel ? w * 0.75f : w;
    }

    /// <summary>
    /// Rolls the weapon levels a shop visit offers: four draws over the droppable levels, each weighted by its level's
    /// weight (halved when the balance cannot pay for it); each draw halves the winner's weight for the next ones.
    /// The shop turns them into offers priced at their <see cref="BattleItemInfo.worth"/>.
    /// </summary>
    public List<BattleItemInfo> RollWeaponOffers(float balance, bool atFirstLevel, int count = 4)
    {
        clist.Clear();
        foreach (var info in GetDropbableItems(1, 0, -1))
        {
            info.worth = GetWorth(info, atFirstLevel);
            var weight = GetProbabilitiesOfItemLevel(info.weaponID);
            if (balance < info.worth) weight *= 0.5f;
            clist.Add(info, weight);
        }
        var r = new List<BattleItemInfo>();
        if (clist.IsEmpty) return r;
        for (int i = 0; i < count; i++) r.Add(clist.Roll(0.5f));
        string.Format("wave {0} Probabilities: {1}, {2}, {3}, {4}", waveIndex, GetProbabilitiesOfItemLevel(0), GetProbabilitiesOfItemLevel(1),
            GetProbabilitiesOfItemLevel(2), GetProbabilitiesOfItemLevel(3)).Debug();
        return r;
    }

    public static BattleItemInfo GetEmptySlotItem() => new() { weaponType = BattleItemTypes.UnEquipped, weaponID = 0, title = "Empty" };
}
