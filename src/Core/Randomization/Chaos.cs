using Tessoly.Platform;

namespace KORV;

/// <summary>Unweighted draws on numbers and lists, and Gaussian noise.</summary>
public static class Chaos
{
    public static float Deviate(float baseValue, float deviationFraction)
        => baseValue * (1f + Rng.Range(-deviationFraction, deviationFraction));

    /// <summary>True with probability target / max (never for target of 0 or less).</summary>
    public static bool Roll(float target, float max = 1) => Rng.Range(0f, max) < target;

    public static T RandomItem<T>(List<T> list) => list.Count == 0 ? default! : list[Rng.Range(0, list.Count)];

    public static T DepleteRandomly<T>(List<T> tlist)
    {
        if (tlist.Count == 0) return default!;
        int i = Rng.Range(0, tlist.Count);
        var t = tlist[i];
        tlist.RemoveAt(i);
        return t;
    }

    /// <summary>Removes random elements until at most count remain; survivors keep their order.</summary>
    public static List<T> TruncateRandomlyTo<T>(List<T> tlist, int count)
    {
        while (tlist.Count > count) tlist.RemoveAt(Rng.Range(0, tlist.Count));
        return tlist;
    }

    /// <summary>
    /// Normal noise around 0. The base-10 logarithm makes its spread stdDev / sqrt(ln 10), about 0.659 x stdDev;
    /// the special-pattern spacing was tuned with that spread, so it stays.
    /// </summary>
    public static float GaussianRandom(float stdDev)
    {
        float u1 = Rng.Value;
        // A first draw of exactly 0 would give an infinite logarithm.
        while (u1 == 0f) u1 = Rng.Value;
        float u2 = Rng.Value;
        float l = (float)Math.Log10(u1);
        return MathF.Sin(u2 * 6.2831855f) * MathF.Sqrt(-2f * l) * stdDev;
    }

    /// <summary>Gaussian noise redrawn until it lies within plus or minus range.</summary>
    public static float GaussianRandomInRange(float stdDev, float range)
    {
        if (stdDev > range) Log.Error("Range should be bigger than the standard deviation!");
        // A range of 0 or less can never be met by a non-zero draw; 0 is the only value within it.
        if (range <= 0) return 0f;
        while (true)
        {
            var g = GaussianRandom(stdDev);
            if (MathF.Abs(g) <= range) return g;
        }
    }
}
