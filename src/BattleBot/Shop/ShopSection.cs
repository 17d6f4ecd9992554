/*
 * Keeps a section's offers and their views matched by index. Changes to the items reach the screen
 * when SyncItems runs, which Load does before showing the views. Unload hides views without
 * destroying them, so they can be reused.
 */
namespace KORV.Shop;

/// <summary>One section of a shop: its offers and the views that show them, index for index.</summary>
public class ShopSection
{
    public Shop shop = null!;
    public Shop.Sections name;
    public List<ShopItemData> items = new();
    public Transform? contentRoot;
    public List<UIShopItem> uIShopItems = new();

    public int CurrentItemCount => items.Count;

    public void SyncItems()
    {
        // Surplus views are taken from the end: with 5 views and 3 items, indexes 4 and 3 go and
        // the rest keep their places.
        while (uIShopItems.Count > items.Count)
        {
            var last = uIShopItems[^1];
            uIShopItems.RemoveAt(uIShopItems.Count - 1);
            if (last.IsAlive()) SceneObject.Destroy(last.SceneObject);
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (i >= uIShopItems.Count)
            {
                // The parent is the section's own root, then the shop's content root, then the
                // shop itself.
                var view = shop.uiItemTemplate.Instantiate_T(contentRoot ?? shop.contentroot?.Transform ?? shop.Transform);
                if (view == null) { Log.Error("The shop's item template has no item view"); return; }
                view.SceneObject.SetActive(true);
                uIShopItems.Add(view);
            }
            // LoadData resets the purchased mark, so syncing unlocks reused views, whereas Refresh
            // keeps the mark.
            uIShopItems[i].LoadData(shop, items[i]);
        }
    }

    public void Setup() { SyncItems(); Unload(); }

    public void Load()
    {
        SyncItems();
        // Unload deactivated the view objects, so they must be activated again here.
        foreach (var v in uIShopItems) { v.SceneObject.SetActive(true); v.Refresh(); }
    }

    public void Unload() { foreach (var v in uIShopItems) v.Unload(); }
    public void Refresh() { foreach (var v in uIShopItems) v.Refresh(); }

    public void SetButtonBind(bool bind)
    {
        foreach (var v in uIShopItems)
            if (bind) v.ReBindSelectionButton(); else v.UnBindSelectionButton();
    }

    public void Clear() => items.Clear();
    /// <summary>
    /// Copies the entries into the section's own list, so clearing it later leaves the provider's
    /// list intact.
    /// </summary>
    public void AddItems(List<ShopItemData> more) => items.AddRange(more);
}
