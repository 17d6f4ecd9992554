/*
 * Exercises the spring pad (SpringScale) and the AutoDamper on the spatial physics backend. Each
 * test opens a host through SpatialHost, creates its objects inside host.Build, moves time on with
 * Step or Advance, then reads velocities, the spring's scale or the pad's own bookkeeping. The
 * push budget test differs: it calls Push directly and never steps. Ball and Pad share one
 * geometry, in which a ball at the origin rests on the floor while overlapping the trigger.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Testing;

namespace Tessoly.WorldKit.Tests.Physics;

public class SpringPadTests
{
    private static TestHost SpatialHost()
    {
        var host = new TestHost(persistent: false);
        PhysicsWorld.Use(host.Runtime, PhysicsBackendKind.Spatial);
        return host;
    }

    private static Body Ball(Vector3 at, bool gravity = true, bool kinematic = false)
    {
        var o = new SceneObject("ball");
        o.Transform.Position = at;
        var b = o.AddComponent<Body>();
        b.UseGravity = gravity;
        b.IsKinematic = kinematic;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return b;
    }

    [Fact]
    public void ADamperKeepsItsShareOfTheSpeedEachPhysicsStep()
    {
        using var host = SpatialHost();
        Body ball = null!;
        host.Build(_ =>
        {
            var zone = new SceneObject("zone");
            zone.AddComponent<Body>();
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(50, 50, 50);
            box.IsTrigger = true;
            zone.AddComponent<OverlapDetection>();
            zone.AddComponent<AutoDamper>();
            ball = Ball(Vector3.Zero, gravity: false);
        });
        Assert.True(host.Runtime.Physics is PhysicsWorld);
        // One step comes first so that the overlap is registered before the ball gets its speed.
        // The zone's body, created without setting IsKinematic, must have become kinematic by
        // then.
        host.Step();
        Assert.True(SceneObject.Find("zone")!.GetComponent<Body>()!.IsKinematic);
        Assert.True(SceneObject.Find("zone")!.GetComponent<OverlapDetection>()!.IsOverLapping);
        ball.Velocity = new Vector3(0, 0, 10);
        host.Step();
        // One step keeps 65% of the speed, 10 to 6.5; the two further steps compound it to about
        // 2.75. Gravity is off, so it adds nothing to the reading.
        Assert.Equal(6.5f, ball.Velocity.Length(), 2);
        host.Step(2);
        Assert.Equal(10 * 0.65f * 0.65f * 0.65f, ball.Velocity.Length(), 2);
    }

    [Fact]
    public void APushIsBudgetedPerBodyAndWeightedByDirection()
    {
        using var host = SpatialHost();
        SpringScale pad = null!;
        Body above = null!, below = null!;
        host.Build(_ =>
        {
            pad = new SceneObject("pad").AddComponent<SpringScale>();
            above = Ball(new Vector3(0, 3, 0), gravity: false);
            below = Ball(new Vector3(0, -3, 0), gravity: false);
        });
        // The running total lives in each PushObject. The second one starts unspent, so its zero
        // at the end comes from its body lying below the pad, not from a used-up budget.
        var up = new SpringScale.PushObject { body = above };
        var down = new SpringScale.PushObject { body = below };
        var given = new List<float>();
        for (int f = 0; f < 8; f++) given.Add(pad.Push(up, 1f / 60));
        // A call of 1/60 s yields 333.33, so six calls use up the 2000 budget and the eighth gets
        // nothing. Rounding may leave a sliver for the seventh, which the sum covers.
        for (int f = 0; f < 5; f++) Assert.Equal(333.33f, given[f], 1);
        Assert.Equal(2000f, given.Sum(), 2);
        Assert.Equal(0f, given[7]);
        Assert.Equal(2000f, up.forceAppliedCumulative, 2);
        Assert.Equal(0f, pad.Push(down, 1f / 60));
    }

    private static (SpringScale pad, Transform spring) Pad(Action<SpringScale>? setup = null)
    {
        // the pad's centre lies below a ball resting on the floor, so the push points up
        var o = new SceneObject("pad");
        // The trigger spans y from -1.1 to -0.1 and the floor's top is at -0.5, so a ball of
        // radius 0.5 resting at y = 0 dips 0.4 into the trigger.
        o.Transform.Position = new Vector3(0, -0.6f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 1, 3);
        box.IsTrigger = true;
        var spring = new SceneObject("spring");
        spring.Transform.SetParent(o.Transform, false);
        var pad = o.AddComponent<SpringScale>();
        pad.springTR = spring.Transform;
        pad.compressCurve = Curve.Linear(0, 1, 1, 0.6f);
        pad.decompressCurve = Curve.Linear(0, 0.6f, 1, 1);
        setup?.Invoke(pad);
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        return (pad, spring.Transform);
    }

    [Fact]
    public void ABodyOnThePadIsCompressedForHalfASecondThenLaunchedUpAndThePadCoolsDown()
    {
        using var host = SpatialHost();
        SpringScale pad = null!;
        Transform spring = null!;
        Body ball = null!;
        host.Build(_ =>
        {
            (pad, spring) = Pad(p => p.accelerationValue = new Vector2(0, 3000));
            ball = Ball(new Vector3(0, 0, 0));
        });
        var scale = new List<(double t, float s, float vy)>();
        for (int f = 0; f < 150; f++) { host.Step(); scale.Add((host.GameTime, spring.LocalScale.X, ball.Velocity.Y)); }
        double start = scale.First(x => x.s < 0.999f).t;
        // The compress curve ends at 0.6, so the first sample there marks the end of compression;
        // the small margin absorbs float rounding.
        double bottom = scale.First(x => x.s <= 0.6001f).t;
        double back = scale.First(x => x.t > bottom && x.s >= 0.999f).t;
        Assert.Equal(0.5, bottom - start, 1);
        Assert.Equal(0.5, back - bottom, 1);
        Assert.True(scale.Where(x => x.t < bottom).All(x => x.vy < 1), "no push while compressing");
        Assert.True(scale.Max(x => x.vy) > 5, "launched upward");
        
    }

    [Fact]
    public void ThePadWaitsItsCoolDownBeforeCompressingAgain()
    {
        using var host = SpatialHost();
        SpringScale pad = null!;
        Transform spring = null!;
        host.Build(_ =>
        {
            // no push at any direction: the body stays and the pad cycles on it
            (pad, spring) = Pad(p => p.forceCurveByDir = Curve.Constant(0, 1, 0));
            Ball(new Vector3(0, 0, 0));
        });
        var trace = new List<(double t, float s)>();
        for (int f = 0; f < 160; f++) { host.Step(); trace.Add((host.GameTime, spring.LocalScale.X)); }
        var starts = new List<double>();
        // Only the change from rest to compressed counts, so one squeeze gives one start however
        // many frames it lasts.
        for (int i = 1; i < trace.Count; i++) if (trace[i - 1].s >= 0.999f && trace[i].s < 0.999f) starts.Add(trace[i].t);
        Assert.True(starts.Count >= 2);
        // A full cycle is 0.5 s down, 0.5 s back and 0.35 s of cool-down, so starts lie about 1.35
        // s apart.
        Assert.Equal(0.5 + 0.5 + 0.35, starts[1] - starts[0], 1);
    }

    [Fact]
    public void AKinematicBodyIsNeverPushedAndStartsNothing()
    {
        using var host = SpatialHost();
        SpringScale pad = null!;
        host.Build(_ =>
        {
            pad = Pad().pad;
            // The ball's lowest point is -0.3 and the trigger's top is -0.1, so the two do
            // overlap, and it is being kinematic that keeps the pad idle.
            Ball(new Vector3(0, 0.2f, 0), gravity: false, kinematic: true);
        });
        host.Advance(2);
        Assert.Null(pad.pushOutRoutine);
        Assert.Empty(pad.blocksToPush);
    }

    [Fact]
    public void ABodyThatLeavesIsForgottenAndNotPushedFurther()
    {
        using var host = SpatialHost();
        SpringScale pad = null!;
        Body ball = null!;
        host.Build(_ =>
        {
            pad = Pad().pad;
            ball = Ball(new Vector3(0, 0.2f, 0), gravity: false);
        });
        host.Step(3);
        Assert.True(pad.blocksToPush.ContainsKey(ball));
        ball.Transform.Position = new Vector3(20, 0.2f, 0);
        host.Step(3);
        Assert.False(pad.blocksToPush.ContainsKey(ball));
        host.Advance(1);
        // The ball has no gravity and was given no speed, so any velocity here would have to come
        // from the pad.
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }
}
