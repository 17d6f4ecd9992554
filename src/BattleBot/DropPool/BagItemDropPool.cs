/*
 * Decides which weapon levels an area can drop and filters them by progress inside the area. Init
 * stores the catalogue, subscribes to area changes and builds the first pool; each area entered
 * rebuilds it through GeneratePoolForArea. A build sorts the catalogue's levels into three tier
 * lists, then draws from them into the pool. GetDropList reads that pool and looks each entry up
 * in the catalogue, so Init has to run before it can return anything.
 */
namespace KORV.BattleBot;

/// <summary>One entry of an area's weapon drop pool.</summary>
[Serializable]
public class BattleItemChance
{
    public BattleItemTypes type;
    public BagItemDropTier dropTier;
    public int battleItemID;
    public float chance = 1;
}

/// <summary>
/// The weapon levels that may drop in an area: a fixed first entry, then draws without repeats from the common,
/// uncommon and rare weapon types of the catalogue, filtered by the level reached inside the area.
/// </summary>
public class BagItemDropPool : Component
{
    public static BagItemDropPool? Instance
    {
        get => RunSingleton<BagItemDropPool>.Instance;
        private set => RunSingleton<BagItemDropPool>.Instance = value;
    }

    public int maxPoolSize = 10;
    public Vector3 probs = new(1, 1, 1);
    public WeaponInfoManager? wiMan;
    public List<BattleItemChance> pool = new();
    public List<BattleItemChance> commonList = new(), uncommonList = new(), rareList = new();
    private AreaBasedLevelmanager? area;

    /// <summary>
    /// Call it once per component: each call adds a subscription, and OnDestroyed takes off only
    /// one.
    /// </summary>
    public void Init(WeaponInfoManager wiman)
    {
        Instance = this;
        wiMan = wiman;
        area = AreaBasedLevelmanager.Instance;
        if (area != null) area.onEnteringArea += GeneratePoolForArea;
        // a scene without an area progression is its first area
        GeneratePoolForArea(area != null ? AreaBasedLevelmanager.LatestAreaIndex : 0);
    }

    protected override void OnDestroyed()
    {
        // Uses the area manager kept by Init, so the handler comes off the same object it was
        // added to.
        if (area != null) area.onEnteringArea -= GeneratePoolForArea;
    }

    private List<BattleItemChance> TierList(BagItemDropTier t) => t switch
    {
        BagItemDropTier.Common => commonList,
        BagItemDropTier.Uncommon => uncommonList,
        _ => rareList,
    };

    public void GeneratePoolForArea(int areaIndex)
    {
        // Goes in without a catalogue check; its Uncommon tier makes GetDropList hold it back
        // until level 2.
        var fixedEntry = new BattleItemChance { type = BattleItemTypes.Enemy, battleItemID = 1, dropTier = BagItemDropTier.Uncommon };
        // each build starts from the catalogue again: kept lists would grow with every area entered
        commonList.Clear();
        uncommonList.Clear();
        rareList.Clear();
        if (wiMan != null)
            foreach (var typeList in wiMan.weaponInfos)
            {
                var collected = new List<BattleItemChance>();
                foreach (var info in typeList.weaponInfos)
                {
                    // The index counts from 0 and minAreaForDrop from 1: a level with
                    // minAreaForDrop 2 is left out at index 0 (2 > 1) and let in at index 1.
                    if (info.minAreaForDrop > areaIndex + 1) continue;
                    // The fixed entry already has slot 0, so collecting it here could put it in
                    // the pool twice.
                    if (typeList.type == fixedEntry.type && info.weaponID == fixedEntry.battleItemID) continue;
                    collected.Add(new BattleItemChance { type = typeList.type, battleItemID = info.weaponID, dropTier = typeList.dropTier });
                }
                TierList(typeList.dropTier).AddRange(collected);
            }
        var c = new DepletionList<BattleItemChance>(commonList);
        var u = new DepletionList<BattleItemChance>(uncommonList);
        var r = new DepletionList<BattleItemChance>(rareList);
        pool.Clear();
        for (int i = 0; i < maxPoolSize; i++)
        {
            // Slots 1 and 2 draw common, 3 and 4 uncommon, 5 rare, and later slots draw from
            // whichever tiers still have entries.
            DepletionList<BattleItemChance>? from = i switch
            {
                0 => null,
                1 or 2 => c,
                3 or 4 => u,
                5 => r,
                _ => Weighted(c, u, r),
            };
            if (i == 0) { pool.Add(fixedEntry); continue; }
            // A null here means all three tiers are used up, so no later slot could be filled
            // either.
            if (i >= 6 && from == null)
            {
                string.Format(" PoolSizeReducedTo {0}", i).CYellow().Debug();
                break;
            }
            // An early slot whose tier has run out is skipped, not filled from another tier, so
            // the pool can end up shorter than maxPoolSize.
            if (from != null && from.RemainingCount > 0) pool.Add(from.Deplete());
        }
    }

    private DepletionList<BattleItemChance>? Weighted(DepletionList<BattleItemChance> c, DepletionList<BattleItemChance> u, DepletionList<BattleItemChance> r)
    {
        if (c.RemainingCount + u.RemainingCount + r.RemainingCount == 0) return null;
        var pick = new ChancedList<DepletionList<BattleItemChance>>();
        // Each tier weighs its factor times its remaining entries. With factors of 1 and 3, 2 and
        // 1 entries left, the weights 3, 2 and 1 give chances of 1/2, 1/3 and 1/6; an empty tier
        // weighs 0.
        pick.Add(c, probs.X * c.RemainingCount);
        pick.Add(u, probs.Y * u.RemainingCount);
        pick.Add(r, probs.Z * r.RemainingCount);
        return pick.Roll();
    }

    public List<BattleItemInfo> GetDropList(int inAreaLevelNumber)
    {
        var list = new List<BattleItemInfo>();
        foreach (var e in pool)
        {
            // Level 1 gives common entries only, levels 2 to 4 add uncommon ones, and level 5 and
            // up adds rare ones.
            if (e.dropTier == BagItemDropTier.Uncommon && inAreaLevelNumber < 2) continue;
            if (e.dropTier == BagItemDropTier.Rare && inAreaLevelNumber < 5) continue;
            var info = wiMan?.GetInfo(e.type, e.battleItemID);
            // The pool is built from the raw type lists, so it can hold a level that the catalogue
            // rejected at its own Init, such as one without a profile; the lookup finds none and
            // the entry is dropped here.
            if (info != null) list.Add(info);
        }
        return list;
    }
}

[Serializable]
public class LevelItemDropData
{
    public BattleItemTypes type;
    public int id;
    public int level;
}

/// <summary>A scene's drop settings for its level; nothing reads them yet.</summary>
public class LevelInfo : Component
{
    public static LevelInfo? Instance
    {
        get => RunSingleton<LevelInfo>.Instance;
        private set => RunSingleton<LevelInfo>.Instance = value;
    }

    public int unitStartingRank = 1;
    public List<LevelItemDropData> levelItemDropDatas = new();
    public int proceduralDropCount = 3;
    public float simlarDropChance = 0.65f;
    public float similarNerfChance = 0.5f;
    public int commonItemMaxLevel = 2;

    protected override void OnWake() => Instance = this;
}
