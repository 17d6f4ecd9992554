using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Turns a body about an axis by angular acceleration: aims at a target angle through a turn speed proportional to
/// the angle error, approached at limited rates (its own rate for reversing), with a PD torque and a cap. Turn speeds
/// are in degrees per second.
/// </summary>
[Serializable]
public class RotSpeedPhysics_CS
{
    /// <summary>x: proportional gain, y: derivative gain, z: largest torque.</summary>
    public Vector3 controlAmp;
    public float acc_time;
    public float dcc_time;
    public float icc_time = 0.01f;
    public float fixedAccTopSpeedReference;
    public float rotSpeedPerDiff = 1;
    public float oppositeDirectionMinAngle = 1000;
    public float oppositeDirectionMinSpeed = 1000;
    public float targetAngle;
    public float currentAngle;
    public float calculatedTargetSpeed;
    public float appliedTargetSpeed;
    public float currentRGBD_speed;
    public float currntDeficit;
    public float diffDeficit;
    public float finalTorque;
    public bool shouldApplyTorque = true;
    public Body? rgbd;
    public float acc;
    public float dcc;
    public float icc;
    public float topSpeed;
    public float previousDeficit;

    public void Init(Body rgbd, float topRotSpeed, bool shouldApplyTorque)
    {
        this.rgbd = rgbd;
        this.shouldApplyTorque = shouldApplyTorque;
        topSpeed = topRotSpeed;
        if (fixedAccTopSpeedReference <= 0) fixedAccTopSpeedReference = topSpeed;
        acc = fixedAccTopSpeedReference / acc_time;
        dcc = fixedAccTopSpeedReference / dcc_time;
        icc = fixedAccTopSpeedReference / icc_time;
    }

    public void SetTopSpeed(float topSpeed) => this.topSpeed = topSpeed;

    /// <summary>Turns selfdir toward trgtAngle degrees from reference about the axis; returns the torque asked for.</summary>
    public float TorqueFromSpeedByOffset(Vector3 axis, float trgtAngle, Vector3 reference, Vector3 selfdir, float currentMaxSpeed)
    {
        if (currentMaxSpeed >= 0) topSpeed = currentMaxSpeed;
        targetAngle = trgtAngle;
        currentAngle = VectorMathExtender.AngleOffAroundAxis(selfdir, reference, axis, false);
        var angular = rgbd?.AngularVelocity ?? Vector3.Zero;
        currentRGBD_speed = Vector3.Dot(axis, angular) * 180f / 3.1415927f;
        float error = targetAngle - currentAngle;
        // Already turning fast the long way round: keep going rather than reverse.
        if (MathF.Abs(error) > oppositeDirectionMinAngle && RateStep.OppositeSigns(error, currentRGBD_speed) && MathF.Abs(currentRGBD_speed) > oppositeDirectionMinSpeed)
        {
            targetAngle += 360f * MathF.Sign(currentRGBD_speed);
            error = targetAngle - currentAngle;
        }
        calculatedTargetSpeed = Math.Clamp(error * rotSpeedPerDiff, -MathF.Abs(topSpeed), MathF.Abs(topSpeed));
        return AddTorqueToSetSpeed(calculatedTargetSpeed, axis);
    }

    public float AddTorqueToSetSpeed(float calculatedTargetSpeeed, Vector3 targetRotationAxis)
    {
        float dt = Time.FixedDeltaTime;
        float rate = RateStep.OppositeSigns(appliedTargetSpeed, calculatedTargetSpeeed) ? icc
            : MathF.Abs(calculatedTargetSpeeed) < MathF.Abs(appliedTargetSpeed) ? dcc : acc;
        appliedTargetSpeed = RateStep.Toward(appliedTargetSpeed, calculatedTargetSpeeed, rate, dt);
        float deficit = appliedTargetSpeed - currentRGBD_speed;
        diffDeficit = deficit - previousDeficit;
        float torque = Math.Clamp(deficit * controlAmp.X + diffDeficit * controlAmp.Y, -MathF.Abs(controlAmp.Z), MathF.Abs(controlAmp.Z));
        finalTorque = torque;
        previousDeficit = currntDeficit = deficit;
        if (shouldApplyTorque)
        {
            if (rgbd == null) Log.Error("Turn-speed controller has no physics body to drive.");
            else rgbd.AddTorque(targetRotationAxis * torque, ForceMode.Acceleration);
        }
        return finalTorque;
    }
}
