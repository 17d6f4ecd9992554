/*
 * Covers how units move: walking and running speed, knock-back, turning towards a target,
 * destinations on the walkable ground and steady movement along a direction. Tests add units to a
 * fixture's teams and act on them through the movement controller or directly on the scheme behind
 * it. The scheme drives a navigation agent, so results are read from the agent's speed and the
 * unit's position after time has been advanced. Several tests first report an enemy as spotted,
 * because an unalerted unit only walks.
 */
namespace Tessoly.BattleBot.Tests.Movement;

public class MovementTests
{
    [Fact]
    public void SpeedIsWalkingUntilAlertedThenRunningTimesModifiers()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var m = u.movementCon!.scheme!;
        Assert.Equal(1.25f, m.agent!.Speed, 4);
        var slow = new SpeedModifier(-0.3f);
        m.ApplySpeedModifier(slow);
        Assert.Equal(1.25f, m.agent.Speed, 4);                          // modifiers do not slow a walk
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 40)), TeamID.BLUE);
        u.awarenessCon!.ReportEnemySpotted(enemy);
        // Running speed is 3.5 and the modifier is added to a factor of 1, so 3.5 × (1 - 0.3) =
        // 2.45. It applies at once, without a step.
        Assert.Equal(2.45f, m.agent.Speed, 4);
        // The same instance has to be passed for removal, which is why it was kept in a variable.
        m.RemoveSpeedModifier(slow);
        Assert.Equal(3.5f, m.agent.Speed, 4);
        Assert.Equal(360f, m.agent.AngularSpeed, 3);
        m.ApplySpeedModifier(new SpeedModifier(-2f));
        // A modifier of -2 would make the factor -1 and the speed negative. Held at 0.01, it
        // leaves 3.5 × 0.01 = 0.035.
        Assert.Equal(0.035f, m.agent.Speed, 4);                          // the factor stops at 0.01
        Assert.Equal(3.5f * 0.01f, m.CalculatePostBuffSpeed(0), 4);
    }

    [Fact]
    public void AStrongHitPushesTheUnitBackThenItRecovers()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var enemy = f.Add(f.Unit(new Vector3(0, 0, -10)), TeamID.BLUE);
        u.awarenessCon!.ReportEnemySpotted(enemy);
        var m = u.movementCon!.scheme!;
        // The first argument is where the hit came from, so a source at z = -1 pushes the unit
        // towards +z. The push takes about 0.16 s and the recovery as long again.
        u.movementCon.KnockBackPersonalized(new Vector3(0, 0, -1), 1);
        Assert.True(m.isGettingKnockedBack);
        f.Advance(0.16);
        Assert.Equal(0.6f, u.Transform.Position.Z, 3);
        Assert.True(m.isGettingKnockedBack);                             // recovering
        f.Advance(0.16);
        Assert.False(m.isGettingKnockedBack);
        f.Advance(1);
        Assert.Equal(0.6f, u.Transform.Position.Z, 3);                  // it stays where it landed
    }

    [Fact]
    public void ALightHitOnlySlowsForPushPlusRecovery()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        u.awarenessCon!.ReportEnemySpotted(f.Add(f.Unit(new Vector3(0, 0, -10)), TeamID.BLUE));
        var m = u.movementCon!.scheme!;
        u.movementCon.KnockBackPersonalized(new Vector3(0, 0, -1), 0);
        Assert.False(m.isGettingKnockedBack);
        // A strength of 0 moves nothing but still takes 15 percent off the running speed, 3.5 ×
        // 0.85 = 2.975, until 0.32 s have passed.
        Assert.Equal(2.975f, m.agent!.Speed, 3);
        f.Advance(0.32);
        Assert.Equal(3.5f, m.agent.Speed, 3);
        Assert.Equal(Vector3.Zero, u.Transform.Position);
    }

    [Fact]
    public void FullResistanceMeansNoKnockBack()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, profile: new UnitProfile { knockBackResistence = 1, unitCategory = UnitCategory.Minion }), TeamID.RED);
        // The strength of 5 is well above the 1 that moves an ordinary unit by 0.6, so any share
        // of it getting past the resistance would show in the position.
        u.movementCon!.KnockBackPersonalized(new Vector3(0, 0, -1), 5);
        f.Advance(0.5);
        Assert.Equal(Vector3.Zero, u.Transform.Position);
        Assert.Empty(u.movementCon.scheme!.speedModifiers);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void FacingAllowsUnderTwoDegreesAndIgnoresHeight(float off, bool facing)
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.AngleAxis(off, Vector3.UnitY));
        var target = f.Add(f.Unit(dir * 10), TeamID.BLUE);
        // Raised by 3 at a distance of 10, the target lies almost 17 degrees above the unit. Were
        // height counted, the 1.5 degree case would fail.
        target.Transform.Position += new Vector3(0, 3, 0);
        Assert.Equal(facing, u.movementCon!.scheme!.IsFacingTarget(target));
    }

    [Fact]
    public void AnUnarmedUnitTurnsOnItsTargetFastAndTheWaitEndsWhenTheTargetChanges()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var a = f.Add(f.Unit(new Vector3(10, 0, 0)), TeamID.BLUE);
        var b = f.Add(f.Unit(new Vector3(-10, 0, 0)), TeamID.BLUE);
        var m = u.movementCon!.scheme!;
        u.SetAggression(a);
        f.Step();                                                        // 90 degrees at 2160/s: 43.2 degrees a frame
        // One frame is too short for the quarter turn, while three are enough to come within the
        // tolerance.
        Assert.False(m.IsFacingTarget(a));
        f.Step(2);
        Assert.True(m.IsFacingTarget(a));

        string? outcome = null;
        u.SetAggression(b);
        // The unit faces a while b stands directly behind it, so the wait cannot end as faced
        // straight away. Its first part runs inside StartRoutine, which is why the 0.5 turning
        // factor is visible before any step.
        u.StartRoutine(m.WaitTillWithinRotationThreshold(b, () => outcome = "faced", () => outcome = "cant", 0.5f));
        Assert.Equal(0.5f, m.aimRotationSpeedMultBuff);
        u.SetAggression(a);
        f.Step();
        // The change of target is noticed on the next step. The wait then takes its failure
        // callback and puts the turning factor back to 1, so a slowed turn does not outlive it.
        Assert.Equal("cant", outcome);
        Assert.Equal(1f, m.aimRotationSpeedMultBuff);
    }

    [Fact]
    public void DestinationsSnapToTheGroundAndTinyChangesDoNotRepath()
    {
        using var f = new BattleFixture(Tessoly.Platform.Navigation.WalkableArea.Rectangle(Vector3.Zero, new Vector2(20, 20)));
        var u = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        var m = u.movementCon!.scheme!;
        // The ground is 20 by 20 around the origin, so its edge lies at x = 10.
        u.movementCon.SetDestination(new Vector3(11, 0, 0));             // 1 off the ground: snapped
        Assert.Equal(new Vector3(10, 0, 0), m.agent!.Destination);
        u.movementCon.SetDestination(new Vector3(10, 0, 0.04f));
        // A shift of 0.04 is too small to count, and the saved destination stays the earlier
        // snapped point.
        Assert.Equal(new Vector3(10, 0, 0), m.destinationLocallySaved);
        f.Advance(2);
        // Two seconds of walking at 1.25 cover 2.5, compared to one decimal to allow for frame
        // steps.
        Assert.Equal(2.5f, u.Transform.Position.X, 1);
        u.movementCon.SteadyUp();
        var at = u.Transform.Position;
        f.Advance(1);
        Assert.Equal(at, u.Transform.Position);
    }

    [Fact]
    public void AUnitOffTheGroundIsReportedAndAnImmobileOneIgnoresDestinations()
    {
        using var f = new BattleFixture(Tessoly.Platform.Navigation.WalkableArea.Rectangle(Vector3.Zero, new Vector2(20, 20)));
        // The expected error is announced before Add, since adding a unit 40 outside the ground is
        // what logs it. The unit is then left where it was.
        f.ExpectError("Unit not on navmesh");
        var lost = f.Add(f.Unit(new Vector3(50, 0, 0)), TeamID.RED);
        Assert.Equal(1, f.Host.LogCount("Unit not on navmesh"));
        Assert.Equal(new Vector3(50, 0, 0), lost.Transform.Position);
        var edge = f.Add(f.Unit(new Vector3(10.3f, 0, 0)), TeamID.RED);   // within its size: put on the ground
        Assert.Equal(10f, edge.Transform.Position.X, 4);

        var post = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        post.SetMobility(false);
        Assert.False(post.movementCon!.scheme!.agent!.Enabled);
        post.movementCon.SetDestination(new Vector3(5, 0, 0));
        f.Advance(1);
        Assert.Equal(Vector3.Zero, post.Transform.Position);
        post.movementCon.KnockBackPersonalized(new Vector3(-1, 0, 0), 1);
        // No time is advanced between the hit and this check: with its agent disabled, the rooted
        // unit is moved the full 0.6 directly, not over several frames.
        Assert.Equal(0.6f, post.Transform.Position.X, 4);               // pushed at once
    }

    [Fact]
    public void AHitFromAbovePushesMobileAndRootedUnitsAlongTheGroundNotIntoIt()
    {
        using var f = new BattleFixture();
        var runner = f.Add(f.Unit(Vector3.Zero), TeamID.RED);
        runner.awarenessCon!.ReportEnemySpotted(f.Add(f.Unit(new Vector3(0, 0, -10)), TeamID.BLUE));
        var post = f.Add(f.Unit(new Vector3(5, 0, 0)), TeamID.RED);
        post.SetMobility(false);
        // a shot released at chest height, a little in front of each
        runner.movementCon!.KnockBackPersonalized(new Vector3(0, 1.5f, -1), 1);
        post.movementCon!.KnockBackPersonalized(new Vector3(5, 1.5f, -1), 1);
        f.Advance(1);
        // Had the height of 1.5 been kept in the direction, the unit would have moved only about
        // 0.33 forward and 0.5 into the ground. Using the horizontal part alone gives the full 0.6
        // at height 0.
        Assert.Equal(new Vector3(0, 0, 0.6f), runner.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0.6f), post.Transform.Position);
        Assert.True(runner.movementCon.scheme!.agent!.IsOnWalkable);
    }

    [Fact]
    public void ADirectionalUnitKeepsGoingAlongItsDirection()
    {
        using var f = new BattleFixture();
        var o = f.Unit(Vector3.Zero);
        // The scheme is chosen by class name, and this must happen before Add, after which the
        // scheme is already in use.
        o.GetComponent<BattleUnit_MovementController>()!.schemeClassName = "BUSMovement_Directional";
        var u = f.Add(o, TeamID.RED);
        var m = u.movementCon!.scheme!;
        Assert.False(m.agent!.UpdateRotation);
        u.movementCon.SetDirection(new Vector3(1, 0, 0));
        f.Advance(2);
        Assert.Equal(2.5f, u.Transform.Position.X, 1);
        // The agent no longer turns the unit, so facing along +x shows that the scheme does the
        // turning itself.
        Assert.True(Vector3.Dot(u.Transform.Forward, Vector3.UnitX) > 0.99f);
    }
}
