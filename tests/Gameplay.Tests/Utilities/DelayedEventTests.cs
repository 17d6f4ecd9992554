/*
 * Pins the order of callbacks in delayed events and ramps, and the order of child lists. Tests
 * start an event on a UI object, move simulated time on, and compare the recorded calls. The
 * start, progress and finish callbacks write to lists, so both their order and their values can be
 * checked. Step runs frames, while Advance takes seconds.
 */
using KORV;
using Tessoly.Platform;

namespace Tessoly.Gameplay.Tests.Utilities;

public class DelayedEventTests
{
    [Fact]
    public void A_delayed_event_reports_zero_in_the_call_then_starts_rises_and_finishes_with_one()
    {
        using var f = new FrameworkFixture();
        var log = new List<string>();
        var values = new List<float>();
        var obj = f.Ui("O");
        // The finish callback notes the latest progress value, so "finish@1" proves that the final
        // 1 was reported before the finish. Only the progress value 0 is sent inside the call
        // itself; the start callback waits for the next frame.
        obj.DelayedEventCallCreatingAChild(() => log.Add("finish@" + values[^1]), 1, () => log.Add("initial"), v => values.Add(v));
        Assert.Equal([0f], values);
        Assert.Empty(log);
        f.Host.Step();
        Assert.Equal("initial", log[0]);
        f.Host.Advance(0.5);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First <= p.Second));
        Assert.InRange(values[^1], 0.4f, 0.6f);
        f.Host.Advance(0.6);
        Assert.Equal(1f, values[^1]);
        Assert.Equal(["initial", "finish@1"], log);
        // A single 1 shows that progress stops once the event has finished.
        Assert.Equal(1, values.Count(v => v == 1));
    }

    [Fact]
    public void With_no_delay_the_start_comes_first_then_zero_and_the_finish_on_the_next_frame()
    {
        using var f = new FrameworkFixture();
        var log = new List<string>();
        f.Ui("O").DelayedEventCallCreatingAChild(() => log.Add("finish"), 0, () => log.Add("initial"), v => log.Add("p" + v));
        // The order differs from the delayed case: the start comes before the first progress
        // value, and both happen inside the call.
        Assert.Equal(["initial", "p0"], log);
        f.Host.Step();
        Assert.Equal(["initial", "p0", "p1", "finish"], log);
    }

    [Fact]
    public void The_portable_event_runs_once_replaces_a_running_one_and_removes_itself()
    {
        using var f = new FrameworkFixture();
        var obj = f.Ui("O");
        var log = new List<string>();
        // With no delay the action runs inside the call, but the helper components are checked
        // only after the next frame.
        obj.DelayedEventCall(() => log.Add("now"), 0);
        Assert.Equal(["now"], log);
        f.Host.Step();
        Assert.Null(obj.GetComponent<DelayedEventHalvikPortable>());
        Assert.Null(obj.GetComponent<TransitionFromToRuntime>());

        obj.DelayedEventCall(() => log.Add("first"), 1);
        f.Host.Advance(0.5);
        // Restarting at 0.5 seconds drops the first action. By the end 1.7 seconds have passed
        // since the first call, so it would have shown up if it were still pending.
        obj.DelayedEventCall(() => log.Add("second"), 1);
        f.Host.Advance(1.2);
        Assert.Equal(["now", "second"], log);

        var seen = new List<float>();
        obj.TransitionEventCall(seen.Add, 2);
        // The ramp follows scaled time: half a second with the scale at 0 must leave progress at
        // 0.
        f.Host.Runtime.Time.TimeScale = 0;
        f.Host.Advance(0.5);
        Assert.All(seen, v => Assert.Equal(0f, v));
        f.Host.Runtime.Time.TimeScale = 1;
        f.Host.Advance(2.1);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_ramp_shut_down_in_its_last_update_stops_without_finishing_and_clears_next_frame()
    {
        using var f = new FrameworkFixture();
        var ramp = f.Ui("O").AddComponent<TransitionFromToRuntime>();
        bool finished = false;
        // The shutdown comes from inside the progress callback at the value 1, after the ramp is
        // complete but before its finish action, which must then not run.
        ramp.StartTransition(null, v => { if (v == 1) ramp.ShutDownTransition(); }, () => finished = true, 0.2f);
        f.Host.Advance(0.3);
        Assert.False(finished);
        Assert.False(ramp.running);
        Assert.Null(ramp.actionOnFinish);
    }

    [Fact]
    public void Child_lists_go_level_by_level()
    {
        using var f = new FrameworkFixture();
        var root = f.Ui("Root");
        var a = f.Ui("A", root.Transform); var b = f.Ui("B", root.Transform);
        f.Ui("A1", a.Transform); f.Ui("A2", a.Transform); f.Ui("B1", b.Transform);
        // Breadth first: both children come before any grandchild, and the root itself is left
        // out. A childless object gives an empty list, not null.
        Assert.Equal(["A", "B", "A1", "A2", "B1"], root.GetChildsList().Select(o => o.Name));
        Assert.Equal(["Leaf"], f.Ui("Leaf").GetChildListIncludingThis().Select(o => o.Name));
        Assert.Empty(f.Ui("Lone").GetChildsList());
    }
}
