using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

namespace KORV;

/// <summary>Tuning of the elastic race AI: where a racer ought to be, and how its lead or lag becomes a speed multiplier.</summary>
[Serializable]
public class RaceAISettings
{
    public bool isMotionPlayerBased = true;
    /// <summary>Player-based: the target's lead over the player by the player's race fraction; schedule: the extra distance by schedule fraction.</summary>
    public Curve targetPositionByPlayerProgressCurve = new();
    /// <summary>The distance that maps to 1 on the lead-lag curve.</summary>
    public float standardDistance = 50;
    /// <summary>Speed multiplier by (racer distance - target) / standard distance.</summary>
    public Curve leadLagMomementumCurveAI = new();
    public float maxPlayerSpeedMultiplier = 1.35f;
    public float minPlayerSpeedMultiplier = 0.8f;
    public float offsetResetInterval = 3.5f;
    public float offsetRandomMax = 5;

    /// <summary>The band of multipliers that keeps the racer between the min and max multiples of the player's top speed.</summary>
    public Vector2 CalculatePersonalSpeedLimits(float playerTopSpeed, float myTopSpeed)
    {
        if (!(myTopSpeed > 0))
        {
            Log.Error($"A racer's top speed must be above 0 (got {myTopSpeed}); its speed band is (0, 0).");
            return Vector2.Zero;
        }
        return new Vector2(minPlayerSpeedMultiplier * playerTopSpeed / myTopSpeed, maxPlayerSpeedMultiplier * playerTopSpeed / myTopSpeed);
    }

    public float GetSpeedMultiplierForElasticAI(float gapFromTarget, Vector2 limits)
    {
        // Without a standard distance every lead or lag would be infinite; the curve's middle is the neutral answer.
        float x = standardDistance > 0 ? gapFromTarget / standardDistance : 0;
        return Math.Clamp(leadLagMomementumCurveAI.Evaluate(x), Math.Min(limits.X, limits.Y), Math.Max(limits.X, limits.Y));
    }
}
