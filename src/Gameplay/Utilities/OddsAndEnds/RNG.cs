/*
 * Wraps the platform's Rng with draws of integers, floats and vectors, and with draws that avoid
 * given values. The avoiding draws list the whole range, remove the ignored values and pick one
 * position, so they never retry, but their cost grows with the width of the range. When nothing is
 * left they throw, whereas GetList returns a shorter list.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>Random numbers: integer ranges exclude their upper bound, float ranges include it.</summary>
public static class RNG
{
    /// <summary>
    /// Integer arguments select this overload, so Get(0, 1) can only give 0; pass 0f and 1f for a
    /// fraction.
    /// </summary>
    public static int Get(int minInclusive, int maxExclusive) => Rng.Range(minInclusive, maxExclusive);
    public static float Get(float minInclusive, float maxInclusive) => Rng.Range(minInclusive, maxInclusive);

    public static System.Numerics.Vector3 GetVector3(float minInclusive, float maxInclusive)
        => new(Get(minInclusive, maxInclusive), Get(minInclusive, maxInclusive), Get(minInclusive, maxInclusive));

    /// <summary>count distinct values of [min, max), in draw order.</summary>
    public static List<int> GetList(int minInclusive, int maxExclusive, int count)
    {
        // Enumerable.Range throws on a negative count, so a reversed range is clamped to an empty
        // one.
        var left = Enumerable.Range(minInclusive, Math.Max(0, maxExclusive - minInclusive)).ToList();
        var result = new List<int>(count);
        for (int k = 0; k < count && left.Count > 0; k++)
        {
            int pos = Rng.Range(0, left.Count);
            result.Add(left[pos]);
            left.RemoveAt(pos);
        }
        return result;
    }

    public static int Get(int minInclusive, int maxExclusive, int ignore)
    {
        var left = Candidates(minInclusive, maxExclusive);
        left.Remove(ignore);
        return Pick(left);
    }

    public static int Get(int minInclusive, int maxExclusive, int[] ignore) => GetIgnoring(minInclusive, maxExclusive, ignore);
    public static int Get(int minInclusive, int maxExclusive, List<int> ignore) => GetIgnoring(minInclusive, maxExclusive, ignore);
    public static int Get(int minInclusive, int maxExclusive, HashSet<int> ignore) => GetIgnoring(minInclusive, maxExclusive, ignore);

    private static int GetIgnoring(int min, int max, IEnumerable<int> ignore)
    {
        var left = Candidates(min, max);
        // The range 0 to 5 ignoring 1 and 3 leaves 0, 2 and 4; repeated or out-of-range ignored
        // values have no effect.
        foreach (var i in ignore) left.Remove(i);
        return Pick(left);
    }

    private static List<int> Candidates(int min, int max) => Enumerable.Range(min, Math.Max(0, max - min)).ToList();

    private static int Pick(List<int> left)
    {
        if (left.Count == 0) throw new ArgumentException("No value is left to draw from.");
        return left[Rng.Range(0, left.Count)];
    }
}
