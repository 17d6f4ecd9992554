
/*
 * Runs wielders against real units and weapons on the fixture's clock. Most tests arm a unit,
 * initialise a wielder on its weapon controller and let a WielderHost call OnUpdate as frames are
 * stepped; a few call the choosing, ticking or setup methods directly, without a host. Results are
 * read from ammo, targets, health and the weapon's events. A test that ends an attack by force
 * also clears the host's wielder, because a further update could start a new one.
 */
namespace Tessoly.BattleBot.Tests.Wielders;

/// <summary>Drives a wielder once per frame, as a host component would.</summary>
public sealed class WielderHost : Component
{
    /// <summary>
    /// Null leaves the host idle, and tests set it so to stop driving without removing the
    /// component.
    /// </summary>
    public BaseWielder? wielder;
    protected override void OnFrame() => wielder?.OnUpdate();
}

/// <summary>Stand-alone wielders driving a unit's weapons, and a headless turret battle.</summary>
public class WielderTests(ITestOutputHelper output)
{
    /// <summary>
    /// Writes both values before asserting, so the measured one is in the output even when the
    /// check fails.
    /// </summary>
    private void Check<T>(string what, T expected, T measured)
    {
        output.WriteLine($"{what}: measured {measured}, expected {expected}");
        Assert.Equal(expected, measured);
    }

    /// <summary>
    /// Builds an immobile BLUE unit with a driven wielder. Init runs before the wielder is given to
    /// the host, so no frame can update one that has no controller yet.
    /// </summary>
    private static (BattleUnit u, T wielder) Turret<T>(BattleFixture f, Vector3 at, params (BattleItemTypes, int)[] weapons) where T : BaseWielder, new()
    {
        var u = f.Unit(at);
        u.isImmobile = true;
        WeaponKit.Arm(u, weapons);
        f.Add(u, TeamID.BLUE);
        var host = u.SceneObject.AddComponent<WielderHost>();
        var w = new T();
        w.Init(u.weaponController!, u.Transform);
        host.wielder = w;
        return (u, w);
    }

    [Fact]
    public void ASpinTurretSpinsUpForASecondFiresUntilDryAndAForcedFinishStopsItsFiring()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.SpinTurret, new[] { WeaponKit.Profile(mag: 30, reload: 5, active: 0.1f, proc: 0.5f,
            projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20) }));
        var (u, spin) = Turret<SpinTurretWielder>(f, Vector3.Zero, (BattleItemTypes.SpinTurret, 0));
        var w = u.EquippedWeapon!;
        var t0 = f.Now;
        float? full = null, firstShot = null;
        // Both moments are read after a step, so they are exact only to a frame. The first shot
        // may not come before full speed, and has to follow within 0.1 seconds of it.
        while (f.Now - t0 < 2.5f)
        {
            f.Step();
            if (full == null && spin.speed > 2160) full = f.Now - t0;
            if (firstShot == null && w.ammo < 30) firstShot = f.Now - t0;
        }
        output.WriteLine($"full speed at {full:0.000} s, first shot at {firstShot:0.000} s");
        Assert.InRange(full!.Value, 0.98f, 1.05f);
        Assert.InRange(firstShot!.Value, full.Value, full.Value + 0.1f);
        // Firing starts at about 1 second, which leaves about 1.5 seconds at 0.1 a shot, room for
        // some 15 of the 30 rounds.
        Assert.True(w.ammo < 20);

        spin.ForceFinishCurrentAttack();
        u.SceneObject.GetComponent<WielderHost>()!.wielder = null;   // the host stops with it
        // Read after the forced finish; the second that follows would be long enough for about ten
        // more shots if the loop were still alive.
        var left = w.ammo;
        f.Advance(1);
        Assert.Equal(left, w.ammo);        // neither the spin nor its firing loop goes on
    }

    /// <summary>
    /// A magazine of four runs dry soon after the spin-up. The wielder's routine stays set through
    /// the spin-down, so the time from the last round until it becomes null is the spin-down
    /// itself.
    /// </summary>
    [Fact]
    public void ASpinTurretSpinsDownForASecondOnceItsMagazineRunsDry()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.SpinTurret, new[] { WeaponKit.Profile(mag: 4, reload: 5, active: 0.1f, proc: 0.5f,
            projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20) }));
        var (u, spin) = Turret<SpinTurretWielder>(f, Vector3.Zero, (BattleItemTypes.SpinTurret, 0));
        var w = u.EquippedWeapon!;
        while (w.ammo > 0) f.Step();
        var dry = f.Now;
        while (spin.routine != null) f.Step();
        Assert.InRange(f.Now - dry, 0.95f, 1.1f);
        // The 5 second reload outlasts the spin-down, so the turning checked next happens while
        // the weapon cools.
        Assert.True(w.IsCoolingDown);
        var facing = u.Transform.Forward;
        f.Step(10);
        Assert.NotEqual(facing, u.Transform.Forward);   // idles round while reloading
    }

    /// <summary>
    /// The enemies stand 3, 5 and 9 away with a range of 8. Once the two nearer ones are dead the
    /// last is still alive and known, yet the choice is null, since range is a condition and not
    /// just a preference.
    /// </summary>
    [Fact]
    public void AClosestSeekerTakesTheNearestKnownEnemyInRangeAndTheNextNearestOnceItDies()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: 8) }));
        var (u, seek) = Turret<ClosestSeekWielder>(f, Vector3.Zero, (BattleItemTypes.PeaShooter, 0));
        seek.currentTarget = null;
        var far = f.Add(f.Unit(new Vector3(0, 0, 5)), TeamID.RED);
        var near = f.Add(f.Unit(new Vector3(3, 0, 0)), TeamID.RED);
        var outOfRange = f.Add(f.Unit(new Vector3(-9, 0, 0)), TeamID.RED);
        foreach (var e in new[] { far, near, outOfRange }) u.awarenessCon!.scheme!.AddEnemy(e);
        Assert.Same(near, seek.ChooseBestTarget());
        near.TriggerDeath(null, true, false);
        Assert.Same(far, seek.ChooseBestTarget());
        far.TriggerDeath(null, true, false);
        Assert.Null(seek.ChooseBestTarget());
    }

    /// <summary>
    /// Three shots of 0.2 seconds are over well within the first second, so the 1 second reload is
    /// still running at the first check. At 2.2 seconds it has ended and new rounds have been
    /// spent.
    /// </summary>
    [Fact]
    public void AStaticRepeaterFiresStraightAheadWithoutATargetUntilItsMagazineIsDryAndAgainAfterTheReload()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(mag: 3, reload: 1, active: 0.2f, proc: 0.5f,
            projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20) }));
        var (u, rep) = Turret<StaticRepeatWielder>(f, Vector3.Zero, (BattleItemTypes.PeaShooter, 0));
        var w = u.EquippedWeapon!;
        f.Advance(1);
        Assert.Equal(0, w.ammo);
        Assert.True(w.IsCoolingDown);
        f.Advance(1.2);
        Assert.True(w.ammo < 3, "it fires again once reloaded");
        // The forced finish clears the routine at once, without a frame in between.
        rep.ForceFinishCurrentAttack();
        Assert.Null(rep.routine);
        var left = w.ammo;
        u.SceneObject.GetComponent<WielderHost>()!.wielder = null;
        f.Advance(0.5);
        Assert.Equal(left, w.ammo);
    }

    /// <summary>
    /// The enemy is alive, known and 5 away in a range of 8, so the cooling weapon is the only
    /// thing that keeps the wielder from firing.
    /// </summary>
    [Fact]
    public void ABaseWielderWithEveryWeaponCoolingDoesNothingAndKeepsItsTarget()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: 8) }));
        var (u, wl) = Turret<UnitReferenceAttacker>(f, Vector3.Zero, (BattleItemTypes.PeaShooter, 0));
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 5)), TeamID.RED);
        u.awarenessCon!.scheme!.AddEnemy(enemy);
        wl.currentTarget = enemy;
        u.EquippedWeapon!.GoToCoolDown(0);
        f.Step(5);
        Assert.Same(enemy, wl.currentTarget);
        Assert.False(wl.IsInFiringCycle);
    }

    [Fact]
    public void ATurretFightsThreeDummiesWithABulletGunAndAGrenadeLauncher()
    {
        using var f = new BattleFixture();
        var gun = WeaponKit.Profile(damage: 5, range: 10, mag: 3, reload: 2, active: 0.4f, proc: 0.5f,
            projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 25);
        var nade = WeaponKit.Profile(damage: 8, range: 10, mag: 2, reload: 3, active: 0.6f, proc: 0.5f,
            projectile: WeaponKit.Projectile<Proj_Spit_Nade>(), speed: 10);
        // X is the splash radius.
        nade.damageAndSpread.SplashDamage_rad_ratio = new Vector2(1.5f, 1);
        nade.damageAndSpread.maxSpreadAngle = 4;
        WeaponKit.Catalogue((BattleItemTypes.MissilePad, new[] { nade }), (BattleItemTypes.PeaShooter, new[] { gun }));
        var (u, wl) = Turret<UnitReferenceAttacker>(f, Vector3.Zero, (BattleItemTypes.MissilePad, 0), (BattleItemTypes.PeaShooter, 0));
        // The dummies stand 7 to 7.2 away, inside the range of both weapons. ToList matters: the
        // query creates units, so walking it again without the list would add three more dummies
        // each time.
        var dummies = new[] { new Vector3(-4, 0, 6), new Vector3(0, 0, 7), new Vector3(5, 0, 5) }
            .Select(p => { var d = f.Unit(p, profile: new UnitProfile { unitCategory = UnitCategory.Minion, baseHP = 1000 }); d.isImmobile = true; return f.Add(d, TeamID.RED); }).ToList();
        foreach (var d in dummies) u.awarenessCon!.scheme!.AddEnemy(d);
        var c = u.weaponController!;
        // The index follows the order of arming, so 1 is the gun and 0 the launcher.
        var bullets = c.availableWeapons[1];
        Check("equipped at start", BattleItemTypes.PeaShooter, u.EquippedWeapon!.type);

        // The list begins with the full magazine, and the handler adds an entry only when the
        // count changed, as the event may fire for other reasons. The first five entries therefore
        // read as one magazine spent and refilled.
        var ammo = new List<(float t, int ammo)> { (f.Now, bullets.ammo) };
        var switches = new List<(float t, BattleItemTypes type)>();
        bullets.onWeaponStatusChanged += () => { if (ammo[^1].ammo != bullets.ammo) ammo.Add((f.Now, bullets.ammo)); };
        c.onWeaponChanged += w => switches.Add((f.Now, w!.type));
        float? cdStart = null;
        // Keeps the first cool-down only; later ones would spoil the refill time measured from it.
        bullets.onCooldownStarted += () => cdStart ??= f.Now;
        var lastEta = 0f;
        foreach (var d in dummies) d.attackRegistry!.GetType();
        var nonFinite = 0;
        var t0 = f.Now;
        while (f.Now - t0 < 10)
        {
            f.Step();
            // Arrival times are collected on each frame, because an entry may be gone from the
            // registry by the end of the fight.
            foreach (var d in dummies) foreach (var a in d.attackRegistry!.attackData) lastEta = MathF.Max(lastEta, a.ETA);
            // A squared length is NaN or infinite as soon as one coordinate is, so one test covers
            // all three.
            nonFinite += SceneObject.FindObjectsOfType<Projectile>().Count(p => !float.IsFinite(p.Transform.Position.LengthSquared()));
        }
        output.WriteLine("bullet gun ammo: " + string.Join(" ", ammo.Select(a => $"{a.ammo}@{a.t - t0:0.00}")));
        output.WriteLine("switches: " + string.Join(" ", switches.Select(s => $"{s.type}@{s.t - t0:0.00}")));
        Check("first magazine", "3 2 1 0 3", string.Join(" ", ammo.Take(5).Select(a => a.ammo)));
        var refill = ammo[4].t - cdStart!.Value;
        output.WriteLine($"refilled {refill:0.000} s after the cool-down started");
        Assert.InRange(refill, 2f - 0.001f, 2.02f);
        // The times are compared exactly, so the switch has to happen in the same frame as the
        // start of the cool-down.
        Check("switched to the launcher as the gun cooled", (cdStart.Value, BattleItemTypes.MissilePad), switches[0]);
        Assert.Contains(switches, s => s.type == BattleItemTypes.PeaShooter);
        Assert.True(dummies.Sum(d => 1000 - d.Health) > 20, "the dummies took hits");
        Check("non-finite positions", 0, nonFinite);

        f.Advance(MathF.Max(0, lastEta - f.Now) + 3);
        var all = SceneObject.FindObjectsOfType<Projectile>(true).Where(p => Pool.IsPooled(p.SceneObject)).ToList();
        // The wielder has kept firing until here. Stopping it and then waiting 3 seconds lets the
        // last shots land: a grenade at speed 10 crosses its range of 10 in about 1 second.
        wl.ForceFinishCurrentAttack();
        u.SceneObject.GetComponent<WielderHost>()!.wielder = null;
        f.Advance(3);
        output.WriteLine($"{Projectile.projIDCounter} projectile lives over {all.Count} pooled instances");
        Check("live projectiles", 0, SceneObject.FindObjectsOfType<Projectile>(true).Count(p => p.initialized));
        // Passing true also finds inactive objects, which is where returned instances are. The two
        // counts agree only if each pooled projectile is both inactive and spent, so one left
        // flying or half reset shows up here.
        Check("pooled instances back in the pool", SceneObject.FindObjectsOfType<Projectile>(true).Count(p => Pool.IsPooled(p.SceneObject)),
            SceneObject.FindObjectsOfType<Projectile>(true).Count(p => Pool.IsPooled(p.SceneObject) && !p.SceneObject.ActiveSelf && p.isSpent));
        Assert.DoesNotContain(f.Host.Logs, l => l.Plain.Contains("Tried to destroy an object twice"));
        Assert.True(Projectile.projIDCounter >= 5);
        // An entry that stayed behind would go on announcing a hit that is no longer coming.
        Check("incoming attacks left", 0, dummies.Sum(d => d.attackRegistry!.attackData.Count));
    }
}

/// <summary>The beam's ramp and the barrage's spread.</summary>
public class WielderKindTests(ITestOutputHelper output)
{
    /// <summary>
    /// The multiplier starts at 1 and grows by 0.75 with each further tick on the same unit; a
    /// different unit sets it back to 1. No host is attached, so ticks come only from the calls
    /// made here.
    /// </summary>
    [Fact]
    public void TheBeamRampsUpOnOneUnitResetsOnAnotherAndStartsANewAttackNearOne()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.LaserCanon, new[] { WeaponKit.Profile(damage: 10, range: 10, crit: 0) }));
        var u = f.Unit(Vector3.Zero);
        WeaponKit.Arm(u, (BattleItemTypes.LaserCanon, 0));
        f.Add(u, TeamID.BLUE);
        var beam = new HeatLaserWielder();
        beam.Init(u.weaponController!, u.Transform);
        var a = f.Add(f.Unit(new Vector3(0, 0, 4)), TeamID.RED);
        var b = f.Add(f.Unit(new Vector3(2, 0, 4)), TeamID.RED);
        var mults = new List<float>();
        foreach (var t in new[] { a, a, a, b }) { beam.DealTickDamage(t, new RaycastHit()); mults.Add(beam.damgeMult); }
        Assert.Equal(new[] { 1f, 1.75f, 2.5f, 1f }, mults);

        // a new attack cycle first takes the ramp three quarters of the way back to 1
        beam.DealTickDamage(b, new RaycastHit());
        // The earlier tick on b left 1, so these two bring it to 1.75 and then 2.5.
        beam.DealTickDamage(b, new RaycastHit());
        Assert.Equal(2.5f, beam.damgeMult);
        beam.Attack();
        f.Step();
        // A quarter of the ramp above 1 is left: 1 + (2.5 - 1) × 0.25 = 1.375.
        Assert.Equal(1.375f, beam.damgeMult, 4);
    }

    /// <summary>
    /// One beam tick as seen from outside: when it landed, on whom, the health lost, the multiplier
    /// in force and the charges left after it.
    /// </summary>
    private record Tick(float at, BattleUnit unit, float damage, float mult, int ammo);

    [Fact]
    public void TheBeamTicksOnWhatItTouchesEmptiesItsMagazineReloadsAndSwitchesToANewEnemyOnceItsTargetDies()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.LaserCanon, new[] { WeaponKit.Profile(damage: 10, range: 10, mag: 3, reload: 2, active: 0.5f, crit: 0) }));
        // The effect templates are in place before the beam is initialised and started, since the
        // test later reads the beam's emitter and hit marker.
        var fx = new SceneObject("fx").AddComponent<BattleCreationManager>();
        var beamFx = SceneObject.CreateTemplate("beam");
        beamFx.AddComponent<ParticleEmitter>();
        fx.laserBeamParticle = beamFx;
        fx.laserHit = SceneObject.CreateTemplate("beam hit");
        var u = f.Unit(Vector3.Zero);
        u.isImmobile = true;
        WeaponKit.Arm(u, (BattleItemTypes.LaserCanon, 0));
        f.Add(u, TeamID.BLUE);
        BattleUnit Enemy(Vector3 at)
        {
            var e = f.Add(f.Unit(at, profile: new UnitProfile { unitCategory = UnitCategory.Minion, baseHP = 1000 }), TeamID.RED);
            e.isImmobile = true;
            u.awarenessCon!.scheme!.AddEnemy(e);
            return e;
        }
        var a = Enemy(new Vector3(0, 0, 4));
        var beam = new HeatLaserWielder();
        beam.Init(u.weaponController!, u.Transform);
        u.SceneObject.AddComponent<WielderHost>().wielder = beam;
        var w = u.EquippedWeapon!;
        Assert.Equal(0.5f, w.analyzer.AttackCycleTime);

        var ticks = new List<Tick>();
        // Health after the latest tick, kept for each enemy the test knows of. The difference to
        // the current health tells who was hit and for how much.
        var health = new Dictionary<BattleUnit, float> { [a] = a.Health };
        var lastAmmo = w.ammo;
        w.onWeaponStatusChanged += () =>
        {
            if (w.ammo < lastAmmo)
            {
                // Relies on the damage being dealt before the charge is taken. Single throws
                // unless exactly one known unit lost health, so a tick that hits nobody or two
                // units fails here. The weakest tick is 10 × 0.85 = 8.5, well above the threshold
                // of 1.
                var hit = health.Keys.Single(e => e.Health < health[e] - 1);
                ticks.Add(new Tick(f.Now, hit, health[hit] - hit.Health, beam.damgeMult, w.ammo));
                // The baselines move on after each tick, so the next difference holds one tick's
                // damage only.
                foreach (var e in health.Keys.ToList()) health[e] = e.Health;
            }
            // Also follows the reload upward; otherwise the first tick after it, from 3 to 2,
            // would not count as a drop.
            lastAmmo = w.ammo;
        };
        float? cdStart = null;
        w.onCooldownStarted += () => cdStart ??= f.Now;
        // each tick deals the weapon's damage (a ±15 % roll) times the ramp
        void AssertTick(Tick t, BattleUnit unit, float mult)
        {
            Assert.Same(unit, t.unit);
            Assert.Equal(mult, t.mult, 4);
            // For a multiplier of 1.75 this allows 17.5 × 0.85 - 0.1 = 14.775 up to 17.5 × 1.15 +
            // 0.1 = 20.225.
            Assert.InRange(t.damage, 10 * mult * 0.85f - 0.1f, 10 * mult * 1.15f + 0.1f);
        }

        var t0 = f.Now;
        f.Step();
        var started = f.Now;
        Assert.True(beam.IsInFiringCycle);
        Assert.True(beam.ps!.IsPlaying);
        Assert.True(beam.laserHit!.ActiveSelf);
        Assert.Equal(2.5f, beam.laserHit.Transform.LocalPosition.Z, 3);   // the beam's unit sphere meets the target's surface
        // The beam's length equals the marker's distance, so it is drawn exactly as far as the
        // point it touches.
        Assert.Equal(2.5f, beam.ps.Transform.LocalScale.Z, 3);

        while (beam.IsInFiringCycle && f.Now - t0 < 3) f.Step();
        Assert.Equal(3, ticks.Count);
        for (int i = 0; i < 3; i++)
        {
            AssertTick(ticks[i], a, new[] { 1f, 1.75f, 2.5f }[i]);
            // The first tick is measured from the start of the cycle, so the beam deals nothing on
            // contact and its first damage comes a full 0.5 seconds later.
            Assert.InRange(ticks[i].at - (i == 0 ? started : ticks[i - 1].at), 0.5f, 0.5f + 0.021f);   // a tick every cycle time, to the frame
        }
        Assert.Equal(0, w.ammo);
        Assert.Equal(AttackState.NotExecuting, beam.state);
        Assert.InRange(cdStart!.Value - ticks[^1].at, 0, 0.021f);   // the cool-down starts the frame after the last tick
        Assert.False(beam.laserHit.ActiveSelf);
        // Marker and beam go back to a length of 5 and do not keep the last contact distance of
        // 2.5.
        Assert.Equal(new Vector3(0, 0, 5), beam.laserHit.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 5), beam.ps.Transform.LocalScale);

        // after the reload a new cycle starts three quarters of the way back to 1 and ramps on from there
        while (ticks.Count < 4 && f.Now - t0 < 6) f.Step();
        // The 2 second reload is followed by one whole cycle of 0.5 before the first new tick.
        Assert.InRange(ticks[3].at - cdStart.Value, 2 + 0.5f, 2 + 0.5f + 0.05f);
        // The ramp stood at 2.5, so the new cycle starts at 1.375 and its first tick on the same
        // unit adds 0.75, which makes 2.125.
        AssertTick(ticks[3], a, 1 + 1.5f * 0.25f + 0.75f);

        // its target dead, the beam holds its cycle without spending a charge, then turns onto a new enemy at a multiplier of 1
        a.TriggerDeath(null, true, false);
        // A second is two cycle times, so a beam that still spent charges without a target would
        // have emptied the magazine.
        f.Advance(1);
        Assert.True(beam.IsInFiringCycle);
        Assert.Equal(2, w.ammo);
        Assert.False(beam.laserHit.ActiveSelf);
        var b = Enemy(new Vector3(3, 0, 3));
        // The new enemy needs its baseline before the next tick, or the handler would find no unit
        // that lost health and throw.
        health[b] = b.Health;
        var seen = f.Now;
        while (ticks.Count < 5 && f.Now - seen < 1) f.Step();
        output.WriteLine("ticks: " + string.Join(" ", ticks.Select(t => $"{t.damage:0.0}x{t.mult}@{t.at - t0:0.00}")) + $", cool-down from {cdStart - t0:0.00}");
        AssertTick(ticks[4], b, 1);
        // The held cycle does not start over for the new enemy: its tick comes within 0.1 seconds,
        // not after another 0.5.
        Assert.InRange(ticks[4].at - seen, 0, 0.1f);
        Assert.True(beam.laserHit.ActiveSelf);
        Assert.Equal(1, w.ammo);
    }

    /// <summary>
    /// Calls the setup directly and runs no attack. The magazine of 40 gives 40 aim points, one for
    /// each round.
    /// </summary>
    [Fact]
    public void ABarrageSpreadsOnePointPerShotWithinItsRadiusAheadOfTheTarget()
    {
        using var f = new BattleFixture();
        var p = WeaponKit.Profile(range: 12, mag: 40);
        p.damageAndSpread.maxSpreadAngle = 45;
        p.damageAndSpread.SplashDamage_rad_ratio = new Vector2(4, 1);
        WeaponKit.Catalogue((BattleItemTypes.MissilePad, new[] { p }));
        var u = f.Unit(Vector3.Zero);
        WeaponKit.Arm(u, (BattleItemTypes.MissilePad, 0));
        f.Add(u, TeamID.BLUE);
        var target = f.Add(f.Unit(new Vector3(0, 0, 8)), TeamID.RED);
        // The target faces along X, across the line from the shooter, so a lead taken along the
        // shooter's own direction would miss the expected centre.
        target.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var g = new GroundSpamWielder();
        g.Init(u.weaponController!, u.Transform);
        g.SetupBasedOnTarget(target);
        Assert.Equal(40, g.targetings.Count);
        var centre = new Vector3(2, 0, 8);               // half a splash radius ahead of the target
        Assert.All(g.targetings, t => Assert.InRange(Vector3.Distance(t.TargetPoint, centre), 0, 10.001f));
        // At least one point has to lie well away from the centre; without this, 40 points all on
        // the centre would pass the radius check.
        Assert.Contains(g.targetings, t => Vector3.Distance(t.TargetPoint, centre) > 5);
        Assert.False(g.needsSetup);
    }
}
