/*
 * Exercises a unit's health: how the player's value is carried between battles, how regeneration
 * waits after a hit, and how current health follows a changed maximum. Each test owns a
 * BattleFixture, adds units to a team and moves time by hand through Step or Advance. Player
 * prepares a unit whose health goes through the PlayerHP setting, so a later player unit in the
 * same fixture can pick it up.
 */
namespace Tessoly.BattleBot.Tests.Health;

public class HealthTests
{
    private static BattleUnit Player(BattleFixture f, Vector3 at)
    {
        var u = f.Unit(at, before: o => o.Tag = "Player");
        // The scheme name has to be in place before the unit joins its team, because the tests
        // read the restored health as soon as Add returns.
        u.GetComponent<BattleUnit_HealthController>()!.schemeClassName = "BUScheme_PlayerHPScheme";
        return f.Add(u, TeamID.BLUE);
    }

    [Fact]
    public void PlayerHealthIsPersistedAndCarriesIntoTheNextBattleUnlessItRanOut()
    {
        using var f = new BattleFixture();
        var first = Player(f, Vector3.Zero);
        Assert.True(first.isPlayer);
        Assert.True(f.Runtime.Settings.HasKey("PlayerHP"));
        Assert.Equal(100f, f.Runtime.Settings.GetFloat("PlayerHP"));

        first.healthCon!.SetHealth(40);
        Assert.Equal(40f, f.Runtime.Settings.GetFloat("PlayerHP"));
        SceneObject.Destroy(first.SceneObject);
        f.Step();
        var second = Player(f, Vector3.Zero);                    // the next battle of the same run
        Assert.Equal(40f, second.Health, 1);                     // (plus a frame of regeneration)

        // 60 damage against about 40 health kills the unit, so the next player must start from the
        // full 100 and not from what was left.
        second.TakeDamage(null, null, 60, false, false);
        Assert.False(second.isAlive);
        Assert.True(second.Health <= 0);
        var third = Player(f, Vector3.Zero);                     // a dead player does not start the next battle dead
        Assert.Equal(100f, third.Health);
        Assert.True(third.isAlive);
    }

    [Fact]
    public void RegenerationWaitsTheDelayAfterEveryHit()
    {
        using var f = new BattleFixture();
        var p = new UnitProfile { unitCategory = UnitCategory.Minion, autoRegenDelay = 2, baseHPRegen = 10 };
        var u = f.Add(f.Unit(Vector3.Zero, profile: p), TeamID.RED);
        u.TakeDamage(null, null, 50, false, false);
        f.Advance(1.9);
        Assert.Equal(50f, u.Health);
        f.Advance(1.0);
        // 2.9 s after the hit, regeneration has run for 0.9 s at 10 per second: 50 + 9 = 59, with
        // a little room for frame steps.
        Assert.InRange(u.Health, 58f, 60f);
        u.TakeDamage(null, null, 20, false, false);
        var after = u.Health;
        f.Advance(1.9);
        Assert.Equal(after, u.Health);
        f.Advance(10);
        Assert.Equal(100f, u.Health);                            // never above the maximum
    }

    [Fact]
    public void ALoweredMaximumNeverTakesALivingUnitBelowOne()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        u.TakeDamage(null, null, 95, false, false);
        Assert.Equal(5f, u.Health);
        u.profile.baseHP = 50;                                   // a maximum 50 lower
        u.ReportStatsUpdated();
        Assert.Equal(50f, u.healthCon!.MaxHealth);
        // Taking the whole difference off would give 5 - 50 = -45, so health is held at 1 instead.
        Assert.Equal(1f, u.Health);
        Assert.True(u.isAlive);

        u.profile.baseHP = 150;
        u.ReportStatsUpdated();
        Assert.Equal(101f, u.Health);                            // a raised maximum adds its difference
    }

    [Fact]
    public void AFirstPlayerUnitWithoutAnAreaLevelManagerStillWorks()
    {
        using var f = new BattleFixture();
        Assert.Null(AreaBasedLevelmanager.Instance);
        var p = Player(f, Vector3.Zero);
        Assert.Equal(100f, p.Health);
    }
}
