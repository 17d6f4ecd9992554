/*
 * Follows shots from launch to the end of their life, with the spread and ballistic formulas
 * checked on their own first. Gunner builds a fixture with one armed unit, Atd makes the attack
 * data for its weapon, and Live finds the projectiles now in flight. A test fires through
 * ShootProjectile, takes the single live projectile and advances time to just before and just
 * after the moment it cares about. Projectiles are reused, so an object may serve several shots,
 * each with its own projID.
 */
namespace Tessoly.BattleBot.Tests.Projectiles;

/// <summary>Volleys, flights and the single life of each pooled projectile.</summary>
public class ProjectileTests
{
    [Fact]
    public void AHorizontalVolleyFansEvenlyAndASinglePelletFliesStraight()
    {
        using var f = new BattleFixture();
        // Pellets run from -10 to +10 in equal gaps, 20 / (5 - 1) = 5 degrees. A lone pellet has
        // no gap to share and keeps the identity rotation.
        var yaws = Enumerable.Range(0, 5).Select(i => Yaw(Projectile.SpreadRotation(SpreadType.Horizontal, i, 5, 10)));
        Assert.Equal(new[] { -10f, -5f, 0f, 5f, 10f }, yaws.Select(y => MathF.Round(y, 3)));
        Assert.Equal(Quaternion.Identity, Projectile.SpreadRotation(SpreadType.Horizontal, 0, 1, 10));
    }

    private static float Yaw(Quaternion q)
    {
        // Forward is +z, so the arguments are x then z, and a turn towards +x comes out positive.
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
    }

    [Theory]
    [InlineData(0f, 9.8f, 0f, 1.4142f, 9.8f)]     // level ground, 45°: sqrt 2 s at 9.8
    [InlineData(0f, 0f, 0f, 0.05f, 0f)]           // no distance at all: the shortest flight, standing still
    [InlineData(0f, 1f, 5f, 0.05f, 28.284f)]      // landing far above the arc's reach: clamped, still finite
    public void AGrenadesFlightTimeAndLaunchSpeedStayFinite(float fromY, float distance, float landingY, float time, float speed)
    {
        // At 45 degrees on level ground the range is speed squared over gravity, so 9.8 of
        // distance needs a speed of 9.8. In the raised case the usual formula would take the root
        // of a negative number; with the time held at 0.05 the speed becomes 1 / (0.05 × 0.7071) =
        // 28.28.
        var (t, v) = Proj_Throwable.Ballistics(new Vector3(0, fromY, 0), new Vector3(distance, landingY, 0), 45);
        Assert.Equal(time, t, 3);
        Assert.Equal(speed, v, 2);
        Assert.True(float.IsFinite(t) && float.IsFinite(v));
    }

    /// <summary>A BLUE gunner at the origin facing +z with a weapon firing the given projectile at speed 10.</summary>
    private static (BattleFixture f, BattleUnit u, Weapon w) Gunner<T>(Action<T>? set = null, float range = 6, Action<WeaponProfile>? profile = null) where T : Projectile, new()
    {
        // The caller owns the returned fixture and must dispose it. The order matters too: the
        // profile is adjusted and entered in the catalogue before the unit is armed from it, and
        // the unit is armed before it joins the team.
        var f = new BattleFixture();
        var p = WeaponKit.Profile(damage: 30, range: range, projectile: WeaponKit.Projectile(set), speed: 10);
        profile?.Invoke(p);
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { p }));
        var u = f.Unit(Vector3.Zero);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        f.Add(u, TeamID.BLUE);
        return (f, u, u.EquippedWeapon!);
    }

    /// <summary>
    /// The third value is the target's unit id, and -1 stands for no particular one. The burning
    /// test builds its own data because it names the enemy.
    /// </summary>
    private static IncomingAttackData Atd(Weapon w) => new(0, 0, -1, w.unit!.unitID, w.Damage, 0, w);

    /// <summary>
    /// The initialized filter leaves out projectile objects that are not in a running life, so
    /// Assert.Single can pick out the shot just fired.
    /// </summary>
    private static List<Projectile> Live() => SceneObject.FindObjectsOfType<Projectile>().Where(p => p.initialized).ToList();

    [Fact]
    public void ALinearBulletPassesThroughAlliesAndHitsTheFirstEnemy()
    {
        var (f, u, w) = Gunner<Proj_LinearTrigger>();
        using var _ = f;
        var ally = f.Add(f.Unit(new Vector3(0, 0, 2), size: 0.4f), TeamID.BLUE);
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 4), size: 0.4f), TeamID.RED);
        var target = new ProjectileTarget(Vector3.Zero, enemy, false, true);
        w.ShootProjectile(target, Vector3.UnitZ, 1, Atd(w));
        var bullet = Assert.Single(Live());
        f.Advance(1);
        Assert.Equal(100f, ally.Health);
        // Damage varies by 15 percent either way, so a hit of 30 takes between 25.5 and 34.5.
        Assert.InRange(enemy.Health, 100 - 34.5f, 100 - 25.5f);
        Assert.True(bullet.isSpent);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABulletThatMeetsNothingExpiresAfterItsRangeAndItsMarginAndARecycledOneIgnoresStaleActions()
    {
        var (f, u, w) = Gunner<Proj_LinearTrigger>();
        using var _ = f;
        w.ShootProjectile(null, Vector3.UnitZ, 1, Atd(w));
        var first = Assert.Single(Live());
        var firstLife = first.projID;
        f.Advance(1.5);                      // 6 / 10 + 1 = 1.6 s
        Assert.False(first.isSpent);
        f.Advance(0.15);
        Assert.True(first.isSpent);

        // the next shot reuses the instance; the first life's pending end must not cut the second short
        w.ShootProjectile(null, Vector3.UnitZ, 1, Atd(w));
        var second = Assert.Single(Live());
        Assert.Same(first, second);
        // The instance is the same but its id is new, which lets actions left over from the first
        // life be told apart from those of the second.
        Assert.NotEqual(firstLife, second.projID);
        second.GetSpent();
        second.GetSpent();                   // once per life
        Assert.DoesNotContain(f.Host.Logs, l => l.Plain.Contains("Tried to destroy an object twice"));
    }

    [Fact]
    public void AHomingMissileThatNeverArrivesExpiresUnspentOfDamage()
    {
        // A turn rate of zero keeps the missile from ever coming round, so its time limit is the
        // only thing that can end it.
        var (f, u, w) = Gunner<ProjHomingBoom>(m => m.rotationRate_baseMax = new Vector2(0, 0), range: 30,
            profile: p => p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(2, 1));
        using var _ = f;
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 20)), TeamID.RED);
        u.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        // fired straight away from the target and never allowed to turn
        w.ShootProjectile(new ProjectileTarget(Vector3.Zero, enemy, false, true), -Vector3.UnitZ, 1, Atd(w));
        var m = Assert.Single(Live());
        Assert.Equal(20f, m.ReachTimeExpectation, 3);
        f.Advance(20.9);
        // The expected 20 s are followed by the same 1 s margin a bullet gets, so the end falls
        // between 20.9 and 21.05 s.
        Assert.False(m.isSpent);
        f.Advance(0.15);
        Assert.True(m.isSpent);
        Assert.Equal(100f, enemy.Health);
    }

    [Fact]
    public void AGrenadeLandsAtItsTargetAndBurstsWhenItsLifeEnds()
    {
        var (f, u, w) = Gunner<Proj_Spit_Nade>(range: 12, profile: p =>
        {
            p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(1.5f, 1);
            // Without spread the landing point is exact, which the position check after the flight
            // depends on.
            p.damageAndSpread.maxSpreadAngle = 0;
        });
        using var _ = f;
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 9.8f)), TeamID.RED);
        w.ShootProjectile(new ProjectileTarget(Vector3.Zero, enemy, false, true), Vector3.UnitZ, 1, Atd(w));
        var g = (Proj_Spit_Nade)Assert.Single(Live());
        var bursts = 0;
        g.onExplosion += () => bursts++;
        Assert.Equal(MathF.Sqrt(2), g.ReachTimeExpectation, 3);
        var top = 0f;
        // These are about 87 frames, enough to pass the landing at 1.41 s but not the burst a
        // second later.
        for (var t = 0f; t < 1.45f; t += 1 / 60f) { f.Step(); top = MathF.Max(top, g.Transform.Position.Y); }
        // A true 45 degree throw at 9.8 would peak at only 2.45, so the visible arc is set apart
        // from the ballistic formula that gives time and speed.
        Assert.InRange(top, 4.9f, 5.2f);     // a jump as high as half the launch speed, over the landing lift
        Assert.Equal(new Vector3(0, 0.25f, 9.8f), g.Transform.Position);
        Assert.Equal(100f, enemy.Health);    // landed, not yet burst
        f.Advance(1.1);
        Assert.Equal(1, bursts);
        // The weakest burst deals 25.5, which leaves 74.5 at most, so the bound of 80 holds for
        // every roll.
        Assert.True(enemy.Health < 80);
    }

    [Fact]
    public void ABurningShotDealsAQuarterHitEveryHalfSecondFromItsLanding()
    {
        var (f, u, w) = Gunner<Proj_Throwable>(t => t.tickInterval = 0.5f, range: 12, profile: p =>
        {
            p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(1.5f, 1);
            p.damageAndSpread.maxSpreadAngle = 0;
            // A critical hit would break the upper bounds below, so the chance is set to zero.
            p.damageAndSpread.critPercentage = 0;
        });
        using var _ = f;
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 9.8f)), TeamID.RED);
        w.ShootProjectile(new ProjectileTarget(Vector3.Zero, enemy, false, true), Vector3.UnitZ, 1, new IncomingAttackData(0, 0, enemy.unitID, u.unitID, 30, 0, w));
        Assert.Contains(f.Host.Logs, l => l.Plain == "7.5");
        f.Advance(1.5);                      // landed at 1.41 s: one tick so far
        // One tick is a quarter of 30, or 7.5, varied by 15 percent to between 6.375 and 8.625.
        // The extra 0.001 absorbs float error.
        Assert.InRange(100 - enemy.Health, 7.5f * 0.85f - 1e-3f, 7.5f * 1.15f + 1e-3f);
        f.Advance(2);                        // a tick at 1.91; the life ends at 2.41, in the frame before the next tick
        Assert.InRange(100 - enemy.Health, 2 * 7.5f * 0.85f - 1e-3f, 2 * 7.5f * 1.15f + 1e-3f);
    }
}
