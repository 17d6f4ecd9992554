/*
 * Runs special abilities on armed units and checks their timing, reach, damage and the state they
 * leave behind. Each test installs a weapon catalogue before it arms a unit, adds the unit to a
 * team and, for attacks aimed at the player, sets BattleManager.Player. It then steps frames, or
 * calls Execute itself, and reads isRunning, health and position. That player is shared static
 * state, so a test has to set its own before the stance looks for one.
 */
using Tessoly.BattleBot.Tests.Visuals;

namespace Tessoly.BattleBot.Tests.Stances;

/// <summary>Special abilities: cool-downs, the tornado's spin, jumps and dashes, and a unit's next life after one.</summary>
public class AbilityStanceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The unit is armed before it joins the team, so it already has its weapon when the team takes
    /// it on.
    /// </summary>
    private static BattleUnit Armed(BattleFixture f, Vector3 at, TeamID team, Action<SceneObject>? before, params Stance[] stances)
    {
        var u = f.Unit(at, before: before, stanceTemplates: stances);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        return f.Add(u, team);
    }

    /// <summary>
    /// The long reload of 6 s keeps an ordinary magazine change from falling inside the short spans
    /// these tests measure.
    /// </summary>
    private static void Gun(int mag = 3) =>
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: 8, mag: mag, reload: 6, active: 0.4f,
            projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20) }));

    /// <summary>
    /// The span is checked from both sides: still blocked at 2.9 s, free at 3.05 s. The second unit
    /// has no first cool-down and serves as the contrast.
    /// </summary>
    [Fact]
    public void AFirstCoolDownKeepsTheAbilityBackForItsSpanAfterInitialisation()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, stanceTemplates: new AbilityStance { firstCooldown = 3, basePriority = 0 }), TeamID.BLUE);
        var a = u.GetStance<AbilityStance>()!;
        var ready = f.Add(f.Unit(new Vector3(1, 0, 1), stanceTemplates: new AbilityStance { basePriority = 0 }), TeamID.BLUE);
        Assert.True(ready.GetStance<AbilityStance>()!.CanBeExecuted);   // no first cool-down: ready at once
        f.Advance(2.9);
        Assert.False(a.CanBeExecuted);
        f.Advance(0.15);
        Assert.True(a.CanBeExecuted);
    }

    [Fact]
    public void TheTornadoSpinsUpSustainsFiringAndSpinsDownAndPickingItAgainKeepsItsSpin()
    {
        using var f = new BattleFixture();
        Gun();
        var tornado = new TornadoAttack { basePriority = 20, abilityCooldown = 0 };
        tornado.attackInfo.Add(new AttackData(0, 1, AttackDataUniqueTargetMode.PrimaryTargetOnly, 0));
        var u = Armed(f, Vector3.Zero, TeamID.RED, null, tornado);
        var t = u.GetStance<TornadoAttack>()!;
        // The gun starts empty and would need 6 s to reload, more than the whole spin of about 5
        // s, so the volleys counted below must not wait for a normal reload.
        u.EquippedWeapon!.ammo = 0;
        f.Step();
        Assert.True(t.isRunning);
        var start = f.Now;
        float? sustainAt = null;
        var face = u.visualCon!.facePart!;
        var turned = 0f;
        var last = face.Forward;
        // The limit of 8 s ends the loop if the spin never stops, and the test then fails on the
        // total instead of hanging.
        while (t.isRunning && f.Now - start < 8)
        {
            f.Step();
            // The sustain timer is null during the spin-up, so the first frame that finds it set
            // marks the end of that phase.
            if (sustainAt == null && t.sustainTimer != null) sustainAt = f.Now - start;
            // The angle is added up frame by frame because comparing only start and end would lose
            // the full turns. This works as long as one frame turns the face by less than half a
            // circle.
            turned += MathUtil.Angle(last, face.Forward);
            last = face.Forward;
            // the picker choosing it again (its clean-up runs) must not end the spin
            t.CleanUpBeforeMoveOn();
        }
        var total = f.Now - start;
        output.WriteLine($"spin-up {sustainAt:0.000} s, whole spin {total:0.000} s, {t.volleys} volleys, turned {turned:0} degrees");
        Assert.InRange(sustainAt!.Value, 0.98f, 1.06f);
        // 1 s of spin-up, 3 s of sustained spin and 1 s of spin-down make 5 s, plus a few frames
        // of rounding.
        Assert.InRange(total, 4.95f, 5.1f);
        Assert.InRange(t.volleys, 24, 31);                     // every 0.1 s over 3 s, each wait rounded up to whole frames
        // 540 degrees over 3 s is 180 a second. Each 1 s ramp averages half of that, which adds 90
        // at either end.
        Assert.InRange(turned, 90 + 540 + 90 - 20, 90 + 540 + 90 + 20);
        Assert.False(t.isRunning);
        Assert.False(u.visualCon.mainAnimator?.GetBool(t.animName) ?? false);
    }

    /// <summary>
    /// The jump stops 1 short of the target and is held between 4 and 11, and the blast lies 1
    /// beyond the jump. A distance of 8 gives 7 and 8. At 3 the jump would be 2 and is raised to 4,
    /// and at 20 it would be 19 and is cut to 11.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f)]
    [InlineData(20f, 11f, 12f)]
    [InlineData(8f, 7f, 8f)]
    public void TheDiveBombJumpsBetweenItsShortestAndLongestJump(float distance, float jump, float blast)
    {
        using var f = new BattleFixture();
        var dive = new SceneObject("d").AddComponent<DiveBomb>();
        var (b, j) = dive.Aim(Vector3.Zero, new Vector3(distance, 0, 0));
        Assert.Equal(new Vector3(jump, 0, 0), j);
        Assert.Equal(new Vector3(blast, 0, 0), b);
    }

    [Fact]
    public void AThreeUnitDashAtSpeedTenLastsThreeTenthsAndHurtsWhatItTouches()
    {
        using var f = new BattleFixture();
        Gun();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.StartWidth = 1;
        var u = Armed(f, Vector3.Zero, TeamID.RED, null, new DashAttackStance { basePriority = 20, dashLength = 3, AttackLine = line });
        var player = f.Add(f.Unit(new Vector3(0, 0, 10)), TeamID.BLUE);
        BattleManager.Player = player;
        // The bystander stands 0.3 beside the dash line and halfway along it, so the dash touches
        // it in passing, while the player at 10 only gives the direction.
        var bystander = f.Add(f.Unit(new Vector3(0.3f, 0, 1.5f), size: 0.3f), TeamID.BLUE);
        var dash = u.GetStance<DashAttackStance>()!;
        f.Step();
        Assert.True(dash.isRunning);
        while (dash.airTime == 1) f.Step();
        // airTime holds 1 until the dash works out its real value, which is what the loop above
        // waits for: length 3 at speed 10 gives 0.3 s.
        Assert.Equal(0.3f, dash.airTime, 3);
        // Taken before the dash has covered any ground, this loss has to be 0: the wind-up alone
        // hurts nobody.
        var took = 100 - bystander.Health;
        f.Advance(2);
        output.WriteLine($"bystander lost {100 - bystander.Health:0.0}");
        Assert.InRange(100 - bystander.Health, 4, 8);          // 50/s while within 0.5 of the path (about 0.08 s), then the blast's 2
        Assert.False(dash.isRunning);
        Assert.True(u.IsMobile);
        // The blast falls at the end of the dash, 3 from where it began.
        Assert.Equal(3f, Vector3.Distance(Vector3.Zero, dash.lastBlastPoint), 3);
        Assert.Equal(0f, took);
    }

    /// <summary>The strike lands only on a player still within reach once the wind-up is over; the effect plays either way.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMeleeStrikeHitsThePlayerWhoStaysAndMissesTheOneWhoStepsOut(bool stepsOut)
    {
        using var f = new BattleFixture();
        Gun();
        var player = f.Add(f.Unit(new Vector3(0, 0, 3)), TeamID.BLUE);
        BattleManager.Player = player;
        var hit = new SceneObject("hit").AddComponent<ParticleEmitter>();
        var u = Armed(f, Vector3.Zero, TeamID.RED, null, new MeleeStance { basePriority = 20, attackRange = 5, meleeDamage = 7, hitParticle = hit });
        var melee = u.GetStance<MeleeStance>()!;
        f.Step(2);
        Assert.True(melee.isRunning);
        f.Advance(0.2);
        // The player leaves 0.2 s into the wind-up, going from 3 to 8 with a reach of 5. Reach
        // therefore has to be tested when the strike lands and not when it starts.
        if (stepsOut) player.Transform.Position = new Vector3(0, 0, 8);
        f.Advance(0.5);
        Assert.True(hit.IsPlaying);
        // The strike takes its 7 from 100 once, or nothing at all.
        Assert.Equal(stepsOut ? 100f : 93f, player.Health, 1);
    }

    /// <summary>
    /// The same unit object is used again for its next life, so whatever a broken-off ability left
    /// on it would carry over. Here that is the lost mobility and the "strike" animator controller,
    /// and both have to be undone although the ability never reached its normal end.
    /// </summary>
    [Fact]
    public void AUnitThatDiesMidAbilityComesBackMobileOnItsWeaponsController()
    {
        using var f = new BattleFixture();
        Gun();
        var u = Armed(f, Vector3.Zero, TeamID.RED, null, new MeleeStance { basePriority = 20, attackSequenceAnimator = new NamedController("strike") });
        var anim = u.visualCon!.SceneObject.AddComponent<Tessoly.Platform.Animation.Animator>();
        u.visualCon.anims.Add(anim);
        // The animator has to be in the list before this call, so that the unit's normal settings
        // are applied to it before the ability replaces its controller.
        u.visualCon.SetAnimatorCurrentSettings();
        var player = f.Add(f.Unit(new Vector3(0, 0, 2)), TeamID.BLUE);
        BattleManager.Player = player;
        var melee = u.GetStance<MeleeStance>()!;
        f.Step(2);
        Assert.True(melee.isRunning);
        Assert.False(u.IsMobile);
        Assert.Equal("strike", anim.Controller?.ToString());
        u.TriggerDeath(null, true, false);
        f.Advance(4);
        // Activating the object and adding it to a team again is what begins the new life, and the
        // checks follow without another frame.
        u.SceneObject.SetActive(true);
        f.Teams.AddUnit(u, TeamID.RED, true);
        Assert.True(u.IsMobile);
        Assert.NotEqual("strike", anim.Controller?.ToString());
    }
}

/// <summary>Abilities aimed at the player that must hold back.</summary>
public class PlayerAimedAbilityTests
{
    /// <summary>
    /// Two abilities that refuse in different ways. The dive reports that it cannot be executed
    /// with the player at 9 and that it can at 11. The spit does start at 11, although the weapon
    /// reaches only 5, and spends its run on reloading.
    /// </summary>
    [Fact]
    public void TheDiveNeverStartsWithinItsEngagementDistanceAndTheSpitOutOfRangeOnlyReloads()
    {
        using var f = new BattleFixture();
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: 5, mag: 4, projectile: WeaponKit.Projectile<Proj_LinearTrigger>(), speed: 20) }));
        var u = f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new DiveBombStance { basePriority = 0 }, new SpiderFireSpit { basePriority = 0 } });
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        f.Add(u, TeamID.RED);
        var player = f.Add(f.Unit(new Vector3(0, 0, 9)), TeamID.BLUE);
        BattleManager.Player = player;
        var dive = u.GetStance<DiveBombStance>()!;
        Assert.False(dive.CanBeExecuted);
        // No frame passes between the move and the check, so the distance is measured at the
        // moment of asking.
        player.Transform.Position = new Vector3(0, 0, 11);
        Assert.True(dive.CanBeExecuted);

        var spit = u.GetStance<SpiderFireSpit>()!;
        // One round out of four makes the refill visible. With a full magazine the check below
        // would prove nothing.
        u.EquippedWeapon!.ammo = 1;
        spit.Execute(50);
        Assert.Equal(4, u.EquippedWeapon.ammo);      // out of range: the magazine refills, nothing is fired
        Assert.True(spit.isRunning);
        f.Advance(1.05);
        Assert.False(spit.isRunning);
        Assert.Equal(100f, player.Health);
    }
}

/// <summary>The dive bomb's jump onto the player and the targets it keeps as the auto attack does.</summary>
public class DiveBombStanceTests
{
    /// <summary>
    /// Sets up a diver with two stances whose target searches can be compared, both with chasing
    /// switched off. The awareness scheme is named before the unit joins its team. The caller
    /// receives the fixture and has to dispose it, which the tests do through a discarded using
    /// variable.
    /// </summary>
    private static (BattleFixture f, BattleUnit diver, DiveBombStance dive, BattleUnit player) Arena(Vector3 playerAt, Tessoly.Platform.Navigation.WalkableArea? ground = null)
    {
        var f = new BattleFixture(ground);
        WeaponKit.Catalogue((BattleItemTypes.PeaShooter, new[] { WeaponKit.Profile(range: 6) }));
        var u = f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new DiveBombStance { basePriority = 0, enableChaseEnemies = false }, new AutoAttack { basePriority = 0, enableChaseEnemies = false } });
        u.GetComponent<BattleUnit_EnemyAwarenessController>()!.schemeClassName = nameof(BUScheme_OmniscientAwareness);
        WeaponKit.Arm(u, (BattleItemTypes.PeaShooter, 0));
        f.Add(u, TeamID.RED);
        var player = f.Add(f.Unit(playerAt), TeamID.BLUE);
        BattleManager.Player = player;
        return (f, u, u.GetStance<DiveBombStance>()!, player);
    }

    [Fact]
    public void ItsTargetSearchReachesOnlyAsFarAsTheWeaponWhereTheAutoAttackReachesItsAgroRange()
    {
        var (f, u, dive, player) = Arena(new Vector3(0, 0, 12));
        using var _ = f;
        f.Step(2);
        var at = u.GetStance<AutoAttack>()!;
        Assert.Same(player, at.PossibleTargetNow);        // 12 is inside the agro range of 15
        Assert.Null(dive.PossibleTargetNow);              // but beyond the weapon's 6
        // Having no target counts as a reason to look for one, and a usable target in weapon range
        // settles it.
        Assert.True(dive.ShouldChangeTarget);
        var near = f.Add(f.Unit(new Vector3(4, 0, 0)), TeamID.BLUE);
        f.Step(2);
        Assert.Same(near, dive.PossibleTargetNow);
        dive.SetTarget(near);
        Assert.True(dive.CurrentActiveTargetCanBeUsed);
        Assert.False(dive.ShouldChangeTarget);
        Assert.False(dive.IsTargetOutsideAgroBreakRange(player));
        near.TriggerDeath(null, true, false);
        // The stance has to let go of a target that dies, without waiting for the next frame.
        Assert.Null(dive._target);
    }

    /// <summary>
    /// Movement and targeting are separate here: the stance holds the unit at 5 as its target but
    /// sends the agent to the player at 12. Aggression is set by hand so that the clean-up has
    /// something to clear. The disruption it causes is temporary and has worn off 0.4 s later.
    /// </summary>
    [Fact]
    public void ItHeadsForThePlayerWhateverItTargetsAndCleaningUpDisruptsItAndCalmsTheUnit()
    {
        var (f, u, dive, player) = Arena(new Vector3(0, 0, 12));
        using var _ = f;
        var other = f.Add(f.Unit(new Vector3(5, 0, 0)), TeamID.BLUE);
        f.Step(2);
        dive.SetTarget(other);
        dive.MoveToTarget();
        Assert.Equal(player.Transform.Position, u.movementCon!.scheme!.agent!.Destination);
        Assert.True(dive.ShouldMoveToPersueTarget == false);     // it does not chase (enableChaseEnemies is off)
        u.SetAggression(other);
        dive.CleanUpBeforeMoveOn();
        Assert.True(dive.disrupted);
        Assert.False(u.IsAggressive);
        f.Advance(0.4);
        Assert.False(dive.disrupted);
    }

    /// <summary>
    /// The rectangle is 20 by 20 around the origin, so the ground ends at z = 10 and the player at
    /// 14 stands 4 beyond it. The jump still goes the full way to the aimed point, and only
    /// afterwards is the unit brought back to the edge.
    /// </summary>
    [Fact]
    public void TheDiveLandsAndBlastsOnTheAimedPointAndOffTheWalkableGroundStepsOntoItAfterwards()
    {
        // the walkable ground ends at z = 10; the player stands still beyond it
        var (f, u, dive, player) = Arena(new Vector3(0, 0, 14), Tessoly.Platform.Navigation.WalkableArea.Rectangle(Vector3.Zero, new Vector2(20, 20)));
        using var _ = f;
        f.ExpectError("Unit not on navmesh");      // the player's, placed off the ground; the diver must not add one
        f.Step();
        Assert.True(dive.CanBeExecuted);
        dive.Execute(77);
        f.Advance(0.95);
        // After 0.95 s the blast point is fixed, but no damage has been done yet. The harm comes
        // with the landing, within the next 1.55 s.
        Assert.Equal(player.Transform.Position, dive.lastBlastPoint);
        Assert.Equal(100f, player.Health);
        f.Advance(1.55);
        Assert.True(player.Health < 100f, "the blast hits the point the player stands on");
        Assert.Equal(14, u.Transform.Position.Z, 2);               // the jump ends on the aimed point
        f.Advance(1);
        Assert.False(dive.isRunning);
        Assert.True(u.IsMobile);
        Assert.Equal(10, u.Transform.Position.Z, 2);               // then the unit stands on the nearest walkable point
        // The single entry belongs to the player. A second one would mean the diver's agent was
        // switched on again while the unit was still off the ground.
        Assert.Single(f.Host.Logs, l => l.Plain.Contains("Unit not on navmesh"));
    }
}

