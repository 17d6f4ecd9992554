namespace KORV.BattleBot;

/// <summary>The catalogue data of one weapon type: its levels, drop tier and price growth.</summary>
public class WeaponTypeListUp
{
    public BattleItemTypes type;
    public BagItemDropTier dropTier;
    public float baseWorth = 18;
    public float worthGainFactor = 2;
    /// <summary>Not read by any rule.</summary>
    public float minutesToUnlock = 999999;
    /// <summary>One per level, first level first.</summary>
    public List<BattleItemInfo> weaponInfos = new();
}
