
/*
 * Plays two longer battles on the fixture's clock and compares what the units did with values
 * worked out beforehand. The first follows stance changes in two squads through a StanceLog per
 * unit and then leaves and re-enters the Game state. The second lets a HitDriver strike the
 * nearest enemy at a steady beat and collects sightings, deaths and XP through event handlers,
 * which have to be attached before the clock moves. Check prints and asserts the exact values,
 * while times that depend on the frame length get a range.
 */
namespace Tessoly.BattleBot.Tests.Flow;

/// <summary>Whole-battle runs on the manual clock, each check written out as measured against expected.</summary>
public class BattleScenarioTests(ITestOutputHelper output)
{
    /// <summary>
    /// Prints before asserting, so the measured value is in the output even when the check fails.
    /// </summary>
    private void Check<T>(string what, T expected, T measured)
    {
        output.WriteLine($"{what}: measured {measured}, expected {expected}");
        Assert.Equal(expected, measured);
    }

    /// <summary>
    /// Both squads have the same walk of 5 units; they differ in the hold's priority. At 20 it
    /// interrupts the blue walk for half a second, and at 0 it is not picked, so red serves as the
    /// undisturbed measure.
    /// </summary>
    [Fact]
    public void TwoSquadsWalkHoldAndWalkOnOnlyWhileInGame()
    {
        using var f = new BattleFixture();
        var blue = new List<BattleUnit>();
        var red = new List<BattleUnit>();
        var logs = new Dictionary<BattleUnit, StanceLog>();
        for (int i = 0; i < 4; i++)
        {
            foreach (var (team, z, list) in new[] { (TeamID.BLUE, 0f, blue), (TeamID.RED, 40f, red) })
            {
                var start = new Vector3(i * 3, 0, z);
                var log = new StanceLog();
                var walk = new WalkToPointStance { point = start + new Vector3(5, 0, 0), log = log };
                // the red squad's hold has priority 0: it must never be picked
                var hold = new HoldStance { log = log, basePriority = team == TeamID.BLUE ? 20 : 0 };
                var u = f.Add(f.Unit(start, stanceTemplates: new Stance[] { walk, hold }), team);
                // Units already face along their walk, so the 4 s expected below contain no time
                // for turning.
                u.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
                list.Add(u);
                logs[u] = log;
            }
        }
        // The ids are the team's number times 10000 plus a counter shared by both teams. Blue and
        // red are added in turn, so blue gets the even numbers and red the odd ones.
        Check("blue ids", "10000 10002 10004 10006", string.Join(" ", blue.Select(u => u.unitID)));
        Check("red ids", "20001 20003 20005 20007", string.Join(" ", red.Select(u => u.unitID)));

        f.Advance(5);

        var b = logs[blue[0]].Entries;
        // Execute carries a running number for the stance started, from 0 up. The walk that the
        // hold interrupts finishes with -1, while stances that run to their end finish with their
        // own number. A replaced stance is cleaned after its successor has started, so walk:Clean
        // follows hold:Execute:1.
        Check("blue stance log", "walk:Execute:0 walk:Finish:-1 hold:Execute:1 walk:Clean hold:Finish:1 walk:Execute:2 hold:Clean walk:Finish:2 walk:Clean",
            string.Join(" ", b));
        Check("red stance log", "walk:Execute:0 walk:Finish:0 walk:Clean", string.Join(" ", logs[red[0]].Entries));
        // Integer division of the id gives the team: 10002 / 10000 is 1 for blue, 20001 / 10000 is
        // 2 for red.
        foreach (var u in blue.Concat(red))
            Check($"{u.Name} log like its squad's", string.Join(" ", logs[(u.unitID / 10000 == 1 ? blue : red)[0]].Entries), string.Join(" ", logs[u].Entries));

        var redWalk = red[0].GetStance<WalkToPointStance>()!;
        output.WriteLine($"red walker arrived at {redWalk.arrivedAt:0.000} s");
        Assert.InRange(redWalk.arrivedAt, 4f - 0.021f, 4f + 0.021f);              // 5 units at 1.25/s, within a frame
        var blueWalk = blue[0].GetStance<WalkToPointStance>()!;
        output.WriteLine($"blue walker arrived at {blueWalk.arrivedAt:0.000} s");
        Assert.InRange(blueWalk.arrivedAt, 4.5f - 0.021f, 4.5f + 0.061f);        // the same walk with a 0.5 s hold in it
        Check("red position", new Vector3(5, 0, 40), red[0].Transform.Position);
        Check("nobody alerted", 0, blue.Concat(red).Count(u => u.awarenessCon!.scheme!.HasBeenAlertedOnce));

        // outside Game a stance that could run is neither asked nor started
        GameStateManager<UIState>.QueueStateSwitch(UIState.Shop);
        var hold0 = blue[0].GetStance<HoldStance>()!;
        // Makes the hold eligible again, so that its silence during the next second comes from the
        // Shop state and not from being done.
        hold0.done = false;
        var asked = logs[blue[0]].Asks.GetValueOrDefault("hold");
        var entries = b.Count;
        f.Advance(1);
        Check("asks outside Game", asked, logs[blue[0]].Asks.GetValueOrDefault("hold"));
        Check("log entries outside Game", entries, b.Count);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        f.Step();
        Check("back in Game the hold starts", "hold:Execute:3", b[^1]);
    }

    /// <summary>Deals a fixed hit to the nearest living enemy of its unit at a fixed interval.</summary>
    private sealed class HitDriver : Component
    {
        public BattleUnit? from;
        public float damage = 20, interval = 0.5f;
        public readonly List<(float time, BattleUnit target, float healthAfter)> hits = new();
        private float next;

        protected override void OnFirstFrame() => next = Runtime.Time.GameTime + interval;

        protected override void OnFrame()
        {
            // The small margin keeps float rounding from pushing a due hit into the next frame.
            if (from == null || Runtime.Time.GameTime + 1e-4f < next) return;
            // Counting on from the planned time, not from the current one, keeps the hits on a
            // fixed beat without drift. The beat also advances when no enemy is left.
            next += interval;
            var target = from.TeamCon!.GetClosestAliveEnemyInRadius(from.Transform.Position, float.MaxValue);
            if (target == null) return;
            // The final true lets the hit through without an earlier RegisterAttacker call.
            target.TakeDamage(from, null, damage, false, true);
            hits.Add((Runtime.Time.GameTime, target, target.Health));
        }
    }

    /// <summary>
    /// Each minion has 100 health and takes 20 every 0.5 s, so five hits kill it. The driver aims
    /// at the nearest living enemy and therefore finishes the near minion before it turns to the
    /// far one. The regeneration delay of 3 s is longer than the gap between hits, so no health
    /// returns in between.
    /// </summary>
    [Fact]
    public void APlayerWearsDownTwoWalkingMinionsForTheirBounty()
    {
        using var f = new BattleFixture();
        var p = f.Unit(Vector3.Zero, before: o => o.Tag = "Player");
        p.GetComponent<BattleUnit_HealthController>()!.schemeClassName = "BUScheme_PlayerHPScheme";
        p.GetComponent<BattleUnit_ExperienceController>()!.xpIntakeEnabled = true;
        var player = f.Add(p, TeamID.BLUE);

        var outOfTroops = new List<TeamID>();
        f.Teams.onOutOfActiveTroops += (t, _) => outOfTroops.Add(t);
        var minions = new List<BattleUnit>();
        var speedSwitch = new Dictionary<BattleUnit, float>();
        var deaths = new Dictionary<BattleUnit, float>();
        var xpAtDeath = new List<int>();
        // the first starts in sight, the second far off: it learns of the player from the first hit it takes
        foreach (var z in new[] { 10f, 30f })
        {
            var start = new Vector3(0, 0, z);
            var profile = new UnitProfile { unitCategory = UnitCategory.Minion, autoRegenDelay = 3 };
            var m = f.Unit(start, profile: profile, stanceTemplates: new Stance[] { new WalkToPointStance { point = Vector3.Zero } });
            m.baseBounty = 10;
            m.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            f.Add(m, TeamID.RED);
            // Keeps the first change alone, which marks the moment the minion learned of the
            // player.
            m.awarenessCon!.scheme!.onEnemyCountModified += () => { if (!speedSwitch.ContainsKey(m)) speedSwitch[m] = f.Now; };
            // The XP is read inside the death handler, so the expected 10 and 20 also require the
            // bounty to be paid before onDeath is raised.
            m.onDeath += d => { deaths[d] = f.Now; xpAtDeath.Add(player.experienceCon!.scheme!.SpareExperience); };
            minions.Add(m);
        }
        var near = minions[0];
        var far = minions[1];
        Check("near minion walks", 1.25f, near.movementCon!.scheme!.agent!.Speed);

        var driver = new SceneObject("driver").AddComponent<HitDriver>();
        driver.from = player;
        f.Step();
        Check("near minion runs once it sees the player", 3.5f, near.movementCon.scheme.agent.Speed);
        Check("far minion still walks", 1.25f, far.movementCon!.scheme!.agent!.Speed);

        // The near minion uses up the first five hits, so the far one is first struck about 3 s
        // in, just inside this advance.
        f.Advance(3.1);
        Check("far minion runs from the first hit", 3.5f, far.movementCon.scheme.agent.Speed);
        Check("far minion alerted at its first hit", driver.hits.First(h => h.target == far).time, speedSwitch[far]);

        var gone = new Dictionary<BattleUnit, float>();
        f.Host.RunUntil(() =>
        {
            // Runs as part of the stop condition and notes the first time each body is seen
            // switched off.
            foreach (var m in minions) if (!m.SceneObject.ActiveSelf && !gone.ContainsKey(m)) gone[m] = f.Now;
            return gone.Count == minions.Count;
        }, 10);
        foreach (var m in minions)
        {
            var onIt = driver.hits.Where(h => h.target == m).ToList();
            foreach (var h in onIt) output.WriteLine($"hit at {h.time:0.00} s on {h.target.Name}: health {h.healthAfter}");
            Check($"{m.Name} hits taken", 5, onIt.Count);
            Check($"{m.Name} health after each hit", "80 60 40 20 0", string.Join(" ", onIt.Select(h => MathF.Round(h.healthAfter).ToString(System.Globalization.CultureInfo.InvariantCulture))));
            Check($"{m.Name} died on the fifth hit", onIt[^1].time, deaths[m]);
        }
        Check("player XP at each death", "10 20", string.Join(" ", xpAtDeath));
        Check("blue kills", 2, f.Teams.GetKillCount(TeamID.BLUE));
        Check("red out of troops", "RED", string.Join(" ", outOfTroops));
        // The fallback of -1 tells a missing setting apart from a saved one.
        Check("PlayerHP persisted", 100f, f.Runtime.Settings.GetFloat("PlayerHP", -1));
        Check("player unhurt", 100f, player.Health);

        // bodies stay 3 s after death, then are switched off for reuse
        foreach (var m in minions)
        {
            output.WriteLine($"{m.Name} body switched off {gone[m] - deaths[m]:0.00} s after death");
            Assert.InRange(gone[m] - deaths[m], 3f - 0.021f, 3f + 0.021f);
            Assert.False(m.SceneObject.IsDestroyed);
        }
    }
}
