/*
 * Pins down the order of work inside one frame and the rules for systems, services and the current
 * runtime. Most tests share one pattern: probes append labels to a list, the host steps, and the
 * list is compared with the expected order. Probe and its two subclasses serve the tests of
 * replacement and failure, while the StageName subclasses give one system type for each stage
 * under test. The last tests cover which runtime a flow of execution sees, and how disposing a
 * TestHost turns unexpected or missing log lines into a failure.
 */
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Scene;

public class FrameStageTests
{
    /// <summary>
    /// The label is recorded before the throw, so a failing system still shows up in the list of
    /// calls.
    /// </summary>
    private abstract class Probe(FrameStage stage, List<string> calls, string label, int order, bool throws) : IRuntimeSystem
    {
        public FrameStage Stage => stage;
        public int Order => order;
        public void Run()
        {
            calls.Add(label);
            if (throws) throw new InvalidOperationException(label + " failed");
        }
    }
    /// <summary>
    /// ProbeA and ProbeB behave alike and differ only in type. The runtime holds one system per
    /// type, so two probes can run side by side only as different types.
    /// </summary>
    private sealed class ProbeA(FrameStage s, List<string> c, string l, int o = 0, bool t = false) : Probe(s, c, l, o, t);
    private sealed class ProbeB(FrameStage s, List<string> c, string l, int o = 0, bool t = false) : Probe(s, c, l, o, t);

    private sealed class FrameRecorder : Component
    {
        /// <summary>
        /// Null until the test assigns it during the scene build; that must happen before the first
        /// step, because the callbacks add to it without a check.
        /// </summary>
        public List<string> Calls = null!;
        protected override void OnPhysicsStep() => Calls.Add("physics-step");
        protected override void OnFirstFrame() => Calls.Add("first");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnLateFrame() => Calls.Add("late");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void SystemsRunInTheirStageBetweenTheComponentCallbacks()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        FrameRecorder rec = null!;
        host.Build(_ => { rec = new SceneObject("r").AddComponent<FrameRecorder>(); rec.Calls = calls; });
        var rt = host.Runtime;
        // added out of order: the stage decides when a system runs, not when it was added
        rt.AddSystem(new EndOfFrameProbe(calls)); rt.AddSystem(new DestructionProbe(calls)); rt.AddSystem(new FrameEndProbe(calls));
        rt.AddSystem(new LateUpdateProbe(calls)); rt.AddSystem(new RoutinesProbe(calls)); rt.AddSystem(new UpdateProbe(calls));
        rt.AddSystem(new UpdateStartProbe(calls)); rt.AddSystem(new FixedStepProbe(calls)); rt.AddSystem(new InputProbe(calls));
        // Queued actions run ahead of the systems of the EndOfFrame stage, as the last two entries
        // below show.
        host.Runtime.AtEndOfFrame(() => calls.Add("end-of-frame action"));
        // The request comes before the frame, yet the object still gets its callbacks from physics
        // step to late frame. OnDestroyed follows the FrameEnd systems and precedes the
        // Destruction ones.
        SceneObject.Destroy(rec.SceneObject);

        host.Step();

        Assert.Equal(new[]
        {
            "Input", "physics-step", "FixedStep", "UpdateStart", "first", "frame", "Update", "Routines", "late", "LateUpdate",
            "FrameEnd", "destroyed", "Destruction", "end-of-frame action", "EndOfFrame",
        }, calls);
    }

    // one system type per stage: a second system of a type replaces the first
    private abstract class StageName(FrameStage stage, List<string> calls) : IRuntimeSystem
    {
        public FrameStage Stage => stage;
        public void Run() => calls.Add(stage.ToString());
    }
    private sealed class InputProbe(List<string> c) : StageName(FrameStage.Input, c);
    private sealed class FixedStepProbe(List<string> c) : StageName(FrameStage.FixedStep, c);
    private sealed class UpdateStartProbe(List<string> c) : StageName(FrameStage.UpdateStart, c);
    private sealed class UpdateProbe(List<string> c) : StageName(FrameStage.Update, c);
    private sealed class RoutinesProbe(List<string> c) : StageName(FrameStage.Routines, c);
    private sealed class LateUpdateProbe(List<string> c) : StageName(FrameStage.LateUpdate, c);
    private sealed class FrameEndProbe(List<string> c) : StageName(FrameStage.FrameEnd, c);
    private sealed class DestructionProbe(List<string> c) : StageName(FrameStage.Destruction, c);
    private sealed class EndOfFrameProbe(List<string> c) : StageName(FrameStage.EndOfFrame, c);

    [Fact]
    public void AddingASecondSystemOfTheSameTypeReplacesTheFirst()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.Runtime.AddSystem(new ProbeA(FrameStage.Update, calls, "first"));
        // The stage differs from the first probe's, but the type decides: the earlier probe is
        // gone before any frame runs, so "first" is never recorded.
        host.Runtime.AddSystem(new ProbeA(FrameStage.LateUpdate, calls, "second"));
        host.Step();
        Assert.Equal(new[] { "second" }, calls);
        Assert.True(host.Runtime.RemoveSystem<ProbeA>());
        host.Step();
        // Still the single call from the first step, so the removed system did not run in the
        // second.
        Assert.Single(calls);
    }

    [Fact]
    public void AThrowingSystemIsLoggedWithItsStageAndTheFrameGoesOn()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        host.Runtime.AddSystem(new ProbeA(FrameStage.FrameEnd, calls, "thrower", t: true));
        host.Runtime.AddSystem(new ProbeB(FrameStage.FrameEnd, calls, "after", o: 1));
        host.Runtime.AtEndOfFrame(() => calls.Add("end"));

        // Without this, disposing the host would fail on the error lines. One expectation covers
        // both frames, which write the same line twice.
        host.ExpectLog("FrameEnd stage, ProbeA: InvalidOperationException: thrower failed");
        host.Step();
        host.Step();

        Assert.Equal(2, host.LogCount("FrameEnd stage, ProbeA: InvalidOperationException: thrower failed"));
        // The systems run in both frames, but "end" appears once, because an AtEndOfFrame action
        // is used up by the frame that runs it.
        Assert.Equal(new[] { "thrower", "after", "end", "thrower", "after" }, calls);
        Assert.Equal(2, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void CurrentThrowsInAFlowWithoutARuntime()
    {
        using var host = new TestHost();
        Exception? seen = null;
        // Starts out non-null, so a null afterwards proves that the thread ran and found no
        // runtime.
        Runtime? orNull = host.Runtime;
        var other = new Thread(() =>
        {
            orNull = Runtime.CurrentOrNull;
            seen = Record.Exception(() => Runtime.Current);
        });
        // A new thread normally inherits the execution context of its starter, and the current
        // runtime with it. Suppressing the flow gives the thread an empty context to look in.
        using (ExecutionContext.SuppressFlow()) other.Start();
        other.Join();
        Assert.Null(orNull);
        Assert.IsType<InvalidOperationException>(seen);
        Assert.Same(host.Runtime, Runtime.Current);
    }

    [Fact]
    public void DisposingTheRuntimeLeavesNoneBehindForTheFlow()
    {
        // No using here, since disposal is the step under test and the checks have to come after
        // it.
        var host = new TestHost();
        host.Dispose();
        Assert.Null(Runtime.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan"));
    }

    [Fact]
    public void GetOrAddMakesAServiceOncePerRuntime()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        int made = 0;
        var first = a.Runtime.GetOrAdd(_ => { made++; return new List<int>(); });
        Assert.Same(first, a.Runtime.GetOrAdd(_ => { made++; return new List<int>(); }));
        // The service belongs to its runtime, so b makes a list of its own. This overload takes no
        // factory, which leaves the count at the one call made for a.
        Assert.NotSame(first, b.Runtime.GetOrAdd<List<int>>());
        Assert.Equal(1, made);
    }

    [Fact]
    public void TheHostFailsOnAnErrorLineNobodyExpectedAndOnAnExpectedLineThatNeverCame()
    {
        var quiet = new TestHost();
        quiet.Logger.Warning("only a warning");
        quiet.Dispose();

        var failing = new TestHost();
        failing.Logger.Error("the save file is gone");
        var ex = Assert.Throws<UnexpectedLogException>(failing.Dispose);
        Assert.Contains("unexpected error line: the save file is gone", ex.Message);

        var expecting = new TestHost();
        expecting.ExpectLog("save file");
        // The text of this error line contains "save file", so the first expectation absorbs it
        // and the failure below is only about the line that never came.
        expecting.Logger.Exception(new IOException("disk full"), "Saving the save file");
        expecting.ExpectLog("never written");
        ex = Assert.Throws<UnexpectedLogException>(expecting.Dispose);
        Assert.DoesNotContain("unexpected", ex.Message);
        Assert.Contains("expected a log line with: never written", ex.Message);

        // a test that fails an assertion keeps that failure: the log check stands back
        var failed = new TestHost();
        failed.Logger.Error("an error besides the failed assertion");
        // The assertion failure is caught here, but the host still takes it into account: the
        // Dispose below must not throw, although an unexpected error was logged.
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Assert.Equal(1, 2));
        failed.Dispose();
    }
}
