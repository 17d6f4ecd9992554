/*
 * Drives routines and scene loads through a TestHost that moves frames on by hand, so waits and
 * load stages are checked at known points. The routine tests get a host and a live Runner from
 * Make, start iterators on the Runner, then call Step for frames or Advance for seconds. The scene
 * test registers builders by index and loads them in turn, with Keeper marking its own object to
 * survive.
 */
using System.Collections;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Routines;

public class Runner : Component { }

public class RoutineTests
{
    private static (TestHost host, Runner runner) Make()
    {
        // At 50 frames a second one frame is 0.02 s, which gives the time test below its margins
        // around one second.
        var host = new TestHost(framesPerSecond: 50);
        Runner r = null!;
        host.Build(_ => r = new SceneObject("r").AddComponent<Runner>());
        return (host, r);
    }

    [Fact]
    public void GameTimeWaitStandsStillAtScaleZeroButRealTimeWaitEnds()
    {
        var (host, r) = Make();
        using var _ = host;
        bool game = false, real = false;
        IEnumerator G() { yield return new WaitSeconds(1); game = true; }
        IEnumerator R() { yield return new WaitRealSeconds(1); real = true; }
        host.Runtime.Time.TimeScale = 0;
        r.StartRoutine(G());
        r.StartRoutine(R());
        host.Advance(2);
        Assert.True(real);
        Assert.False(game);
        host.Runtime.Time.TimeScale = 1;
        // The scaled wait gained nothing while the scale was zero, so it still needs its full
        // second: 0.98 s is short of it, and 0.04 s more makes 1.02 s.
        host.Advance(0.98);
        Assert.False(game);
        host.Advance(0.04);
        Assert.True(game);
    }

    [Fact]
    public void FirstSegmentRunsInsideStartAndAwaitedRoutineFinishesFirst()
    {
        var (host, r) = Make();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Child() { log.Add("child-start"); yield return null; yield return null; log.Add("child-end"); }
        IEnumerator Parent() { log.Add("parent-start"); yield return r.StartRoutine(Child()); log.Add("parent-resumed"); }
        r.StartRoutine(Parent());
        // No frame has been stepped yet, so both entries were written inside the StartRoutine
        // calls.
        Assert.Equal(new[] { "parent-start", "child-start" }, log);
        host.Step(5);
        Assert.Equal(new[] { "parent-start", "child-start", "child-end", "parent-resumed" }, log);

        log.Clear();
        // Here the iterator is yielded as it is, without StartRoutine, and must still run to its
        // end before Outer resumes.
        IEnumerator Outer() { yield return Child(); log.Add("outer-done"); }
        r.StartRoutine(Outer());
        host.Step(4);
        Assert.Equal(new[] { "child-start", "child-end", "outer-done" }, log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines()
    {
        var (host, r) = Make();
        using var _ = host;
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var routine = r.StartRoutine(Count());
        host.Step(3);
        // One tick comes from the start itself and three from the steps.
        Assert.Equal(4, ticks);
        r.SceneObject.SetActive(false);
        // Deactivation ends the routine for good: after the object is active again, three more
        // frames leave ticks at 4.
        Assert.True(routine.IsDone);
        r.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(4, ticks);
        var cond = false;
        IEnumerator WaitFor() { yield return new WaitUntil(() => cond); ticks = 100; }
        r.StartRoutine(WaitFor());
        host.Step(2);
        Assert.Equal(4, ticks);
        cond = true;
        host.Step();
        Assert.Equal(100, ticks);
    }
}

public class Keeper : Component
{
    protected override void OnWake() => SceneObject.DontDestroyOnLoad(SceneObject);
}

public class SceneTests
{
    [Fact]
    public void HeldAsyncLoadWaitsForReleaseAndKeptObjectsSurviveLoads()
    {
        using var host = new TestHost();
        var rt = host.Runtime;
        rt.Scenes.Register(0, "zero", _ => { new SceneObject("kept").AddComponent<Keeper>(); new SceneObject("plain0"); });
        rt.Scenes.Register(1, "one", _ => new SceneObject("plain1"));
        rt.Scenes.Register(2, "two", _ => new SceneObject("plain2"));
        rt.Scenes.LoadNow(0);
        var op = rt.Scenes.LoadSceneAsync(1);
        // Set before the first step, so the load cannot activate its scene: progress rests at 0.9
        // and scene 0 stays active until the release.
        op.AllowSceneActivation = false;
        host.Step(20);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, rt.Scenes.ActiveScene.BuildIndex);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex);
        Assert.Null(SceneObject.Find("plain0"));
        Assert.NotNull(SceneObject.Find("plain1"));
        rt.Scenes.LoadScene(2);
        Assert.Equal(1, rt.Scenes.ActiveScene.BuildIndex); // a synchronous load happens at the end of the frame
        host.Step();
        Assert.Equal(2, rt.Scenes.ActiveScene.BuildIndex);
        // Built by scene 0, this object has now outlived two loads, to scene 1 and to scene 2.
        var kept = SceneObject.Find("kept");
        Assert.NotNull(kept);
        Assert.True(kept!.KeptAcrossLoads);
    }
}
