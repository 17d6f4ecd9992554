using System.Text;
using KORV.Shop;

namespace KORV.BattleBot;

/// <summary>
/// The catalogue's side of the battle shop: it is the shop's weapon content provider, four weighted weapon offers per
/// visit, each with its combat power, statistic rows and rarity ladder.
/// </summary>
public partial class WeaponInfoManager
{
    public override List<ShopItemData> GetShopLoadList(KORV.Shop.Shop.Sections section, IntRange minMax)
    {
        var r = new List<ShopItemData>();
        if (section != KORV.Shop.Shop.Sections.Shop) return r;
        // the shop's range is not used: the catalogue always makes four offers
        foreach (var info in RollWeaponOffers((float)Currency.Balance(CurrencyType.BASE), BaseLevelManager.CurrentLevelIndex == 0))
        {
            var offer = GetShopItemVersion(info.weaponType, info.weaponID, 1);
            if (offer == null) continue;
            offer.level = info.weaponID + 1;
            offer.price = info.worth;
            offer.onConfirmedSelection += OnAbilitySelect;
            r.Add(offer);
        }
        return r;
    }

    public ShopWeaponItem? GetShopItemVersion(BattleItemInfo bii) => GetShopItemVersion(bii.weaponType, bii.weaponID, 1);

    /// <summary>The offer of one weapon level: icon, title, combat power, rarity ladder and statistic rows.</summary>
    public ShopWeaponItem? GetShopItemVersion(BattleItemTypes type, int id, int level)
    {
        var info = GetInfo(type, id);
        if (info == null) return null;
        var item = new ShopWeaponItem
        {
            currencyType = CurrencyType.BASE,
            type = type,
            id = id,
            combatPower = GetCP(type, id, level, true),
            icon = info.sprite,
            title = info.title,
        };
        item.rarityDescription = GetRarityDescription(type, id);
        item.description = item.rarityDescription.Count > 0 ? item.rarityDescription[0].text : "";
        if ((int)type < 100 && StatUpgradeManager.Instance != null && info.analyzer != null)
        {
            info.analyzer.SetLevel(level);
            item.profile = info.primary;
            item.weaponStatInfos = info.analyzer.GetStats;
        }
        var sb = new StringBuilder();
        var yellow = new Color(1, 1, 0, 1);
        foreach (var row in item.weaponStatInfos)
            sb.Append(row.title).Append(" :  ").Append(row.value.Color(yellow)).Append(' ').Append(row.unit.Color(yellow)).Append('\n');
        item.description2 = sb.ToString();
        return item;
    }

    /// <summary>A bought weapon offer lets the shop spend its price; the weapon itself is not handed over.</summary>
    public void OnAbilitySelect(ShopItemData data, Action onBuyConfirmed, Action? onBuySkipped)
    {
        _ = onBuySkipped;
        if (data is ShopWeaponItem w) _ = GetInfo(w.type, w.id);
        onBuyConfirmed?.Invoke();
    }
}
