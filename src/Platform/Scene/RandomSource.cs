namespace Tessoly.Platform;

/// <summary>The runtime's random generator: one state, seeded at start-up (by --seed or the clock).</summary>
public interface IRandomSource
{
    /// <summary>A float in [min, max], both ends possible.</summary>
    float Range(float min, float max);
    /// <summary>An int in [min, maxExclusive); returns min when the range is empty.</summary>
    int Range(int min, int maxExclusive);
    /// <summary>A float in [0, 1], both ends possible.</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;
    public SeededRandom(int seed) { Seed = seed; random = new Random(seed); }
    public int Seed { get; }
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (max - min) * Value;
    }
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
    // 2^24 + 1 outcomes over [0, 1] so that both 0 and 1 can come up.
    public float Value => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}

/// <summary>Static access to the current runtime's random generator.</summary>
public static class Rng
{
    private static IRandomSource S => Runtime.Current.Random;
    public static float Range(float min, float max) => S.Range(min, max);
    public static int Range(int min, int maxExclusive) => S.Range(min, maxExclusive);
    public static float Value => S.Value;
}
