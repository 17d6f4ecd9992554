/*
 * Checks how TimeManager moves Time.TimeScale and Time.FixedDeltaTime together through freezes,
 * defrosts and slow motion. Make builds a scene with the manager, which serves the static calls,
 * and a separate runner that hosts the SlowMo routine. Normal time is scale 1 with a fixed step of
 * 0.02. The gradual changes advance on real time, so they go on while the scale falls to 0.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.InGameServices;

public class TimedRunner : Component { }

public class TimeScaleTests
{
    private static (TestHost host, TimedRunner runner) Make()
    {
        var host = new TestHost(framesPerSecond: 50, persistent: false);
        TimedRunner? r = null;
        host.Build(_ =>
        {
            new SceneObject("time").AddComponent<TimeManager>();
            r = new SceneObject("runner").AddComponent<TimedRunner>();
        });
        return (host, r!);
    }

    [Fact]
    public void ForceDeFrostRestoresNormalTimeAndANewFreezerButLeavesRunningRoutines()
    {
        var (host, _) = Make();
        using var __ = host;
        var before = TimeManager.Freezer;
        Assert.True(TimeManager.Freeze(1));
        host.Advance(0.5);
        Assert.InRange(Time.TimeScale, 0.01f, 0.99f);

        TimeManager.ForceDeFrost();
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.NotSame(before, TimeManager.Freezer);

        // the freeze routine already running on the manager is not stopped: it goes on scaling time down
        host.Step();
        Assert.True(Time.TimeScale < 1);
        // 0.5 + 0.6 seconds and the step exceed the freeze span of 1, so the old routine has
        // reached 0.
        host.Advance(0.6);
        Assert.Equal(0, Time.TimeScale);

        // the new freezer captured 1 and 0.02: a defrost brings exactly those back
        TimeManager.Defrost(0);
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
    }

    [Fact]
    public void FreezeAndDefrostOfZeroSpanActWithinTheCall()
    {
        var (host, _) = Make();
        using var __ = host;
        bool frozen = false, thawed = false;
        // With a span of 0 the values change and the callback runs before Freeze returns, so no
        // frame is stepped before the checks.
        Assert.True(TimeManager.Freeze(0, () => frozen = true));
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(0, Time.FixedDeltaTime);
        Assert.True(frozen);
        host.Step(3); // a fixed step of 0 takes no physics steps and does not stall the loop
        TimeManager.Defrost(0, () => thawed = true);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.True(thawed);
    }

    [Fact]
    public void FreezeIsRefusedWhileScaledAndDefrostCompletesAtOnceWhenNot()
    {
        var (host, _) = Make();
        using var __ = host;
        bool called = false;
        Time.TimeScale = 0.5f;
        // Freeze needs a scale of 1. At 0.5 it returns false and drops the callback, which stays
        // uncalled two seconds later.
        Assert.False(TimeManager.Freeze(1, () => called = true));
        host.Advance(2);
        Assert.False(called);
        Time.TimeScale = 1;
        TimeManager.Defrost(1, () => called = true);
        Assert.True(called);
    }

    [Fact]
    public void GradualFreezeEasesOnRealTimeAndDefrostStartsFromZero()
    {
        var (host, _) = Make();
        using var __ = host;
        TimeManager.Freeze(1);
        host.Advance(0.5);
        // Halfway through a span of 1 the scale is 0.5 and the fixed step follows it: 0.5 * 0.02 =
        // 0.01.
        Assert.Equal(0.5f, Time.TimeScale, 2);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 3);
        TimeManager.Defrost(1);
        // Defrost restarts from 0 even though the freeze had only come down to 0.5.
        Assert.Equal(0f, Time.TimeScale, 3);
        host.Advance(0.5);
        Assert.Equal(0.5f, Time.TimeScale, 2);
        host.Advance(1);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void SlowMotionHoldsTheSlowStepThroughTheEaseOutAndRestoresBoth()
    {
        var (host, runner) = Make();
        using var __ = host;
        bool done = false;
        var ratios = new List<float>();
        // The vector holds the spans in seconds: 0.2 to ease in, 0.5 to hold, 0.4 to ease out, 1.1
        // in all. The checks fall at 0.4 (holding), 0.9 (easing out) and 1.2 (finished).
        runner.StartRoutine(TimeManager.SlowMo(new Vector3(0.2f, 0.5f, 0.4f), 0.2f, ratios.Add, () => done = true));
        host.Advance(0.4);
        Assert.Equal(0.2f, Time.TimeScale, 4);
        Assert.Equal(0.004f, Time.FixedDeltaTime, 5);
        host.Advance(0.5);
        Assert.True(Time.TimeScale > 0.2f && Time.TimeScale < 1);
        // The fixed step stays at 0.2 * 0.02 = 0.004 while the scale is already rising, and
        // returns to 0.02 at the end.
        Assert.Equal(0.004f, Time.FixedDeltaTime, 5);
        host.Advance(0.3);
        Assert.True(done);
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        // The reported ratio peaks at 1 and finishes at 0.
        Assert.Equal(0, ratios[^1]);
        Assert.Contains(1f, ratios);
    }

    [Fact]
    public void DestroyingTheManagerRestoresNormalTime()
    {
        var (host, _) = Make();
        using var __ = host;
        // Both values are 0 here, and destroying the manager has to put them back.
        TimeManager.Freeze(0);
        SceneObject.Destroy(TimeManager.Instance!.SceneObject);
        host.Step();
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }
}
