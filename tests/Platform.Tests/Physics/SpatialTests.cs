using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Physics;

/// <summary>
/// A 3D pile of 200 bodies must stay finite while it falls, piles up and comes to rest. Every seed's pile is at rest
/// well within 15 s (the heaviest part is the first few seconds of impacts), so 20 s of simulated time show what a
/// minute did; the run checks that the pile did come to rest, so a pile that still churns fails rather than passes
/// on a shorter look. The seeds run side by side, as every test of this assembly may (xunit.runner.json).
/// </summary>
public class SpatialPileTests
{
    private const int Seconds = 20;
    /// <summary>Fastest body of a pile at rest: resting contacts still jitter a little, a falling body is far faster.</summary>
    private const float RestingSpeed = 1f;

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 20));

    [Theory, MemberData(nameof(Seeds))]
    public void PileOfTwoHundredBodiesStaysFiniteAndComesToRest(int seed)
    {
        using var host = new TestHost(persistent: false);
        var bodies = DiscDrop.Build(host, PhysicsBackendKind.Spatial, 200, seed);
        var rng = new Random(seed);
        foreach (var b in bodies) b.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f);
        for (int second = 0; second < Seconds; second++)
        {
            host.Advance(1);
            foreach (var b in bodies)
            {
                var p = b.Transform.Position; var v = b.Velocity;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z),
                    $"{b.Name} at {p} moving {v} after {second + 1} s");
            }
        }
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y > -1, $"{b.Name} fell out at {b.Transform.Position}"));
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < RestingSpeed, $"{b.Name} still moves at {b.Velocity} after {Seconds} s"));
    }
}

public class SpatialTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FastProjectileWithContinuousCollisionStopsAtAThinWall(bool continuous)
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Spatial);
        var wall = f.Box(new Vector3(10, 0, 0), new Vector3(0.1f, 4, 4), name: "Wall");
        var log = wall.AddComponent<EventLog>();
        var bullet = f.Ball(new Vector3(0, 0, 0), 0.1f, name: "Bullet");
        var body = bullet.GetComponent<Body>()!;
        body.UseGravity = false;
        body.ContinuousCollision = continuous;
        body.Velocity = new Vector3(400, 0, 0);
        f.Step(10);
        if (continuous)
        {
            Assert.True(bullet.Transform.Position.X < 10, $"bullet at {bullet.Transform.Position}");
            Assert.True(log.Count("enter") == 1, string.Join(",", log.Events) + $" bullet {bullet.Transform.Position}");
        }
        else Assert.True(bullet.Transform.Position.X > 10, "without continuous collision the step jumps the wall");
    }

    [Fact]
    public void LimbOnASixAxisJointSwingsWithinItsCone()
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Spatial);
        var torso = f.Box(new Vector3(0, 5, 0), new Vector3(1, 1, 1), name: "Torso", dynamic: true);
        torso.GetComponent<Body>()!.IsKinematic = true;
        var limb = f.Box(new Vector3(1.5f, 5, 0), new Vector3(2, 0.3f, 0.3f), name: "Limb", dynamic: true);
        var cj = limb.AddComponent<ConfigurableJoint>();
        cj.ConnectedBody = torso.GetComponent<Body>();
        cj.Anchor = new Vector3(-1, 0, 0);
        cj.Axis = Vector3.UnitX;
        cj.AngularXMotion = JointMotion.Locked;
        cj.AngularYMotion = JointMotion.Limited; cj.AngularZMotion = JointMotion.Limited;
        cj.AngularYLimit = 40; cj.AngularZLimit = 40;
        f.Step(150);
        var dir = Vector3.Normalize(limb.Transform.Position - new Vector3(0.5f, 5, 0));
        var angle = MathF.Acos(Vector3.Dot(dir, Vector3.UnitX)) * 180 / MathF.PI;
        Assert.InRange(angle, 30, 44);
        Assert.True(Vector3.Distance(limb.Transform.TransformPoint(new Vector3(-1, 0, 0)), new Vector3(0.5f, 5, 0)) < 0.05f);
    }

    [Fact]
    public void HingeTurnsAboutItsOwnAxisInSpace()
    {
        using var f = new PhysicsFixture(PhysicsBackendKind.Spatial);
        var door = f.Box(new Vector3(1, 0, 0), new Vector3(2, 3, 0.1f), name: "Door", dynamic: true);
        door.GetComponent<Body>()!.UseGravity = false;
        var hinge = door.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitY;
        f.Step();
        door.GetComponent<Body>()!.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(2, 0, 0), ForceMode.Impulse);
        f.Step(25);
        var p = door.Transform.Position;
        Assert.Equal(0, p.Y, 2);
        Assert.Equal(1, new Vector2(p.X, p.Z).Length(), 1);
        Assert.True(p.Z < -0.1f || p.Z > 0.1f, $"door did not swing: {p}");
    }
}
