/*
 * Checks when simulated bodies fall asleep, what wakes them and what must keep them awake. Each
 * test builds its own PhysicsFixture, so no state passes from one to the next. Tests about
 * sleeping bodies first run 250 steps, which is 5 s at 0.02 s a step, and assert that the bodies
 * sleep, because a later disturbance proves nothing if they were still awake. They then change one
 * thing, step on, and judge the outcome by sleep flags and positions. SoftBlock supplies the
 * jointed pair that several of them share.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

public class SleepTests
{
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    /// <summary>A block on the floor with a light point held up beside it by a drive spring, like a ring's soft edge.</summary>
    private static (Body block, Body point, ConfigurableJoint drive) SoftBlock(PhysicsFixture f, float x = 0)
    {
        // A unit box centred at height 0.5 starts with its underside at height 0, so it hardly has
        // to drop before it settles.
        var block = f.Box(new Vector3(x, 0.5f, 0), Vector3.One, dynamic: true, name: "Block").GetComponent<Body>()!;
        var point = f.Ball(new Vector3(x + 0.5f, 1.2f, 0), 0.1f, mass: 0.1f, name: "Point").GetComponent<Body>()!;
        point.LinearDamping = 2;
        // The pair must not collide, so that the drive spring is what holds the point up and a
        // push on one reaches the other through the joint rather than through a contact.
        f.World.IgnoreCollision(block.GetComponent<Collider>()!, point.GetComponent<Collider>()!);
        var drive = point.SceneObject.AddComponent<ConfigurableJoint>();
        drive.ConnectedBody = block;
        // X and Y are left free for the spring to act in, while the locked Z keeps the point in
        // the block's plane, which lets the same scene run on a planar and a spatial backend.
        drive.XMotion = JointMotion.Free; drive.YMotion = JointMotion.Free; drive.ZMotion = JointMotion.Locked;
        drive.PositionSpring = 40; drive.PositionDamper = 1;
        return (block, point, drive);
    }

    /// <summary>
    /// Asserts sleep for the block only; a test that also needs the point asleep has to check that
    /// itself.
    /// </summary>
    private static void Settle(PhysicsFixture f, Body block)
    {
        f.Step(250);
        Assert.True(block.IsSleeping, "the settled block should sleep");
    }

    [Theory, MemberData(nameof(Backends))]
    public void ABlockHeldByADriveSpringSleepsOnceSettledAndStaysWhereItSettled(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var (block, point, _) = SoftBlock(f);
        f.Step(250);
        Assert.True(block.IsSleeping && point.IsSleeping, $"block asleep {block.IsSleeping}, point asleep {point.IsSleeping}");
        // Positions are compared exactly, without a tolerance: a sleeping body must not creep at
        // all during the next 100 steps.
        var at = (block.Transform.Position, point.Transform.Position);
        f.Step(100);
        Assert.Equal(at, (block.Transform.Position, point.Transform.Position));
        Assert.InRange(block.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(PhysicsBackendKind.Planar, "ball lands on it")]
    [InlineData(PhysicsBackendKind.Planar, "partner pushed")]
    [InlineData(PhysicsBackendKind.Planar, "transform moved")]
    [InlineData(PhysicsBackendKind.Planar, "force")]
    [InlineData(PhysicsBackendKind.Planar, "velocity")]
    [InlineData(PhysicsBackendKind.Planar, "drive changed")]
    [InlineData(PhysicsBackendKind.Spatial, "ball lands on it")]
    [InlineData(PhysicsBackendKind.Spatial, "partner pushed")]
    [InlineData(PhysicsBackendKind.Spatial, "transform moved")]
    [InlineData(PhysicsBackendKind.Spatial, "force")]
    [InlineData(PhysicsBackendKind.Spatial, "velocity")]
    [InlineData(PhysicsBackendKind.Spatial, "drive changed")]
    public void ASleepingBodyWakesForWhatTouchesIt(PhysicsBackendKind kind, string what)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var (block, point, drive) = SoftBlock(f);
        Settle(f, block);
        var before = block.Transform.Position;
        SceneObject? ball = null;
        switch (what)
        {
            case "ball lands on it": ball = f.Ball(new Vector3(0.3f, 3, 0), 0.3f, mass: 5); break;
            // The push goes to the point, yet the block is the body watched below, so waking has
            // to spread across the joint.
            case "partner pushed": point.AddForce(new Vector3(60, 0, 0)); break;
            case "transform moved": block.Transform.Position = before + new Vector3(0.5f, 0.3f, 0); break;
            case "force": block.AddForce(new Vector3(400, 0, 0)); break;
            case "velocity": block.Velocity = new Vector3(3, 0, 0); break;
            // Spring and damper both go to zero, which leaves nothing to carry the point in Y.
            case "drive changed": drive.PositionSpring = 0; drive.PositionDamper = 0; break;
        }
        // Losing the drive upsets the point, while the block can go on resting on the floor, so
        // here the point is the one that must wake.
        var woken = what == "drive changed" ? point : block;
        bool woke = false;
        // Steps one at a time and stops at the first waking, since a body could wake and fall
        // asleep again within a longer run. The limit of 60 steps (1.2 s) leaves the ball time to
        // fall from height 3.
        for (int i = 0; i < 60 && !woke; i++) { f.Step(); woke = !woken.IsSleeping; }
        Assert.True(woke, $"slept through: {what}");
        f.Step(30);
        switch (what)
        {
            // The block's top is at about 1 and the ball's radius is 0.3, so a ball resting on it
            // has its centre near 1.3; one that sank in or rolled off would be lower.
            case "ball lands on it": Assert.InRange(ball!.Transform.Position.Y, 1.2f, 1.35f); break;
            // without its spring the point falls away from the block
            case "drive changed": Assert.True(point.Transform.Position.Y < 1, $"point at {point.Transform.Position}"); break;
            // Covers the push on the partner, the moved transform, the force and the velocity, all
            // of which must leave the block more than 5 cm from where it slept.
            default: Assert.True(Vector3.Distance(before, block.Transform.Position) > 0.05f, $"{what}: block {before} -> {block.Transform.Position}"); break;
        }
    }

    [Theory]
    [InlineData(PhysicsBackendKind.Planar, "destroyed")]
    [InlineData(PhysicsBackendKind.Planar, "deactivated")]
    [InlineData(PhysicsBackendKind.Planar, "collider off")]
    [InlineData(PhysicsBackendKind.Planar, "shrunk")]
    [InlineData(PhysicsBackendKind.Spatial, "destroyed")]
    [InlineData(PhysicsBackendKind.Spatial, "deactivated")]
    [InlineData(PhysicsBackendKind.Spatial, "collider off")]
    [InlineData(PhysicsBackendKind.Spatial, "shrunk")]
    public void ASleepingStackFallsWhenWhatHoldsItUpGoes(PhysicsBackendKind kind, string what)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var bottom = f.Ball(new Vector3(0, 0.5f, 0), 0.5f, name: "Bottom");
        var top = f.Ball(new Vector3(0, 1.5f, 0), 0.5f, name: "Top");
        var (block, _, _) = SoftBlock(f, 3);
        f.Step(250);
        Assert.True(top.GetComponent<Body>()!.IsSleeping && block.IsSleeping);
        float y = top.Transform.Position.Y;
        switch (what)
        {
            case "destroyed": SceneObject.Destroy(bottom); break;
            case "deactivated": bottom.SetActive(false); break;
            case "collider off": bottom.GetComponent<SphereCollider>()!.Enabled = false; break;
            // Halving the radius lowers the bottom ball's centre to 0.25 and its top to 0.5, so
            // the upper ball's centre sinks from 1.5 to about 1.0, well past the 0.2 asked for
            // below.
            case "shrunk": bottom.GetComponent<SphereCollider>()!.Radius = 0.25f; break;
        }
        f.Step(60);
        Assert.True(top.Transform.Position.Y < y - 0.2f, $"{what}: top stays at {top.Transform.Position.Y} (was {y})");
    }

    [Theory, MemberData(nameof(Backends))]
    public void WritingASleepingBodysOwnPoseBackLeavesItAsleep(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        var (block, point, _) = SoftBlock(f);
        Settle(f, block);
        // Assigning a transform normally wakes a body, as the "transform moved" case above shows,
        // but a value equal to the current one must not count as a move. Position is written on
        // one body and rotation on the other, so both setters are covered.
        for (int i = 0; i < 10; i++)
        {
            block.Transform.Position = block.Transform.Position;
            point.Transform.Rotation = point.Transform.Rotation;
            f.Step();
        }
        Assert.True(block.IsSleeping && point.IsSleeping);
    }

    /// <summary>
    /// A floating block pushed back and forth every 0.08 s: it swings to and fro about one place, like a block wedged in a
    /// pile whose contacts flicker, unless it is also given a slow drift.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, true)]   // swings some 5 cm: more than a still body, less than a tremble
    [InlineData(200f, 0f, false)] // swings some 30 cm: that is moving
    [InlineData(30f, 0.1f, false)] // swings in place while creeping 10 cm/s: that is moving too
    public void ABodyTremblingInPlaceFallsAsleepButNotOneSwingingWideOrDrifting(float force, float drift, bool sleeps)
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Planar);
        var block = f.Box(new Vector3(0, 5, 0), Vector3.One, dynamic: true, name: "Block").GetComponent<Body>()!;
        block.UseGravity = false;
        block.Velocity = new Vector3(drift, 0, 0);
        f.Step();
        // The swing is measured from here, after the first step, so low and high start out equal
        // to it.
        float start = block.Transform.Position.X;
        float low = start, high = start;
        bool slept = false;
        // the first push lasts half as long as the others, so the swing is centred where it starts
        for (int i = 0; i < 250 && !slept; i++)
        {
            // Integer division changes the sign every four steps: i = 0 and 1 give 0 (plus), 2 to
            // 5 give 1 (minus), 6 to 9 give 2 (plus again).
            float push = (i + 2) / 4 % 2 == 0 ? force : -force;
            block.AddForce(new Vector3(push, 0, 0));
            f.Step();
            slept = block.IsSleeping;
            low = Math.Min(low, block.Transform.Position.X); high = Math.Max(high, block.Transform.Position.X);
        }
        Assert.True(slept == sleeps, $"asleep {slept}: swung over {low - start:0.000} .. {high - start:0.000}");
        // The swing must exceed what counts as lying still and stay within the tremble limit,
        // which shows that the block slept because of the tremble rule and not because it hardly
        // moved.
        if (sleeps) Assert.InRange(high - low, 2 * PhysicsWorld.RestDistance, PhysicsWorld.TrembleDistance);
    }

    [Theory]
    [InlineData(PhysicsBackendKind.Planar, true)]
    [InlineData(PhysicsBackendKind.Planar, false)]
    [InlineData(PhysicsBackendKind.Spatial, true)]
    [InlineData(PhysicsBackendKind.Spatial, false)]
    public void ABoxOnASlowPlatformRidesAlongInsteadOfFallingAsleep(PhysicsBackendKind kind, bool movedStepByStep)
    {
        using var f = new PhysicsFixture(kind);
        // The platform's top is at 0.25, and so is the underside of the half-metre box placed at
        // height 0.5, so the two start in contact.
        var platform = f.Box(new Vector3(0, 0, 0), new Vector3(8, 0.5f, 4), dynamic: true, name: "Platform").GetComponent<Body>()!;
        platform.IsKinematic = true;
        var box = f.Box(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), dynamic: true, name: "Box");
        f.Step(50);
        float start = box.Transform.Position.X;
        // 1 cm/s, far slower than a settling body's trembling
        var speed = new Vector3(0.01f, 0, 0);
        // The platform is driven either by a velocity set once or by a new target each step; the
        // box must be carried along in both cases.
        if (!movedStepByStep) platform.Velocity = speed;
        for (int i = 0; i < 500; i++)
        {
            // One step's travel is 0.01 * 0.02 = 0.0002, a distance easily mistaken for standing
            // still.
            if (movedStepByStep) platform.MovePosition(platform.Position + speed * 0.02f);
            f.Step();
        }
        Assert.False(box.GetComponent<Body>()!.IsSleeping);
        // 500 steps of 0.02 s at 0.01 per second carry the platform 0.1, and the box may lag or
        // lead by a fifth of that.
        Assert.InRange(box.Transform.Position.X - start, 0.08f, 0.12f);
    }
}
