using Tessoly.Platform;

namespace KORV;

/// <summary>Looping distances, clamped fractions and the performance-to-satisfaction formulas of scored levels.</summary>
public static class GameMath
{
    /// <summary>The signed shortest way from p1 to p2 on a loop; a gap of exactly half the loop goes the direct way.</summary>
    public static float LoopingDirectionalDistance(float totalDistance, float p1, float p2)
    {
        if (p1 < 0 || p2 < 0 || p1 > totalDistance || p2 > totalDistance)
        {
            Log.Error(string.Format("Invalid Arguments {0} {1}, {2}", p1, p2, totalDistance));
            return 0;
        }
        if (MathF.Abs(p1 - p2) > totalDistance / 2f)
            return p1 > p2 ? totalDistance - p1 + p2 : -(totalDistance - p2 + p1);
        return p2 - p1;
    }

    public static float AsClampedFractionOf(this float f1, float range) => Math.Clamp(f1 / range, 0f, 1f);
    public static float AsInvertedClampedFractionOf(this float f1, float range) => Math.Clamp((range - f1) / range, 0f, 1f);

    public static float EvaluatePerformance(float progress, float overcutRatio, float completionDilution = 0.97f, float unreachableRatio = 0)
    {
        float x = progress / completionDilution;
        float b = 1 - (1 - x) * (1 - x);
        float o = overcutRatio / (1 - unreachableRatio);
        float penalty = o < 0 ? 1 : 1 - MathF.Min(o, 1);
        return Math.Clamp(b * penalty, 0f, 1f);
    }

    /// <summary>The midpoint shows as one half, anything within grace of the top as full.</summary>
    public static float DisplayValueOfSatisfaction(float performance, float SATISFACTION_MIDPOINT = 0.85f, float grace = 0.05f)
    {
        float m = SATISFACTION_MIDPOINT;
        float a = performance > m ? ((performance - m) / (1 - m) + 1) * 0.5f : performance * 0.5f / m;
        return a > 1 - grace ? 1 : a;
    }
}
