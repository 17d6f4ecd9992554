/*
 * Gives a unit a single stance, changes what it faces (enemies, threat or deployment) and checks
 * when that stance may run and where it sends the unit. Some tests ask CanBeExecuted directly,
 * while others step the fixture and let the picker start and stop the stance. Patrols are judged
 * by the goals of the navigation agent, which Destinations collects. That helper advances the
 * battle itself, so its seconds have already passed when a test looks at the result.
 */
using Tessoly.Platform.Animation;

namespace Tessoly.BattleBot.Tests.Stances;

/// <summary>The basic stances that hold, cheer, patrol, step ahead and fall back, driven by the unit's stance picker.</summary>
public class BasicStanceTests
{
    /// <summary>
    /// Steps the battle at 60 steps a second and notes the agent's goal whenever it differs from
    /// the last one noted. Goals A, A, B, A give A, B, A, so a return to an earlier point counts
    /// again. A unit without a movement scheme or a path yields an empty list.
    /// </summary>
    private static List<Vector3> Destinations(BattleFixture f, BattleUnit u, double seconds)
    {
        var seen = new List<Vector3>();
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            f.Step();
            var agent = u.movementCon?.scheme?.agent;
            if (agent != null && agent.HasPath && (seen.Count == 0 || seen[^1] != agent.Destination)) seen.Add(agent.Destination);
        }
        return seen;
    }

    [Fact]
    public void AUnitWaitingForDeploymentHoldsUntilItIsDeployed()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new WaitForDeployment { basePriority = 50 } }), TeamID.BLUE, deploy: false);
        var wait = u.GetStance<WaitForDeployment>()!;
        Assert.True(wait.CanBeExecuted);
        // No step is run, so the answer has to change with the deployment itself.
        u.GetDeployed();
        Assert.False(wait.CanBeExecuted);
    }

    [Fact]
    public void AUnitCheersOnceNoEnemyCanWinAndStopsWhenANewOneComes()
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new CelebrateVictory { basePriority = 5 } }), TeamID.BLUE);
        var anim = u.visualCon!.SceneObject.AddComponent<Animator>();
        // The animator is listed by hand so that the test can read the cheer flag from it.
        u.visualCon.anims.Add(anim);
        var cheer = u.GetStance<CelebrateVictory>()!;
        var enemy = f.Add(f.Unit(new Vector3(0, 0, 30)), TeamID.RED);
        f.Step(3);
        Assert.False(cheer.isRunning);
        enemy.TriggerDeath(null, true, false);
        f.Step(3);
        Assert.True(cheer.isRunning);
        Assert.True(anim.GetBool("cheer"));
        // The cheer is already running here, so the newcomer has to end it and not just prevent
        // the next one.
        f.Add(f.Unit(new Vector3(0, 0, 30)), TeamID.RED);
        f.Step(3);
        Assert.False(cheer.isRunning);
    }

    [Fact]
    public void AnAreaPatrolPicksAPointWithinItsRadiusEveryInterval()
    {
        using var f = new BattleFixture();
        // A deviation of 0 keeps the interval at 4 s, which makes the number of points
        // predictable.
        var u = f.Add(f.Unit(new Vector3(5, 0, 5), stanceTemplates: new Stance[] { new PatrolArea { basePriority = 5, radius = 3, reposInterval = 4, reposInterval_deviation = 0 } }), TeamID.BLUE);
        var points = Destinations(f, u, 20.5);
        Assert.InRange(points.Count, 5, 7);      // the first within one interval of the start, then one every 4 s
        // Distances are taken from where the unit started, not from the origin; the extra 0.01
        // absorbs rounding.
        Assert.All(points, p => Assert.InRange(Vector3.Distance(p, new Vector3(5, 0, 5)), 0, 3.01f));
    }

    [Fact]
    public void APatrolWithAFarAlternatePointGoesBackAndForthAndStopsOnceAnEnemyIsKnown()
    {
        using var f = new BattleFixture();
        var alt = new SceneObject("alt").Transform;
        alt.Position = new Vector3(20, 0, 0);
        var u = f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new PatrolBasic { basePriority = 5, radius = 2, reposInterval = 3, reposInterval_deviation = 0, alternatePointTransform = alt } });
        f.Add(u, TeamID.BLUE);
        var patrol = u.GetStance<PatrolBasic>()!;
        Assert.True(patrol.isAlternative);
        // At one point every 3 s, 12.5 s has room for at least four, at about 3, 6, 9 and 12 s.
        var points = Destinations(f, u, 12.5);
        Assert.True(points.Count >= 4);
        for (int i = 0; i < points.Count; i++)
        {
            // The first leg goes to the far point, so entries 0, 2 and 4 lie around it and 1 and 3
            // around the start. The two circles are 20 apart with a radius of 2, so no point can
            // pass for both.
            var around = patrol.isAlternative && i % 2 == 0 ? alt.Position : Vector3.Zero;
            Assert.InRange(Vector3.Distance(points[i], around), 0, 2.01f);
        }
        u.awarenessCon!.scheme!.AddEnemy(f.Add(f.Unit(new Vector3(0, 0, 60)), TeamID.RED));
        f.Advance(4);
        Assert.False(patrol.CanBeExecuted);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(4f, false)]
    public void AUnitStepsAheadOnlyWhileAnEnemyStandsInItsLane(float enemyX, bool steps)
    {
        using var f = new BattleFixture();
        var u = f.Add(f.Unit(Vector3.Zero, stanceTemplates: new Stance[] { new MarchAheadIfEnemyInLane { basePriority = 5 } }), TeamID.BLUE);
        var ahead = f.Blue.TeamForwardRay.direction;
        // The enemy is 10 units along the team's forward ray in both cases, so only the x offset
        // decides the outcome.
        f.Add(f.Unit(ahead * 10 + new Vector3(enemyX, 0, 0)), TeamID.RED);
        f.Step(2);
        Assert.Equal(steps, u.GetStance<MarchAheadIfEnemyInLane>()!.CanBeExecuted);
    }

    [Fact]
    public void UnderHighThreatAUnitFallsBackBehindItsStructureAndStopsOnceTheThreatEases()
    {
        using var f = new BattleFixture();
        var back = -f.Blue.TeamForwardRay.direction;
        var tower = f.Unit(back * 10);
        tower.isStructure = true;
        tower.isImmobile = true;
        f.Add(tower, TeamID.BLUE);
        var u = f.Unit(Vector3.Zero, before: o => o.AddComponent<ThreatDetector>(), stanceTemplates: new Stance[] { new FallBack { basePriority = 30 } });
        f.Add(u, TeamID.BLUE);
        var threat = u.threatDetector!;
        // A timer this long keeps the detector from reassessing during the test, which would
        // overwrite the levels set by hand.
        threat.assessTimer = new QTimer(1000);
        var fall = u.GetStance<FallBack>()!;
        Assert.False(fall.CanBeExecuted);
        threat.threatLevel = ThreatLevel.Critical;
        f.Advance(1.5);
        Assert.True(fall.isRunning);
        // The unit started at the origin, so the dot product is the distance it has covered
        // backwards.
        Assert.True(Vector3.Dot(u.Transform.Position, back) > 1.5f, $"falling back (at the walking pace): at {u.Transform.Position}");
        Assert.InRange(Vector3.Distance(fall.targetPosition, back * (10 + FallBack.defaultBackOffset)), 0, 0.01f);
        threat.threatLevel = ThreatLevel.Low;
        f.Step(2);
        Assert.False(fall.isRunning);
        var stop = u.Transform.Position;
        f.Advance(1);
        // Allows a short coast after the stop, far less than a second of walking would cover.
        Assert.True(Vector3.Distance(u.Transform.Position, stop) < 0.3f);
    }
}
