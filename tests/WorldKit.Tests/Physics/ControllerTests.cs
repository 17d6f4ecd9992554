/*
 * Covers the force and torque controllers together with the plain arithmetic beneath them.
 * Floating supplies a gravity-free body in a physics host, and the closed-loop tests apply a
 * controller once before each host step, feeding the new body state back in. Controllers that
 * drive a body get it through Init, which also fixes their rates. The PID, side-speed and offset
 * tests need no body and check numbers directly.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.WorldKit.Tests.Physics;

public class ControllerTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, new[] { 2f, 5f, 4f })]   // the error
    [InlineData(0f, 1f, 0f, new[] { 2f, 7f, 11f })]  // the running sum
    [InlineData(0f, 0f, 1f, new[] { 2f, 3f, -1f })]  // the change, the whole error on the first call
    public void PidGainsPickErrorSumAndChange(float p, float i, float d, float[] expected)
    {
        var pid = new PID_CS { factors = new Vector3(p, i, d) };
        var errors = new[] { 2f, 5f, 4f };
        // The error is the second argument minus the first, so the measured values 12, 15 and 14
        // give 2, 5 and 4. Sum and change are taken per call with no time step, which makes the
        // sums 2, 7, 11 and the changes 2, 3, -1.
        for (int k = 0; k < errors.Length; k++) Assert.Equal(expected[k], pid.GetFeedback(10, 10 + errors[k]), 5);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. With gravity off, any motion comes
    /// from the controller under test.
    /// </summary>
    private static (TestHost host, Body body) Floating()
    {
        var host = new TestHost(persistent: false);
        PhysicsWorld.Use(host.Runtime, PhysicsBackendKind.Spatial);
        Body body = null!;
        host.Build(_ =>
        {
            var o = new SceneObject("craft");
            body = o.AddComponent<Body>();
            body.UseGravity = false;
            o.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        return (host, body);
    }

    [Fact]
    public void SpeedControlRisesAndFallsAtItsRatesAndAColllisionHalvesTheRise()
    {
        var (host, body) = Floating();
        using var _ = host;
        var c = new SpeedPhysics_CS { controlAmp = new Vector3(2, 0, 100), acc_time = 2, dcc_time = 1 };
        // Init derives the rates from the top speed: 10 / 2 s = 5 for rising and 10 / 1 s = 10 for
        // falling.
        c.Init(body, 10);
        Assert.Equal(5f, c.acc);
        Assert.Equal(10f, c.dcc);
        float dt = Time.FixedDeltaTime;
        c.AddForceToSetSpeed(10, Vector3.UnitX);
        Assert.Equal(5 * dt, c.appliedTargeetSpeed, 5);
        // With the call above this makes 50 calls of 0.02 s, one second in all, so the applied
        // speed reaches 5. The host is never stepped, so only the ramp is being checked, not the
        // body.
        for (int i = 0; i < 49; i++) c.AddForceToSetSpeed(10, Vector3.UnitX);
        Assert.Equal(5f, c.appliedTargeetSpeed, 3);
        c.AddForceToSetSpeed(0, Vector3.UnitX);
        Assert.Equal(5 - 10 * dt, c.appliedTargeetSpeed, 4);
        c.AdjustAcc(true);
        Assert.Equal(2.5f, c.acc);
        float before = c.appliedTargeetSpeed;
        c.AddForceToSetSpeed(10, Vector3.UnitX);
        Assert.Equal(before + 2.5f * dt, c.appliedTargeetSpeed, 4);
    }

    [Fact]
    public void SpeedControlForceIsCappedAndItDrivesTheBodyToTheSpeed()
    {
        var (host, body) = Floating();
        using var _ = host;
        // Z of controlAmp is the acceleration cap, and the gain of 1000 in X is large enough to
        // run into it.
        var c = new SpeedPhysics_CS { controlAmp = new Vector3(1000, 0, 30), acc_time = 0.5f, dcc_time = 0.5f };
        c.Init(body, 6);
        for (int i = 0; i < 3; i++)
        {
            c.AddForceToSetSpeed(6, Vector3.UnitZ);
            host.Step();
            // a capped acceleration of 30 for one 0.02 s step gains at most 0.6 per step
            Assert.InRange(body.Velocity.Z, -1e-4f, 0.6f * (i + 1) + 1e-3f);
        }
        c.controlAmp.X = 20; // a gentle gain settles without bang-bang overshoot
        // Two seconds is well beyond the half-second ramp, which leaves time to settle. The force
        // is applied anew before every step.
        for (int i = 0; i < 100; i++) { c.AddForceToSetSpeed(6, Vector3.UnitZ); host.Step(); }
        Assert.Equal(6f, body.Velocity.Z, 1);
    }

    [Fact]
    public void SpeedControlWithoutABodyLogsAndDoesNothing()
    {
        using var host = new TestHost();
        host.ExpectLog("Speed controller has no physics body to drive.");
        // Init is left out on purpose, so the controller has no body; the ramp must not advance
        // either.
        var c = new SpeedPhysics_CS { acc_time = 1, dcc_time = 1 };
        c.AddForceToSetSpeed(3, Vector3.UnitX);
        Assert.Equal(0f, c.appliedTargeetSpeed);
        Assert.True(WorldFixture.HasError(host, "no physics body"));
    }

    /// <summary>
    /// At 3 the speed is 5 per unit, and 10 would give 50 but is capped at 25. Below that the
    /// response is softer: 1.5 gives 5.303 instead of 7.5. The result is a magnitude, so -3 gives
    /// the same 15 as 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 15f)]
    [InlineData(1.5f, 5.303f)]
    [InlineData(10f, 25f)]
    [InlineData(-3f, 15f)]
    [InlineData(0f, 0f)]
    public void OffsetEnforcerAsksForAGentleThenLinearCappedSideSpeed(float feedback, float speed)
    {
        var e = new OffsetEnforcer_CS();
        Assert.Equal(speed, e.SideSpeedFor(feedback, 10), 3);
    }

    [Fact]
    public void OffsetEnforcerPushesTheBodyTowardItsTargetOffset()
    {
        var (host, body) = Floating();
        using var _ = host;
        var e = new OffsetEnforcer_CS { acc = 50, dcc = 50, icc = 100, forceFactor = 8 };
        e.P_I_D.factors = new Vector3(1, 0, 0);
        e.Init(body);
        for (int i = 0; i < 200; i++) { e.AdjustByForce(2, body.Position.X, 4, Vector3.UnitX); host.Step(); }
        Assert.Equal(4f, body.Position.X, 0);
        // A low final speed shows that the body has settled at 4 and is not merely passing
        // through.
        Assert.True(MathF.Abs(body.Velocity.X) < 0.5f);
    }

    [Fact]
    public void TurnControlAimsAtItsAngleAndClampsTorque()
    {
        var (host, body) = Floating();
        using var _ = host;
        var c = new RotSpeedPhysics_CS { controlAmp = new Vector3(0.05f, 0, 20), acc_time = 0.5f, dcc_time = 0.2f, rotSpeedPerDiff = 3 };
        c.Init(body, 180, true);
        float torque = 0;
        for (int i = 0; i < 300; i++)
        {
            // The body's current forward is passed in on every step, so the angle to the 90 degree
            // target closes the loop. The torque limit of 20 is the Z of controlAmp.
            torque = c.TorqueFromSpeedByOffset(Vector3.UnitY, 90, Vector3.UnitZ, body.Transform.Forward, 180);
            Assert.InRange(torque, -20f, 20f);
            host.Step();
        }
        Assert.Equal(90f, c.currentAngle, 0);
        Assert.True(MathF.Abs(c.currentRGBD_speed) < 5);
    }

    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(-0.5f, -2f)]
    [InlineData(-3f, -4f)]
    public void OffsetTransitionClampsItsIdealOffset(float seed, float ideal)
    {
        using var host = new TestHost();
        var t = new OffsetTransition { maxOffset = 4, increaseRate = 2, decreaseRate = 2, inverseRate = 4 };
        t.SetCurrentTargetOffset(seed, 0.02f);
        // The seed is scaled by maxOffset and then clamped to it on both sides: 2 x 4 = 8 becomes
        // 4, -0.5 x 4 stays -2, and -3 x 4 = -12 becomes -4.
        Assert.Equal(ideal, t.idealOffset, 5);
    }

    [Fact]
    public void OffsetTransitionMovesAtItsRateAndHoldsAnOutwardMoveBeforeReturning()
    {
        using var host = new TestHost();
        var t = new OffsetTransition { maxOffset = 4, diffClampOffset = 0.5f, increaseRate = 2, decreaseRate = 2, inverseRate = 4, maxFreezeTime = 1 };
        for (int i = 0; i < 50; i++) { t.SetCurrentTargetOffset(1, 0.02f); host.Step(); }
        // outward at the full rate of 2 per second for 1 s
        Assert.InRange(t.currentTargetOffset, 1.8f, 2.05f);
        for (int i = 0; i < 150; i++) { t.SetCurrentTargetOffset(1, 0.02f); host.Step(); }
        Assert.Equal(4f, t.currentTargetOffset, 1);
        // asked back inward: held for about |q| x 1 / 4 = 1 s, then it returns
        float held = t.currentTargetOffset;
        // 20 steps are 0.4 s, well inside the hold of about 1 s, so the offset must not have moved
        // yet.
        for (int i = 0; i < 20; i++) { t.SetCurrentTargetOffset(0.5f, 0.02f); host.Step(); }
        Assert.InRange(t.currentTargetOffset, held - 0.05f, held + 0.05f);
        Assert.True(t.frozenFor > 0);
        // Three more seconds cover the rest of the hold and the second needed to go from 4 to 0.5
        // x 4 = 2 at a rate of 2.
        for (int i = 0; i < 150; i++) { t.SetCurrentTargetOffset(0.5f, 0.02f); host.Step(); }
        Assert.Equal(2f, t.currentTargetOffset, 1);
    }
}
