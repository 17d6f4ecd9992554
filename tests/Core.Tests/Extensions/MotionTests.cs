/*
 * Runs the transform motions and scene helpers against a simulated clock. MotionTests starts each
 * motion as a routine on a Runner, moves the host by steps or seconds, and then compares the
 * transform, the callbacks and the routine's state. SceneHelperTests covers activation, cloning,
 * layers, destruction, delayed calls, component search and reparenting. StartRoutine runs a
 * routine up to its first yield at once, so some results are checked before the clock moves. Scene
 * objects are created only after the host has built its scene.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Core.Tests.Extensions;

/// <summary>
/// Empty on purpose: it serves as an owner for routines and as a component type to search for.
/// </summary>
public class Runner : Component { }

public class MotionTests
{
    /// <summary>
    /// Builds a scene with a Runner and a separate mover at the origin, then steps once so that the
    /// test starts on a running scene. At the default 50 frames a second one step lasts 0.02 s. The
    /// host is returned open, so the caller must dispose of it.
    /// </summary>
    private static (TestHost, Runner, Transform) Setup(int fps = 50)
    {
        var host = new TestHost(fps, persistent: false);
        Runner? r = null;
        host.Build(_ => { r = new SceneObject("runner").AddComponent<Runner>(); });
        var mover = new SceneObject("mover").Transform;
        host.Step();
        return (host, r!, mover);
    }

    /// <summary>
    /// Compares by distance, for results that pass through rotation or interpolation. Where a
    /// motion must land exactly, the tests use Equal instead.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b, float eps = 1e-4f) => Vector3.Distance(a, b) < eps;

    [Fact]
    public void MoveToPoint_accelerates_to_max_speed_then_snaps_on_the_point()
    {
        var (host, r, t) = Setup(fps: 40);
        // Deconstruction cannot declare a using variable, so the host is bound a second time to
        // have it disposed at the end of the test.
        using var _ = host;
        var speeds = new List<(double at, float speed)>();
        bool done = false;
        // Top speed 4 reached in 0.25 s means an acceleration of 16. The speed callback runs on
        // each step and the completion callback once the point is reached.
        r.StartRoutine(t.MoveToPoint(new Vector3(3, 0, 0), 4, 0.25f, 0, -1, () => done = true, s => speeds.Add((host.GameTime, s))));
        host.RunUntil(() => done, 5);
        // each step adds 16 x 0.025 = 0.4: ten steps (a quarter of a second) reach 4
        Assert.Equal(0.4f, speeds[0].speed, 4);
        Assert.True(speeds[8].speed < 4);
        Assert.Equal(4f, speeds[9].speed, 4);
        // Skips the ten accelerating steps and the closing report of 0; between them the speed
        // must be exactly 4, with no drift above the limit.
        Assert.All(speeds.Skip(10).SkipLast(1), s => Assert.Equal(4f, s.speed));
        Assert.Equal(0f, speeds[^1].speed);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
    }

    [Fact]
    public void MoveToPoint_on_the_spot_completes_on_its_first_step()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        var speeds = new List<float>();
        bool done = false;
        r.StartRoutine(t.MoveToPoint(Vector3.Zero, 4, 0, 0, -1, () => done = true, speeds.Add));
        Assert.True(done);
        // With no acceleration time the first report is already the full speed, and the arrival in
        // the same step adds the 0. No host step is needed.
        Assert.Equal(new[] { 4f, 0f }, speeds);
    }

    [Fact]
    public void Blends_end_exactly_and_a_zero_span_jumps_at_once()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        bool done = false;
        var goal = MathUtil.FromEuler(0, 90, 0);
        // A span of 0 must not divide by zero or wait a frame: the callback has run by the time
        // StartRoutine returns.
        r.StartRoutine(t.ReOrient(goal, 0, false, () => done = true));
        Assert.True(done);
        Assert.True(Quaternion.Dot(goal, t.Rotation) > 0.99999f);

        var target = new SceneObject("target").Transform;
        target.LocalScale = new Vector3(3, 3, 3);
        done = false;
        r.StartRoutine(t.ReTransform(target, 1, onComplete: () => done = true));
        host.Advance(0.5);
        target.Position = new Vector3(0, 10, 0);   // a moving target is followed
        host.Advance(0.6);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 10, 0), t.Position);
        // The target's scale of 3 is not taken over: without being asked, ReTransform blends
        // position and rotation only.
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void LocalRepos_follows_an_overshooting_curve_and_Rescale_stops_at_the_target()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        // Returns 1.2 until the end and then 1. The position may follow it past the goal, 10 x 1.2
        // = 12, while Rescale must hold at 2 where the curve would give 2.2.
        float Overshoot(float x) => x < 1 ? 1.2f : 1f;
        r.StartRoutine(t.LocalRepos(new Vector3(10, 0, 0), 1, Overshoot));
        host.Step(5);
        Assert.True(Near(new Vector3(12, 0, 0), t.LocalPosition));
        r.StartRoutine(t.Rescale(new Vector3(2, 2, 2), 1, Overshoot));
        host.Step(5);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        host.Advance(1.2);
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void SteadyWalk_ends_near_the_point_without_snapping()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        var routine = r.StartRoutine(t.SteadyWalk(new Vector3(0.1f, 0, 0), 1));
        Assert.False(routine.IsDone);
        host.Step();
        Assert.True(routine.IsDone);
        // At speed 1 a step covers 0.02, and the walk ends after one such step, 0.08 short of the
        // point. Code that needs the exact position must not rely on this motion.
        Assert.Equal(0.02f, t.Position.X, 5);
    }

    [Fact]
    public void GetGrabbed_holds_the_grab_point_then_becomes_its_child()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        var grab = new SceneObject("hand").Transform;
        grab.Position = new Vector3(5, 0, 0);
        bool done = false;
        r.StartRoutine(t.GetGrabbed(grab, 1, 2, true, 2, () => done = true));
        host.Advance(0.6);
        // At 0.6 s the mover already sits on the grab point but has no parent yet; the parent is
        // set only by the end of the one-second span, together with the callback.
        Assert.True(Near(grab.Position, t.Position));
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Null(t.Parent);
        host.Advance(0.5);
        Assert.True(done);
        Assert.Same(grab, t.Parent);
    }

    [Fact]
    public void GetCustomGrabbed_becomes_a_child_at_once_and_settles_at_its_offset_rotation_and_scale()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        var hand = new SceneObject("hand").Transform;
        hand.Position = new Vector3(5, 0, 0);
        hand.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        t.Position = new Vector3(1, 2, 0);
        bool done = false;
        r.StartRoutine(t.GetCustomGrabbed(hand, 0.5f, 4, 3, new Vector3(0, 1, 0), new Vector3(0, 0, 45), () => done = true));
        // The parent changes before the first step here, unlike GetGrabbed, so the rest of the
        // motion runs in the hand's local space.
        Assert.Same(hand, t.Parent);
        Assert.True(Near(new Vector3(1, 2, 0), t.Position)); // the world placement is kept on the grab
        host.Advance(0.3);
        Assert.False(done);
        // The start distance is computed from world values. That is valid because the hand is
        // turned about Y only, which leaves lengths and the offset (0, 1, 0) unchanged.
        Assert.True(Vector3.Distance(t.LocalPosition, new Vector3(0, 1, 0)) < Vector3.Distance(new Vector3(1, 2, 0) - hand.Position, new Vector3(0, 1, 0)));
        host.Advance(0.3);
        Assert.True(done);
        Assert.Equal(new Vector3(0, 1, 0), t.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(new Vector3(0, 0, 45)), t.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void ReTransformRealTime_runs_while_game_time_stands_still()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(4, 0, 0);
        var other = new SceneObject("other").Transform;
        bool real = false, game = false;
        // Stops game time while the host's clock goes on, so the two motions separate: one reads
        // real time, the other stays at its start and does not complete.
        Time.TimeScale = 0;
        r.StartRoutine(t.ReTransformRealTime(target, 0.5f, onComplete: () => real = true));
        r.StartRoutine(other.ReTransform(target, 0.5f, onComplete: () => game = true));
        host.Advance(0.26);
        // After 0.26 s of 0.5 s the mover should be about halfway to 4; the range leaves room for
        // the frame in which the motion began.
        Assert.InRange(t.Position.X, 1.5f, 2.5f);
        Assert.Equal(Vector3.Zero, other.Position);
        host.Advance(0.3);
        Assert.True(real);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Assert.False(game);
        Assert.Equal(Vector3.Zero, other.Position);
    }

    [Fact]
    public void A_stopped_motion_skips_its_callback()
    {
        var (host, r, t) = Setup();
        using var _ = host;
        bool done = false;
        var routine = r.StartRoutine(t.RotateTowards(new Vector3(1, 0, 0), 1, () => done = true));
        host.Advance(0.5);
        routine.Stop();
        // Runs past the motion's original end, so a callback that had merely been delayed would
        // show up.
        host.Advance(1);
        Assert.False(done);
        // A motion is good for one run: Reset throws, so playing it again takes a new call.
        Assert.Throws<NotSupportedException>(() => t.ReOrient(Quaternion.Identity, 1).Reset());
    }

    [Fact]
    public void Hierarchy_names_angles_and_trackers()
    {
        var (host, _, _) = Setup();
        using var __ = host;
        var root = new SceneObject("Root").Transform;
        var mid = new SceneObject("Mid").Transform; mid.SetParent(root);
        var leaf = new SceneObject("Leaf").Transform; leaf.SetParent(mid);
        Assert.Equal("Root", root.GetFullHierarchyName());
        Assert.Equal("Root/Mid/Leaf", leaf.GetFullHierarchyName());

        var target = new SceneObject("t").Transform;
        target.Position = new Vector3(1, 1, 1);
        Assert.Equal(45f, root.AngleFromForward_HorizontalDegrees(target), 2);
        // The vertical angle sets height against forward distance, 1 against 1, hence 45. Measured
        // against the full horizontal distance it would be about 35.
        Assert.Equal(45f, root.AngleFromForward_VerticalDegrees(target), 2);
        Assert.True(root.IsTargetWithinAngles(target, new Vector2(45.1f, 46)));
        // Both angles must lie within their limits; lowering one limit to 44 is enough to refuse
        // the target.
        Assert.False(root.IsTargetWithinAngles(target, new Vector2(44, 46)));

        leaf.Position = new Vector3(1, 2, 3);
        leaf.LocalScale = new Vector3(2, 2, 2);
        // The tracker becomes a child of root yet starts at the leaf's world position and copies
        // its local scale of 2.
        var tracker = leaf.CreateTrackerTransform(root, "tracker");
        Assert.Same(root, tracker.Parent);
        Assert.True(Near(new Vector3(1, 2, 3), tracker.Position));
        Assert.Equal(new Vector3(2, 2, 2), tracker.LocalScale);
    }
}

public class SceneHelperTests
{
    [Fact]
    public void Activation_by_list_and_count()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var objs = Enumerable.Range(0, 5).Select(i => new SceneObject("o" + i)).ToList();
        objs.ActiveByCount(2);
        Assert.Equal(new[] { true, true, false, false, false }, objs.Select(o => o.ActiveSelf));
        objs.ActiveByCount(0);
        Assert.All(objs, o => Assert.False(o.ActiveSelf));
        // A count beyond the list's length activates everything rather than running past the end;
        // a count of 0 turns all objects off.
        objs.ActiveByCount(9);
        Assert.All(objs, o => Assert.True(o.ActiveSelf));
        objs.DeactivateAll();
        Assert.All(objs, o => Assert.False(o.ActiveSelf));
        new List<SceneObject>().ActivateAll();
    }

    [Fact]
    public void InstantiateAt_keeps_or_resets_the_placement()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var template = SceneObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var root = new SceneObject("root").Transform;
        root.Position = new Vector3(0, 5, 0);
        var kept = template.InstantiateAt(root);
        // The template's own position is kept as a world position, so the root's height of 5 does
        // not show. With reset, the clone sits on the root at scale 1.
        Assert.Equal(new Vector3(1, 0, 0), kept.Transform.Position);
        var reset = template.InstantiateAt(root, true);
        Assert.Equal(new Vector3(0, 5, 0), reset.Transform.Position);
        Assert.Equal(Vector3.One, reset.Transform.LocalScale);
        Assert.Same(root, reset.Transform.Parent);
    }

    [Fact]
    public void Layers_and_destruction_of_lists()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var a = new SceneObject("a");
        // The child is switched off to show that a layer change reaches inactive children too.
        var child = new SceneObject("c"); child.Transform.SetParent(a.Transform); child.SetActive(false);
        a.SetLayer(7);
        Assert.Equal(7, child.Layer);
        a.SetLayer(3, includeChildren: false);
        Assert.Equal((3, 7), (a.Layer, child.Layer));

        var list = new List<Runner> { new SceneObject("r1").AddComponent<Runner>(), new SceneObject("r2").AddComponent<Runner>() };
        // The scene objects are collected first because the call empties the list. The step before
        // the checks lets the destruction take effect.
        var objs = list.Select(r => r.SceneObject).ToList();
        list.DestroyAttachedSceneObjects();
        host.Step();
        Assert.Empty(list);
        Assert.All(objs, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void Iter_counts_both_ways_and_routines_run_in_turn()
    {
        using var host = new TestHost(persistent: false);
        Runner? r = null;
        host.Build(_ => r = new SceneObject("r").AddComponent<Runner>());
        var seen = new List<int>();
        // Both ends are included and the direction follows from their order: 3 to 1 counts down,
        // and 2 to 2 calls once.
        GeneralExtender.Iter(seen.Add, 3, 1);
        GeneralExtender.Iter(seen.Add, 2, 2);
        Assert.Equal(new[] { 3, 2, 1, 2 }, seen);
        // A null action is accepted and does nothing; the cast only picks the overload.
        GeneralExtender.Iter((Action<int>?)null, 1, 3);

        var order = new List<string>();
        IEnumerator Step(int i) { order.Add("start" + i); yield return null; order.Add("end" + i); }
        r!.StartRoutine(GeneralExtender.Iter(Step, 1, 2));
        host.Step(3);
        // Each routine must finish before the next one starts, so "end1" comes ahead of "start2"
        // although both span a frame.
        Assert.Equal(new[] { "start1", "end1", "start2", "end2" }, order);
        Assert.True(5.IsBetween(5, 10));
        Assert.False(5.IsBetween(5, 10, false));
    }

    [Fact]
    public void DoAfter_waits_then_delays_on_game_time_and_skips_inactive_owners()
    {
        using var host = new TestHost(persistent: false);
        Runner? r = null;
        host.Build(_ => r = new SceneObject("r").AddComponent<Runner>());
        bool hold = true, fired = false;
        // The delay starts only when the condition turns false. The held second does not count:
        // 0.4 s later is still too early, and 0.6 s passes the 0.5.
        r!.DoAfter(() => fired = true, 0.5f, () => hold);
        host.Advance(1);
        Assert.False(fired);
        hold = false;
        host.Advance(0.4);
        Assert.False(fired);
        host.Advance(0.2);
        Assert.True(fired);

        bool never = false;
        r!.SceneObject.SetActive(false);
        // A call made on an inactive owner is dropped, not postponed; switching the owner on again
        // does not revive it.
        r.DoAfter(() => never = true, 0);
        r.SceneObject.SetActive(true);
        host.Step(3);
        Assert.False(never);
    }

    [Fact]
    public void GetAllOfType_reuses_one_list_depth_first()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var root = new SceneObject("root"); root.AddComponent<Runner>();
        var a = new SceneObject("a"); a.Transform.SetParent(root.Transform); a.AddComponent<Runner>();
        var a1 = new SceneObject("a1"); a1.Transform.SetParent(a.Transform); a1.AddComponent<Runner>();
        var b = new SceneObject("b"); b.Transform.SetParent(root.Transform); b.AddComponent<Runner>();
        var first = root.Transform.GetAllOfType(typeof(Runner));
        Assert.Equal(new[] { "a", "a1", "b" }, first.Select(c => c.Name));
        var second = a.Transform.GetAllOfType(typeof(Runner), getRoot: true);
        // Both calls return one shared list, and the second overwrites what the first found. A
        // caller that needs the result beyond the next call must copy it.
        Assert.Same(first, second);
        Assert.Equal(new[] { "a", "a1" }, first.Select(c => c.Name));
        Assert.Same(root.GetComponent<Runner>(), GeneralExtender.GetFirstImplementationOfType<Runner>());
    }

    [Fact]
    public void Local_value_reparenting_and_fans()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => { });
        var parent = new SceneObject("p").Transform; parent.Position = new Vector3(10, 0, 0);
        var sample = new SceneObject("s").Transform; sample.LocalPosition = new Vector3(1, 2, 3);
        // The local values are carried over unchanged, so under a parent at x = 10 the copy ends
        // up at (11, 2, 3) in the world. Its name stays that of the sample.
        var dup = Handy.Duplicate_WithLocalVals(sample, parent, true);
        Assert.Equal("s", dup.Name);
        Assert.Equal(new Vector3(1, 2, 3), dup.LocalPosition);
        var moved = new SceneObject("m").Transform; moved.LocalPosition = new Vector3(0, 1, 0);
        Handy.SetParent_WithSameLocals(moved, parent);
        Assert.Equal(new Vector3(10, 1, 0), moved.Position);

        // Two segments over 90 degrees give three points, at 45 degrees either side of forward and
        // on it. At radius 2 the outer points lie 2 x sin 45 = 1.414 off the axis.
        var fan = Handy.ArcYaxis(Vector3.Zero, Vector3.UnitZ, 2, 90, 2, Tessoly.Platform.Color.Red, Tessoly.Platform.Color.Blue);
        Assert.Equal(3, fan.ArcPoints.Length);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), fan.ArcPoints[1]) < 1e-4f);
        Assert.Equal(Math.Sqrt(2), Math.Abs(fan.ArcPoints[0].X), 3);
        // The segment count is capped at 100, so asking for 500 gives 101 points.
        Assert.Equal(101, Handy.ArcYaxis(Vector3.Zero, Vector3.UnitZ, 1, 360, 500, default, default).ArcPoints.Length);
    }
}
