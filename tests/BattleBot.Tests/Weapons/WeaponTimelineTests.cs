/*
 * Checks a weapon's scaled figures and the moments at which its attack steps happen. The scaling
 * tests compare computed properties directly, while the timeline tests arm a unit through Armed,
 * start an attack with an id and step the fixture's clock. Releases are read from drops in the
 * magazine, finishes and states from the recording wielder. The wielder's current id has to match
 * the id given to Attack, because pending steps stop once the two differ. Armed hands its fixture
 * to the calling test, which disposes it.
 */
namespace Tessoly.BattleBot.Tests.Weapons;

/// <summary>Scaled statistics and the attack timeline of one weapon, on the manual clock.</summary>
public class WeaponTimelineTests
{
    /// <summary>
    /// The shortened total is T / (1 + bonus), and atM1 scales the active part while atM2 scales
    /// prep and pad. With a bonus of 0.1 the total is 2.5 / 1.1 = 2.273, so 0.227 is saved and atM2
    /// = (0.5 - 0.227) / 0.5 = 0.545.
    /// </summary>
    [Theory]
    // prep 0.2, active 2, pad 0.3, no extra entries: T = 2.5, A = 0.5
    [InlineData(0.25f, false, 1f, 0f)]        // saves 0.5 = A: prep and pad vanish
    [InlineData(1f, false, 0.625f, 0f)]       // saves 1.25: the rest comes from the active part
    [InlineData(0.1f, false, 1f, 0.5454545f)] // saves 0.227 < A: from prep and pad only
    [InlineData(1f, true, 0.5f, 0.5f)]        // separate animations: every part halves
    public void AttackSpeedShortensPrepAndPadFirstThenTheActivePart(float bonus, bool separate, float atM1, float atM2)
    {
        using var f = new BattleFixture();
        var p = WeaponKit.Profile(prep: 0.2f, active: 2, pad: 0.3f);
        p.timings.seperateAnimationForAdditionalAttacks = separate;
        var a = new WeaponAnalyser(p, 1) { bonusScalingFraction = new WeaponScaling { attackSpeedScaling = bonus } };
        Assert.Equal(atM1, a.atM1, 4);
        Assert.Equal(atM2, a.atM2, 4);
        Assert.Equal(2 * atM1, a.AttackActiveTime, 4);
        Assert.Equal(0.2f * atM2, a.AttackPrepTime, 4);
        Assert.Equal(1, a.AttackCountPerCycle);
    }

    /// <summary>
    /// The weapon is built at level 3, which counts as two steps of per-level damage. The bonus
    /// passed to ResyncScaleFactors works on top of that: 15 × 1.1 = 16.5 for the magazine, and 5 +
    /// 0.2 × 100 = 25 for the crit percentage.
    /// </summary>
    [Fact]
    public void MagazineCritAndLevelScalingFollowTheBonus()
    {
        using var f = new BattleFixture();
        var p = WeaponKit.Profile(mag: 15, crit: 5, damage: 10, range: 4, reload: 2);
        p.scaling = new WeaponScaling { damageScaling = 10, critChanceScaling = 50 };
        var w = new Weapon(p, 3, BattleItemTypes.PeaShooter, 0, 100);
        w.ResyncScaleFactors(new WeaponScaling { magSizeScaling = 0.1f, critChanceScaling = 0.2f, reloadTimeScaling = 1 });
        Assert.Equal(16.5f, w.MagSize, 4);
        // The cap is a whole number of rounds, so 16.5 becomes 17 while MagSize keeps its
        // fraction.
        Assert.Equal(17, w.ammoCap);
        Assert.Equal(25f, w.analyzer.CritPercentage, 4);  // the per-level crit percent is not applied
        Assert.Equal(12f, w.Damage, 4);                    // 10 × (1 + 10 × 2 / 100)
        Assert.Equal(1f, w.ReloadTime, 4);
        // An empty bonus brings the cap back to 15, so a resync replaces the earlier bonus and
        // does not add to it.
        w.ResyncScaleFactors(new WeaponScaling());
        Assert.Equal(15, w.ammoCap);
    }

    /// <summary>A BLUE unit with one catalogued weapon and a RED target 4 away.</summary>
    private static (BattleFixture f, BattleUnit u, BattleUnit target, Weapon w, RecordingWielder wl) Armed(Func<WeaponProfile> make)
    {
        // The fixture comes first and make runs after it, so whatever the profile builds is
        // created inside the running fixture. The profile is catalogued before Arm, which names
        // the weapon only by type and number.
        var f = new BattleFixture();
        var p = make();
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { p }));
        var u = f.Unit(Vector3.Zero);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        f.Add(u, TeamID.BLUE);
        var target = f.Add(f.Unit(new Vector3(0, 0, 4)), TeamID.RED);
        var wl = new RecordingWielder { now = () => f.Now };
        return (f, u, target, u.EquippedWeapon!, wl);
    }

    /// <summary>
    /// Advances the clock and returns the times at which the magazine shrank. The handler also
    /// follows the count upward, so a refill is not taken for a release and the next shot after it
    /// is still noticed. Call it after Attack and before the first release is due, since earlier
    /// drops are not seen.
    /// </summary>
    private static List<float> RunAndRecordReleases(BattleFixture f, Weapon w, float seconds)
    {
        var releases = new List<float>();
        var last = w.ammo;
        w.onWeaponStatusChanged += () => { if (w.ammo < last) releases.Add(f.Now); last = w.ammo; };
        f.Advance(seconds);
        return releases;
    }

    /// <summary>
    /// Entry 0 starts at 0 and releases at 0.2 + 1 × 0.5 = 0.7. Entry 1 starts at 0.8 and entry 2
    /// at 0.8 + 1.6 = 2.4, which gives releases at 1.5 and 3.1. The finish is the last start plus
    /// 0.2 + 1 + 0.3, so 2.4 + 1.5 = 3.9, or 0.8 + 1.5 = 2.3 when the magazine holds two.
    /// </summary>
    [Theory]
    [InlineData(15, new[] { 0.7f, 1.5f, 3.1f }, 3.9f)]   // gaps 0.8 then 1.6, each from the previous entry's start
    [InlineData(2, new[] { 0.7f, 1.5f }, 2.3f)]   // two shots left: entries 0 and 1, finish after entry 1's pad
    public void EntriesAreReleasedAtGapPlusPrepPlusProcAndTheFinishFollowsThePad(int ammo, float[] releases, float finish)
    {
        var (f, u, target, w, wl) = Armed(() => WeaponKit.Profile(prep: 0.2f, active: 1, pad: 0.3f, proc: 0.5f, projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20, gaps: new[] { 0.8f, 1.6f }));
        using var _ = f;
        w.ammo = ammo;
        var t0 = f.Now;
        wl.current = 7;
        w.Attack(7, new ProjectileTarget(u.Transform.Position, target, false, false), true, wl);
        var got = RunAndRecordReleases(f, w, 4);
        Assert.Equal(releases.Length, got.Count);
        // Steps run on frames, so a release may come slightly late but not early; the 0.001 below
        // only absorbs float rounding.
        for (int i = 0; i < releases.Length; i++) Assert.InRange(got[i] - t0, releases[i] - 0.001f, releases[i] + 0.02f);
        var (id, time) = Assert.Single(wl.finishes);
        Assert.Equal(7, id);
        Assert.InRange(time - t0, finish - 0.001f, finish + 0.02f);
        Assert.Equal(AttackState.AllAttacksReleased, wl.states[^1]);
    }

    [Fact]
    public void AnEmptyMagazineFinishesAtOnceAndAStaleIdStopsThePendingSteps()
    {
        var (f, u, target, w, wl) = Armed(() => WeaponKit.Profile(prep: 0.2f, active: 1, projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20));
        using var _ = f;
        w.ammo = 0;
        wl.current = 1;
        w.Attack(1, new ProjectileTarget(u.Transform.Position, target, false, false), true, wl);
        // The clock has not moved since Attack, so the finish was reported inside the call itself,
        // and no incoming attack was registered on the target.
        Assert.Equal(1, Assert.Single(wl.finishes).id);
        Assert.Empty(target.attackRegistry!.attackData);

        w.Reload();
        wl.finishes.Clear();
        wl.current = 2;
        w.Attack(2, new ProjectileTarget(u.Transform.Position, target, false, false), true, wl);
        // The release would be due at 0.2 + 0.5 = 0.7, so at 0.1 the attack is still in its prep
        // when the id changes.
        f.Advance(0.1);
        wl.current = 3;           // interrupted before the release
        var got = RunAndRecordReleases(f, w, 2);
        Assert.Empty(got);
        // An interrupted attack reports no finish either, so a wielder that changes its id cannot
        // wait for one.
        Assert.Empty(wl.finishes);
    }

    /// <summary>
    /// The false passed to Attack is what adds firstAttackDelay; the other timeline tests pass true
    /// and start without it. Here the release is due at 0.4 + 0.5 = 0.9 and the hit at 0.9 + 4 / 20
    /// = 1.1.
    /// </summary>
    [Fact]
    public void ANotYetAggressiveAttackWaitsForTheReadyUpDelay()
    {
        var (f, u, target, w, wl) = Armed(() => { var p = WeaponKit.Profile(active: 1, proc: 0.5f, projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20); p.timings.firstAttackDelay = 0.4f; return p; });
        using var _ = f;
        var t0 = f.Now;
        wl.current = 1;
        w.Attack(1, new ProjectileTarget(u.Transform.Position, target, false, false), false, wl);
        // The attack is registered on the target as soon as Attack returns, before a frame has
        // run, with its arrival time already worked out.
        var expected = Assert.Single(target.attackRegistry!.attackData);
        Assert.Equal(t0 + 0.4f + 0.5f + 4f / 20, expected.ETA, 3);   // ready-up + proc + flight from the wielding point
        var got = RunAndRecordReleases(f, w, 2);
        Assert.InRange(Assert.Single(got) - t0, 0.9f - 0.001f, 0.92f);
    }

    [Fact]
    public void ACoolDownRefillsAfterTheRestOfTheReloadAndTheAttackDataGapIsChecked()
    {
        var (f, _, _, w, _) = Armed(() => WeaponKit.Profile(reload: 2, active: 1, proc: 0.5f, gaps: 0.3f));
        using var __ = f;
        // The gap of 0.3 is shorter than 1 × 0.5 = 0.5, the time from an entry's start to its
        // release, which is what the message reports.
        f.ExpectError("AttackData delay is less than baseAttackActiveTime*baseAttackActionProcTimeRatio");
        w.ammo = 0;
        var t0 = f.Now;
        // An argument of 0.5 leaves half of the 2 second reload, so the magazine refills after 1
        // second.
        w.GoToCoolDown(0.5f);
        Assert.True(w.IsCoolingDown);
        Assert.InRange(w.cdTimeRemaining, 0.99f, 1.001f);
        while (w.IsCoolingDown) f.Step();
        Assert.InRange(f.Now - t0, 1f - 0.001f, 1.02f);
        Assert.Equal(15, w.ammo);
    }

    /// <summary>
    /// The profile has no projectile and no splash, so the release spends no round and hurts
    /// nobody, yet the attack still runs to its end and reports one finish.
    /// </summary>
    [Fact]
    public void AMeleeReleaseWithoutSplashDoesNothingAndKeepsItsMagazine()
    {
        var (f, u, target, w, wl) = Armed(() => WeaponKit.Profile(active: 0.5f));
        using var _ = f;
        wl.current = 1;
        w.Attack(1, new ProjectileTarget(u.Transform.Position, target, false, false), true, wl);
        f.Advance(1);
        Assert.Equal(15, w.ammo);
        Assert.Equal(100f, target.Health);
        Assert.Single(wl.finishes);
    }

    [Fact]
    public void AutoNozzleLoopingCyclesTheReleasePoints()
    {
        var (f, _, _, w, _) = Armed(() => { var p = WeaponKit.Profile(); p.autoNozzleLooping = true; return p; });
        using var _ = f;
        var c = w.controller!;
        c.releasePoints.Clear();
        for (int i = 0; i < 3; i++) c.releasePoints.Add(new SceneObject("rp").Transform);
        // The query is lazy, so the five calls happen while Assert.Equal walks it. The weapon
        // keeps the position in the cycle between calls, and walking the query a second time would
        // carry on from there with 2.
        var nozzles = Enumerable.Range(0, 5).Select(_ => w.DataForNewAttack(null, w.attackDataAppended[0]).nozzleIndex);
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, nozzles);
    }
}
