using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Holds a body at a side offset: a PID on the offset error asks for a side speed (gentle for small errors, growing
/// linearly beyond them, capped), approached at limited rates and applied as an acceleration along the side direction.
/// </summary>
[Serializable]
public class OffsetEnforcer_CS
{
    public PID_CS P_I_D = new();
    public float baseSpeed = 10;
    public float baseToMaxSpeedFactor = 2.5f;
    public float smallOffsetLimit = 3;
    public float smallOffsetFactor = 1.5f;
    public float offsetToSpeedMultiplier = 0.5f;
    public float acc;
    public float dcc;
    public float icc;
    public float forceFactor;
    public float currentOffset;
    public float targetOffset;
    public float deficit;
    public float currentRGBD_speed;
    public float calculatedTargetSpeed;
    public float appliedTargetSpeed;
    public float finalForce;
    public Body? rgbd;

    public void Init(Body rgbd) => this.rgbd = rgbd;

    public float GetRGBD_Speed() => currentRGBD_speed;

    /// <summary>The side speed asked for by a feedback value, before its sign.</summary>
    public float SideSpeedFor(float fb, float baseSpeed)
    {
        float L = smallOffsetLimit;
        float a = MathF.Abs(fb);
        float s = a < L
            ? offsetToSpeedMultiplier * L * MathF.Pow(Math.Clamp(L > 0 ? a / L : 1, 0, 1), smallOffsetFactor) * baseSpeed
            : offsetToSpeedMultiplier * L * (a - L + 1) * baseSpeed;
        float cap = baseToMaxSpeedFactor * baseSpeed;
        return Math.Clamp(s, 0, Math.Max(0, cap));
    }

    public void AdjustByForce(float baseSpeed, float currentOffset, float targetOffset, Vector3 offsetDir)
    {
        this.baseSpeed = baseSpeed;
        this.currentOffset = currentOffset;
        this.targetOffset = targetOffset;
        float fb = P_I_D.GetFeedback(currentOffset, targetOffset);
        deficit = fb;
        float s = SideSpeedFor(fb, baseSpeed);
        calculatedTargetSpeed = fb >= 0 ? s : -s;
        float rate = RateStep.OppositeSigns(appliedTargetSpeed, calculatedTargetSpeed) ? icc
            : s < MathF.Abs(appliedTargetSpeed) ? dcc : acc;
        appliedTargetSpeed = RateStep.Toward(appliedTargetSpeed, calculatedTargetSpeed, rate, Time.FixedDeltaTime);
        if (rgbd == null)
        {
            Log.Error("Offset enforcer has no physics body to drive.");
            return;
        }
        currentRGBD_speed = Vector3.Dot(offsetDir, rgbd.Velocity);
        finalForce = forceFactor * (appliedTargetSpeed - currentRGBD_speed);
        rgbd.AddForce(offsetDir * finalForce, ForceMode.Acceleration);
    }
}
