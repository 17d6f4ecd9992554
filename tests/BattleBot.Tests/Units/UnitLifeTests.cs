/*
 * Runs units through their life in a simulated battle: set-up, joining a team, death, switch-off
 * and, in one case, a second life on the same object. Each test builds a BattleFixture, makes
 * units with Unit, brings them in with Add, and moves the clock with Step or Advance before
 * reading their state. Components and stances are given before Add, because that is where a unit
 * is initialised. The count per unit category is static on BattleUnit, so the exact numbers
 * expected here rely on it starting from zero in each test.
 */
namespace Tessoly.BattleBot.Tests.Units;

public class UnitLifeTests
{
    [Fact]
    public void AUnitBroughtBackForASecondLifeHooksNothingTwice()
    {
        using var f = new BattleFixture();
        var red = f.Add(f.Unit(new Vector3(0, 0, 3)), TeamID.RED);
        var u = f.Unit(Vector3.Zero, stanceTemplates: new ProbeStance[] { new() { label = "a", basePriority = 10 }, new() { label = "b", basePriority = 20 } });
        f.Add(u, TeamID.BLUE);
        f.Step(5);
        var firstId = u.unitID;
        // The baseline is read once the first life is running; a second Add that subscribed again
        // or appended to the lists would give higher numbers below.
        var subscribers = u.UpdateSubscriberCount;
        var lengths = (u.stances.Count, u.allSchemeCons.Count);
        var firstMovement = u.movementCon!.scheme!;
        Assert.True(u.awarenessCon!.scheme!.HasBeenAlertedOnce);   // it saw the enemy in front of it
        Assert.Equal(3.5f, firstMovement.agent!.Speed, 4);

        u.TriggerDeath(null, true, false);
        Assert.False(u.isAlive);
        // The object has to be inactive by now, or SetActive(true) below would change nothing and
        // the second life would not start from a switched-off unit.
        f.Advance(3.1);
        Assert.False(u.SceneObject.ActiveSelf);

        red.TriggerDeath(null, true, false);                        // no enemy left to see in the second life
        u.SceneObject.SetActive(true);
        f.Add(u, TeamID.BLUE);
        f.Step(5);
        Assert.NotEqual(firstId, u.unitID);
        Assert.Equal(subscribers, u.UpdateSubscriberCount);
        Assert.Equal(lengths, (u.stances.Count, u.allSchemeCons.Count));
        // The first life's scheme is held in a local, so the test can see both that it was
        // replaced and that the old one was marked destroyed.
        Assert.NotSame(firstMovement, u.movementCon.scheme);
        Assert.True(firstMovement.isDestroyed);
        Assert.Equal(100f, u.Health, 3);
        // the awareness scheme stays as it was: still alerted, so it runs; the enemy it knew is forgotten by its death
        var aware = u.awarenessCon.scheme;
        Assert.True(aware.HasBeenAlertedOnce);
        Assert.Empty(aware.knownEnemies);
        Assert.Equal(3.5f, u.movementCon.scheme!.agent!.Speed, 4);
        Assert.Equal(2, BattleUnit.unitTypeIndexDictionary[UnitCategory.Minion] - 1);   // red once, u twice
    }

    [Fact]
    public void StanceLookupsByExactTypeAndByKindAndAnEarlyLookupDoesNotDoubleTheList()
    {
        using var f = new BattleFixture();
        var u = f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new HoldStance(), new ProbeStance { basePriority = 5 } });
        // This lookup comes before Add and already needs the stance list, so the count of 2 on
        // both sides of Add shows that initialising does not append the templates again.
        Assert.IsType<HoldStance>(u.GetStanceOfType<HoldStance>());
        Assert.Equal(2, u.stances.Count);
        f.Add(u, TeamID.BLUE);
        Assert.Equal(2, u.stances.Count);
        Assert.Null(u.GetStance<Stance>());                          // a derived class is not the exact type
        Assert.NotNull(u.GetStance<HoldStance>());
        // HoldStance derives from ProbeStance, so either of the two stances satisfies this lookup
        // by kind.
        Assert.IsAssignableFrom<ProbeStance>(u.GetStanceOfType<ProbeStance>());
        Assert.All(u.stances, s => Assert.Same(u, s.unit));
    }

    [Fact]
    public void AUnitWithoutMovementOrVisualsStillInitialisesAndReportsStats()
    {
        using var f = new BattleFixture();
        f.ExpectError("No UnitVisualController found on child object");
        var turret = f.Unit(Vector3.Zero, controllers: false);
        turret.visualCon = null;
        turret.WithHealthOnly();
        turret.isStructure = true;
        f.Add(turret, TeamID.BLUE);
        turret.ReportStatsUpdated();
        Assert.True(turret.isAlive);
        turret.OnHit(Vector3.One, 1);                                // no movement controller: nothing to knock back
        turret.TriggerDeath(null, true, false);
        // 0.9 s and then 0.2 s more put the two checks at 0.9 s and 1.1 s, on either side of the 1
        // s delay.
        f.Advance(0.9);
        Assert.True(turret.SceneObject.ActiveSelf);
        f.Advance(0.2);
        Assert.False(turret.SceneObject.ActiveSelf);                 // a structure goes 1 s after death
    }

    [Fact]
    public void TenMinionsCountTenInitialisationsAndDeathDoesNotLowerIt()
    {
        using var f = new BattleFixture();
        // Select is lazy, so ToList is what makes the ten Add calls run, once each, before the
        // count is read.
        var units = Enumerable.Range(0, 10).Select(i => f.Add(f.Unit(new Vector3(i, 0, 0)), TeamID.RED)).ToList();
        Assert.Equal(10, BattleUnit.unitTypeIndexDictionary[UnitCategory.Minion]);
        units[0].TriggerDeath(null, true, false);
        Assert.Equal(10, BattleUnit.unitTypeIndexDictionary[UnitCategory.Minion]);
    }
}

internal static class UnitTestExtensions
{
    /// <summary>Gives a controller-less unit just a health controller, as a turret has.</summary>
    public static void WithHealthOnly(this BattleUnit u) => u.SceneObject.AddComponent<BattleUnit_HealthController>();
}
