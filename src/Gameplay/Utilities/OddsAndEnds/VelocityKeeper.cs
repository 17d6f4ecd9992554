/*
 * Holds a velocity that the caller advances with one of two update methods and applies itself.
 * UpdateWithAcceleration already runs the slowdown, so calling both in one frame would slow twice.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>A velocity driven by a steering input, slowed by a constant deceleration and capped at a top speed.</summary>
[Serializable]
public class VelocityKeeper
{
    public float maxInput = 1;
    public float inputGain = 1;
    public float maxSpeed = 1;
    public float decceleration = 0.5f;
    public Vector3 velocity;

    public Vector3 UpdateWithoutAcceleration()
    {
        float dt = Time.DeltaTime;
        float s = velocity.Length();
        // The comparison keeps the slowdown from reversing the motion: speed 0.005 against a step
        // of 0.5 * 0.02 = 0.01 becomes zero.
        velocity = s > decceleration * dt ? velocity / s * (s - decceleration * dt) : Vector3.Zero;
        return velocity;
    }

    public Vector3 UpdateWithAcceleration(Vector3 travelInput)
    {
        float dt = Time.DeltaTime;
        float len = travelInput.Length();
        var d = len > 0.00001f ? travelInput / len : Vector3.Zero;
        // Input of length 0.5 with maxInput 2 gives a quarter of the gain; anything beyond
        // maxInput counts as full.
        float k = Math.Clamp(len / maxInput, 0f, 1f);
        UpdateWithoutAcceleration();
        var a = dt * inputGain * d * k;
        Log.Info(string.Format("Inside {0} => {1}, {2}", d * k, a, velocity));
        velocity += a;
        var s = velocity.Length();
        if (s > maxSpeed) velocity = velocity / s * maxSpeed;
        return velocity;
    }
}
