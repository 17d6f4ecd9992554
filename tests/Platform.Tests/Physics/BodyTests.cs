/*
 * Checks how bodies move, collide and follow their Transforms, mostly by running one scenario on
 * each physics backend. PhysicsFixture supplies the world, the floor and simple shapes; a test
 * changes a Body or Transform, calls Step, and reads the Transform back. Steps last 0.02 seconds,
 * the floor's top is at y = 0 and a ball has radius 0.5 unless told otherwise, and the expected
 * numbers follow from these. The last two tests use a larger disc drop to check settling and
 * repeatability.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Physics;

using Physics = Tessoly.Platform.Physics;

public class BodyTests
{
    /// <summary>
    /// MemberData looks for the named member on the test class itself, so the fixture's list is
    /// forwarded here.
    /// </summary>
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    [Theory, MemberData(nameof(Backends))]
    public void BallDroppedOnFloorComesToRestOnIt(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var ball = f.Ball(new Vector3(0, 4, 0), 0.5f);
        f.Step(200);
        // A ball of radius 0.5 rests with its centre at 0.5. The band allows a little more sinking
        // in than hovering.
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(ball.GetComponent<Body>()!.Velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(PhysicsBackendKind.Planar, 1f)]
    [InlineData(PhysicsBackendKind.Planar, 10f)]
    [InlineData(PhysicsBackendKind.Spatial, 1f)]
    [InlineData(PhysicsBackendKind.Spatial, 10f)]
    public void AccelerationModeIsMassIndependentAndForceModeIsNot(PhysicsBackendKind kind, float mass)
    {
        using var f = new PhysicsFixture(kind);
        var ball = f.Ball(new Vector3(0, 0, 0), mass: mass);
        var body = ball.GetComponent<Body>()!;
        body.UseGravity = false;
        f.Step();
        // Acceleration and Force act over the next step: 5 * 0.02 adds 0.1 whatever the mass,
        // while the force below adds 0.1 / mass, or 0.01 for mass 10.
        body.AddForce(new Vector3(5, 0, 0), ForceMode.Acceleration);
        f.Step();
        Assert.Equal(0.1f, body.Velocity.X, 4);
        body.AddForce(new Vector3(5, 0, 0), ForceMode.Force);
        f.Step();
        Assert.Equal(0.1f + 0.1f / mass, body.Velocity.X, 4);
        // VelocityChange and Impulse show in Velocity at once, with no step before the reads. The
        // impulse equals the mass, so it adds exactly 1 for either mass.
        body.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(2.1f + 0.1f / mass, body.Velocity.X, 4);
        body.AddForce(new Vector3(mass, 0, 0), ForceMode.Impulse);
        Assert.Equal(3.1f + 0.1f / mass, body.Velocity.X, 4);
    }

    [Theory, MemberData(nameof(Backends))]
    public void SwitchingToKinematicStopsTheBodyAndGravityNoLongerMovesIt(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var ball = f.Ball(new Vector3(0, 10, 0));
        var body = ball.GetComponent<Body>()!;
        body.Velocity = new Vector3(3, 0, 0);
        f.Step(10);
        Assert.True(body.Velocity.Length() > 1);
        body.IsKinematic = true;
        // Read before any step, so the switch itself must clear the velocity.
        Assert.Equal(Vector3.Zero, body.Velocity);
        var at = ball.Transform.Position;
        f.Step(10);
        Assert.Equal(at, ball.Transform.Position);
        body.IsKinematic = false;
        f.Step(10);
        Assert.True(ball.Transform.Position.Y < at.Y);
    }

    [Theory, MemberData(nameof(Backends))]
    public void KinematicBodyMovedByVelocityPushesADynamicOne(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        // `dynamic: true` gives the box its Body, which is then made kinematic. Its height of 2
        // centred at y = 1 puts its base on the floor.
        var pusher = f.Box(new Vector3(-3, 1, 0), new Vector3(1, 2, 2), name: "Pusher", dynamic: true);
        var pb = pusher.GetComponent<Body>()!;
        pb.IsKinematic = true;
        pb.Velocity = new Vector3(2, 0, 0);
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        f.Step(100);
        // 100 steps at speed 2 cover 4 units, from -3 to 1.
        Assert.True(pusher.Transform.Position.X > 0.9f);
        // Box and ball touch when their centres are 1 apart, half the box's width plus the ball's
        // radius; 0.9 leaves some slack.
        Assert.True(ball.Transform.Position.X > pusher.Transform.Position.X + 0.9f);
    }

    [Theory, MemberData(nameof(Backends))]
    public void MovingTheTransformTeleportsTheBody(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var ball = f.Ball(new Vector3(0, 0, 0));
        ball.GetComponent<Body>()!.UseGravity = false;
        f.Step();
        ball.Transform.Position = new Vector3(5, 6, 0);
        f.Step();
        Assert.Equal(5, ball.Transform.Position.X, 3);
        Assert.Equal(6, ball.Transform.Position.Y, 3);
        // The ray shows that the collider moved along with the Transform: the ball's top is at 6 +
        // 0.5. Physics is the class here, through the alias under the namespace line; without it
        // the name would mean the enclosing namespace.
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(6.5f, hit.Point.Y, 2);
    }

    [Theory, MemberData(nameof(Backends))]
    public void LockedAxesStayPut(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        f.Host.Runtime.MakeCurrent();
        // a tilted plank lands on the floor; with x and rotation locked it can only fall straight down
        var plank = f.Box(new Vector3(1, 3, 0), new Vector3(3, 0.3f, 1), name: "Plank", dynamic: true);
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var body = plank.GetComponent<Body>()!;
        body.Constraints = AxisLock.PositionX | AxisLock.Rotation;
        // Unlocked, this velocity would carry the plank 8 units along x in 100 steps.
        body.Velocity = new Vector3(4, 0, 0);
        f.Step(100);
        Assert.Equal(1, plank.Transform.Position.X, 3);
        // For a turn about z the quaternion holds sin(θ/2) in Z and cos(θ/2) in W, so twice their
        // atan2 is the angle itself.
        Assert.Equal(0.4f, 2 * MathF.Atan2(plank.Transform.Rotation.Z, plank.Transform.Rotation.W), 3);
        Assert.True(plank.Transform.Position.Y < 2.5f);
    }

    [Theory, MemberData(nameof(Backends))]
    public void GrowingColliderPushesNeighboursAwayCalmly(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        // The centres start √(1.5² + 0.5²), about 1.58, from each neighbour's, just more than the
        // radii's sum of 1.5, so nothing overlaps before the growth.
        var grower = f.Ball(new Vector3(0, 1, 0), 1f, name: "Grower");
        var left = f.Ball(new Vector3(-1.5f, 0.5f, 0), 0.5f, name: "Left");
        var right = f.Ball(new Vector3(1.5f, 0.5f, 0), 0.5f, name: "Right");
        f.Step(50);
        var collider = grower.GetComponent<SphereCollider>()!;
        float maxSpeed = 0;
        for (int i = 1; i <= 20; i++) // 0.4 s
        {
            // The radius goes from 1 to 2 in steps of 0.05, and the speed is sampled after each
            // one to catch a brief kick that the later settling would hide.
            collider.Radius = 1 + i / 20f;
            f.Step();
            maxSpeed = Math.Max(maxSpeed, Math.Max(left.GetComponent<Body>()!.Velocity.Length(), right.GetComponent<Body>()!.Velocity.Length()));
        }
        f.Step(100);
        var g = grower.Transform.Position;
        foreach (var n in new[] { left, right })
        {
            // The final radii add up to 2 + 0.5, so a negative gap is overlap. Only x and y are
            // measured.
            var gap = Vector2.Distance(new(g.X, g.Y), new(n.Transform.Position.X, n.Transform.Position.Y)) - 2.5f;
            Assert.True(gap > -0.02f, $"{n.Name} still overlaps by {-gap}");
        }
        Assert.True(maxSpeed < 8, $"neighbours flew off at {maxSpeed}");
        // Having grown to radius 2, the ball must have been lifted off the floor to a centre near
        // 2.
        Assert.True(g.Y > 1.9f && g.Y < 2.3f, $"grower at {g}");
    }

    [Theory, MemberData(nameof(Backends))]
    public void ParentUniformScaleResizesTheCollider(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        // `new SceneObject` takes no runtime argument, so the fixture's runtime is made current
        // first.
        f.Host.Runtime.MakeCurrent();
        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(0, 3, 0);
        block.AddComponent<Body>();
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(block.Transform, false);
        // The collider sits on a child without a Body, and it is the parent's Body that it holds
        // up.
        holder.AddComponent<SphereCollider>().Radius = 0.5f;
        f.Step(100);
        Assert.InRange(block.Transform.Position.Y, 0.45f, 0.55f);
        // The scale turns the radius of 0.5 into 1.5 while the sphere is resting, so the body must
        // be pushed up from 0.5 to 1.5.
        holder.Transform.LocalScale = new Vector3(3, 3, 3);
        f.Step(100);
        Assert.InRange(block.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Theory, MemberData(nameof(Backends))]
    public void DynamicBodyUnderAMovingBodyIsSimulatedOnItsOwn(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var carrier = f.Ball(new Vector3(0, 0, 0), name: "Carrier");
        var cb = carrier.GetComponent<Body>()!;
        cb.UseGravity = false;
        cb.Velocity = new Vector3(5, 0, 0);
        var rider = f.Ball(new Vector3(0, 3, 0), 0.2f, name: "Rider");
        rider.Transform.SetParent(carrier.Transform, true);
        var log = new List<float>();
        f.Step(25);
        // the rider only falls: its parent's motion does not drag it along
        Assert.Equal(0, rider.Transform.Position.X, 2);
        Assert.True(rider.Transform.Position.Y < 2.5f);
        // 25 steps at speed 5 cover 2.5 units, the distance the rider must not have shared.
        Assert.Equal(2.5f, carrier.Transform.Position.X, 2);
        // a kinematic child is carried
        rider.GetComponent<Body>()!.IsKinematic = true;
        var before = rider.Transform.Position;
        // The carrier moves 0.1 a step, so ten steps carry the kinematic rider by 1.
        f.Step(10);
        Assert.Equal(before.X + 1, rider.Transform.Position.X, 2);
    }

    [Theory, MemberData(nameof(Backends))]
    public void KinematicMovePositionArrivesInOneStepAndPushes(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var paddle = f.Box(new Vector3(0, 0, 0), new Vector3(0.5f, 2, 2), name: "Paddle", dynamic: true);
        var pb = paddle.GetComponent<Body>()!;
        pb.IsKinematic = true;
        var ball = f.Ball(new Vector3(1.0f, 0, 0), 0.5f);
        ball.GetComponent<Body>()!.UseGravity = false;
        f.Step();
        // The paddle's half-width of 0.25 takes its face to 0.65, past the ball's near side at
        // 0.5, so the ball has to give way.
        pb.MovePosition(new Vector3(0.4f, 0, 0));
        f.Step();
        Assert.Equal(0.4f, paddle.Transform.Position.X, 3);
        // A move lasts one step and leaves no velocity behind; the five steps after this confirm
        // that the paddle stays put.
        Assert.Equal(Vector3.Zero, pb.Velocity);
        f.Step(5);
        Assert.Equal(0.4f, paddle.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > 1.05f, $"the paddle should have pushed the ball, which is at {ball.Transform.Position}");
    }

    [Theory, MemberData(nameof(Backends))]
    public void CopiesOfATemplateGetBodiesOfTheirOwn(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        f.Host.Runtime.MakeCurrent();
        var template = SceneObject.CreateTemplate("BallTemplate");
        template.AddComponent<Body>().Mass = 2;
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        var a = SceneObject.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(0, 6, 0), Quaternion.Identity);
        f.Step(200);
        Assert.Equal(0.5f, a.Transform.Position.Y, 1);
        // The second copy comes down on the first, so its centre rests one diameter higher.
        Assert.Equal(1.5f, b.Transform.Position.Y, 1);
        Assert.Equal(2, b.GetComponent<Body>()!.Mass);
        // Neither the template nor the static floor counts as a body; only the two copies do.
        Assert.Equal(2, f.World.BodyCount);
    }

    [Fact]
    public void SixtyDiscsSettleInTheBoxWithinTenSeconds()
    {
        using var host = new TestHost(persistent: false);
        var discs = DiscDrop.Build(host, PhysicsBackendKind.Planar, 60, seed: 3);
        host.Advance(10);
        // A disc that is awake but nearly still passes too, so the test does not depend on when
        // sleep sets in.
        Assert.All(discs, d => Assert.True(d.IsSleeping || d.Velocity.Length() < 0.05f, $"{d.Name} still moves at {d.Velocity.Length()}"));
        Assert.True(DiscDrop.LargestOverlap(discs) < 0.02f, $"overlap {DiscDrop.LargestOverlap(discs)}");
        Assert.All(discs, d => Assert.InRange(d.Transform.Position.X, -DiscDrop.BoxWidth / 2, DiscDrop.BoxWidth / 2));
    }

    [Fact]
    public void TheSameDropInTwoProcessesEndsBitIdentical()
    {
        // The same drop is hashed in this process and in two child processes, all with seed 11 and
        // 500 steps.
        var here = ReplayProbe.Hash(seed: 11, steps: 500);
        var dll = typeof(ReplayProbe).Assembly.Location;
        string Run()
        {
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet", $"\"{dll}\" drop-hash 11 500") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = System.Diagnostics.Process.Start(psi)!;
            // The output is read to its end before waiting: a child blocked on a full pipe would
            // never exit.
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            // Without this check, two children failing in the same way could print equal output
            // and pass the first comparison.
            Assert.Equal(0, p.ExitCode);
            return output;
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Equal(here, first);
    }
}
