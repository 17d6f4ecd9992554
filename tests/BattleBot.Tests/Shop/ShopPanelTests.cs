/*
 * Checks how a shop panel fills its sections within a budget and how an offer's buy button follows
 * the player's cash. Panel builds the panel, its shop and an item template by hand. The tests then
 * enter the shop by switching the UI state, or call the trinket provider directly, and read the
 * section contents. Stats and trinkets have to be registered through BattleKit before the shop is
 * entered, because they supply the offers.
 */
using KORV.BattleBot;
using KORV.Shop;
using Tessoly.Platform.UI;

namespace Tessoly.BattleBot.Tests.Shop;

public class ShopPanelTests
{
    /// <summary>A shop screen bound to the Shop state, with item views that carry a buy button.</summary>
    public static ShopPanel Panel(int budget, params KORV.Shop.Shop.Sections[] sections)
    {
        var o = new SceneObject("shop panel");
        // The object stays inactive until state, budget, sections and template are assigned, so
        // activation code sees a complete panel.
        o.SetActive(false);
        var root = new SceneObject("root");
        root.Transform.SetParent(o.Transform, false);
        var panel = o.AddComponent<ShopPanel>();
        panel.state = UIState.Shop;
        panel.totalBudget = budget;
        // With no sections passed, the panel keeps the list it was created with.
        if (sections.Length > 0) panel.sections = sections.ToList();
        var shop = root.AddComponent<KORV.Shop.Shop>();
        var tpl = SceneObject.CreateTemplate("item");
        var view = tpl.AddComponent<UIShopItem>();
        var b = new SceneObject("buy");
        b.Transform.SetParent(tpl.Transform, false);
        view.buyButton = b.AddComponent<Button>();
        shop.uiItemTemplate = new TemplateRef<UIShopItem>(view);
        panel.shop = shop;
        o.SetActive(true);
        return panel;
    }

    private static TrinketProfile Charm(int price) => new() { name = "Charm", price = price, gainList = { new GainDataByStatType { statType = StatType.Armor, gainPercentage = 2 } } };

    /// <summary>
    /// Upgrade offers are cut to 3 although four stats qualify, while the trinkets fill the Shop
    /// section up to the budget of 5. Only two trinkets exist, so the same one may be offered more
    /// than once. The second visit must give the same counts: a panel that added to its sections
    /// without clearing them would show 10 and 6.
    /// </summary>
    [Fact]
    public void EveryEntryRefillsTheSectionsAndTheLastProviderFillsTheBudget()
    {
        using var f = new BattleFixture();
        BattleKit.Stats(f, singleStats: 4);
        BattleKit.Trinkets(Charm(100), Charm(50));
        var panel = Panel(5, KORV.Shop.Shop.Sections.Shop, KORV.Shop.Shop.Sections.Upgrade);
        for (int visit = 0; visit < 2; visit++)
        {
            GameStateManager<UIState>.QueueStateSwitch(UIState.Shop);
            f.Step();
            Assert.Equal(5, panel.shop!.GetItemCountForSection(KORV.Shop.Shop.Sections.Shop));
            Assert.Equal(3, panel.shop.GetItemCountForSection(KORV.Shop.Shop.Sections.Upgrade));
            Assert.All(panel.shop.sectionDic[KORV.Shop.Shop.Sections.Upgrade].items, i => Assert.IsType<StatUpgradeData>(i));
            // The visible section is Shop, the first in the list, with one view for each of its 5
            // items.
            Assert.Equal(5, panel.shop.CurrentSection!.uIShopItems.Count);
            GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
            f.Step();
        }
    }

    /// <summary>
    /// The button's state is set when an item is bound to its view. One owned copy raises the price
    /// from 100 to 125, so 124 is one short and the press must leave the cash alone. After one more
    /// is earned, the test rebinds the section before it expects the button to work.
    /// </summary>
    [Fact]
    public void AnOfferYouCannotAffordIsNotInteractableUntilABuyRebindsWithMoreMoney()
    {
        using var f = new BattleFixture();
        BattleKit.Stats(f);
        var trinkets = BattleKit.Trinkets(Charm(100));
        trinkets.trinkets[0].count = 1;        // 125 now
        var panel = Panel(1);
        Currency.Earn(CurrencyType.BASE, 124);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Shop);
        f.Step(2);
        var view = panel.shop!.CurrentSection!.uIShopItems[0];
        Assert.Equal(125, view.data!.price);
        Assert.False(view.buyButton!.Interactable);
        view.buyButton.Press();
        Assert.Equal(124, Currency.Balance(CurrencyType.BASE));
        Currency.Earn(CurrencyType.BASE, 1);
        panel.shop.RefreshAndRebindCurrentSection();
        Assert.True(view.buyButton.Interactable);
        view.buyButton.Press();
        Assert.Equal(0, Currency.Balance(CurrencyType.BASE));
        // A bought view locks its button, and the trinket's count goes from 1 to 2.
        Assert.True(view.purchased);
        Assert.False(view.buyButton.Interactable);
        Assert.True(panel.didBuyTrinketOnThisEntry);
        Assert.Equal(2, trinkets.trinkets[0].count);
    }

    /// <summary>
    /// Three items already stand in a section with a budget of 1, so nothing is left for the
    /// trinkets. The count has to stay at 3 even though a charm is available, which means an
    /// overdrawn budget must be treated as zero.
    /// </summary>
    [Fact]
    public void ABudgetSmallerThanAnEarlierProvidersShareLeavesTheNextOneNothing()
    {
        using var f = new BattleFixture();
        BattleKit.Stats(f);
        BattleKit.Trinkets(Charm(10));
        var panel = Panel(1);
        panel.shop!.AddSection(KORV.Shop.Shop.Sections.Shop, new List<ShopItemData> { new(), new(), new() });
        TrinketManager.Instance!.OnShopLoadRequest(panel, KORV.Shop.Shop.Sections.Shop, 1, 2, 1);
        Assert.Equal(3, panel.shop.GetItemCountForSection(KORV.Shop.Shop.Sections.Shop));
    }
}
