using System.Numerics;
using KORV;

/// <summary>
/// Patterns that come up at randomly spaced requests instead of a basic pattern: the gap between two turns is the
/// mean plus Gaussian noise, and the first turn comes after half a gap.
/// </summary>
public class SpecialPatternSet
{
    public SpecialPatternType type;
    /// <summary>x: mean gap in generated blocks; y: standard deviation of the noise; z unused.</summary>
    public Vector3 gausianInterval_mean_std = new(5, 1, 0);
    public List<PatternObj> patterns = new();
    public float nextSpecialIndex;
    public ChancedList<PatternObj> patternChancedList = new();

    public void OnLevelStart() => nextSpecialIndex = GetNextSpecialIndexDiff(true);

    public void ShiftToNextIndex() => nextSpecialIndex += GetNextSpecialIndexDiff(false);

    public float GetNextSpecialIndexDiff(bool firstTime)
        => gausianInterval_mean_std.X * (firstTime ? 0.5f : 1f) + Chaos.GaussianRandom(gausianInterval_mean_std.Y);

    /// <summary>Refills the weighted list and returns the most distinct letters any of its patterns needs.</summary>
    public int SetupAndCountColors()
    {
        patternChancedList.Clear();
        int most = 0;
        foreach (var p in patterns)
        {
            patternChancedList.Add(p, p.chance);
            most = Math.Max(most, p.CountColors());
        }
        return most;
    }
}
