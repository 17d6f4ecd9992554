/*
 * Turns a position into a colour by sampling two independent stop lists, one for colour and one
 * for alpha, and joining the results. Both go through the same generic Sample method, which relies
 * on the time order that SetKeys establishes.
 */
namespace Tessoly.Platform.Animation;

/// <summary>An authored colour ramp over 0..1, colour and alpha stops apart, blended linearly (or held with <see cref="GradientMode.Fixed"/>).</summary>
[Serializable]
public sealed class Gradient
{
    private List<ColorKey> colorKeys = new() { new ColorKey(0, Color.White), new ColorKey(1, Color.White) };
    private List<AlphaKey> alphaKeys = new() { new AlphaKey(0, 1), new AlphaKey(1, 1) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;
    public IReadOnlyList<ColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<AlphaKey> AlphaKeys => alphaKeys;

    public void SetKeys(IEnumerable<ColorKey> colors, IEnumerable<AlphaKey> alphas)
    {
        // The sort is stable, so stops sharing a time keep the order given; that makes a hard
        // edge, with the first one used up to that time and the last one beyond it.
        colorKeys = colors.OrderBy(k => k.Time).ToList();
        alphaKeys = alphas.OrderBy(k => k.Time).ToList();
    }

    public static Gradient Between(Color a, Color b)
    {
        var g = new Gradient();
        g.SetKeys([new ColorKey(0, a), new ColorKey(1, b)], [new AlphaKey(0, a.A), new AlphaKey(1, b.A)]);
        return g;
    }

    public Color Evaluate(float t)
    {
        var c = Sample(colorKeys, t, k => k.Time, k => k.Color, Color.LerpUnclamped, Color.White);
        var a = Sample(alphaKeys, t, k => k.Time, k => k.Alpha, (x, y, s) => x + (y - x) * s, 1f);
        // Alpha comes from the alpha stops, whatever alpha the colour stops carry.
        return c.WithAlpha(a);
    }

    private T Sample<TK, T>(List<TK> keys, float t, Func<TK, float> time, Func<TK, T> value, Func<T, T, float, T> lerp, T none)
    {
        if (keys.Count == 0) return none;
        if (t <= time(keys[0])) return value(keys[0]);
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > time(keys[i])) continue;
            // Fixed takes the stop at or after t: with stops at 0 and 1, t = 0.3 gives the second.
            if (Mode == GradientMode.Fixed) return value(keys[i]);
            float t0 = time(keys[i - 1]), t1 = time(keys[i]);
            // Stops at 0.2 and 0.6 with t = 0.3 give s = 0.25.
            float s = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            return lerp(value(keys[i - 1]), value(keys[i]), s);
        }
        return value(keys[^1]);
    }
}
