/*
 * Hashes the four lattice corners around a point through a shuffled table, takes a gradient value
 * from each and blends them with eased weights. The table is built once and only read afterwards.
 * The pattern repeats every 256 units on both axes.
 */
namespace Tessoly.Platform.Animation;

/// <summary>Two-dimensional gradient noise with values in 0..1, the same for the same input on every run.</summary>
public static class Perlin
{
    private static readonly int[] perm = MakePermutation();

    private static int[] MakePermutation()
    {
        // A fixed shuffle, so noise does not depend on the game's random draws.
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        uint s = 0x9E3779B9;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubled so the nested lookups need no wrapping: the largest index is 255 + 255 + 1 =
        // 511.
        var pp = new int[512];
        for (int i = 0; i < 512; i++) pp[i] = p[i & 255];
        return pp;
    }

    public static float Noise(float x, float y)
    {
        // The mask also wraps negative cells: x = -0.5 has floor -1, which becomes cell 255 with
        // xf = 0.5.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1], ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // within -1..1
        // At whole coordinates n is 0, so the result there is 0.5.
        return Math.Clamp(n * 0.5f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, which hides creases between cells.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static float Grad(int h, float x, float y) => (h & 3) switch { 0 => x + y, 1 => -x + y, 2 => x - y, _ => -x - y };
}
