using KORV.Shop;

namespace KORV.BattleBot;

/// <summary>
/// A source of shop offers. Providers share a shop section's budget in their load order: each but the last asks for
/// its own range capped by what is left, and the last fills the rest.
/// </summary>
public class ShopPanelContentProvider : Component
{
    public virtual void OnShopLoadRequest(ShopPanel panel, KORV.Shop.Shop.Sections section, int providerIndex, int providerCount, int totalBudget)
    {
        var shop = panel.shop;
        if (shop == null) return;
        // a budget smaller than what earlier providers took leaves nothing, never a negative count
        int remaining = Math.Max(0, totalBudget - shop.GetItemCountForSection(section));
        var mm = MinMaxOfferOnShop;
        var range = providerIndex != providerCount - 1
            ? new IntRange(Math.Min(mm.x, remaining), Math.Min(mm.y, remaining))
            : new IntRange(remaining, remaining);
        shop.AddToSection(section, GetShopLoadList(section, range));
    }

    public virtual List<ShopItemData> GetShopLoadList(KORV.Shop.Shop.Sections section, IntRange minMax) => new();
    public virtual int ShopPanelLoadSequence => 0;
    public virtual IntRange MinMaxOfferOnShop => new(0, 0);
}
