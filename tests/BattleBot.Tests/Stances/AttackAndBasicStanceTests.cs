/*
 * Runs stances on units inside a simulated battle and checks when they may start, whom they pick
 * and how they end. Each test builds its own BattleFixture and adds units to teams, then either
 * asks a stance directly or steps the fixture so that the unit's picker chooses. Where shooting
 * matters, Gun registers the weapon data first and Gunner then arms a unit with it. Enemies are
 * handed to the awareness scheme by hand, so no test waits for one to be spotted. Durations are
 * simulated seconds, read from f.Now.
 */
namespace Tessoly.BattleBot.Tests.Stances;

/// <summary>The auto attack and the basic movement stances, driven by the unit's own stance picker.</summary>
public class AttackAndBasicStanceTests
{
    /// <summary>
    /// The gun is put on before the unit joins its team, so the battle receives a unit that is
    /// already armed.
    /// </summary>
    private static BattleUnit Gunner(BattleFixture f, Vector3 at, TeamID team, params Stance[] stances)
    {
        var u = f.Unit(at, stanceTemplates: stances);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        return f.Add(u, team);
    }

    /// <summary>
    /// The default range of 8 covers the enemies the tests place, the farthest being the weak hero
    /// at (-2, 0, 7), about 7.3 away.
    /// </summary>
    private static void Gun(float range = 8, int mag = 15) =>
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: range, mag: mag, active: 0.5f,
            projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20) }));

    [Fact]
    public void AnUnarmedUnitNeverAttacksAndAnEmptyMagazineStartsTheReloadInsteadOfAttacking()
    {
        using var f = new BattleFixture();
        Gun();
        var unarmed = f.Add(f.Unit(Vector3.Zero, stanceTemplates: new AutoAttack()), TeamID.BLUE);
        var armed = Gunner(f, new Vector3(3, 0, 0), TeamID.BLUE, new AutoAttack());
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 5)), TeamID.RED);
        // Both units know the enemy, so the unarmed one can't be refused merely for lack of a
        // target.
        unarmed.awarenessCon!.scheme!.AddEnemy(enemy);
        armed.awarenessCon!.scheme!.AddEnemy(enemy);
        Assert.False(unarmed.GetStance<AutoAttack>()!.CanBeExecuted);
        f.Advance(0.4);                       // a weapon change (the first equip too) blocks attacks for 0.35 s
        var w = armed.EquippedWeapon!;
        // No step runs between emptying the magazine and the two checks, so the picker can't ask
        // in between.
        w.ammo = 0;
        Assert.False(armed.GetStance<AutoAttack>()!.CanBeExecuted);
        Assert.True(w.IsCoolingDown);
        f.Advance(3);
        Assert.True(enemy.Health < 100);
    }

    [Fact]
    public void AHeroPrefersTheWeakestEnemyHeroInItsHeroRange()
    {
        using var f = new BattleFixture();
        Gun();
        var hero = Gunner(f, Vector3.Zero, TeamID.BLUE, new AutoAttack());
        hero.heroCon = hero.SceneObject.AddComponent<HeroController>();
        BattleUnit EnemyHero(Vector3 p, float hp)
        {
            var e = f.Unit(p);
            e.heroCon = e.SceneObject.AddComponent<HeroController>();
            f.Add(e, TeamID.RED);
            // Leaves the hero at hp only because a unit starts with 100 health: for 40 it takes 60
            // damage.
            e.healthCon!.TakeDamage(100 - hp, false);
            return e;
        }
        // The minion is nearest at 3 and the weak hero farthest at about 7.3, so a choice by
        // distance would fail the test.
        var minion = f.Add(f.Unit(new Vector3(0, 0, 3)), TeamID.RED);
        var strong = EnemyHero(new Vector3(2, 0, 6), 90);
        var weak = EnemyHero(new Vector3(-2, 0, 7), 40);
        foreach (var e in new[] { minion, strong, weak }) hero.awarenessCon!.scheme!.AddEnemy(e);
        // With no preferred target set, the pick has to come from comparing the three known
        // enemies.
        hero.awarenessCon!.scheme!.SetPreferredTarget(null);
        Assert.Same(weak, hero.GetStance<AutoAttack>()!.PossibleTargetNow);
    }

    [Fact]
    public void AWeaponChangeMidAttackInterruptsAndBlocksTheAttackForAThirdOfASecond()
    {
        using var f = new BattleFixture();
        Gun();
        var u = Gunner(f, Vector3.Zero, TeamID.BLUE, new AutoAttack());
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 5)), TeamID.RED);
        u.awarenessCon!.scheme!.AddEnemy(enemy);
        var at = u.GetStance<AutoAttack>()!;
        while (!at.isRunning) f.Step();
        var t0 = f.Now;
        // Picking index 0 counts as a change even though Gunner armed the unit with a single gun.
        // The checks follow without a step, so the interrupt has to happen inside this call.
        u.weaponController!.SelectWeapon(0);
        Assert.False(at.isRunning);
        Assert.True(at.disrupted);
        Assert.False(at.CanBeExecuted);
        while (at.disrupted) f.Step();
        // The loop sees the end of the block only on a step, so the upper limit leaves room for
        // about two steps of 1/60 s: 0.35 + 0.033 = 0.383.
        Assert.InRange(f.Now - t0, 0.35f - 0.001f, 0.39f);
    }

    [Fact]
    public void AHeroUnderHighThreatNeverMarchesAndAStrayMarchesBackTowardTheFront()
    {
        using var f = new BattleFixture();
        // The expected target below depends on this pose, which puts the team's line at x = 0:
        // from 5.1 the unit moves 1.5 sideways to 3.6 and keeps its z of 2.
        f.Blue.Transform.Position = Vector3.Zero;
        f.Blue.Transform.Rotation = Quaternion.Identity;
        f.Blue.Init(f.Teams.allTeams);
        var u = f.Add(f.Unit(new Vector3(5.1f, 0, 2), stanceTemplates: new MarchOnwards()), TeamID.BLUE);
        var m = u.GetStance<MarchOnwards>()!;
        m.OnSetTargetPostion();
        Assert.Equal(new Vector3(3.6f, 0, 2), m.targetPosition);   // 1.5 toward the front line along x = 0
        u.heroCon = u.SceneObject.AddComponent<HeroController>();
        u.threatDetector = u.SceneObject.AddComponent<ThreatDetector>();
        // Only the threat level differs between the two checks, so the limit for a hero lies
        // between Medium and High.
        u.threatDetector.threatLevel = ThreatLevel.High;
        Assert.False(m.CanBeExecuted);
        u.threatDetector.threatLevel = ThreatLevel.Medium;
        Assert.True(m.CanBeExecuted);
    }

    [Fact]
    public void ALongChaseMakesTheUnitRestAndZeroesEveryChaser()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new CatchBreathFromChasing(), new AutoAttack(), new DiveBombStance() }), TeamID.BLUE);
        var rest = u.GetStance<CatchBreathFromChasing>()!;
        var at = u.GetStance<AutoAttack>()!;
        var dive = u.GetStance<DiveBombStance>()!;
        // The resting stance finds the other two as movers and doesn't count itself.
        Assert.Equal(2, rest.movers.Count);
        // Neither chase reaches 5.2 alone, but together they make 3 + 2.5 = 5.5, so the times have
        // to be added up.
        rest.nextChaseTime = 5.2f;
        at.ChaseTime = 3;
        dive.ChaseTime = 2.5f;
        Assert.True(rest.CanBeExecuted);
        rest.Execute(99);
        Assert.Equal(0f, at.ChaseTime);
        Assert.Equal(0f, dive.ChaseTime);
    }

    /// <summary>A scripted input: pressing while <see cref="pressing"/>, in <see cref="dir"/>.</summary>
    private sealed class ScriptedStick : Component, IPositionInput
    {
        public bool pressing;
        public Vector3 dir;
        public bool IsInputting => pressing;
        public Vector3 Position { get; set; }
        /// <summary>
        /// The setter is needed: after a release the tests never write dir themselves but wait for
        /// it to fade, so the brake has to come back through this property.
        /// </summary>
        public Vector3 Direction { get => dir; set => dir = value; }
        public BattleUnit? TargetUnit => null;
    }

    [Fact]
    public void ReleasingTheStickEndsTheMoveAtOnceAndBrakesOverHalfASecond()
    {
        using var f = new BattleFixture();
        var u = f.Unit(Vector3.Zero, before: o => o.AddComponent<ScriptedStick>(), stanceTemplates: new MoveByInput());
        f.Add(u, TeamID.BLUE);
        var stick = u.GetComponent<ScriptedStick>()!;
        var move = u.GetStance<MoveByInput>()!;
        stick.pressing = true;
        stick.dir = Vector3.UnitZ;
        f.Advance(1);
        Assert.True(move.isRunning);
        Assert.InRange(u.Transform.Position.Z, 1.2f, 1.3f);   // a second at the walking speed
        stick.pressing = false;
        f.Step();
        Assert.False(move.isRunning);
        var released = f.Now;
        while (stick.dir != Vector3.Zero) f.Step();
        // Half a second, give or take three steps of 1/60 s.
        Assert.InRange(f.Now - released, 0.45f, 0.55f);
        var z = u.Transform.Position.Z;
        f.Advance(0.5);
        // The unit must not slide backwards. The upper limit is loose, more than a full second of
        // walking covers.
        Assert.InRange(u.Transform.Position.Z - z, -0.01f, 1.5f);
    }

    /// <summary>The brake runs along the move direction, whole, however far the stick was pushed.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void AReleasedStickBrakesFromTheWholeMoveDirectionHoweverFarItWasPushed(float deflection)
    {
        using var f = new BattleFixture();
        var u = f.Unit(Vector3.Zero, before: o => o.AddComponent<ScriptedStick>(), stanceTemplates: new MoveByInput());
        f.Add(u, TeamID.BLUE);
        var stick = u.GetComponent<ScriptedStick>()!;
        stick.pressing = true;
        stick.dir = new Vector3(deflection, 0, 0);
        f.Advance(0.5);
        stick.pressing = false;
        f.Step();
        // One step into a half-second brake only about a thirtieth is gone, so the value is near
        // 0.97. With a push of 0.2 this holds only if the direction is first brought to full
        // length.
        Assert.InRange(stick.dir.X, 0.9f, 1f);
        Assert.Equal(0, stick.dir.Z, 4);
    }
}
