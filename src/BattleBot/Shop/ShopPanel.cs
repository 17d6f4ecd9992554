using KORV.Shop;
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>
/// The battle shop screen (state Shop): every entry empties the shop and fills it anew from the scene's content
/// providers, in their load order, sharing each section's budget; a purchase rebinds the buttons for the new balance.
/// </summary>
public class ShopPanel : UIStatePanel
{
    public KORV.Shop.Shop? shop;
    public Button? closeButton;
    public List<KORV.Shop.Shop.Sections> sections = new() { KORV.Shop.Shop.Sections.Shop };
    public int totalBudget = 5;
    public Button? statsButton;
    public bool CouldBuyWeaponOnShopEntry;
    public bool didBuyWeaponOnThisEntry, didBuyTrinketOnThisEntry, canAffordSomething;

    protected override void OnAwake()
    {
        if (shop != null) shop.onShopChoice += OnShopChoice;
        closeButton?.OnClick.AddListener(() => CurrentPanel?.TransitionTo(UIState.Game, null, 0.5f));
        statsButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnStateEntry()
    {
        base.OnStateEntry();
        if (shop == null) return;
        shop.Reset();
        didBuyWeaponOnThisEntry = didBuyTrinketOnThisEntry = false;
        // a stable sort keeps the scene's order among providers of one load sequence
        var providers = SceneObject.FindObjectsOfType<ShopPanelContentProvider>().OrderBy(p => p.ShopPanelLoadSequence).ToList();
        foreach (var section in sections)
            for (int i = 0; i < providers.Count; i++)
                providers[i].OnShopLoadRequest(this, section, i, providers.Count, totalBudget);
        shop.Init(0);
        canAffordSomething = shop.CurrentSection?.items.Any(i => i.CanBuy) ?? false;
        var s = shop;
        Centralizer.Add_DelayedMonoAct(this, () => s.SetButtonBindsForCurrentSection(true), s.isSingleChoiceType ? 0.5f : 0f, useRealTime: true);
    }

    private void OnShopChoice(ShopItemData item)
    {
        if (shop == null) return;
        if (shop.isSingleChoiceType)
        {
            shop.SetButtonBindsForCurrentSection(false);
            TransitionTo(UIState.Game, null, 0.5f);
            return;
        }
        shop.RefreshAndRebindCurrentSection();
        if (item is ShopWeaponItem) didBuyWeaponOnThisEntry = true;
        else didBuyTrinketOnThisEntry = true;
    }

    public void ReportAnalytic_DidntBuyAnything() { }
    public void ReportAnalytic_BoughtTrinketInstead() { }
    public void ReportAnalytic_PlayerIsBroke() { }
}
