/*
 * Tests the services driven by the frame loop: Centralizer's repeated, delayed and progressive
 * actions, and the timers QTimer and QRealTimer. Component lookup and the shader listing are
 * checked at the end. Time moves only when a test calls Step or Advance on its host, so an
 * action's run times can be compared with exact schedules. The Centralizer tests get their host
 * from Make, together with an Owner, an empty component whose enabled state and lifetime govern
 * the actions tied to it. Setting Time.TimeScale to 0 separates game time from real time.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.InGameServices;

public class Owner : Component { }

public class FrameDriverTests
{
    /// <summary>
    /// Relies on Build running its callback before it returns, since the owner is filled in there.
    /// At 60 frames per second one step is about 0.017 s, which bounds how late an action can be in
    /// the tests below.
    /// </summary>
    private static (TestHost host, Owner owner) Make()
    {
        var host = new TestHost(framesPerSecond: 60, persistent: false);
        Owner? o = null;
        host.Build(_ => o = new SceneObject("owner").AddComponent<Owner>());
        return (host, o!);
    }

    [Fact]
    public void ThrottledActionRunsAfterItsInitialGapThenEveryGap()
    {
        var (host, owner) = Make();
        using var _ = host;
        var runs = new List<double>();
        Centralizer.Add_Update(owner, () => runs.Add(host.GameTime), timeGap: 5, initialGap: 2);
        host.Advance(13);
        Assert.Equal(3, runs.Count);
        // The first run comes at the initial gap of 2, then one every 5: 2, 7 and 12, with 17
        // beyond the 13 s advanced. One decimal of precision leaves room for waiting until the
        // next frame.
        Assert.Equal(2, runs[0], 1);
        Assert.Equal(7, runs[1], 1);
        Assert.Equal(12, runs[2], 1);
    }

    [Fact]
    public void ZeroInitialGapRunsInsideTheCallThenEveryFrameForGapZero()
    {
        var (host, owner) = Make();
        using var _ = host;
        int runs = 0;
        var key = Centralizer.Add_Update(owner, () => runs++, 0, 0);
        // An initial gap of 0 runs the action before Add_Update returns, so the count is 1 without
        // any step. Three steps then make 4, and two more at scale 0 make 6.
        Assert.Equal(1, runs);
        host.Step(3);
        Assert.Equal(4, runs);
        // also while game time stands still
        Time.TimeScale = 0;
        host.Step(2);
        Assert.Equal(6, runs);
        Assert.True(Centralizer.Remove_Update(key));
        // A key is good for one removal; the second attempt returns false and does not throw.
        Assert.False(Centralizer.Remove_Update(key));
    }

    [Fact]
    public void ActionsDueTogetherRunNewestFirstAndSkipDisabledOwners()
    {
        var (host, owner) = Make();
        using var _ = host;
        var seen = new List<string>();
        Centralizer.Add_Update(owner, () => seen.Add("first"), 1, 1);
        Centralizer.Add_Update(owner, () => seen.Add("second"), 1, 1);
        // Slightly more than the gap of 1 s, so the frame on which both actions fall due is
        // included but not the next round.
        host.Advance(1.02);
        Assert.Equal(new[] { "second", "first" }, seen);

        seen.Clear();
        owner.Enabled = false;
        host.Advance(3);
        Assert.Empty(seen);
        owner.Enabled = true;
        host.Step();
        // Three seconds passed while the owner was disabled, yet one step gives a single run per
        // action: missed runs are not made up, and an overdue action runs on the first frame after
        // enabling.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void DestroyedOwnerDropsItsActionsAndAFailingActionIsRemoved()
    {
        var (host, owner) = Make();
        using var _ = host;
        host.ExpectLog("bad update");
        int runs = 0, failing = 0;
        var key = Centralizer.Add_Update(owner, () => runs++, 0, 1);
        // The tiny initial gap keeps the throwing action out of the Add_Update call, where a gap
        // of 0 would run it, and puts it on the first frame. A count of 1 after three steps shows
        // that it was removed once it threw.
        Centralizer.Add_Update(owner, () => { failing++; throw new InvalidOperationException("bad update"); }, 0, 0.001f);
        host.Step(3);
        Assert.Equal(1, failing);
        Assert.True(host.LogContains("bad update"));
        SceneObject.Destroy(owner.SceneObject);
        host.Step(2);
        Assert.Equal(0, runs);
        // Only five frames pass, far less than the initial gap of 1 s, so the counter stays 0
        // either way. The false returned here is what shows that the entry went away with its
        // owner.
        Assert.False(Centralizer.Remove_Update(key));
    }

    [Fact]
    public void DelayedActionsOnRealAndGameTime()
    {
        var (host, owner) = Make();
        using var _ = host;
        bool real = false, game = false;
        // With game time frozen, only the action on real time can reach its 0.5 s.
        Time.TimeScale = 0;
        Centralizer.Add_DelayedAct(() => real = true, 0.5f, useRealTime: true);
        Centralizer.Add_DelayedAct(() => game = true, 0.5f, useRealTime: false);
        host.Advance(1);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void FailingOwnerlessActionIsReportedAndTheNextStillRuns()
    {
        var (host, owner) = Make();
        using var _ = host;
        host.ExpectLog("Delayed Error From: -");
        host.ExpectLog("delayed boom");
        host.ExpectLog("FailingOwnerlessActionIsReportedAndTheNextStillRuns");
        bool next = false;
        Centralizer.Add_DelayedAct(() => throw new InvalidOperationException("delayed boom"), 0.1f);
        Centralizer.Add_DelayedAct(() => next = true, 0.1f);
        host.Advance(0.2);
        Assert.True(next);
        var errors = host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // A failure is logged as three errors in a fixed order: a heading with "-" in place of an
        // owner, the exception's message, and a text naming the test class. The exception must not
        // escape the pass, or the second action would be lost.
        Assert.Equal("Delayed Error From: -", errors[0]);
        Assert.Equal("delayed boom", errors[1]);
        Assert.Contains(nameof(FrameDriverTests), errors[2]);
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void OwnedDelayedActionFollowsItsOwner()
    {
        var (host, owner) = Make();
        using var _ = host;
        int ran = 0;
        owner.Add_DelayedAct(() => ran++, 0.1f);
        // This differs from repeated updates, which are skipped while their owner is disabled.
        // Only destroying the owner cancels a delayed action.
        owner.Enabled = false; // a disabled owner does not cancel it
        host.Advance(0.2);
        Assert.Equal(1, ran);
        owner.Add_DelayedAct(() => ran++, 0.1f);
        SceneObject.Destroy(owner.SceneObject);
        host.Advance(0.2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void ActionAddedFromAnActionWaitsForTheNextFrame()
    {
        var (host, owner) = Make();
        using var _ = host;
        long innerFrame = -1, outerFrame = -1;
        Centralizer.Add_DelayedAct(() =>
        {
            outerFrame = Time.FrameCount;
            Centralizer.Add_DelayedAct(() => innerFrame = Time.FrameCount, 0);
        }, 0);
        host.Step(3);
        // The inner action has a delay of 0 and is already due when added, yet it must wait one
        // frame. Otherwise an action that adds itself again with no delay could keep a single
        // frame running forever.
        Assert.Equal(outerFrame + 1, innerFrame);
    }

    [Fact]
    public void DequeueRemovesPendingActionsAndIgnoresFinishedOnes()
    {
        var (host, owner) = Make();
        using var _ = host;
        int ran = 0;
        var a = Centralizer.Add_DelayedAct(() => ran++, 1);
        // Asking for the trigger runs the action at once, inside the call, and the two seconds
        // that follow must not run it again.
        Centralizer.DeQueue_DelayedAct(a, triggerActionOnDeQueue: true);
        Assert.Equal(1, ran);
        host.Advance(2);
        Assert.Equal(1, ran);
        // The handle is already finished, so the trigger flag has no effect.
        Centralizer.DeQueue_DelayedAct(a, true);
        Assert.Equal(1, ran);

        // an action dequeuing another pending one in the same pass
        int other = 0;
        // Declared before the lambda that captures it. The lambda reads the variable when it runs,
        // by which time it holds the second handle. The test also depends on delayed actions of
        // equal delay running in the order they were added.
        Centralizer.DelayedAct? b = null;
        Centralizer.Add_DelayedAct(() => Centralizer.DeQueue_DelayedAct(b), 0);
        b = Centralizer.Add_DelayedAct(() => other++, 0);
        host.Step(2);
        Assert.Equal(0, other);
        Assert.Equal(0, Centralizer.Instance.PendingDelayedCount);
    }

    [Fact]
    public void StaggeredActsOfComponentsRunOnceEachAtTheirTimesRoundAfterRound()
    {
        // acts added without a handle have their records reused: each round must run exactly its own acts, in order
        var (host, owner) = Make();
        using var _ = host;
        var gone = new SceneObject("gone").AddComponent<Owner>();
        var seen = new List<(int Round, int Act, double At)>();
        for (int round = 0; round < 4; round++)
        {
            double start = host.GameTime;
            for (int i = 0; i < 3; i++)
            {
                // The loop variables are shared by the closures made in a for loop, so their
                // values are copied here. Without the copies an act would report the values at the
                // time it runs.
                int r = round, a = i;
                owner.Add_DelayedAct(() => seen.Add((r, a, host.GameTime - start)), 0.1f * i);
            }
            // Act number -1 marks the entries of the second owner, so they can be filtered out of
            // the order check below.
            gone.Add_DelayedAct(() => seen.Add((round, -1, 0)), 0.05f);
            // Destroyed after its act of round 1 was queued, so that act is dropped, as are those
            // added in rounds 2 and 3. Only the one from round 0 runs, which is the extra 1 in the
            // count of 13.
            if (round == 1) SceneObject.DestroyImmediate(gone.SceneObject);
            host.Advance(0.5);
        }
        Assert.Equal(12 + 1, seen.Count); // the destroyed owner's acts never run after it is gone
        var owned = seen.Where(s => s.Act >= 0).ToList();
        for (int k = 0; k < owned.Count; k++)
        {
            // With three acts a round, the index gives both numbers: k = 7 must be round 2, act 1,
            // due 0.1 s into its round. The upper bound of 0.04 s allows for a little over two
            // frames of delay.
            Assert.Equal((k / 3, k % 3), (owned[k].Round, owned[k].Act));
            Assert.InRange(owned[k].At, 0.1 * (k % 3) - 1e-6, 0.1 * (k % 3) + 0.04);
        }
    }

    [Fact]
    public void NullArgumentsAreRefused()
    {
        var (host, owner) = Make();
        using var _ = host;
        host.ExpectLog("Null component was given to the unified update manager!");
        host.ExpectLog("Tried to add null action on unified update manager!");
        host.ExpectLog("Tried to add null action on delayed act manager!");
        // Refusal is reported through the log and the return value, -1 for an update key and null
        // for a delayed handle, and not by an exception.
        Assert.Equal(-1, Centralizer.Add_Update(null, () => { }, 0, 0));
        Assert.Equal(-1, Centralizer.Add_Update(owner, null, 0, 0));
        Assert.Null(Centralizer.Add_DelayedAct(null, 1));
        Assert.True(host.LogContains("Tried to add null action on unified update manager!"));
        Assert.True(host.LogContains("Tried to add null action on delayed act manager!"));
    }

    [Fact]
    public void DriverSurvivesSceneLoadsAndIsRemadeAfterDestruction()
    {
        var (host, owner) = Make();
        using var _ = host;
        bool ran = false;
        Centralizer.Add_DelayedAct(() => ran = true, 0.5f);
        // Builds another scene while the action is still pending; the action must run all the
        // same, so its driver has to outlive the load.
        host.Build(_ => { }, buildIndex: 101);
        host.Advance(1);
        Assert.True(ran);
        var first = Centralizer.Instance;
        Assert.Equal("Centralization Manager", first.SceneObject.Name);
        SceneObject.DestroyImmediate(first.SceneObject);
        // Reading Instance after the driver object is destroyed must give a new one, not the dead
        // reference.
        Assert.NotSame(first, Centralizer.Instance);
    }

    [Fact]
    public void ProgressReportsZeroAtOnceThenFractionsThenExactlyOne()
    {
        var (host, owner) = Make();
        using var _ = host;
        var reports = new List<float>();
        double doneAt = -1;
        Centralizer.DoProgressive(1, reports.Add, () => doneAt = host.GameTime);
        // The 0 is reported inside the call, before any frame has run.
        Assert.Equal(new[] { 0f }, reports);
        host.Advance(1.5);
        Assert.Equal(1f, reports[^1]);
        Assert.Equal(1, doneAt, 3);
        // Pairs each report with the next one. The strict comparison also rules out repeated
        // values, so 0 and 1 can appear only once.
        Assert.True(reports.Take(reports.Count - 1).Zip(reports.Skip(1)).All(p => p.First < p.Second));
        Assert.All(reports, p => Assert.InRange(p, 0, 1));
    }

    /// <summary>
    /// Covers a zero span, a negative span, and a zero span with game time frozen. In these cases
    /// progress must jump from 0 to 1 on the next frame without dividing by the span or waiting for
    /// the clock.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    public void EmptySpanCompletesOnTheNextFrameAtAnyScale(float span, float scale)
    {
        var (host, owner) = Make();
        using var _ = host;
        Time.TimeScale = scale;
        var reports = new List<float>();
        bool done = false;
        Centralizer.DoProgressive(span, reports.Add, () => done = true);
        Assert.Equal(new[] { 0f }, reports);
        Assert.False(done);
        host.Step();
        Assert.Equal(new[] { 0f, 1f }, reports);
        Assert.True(done);
    }
}

public class SpanTimerTests
{
    [Fact]
    public void TimerStartedInThePastReportsItsProgressAndRunsOnTime()
    {
        using var host = new TestHost(framesPerSecond: 60, persistent: false);
        host.Build(_ => { });
        host.Advance(5);
        double ranAt = -1;
        // The start lies 3 s back in a span of 5, so progress is 3 / 5 = 0.6 and 2 s remain. The
        // clock stands at 5, so the action is due at 7.
        var t = new QTimer(5, Time.GameTime - 3, () => ranAt = host.GameTime);
        Assert.Equal(0.6f, t.Progress, 4);
        host.Advance(3);
        Assert.Equal(7, ranAt, 1);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.4f, 0)]
    [InlineData(-1f, 0)]
    public void CountDownRoundsHalvesToEvenAndNeverGoesNegative(float left, int expected)
    {
        using var host = new TestHost(framesPerSecond: 50, persistent: false);
        host.Build(_ => { });
        // The start is chosen so that the wanted time is left: for 2.5 it lies 7.5 s back in a
        // span of 10. A value of -1 means that the timer ended a second ago, and it must show 0.
        var t = new QTimer(10, Time.GameTime - (10 - left), null);
        Assert.Equal(expected, t.CountDownTime);
    }

    [Fact]
    public void ResetKeepsTheScheduledActionAndCleanUpCancelsIt()
    {
        using var host = new TestHost(framesPerSecond: 50, persistent: false);
        host.Build(_ => { });
        int ran = 0;
        var t = new QTimer(1, () => ran++);
        host.Advance(0.5);
        // Reset restarts the progress only. The action keeps its first schedule, 1 s after
        // creation, so it runs within the next 0.52 s and not at 1.5 s.
        t.Reset();
        Assert.Equal(0, t.Progress, 4);
        host.Advance(0.52);
        Assert.Equal(1, ran);
        var u = new QTimer(1, () => ran++);
        u.CleanUp();
        host.Advance(2);
        Assert.Equal(1, ran);
        // A second CleanUp, after the action was cancelled, must not throw.
        u.CleanUp();
    }

    [Fact]
    public void GameTimerStandsStillAtScaleZeroWhileRealTimerRuns()
    {
        using var host = new TestHost(framesPerSecond: 50, persistent: false);
        host.Build(_ => { });
        var g = new QTimer(1, null);
        var r = new QRealTimer(1, Time.RealtimeSinceStartup);
        Time.TimeScale = 0;
        host.Advance(0.5);
        Assert.Equal(0, g.Progress, 4);
        Assert.Equal(0.5f, r.Progress, 3);
    }

    [Fact]
    public void ZeroSpanIsNotTimedOutAtItsStartButIsOnceTimeMoves()
    {
        using var host = new TestHost(framesPerSecond: 50, persistent: false);
        host.Build(_ => { });
        var t = new QTimer(0, null);
        // No time has passed yet, and an elapsed time equal to the span does not count as timed
        // out; it has to exceed it.
        Assert.False(t.IsTimeOut);
        host.Step();
        Assert.True(t.IsTimeOut);
    }
}

public class ComponentLookupTests
{
    [Fact]
    public void HigherComponentSearchesUpAndGetAllWalksDepthFirst()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        var side = new SceneObject("side");
        mid.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        side.Transform.SetParent(root.Transform, false);
        var a = root.AddComponent<Owner>();
        var b = leaf.AddComponent<Owner>();
        var c = side.AddComponent<Owner>();
        side.SetActive(false);
        Assert.Same(a, mid.Transform.GetHigherComponent<Owner>());
        Assert.Same(b, leaf.Transform.GetHigherComponent<Owner>());
        Assert.Null(new SceneObject("alone").Transform.GetHigherComponent<Owner>());
        // The leaf comes before the side branch although it sits deeper, which tells depth-first
        // order from level by level. The side object is inactive and is still listed.
        Assert.Equal(new[] { a, b, c }, root.Transform.GetAll<Owner>());
    }

    [Fact]
    public void SearchShaderLogsEachShaderOnce()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var o = new SceneObject("o");
        var mat = new Material("m", ShaderKind.Lit);
        for (int i = 0; i < 2; i++) new SceneObject("r" + i).AddComponent<MeshRenderer>().SharedMaterial = mat;
        new SceneObject("t").AddComponent<MeshRenderer>().SharedMaterial = new Material("t", ShaderKind.Transparent);
        var owner = o.AddComponent<Owner>();
        // Drops what was logged during the setup, since the check below compares the whole log.
        // Two renderers share the Lit material and must yield one line.
        host.Logger.Clear();
        owner.SearchShader("anything");
        Assert.Equal(new[] { "Lit", "Transparent" }, host.Logs.Select(l => l.Message));
    }
}
