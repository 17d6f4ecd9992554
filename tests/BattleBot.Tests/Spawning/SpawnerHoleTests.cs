/*
 * Checks an enemy hole that opens, spawns units up to a cap and can close and reopen. Hole builds
 * the grunt template and a red unit whose stances handle the entry, the spawning and, on request,
 * the repositioning. The tests advance time and follow the gate's two counters: one for units
 * spawned and one for those still alive. What matters most is which deaths may lower the second.
 */
using KORV.BattleBot;

namespace Tessoly.BattleBot.Tests.Spawning;

public class SpawnerHoleTests
{
    private static (BattleUnit hole, SpawnMaster sm, EnterAndEnable entry, SceneObject marker) Hole(BattleFixture f, int cap, bool reposition)
    {
        var grunt = SceneObject.CreateTemplate("grunt");
        var gc = grunt.AddComponent<CapsuleCollider>();
        gc.Radius = 0.4f;
        var gu = grunt.AddComponent<BattleUnit>();
        gu.sizeCollider = gc;
        grunt.AddComponent<BattleUnit_HealthController>();
        var vis = new SceneObject("visual");
        vis.Transform.SetParent(grunt.Transform, false);
        gu.visualCon = vis.AddComponent<UnitVisualController>();
        var marker = new SceneObject("marker");
        marker.SetActive(false);
        var stances = new List<Stance>
        {
            new EnterAndEnable { basePriority = 20, entryIndicator = marker },
            new SpawnMaster { basePriority = 10, gate = new SpawnGate { maxSpawnCount = cap, standardSpawnRange = new IntRange(2, 2), clusterSizeRadius = -1, groupInterval_dev = new Vector2(1, 0) } },
        };
        // Without this stance the hole stays closed to further spawning once its cap is spent.
        if (reposition) stances.Add(new HoleReposition { basePriority = 5, initialDelay = 1, reposDelay = 1 });
        var hole = f.Add(f.Unit(new Vector3(10, 0, 10), stanceTemplates: stances.ToArray()), TeamID.RED);
        hole.isStructure = true;
        // The gate is completed through the unit's own stance after the unit exists, because the
        // spawn position is read from the hole itself. The delegate looks the position up on each
        // request, so it follows a hole that has moved.
        hole.GetStance<SpawnMaster>()!.gate.probableSpawns.Add(new SpawnGate.SpawnChance { sceneObject = grunt });
        hole.GetStance<SpawnMaster>()!.gate.Init(hole.GetStance<SpawnMaster>()!, () => (hole.Transform.Position, Quaternion.Identity));
        return (hole, hole.GetStance<SpawnMaster>()!, hole.GetStance<EnterAndEnable>()!, marker);
    }

    /// <summary>
    /// The entry finishes in the first frame and shows the marker, but spawning starts only later,
    /// within about 2.1 s. The cap of 5 is then reached in groups of 2, 2 and 1, with 1 s between
    /// them.
    /// </summary>
    [Fact]
    public void AHoleOpensThenSpawnsImmobileRedUnitsUntilItsCapAndCountsTheirDeaths()
    {
        using var f = new BattleFixture();
        var (hole, sm, entry, marker) = Hole(f, 5, false);
        f.Step();
        Assert.True(entry.isDone);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(0, sm.gate.SpawnCounter);
        f.Advance(2.1);
        Assert.True(sm.gate.SpawningStartTriggered);
        f.Advance(3);
        Assert.Equal(5, sm.gate.SpawnCounter);
        // The hole is on the red team as well, so it has to be left out of the count.
        var spawned = f.Red.units.Where(u => u != hole).ToList();
        Assert.Equal(5, spawned.Count);
        Assert.All(spawned, u => Assert.True(u.isImmobile));
        spawned[0].TakeDamage(null, null, 1000, false, true);
        Assert.Equal(4, sm.gate.ActiveCounter);
        // A death lowers the active count only while the hole lives. After the hole has died, the
        // count stays at 4 although another of its units is killed.
        hole.TakeDamage(null, null, 1000, false, true);
        spawned[1].TakeDamage(null, null, 1000, false, true);
        Assert.Equal(4, sm.gate.ActiveCounter);
    }

    /// <summary>
    /// The cap of 2 is spent in one group, after which the hole closes and its gate starts again
    /// from 0. The first two units outlive that reset and die afterwards. Counting them against the
    /// new run would give -2, so their deaths must be ignored.
    /// </summary>
    [Fact]
    public void ASpentHoleClosesReopensWithAFreshGateAndOldDeathsDoNotDriveItsCountNegative()
    {
        using var f = new BattleFixture();
        var (hole, sm, entry, marker) = Hole(f, 2, true);
        f.Advance(3);
        Assert.Equal(2, sm.gate.SpawnCounter);
        var first = f.Red.units.Where(u => u != hole).ToList();
        f.Advance(1.5);
        Assert.True(f.Host.LogContains("Reposition Started"));
        Assert.Equal(0, sm.gate.SpawnCounter);
        Assert.False(marker.ActiveSelf && !entry.isDone);
        foreach (var u in first) u.TakeDamage(null, null, 1000, false, true);
        Assert.Equal(0, sm.gate.ActiveCounter);
        f.Advance(2);   // the hole has opened again (2 s) and spawned its next group
        Assert.True(entry.isDone);
        Assert.Equal(2, sm.gate.SpawnCounter);
        Assert.Equal(2, sm.gate.SpawnCounter);
        // Both new units count as alive, which shows that the old deaths were not carried over
        // into the new run.
        Assert.Equal(2, sm.gate.ActiveCounter);
    }
}
