/*
 * Checks how bodies deal with NaN and infinity on both backends, along two paths. Values handed to
 * a Body member must throw at once with the body's name in the message, while a bad Transform
 * position is accepted by the setter and reported as an error in the log during stepping. Both
 * tests let the balls settle first, so that any later movement can be blamed on the bad value.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Platform.Tests.Physics;

/// <summary>One NaN or infinity handed to a body must not spread through the solver to every other body.</summary>
public class NonFiniteTests
{
    public static IEnumerable<object[]> Backends => PhysicsFixture.Backends;

    public static TheoryData<PhysicsBackendKind, string> Cases()
    {
        var d = new TheoryData<PhysicsBackendKind, string>();
        foreach (var k in new[] { PhysicsBackendKind.Planar, PhysicsBackendKind.Spatial })
            foreach (var c in new[] { "force NaN", "force infinity", "force at a NaN point", "torque", "velocity", "angular velocity", "move position" })
                d.Add(k, c);
        return d;
    }

    [Theory, MemberData(nameof(Cases))]
    public void ANonFiniteValueIsRefusedNamingTheBodyAndTheWorldGoesOn(PhysicsBackendKind kind, string what)
    {
        using var f = new PhysicsFixture(kind);
        f.Floor();
        // Centres 2 apart with radius 0.5 leave gaps of 1, so no ball pushes another and each
        // should stay where it settled.
        var balls = Enumerable.Range(0, 4).Select(i => f.Ball(new Vector3(i * 2, 0.5f, 0), name: "Ball" + i)).ToList();
        var bad = balls[1].GetComponent<Body>()!;
        // MovePosition is tried on a kinematic body, set up before the settling steps.
        if (what == "move position") bad.IsKinematic = true;
        f.Step(30);
        var before = balls.Select(b => b.Transform.Position).ToList();
        var nan = new Vector3(float.NaN, 0, 0);

        var ex = Assert.Throws<ArgumentException>(() =>
        {
            // A case name missing from this switch would throw nothing and so fail the
            // Assert.Throws around it.
            switch (what)
            {
                case "force NaN": bad.AddForce(nan); break;
                case "force infinity": bad.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse); break;
                case "force at a NaN point": bad.AddForceAtPosition(Vector3.UnitX, nan); break;
                case "torque": bad.AddTorque(new Vector3(0, 0, float.NegativeInfinity)); break;
                case "velocity": bad.Velocity = nan; break;
                case "angular velocity": bad.AngularVelocity = nan; break;
                case "move position": bad.MovePosition(nan); break;
            }
        });
        Assert.Contains("'Ball1'", ex.Message);

        f.Step(30);
        for (int i = 0; i < balls.Count; i++)
        {
            var p = balls[i].Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{balls[i].Name} at {p}");
            // Also covers Z, which the check above leaves out: a NaN distance makes this
            // comparison false.
            Assert.True(Vector3.Distance(before[i], p) < 0.05f, $"{balls[i].Name} moved from {before[i]} to {p}");
        }
    }

    [Theory, MemberData(nameof(Backends))]
    public void ATransformMovedToNaNIsAnErrorAndTheBodyKeepsItsPose(PhysicsBackendKind kind)
    {
        using var f = new PhysicsFixture(kind);
        // Declared before the steps that log it. The text includes the identity rotation, so the
        // ball must not have turned by then.
        f.Host.ExpectLog("Body 'Dragged': position <NaN, 1, 0> / rotation {X:0 Y:0 Z:0 W:1} is not finite; it keeps");
        f.Floor();
        var a = f.Ball(new Vector3(0, 0.5f, 0), name: "Dragged");
        var b = f.Ball(new Vector3(1.2f, 0.5f, 0), name: "Neighbour");
        f.Step(30);
        var kept = a.Transform.Position;

        // The assignment itself does not throw; the following steps log the error and put the body
        // back at its last good pose.
        a.Transform.Position = new Vector3(float.NaN, 1, 0);
        f.Step(30);

        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("'Dragged'") && l.Message.Contains("not finite"));
        Assert.True(Vector3.Distance(kept, a.Transform.Position) < 0.05f, $"Dragged at {a.Transform.Position}");
        Assert.True(float.IsFinite(b.Transform.Position.X));
    }
}
