/*
 * Measures how much health hits, splashes and piercing casts take from units around an armed
 * owner. Each test gets its fixture, owner and weapon from Owner, shaping the weapon profile
 * through a callback, then adds targets and compares their Health before and after. Direct hits
 * roll within 15 % of their damage, so they are checked against ranges, while splash and piercing
 * calls that are given a damage figure are checked against fixed results.
 */
namespace Tessoly.BattleBot.Tests.Weapons;

/// <summary>Hits, area hits, splash fall-off, piercing and the damage roll of a weapon.</summary>
public class WeaponDamageTests
{
    /// <summary>
    /// The callback runs before the catalogue is filled and the unit added, so the equipped weapon
    /// is built from the finished profile. The caller must dispose the returned fixture.
    /// </summary>
    private static (BattleFixture f, BattleUnit owner, Weapon w) Owner(Action<WeaponProfile> set)
    {
        var f = new BattleFixture();
        var p = WeaponKit.Profile(damage: 10);
        set(p);
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { p }));
        var u = f.Unit(Vector3.Zero);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        f.Add(u, TeamID.BLUE);
        return (f, u, u.EquippedWeapon!);
    }

    private static IncomingAttackData Atd(Weapon w, BattleUnit t) => new(0, 0, t.unitID, w.unit!.unitID, w.Damage, 0, w);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 40)]
    public void CritChanceZeroNeverCritsAndHundredAlwaysDoes(float crit, int expectedCrits)
    {
        var (f, owner, w) = Owner(p => { p.damageAndSpread.critPercentage = crit; p.damageAndSpread.critDamageX = 3; });
        using var _ = f;
        var t = f.Add(f.Unit(new Vector3(0, 0, 3)), TeamID.RED);
        t.profile.baseHP = 1e6f;
        // Init is run again so that health takes up the new base value. Forty critical hits cost
        // at most 40 × 34.5 = 1380, so the target outlives the loop.
        t.healthCon!.Init(t);
        var before = t.Health;
        var lost = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var h = t.Health;
            w.Hit(t, Atd(w, t), owner.Transform.Position, t.Transform.Position, Vector3.UnitZ, 1);
            lost.Add(h - t.Health);
        }
        // a critical hit is 3 × (10 ± 15 %): always above 25; a plain one at most 11.5
        Assert.Equal(expectedCrits, lost.Count(d => d > 25));
        Assert.All(lost, d => Assert.True(d is >= 8.5f - 1e-3f and <= 11.5f + 1e-3f or >= 25.5f - 1e-3f and <= 34.5f + 1e-3f, $"{d}"));
        Assert.True(before > t.Health);
    }

    [Fact]
    public void DamageStaysWithinFifteenPercentAndSpreadsOverTheRange()
    {
        var (f, owner, w) = Owner(p => { });
        using var _ = f;
        var t = f.Add(f.Unit(new Vector3(0, 0, 3)), TeamID.RED);
        t.profile.baseHP = 1e6f;
        t.healthCon!.Init(t);
        var lost = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            var h = t.Health;
            // The last argument scales the damage: 2 × 10 gives 20, and 15 % either way gives 17
            // to 23.
            w.Hit(t, Atd(w, t), owner.Transform.Position, t.Transform.Position, Vector3.UnitZ, 2);
            lost.Add(h - t.Health);
        }
        Assert.All(lost, d => Assert.InRange(d, 17f - 1e-3f, 23f + 1e-3f));
        // The outer parts, 17 to 18 and 22 to 23, are each a sixth of the range, so with an even
        // roll 200 hits would practically never miss either.
        Assert.True(lost.Min() < 18 && lost.Max() > 22);
    }

    /// <summary>A splash wave that travels: each unit is hit when the wave reaches its surface, at full damage.</summary>
    [Fact]
    public void AProgressiveSplashReachesEachUnitAtItsDistanceOverTheWaveSpeedAndSkipsTheIgnoredOne()
    {
        var (f, owner, w) = Owner(p => p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(8, 1));
        using var _ = f;
        var at = new Vector3(0, 0, 10);
        var near = f.Add(f.Unit(at + new Vector3(2.5f, 0, 0), size: 0.5f), TeamID.RED);    // surface 2 from the root
        var far = f.Add(f.Unit(at + new Vector3(-6.5f, 0, 0), size: 0.5f), TeamID.RED);   // surface 6
        var spared = f.Add(f.Unit(at + new Vector3(0, 0, 1.5f), size: 0.5f), TeamID.RED);
        var friend = f.Add(f.Unit(at + new Vector3(0, 0, -1.5f), size: 0.5f), TeamID.BLUE);
        // The wave travels at 4 per second out to radius 8 with 30 damage. It reaches the near
        // surface after 2 / 4 = 0.5 s and the far one after 6 / 4 = 1.5 s, so the clock is read at
        // 0.45, 0.55 and 1.55 s.
        var hit = Weapon.DealProgressiveSplashDamage(owner, spared, w, 4, 8, at, 30, false, false);
        Assert.DoesNotContain(friend, hit);
        f.Advance(0.45);
        Assert.Equal(100f, near.Health);
        f.Advance(0.1);
        Assert.Equal(70f, near.Health, 2);
        Assert.Equal(100f, far.Health);
        f.Advance(1);
        Assert.Equal(70f, far.Health, 2);
        Assert.Equal(100f, spared.Health);
        Assert.Equal(100f, friend.Health);
    }

    [Fact]
    public void SplashFallsOffWithDistanceAndSparesTheDirectlyHitTarget()
    {
        var (f, owner, w) = Owner(p =>
        {
            p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(2, 1);
            p.damageAndSpread.splashbyDistance = true;
        });
        using var _ = f;
        var at = new Vector3(0, 0, 10);
        var onRoot = f.Add(f.Unit(at, size: 0.5f), TeamID.RED);            // its surface point is the root itself
        var edge = f.Add(f.Unit(at + new Vector3(3.2f, 0, 0), size: 0.5f), TeamID.RED); // centre 3.2, surface 2.7 = size + radius + 0.2
        var half = f.Add(f.Unit(at + new Vector3(-1.75f, 0, 0), size: 0.5f), TeamID.RED); // surface 1.25 of reach 2.5
        var lost = new Dictionary<BattleUnit, float>();
        Weapon.DealSplashDamage(owner, null, w, 2, at, 40, false, false, true);
        Assert.Equal(60f, onRoot.Health, 2);
        Assert.Equal(100f, edge.Health);
        // Damage falls with the square root of the share of reach left: 1.25 of 2.5 leaves half,
        // so 40 × √0.5 ≈ 28.3 is lost. At the root the full 40 applies, and past 2.5 nothing does.
        Assert.Equal(100 - 40 * MathF.Sqrt(0.5f), half.Health, 2);

        // the directly hit unit takes its hit but not its own splash; a unit beside it takes the splash
        var (f2, owner2, w2) = (f, owner, w);
        var hp = onRoot.Health;
        var beside = half.Health;
        w2.Hit(onRoot, Atd(w2, onRoot), owner2.Transform.Position, at, Vector3.UnitZ, 1);
        var direct = hp - onRoot.Health;
        // The target stands at the centre of the splash, where it would take the full amount on
        // top; staying within the band of a plain hit shows that none was added.
        Assert.InRange(direct, 8.5f - 1e-3f, 11.5f + 1e-3f);
        Assert.True(half.Health < beside);
    }

    [Fact]
    public void APiercingCastHitsAtMostMaxBounceUnitsBehindTheTargetInCastOrder()
    {
        var (f, owner, w) = Owner(p =>
        {
            p.damageAndSpread.ThroughDamage_range_width_ratio = new Vector3(10, 0.3f, 0.5f);
            p.damageAndSpread.maxBounce = 2;
        });
        using var _ = f;
        var row = Enumerable.Range(0, 4).Select(i => f.Add(f.Unit(new Vector3(0, 0, 5 + 2 * i), size: 0.4f), TeamID.RED)).ToList();
        f.Step();
        // The unit passed as the target takes nothing from this call. Those behind it take 20 ×
        // 0.5 = 10 each, and the maximum of 2 is used up by the second and third in the row, so
        // the fourth keeps its health.
        w.DealThroughDamage(row[0], w, 20, false, owner.Transform.Position, Vector3.UnitZ * 3);
        Assert.Equal(new[] { 100f, 90f, 90f, 100f }, row.Select(u => u.Health));
    }

    [Fact]
    public void AnAreaHitIgnoresNobodyAndItsNoiseCarriesTheSplashRadiusPlusTheBonus()
    {
        var (f, owner, w) = Owner(p => p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(3, 1));
        using var _ = f;
        var heard = new List<float>();
        BattleUnit_EnemyAwarenessController.onAwarenessActivity += (_, _, r) => heard.Add(r);
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 12)), TeamID.RED);
        var ally = f.Add(f.Unit(new Vector3(1, 0, 12)), TeamID.BLUE);
        // With true as the last argument the owner's own side is hurt too; with false, as in the
        // later calls, it is spared.
        w.HitPoint(new Vector3(0, 0, 12), 1, true);
        Assert.True(enemy.Health < 100);
        Assert.True(ally.Health < 100);
        // The latest noise has a radius of 4, the splash radius of 3 plus a bonus of 1.
        Assert.Equal(4f, heard[^1]);
        w.HitPoint(new Vector3(0, 0, 12), 1, false);
        // The ally's health is read between two identical calls, so the hit at full strength from
        // the first call does not blur the comparison.
        var allyAfter = ally.Health;
        w.HitPoint(new Vector3(0, 0, 12), 1, false);
        Assert.Equal(allyAfter, ally.Health);
    }
}
