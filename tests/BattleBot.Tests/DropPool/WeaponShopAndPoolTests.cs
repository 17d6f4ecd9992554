/*
 * Checks how a weapon catalogue feeds the shop and the bag item drop pool. The shop tests either
 * open a panel by switching the state to Shop or ask the catalogue directly for its offers and buy
 * one. The pool tests assign drop tiers to weapon types first and then call Init, because the pool
 * sorts its candidates by those tiers.
 */
using KORV.BattleBot;
using KORV.Shop;
using Tessoly.BattleBot.Tests.Shop;

namespace Tessoly.BattleBot.Tests.DropPool;

public class WeaponShopAndPoolTests
{
    private static WeaponProfile[] Levels(int n) => Enumerable.Range(0, n).Select(i =>
    {
        var p = WeaponKit.Profile(damage: 10 + i * 5);
        // Statistic rows follow this list, so the offers need it to have any statistics to show.
        p.statPriorities = new List<StatType> { StatType.Damage, StatType.Range };
        return p;
    }).ToArray();

    private static WeaponInfoManager ThreeTypes() => WeaponKit.Catalogue(
        (BattleItemTypes.PeaShooter, Levels(4)), (BattleItemTypes.FlameThrower, Levels(4)), (BattleItemTypes.TeslaCoil, Levels(4)));

    [Fact]
    public void ACatalogueAloneMakesFourWeaponOffersOfABudgetOfFiveAndTheTrinketsTheFifth()
    {
        using var f = new BattleFixture();
        ThreeTypes();
        BattleKit.Stats(f);
        BattleKit.Trinkets(new TrinketProfile { name = "Charm", price = 100 });
        var panel = ShopPanelTests.Panel(5);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Shop);
        // The state switch is only queued, so a frame has to run before the panel's shop is read.
        f.Step();
        var items = panel.shop!.sectionDic[KORV.Shop.Shop.Sections.Shop].items;
        Assert.Equal(5, items.Count);
        Assert.All(items.Take(4), i => Assert.IsType<ShopWeaponItem>(i));
        Assert.IsNotType<ShopWeaponItem>(items[4]);
        var w = (ShopWeaponItem)items[0];
        Assert.Equal(1, w.level);
        Assert.Equal(0, w.id);
        Assert.Equal(4, w.rarityDescription.Count);
        Assert.True(w.combatPower > 0);
        Assert.NotEmpty(w.weaponStatInfos);
        Assert.Contains(" :  <color=", w.description2);
        // the first level of the game takes a quarter off
        Assert.Equal(13.5, w.price, 3);
    }

    [Fact]
    public void BuyingAWeaponOfferSpendsItsPrice()
    {
        using var f = new BattleFixture();
        var provider = ThreeTypes();
        var offer = provider.GetShopLoadList(KORV.Shop.Shop.Sections.Shop, new IntRange(2, 3))[0];
        Currency.Earn(CurrencyType.BASE, 20);
        offer.Buy(null, null);
        // The expected balance assumes that BASE currency starts at zero in a fresh fixture. The
        // price comes from the offer itself, so the check does not depend on which weapon was
        // offered.
        Assert.Equal(20 - offer.price, Currency.Balance(CurrencyType.BASE), 3);
        // Weapons are offered in the Shop section; for Upgrade the result is an empty list, not
        // null.
        Assert.Empty(provider.GetShopLoadList(KORV.Shop.Shop.Sections.Upgrade, new IntRange(2, 3)));
    }

    [Fact]
    public void ThePoolHoldsTheFixedEntryThenCommonUncommonAndRareDrawsAndRebuildsTheSame()
    {
        using var f = new BattleFixture();
        var cat = WeaponKit.Catalogue(
            (BattleItemTypes.PeaShooter, Levels(4)), (BattleItemTypes.FlameThrower, Levels(4)),
            (BattleItemTypes.TeslaCoil, Levels(4)), (BattleItemTypes.LaserCanon, Levels(4)));
        // The pea shooter keeps the tier it was built with, which the counts below show to be
        // common.
        cat.weaponTypeListUps[BattleItemTypes.FlameThrower].dropTier = BagItemDropTier.Uncommon;
        cat.weaponTypeListUps[BattleItemTypes.TeslaCoil].dropTier = BagItemDropTier.Uncommon;
        cat.weaponTypeListUps[BattleItemTypes.LaserCanon].dropTier = BagItemDropTier.Rare;
        var pool = new SceneObject("pool").AddComponent<BagItemDropPool>();
        pool.Init(cat);
        string Tiers() => string.Join(" ", pool.pool.Select(e => (int)e.dropTier));
        Assert.Equal(10, pool.pool.Count);
        // The first entry is the fixed one; two common, two uncommon and one rare draw follow. The
        // remaining four slots are left open by this check.
        Assert.StartsWith("1 0 0 1 1 2", Tiers());
        Assert.Equal(BattleItemTypes.Enemy, pool.pool[0].type);
        var counts = (pool.commonList.Count, pool.uncommonList.Count, pool.rareList.Count);
        // Every type brings four levels: one common type gives 4 candidates, two uncommon types
        // give 8 and one rare type gives 4.
        Assert.Equal((4, 8, 4), counts);
        pool.GeneratePoolForArea(0);
        // A rebuild has to replace the candidate lists; if it added to them, the counts would
        // double to 8, 16 and 8.
        Assert.Equal(counts, (pool.commonList.Count, pool.uncommonList.Count, pool.rareList.Count));
        Assert.Equal(pool.pool.Count, pool.pool.Distinct().Count());
        // The pea shooter is the one common type here and the laser canon the one rare type, so
        // the weapon type tells which tier an entry came from.
        Assert.All(pool.GetDropList(1), i => Assert.Equal(BattleItemTypes.PeaShooter, i.weaponType));
        Assert.Contains(pool.GetDropList(5), i => i.weaponType == BattleItemTypes.LaserCanon);
    }

    [Fact]
    public void APoolOutOfCandidatesStopsAtSlotSixAndSaysSo()
    {
        using var f = new BattleFixture();
        var cat = WeaponKit.Catalogue((BattleItemTypes.PeaShooter, Levels(2)));
        cat.weaponTypeListUps[BattleItemTypes.PeaShooter].dropTier = BagItemDropTier.Common;
        var pool = new SceneObject("pool").AddComponent<BagItemDropPool>();
        pool.Init(cat);
        // The fixed entry plus the two pea shooter levels make three; the uncommon and rare draws
        // have no candidates.
        Assert.Equal(3, pool.pool.Count);
        // The message is not declared as an expected error, so it has to be logged below error
        // level for the fixture to dispose without failing.
        Assert.True(f.Host.LogContains("PoolSizeReducedTo 6"));
    }
}
