using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>One level of a weapon type in the catalogue.</summary>
public class BattleItemInfo
{
    public BattleItemInfo? nextItem;
    public BattleItemTypes weaponType;
    /// <summary>The level id: 0 for the first level.</summary>
    public int weaponID;
    public WeaponProfile? primary;
    public int rigIndex;
    public WeaponAnalyser? analyzer;
    public bool isUnlockedAsInitialWeapon;
    public string title = "";
    public string details = "";
    public Sprite? sprite;
    public int minAreaForDrop;
    /// <summary>The last computed price.</summary>
    public float worth;

    public int LevelFromID => weaponID + 1;
    public bool IsMaxLevel => nextItem == null;
}
