using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Holds a body's speed along a direction by acceleration, not by setting its velocity: the requested speed is
/// approached at limited rates (faster to slow down than to speed up), and the deficit drives a PD force with a cap.
/// </summary>
[Serializable]
public class SpeedPhysics_CS
{
    /// <summary>x: gain on the speed deficit, y: gain on its change, z: largest force.</summary>
    public Vector3 controlAmp;
    public float acc_time;
    public float dcc_time;
    /// <summary>Reference speed of the rates; 0 or less means the top speed.</summary>
    public float accSpeedTopSpeed;
    public float topSpeed;
    public float acc;
    public float dcc;
    public float calculatedTargetSpeeed;
    public float appliedTargeetSpeed;
    public float currentRGBD_speed;
    public float currntDeficit;
    public float previousDeficit;
    public Body? rgbd;

    public void Init(Body rgbd, float topSpeeed)
    {
        this.rgbd = rgbd;
        topSpeed = topSpeeed;
        if (accSpeedTopSpeed <= 0) accSpeedTopSpeed = topSpeed;
        acc = accSpeedTopSpeed / acc_time;
        dcc = accSpeedTopSpeed / dcc_time;
    }

    /// <summary>Recomputes the rates; after a collision the body regains speed at half the rate.</summary>
    public void AdjustAcc(bool isCollision)
    {
        if (accSpeedTopSpeed <= 0) accSpeedTopSpeed = topSpeed;
        acc = accSpeedTopSpeed / acc_time;
        dcc = accSpeedTopSpeed / dcc_time;
        if (isCollision) acc *= 0.5f;
    }

    /// <summary>Takes the body's present speed as the applied target, so control resumes without a jump.</summary>
    public void ForceSyncSpeed() => appliedTargeetSpeed = currentRGBD_speed;

    public void AddForceToSetSpeed(float calculatedTargetSpeeed, Vector3 targetVelocityDirction)
    {
        if (rgbd == null)
        {
            Log.Error("Speed controller has no physics body to drive.");
            return;
        }
        float dt = Time.FixedDeltaTime;
        currentRGBD_speed = Vector3.Dot(targetVelocityDirction, rgbd.Velocity);
        this.calculatedTargetSpeeed = calculatedTargetSpeeed;
        bool slowing = RateStep.OppositeSigns(appliedTargeetSpeed, calculatedTargetSpeeed) || MathF.Abs(calculatedTargetSpeeed) < MathF.Abs(appliedTargeetSpeed);
        appliedTargeetSpeed = RateStep.Toward(appliedTargeetSpeed, calculatedTargetSpeeed, slowing ? dcc : acc, dt);
        float deficit = appliedTargeetSpeed - currentRGBD_speed;
        currntDeficit = deficit;
        float force = deficit * controlAmp.X + (deficit - previousDeficit) * controlAmp.Y;
        previousDeficit = deficit;
        var v = targetVelocityDirction * force;
        float len = v.Length();
        if (len > controlAmp.Z && len > 0) v *= controlAmp.Z / len;
        rgbd.AddForce(v, ForceMode.Acceleration);
    }
}
