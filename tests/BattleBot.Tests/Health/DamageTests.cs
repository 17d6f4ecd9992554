/*
 * Checks the path of a hit through TakeDamage: whether it is let in, what evasion, armour and
 * shield leave of it, and what follows in health, damage numbers, knockback and death. Most tests
 * start from Duel, which gives a blue attacker and a red target that already accepts the
 * attacker's hits. Bonuses are set on a unit before the hit they should affect. The last two
 * arguments of TakeDamage mark a critical hit and let in an attacker that is not registered.
 */
namespace Tessoly.BattleBot.Tests.Health;

public class DamageTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose of it, which the tests do with a
    /// using on f.
    /// </summary>
    private static (BattleFixture f, BattleUnit attacker, BattleUnit target) Duel(bool popTexts = true)
    {
        var f = new BattleFixture(popTexts: popTexts);
        var attacker = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        var target = f.Add(f.Unit(new Vector3(0, 0, 30)), TeamID.RED);
        target.RegisterAttacker(attacker);
        return (f, attacker, target);
    }

    private static string? LastNumber(BattleUnit u) => u.healthCon!.lastPtext?.text?.Text;

    /// <summary>
    /// The number shown is the reduced damage, rounded: armour 1 leaves 100 - 49.05 = 50.95, shown
    /// as -51. The unreduced hit kills, so that row checks for death instead of a number.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 49.05f, "-51")]
    [InlineData(3f, 100f, 68.38f, "-32")]
    [InlineData(0f, 100f, 0f, "")]        // armour 0 leaves the hit whole: a kill
    public void ArmourShrinksTheHit(float armour, float damage, float healthLeft, string shown)
    {
        var (f, attacker, target) = Duel();
        using var _ = f;
        FixtureBonus(target, (StatType.Armor, armour));
        target.TakeDamage(attacker, null, damage, false, false);
        // Health is cut off at 0 for the comparison, so a killing hit may leave it below zero.
        Assert.Equal(healthLeft, MathF.Max(target.Health, 0), 2);
        if (shown != "") Assert.Equal(shown, LastNumber(target));
        else Assert.False(target.isAlive);
    }

    private static void FixtureBonus(BattleUnit u, params (StatType, float)[] b) => BattleFixture.SetBonuses(u, b);

    [Fact]
    public void FullEvasionDodgesEveryHitAndShowsIt()
    {
        var (f, attacker, target) = Duel();
        using var _ = f;
        FixtureBonus(target, (StatType.Evasion, 1f));
        for (int i = 0; i < 20; i++) target.TakeDamage(attacker, null, 30, false, false);
        Assert.Equal(100f, target.Health);
        // The dodge text need not be the target's last damage number, so the scene is searched
        // when there is none.
        Assert.Equal("dodge", LastNumber(target) ?? FindPopText(f));
    }

    private static string? FindPopText(BattleFixture f) =>
        SceneObject.FindObjectsOfType<PopText>().Select(p => p.text?.Text).LastOrDefault(t => t == "dodge");

    /// <summary>
    /// A bonus of 0.5 × 50 damage / 25 heals 1 point, taking the attacker from 50 to 51.
    /// </summary>
    [Fact]
    public void LifeStealHealsTheAttackerByBonusTimesDamageOver25()
    {
        var (f, attacker, target) = Duel();
        using var _ = f;
        FixtureBonus(attacker, (StatType.LifeSteal, 0.5f));
        attacker.healthCon!.SetHealth(50);
        target.TakeDamage(attacker, null, 50, false, false);
        Assert.Equal(51f, attacker.Health, 4);
        Assert.Equal(50f, target.Health, 4);
    }

    /// <summary>
    /// A value shield of 30 takes the first 20 whole; of the second 20 it absorbs its last 10 and
    /// the rest reaches health. An instance shield of 2 swallows two hits whatever their size, 500
    /// as well as 1, and lets the third through untouched.
    /// </summary>
    [Fact]
    public void AShieldAbsorbsUntilItIsSpentAndAnInstanceShieldCountsHits()
    {
        var (f, attacker, target) = Duel();
        using var _ = f;
        target.shieldCon!.UpdateShieldValue(30);
        target.TakeDamage(attacker, null, 20, false, false);
        Assert.Equal((10f, 100f), (target.shieldCon.scheme!.shieldHealth, target.Health));
        target.TakeDamage(attacker, null, 20, false, false);
        Assert.Equal((0f, 90f), (target.shieldCon.scheme.shieldHealth, target.Health));

        var instance = new BUSScheme_ShieldInstanceBase { shieldHealth = 2, shieldMaxHealth = 2 };
        Assert.Equal(0f, instance.CalculatePostShieldDamage(500));
        Assert.Equal(0f, instance.CalculatePostShieldDamage(1));
        Assert.Equal(7f, instance.CalculatePostShieldDamage(7));
    }

    [Fact]
    public void StrayHitsAreDropped()
    {
        var (f, attacker, target) = Duel();
        using var _ = f;
        var stranger = f.Add(f.Unit(new Vector3(5, 0, 0)), TeamID.BLUE);
        target.TakeDamage(stranger, null, 40, false, false);
        Assert.Equal(100f, target.Health);
        target.TakeDamage(stranger, null, 40, false, true);                 // a one-shot registration lets it in
        Assert.Equal(60f, target.Health);
        // Team invincibility also stops the registered attacker, so it outranks registration.
        f.Red.IsTeamInvincible = true;
        target.TakeDamage(attacker, null, 40, false, false);
        Assert.Equal(60f, target.Health);
    }

    [Theory]
    [InlineData(2.5f, "-2")]
    [InlineData(3.5f, "-4")]
    [InlineData(50.95f, "-51")]
    public void DamageNumbersRoundHalfToEven(float damage, string shown) =>
        Assert.Equal(shown, BattleUnit_HealthController.DamageText(damage));

    /// <summary>
    /// The quarter second counts from the first hit and is not renewed: the hit at 0.3 s opens a
    /// new number although the previous one came just 0.1 s before. The critical hit recolours the
    /// shared number with the target's team colour but adds its plain 10 points.
    /// </summary>
    [Fact]
    public void HitsWithinAQuarterSecondShareOneNumber()
    {
        var (f, attacker, target) = Duel();
        using var _ = f;
        target.TakeDamage(attacker, null, 10, false, false);
        var first = target.healthCon!.lastPtext;
        f.Advance(0.1);
        target.TakeDamage(attacker, null, 10, false, false);
        f.Advance(0.1);
        target.TakeDamage(attacker, null, 10, true, false);
        Assert.Same(first, target.healthCon.lastPtext);
        Assert.Equal("-30", LastNumber(target));
        Assert.Equal(f.Red.damageCritColor, first!.text!.Color);
        f.Advance(0.1);
        target.TakeDamage(attacker, null, 10, false, false);
        Assert.NotSame(first, target.healthCon.lastPtext);
        Assert.Equal("-10", LastNumber(target));
    }

    [Fact]
    public void PelletsOfOneShotAddUpToTheBlastThatThrowsTheBody()
    {
        var (f, attacker, target) = Duel(popTexts: false);
        using var _ = f;
        var profile = WeaponKit.Profile(damage: 25);
        profile.blastForceMultiplier = 2;
        var gun = new Weapon(profile, 3, BattleItemTypes.PeaShooter, 0, 100);
        // No time passes between the four hits, so they count as one blast: √4 × 75 × 2 × 1.3 =
        // 390. The fourth brings health to 0, which gives one kill and resets the unit id to -1.
        for (int i = 0; i < 4; i++) target.TakeDamage(attacker, gun, 25, false, false);
        Assert.False(target.isAlive);
        Assert.Equal(MathF.Sqrt(4) * 75 * 2 * 1.3f, target.deathBlastForce, 3);
        Assert.Equal(1, f.Teams.GetKillCount(TeamID.BLUE));
        Assert.Equal(-1, target.unitID);
    }

    /// <summary>
    /// The knockback comes from the weapon's profile, so this test needs a gun where others pass
    /// null. After death the same hit leaves health at 90.
    /// </summary>
    [Fact]
    public void ALiveUnitIsKnockedBackByAWeaponHitAndADeadOneTakesNothing()
    {
        var (f, attacker, target) = Duel(popTexts: false);
        using var _ = f;
        var profile = WeaponKit.Profile();
        profile.knockBackStrength = 1;
        var gun = new Weapon(profile, 1, BattleItemTypes.PeaShooter, 0, 100);
        target.TakeDamage(attacker, gun, 10, false, false);
        Assert.Equal(1, target.visualCon!.hitEffects);
        Assert.True(target.movementCon!.scheme!.isGettingKnockedBack);
        target.TriggerDeath(null, true, false);
        target.TakeDamage(attacker, gun, 10, false, false);
        Assert.Equal(90f, target.Health);
    }

    /// <summary>
    /// The two advances bracket the 3 s delay, at 2.96 s and 3.02 s. The minion's body is switched
    /// off but kept for reuse, while the unit with a HeroController is gone for good one frame
    /// later.
    /// </summary>
    [Fact]
    public void BodiesStayForTheirDisposalDelayAndHeroesAreDestroyed()
    {
        using var f = new BattleFixture();
        var minion = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var hero = f.Unit(new Vector3(4, 0, 0));
        hero.heroCon = hero.SceneObject.AddComponent<HeroController>();
        f.Add(hero, TeamID.RED);
        minion.TriggerDeath(null, true, false);
        hero.TriggerDeath(null, true, false);
        f.Advance(2.96);
        Assert.True(minion.SceneObject.ActiveSelf);
        f.Advance(0.06);
        Assert.False(minion.SceneObject.ActiveSelf);
        Assert.False(minion.SceneObject.IsDestroyed);
        f.Step();
        Assert.True(hero.SceneObject.IsDestroyed);
    }
}
