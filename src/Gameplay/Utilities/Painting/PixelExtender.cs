/*
 * Answers per-texel questions about square images held as flat arrays, where the texel at (row,
 * column) sits at index column + row * N. Texture-coordinate lookups settle the side, convert the
 * coordinate to a row and column, and hand over to the row/column overload, which does the bounds
 * checks. The set operations share one loop that pairs two images index by index and differ only
 * in the rule that picks the colour. Nothing is kept between calls, and results go into new arrays
 * or lists.
 */
using System.Numerics;
using PColor = Tessoly.Platform.Color;

namespace KORV;

/// <summary>
/// Pixel-mask helpers over square textures read row by row. Where an operation takes a side N, a negative N means
/// the side of the array itself. A texture coordinate names the texel at column nearest(u N), row nearest(v N);
/// a coordinate that rounds to N lies outside the texture and counts as outside every region.
/// </summary>
public static class PixelExtender
{
    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2 and 3.5 gives 4. TexPaint centres its brush
    /// with this same method, so brush and mask lookups agree on the texel.
    /// </summary>
    internal static int Nearest(double x) => (int)Math.Round(x, MidpointRounding.ToEven);

    /// <summary>
    /// The root is rounded, so a length of 4096 gives 64 but 13 gives 4, whose square exceeds the
    /// array. That is why the lookups also test the final index against the length. An N of 0 is
    /// kept and makes every lookup false.
    /// </summary>
    private static int Side(int length, int N) => N < 0 ? Nearest(Math.Sqrt(length)) : N;

    public static Vector3 ToVector3(this PColor c) => new(c.R, c.G, c.B);

    public static PColor ToPixel(this Vector3 v, float alpha) => new(v.X, v.Y, v.Z, alpha);

    private static float Channel(PColor c, TexChannel ch) => ch switch
    {
        TexChannel.R => c.R,
        TexChannel.G => c.G,
        TexChannel.B => c.B,
        _ => c.A,
    };

    /// <summary>
    /// The threshold is inclusive: a channel equal to it counts as active.
    /// </summary>
    public static bool[] MapChannelActivity(PColor[] colors, TexChannel channel, float validAlphaThreshold)
    {
        var map = new bool[colors.Length];
        for (int i = 0; i < colors.Length; i++) map[i] = validAlphaThreshold <= Channel(colors[i], channel);
        return map;
    }

    public static int CountActivePixels(bool[] map)
    {
        int n = 0;
        foreach (var b in map) if (b) n++;
        return n;
    }

    /// <summary>
    /// Rounding also pulls in coordinates just below zero: with N = 64, u = -0.005 gives -0.32 and
    /// so column 0, while u = 1 gives column 64, which the callers reject.
    /// </summary>
    private static (int row, int col) TexelOf(Vector2 texCoord, int N) => (Nearest(texCoord.Y * N), Nearest(texCoord.X * N));

    public static bool IsPixelSolid(PColor[] pixels, Vector2 texCoord, int N)
    {
        // The side must be settled before the coordinate is scaled by it; a negative N would
        // mirror the texel position. The overload called below then receives a non-negative N and
        // leaves it as it is.
        N = Side(pixels.Length, N);
        var (row, col) = TexelOf(texCoord, N);
        return IsPixelSolid(pixels, row, col, N);
    }

    public static bool IsPixelSolid(PColor[] pixels, int row, int column, int N)
    {
        N = Side(pixels.Length, N);
        if (row < 0 || column < 0 || row >= N || column >= N) return false;
        int i = column + row * N;
        // Strictly above one half, so an alpha of exactly 0.5 is not solid.
        return i < pixels.Length && pixels[i].A > 0.5f;
    }

    public static bool IsPixelMaskIndexSolid(bool[] mask, Vector2 texCoord, int N)
    {
        N = Side(mask.Length, N);
        var (row, col) = TexelOf(texCoord, N);
        return IsPixelMaskIndexSolid(mask, row, col, N);
    }

    public static bool IsPixelMaskIndexSolid(bool[] mask, int row, int column, int N)
    {
        N = Side(mask.Length, N);
        if (row < 0 || column < 0 || row >= N || column >= N) return false;
        int i = column + row * N;
        return i < mask.Length && mask[i];
    }

    /// <summary>Red, green and blue each within tolleranace / 255; alpha is ignored.</summary>
    public static bool IsEquivalentTo(this PColor c1, PColor c2, float tolleranace)
    {
        // The tolerance is on a 0 to 255 scale while channels are compared as floats: 51 allows a
        // difference of 0.2.
        float t = tolleranace / 255f;
        return MathF.Abs(c1.R - c2.R) <= t && MathF.Abs(c1.G - c2.G) <= t && MathF.Abs(c1.B - c2.B) <= t;
    }

    /// <summary>
    /// The first colour seen stands for its neighbours, so the result depends on pixel order. With
    /// a tolerance of 10 and reds of 0, 8 and 16 (in 255ths), 0 is kept, 8 is absorbed and 16 is
    /// kept; in the order 8, 0, 16 only 8 remains.
    /// </summary>
    public static List<PColor> ExtractUniqueColors(PColor[] pixels, float alphaIgnoreThreshold, float tolleranace)
    {
        var list = new List<PColor>();
        foreach (var p in pixels)
        {
            if (p.A < alphaIgnoreThreshold) continue;
            if (!list.Any(c => c.IsEquivalentTo(p, tolleranace))) list.Add(p);
        }
        return list;
    }

    /// <summary>
    /// The first image alone sets the size of the result. The second is read at the same index, not
    /// resampled, so both need the same side for their rows to line up; where either array ends
    /// early, Clear takes its place.
    /// </summary>
    private static PColor[] Combine(PColor[] first, PColor[] second, Func<PColor, PColor, PColor> pick)
    {
        int n = Nearest(Math.Sqrt(first.Length));
        var result = new PColor[n * n];
        for (int i = 0; i < result.Length; i++)
        {
            var a = i < first.Length ? first[i] : PColor.Clear;
            var b = i < second.Length ? second[i] : PColor.Clear;
            result[i] = pick(a, b);
        }
        return result;
    }

    public static PColor[] CalcPixelSubstraction(PColor[] full, PColor[] inner, float validAlphaThreshold)
        => Combine(full, inner, (f, i) => f.A >= validAlphaThreshold && i.A < validAlphaThreshold ? f : PColor.Clear);

    /// <summary>
    /// Where both images reach the threshold, the colour of the first wins.
    /// </summary>
    public static PColor[] CalcPixelUnion(PColor[] first, PColor[] second, float validAlphaThreshold)
        => Combine(first, second, (a, b) => a.A >= validAlphaThreshold ? a : b.A >= validAlphaThreshold ? b : PColor.Clear);

    public static PColor[] CalcPixelIntersect(PColor[] first, PColor[] second, float validAlphaThreshold)
        => Combine(first, second, (a, b) => a.A >= validAlphaThreshold && b.A >= validAlphaThreshold ? a : PColor.Clear);

    /// <summary>0 outside the target, 1 on its edge (a 4-neighbour inside the square lies outside it), 2 inside or locked.</summary>
    public static int[] MapPixelExpositionLevels(PColor[] target, PColor[] locked, float checkThreshold)
    {
        // The target needs at least n * n entries, since In reads by index without a length check;
        // a shorter locked array simply locks nothing beyond its end.
        int n = Nearest(Math.Sqrt(target.Length));
        var levels = new int[n * n];
        bool In(int r, int c) => target[c + r * n].A >= checkThreshold;
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                int i = c + r * n;
                if (!In(r, c)) { levels[i] = 0; continue; }
                // Tested before the edge rule, so a locked texel on the rim gets 2 rather than 1.
                if (i < locked.Length && locked[i].A >= checkThreshold) { levels[i] = 2; continue; }
                // Each bounds test must come before its In call: at c = 0, the index for c - 1
                // would land on the last texel of the row above. The border of the square is no
                // edge by itself, so a completely filled target has no 1 at all.
                bool edge = (r > 0 && !In(r - 1, c)) || (r < n - 1 && !In(r + 1, c)) || (c > 0 && !In(r, c - 1)) || (c < n - 1 && !In(r, c + 1));
                levels[i] = edge ? 1 : 2;
            }
        return levels;
    }
}
