namespace Tessoly.Platform.Animation;

/// <summary>One point of a curve: a value at a time, with the slopes going in and out of it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>
/// An authored float curve: cubic Hermite segments between keyframes, held flat before the first and after the last
/// key. A curve with no keys is 0 everywhere; with one key, that key's value.
/// </summary>
[Serializable]
public sealed class Curve
{
    private List<Keyframe> keys = new();

    public Curve() { }
    public Curve(params Keyframe[] keys) { foreach (var k in keys) AddKey(k); }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Count;

    /// <summary>Adds a key in time order (a key at an existing time replaces it) and returns its index.</summary>
    public int AddKey(Keyframe k)
    {
        if (float.IsNaN(k.Time) || float.IsNaN(k.Value)) throw new ArgumentException("A keyframe needs a time and a value.");
        int i = keys.FindIndex(x => x.Time >= k.Time);
        if (i >= 0 && keys[i].Time == k.Time) { keys[i] = k; return i; }
        if (i < 0) { keys.Add(k); return keys.Count - 1; }
        keys.Insert(i, k);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return 0;
        if (n == 1 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[n - 1].Time) return keys[n - 1].Value;
        int hi = 1;
        while (keys[hi].Time < t) hi++;
        var a = keys[hi - 1]; var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped
        float s = (t - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>A straight line at <paramref name="value"/> from <paramref name="t0"/> to <paramref name="t1"/>.</summary>
    public static Curve Constant(float t0, float t1, float value) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Starts and ends flat: a smooth ease in and out.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public Curve Clone() => new(keys.ToArray());
}

/// <summary>One colour stop of a gradient.</summary>
public readonly record struct ColorKey(float Time, Color Color);
/// <summary>One alpha stop of a gradient.</summary>
public readonly record struct AlphaKey(float Time, float Alpha);

public enum GradientMode { Blend, Fixed }
