/*
 * Checks when component callbacks run: by phase, by execution order within a phase, and around
 * activation, destruction and exceptions. Recorder and its subclasses write label and callback
 * name to a static list, which a test replaces before building its scene and compares after
 * stepping. DestructionOrderTests uses no recorder; it reads the root and child lists directly to
 * see that removal keeps the order of what is left.
 */
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Scene;

public class Recorder : Component
{
    /// <summary>
    /// Shared by the subclasses as well, so the calls of several components land in one sequence. A
    /// test that skips the reset would see entries left by an earlier one.
    /// </summary>
    public static List<string> Calls = new();
    public string Label = "";
    protected override void OnWake() => Calls.Add(Label + ":wake");
    protected override void OnEnable() => Calls.Add(Label + ":enable");
    protected override void OnFirstFrame() => Calls.Add(Label + ":first");
    protected override void OnFrame() => Calls.Add(Label + ":frame");
    protected override void OnLateFrame() => Calls.Add(Label + ":late");
    protected override void OnDisable() => Calls.Add(Label + ":disable");
    protected override void OnDestroyed() => Calls.Add(Label + ":destroy");
}
/// <summary>
/// The lower number runs first: -1000 puts Early ahead of the plain Recorder, which has no
/// attribute, and 100 puts Late behind it.
/// </summary>
[ExecutionOrder(-1000)] public class Early : Recorder { }
[ExecutionOrder(100)] public class Late : Recorder { }
public class Thrower : Component
{
    protected override void OnFrame() => throw new InvalidOperationException("boom");
}

// The recorders share one static list of calls, so these tests run one at a time.
[TestClass(DisableParallelization = true)]
public class LifecycleTests
{
    [Fact]
    public void CallbacksRunInPhaseThenExecutionOrder()
    {
        using var host = new TestHost();
        Recorder.Calls = new();
        host.Build(_ =>
        {
            var o = new SceneObject("o");
            // Added in the reverse of the expected order, so the result can come only from the
            // attribute and not from the order of adding.
            o.AddComponent<Late>().Label = "late";
            o.AddComponent<Recorder>().Label = "mid";
            o.AddComponent<Early>().Label = "early";
        });
        // Labels are set after AddComponent, so wake must be deferred to the end of the scene build to see them.
        Assert.Equal(new[] { "early:wake", "early:enable", "mid:wake", "mid:enable", "late:wake", "late:enable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        // A phase finishes for every component before the next begins. Wake and enable above
        // differ: there each component gets both before the next one wakes.
        Assert.Equal(new[] { "early:first", "mid:first", "late:first", "early:frame", "mid:frame", "late:frame", "early:late", "mid:late", "late:late" }, Recorder.Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndDestroyWaitsForFrameEnd()
    {
        using var host = new TestHost();
        Recorder.Calls = new();
        SceneObject parent = null!, child = null!;
        host.Build(_ =>
        {
            parent = new SceneObject("p");
            child = new SceneObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>().Label = "c";
        });
        // Uses up the first-frame callback, so the later lists hold only frame, late, enable,
        // disable and destroy calls.
        host.Step();
        Recorder.Calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c:disable" }, Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        // Only the parent's own flag was changed. The child keeps its flag and is inactive through
        // the hierarchy, so reactivating the parent brings it back.
        Assert.True(child.ActiveSelf);
        host.Step();
        Assert.Equal(new[] { "c:disable" }, Recorder.Calls); // no frame calls while inactive
        parent.SetActive(true);
        Assert.Equal("c:enable", Recorder.Calls[^1]);

        Recorder.Calls.Clear();
        var destroyer = new SceneObject("d").AddComponent<DestroyInFrame>();
        destroyer.Target = child;
        host.Step();
        // destroyed at the end of the frame: its own frame and late callbacks of that frame still ran
        Assert.Equal(new[] { "c:frame", "c:late", "c:disable", "c:destroy" }, Recorder.Calls);
        Assert.True(child.IsDestroyed);
        Assert.Empty(parent.Transform.Children);
    }

    private sealed class DestroyInFrame : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Destroy only requests the removal, so the target is still alive right after the call.
        /// Clearing Target keeps later frames from asking again.
        /// </summary>
        protected override void OnFrame() { if (Target != null) { SceneObject.Destroy(Target); Assert.False(Target.IsDestroyed); Target = null; } }
    }

    [Fact]
    public void AnExceptionIsLoggedWithStackAndTheLoopGoesOn()
    {
        using var host = new TestHost();
        // Declared before the steps, because disposing the host fails on an error line that no
        // expectation covers. The text names exception type, component, callback, object and
        // message.
        host.ExpectLog("InvalidOperationException in Thrower.OnFrame on 't': boom");
        Recorder.Calls = new();
        host.Build(_ =>
        {
            new SceneObject("t").AddComponent<Thrower>();
            new SceneObject("r").AddComponent<Recorder>().Label = "r";
        });
        host.Step(2);
        // Take(1) picks the first error, so Single fails only if there is none, however many
        // frames logged one.
        var err = Assert.Single(host.Logs.Where(l => l.Level == LogLevel.Error).Take(1));
        Assert.Contains("boom", err.Message);
        Assert.Contains("Thrower.OnFrame", err.StackTrace);
        // One call for each of the two steps: the throwing component did not cost the other its
        // frame.
        Assert.Equal(2, Recorder.Calls.Count(c => c == "r:frame"));
    }

    [Fact]
    public void ComponentAddedToLiveObjectWakesAtOnceAndStartsNextFrame()
    {
        using var host = new TestHost();
        Recorder.Calls = new();
        host.Build(_ => { });
        var o = new SceneObject("live");
        var r = o.AddComponent<Recorder>();
        // The object joins a scene that is already built, so both callbacks run inside
        // AddComponent, before a label could be set. That is why the entries start with a bare
        // colon.
        Assert.Equal(new[] { ":wake", ":enable" }, Recorder.Calls);
        r.Enabled = false;
        Assert.Equal(":disable", Recorder.Calls[^1]);
        host.Step();
        Assert.DoesNotContain(":first", Recorder.Calls); // disabled components do not start
        r.Enabled = true;
        host.Step();
        // Skips the wake, enable and disable entries from before. The first-frame callback was
        // held back while disabled, not lost, and comes in the first enabled frame.
        Assert.Equal(new[] { ":enable", ":first", ":frame", ":late" }, Recorder.Calls.Skip(3));
    }
}

public class DestructionOrderTests
{
    [Fact]
    public void AfterAFrameOfDestructionTheSurvivorsKeepTheirOrderAmongRootsAndChildren()
    {
        using var host = new TestHost();
        var scene = host.Build(_ => { });
        // ToList matters here: the query creates objects, so enumerating it lazily a second time
        // would make new ones.
        var roots = Enumerable.Range(0, 5).Select(i => new SceneObject("r" + i)).ToList();
        var parent = roots[0];
        // Each one starts as a root and moves under r0 at once, so the root list checked below
        // must not contain it.
        var kids = Enumerable.Range(0, 4).Select(i => { var k = new SceneObject("k" + i); k.Transform.SetParent(parent.Transform); return k; }).ToList();
        host.Step();

        foreach (var i in new[] { 1, 3, 4 }) SceneObject.Destroy(roots[i]);
        foreach (var i in new[] { 0, 2 }) SceneObject.Destroy(kids[i]);
        host.Step();

        Assert.Equal(new[] { "r0", "r2" }, scene.RootObjects.Select(o => o.Name));
        Assert.Equal(new[] { "k1", "k3" }, parent.Transform.Children.Select(t => t.Name));
        // With k0 and k2 gone, k3 moves from index 3 to 1, so the index must follow the shortened
        // list.
        Assert.Equal(1, kids[3].Transform.GetSiblingIndex());
        // a new child and a new root take their places after the survivors
        var late = new SceneObject("k4"); late.Transform.SetParent(parent.Transform);
        new SceneObject("r5");
        Assert.Equal(new[] { "k1", "k3", "k4" }, parent.Transform.Children.Select(t => t.Name));
        Assert.Equal(new[] { "r0", "r2", "r5" }, scene.RootObjects.Select(o => o.Name));
    }
}
