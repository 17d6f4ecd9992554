/*
 * Checks how a unit's commander chooses, interrupts and cleans up stances, using probe stances
 * that log each event and count how often they are asked. Each test builds a Rig, passes its
 * probes to Make, flips entries in Ready and steps the battle. Log entries read label, event and
 * execution id, and their order is part of what is checked. Finish with -1 marks an interrupt, and
 * Clean for the old stance comes after the next Execute.
 */
namespace Tessoly.BattleBot.Tests.Stances;

public class CommandSequencerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly BattleFixture F = new();
        public readonly StanceLog Log = new();
        public BattleUnit Unit = null!;
        public readonly Dictionary<string, bool> Ready = new();

        /// <summary>
        /// Registers the label as ready and builds a template. Make has to run before Get can find
        /// the probe on a unit.
        /// </summary>
        public ProbeStance Probe(string label, int priority)
        {
            Ready[label] = true;
            return new ProbeStance { label = label, basePriority = priority, log = Log, canRun = () => Ready[label] };
        }

        public void Make(params ProbeStance[] stances)
        {
            // each probe reads its own readiness through the rig
            Unit = F.Add(F.Unit(Vector3.Zero, stanceTemplates: stances), TeamID.BLUE);
            // Binds the unit's own stances, whichever instances they are, to this rig's log.
            // Readiness is looked up by label at each ask, so changing Ready later takes effect at
            // the next one.
            foreach (var s in Unit.stances.OfType<ProbeStance>()) { var l = s.label; s.log = Log; s.canRun = () => Ready[l]; }
        }

        /// <summary>
        /// Searches the unit's list rather than the templates, and throws if a label is missing or
        /// used twice.
        /// </summary>
        public ProbeStance Get(string label) => Unit.stances.OfType<ProbeStance>().Single(s => s.label == label);
        public int Asks(string label) => Log.Asks.GetValueOrDefault(label);
        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void TheHighestReadyStanceStartsAndNothingLowerIsAskedWhileItRuns()
    {
        using var r = new Rig();
        r.Make(r.Probe("p10", 10), r.Probe("p30", 30), r.Probe("p20", 20));
        // The probes were handed over as 10, 30, 20, so the unit has sorted them by falling
        // priority.
        Assert.Equal(new[] { 30, 20, 10 }, r.Unit.stances.Select(s => s.basePriority));
        r.F.Step();
        Assert.Equal(new[] { "p30:Execute:0" }, r.Log.Entries);
        Assert.Equal(0, r.Asks("p20"));
        r.F.Step(5);
        // Still one ask after five more steps: a running stance isn't asked again.
        Assert.Equal(1, r.Asks("p30"));
        Assert.Equal(0, r.Asks("p20") + r.Asks("p10"));
        Assert.True(r.Unit.IsBusy);
        Assert.Equal("ProbeStance", r.Unit.commander.currentStanceName);

        // Without this p30 would win the next pick again and p20 would never start.
        r.Ready["p30"] = false;
        r.Get("p30").Finish(0);
        r.F.Step();
        Assert.Equal(2, r.Asks("p30"));
        Assert.Equal(new[] { "p30:Execute:0", "p30:Finish:0", "p20:Execute:1", "p30:Clean" }, r.Log.Entries);
    }

    [Fact]
    public void OnlyAStrictlyHigherPriorityPreemptsAndTheRunningStanceHearsItsInterruptFirst()
    {
        using var r = new Rig();
        r.Make(r.Probe("p20", 20), r.Probe("other20", 20), r.Probe("p21", 21));
        r.Ready["p21"] = false;
        // Both others start out unready so that p20 is the one running when its equal becomes
        // ready.
        r.Ready["other20"] = false;
        r.F.Step();
        r.Ready["other20"] = true;
        r.F.Step(3);
        Assert.Equal(new[] { "p20:Execute:0" }, r.Log.Entries);

        r.Ready["p21"] = true;
        r.F.Step();
        Assert.Equal(new[] { "p20:Execute:0", "p20:Finish:-1", "p21:Execute:1", "p20:Clean" }, r.Log.Entries);
        Assert.Same(r.Get("p21"), r.Unit.currentStance);
    }

    [Fact]
    public void DoNotDisturbSilencesEveryAskAndPriorityZeroNeverStarts()
    {
        using var r = new Rig();
        r.Make(r.Probe("zero", 0), r.Probe("p10", 10), r.Probe("p50", 50));
        r.Ready["p50"] = false;
        r.F.Step();
        Assert.Equal(new[] { "p10:Execute:0" }, r.Log.Entries);
        Assert.Equal(0, r.Asks("zero"));

        r.Get("p10").doNotDisturb = true;
        r.Ready["p50"] = true;
        // p50 was already asked before p10 started, so the count is compared with this value and
        // not with zero.
        var asked = r.Asks("p50");
        r.F.Step(5);
        Assert.Equal(asked, r.Asks("p50"));
        Assert.Single(r.Log.Entries);

        r.Get("p10").Finish(0);                         // finishing clears do-not-disturb
        Assert.False(r.Get("p10").doNotDisturb);
        r.F.Step();
        // The last entry is the cleaning of p10, so the start of p50 is the one before it.
        Assert.Equal("p50:Execute:1", r.Log.Entries[^2]);
        Assert.Equal(0, r.Asks("zero"));
    }

    [Fact]
    public void OutsideGameNothingIsAskedAndARunningStanceKeepsRunning()
    {
        using var r = new Rig();
        r.Make(r.Probe("p10", 10), r.Probe("p20", 20));
        r.Ready["p20"] = false;
        r.F.Step();
        GameStateManager<UIState>.QueueStateSwitch(UIState.Shop);
        // The switch has already taken effect here, without a step.
        Assert.Equal(UIState.Shop, r.F.States.State);
        r.Ready["p20"] = true;
        var asks = r.Asks("p20") + r.Asks("p10");
        r.F.Step(10);
        Assert.Equal(asks, r.Asks("p20") + r.Asks("p10"));
        Assert.True(r.Get("p10").isRunning);

        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        r.F.Step();
        // p20 became ready in the shop, and a single step back in the game is enough for it to
        // interrupt p10.
        Assert.Equal(new[] { "p10:Execute:0", "p10:Finish:-1", "p20:Execute:1", "p10:Clean" }, r.Log.Entries);
    }

    [Fact]
    public void StaleFinishesAreIgnoredAndIdsNeverRepeat()
    {
        using var r = new Rig();
        r.Make(r.Probe("p10", 10));
        r.F.Step();
        var s = r.Get("p10");
        s.Finish(0);
        r.F.Step();                                     // picked again: id 1, and cleaned up while running
        Assert.Equal(new[] { "p10:Execute:0", "p10:Finish:0", "p10:Execute:1", "p10:Clean" }, r.Log.Entries);
        // Id 0 belongs to the first run and the stance is now on id 1, so this call must change
        // nothing.
        s.Finish(0);
        Assert.True(s.isRunning);
        Assert.True(s.IsExecuting(1));
        Assert.False(s.IsExecuting(0));
        s.Interrupt();
        r.F.Step();
        // The interrupted run used id 1, and the new pick moves on to 2.
        Assert.Equal(2, s.currentExecutionID);
    }

    [Fact]
    public void AUnitThatCannotActRefusesToStartAStance()
    {
        using var r = new Rig();
        r.F.ExpectError("Unit is busy or not functional");
        r.Make(r.Probe("p10", 10));
        r.Unit.isDisabled = true;
        r.F.Step(3);
        Assert.Empty(r.Log.Entries);
        Assert.False(r.Unit.CanAct);
        // Calls the stance directly, past the picker, which has stayed silent for the disabled
        // unit. The start is refused, yet the id 99 is still stored.
        r.Get("p10").Execute(99);
        Assert.False(r.Get("p10").isRunning);
        Assert.Equal(99, r.Get("p10").currentExecutionID);
        Assert.True(r.F.Host.LogContains("Unit is busy or not functional"));

        // Being alive isn't enough to act; the unit must be deployed too.
        var waiting = r.F.Add(r.F.Unit(Vector3.Zero), TeamID.BLUE, deploy: false);
        Assert.True(waiting.isAlive);
        Assert.False(waiting.CanAct);
    }
}
