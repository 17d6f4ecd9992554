using System.Numerics;

namespace KORV;

/// <summary>
/// One cubic Bezier curve between two points with a handle at each end, in x, y, z plus a w value that travels with the
/// curve. A value type that allocates nothing: the ring transfer builds one per moving ring every frame. Evaluations
/// write their result into <see cref="retV"/> / <see cref="retV3"/> of the instance they are called on.
/// </summary>
public struct BezierSection
{
    public Vector4 P0, P1, P2, P3;
    public float x0, x1, x2, x3;
    public float y0, y1, y2, y3;
    public float z0, z1, z2, z3;
    public float w0, w1, w2, w3;
    public Vector4 retV;
    public Vector3 retV3;
    private Vector4 mid;
    public float Length;
    private float step;
    public int stepCount;

    /// <summary>The point at t = 0.5, all four components weighted as control values; set only here or by assignment.</summary>
    public Vector4 midPoint { readonly get => mid; set => mid = value; }

    /// <summary>The sampling distance given at construction; assigning it later changes nothing else.</summary>
    public float stepSize { readonly get => step; set => step = value; }

    /// <summary>Both end points first, then both handles.</summary>
    public BezierSection(Vector4 start, Vector4 end, Vector4 startHandle, Vector4 endHandle, float stepSize)
    {
        P0 = start; P1 = startHandle; P2 = endHandle; P3 = end;
        x0 = P0.X; x1 = P1.X; x2 = P2.X; x3 = P3.X;
        y0 = P0.Y; y1 = P1.Y; y2 = P2.Y; y3 = P3.Y;
        z0 = P0.Z; z1 = P1.Z; z2 = P2.Z; z3 = P3.Z;
        w0 = P0.W; w1 = P1.W; w2 = P2.W; w3 = P3.W;
        retV = Vector4.Zero; retV3 = Vector3.Zero;
        step = stepSize;
        Length = 0;

        int n = SampleCount(stepSize);
        var prev = new Vector3(x0, y0, z0);
        float len = 0;
        for (int k = 1; k <= n; k++)
        {
            var p = Eval(k / (float)n);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        Length = len;
        stepCount = TruncateOrMin(Length / stepSize);
        mid = 0.125f * P0 + 0.375f * P1 + 0.375f * P2 + 0.125f * P3;
    }

    /// <summary>Polyline samples for the length: 100 per whole inverse step, at least 10 (0.25 gives 400).</summary>
    public static int SampleCount(float stepSize)
    {
        float inv = 1f / stepSize;
        int whole = float.IsInfinity(inv) || float.IsNaN(inv) ? 0 : (int)MathF.Truncate(Math.Clamp(inv, int.MinValue / 100f, int.MaxValue / 100f));
        return Math.Max(10, whole * 100);
    }

    // Truncation toward zero; an infinite (or undefined) quotient gives the smallest int, as the section's callers expect.
    private static int TruncateOrMin(float v)
    {
        if (float.IsNaN(v) || float.IsInfinity(v) || v >= int.MaxValue || v <= int.MinValue) return int.MinValue;
        return (int)MathF.Truncate(v);
    }

    private readonly Vector3 Eval(float t)
    {
        float u = 1 - t;
        float b0 = u * u * u, b1 = 3 * t * u * u, b2 = 3 * t * t * u, b3 = t * t * t;
        return new Vector3(b0 * x0 + b1 * x1 + b2 * x2 + b3 * x3, b0 * y0 + b1 * y1 + b2 * y2 + b3 * y3, b0 * z0 + b1 * z1 + b2 * z2 + b3 * z3);
    }

    /// <summary>The point at t (not clamped); w runs linearly from w0 to w3.</summary>
    public Vector4 GetPoint(float t)
    {
        var p = Eval(t);
        retV = new Vector4(p, w0 + (w3 - w0) * t);
        return retV;
    }

    public Vector3 GetPoint3(float t)
    {
        retV3 = Eval(t);
        return retV3;
    }

    /// <summary>The first derivative at t, not normalised; written into the x, y, z of <see cref="retV"/>.</summary>
    public Vector3 GetSlope(float t)
    {
        float u = 1 - t;
        float a = 3 * u * u, b = 6 * t * u, c = 3 * t * t;
        var s = new Vector3(
            a * (x1 - x0) + b * (x2 - x1) + c * (x3 - x2),
            a * (y1 - y0) + b * (y2 - y1) + c * (y3 - y2),
            a * (z1 - z0) + b * (z2 - z1) + c * (z3 - z2));
        retV = new Vector4(s, retV.W);
        return s;
    }

    /// <summary>The parameter of the nearest of stepCount × accuracy + 1 evenly spaced samples (the smallest t among ties).</summary>
    public readonly float ConvertToPositionOnCurve(Vector3 ogPoint, float accuracy)
    {
        int m = TruncateOrMin(stepCount * accuracy);
        if (m < 0) return 0;
        float best = float.MaxValue, bestT = 0;
        for (int i = 0; i <= m; i++)
        {
            float t = i / (float)m; // m = 0 gives NaN: no sample qualifies
            float d = Vector3.DistanceSquared(Eval(t), ogPoint);
            if (d < best) { best = d; bestT = t; }
        }
        return bestT;
    }

    /// <summary>
    /// Bisection toward the nearer end of the interval, h = stepCount × accuracy halvings: finds the nearest point when
    /// the distance along the curve falls and then rises once. <see cref="retV3"/> ends holding the point at the upper bound.
    /// </summary>
    public float GetClosestPositionOnCurveBySplitSearch(Vector3 point, float accuracy)
    {
        int h = Math.Max(0, TruncateOrMin(stepCount * accuracy));
        float lo = 0, hi = 1;
        int done = 0;
        float dLo, dHi;
        while (true)
        {
            dLo = Vector3.DistanceSquared(Eval(lo), point);
            dHi = Vector3.DistanceSquared(Eval(hi), point);
            if (done >= h) break;
            float mid = lo + (hi - lo) * 0.5f;
            if (dHi > dLo) hi = mid; else lo = mid;
            done++;
        }
        retV3 = Eval(hi);
        return dHi > dLo ? lo : hi;
    }

    /// <summary>The sample nearest to a ray's line (points behind its origin count too), with its parameter; (zero, -1) without samples.</summary>
    public (Vector3 point, float t) GetClosestPointOnCurve((Vector3 Origin, Vector3 Direction) ray)
    {
        var best = Vector3.Zero; float bestT = -1, bestD = float.MaxValue;
        for (int i = 0; i <= stepCount; i++)
        {
            float t = i / (float)stepCount;
            var p = GetPoint(t);
            var p3 = new Vector3(p.X, p.Y, p.Z);
            float d = Vector3.Cross(ray.Direction, p3 - ray.Origin).Length();
            if (d < bestD) { bestD = d; best = p3; bestT = t; }
        }
        return (best, bestT);
    }

    public (Vector3 point, float t) GetClosestPointOnCurve(Vector3 origin, Vector3 direction) => GetClosestPointOnCurve((origin, direction));
}
