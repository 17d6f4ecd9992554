/*
 * Checks collision filters and joints against both physics backends. Each test is a theory run
 * once per entry of Backends: it builds its own PhysicsFixture, places bodies with Ball, Box and
 * Floor, sets a filter or a joint, steps the host and then reads poses, velocities or ignored
 * pairs. No state passes between tests, and disposing the fixture ends its host. The expected
 * numbers rest on a step of about 0.02 s: the fixed-joint test moves an anchor at 1 unit per
 * second for 50 steps and expects 1 unit of travel.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

public class FilterAndJointTests
{
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    [Theory, MemberData(nameof(Backends))]
    public void IgnoredPairPassesThroughAndComesBackWhenUnignored(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var floor = f.Floor();
        var ball = f.Ball(new Vector3(0, 0.5f, 0));
        // With radius 0.5 the ball starts in contact with the floor's top at y 0. These steps let
        // the pair become a real contact, so that ignoring it later has something to end.
        f.Step(20);
        f.World.IgnoreCollision(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        // Added after the ignore but before the next step, because the exit is raised while
        // stepping. Thirty steps are about 0.6 s, a free fall of some 1.8 units from 0.5, hence
        // the bound of -1.
        var log = floor.AddComponent<EventLog>();
        f.Step(30);
        Assert.True(ball.Transform.Position.Y < -1);
        Assert.True(f.World.IsIgnored(ball.GetComponent<Collider>()!, floor.GetComponent<Collider>()!));
        Assert.Equal(1, log.Count("exit"));
    }

    [Theory, MemberData(nameof(Backends))]
    public void ADestroyedColliderTakesItsIgnoresWithItAndItsPartnersKeepTheirOthers(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var floor = f.Floor();
        var kept = f.Ball(new Vector3(0, 0.5f, 0), name: "Kept").GetComponent<Collider>()!;
        var other = f.Ball(new Vector3(3, 0.5f, 0), name: "Other").GetComponent<Collider>()!;
        var gone = f.Ball(new Vector3(-3, 0.5f, 0), name: "Gone");
        var goneCollider = gone.GetComponent<Collider>()!;
        f.World.IgnoreCollision(kept, goneCollider);
        f.World.IgnoreCollision(other, goneCollider);
        // The one pair without the doomed collider. Three pairs exist now, so dropping the two
        // that hold Gone must leave a count of 1.
        f.World.IgnoreCollision(kept, other);
        f.Step();

        SceneObject.Destroy(gone);
        f.Step();

        // nothing else ever asks about a destroyed collider again: without this its pairs stay for the whole run
        Assert.Equal(1, f.World.IgnoredPairCount);
        Assert.True(f.World.IsIgnored(kept, other));
        Assert.False(f.World.IsIgnored(floor.GetComponent<Collider>()!, kept));
    }

    [Theory, MemberData(nameof(Backends))]
    public void LayerPairSwitchedOffInTheMatrixPassesThrough(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var floor = f.Floor();
        floor.Layer = 3;
        var ghost = f.Ball(new Vector3(-2, 2, 0), name: "Ghost");
        ghost.Layer = 4;
        var solid = f.Ball(new Vector3(2, 2, 0), name: "Solid");
        f.World.IgnoreLayerCollision(3, 4);
        // Read in the opposite order to the one it was set in, since the matrix is symmetric.
        Assert.True(f.World.GetIgnoreLayerCollision(4, 3));
        f.Step(60);
        Assert.True(ghost.Transform.Position.Y < -2);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        // a layer change at run time applies to pairs already touching
        solid.Layer = 4;
        f.Step(60);
        Assert.True(solid.Transform.Position.Y < -2);
    }

    [Theory, MemberData(nameof(Backends))]
    public void ALayerThatTouchesNothingIsStillFoundByQueriesAndTouchesAgainWhenTheMatrixAllowsIt(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        const int quiet = 5;
        // The loop includes l = 5 itself, so two bodies on the quiet layer do not touch each other
        // either.
        for (int l = 0; l < 32; l++) f.World.IgnoreLayerCollision(quiet, l);
        var falling = f.Ball(new Vector3(-3, 2, 0), name: "Falling");
        falling.Layer = quiet;
        // held inside the floor, unmoving: only a change of the matrix can bring it into a pair
        var sunk = f.Ball(new Vector3(3, 0, 0), name: "Sunk");
        sunk.Layer = quiet;
        sunk.GetComponent<Body>()!.UseGravity = false;
        // Starts above Falling at the same x but keeps the default layer: the floor must stop it
        // at its radius, 0.5, while Falling drops through.
        var other = f.Ball(new Vector3(-3, 4, 0), name: "Other");
        f.Step(5);
        // Sunk's centre is level with the floor's top, so its upper half sticks out for the ray.
        // The mask leaves the floor out, and the hit shows that queries do not consult the
        // collision matrix.
        Assert.True(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var hit, layerMask: 1 << quiet));
        Assert.Same(sunk.GetComponent<Collider>(), hit.Collider);
        Assert.Contains(falling.GetComponent<Collider>()!, f.World.OverlapSphere(falling.Transform.Position, 0.1f));
        f.Step(60);
        Assert.True(falling.Transform.Position.Y < -2, $"falling at {falling.Transform.Position}");
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(sunk.Transform.Position.Y, -0.01f, 0.01f);

        // The floor was given no layer and is matched here as layer 0. Opening that pair lets the
        // solver push Sunk out towards its rest height of 0.5, although nothing moved it first.
        f.World.IgnoreLayerCollision(quiet, 0, false);
        f.Step(60);
        Assert.True(sunk.Transform.Position.Y > 0.4f, $"sunk at {sunk.Transform.Position}");
    }

    [Theory, MemberData(nameof(Backends))]
    public void HingeWithLimitsKeepsTheArmInRange(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var arm = f.Box(new Vector3(1, 0, 0), new Vector3(2, 0.2f, 0.2f), name: "Arm", dynamic: true);
        var hinge = arm.AddComponent<HingeJoint>();
        // The arm is 2 long and centred at x = 1, so local x -1 is the world origin. With no
        // connected body the hinge pins that point to the world, and gravity swings the arm down
        // onto its lower limit.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true; hinge.LowerLimit = -30; hinge.UpperLimit = 30;
        f.Step(150);
        var p = arm.Transform.Position;
        Assert.Equal(0, Vector2.Distance(new Vector2(p.X, p.Y), Vector2.Zero) - 1, 2);
        // The angle worked out from the position alone, in degrees, is an independent check on
        // hinge.Angle. The accepted range leaves the solver a little sag past the -30 limit.
        var angle = MathF.Atan2(p.Y, p.X) * 180 / MathF.PI;
        Assert.True(angle > -32.5f && angle < -28, $"angle {angle} hinge {hinge.Angle} p {p}");
        Assert.InRange(hinge.Angle, -32.5f, -28);
    }

    [Theory, MemberData(nameof(Backends))]
    public void HingeMotorTurnsTheWheel(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var wheel = f.Ball(new Vector3(0, 0, 0));
        var hinge = wheel.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        // MotorSpeed is in degrees per second while AngularVelocity is in radians: 90 becomes pi /
        // 2, about 1.571.
        hinge.UseMotor = true; hinge.MotorSpeed = 90; hinge.MotorMaxForce = 1000;
        f.Step(50);
        Assert.Equal(MathF.PI / 2, wheel.GetComponent<Body>()!.AngularVelocity.Z, 2);
    }

    [Theory, MemberData(nameof(Backends))]
    public void FixedJointCarriesTheConnectedBodyAndCanBeReconnected(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var anchorA = f.Ball(new Vector3(0, 5, 0), name: "A");
        anchorA.GetComponent<Body>()!.IsKinematic = true;
        var anchorB = f.Ball(new Vector3(10, 5, 0), name: "B");
        anchorB.GetComponent<Body>()!.IsKinematic = true;
        var load = f.Ball(new Vector3(0, 3, 0), name: "Load");
        var joint = load.AddComponent<FixedJoint>();
        // The joint keeps the offset found when connecting, so Load stays 2 below A instead of
        // being pulled onto it.
        joint.ConnectedBody = anchorA.GetComponent<Body>();
        f.Step(50);
        Assert.Equal(3, load.Transform.Position.Y, 1);
        joint.ConnectedBody = null;
        // Reconnecting must take a fresh offset, here (-10, -2, 0) from B. Keeping the one from A
        // would drag Load to x = 10, which the last assertion would catch.
        joint.ConnectedBody = anchorB.GetComponent<Body>();
        f.Step(50);
        Assert.Equal(3, load.Transform.Position.Y, 1);
        anchorB.GetComponent<Body>()!.Velocity = new Vector3(0, 1, 0);
        f.Step(50);
        Assert.Equal(4, load.Transform.Position.Y, 1);
        Assert.Equal(0, load.Transform.Position.X, 1);
    }

    [Theory, MemberData(nameof(Backends))]
    public void SpringJointOscillatesAroundItsRestLength(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var ceiling = f.Ball(new Vector3(0, 5, 0), name: "Ceiling");
        ceiling.GetComponent<Body>()!.IsKinematic = true;
        var weight = f.Ball(new Vector3(0, 3, 0), 0.3f, name: "Weight");
        var spring = weight.AddComponent<SpringJoint>();
        // No rest length is set: the 2 units between the bodies at connection serve as one, and
        // the final height relies on that.
        spring.ConnectedBody = ceiling.GetComponent<Body>();
        spring.Spring = 50; spring.Damper = 2;
        float lowest = 3;
        // The minimum is tracked because the weight swings back up. With mass 1 and damper 2 the
        // swing shrinks by a factor of e each second, so after 300 steps, about 6 s, it has died
        // out.
        for (int i = 0; i < 300; i++) { f.Step(); lowest = Math.Min(lowest, weight.Transform.Position.Y); }
        Assert.True(lowest < 2.9f, "gravity should stretch the spring");
        // hangs below rest by about m g / k = 0.196
        Assert.Equal(3 - 9.81f / 50, weight.Transform.Position.Y, 1);
    }

    [Theory, MemberData(nameof(Backends))]
    public void ConfigurableJointWithLockedLinearAxesAndSpringDriveWobblesBack(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        var block = f.Ball(new Vector3(0, 0, 0), name: "Block");
        block.GetComponent<Body>()!.IsKinematic = true;
        var bone = f.Ball(new Vector3(1, 0, 0), 0.1f, name: "Bone");
        bone.GetComponent<Body>()!.UseGravity = false;
        f.World.IgnoreCollision(block.GetComponent<Collider>()!, bone.GetComponent<Collider>()!);
        var cj = bone.AddComponent<ConfigurableJoint>();
        cj.ConnectedBody = block.GetComponent<Body>();
        cj.XMotion = JointMotion.Limited; cj.YMotion = JointMotion.Limited; cj.ZMotion = JointMotion.Locked;
        // With mass 1, the spring and damper alone would let the kick of 5 carry the bone about
        // 0.5 units. Staying under 0.33 therefore shows that the limit stops it.
        cj.LinearLimit = 0.3f;
        cj.PositionSpring = 40; cj.PositionDamper = 4;
        f.Step();
        bone.GetComponent<Body>()!.Velocity = new Vector3(0, 5, 0);
        float furthest = 0;
        for (int i = 0; i < 200; i++)
        {
            f.Step();
            furthest = Math.Max(furthest, Vector3.Distance(bone.Transform.Position, new Vector3(1, 0, 0)));
        }
        Assert.True(furthest > 0.1f && furthest < 0.33f, $"furthest {furthest} now {bone.Transform.Position}");
        Assert.True(Vector3.Distance(bone.Transform.Position, new Vector3(1, 0, 0)) < 0.02f);
    }
}
