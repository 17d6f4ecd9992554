/*
 * Checks the arithmetic behind stats and trinkets: how bonuses add up, how totals are rounded,
 * what offers contain and how prices climb. Each test builds a fresh BattleFixture, registers
 * stats and trinkets through BattleKit, then levels or buys and reads the result back. Trinket
 * gains are given in percent, while the bonus methods return fractions, so 3 becomes 0.03. Some
 * tests reach the trinkets through TrinketManager.Instance, which is shared state.
 */
using KORV.BattleBot;
using KORV.Shop;

namespace Tessoly.BattleBot.Tests.Shop;

public class StatShopTests
{
    /// <summary>
    /// The same stat may appear more than once in the gains, and each entry then counts.
    /// </summary>
    private static TrinketProfile Charm(string name, int price, params (StatType t, float g)[] gains) => new()
    {
        name = name, price = price, description = "A charm",
        gainList = gains.Select(g => new GainDataByStatType { statType = g.t, gainPercentage = g.g }).ToList(),
    };

    [Fact]
    public void PermanentSingleRunAndTrinketBonusesAddUpAndShowWithOneDecimal()
    {
        using var f = new BattleFixture();
        var stats = BattleKit.Stats(f);
        var trinkets = BattleKit.Trinkets(Charm("Lucky Tooth", 100, (StatType.Damage, 3)));
        stats.LevelUp(StatType.Damage, StatGainTrack.PERMA);
        stats.LevelUp(StatType.Damage, StatGainTrack.SINGLE);
        stats.LevelUp(StatType.Damage, StatGainTrack.SINGLE);
        trinkets.trinkets[0].count = 1;
        // The trinket gives 0.03 and the two single-run levels 0.05 each, which leaves 0.10 for
        // the permanent level.
        Assert.Equal(0.23f, stats.GetPlayerStatFractionBonus(StatType.Damage), 5);
        var row = stats.GetTotalStatDisplayData().First(r => r.title == "Damage");
        // The invariant culture fixes the decimal point, so the comparison does not depend on the
        // machine's language.
        Assert.Equal("23.0", row.value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(12, stats.GetTotalStatDisplayData().Count);
    }

    /// <summary>
    /// The total is a percentage with one decimal. 1.25 and 1.35 lie halfway, and each goes to the
    /// even digit: 1.2 and 1.4. Rounding halves up would give 1.3 for the first. 12.345 is no tie
    /// and simply becomes 12.3.
    /// </summary>
    [Theory]
    [InlineData(0.12345f, 12.3f)]
    [InlineData(0.0125f, 1.2f)]
    [InlineData(0.0135f, 1.4f)]
    public void TotalsRoundExactHalvesToEven(float fraction, float shown)
    {
        using var f = new BattleFixture();
        var stats = BattleKit.Stats(f);
        BattleKit.Trinkets(Charm("Test", 1, (StatType.Armor, fraction * 100)));
        TrinketManager.Instance!.trinkets[0].count = 1;
        Assert.Equal(shown, stats.GetTotalStatDisplayData().First(r => r.title == "Armor").value, 4);
    }

    [Fact]
    public void APlayersCachedBonusRefreshesAfterAPurchaseAndAReInitRestartsItsRank()
    {
        using var f = new BattleFixture();
        var stats = BattleKit.Stats(f);
        var trinkets = BattleKit.Trinkets(Charm("Lucky Tooth", 100, (StatType.Damage, 3)));
        var player = BattleKit.Player(f, Vector3.Zero);
        // This early read matters: it gives the player a bonus of 0 to remember, so the next reads
        // prove that a purchase and a level-up replace it.
        Assert.Equal(0f, player.Bonus(StatType.Damage));
        Currency.Earn(CurrencyType.BASE, 100);
        trinkets.trinkets[0].GetShopData().Buy(null, null);
        Assert.Equal(0.03f, player.Bonus(StatType.Damage), 5);
        Assert.Equal(0, Currency.Balance(CurrencyType.BASE));
        stats.LevelUp(StatType.Damage, StatGainTrack.SINGLE);
        Assert.Equal(0.08f, player.Bonus(StatType.Damage), 5);

        var xp = new PlayerXPManageScheme();
        xp.OnInit(1);
        // Setting the rank also writes it to the settings, and a new scheme's OnInit(1) overwrites
        // the 7 with 1.
        xp._rank = 7;
        Assert.Equal(7, f.Runtime.Settings.GetInt("PlayerLevel"));
        new PlayerXPManageScheme().OnInit(1);
        Assert.Equal(1, f.Runtime.Settings.GetInt("PlayerLevel"));
    }

    /// <summary>
    /// Two levels are already taken, so the offer is for level 3 and its text shows the whole gain
    /// at that level, 3 times 5, not the step of 5. Buying adds just that step, 0.05. Three offers
    /// are requested but two stats exist, so two come back without padding, and the Shop section
    /// gets none from the stats.
    /// </summary>
    [Fact]
    public void ASingleRunUpgradeOfferNamesTheNextLevelsGainAndBuyingItRaisesTheLevel()
    {
        using var f = new BattleFixture();
        var stats = BattleKit.Stats(f, singleStats: 2);
        stats.LevelUp(StatType.Damage, StatGainTrack.SINGLE);
        stats.LevelUp(StatType.Damage, StatGainTrack.SINGLE);
        var offers = stats.GetShopLoadList(KORV.Shop.Shop.Sections.Upgrade, new IntRange(3, 3));
        Assert.Equal(2, offers.Count);
        var dmg = offers.Cast<StatUpgradeData>().Single(o => o.statType == StatType.Damage);
        Assert.Equal(3, dmg.level);
        Assert.EndsWith("+15</color>", dmg.description);
        Assert.True(dmg.CanBuy);
        var before = stats.GetPlayerStatFractionBonus(StatType.Damage);
        dmg.Buy(null, null);
        Assert.Equal(3, stats.GetStat(StatType.Damage)!.GetSingleRunLevel);
        Assert.Equal(before + 0.05f, stats.GetPlayerStatFractionBonus(StatType.Damage), 5);
        Assert.Empty(stats.GetShopLoadList(KORV.Shop.Shop.Sections.Shop, new IntRange(3, 3)));
    }

    /// <summary>
    /// Each draw must hold three different stats, and over 20 draws all five must turn up. With
    /// even odds a given stat misses one draw with chance 2/5 and all 20 with about 1 in 90
    /// million, so a failure here points at the selection and not at bad luck.
    /// </summary>
    [Fact]
    public void FiveSingleRunStatsAreCutToThreeRandomOffers()
    {
        using var f = new BattleFixture();
        var stats = BattleKit.Stats(f, singleStats: 5);
        var seen = new HashSet<StatType>();
        for (int i = 0; i < 20; i++)
        {
            var offers = stats.GetShopLoadList(KORV.Shop.Shop.Sections.Upgrade, new IntRange(3, 3)).Cast<StatUpgradeData>().ToList();
            Assert.Equal(3, offers.Select(o => o.statType).Distinct().Count());
            seen.UnionWith(offers.Select(o => o.statType));
        }
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void TrinketPricesRiseAQuarterPerCopyAndALaterManagerClearsEveryCopy()
    {
        using var f = new BattleFixture();
        var trinkets = BattleKit.Trinkets(Charm("Iron Ring", 100, (StatType.Damage, 10), (StatType.Damage, 5)));
        var t = trinkets.trinkets[0];
        var prices = new List<double>();
        Currency.Earn(CurrencyType.BASE, 1000);
        for (int i = 0; i < 3; i++) { var d = t.GetShopData(); prices.Add(d.price); d.Buy(null, null); }
        // Each copy owned adds a quarter of the base price, not of the last price: 100, 125, 150.
        // Compounding would give 156.25 for the third.
        Assert.Equal(new double[] { 100, 125, 150 }, prices);
        t.count = 2;
        // Two copies of a trinket with gains of 10 and 5 for the same stat give 2 × 15 percent.
        Assert.Equal(0.3f, TrinketManager.GetTrinketBonusForStat(StatType.Damage), 5);
        Assert.Contains("Damage: <color=", t.GetShopData().description2);
        int changes = 0;
        // Subscribing after the purchases leaves the later manager's reset as the one change to be
        // counted.
        trinkets.onAnyChange += () => changes++;
        // Creating a second manager clears the counts held by the first, yet the first remains the
        // shared instance.
        BattleKit.Trinkets(Charm("Iron Ring", 100));
        Assert.Equal(0, t.count);
        Assert.Equal(1, changes);
        Assert.Same(trinkets, TrinketManager.Instance);
    }

    /// <summary>
    /// One dot stands for each full five and one for each level left over: 7 is 5 + 1 + 1, so 3
    /// dots, 10 is two fives, and 4 has no five and shows 4.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(10, 2)]
    [InlineData(4, 4)]
    public void LevelDotsCountFivesAndTheRest(int level, int dots) => Assert.Equal(dots, LevelUpPanel.DotsFor(level));
}
