/*
 * Checks how a unit's rank feeds its stats, how its controllers pick their schemes, and how
 * experience turns into ranks. Tests that need a unit take one from f.Unit, write any settings to
 * its controllers, and then call f.Add to bring it into play on a team. A starting rank or scheme
 * name has to be written between those two calls to take effect. XP runs from IntakeXP through
 * ConsumeRankUps to ReportRankRewardAccepted, and the tests read the state left after each call.
 */
namespace Tessoly.BattleBot.Tests.Experience;

public class StatsAndExperienceTests
{
    /// <summary>
    /// The scalings are percent per rank above the first: damageScaling 10 at rank 5 gives 4 × 10 /
    /// 100 = 0.4, and rank 1 gives 0.
    /// </summary>
    private static UnitProfile Scaled() => new()
    {
        unitCategory = UnitCategory.Minion,
        scaling = new CombatScaling { damageScaling = 10, healthScaling = 5, attackSpeedScaling = 20, movementScaling = 20 },
    };

    [Fact]
    public void RankDrivesTheFourScaledStatsAndMaximumHealth()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, profile: Scaled()), TeamID.BLUE);
        foreach (StatType s in Enum.GetValues<StatType>()) Assert.Equal(0f, u.upgradeScheme!.GetStatFractionBonus(s));
        Assert.Equal(100f, u.healthCon!.MaxHealth);

        var rank5 = f.Unit(Vector3.Zero, profile: Scaled());
        rank5.GetComponent<BattleUnit_ExperienceController>()!.startingRank = 5;
        f.Add(rank5, TeamID.BLUE);
        var b = rank5.upgradeScheme!;
        Assert.Equal(0.4f, b.GetStatFractionBonus(StatType.Damage), 5);
        Assert.Equal(0.2f, b.GetStatFractionBonus(StatType.Health), 5);
        Assert.Equal(0f, b.GetStatFractionBonus(StatType.Armor));
        // Base health of 100 × (1 + 4 × 0.05) = 120. Current health starts at the raised maximum
        // too.
        Assert.Equal(120f, rank5.GetTotalMaxHealth(), 4);
        Assert.Equal(120f, rank5.healthCon!.MaxHealth, 4);
        Assert.Equal(120f, rank5.Health, 4);
        var (walk, move, turn) = rank5.GetTotalMS();
        // The bonus of 4 × 0.2 = 0.8 lifts the move speed from 3.5 to 6.3 and the turn speed from
        // 360 to 648, but leaves the walk speed at 1.25.
        Assert.Equal((1.25f, 3.5f * 1.8f, 360 * 1.8f), (walk, move, turn));
        var ws = rank5.WeaponScalingBonusFromScheme;
        Assert.Equal(0.8f, ws.attackSpeedScaling, 5);
        Assert.Equal(0.8f, ws.reloadTimeScaling, 5);
        Assert.Equal(0.4f, ws.damageScaling, 5);
    }

    /// <summary>
    /// Rank 2 costs 10 XP, so one ConsumeRankUps raises the maximum by 5 percent, from 100 to 105.
    /// Current health gains the same 5 points, 60 to 65; a refill would give 105 and keeping the
    /// ratio would give 63.
    /// </summary>
    [Fact]
    public void ARankUpRaisesMaximumHealthAtOnceAndAddsTheDifference()
    {
        using var f = new BattleFixture();
        var u = f.Unit(Vector3.Zero, profile: Scaled());
        var xp = u.GetComponent<BattleUnit_ExperienceController>()!;
        xp.xpIntakeEnabled = true;
        f.Add(u, TeamID.BLUE);
        u.healthCon!.SetHealth(60);
        xp.IntakeXP(10);
        xp.scheme!.ConsumeRankUps(null);
        Assert.Equal(2, xp.CurrentRank);
        Assert.Equal(105f, u.healthCon.MaxHealth, 4);
        Assert.Equal(65f, u.Health, 4);
    }

    [Fact]
    public void EmptySchemeNamesGiveTheDefaultsAndANamedSchemeIsFoundByFullName()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        Assert.IsType<BUScheme_BaseHPScheme>(u.healthCon!.scheme);
        Assert.IsType<BUSScheme_ShieldBase>(u.shieldCon!.scheme);
        Assert.IsType<XPManageScheme>(u.experienceCon!.scheme);
        Assert.IsType<StatUpgradeScheme>(u.upgradeCon!.scheme);
        Assert.IsType<BUScheme_BaseEnemyAwareness>(u.awarenessCon!.scheme);
        Assert.IsType<BUScheme_Movement>(u.movementCon!.scheme);
        Assert.IsType<BUScheme_BountyDistributeBasic>(u.bountyCon!.scheme);
        Assert.Equal(7, u.allSchemeCons.Count);
        Assert.Same(u.movementCon, u.GetSchemeCon<BattleUnit_MovementController>());

        var v = f.Unit(Vector3.Zero);
        // The short class name is enough for the lookup, although the registry lists names with
        // their namespace, as the last assertion shows.
        v.GetComponent<BattleUnit_HealthController>()!.schemeClassName = "BUScheme_PlayerHPScheme";
        v.GetComponent<BattleUnit_ShieldController>()!.schemeClassName = "BUSScheme_ShieldInstanceBase";
        v.GetComponent<BattleUnit_MovementController>()!.schemeClassName = "BUSMovement_Directional";
        f.Add(v, TeamID.BLUE);
        Assert.IsType<BUScheme_PlayerHPScheme>(v.healthCon!.scheme);
        Assert.IsType<BUSScheme_ShieldInstanceBase>(v.shieldCon!.scheme);
        Assert.IsType<BUSMovement_Directional>(v.movementCon!.scheme);
        Assert.Contains("KORV.BattleBot.BUScheme_OmniscientAwareness", SchemeRegistry.Names);
    }

    /// <summary>
    /// A registered scheme of another kind and an unregistered name end alike: each logs one error
    /// and leaves the controller on its default scheme, so the unit still comes up complete.
    /// </summary>
    [Fact]
    public void ASchemeNameOfTheWrongKindIsAnErrorAndTheDefaultIsUsed()
    {
        using var f = new BattleFixture();
        f.ExpectError("is not a");
        var u = f.Unit(Vector3.Zero);
        u.GetComponent<BattleUnit_HealthController>()!.schemeClassName = "BUScheme_Movement";
        u.GetComponent<BattleUnit_ShieldController>()!.schemeClassName = "NoSuchScheme";
        f.Add(u, TeamID.BLUE);
        Assert.IsType<BUScheme_BaseHPScheme>(u.healthCon!.scheme);
        Assert.IsType<BUSScheme_ShieldBase>(u.shieldCon!.scheme);
        Assert.Equal(2, f.Host.Logs.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// The cost lookup works on a bare scheme without a unit. Costs are per rank and not
    /// cumulative, so the gap from rank 1 to rank 3 is 10 + 15 = 25. Rank 0 and a reversed pair of
    /// ranks both give 0.
    /// </summary>
    [Fact]
    public void XpToTheNextRankFollowsTheTableThenTheCurve()
    {
        var s = new XPManageScheme();
        var expected = new[] { 10, 15, 22, 33, 45, 59, 75, 92, 110, 130, 151, 174, 198, 223, 249, 276, 304, 333, 364, 395 };
        Assert.Equal(expected, Enumerable.Range(1, 20).Select(r => (int)s.GetXpForNextRankFromStartingRank(r)));
        Assert.Equal(0f, s.GetXpForNextRankFromStartingRank(0));
        Assert.Equal(25f, s.CalculateXPGap(1, 3));
        Assert.Equal(0f, s.CalculateXPGap(3, 1));
    }

    [Fact]
    public void RankUpsAreConsumedOneAtATimeAndWaitForTheReward()
    {
        using var f = new BattleFixture();
        var u = f.Unit(Vector3.Zero);
        var xp = u.GetComponent<BattleUnit_ExperienceController>()!;
        xp.xpIntakeEnabled = true;
        f.Add(u, TeamID.BLUE);
        var s = xp.scheme!;
        var states = new List<(int, int, bool)>();
        var ranks = new List<int>();
        xp.onXPStateChanged += (v, n, i) => states.Add((v, n, i));
        xp.onRankUp += ranks.Add;
        var consumedAll = 0;
        xp.onNextAllRankUpsConsumed += () => consumedAll++;

        xp.IntakeXP(25);
        // The visible part stops at the 10 points the current rank needs, and the other 15 wait in
        // the invisible part as overflow.
        Assert.Equal((10, 15), (s._visibleSpareExperience, s._invisibleSpareExperience));
        Assert.True(xp.HasXPOverflow);
        Assert.Equal((10, 10, false), states[^1]);

        s.ConsumeRankUps(null);
        Assert.Equal(2, xp.CurrentRank);
        Assert.Equal((0, 15), (s._visibleSpareExperience, s._invisibleSpareExperience));
        Assert.True(xp.HasXPOverflow);
        Assert.Equal(new[] { 2 }, ranks);

        s.ConsumeRankUps(null);                        // still pending: only the log line
        Assert.Equal(2, xp.CurrentRank);
        // Both calls log this line with the verdict at its end; the second comes while a reward is
        // outstanding and logs False.
        Assert.Equal(2, f.Host.LogCount("RankConsumption Called, but can i?"));
        Assert.True(f.Host.LogContains("RankConsumption Called, but can i? False"));

        xp.ReportRankRewardAccepted();
        Assert.Equal(0, consumedAll);                  // an overflow remains
        int? callbackRank = null;
        // The points now come from the overflow: they turn visible at once, but the rank follows
        // about a second later. The two advances bracket that delay between 0.96 s and 1.02 s.
        s.ConsumeRankUps(r => callbackRank = r);
        Assert.Equal((15, 0), (s._visibleSpareExperience, s._invisibleSpareExperience));
        f.Advance(0.96);
        Assert.Equal(2, xp.CurrentRank);
        f.Advance(0.06);
        Assert.Equal(3, xp.CurrentRank);
        Assert.Equal(3, callbackRank);

        xp.ReportRankRewardAccepted();
        Assert.Equal(1, consumedAll);
        xp.ReportRankRewardAccepted();
        Assert.Equal(1, consumedAll);                  // one-shot
    }

    /// <summary>
    /// The exception reaches the caller, yet the pending flag must be cleared and the subscriber
    /// dropped by then. Otherwise the flag would hold back rank 3, or the same handler would throw
    /// again at the last line.
    /// </summary>
    [Fact]
    public void AThrowingRewardSubscriberDoesNotBlockLaterRankUps()
    {
        using var f = new BattleFixture();
        var u = f.Unit(Vector3.Zero);
        var xp = u.GetComponent<BattleUnit_ExperienceController>()!;
        xp.xpIntakeEnabled = true;
        f.Add(u, TeamID.BLUE);
        xp.IntakeXP(10);
        xp.scheme!.ConsumeRankUps(null);
        xp.onNextAllRankUpsConsumed += () => throw new InvalidOperationException("screen gone");
        Assert.Throws<InvalidOperationException>(() => xp.ReportRankRewardAccepted());
        Assert.False(xp.scheme.RankUpWorkPendingFlag);
        xp.IntakeXP(15);
        xp.scheme.ConsumeRankUps(null);
        Assert.Equal(3, xp.CurrentRank);
        xp.ReportRankRewardAccepted();                 // the thrower was dropped with the first call
    }

    /// <summary>
    /// The killer's bounty of 10.2 becomes 11 points. The second blue unit keeps the default intake
    /// setting and gets nothing.
    /// </summary>
    [Fact]
    public void XpIsTakenInOnlyWhenEnabledAndABountyIsRoundedUp()
    {
        using var f = new BattleFixture();
        var taker = f.Unit(Vector3.Zero);
        taker.GetComponent<BattleUnit_ExperienceController>()!.xpIntakeEnabled = true;
        f.Add(taker, TeamID.BLUE);
        var deaf = f.Add(f.Unit(new Vector3(50, 0, 0)), TeamID.BLUE);
        var victim = f.Add(f.Unit(new Vector3(0, 0, 60)), TeamID.RED);
        victim.baseBounty = 10.2f;
        victim.TriggerDeath(taker, true, false);
        Assert.Equal(11, taker.experienceCon!.scheme!.SpareExperience);
        Assert.Equal(0, deaf.experienceCon!.scheme!.SpareExperience);
    }

    /// <summary>
    /// The level index is set before the unit is added, because the scheme takes its first rank
    /// from it: index 4 gives rank 5.
    /// </summary>
    [Fact]
    public void ALevelSpecificSchemeStartsAtTheContentLevel()
    {
        using var f = new BattleFixture();
        BaseLevelManager.CurrentLevelIndex = 4;
        var u = f.Unit(Vector3.Zero);
        u.GetComponent<BattleUnit_ExperienceController>()!.schemeClassName = "LevelSpecificXPManageScheme";
        f.Add(u, TeamID.BLUE);
        Assert.Equal(5, u.experienceCon!.CurrentRank);
    }
}
