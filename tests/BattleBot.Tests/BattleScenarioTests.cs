/*
 * Runs two squads of four units through walk and hold stances on the manual clock and compares
 * stance events, arrival times and positions with fixed values. Both stances of a unit write to
 * one StanceLog, which the test keeps in a dictionary by unit. After five seconds in Game the test
 * switches to Shop to show that the stances rest there, then back to Game to show that they
 * resume.
 */
using Xunit.Abstractions;

namespace Tessoly.Tests.BattleBot;

/// <summary>Whole-battle runs on the manual clock, each check written out as measured against expected.</summary>
public class BattleScenarioTests(ITestOutputHelper output)
{
    /// <summary>
    /// The line is written before the assertion, so the output still holds the measured value when
    /// a check fails.
    /// </summary>
    private void Check<T>(string what, T expected, T measured)
    {
        output.WriteLine($"{what}: measured {measured}, expected {expected}");
        Assert.Equal(expected, measured);
    }

    [Fact]
    public void TwoSquadsWalkHoldAndWalkOnOnlyWhileInGame()
    {
        using var f = new BattleFixture();
        var blue = new List<BattleUnit>();
        var red = new List<BattleUnit>();
        var logs = new Dictionary<BattleUnit, StanceLog>();
        for (int i = 0; i < 4; i++)
        {
            // Blue and red units join in turn, which the id checks depend on: the running number
            // is shared by the teams, so the third unit to join is blue and gets 10002.
            foreach (var (team, z, list) in new[] { (TeamID.BLUE, 0f, blue), (TeamID.RED, 40f, red) })
            {
                var start = new Vector3(i * 3, 0, z);
                var log = new StanceLog();
                var walk = new WalkToPointStance { point = start + new Vector3(5, 0, 0), log = log };
                // the red squad's hold has priority 0: it must never be picked
                var hold = new HoldStance { log = log, basePriority = team == TeamID.BLUE ? 20 : 0 };
                var u = f.Add(f.Unit(start, stanceTemplates: new Stance[] { walk, hold }), team);
                u.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
                list.Add(u);
                logs[u] = log;
            }
        }
        Check("blue ids", "10000 10002 10004 10006", string.Join(" ", blue.Select(u => u.unitID)));
        Check("red ids", "20001 20003 20005 20007", string.Join(" ", red.Select(u => u.unitID)));

        f.Advance(5);

        var b = logs[blue[0]].Entries;
        // The blue walk appears twice because the hold, with priority 20, cuts into it; the walk
        // is started again once the hold has finished.
        Check("blue stance log", "walk:Execute:0 walk:Finish:-1 hold:Execute:1 walk:Clean hold:Finish:1 walk:Execute:2 hold:Clean walk:Finish:2 walk:Clean",
            string.Join(" ", b));
        Check("red stance log", "walk:Execute:0 walk:Finish:0 walk:Clean", string.Join(" ", logs[red[0]].Entries));
        // Integer division by 10000 gives the team part of the id: 10002 yields 1 and is compared
        // with the first blue log, 20003 yields 2 and is compared with the first red one.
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
        // Clearing the flag makes the finished hold eligible again, so its silence during the next
        // second can be put down to the state alone.
        hold0.done = false;
        var asked = logs[blue[0]].Asks.GetValueOrDefault("hold");
        // The count is stored because b is the live list and goes on growing; its last entry is
        // read again after the return to Game.
        var entries = b.Count;
        f.Advance(1);
        Check("asks outside Game", asked, logs[blue[0]].Asks.GetValueOrDefault("hold"));
        Check("log entries outside Game", entries, b.Count);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        f.Step();
        Check("back in Game the hold starts", "hold:Execute:3", b[^1]);
    }
}
