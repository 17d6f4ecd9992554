using KORV.Shop;

namespace KORV.BattleBot;

/// <summary>A shop offer of one weapon level, with its combat power and statistic rows.</summary>
public class ShopWeaponItem : ShopItemData
{
    public BattleItemTypes type;
    public int id;
    public WeaponProfile? profile;
    public List<WeaponStatInfo> weaponStatInfos = new();
    public float combatPower;
    public event Action<int>? onSerialChanged;
    public List<(string text, bool above)> rarityDescription = new();

    internal void RaiseSerialChanged(int s) => onSerialChanged?.Invoke(s);
}
