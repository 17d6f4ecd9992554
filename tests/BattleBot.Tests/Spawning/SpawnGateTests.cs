/*
 * Runs spawn gates frame by frame and checks group sizes, caps, clusters and the pauses between
 * groups. GateRun gives a gate one template, an owner and a fixed spawn point, then records the
 * frame of each spawn, and the tests read groups and timings from those frames. Init has to be
 * called before spawning starts. A test that needs other positions calls Init again in between.
 */
using KORV.BattleBot;

namespace Tessoly.BattleBot.Tests.Spawning;

public class SpawnGateTests
{
    /// <summary>A gate on its own spawner object, spawning plain objects; group sizes are read off the spawn frames.</summary>
    private sealed class GateRun
    {
        public readonly SpawnGate gate;
        public readonly List<(int frame, SceneObject o)> spawns = new();
        public int completes;
        public readonly Component owner;

        public GateRun(SpawnGate gate)
        {
            this.gate = gate;
            var template = SceneObject.CreateTemplate("grunt");
            gate.probableSpawns.Add(new SpawnGate.SpawnChance { sceneObject = template });
            owner = new SceneObject("spawner").AddComponent<Transform2Holder>();
            gate.Init(owner, () => (new Vector3(10, 0, 0), Quaternion.Identity));
        }

        /// <summary>
        /// The frame number is stored with the object because the callback reports single spawns
        /// and not where a group ends.
        /// </summary>
        public void Start() => gate.StartSpawningGroups(o => spawns.Add(((int)Runtime.Current.Time.FrameCount, o)), () => completes++);

        /// <summary>
        /// Spawns that share a frame count as one group, so two groups in the same frame would show
        /// as one larger number.
        /// </summary>
        public string Groups => string.Join(" ", spawns.GroupBy(s => s.frame).Select(g => g.Count()));
    }

    /// <summary>
    /// An empty component that exists to be the owner handed to Init.
    /// </summary>
    private sealed class Transform2Holder : Component { }

    /// <summary>
    /// With a negative cluster radius the last group is trimmed to the cap: 2, 2, then 1 of 5. With
    /// a positive radius the group is spawned whole, so two groups of 3 pass a cap of 5 and end at
    /// 6. The bonus goes to the first group alone: 1 + 4, then 1 and 1.
    /// </summary>
    [Theory]
    // cap, range, clusters, bonus: group sizes in order, spawns at the end
    [InlineData(5, 2, 2, -1f, 0, "2 2 1", 5)]
    [InlineData(5, 3, 3, 2f, 0, "3 3", 6)]
    [InlineData(7, 1, 1, -1f, 4, "5 1 1", 7)]
    public void GroupsStopAtTheSpawnCapAndCompleteOnce(int cap, int min, int max, float cluster, int bonus, string groups, int spawned)
    {
        using var f = new BattleFixture();
        var run = new GateRun(new SpawnGate { maxSpawnCount = cap, standardSpawnRange = new IntRange(min, max), clusterSizeRadius = cluster, firstGroupBonusCount = bonus });
        run.Start();
        f.Step(20);
        Assert.Equal(groups, run.Groups);
        Assert.Equal(spawned, run.gate.SpawnCounter);
        Assert.Equal(1, run.completes);
        Assert.True(run.gate.IsOutOfSpawn);
        // A gate that has used up its cap refuses another start by returning null.
        Assert.Null(run.gate.StartSpawningGroups(null, null));
    }

    /// <summary>
    /// 25 units at no more than 10 per cluster need 3 clusters. A share of 25 / 3 rounded up is 9,
    /// so the clusters get 9, 9 and the remaining 7. The points lie 50 apart and the radius is 2,
    /// so dividing X by 50 and rounding names the cluster.
    /// </summary>
    [Fact]
    public void TwentyFiveUnitsWithTenPerClusterComeInClustersOfNineNineAndSevenAroundTheirPoints()
    {
        using var f = new BattleFixture();
        var gate = new SpawnGate { maxSpawnCount = 25, standardSpawnRange = new IntRange(25, 25), maxPerCluster = 10, clusterSizeRadius = 2 };
        var run = new GateRun(gate);
        var points = new List<Vector3> { new(0, 0, 0), new(50, 0, 0), new(100, 0, 0) };
        int asked = 0;
        // This second Init replaces the fixed point from GateRun. The list holds three points, so
        // a fourth request would throw.
        gate.Init(run.owner, () => (points[asked++], Quaternion.Identity));
        run.Start();
        f.Step(3);
        var byCluster = run.spawns.GroupBy(s => (int)MathF.Round(s.o.Transform.Position.X / 50)).Select(g => g.Count());
        Assert.Equal(new[] { 9, 9, 7 }, byCluster);
        Assert.Equal(3, asked);
        Assert.All(run.spawns, s => Assert.True(Vector3.Distance(s.o.Transform.Position, points[(int)MathF.Round(s.o.Transform.Position.X / 50)]) <= 2.0001f));
    }

    /// <summary>
    /// The cap decides whether a group may start, not how large it is: 4 units come under a cap of
    /// 3, and the cap then grows to 4. With 4 alive the gate waits. One death brings that to 3, so
    /// another 4 spawn, making 8, and the cap grows to 5.
    /// </summary>
    [Fact]
    public void AGrowingActiveCapWaitsFrameByFrameUntilADeathIsReported()
    {
        using var f = new BattleFixture();
        var gate = new SpawnGate { maxActiveCount = 3, capacityGrowthRate = 1, standardSpawnRange = new IntRange(4, 4), clusterSizeRadius = -1 };
        var run = new GateRun(gate);
        run.Start();
        f.Step(10);
        Assert.Equal(4f, gate.maxActiveCount);
        Assert.Equal(4, gate.SpawnCounter);
        // The death is reported with the gate's current cycle, which ties it to the units spawned
        // in this run.
        gate.ReportDeath(gate.Cycle);
        f.Step(2);
        Assert.Equal(8, gate.SpawnCounter);
        Assert.Equal(5f, gate.maxActiveCount);
    }

    [Fact]
    public void TheGroupPauseShrinksAlongTheCurveFromFourToTwoSeconds()
    {
        var gate = new SpawnGate();
        Assert.Equal(1f, gate.spawnIntervalReductionAnimCurve.Evaluate(0), 4);
        // The curve multiplies the base pause. For 4 s that means 4 s at the start, 3 s after 10 s
        // and 2 s after 30 s.
        Assert.Equal(0.75f, gate.spawnIntervalReductionAnimCurve.Evaluate(10), 4);
        Assert.Equal(0.5f, gate.spawnIntervalReductionAnimCurve.Evaluate(30), 4);

        using var f = new BattleFixture();
        var run = new GateRun(new SpawnGate { groupInterval_dev = new Vector2(4, 0), clusterSizeRadius = -1, maxSpawnCount = 3 });
        run.Start();
        f.Advance(9);
        // The fixture runs 50 frames a second, so dividing by 50 turns frame numbers into seconds.
        var times = run.spawns.Select(s => s.frame / 50f).ToList();
        Assert.Equal(3, times.Count);
        Assert.InRange(times[1] - times[0], 3.98f, 4.04f);
        // the second pause is drawn 4 s in, where the eased curve has come down to 0.948
        Assert.InRange(times[2] - times[1], 4 * 0.948f - 0.05f, 4 * 0.948f + 0.05f);
    }

    /// <summary>
    /// A range of 0 to 0 and one whose minimum exceeds its maximum are both refused with a logged
    /// error and a null result, and the gate does not count as started.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    public void ARangeThatDrawsNoUnitsIsRefused(int min, int max)
    {
        using var f = new BattleFixture();
        f.ExpectError("spawns no units");
        var run = new GateRun(new SpawnGate { standardSpawnRange = new IntRange(min, max) });
        Assert.Null(run.gate.StartSpawningGroups(null, null));
        Assert.False(run.gate.SpawningStartTriggered);
    }

    [Fact]
    public void AGateWithoutCapsOrPauseSpawnsOneGroupPerFrameNotAllAtOnce()
    {
        using var f = new BattleFixture();
        var run = new GateRun(new SpawnGate { clusterSizeRadius = -1 });
        run.Start();
        f.Step(10);
        // With neither cap nor pause, the wait for the next frame is all that separates the
        // groups. The upper bound leaves room for one group more than the 10 frames stepped.
        Assert.InRange(run.gate.SpawnCounter, 10, 11);
    }
}
