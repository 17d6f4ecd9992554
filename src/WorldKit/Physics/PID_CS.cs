using System.Numerics;

namespace KORV;

/// <summary>A plain PID controller, stepped once per call: no time-step scaling and no bound on the running sum.</summary>
[Serializable]
public class PID_CS
{
    /// <summary>P, I and D gains as x, y and z.</summary>
    public Vector3 factors;
    public float prev_e;
    public float e_sum;
    public float e;
    public float e_delta;
    public float feedback;

    public float GetFeedback(float current, float target)
    {
        e = target - current;
        e_delta = e - prev_e;
        prev_e = e;
        e_sum += e;
        feedback = e * factors.X + e_sum * factors.Y + e_delta * factors.Z;
        return feedback;
    }
}
