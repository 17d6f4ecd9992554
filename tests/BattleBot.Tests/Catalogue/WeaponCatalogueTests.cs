/*
 * Builds weapon catalogues from small made-up profiles and checks what the catalogue derives from
 * them: level links, worth, shop weights, combat power, statistic rows and drop candidates. Most
 * tests open a BattleFixture first, build a catalogue through WeaponKit and then query the
 * returned manager. Weights are read from the list left by the latest shop roll, so a roll has to
 * come before those checks.
 */
namespace Tessoly.BattleBot.Tests.Catalogue;

/// <summary>The weapon catalogue: levels, prices, shop rolls, combat power and statistic rows.</summary>
public class WeaponCatalogueTests
{
    /// <summary>
    /// Damage rises by 5 with each level, so Levels(4) gives 10, 15, 20 and 25.
    /// </summary>
    private static WeaponProfile[] Levels(int n) => Enumerable.Range(0, n).Select(i => WeaponKit.Profile(damage: 10 + 5 * i)).ToArray();

    [Fact]
    public void LevelsAreLinkedAndPricedAndEveryShopVisitOffersFour()
    {
        using var f = new BattleFixture();
        var m = WeaponKit.Catalogue((BattleItemTypes.PeaShooter, Levels(4)), (BattleItemTypes.SpinTurret, Levels(4)), (BattleItemTypes.MissilePad, Levels(4)));
        var pea = m.weaponData[BattleItemTypes.PeaShooter];
        Assert.Same(pea[1], pea[0].nextItem);
        Assert.True(pea[3].IsMaxLevel);
        Assert.Equal(102, pea[2].rigIndex);
        // Worth doubles from one level to the next.
        Assert.Equal(new[] { 18f, 36f, 72f }, Enumerable.Range(0, 3).Select(i => m.GetWorth(pea[i], false)));
        // With the flag set, a quarter comes off: 18 * 0.75 = 13.5.
        Assert.Equal(13.5f, m.GetWorth(pea[0], true));
        Assert.Equal(new[] { 116f, 0f, 0f, 0f }, Enumerable.Range(0, 4).Select(m.GetProbabilitiesOfItemLevel));

        for (int visit = 0; visit < 10; visit++)
        {
            // Offers are drawn by weight, so the roll is repeated to make a lucky pass unlikely.
            var offers = m.RollWeaponOffers(20, false);
            Assert.Equal(4, offers.Count);
            Assert.All(offers, o => Assert.Equal(0, o.weaponID));   // only first levels weigh anything
        }
        // a weapon the balance cannot pay for weighs half
        m.weaponTypeListUps[BattleItemTypes.SpinTurret].baseWorth = 24;
        m.RollWeaponOffers(20, false, 0);
        // Items and chances are parallel lists, so the index of an item finds its weight. The pea
        // shooter, worth 18, keeps the full 116, while the turret drops to 58.
        Assert.Equal(116f, m.clist.chances[m.clist.items.IndexOf(pea[0])]);
        Assert.Equal(58f, m.clist.chances[m.clist.items.IndexOf(m.weaponData[BattleItemTypes.SpinTurret][0])]);
    }

    [Fact]
    public void ABadCatalogueIsReportedAndWhatIsSoundStillLoads()
    {
        using var f = new BattleFixture();
        // This message is an error line and would fail the fixture on disposal if it were not
        // declared. The next one is registered with the host alone.
        f.ExpectError("fires projectiles at speed 0; left out of the catalogue");
        f.Host.ExpectLog("Weapon SpinTurret has no level id 2");
        var still = WeaponKit.Profile(projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 0);
        var m = WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(), still }), (BattleItemTypes.SpinTurret, Levels(2)));
        Assert.Single(m.weaponData[BattleItemTypes.PeaShooter]);
        // With the second profile left out, the first is the last one remaining and therefore
        // counts as the maximum level.
        Assert.True(m.weaponData[BattleItemTypes.PeaShooter][0].IsMaxLevel);
        var rarity = m.GetRarityDescription(BattleItemTypes.SpinTurret, 0);
        Assert.Equal(new[] { ("SpinTurret level 1", false), ("SpinTurret level 2", true) }, rarity);
    }

    [Fact]
    public void CombatPowerOfAFullyAccurateWeaponAndItsStatisticRows()
    {
        using var f = new BattleFixture();
        var p = WeaponKit.Profile(damage: 20, range: 8, mag: 10, reload: 2, active: 1, proc: 0.3f);
        p.scaling = new WeaponScaling { damageScaling = 25 };
        // The order of this list is the order of the statistic rows, which are checked by position
        // below.
        p.statPriorities.AddRange(new[] { StatType.Damage, StatType.Range, StatType.Accuracy, StatType.MagSize, StatType.Bounce });
        var m = WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { p }));
        var a = m.weaponData[BattleItemTypes.PeaShooter][0].analyzer!;
        Assert.Equal(100f, a.Accuracy);      // no spread: fully accurate at any range
        // shots 1, f 1, empty 10 s, sustain (10/12)², burst 20 (released at 0.3 s), dps 20
        var expected = (int)((MathF.Pow(10f / 12, 2) + 12) * (20 / 1.05f + 20) / 4.8f);
        // Worked through, (0.694 + 12) * (19.05 + 20) / 4.8 is about 103.3. Both sides are cut to
        // whole numbers, so small float differences in the fraction do not matter.
        Assert.Equal(expected, (int)m.GetCP(BattleItemTypes.PeaShooter, 0, 1, true));
        var rows = a.GetStats;
        Assert.Equal(new[] { "20", "8", "100", "10", "0" }, rows.Select(r => r.value));
        Assert.Equal(new[] { " m", "%" }, new[] { rows[1].unit, rows[2].unit });
        Assert.True(rows[0].isUpgradable);
        // The scaling of 25 is a percentage of the damage: 25% of 20 is 5. Range has no scaling
        // set here, so its row offers no upgrade.
        Assert.Equal("5", rows[0].upgradeValue);
        Assert.False(rows[1].isUpgradable);
        Assert.Equal(1, a.level);           // the look-ahead level is put back
    }

    /// <summary>
    /// Ties are treated differently by precision: with no decimals they go to the even neighbour
    /// (2.5 becomes 2, 3.5 becomes 4), while 2.25 with one decimal goes up to 2.3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, "2")]
    [InlineData(3.5f, 0, "4")]
    [InlineData(2.25f, 1, "2.3")]
    [InlineData(2.256f, 2, "2.26")]
    public void StatisticValuesRoundAsShown(float v, int rounding, string shown) => Assert.Equal(shown, WeaponAnalyser.Format(v, rounding));

    [Fact]
    public void ALaterCatalogueRemovesItself()
    {
        using var f = new BattleFixture();
        var first = WeaponKit.Catalogue((BattleItemTypes.PeaShooter, Levels(1)));
        var second = WeaponKit.Catalogue((BattleItemTypes.SpinTurret, Levels(1)));
        f.Step();
        // The earlier catalogue stays the shared instance; the later one must not take its place.
        Assert.Same(first, WeaponInfoManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>Level ids 0 to 3 open for drops from areas 0 to 3; a cap of 0 or less leaves every level in.</summary>
    [Theory]
    [InlineData(0, -1, new[] { 0 })]
    [InlineData(2, -1, new[] { 0, 1, 2 })]
    [InlineData(3, 2, new[] { 0, 1 })]
    [InlineData(9, 0, new[] { 0, 1, 2, 3 })]
    public void DropsOfferTheLevelsTheAreaHasReachedUpToTheLevelCap(int area, int maxLevel, int[] ids)
    {
        using var f = new BattleFixture();
        var m = WeaponKit.Catalogue((BattleItemTypes.PeaShooter, Levels(4)));
        for (int i = 0; i < 4; i++) m.weaponData[BattleItemTypes.PeaShooter][i].minAreaForDrop = i;
        // a record without a weapon profile is never a drop
        m.weaponData[BattleItemTypes.PeaShooter][0].primary = null;
        // Level id 0 loses its profile above, so it is taken out of the expectation. Area 3 with
        // cap 2 allows ids 0 and 1 and leaves 1; area 0 leaves nothing.
        var expected = ids.Where(i => i != 0).ToArray();
        Assert.Equal(expected, m.GetDropbableItems(area, 0, maxLevel).Select(x => x.weaponID).Order().ToArray());
    }
}

