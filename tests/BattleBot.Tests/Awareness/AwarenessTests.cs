/*
 * Checks how battle units learn of enemies by sight, movement and noise, how known enemies are
 * dropped on death, and how threat and predicted death are worked out. A test builds units through
 * a BattleFixture, adds them to teams, and then either steps the battle or calls the awareness
 * code directly. Results are read from the state hanging on the unit: its awareness scheme, threat
 * detector or attack registry. Component settings are made before the unit is added to a team, and
 * the fixture is disposed when the test ends.
 */
namespace Tessoly.BattleBot.Tests.Awareness;

public class AwarenessTests
{
    /// <summary>A watcher at the origin facing +z and an enemy at the given distance and bearing (degrees off +z).</summary>
    private static (BattleFixture f, BattleUnit watcher, BattleUnit enemy) Sight(float distance, float bearing, float size = 0.5f)
    {
        var f = new BattleFixture();
        var watcher = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        // The bearing turns +z about the vertical axis, so the enemy stays level with the watcher:
        // 0 puts it straight ahead, 180 straight behind.
        var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.AngleAxis(bearing, Vector3.UnitY));
        var enemy = f.Add(f.Unit(dir * distance, size: size), TeamID.RED);
        enemy.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        return (f, watcher, enemy);
    }

    /// <summary>
    /// The cone's 45 degrees are its full width, 22.5 to either side of the facing, which is why a
    /// bearing of 20 is seen and 30 is not. Both of those sit at distance 10, well inside the range
    /// that the 14 and 16 cases bracket.
    /// </summary>
    [Theory]
    [InlineData(14f, 0f, true)]
    [InlineData(16f, 0f, false)]
    [InlineData(10f, 30f, false)]       // outside the 45 degree cone
    [InlineData(10f, 20f, true)]
    public void SightNeedsRangeConeAndAClearLine(float distance, float bearing, bool seen)
    {
        var (f, watcher, enemy) = Sight(distance, bearing);
        // The fixture arrives in a tuple, which cannot be declared with using, so this second
        // variable is what disposes it at the end of the test.
        using var _ = f;
        f.Step(2);
        var aware = watcher.awarenessCon!.scheme!;
        Assert.Equal(seen, aware.knownEnemies.Contains(enemy));
        Assert.Equal(seen, aware.HasBeenAlertedOnce);
        if (seen) Assert.Same(enemy, aware.PreferredTarget);
    }

    [Fact]
    public void AnotherEnemyInTheWayBlocksTheLineAndAFriendDoesNot()
    {
        using var f = new BattleFixture();
        var watcher = f.Add(f.Unit(Vector3.Zero), TeamID.BLUE);
        f.Add(f.Unit(new Vector3(0, 0, 4)), TeamID.BLUE);                // a friend in between
        var far = f.Add(f.Unit(new Vector3(0, 0, 12)), TeamID.RED);
        var aware = watcher.awarenessCon!.scheme!;
        // The line is queried directly with no step run, so the answer comes from what stands
        // between the two units and not from an earlier sighting.
        Assert.True(aware.HasLineOfSightForTarget(BUScheme_BaseEnemyAwareness.TargetPoint(watcher), far, 0, false));
        var blocker = f.Add(f.Unit(new Vector3(0, 0, 8)), TeamID.RED);
        Assert.False(aware.HasLineOfSightForTarget(BUScheme_BaseEnemyAwareness.TargetPoint(watcher), far, 0, false));
        // The blocker hides what is behind it but does not count as an obstacle to itself.
        Assert.True(aware.HasLineOfSightForTarget(BUScheme_BaseEnemyAwareness.TargetPoint(watcher), blocker, 0, false));
    }

    /// <summary>
    /// A bearing of 180 keeps the enemy out of the sight cone, so only hearing can reveal it. At
    /// 4.9 a standing enemy goes unnoticed and a moving one is heard; at 5.1 movement no longer
    /// helps.
    /// </summary>
    [Theory]
    [InlineData(true, 4.9f, true)]
    [InlineData(false, 4.9f, false)]
    [InlineData(true, 5.1f, false)]
    public void AMovingEnemyCloseByIsHeardEvenFromBehind(bool moving, float distance, bool heard)
    {
        var (f, watcher, enemy) = Sight(distance, 180);
        using var _ = f;
        // The destination lies sideways, so the distance to the watcher hardly grows over the
        // three steps and the 4.9 case stays in earshot.
        if (moving) enemy.movementCon!.SetDestination(enemy.Transform.Position + new Vector3(20, 0, 0));
        f.Step(3);
        Assert.Equal(heard, watcher.awarenessCon!.scheme!.knownEnemies.Contains(enemy));
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(8.1f, false)]
    public void ANoiseReachesUnitsWithinItsRadius(float distance, bool heard)
    {
        var (f, watcher, enemy) = Sight(30, 180);
        using var _ = f;
        // The noise has its own position, separate from the unit blamed for it: the enemy stands
        // 30 away, yet a noise 8 from the watcher gives it away. The radius is inclusive, so 8 is
        // heard and 8.1 is not.
        BattleUnit_EnemyAwarenessController.ReportAwarenessActivity(enemy, new Vector3(distance, 0, 0), 8);
        Assert.Equal(heard, watcher.awarenessCon!.scheme!.knownEnemies.Contains(enemy));
        var friend = f.Add(f.Unit(new Vector3(0, 0, -3)), TeamID.BLUE);
        // This noise is right on top of the watcher, so only the shared team can keep the friend
        // off the list.
        BattleUnit_EnemyAwarenessController.ReportAwarenessActivity(friend, Vector3.Zero, 8);
        Assert.DoesNotContain(friend, watcher.awarenessCon.scheme.knownEnemies);
    }

    [Fact]
    public void DeadOrSwitchedOffUnitsIgnoreNoise()
    {
        var (f, watcher, enemy) = Sight(30, 180);
        using var _ = f;
        watcher.TriggerDeath(null, true, false);
        BattleUnit_EnemyAwarenessController.ReportAwarenessActivity(enemy, Vector3.Zero, 8);
        Assert.Empty(watcher.awarenessCon!.scheme!.knownEnemies);
        // Death alone leaves the object active for a while; after 3.1 seconds it is switched off,
        // and the second report covers that state.
        f.Advance(3.1);
        Assert.False(watcher.SceneObject.ActiveSelf);
        BattleUnit_EnemyAwarenessController.ReportAwarenessActivity(enemy, Vector3.Zero, 8);
        Assert.Empty(watcher.awarenessCon.scheme.knownEnemies);
    }

    [Fact]
    public void WhenThePreferredEnemyDiesTheNextKnownOneTakesItsPlace()
    {
        var (f, watcher, enemy) = Sight(30, 180);
        using var _ = f;
        var second = f.Add(f.Unit(new Vector3(5, 0, -30)), TeamID.RED);
        var aware = watcher.awarenessCon!.scheme!;
        var modified = 0;
        aware.onEnemyCountModified += () => modified++;
        watcher.awarenessCon.ReportEnemySpotted(enemy);
        watcher.awarenessCon.ReportEnemySpotted(second);
        // Reporting a known enemy again must not raise the event, hence two notifications for
        // three reports. The count is checked before the death below, so the removal cannot affect
        // it.
        watcher.awarenessCon.ReportEnemySpotted(second);
        Assert.Equal(2, modified);
        Assert.Same(enemy, aware.PreferredTarget);
        enemy.TriggerDeath(null, true, false);
        Assert.Same(second, aware.PreferredTarget);
        Assert.Equal(new[] { second }, aware.knownEnemies);
        Assert.Same(second, aware.GetClosestEnemy());
    }

    [Theory]
    [InlineData(1.0f, ThreatLevel.Low)]
    [InlineData(0.4f, ThreatLevel.Medium)]
    [InlineData(0.15f, ThreatLevel.Critical)]
    public void ThreatWeighsOutnumberingAndOwnHealth(float ownHealth, ThreatLevel level)
    {
        using var f = new BattleFixture();
        // Without regeneration the health set below holds while time advances, so the expected
        // values can be computed from it exactly.
        var calm = new UnitProfile { unitCategory = UnitCategory.Minion, baseHPRegen = 0 };
        var me = f.Add(f.Unit(Vector3.Zero, profile: calm, before: o => o.AddComponent<ThreatDetector>()), TeamID.BLUE);
        f.Add(f.Unit(new Vector3(0, 0, 30)), TeamID.RED);                     // out of the 20 radius
        f.Add(f.Unit(new Vector3(5, 0, 0)), TeamID.RED);
        f.Add(f.Unit(new Vector3(-5, 0, 0)), TeamID.RED);
        me.healthCon!.SetHealth(100 * ownHealth);
        f.Advance(1.1);
        var t = me.threatDetector!;
        // Team threat is one third divided by the health fraction: about 0.333 at full health,
        // 0.833 at 0.4 and 2.222 at 0.15. Personal threat is the missing fraction: 0, 0.6 and
        // 0.85.
        Assert.Equal(0.5f / 1.5f / ownHealth, t.teamThreat, 3);
        Assert.Equal(1 - ownHealth, t.personalThreat, 3);
        Assert.Equal(level, t.threatLevel);
    }

    [Fact]
    public void IncomingAttacksPredictTheDeathAndMarkTheUnitDoomed()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, profile: new UnitProfile { baseHPRegen = 0, unitCategory = UnitCategory.Minion }), TeamID.RED);
        var reg = u.attackRegistry!;
        var now = f.Now;
        reg.AddIncomingAttack(new IncomingAttackData(0, 1, u.unitID, 10000, 60, now + 1, null));
        // One attack is not enough to kill, and float.MaxValue is how the registry says that no
        // death is foreseen.
        Assert.Equal(float.MaxValue, reg.Get_EstimatedTimeOfDeath());
        Assert.Equal(1, f.Red.UnitsWithPotentitalToWin);
        reg.AddIncomingAttack(new IncomingAttackData(0, 2, u.unitID, 10000, 60, now + 2, null));
        // The second attack tips the balance, so the estimate is its landing time and not that of
        // the first. The team's count of units able to win falls to 0 though the unit is still
        // alive.
        Assert.Equal(now + 2, reg.Get_EstimatedTimeOfDeath(), 4);
        Assert.Equal(0, f.Red.UnitsWithPotentitalToWin);
        // With death expected 2 seconds from now, a further attack at 2.5 would come too late and
        // is worth 0, while one at 1.5 is worth 1.
        Assert.Equal(0f, reg.DetermineAttackingWorth(2.5f));
        Assert.Equal(1f, reg.DetermineAttackingWorth(1.5f));
        f.Advance(2.1);                                                        // both landed (and missed): no longer doomed
        Assert.Empty(reg.attackData);
        Assert.Equal(1, f.Red.UnitsWithPotentitalToWin);
    }
}

/// <summary>The schemes that know every enemy: the player's and the omniscient one.</summary>
public class KnowAllAwarenessTests
{
    [Theory]
    [InlineData(nameof(BUScheme_PlayerEnemyAwareness))]
    [InlineData(nameof(BUScheme_OmniscientAwareness))]
    public void AKnowAllSchemeLearnsEveryEnemyDeployedLaterWhereverItIsAndForgetsTheDead(string scheme)
    {
        using var f = new BattleFixture();
        var first = f.Add(f.Unit(new Vector3(0, 0, 30)), TeamID.RED);
        var u = f.Unit(Vector3.Zero);
        // The scheme name must be set between building the unit and adding it, because the scheme
        // is already in use when Add returns.
        u.GetComponent<BattleUnit_EnemyAwarenessController>()!.schemeClassName = scheme;
        f.Add(u, TeamID.BLUE);
        var aware = u.awarenessCon!.scheme!;
        // No step has run yet: enemies already deployed are known as soon as the unit joins, even
        // at distance 30.
        Assert.Equal(new[] { first }, aware.knownEnemies);
        Assert.True(aware.HasBeenAlertedOnce);
        var later = f.Add(f.Unit(new Vector3(60, 0, 60)), TeamID.RED);
        // A GREY_0 unit counts as an enemy here too, so it stays in the list.
        var crate = f.Add(f.Unit(new Vector3(-60, 0, 0)), TeamID.GREY_0);
        var friend = f.Add(f.Unit(new Vector3(1, 0, 0)), TeamID.BLUE);
        f.Step();
        Assert.Contains(later, aware.knownEnemies);
        Assert.Contains(crate, aware.knownEnemies);
        Assert.DoesNotContain(friend, aware.knownEnemies);
        later.TriggerDeath(null, true, false);
        Assert.DoesNotContain(later, aware.knownEnemies);
        // The two left are the first enemy and the crate.
        Assert.Equal(2, aware.knownEnemies.Count);
    }
}

